namespace StackHop.Engine.Raylib;

/// <summary>What a run of frames does: how many, how long each lasts, what happens before each, and a final screenshot.</summary>
public sealed record FrameLoopSettings
{
    /// <summary>Frames to run; 0 runs until the window is closed.</summary>
    public int Frames { get; init; }
    /// <summary>Seconds every frame lasts for the game; 0 uses the measured wall time.</summary>
    public float FixedDeltaTime { get; init; }
    /// <summary>PNG written from the last frame, or null.</summary>
    public string? ScreenshotPath { get; init; }
    /// <summary>Runs before each frame's update with the frame number (from 1), e.g. to queue scripted taps.</summary>
    public Action<World, int>? BeforeFrame { get; init; }
    /// <summary>Counts the managed allocations of the steady frames, or null.</summary>
    public AllocationMeter? Allocations { get; init; }
}
