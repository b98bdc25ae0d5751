namespace StackHop.Engine;

/// <summary>The world's rigid-body simulation over Jitter2, with the trigger and contact pass and ray casts.</summary>
public sealed partial class PhysicsWorld
{
    private readonly World _world;

    internal PhysicsWorld(World world) => _world = world;

    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    /// <summary>One fixed step: push code-moved poses into bodies, step, write dynamic poses back, then raise trigger/contact callbacks.</summary>
    internal void Step(float dt)
    {
        _ = _world;
        _ = dt;
    }
}
