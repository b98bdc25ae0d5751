namespace StackHop.Engine.Raylib;

/// <summary>How the desktop window opens.</summary>
public sealed record RaylibWindowOptions
{
    /// <summary>Portrait, like the phone the game was made for.</summary>
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    public string Title { get; init; } = "StackHop";
    /// <summary>Frames per second the platform paces to; 0 or less runs as fast as it can.</summary>
    public int TargetFps { get; init; } = 60;
    /// <summary>Ask the driver to wait for the display's refresh at each swap. Off by default: input is polled while
    /// the platform paces frames, and a blocking swap would leave a gap in which a quick tap could be lost.</summary>
    public bool VSync { get; init; }
    /// <summary>Makes the immediate-mode renderer once the GL context exists; the world keeps its own when null.</summary>
    public Func<IImmediateRenderer>? ImmediateRenderer { get; init; }
}
