namespace StackHop.Engine.Raylib;

/// <summary>Which part of a frame a statistic measures.</summary>
public enum FrameStatKind
{
    /// <summary>Wall time from the start of one frame to the start of the next, waiting included.</summary>
    Frame,
    /// <summary>The work of a frame: update, physics and drawing, without the wait for the next frame.</summary>
    Cpu,
    Update,
    Physics,
    Draw,
}
