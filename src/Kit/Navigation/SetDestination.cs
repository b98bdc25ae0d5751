namespace StackHop.Kit;

/// <summary>Sends a navigation agent to where a target stands (once: later moves of the target are not followed),
/// or to the ground under a screen position.</summary>
public sealed class SetDestination : Component
{
    public NavMeshAgent? mNavMeshAgent;
    public Transform? mDestination;
    public bool mIsStartSetDestination = true;
    /// <summary>Layers a screen position is looked up on.</summary>
    public int mGroundLayer = LayerMask.All;

    public override void Start()
    {
        if (mIsStartSetDestination) SetAgentDestination();
    }

    public void SetAgentDestination()
    {
        if (mNavMeshAgent != null && mDestination != null) mNavMeshAgent.SetDestination(mDestination.Position);
    }

    /// <summary>Sends the agent to the point of <see cref="mGroundLayer"/> the main camera sees at
    /// <paramref name="screen_position"/> (pixels, origin bottom left), moving <see cref="mDestination"/> there as a
    /// marker; a position that shows no ground changes nothing.</summary>
    public void SetDestinationWithScreenPosition(Vector3 screen_position)
    {
        var camera = Camera.Main;
        if (mNavMeshAgent == null || camera == null) return;
        var ray = camera.ScreenPointToRay(new Vector2(screen_position.X, screen_position.Y));
        if (!World.Physics.Raycast(ray.Origin, ray.Direction, out var hit, FireAnObject.MaxDistance, mGroundLayer)) return;
        if (mDestination != null) mDestination.Position = hit.Point;
        mNavMeshAgent.SetDestination(hit.Point);
    }

    internal static void Describe(KitType<SetDestination> t) => t
        .Field(nameof(mNavMeshAgent), static (c, r) => c.mNavMeshAgent = r.Reference<NavMeshAgent>())
        .Field(nameof(mDestination), static (c, r) => c.mDestination = r.Reference<Transform>())
        .Field(nameof(mIsStartSetDestination), static (c, r) => c.mIsStartSetDestination = r.Bool())
        .Field(nameof(mGroundLayer), static (c, r) => c.mGroundLayer = r.LayerMask())
        .Op(nameof(SetAgentDestination), static c => c.SetAgentDestination())
        .Op<Vector3>(nameof(SetDestinationWithScreenPosition), static (c, v) => c.SetDestinationWithScreenPosition(v));
}
