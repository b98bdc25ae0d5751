namespace StackHop.Engine;

/// <summary>Walks its object over the ground towards a destination: straight, at <see cref="Speed"/>, turning to face
/// where it goes, standing on whatever ground is below it, and stopping within <see cref="StoppingDistance"/>.</summary>
/// <remarks>There is no path-finding: the agent steers in a straight line and is pushed by nothing. Its height follows
/// the ground found by a ray cast straight down against <see cref="GroundLayerMask"/>; without ground below it keeps
/// its height. Runs in Update.</remarks>
public sealed class NavMeshAgent : Component
{
    /// <summary>How far above and below its feet the agent looks for the ground each frame.</summary>
    public const float GroundProbe = 1.5f;

    private Vector3 _destination;

    /// <summary>Units per second.</summary>
    public float Speed { get; set; } = 3.5f;
    /// <summary>Degrees per second the agent turns towards its heading.</summary>
    public float AngularSpeed { get; set; } = 540f;
    /// <summary>The agent stops when it is this close (horizontally) to the destination.</summary>
    public float StoppingDistance { get; set; }
    /// <summary>Layers the agent stands on.</summary>
    public int GroundLayerMask { get; set; } = LayerMask.All;
    /// <summary>While set the agent keeps its destination but does not move.</summary>
    public bool IsStopped { get; set; }

    /// <summary>Whether a destination has been set and not yet reached.</summary>
    public bool HasPath { get; private set; }

    /// <summary>Where the agent is heading; setting it starts the walk.</summary>
    public Vector3 Destination
    {
        get => _destination;
        set => SetDestination(value);
    }

    /// <summary>Horizontal distance left to the destination (0 once there or without one).</summary>
    public float RemainingDistance => HasPath ? Horizontal(_destination - Transform.Position).Length() : 0f;

    /// <summary>The velocity of the last frame's step, units per second.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>Sets the destination; a non-finite point is refused with a log line.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!float.IsFinite(target.X) || !float.IsFinite(target.Y) || !float.IsFinite(target.Z))
        {
            World.Log.Warn($"NavMeshAgent: {Name} cannot walk to {target}");
            return false;
        }
        _destination = target;
        HasPath = true;
        return true;
    }

    /// <summary>Forgets the destination; the agent stands still.</summary>
    public void ResetPath() => HasPath = false;

    public override void Update()
    {
        Velocity = Vector3.Zero;
        if (!HasPath || IsStopped) return;
        float dt = World.Time.DeltaTime;
        var position = Transform.Position;
        var toGo = Horizontal(_destination - position);
        float distance = toGo.Length();
        float stop = MathF.Max(0f, StoppingDistance);
        if (distance <= MathF.Max(stop, 1e-4f)) { HasPath = false; return; }
        var heading = toGo / distance;
        // never step past the stopping point
        float step = MathF.Min(MathF.Max(0f, Speed) * dt, distance - stop);
        var next = position + heading * step;
        next.Y = GroundHeight(next) ?? position.Y;
        Transform.Position = next;
        if (dt > 0f) Velocity = (next - position) / dt;
        TurnTowards(heading, dt);
        if (distance - step <= stop + 1e-4f) HasPath = false;
    }

    private void TurnTowards(Vector3 heading, float dt)
    {
        var want = Quat.LookRotation(heading, Vector3.UnitY);
        float angle = Quat.Angle(Transform.Rotation, want);
        float max = MathF.Max(0f, AngularSpeed) * dt;
        Transform.Rotation = angle <= max || angle < 1e-3f ? want : Quaternion.Slerp(Transform.Rotation, want, max / angle);
    }

    private float? GroundHeight(Vector3 at)
    {
        // from a little above the feet: a ray that starts inside the agent's own collider does not hit it
        if (World.Physics.Raycast(at + Vector3.UnitY * GroundProbe, -Vector3.UnitY, out var hit, GroundProbe * 2f, GroundLayerMask)
            && hit.Collider != null && hit.Collider.GameObject.GetComponentInParent<NavMeshAgent>() != this)
            return hit.Point.Y;
        return null;
    }

    private static Vector3 Horizontal(Vector3 v) => new(v.X, 0f, v.Z);
}
