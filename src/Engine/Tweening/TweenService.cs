namespace StackHop.Engine;

/// <summary>Runs the world's tweens once per frame after the updates.</summary>
public sealed partial class TweenService
{
    private readonly World _world;

    internal TweenService(World world) => _world = world;

    internal void Update(float dt)
    {
        _ = _world;
        _ = dt;
    }
}
