namespace StackHop.Engine;

/// <summary>Frame time and game clock of a world; advanced once per frame by <see cref="World.Update"/>.</summary>
public sealed class GameTime
{
    /// <summary>Longest frame the simulation accepts; a longer stall (a window drag, a breakpoint) is cut to this.</summary>
    public const float MaximumDeltaTime = 0.25f;

    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    /// <summary>Game clock in seconds: the sum of scaled frame times.</summary>
    public float Time { get; private set; }
    public float UnscaledTime { get; private set; }
    public int FrameCount { get; private set; }
    /// <summary>Seconds per physics step.</summary>
    public float FixedDeltaTime { get; set; } = 0.01f;
    public float TimeScale { get; set; } = 1f;
    /// <summary>Wall seconds since the world started, as the platform reports them (frame time sum headless).</summary>
    public double RealtimeSinceStartup { get; internal set; }

    internal void Advance(float dt)
    {
        if (!(dt >= 0f)) dt = 0f;
        if (dt > MaximumDeltaTime) dt = MaximumDeltaTime;
        UnscaledDeltaTime = dt;
        DeltaTime = dt * TimeScale;
        Time += DeltaTime;
        UnscaledTime += dt;
        FrameCount++;
    }
}
