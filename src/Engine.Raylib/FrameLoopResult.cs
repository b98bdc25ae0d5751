namespace StackHop.Engine.Raylib;

/// <summary>How a run of frames ended.</summary>
public readonly record struct FrameLoopResult(int Frames, bool ClosedByUser, bool ScreenshotSaved);
