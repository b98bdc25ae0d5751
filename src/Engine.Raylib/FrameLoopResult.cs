namespace StackHop.Engine.Raylib;

/// <summary>How a run of frames ended: when the screenshot was asked for but not saved, why; whether the
/// connection to the display broke.</summary>
public readonly record struct FrameLoopResult(int Frames, bool ClosedByUser, bool ScreenshotSaved,
    string? ScreenshotError = null, bool DisplayLost = false);
