namespace StackHop.Engine.Raylib;

/// <summary>Which part of a frame a statistic measures.</summary>
public enum FrameStatKind
{
    /// <summary>Wall time from the start of one frame to the start of the next, waiting included.</summary>
    Frame,
    /// <summary>The work of a frame on the CPU: update, physics and issuing the draw calls, without presenting the
    /// picture and without the wait for the next frame.</summary>
    Cpu,
    Update,
    Physics,
    /// <summary>Issuing the draw calls of the cameras and the UI.</summary>
    Draw,
    /// <summary>Presenting the picture: the GL driver finishes the frame and swaps (with software GL, the rasterising).</summary>
    Present,
}
