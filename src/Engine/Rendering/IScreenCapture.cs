namespace StackHop.Engine;

/// <summary>The platform's screen capture: pictures of the screen as drawn, and of one camera rendered off-screen.</summary>
public interface IScreenCapture
{
    /// <summary>Whether there is a screen to capture (false headless).</summary>
    bool CanCapture { get; }

    /// <summary>Saves the screen as a PNG at <paramref name="path"/>, enlarged by the whole factor <paramref name="scale"/>,
    /// once this frame has been drawn; the outcome is a log line.</summary>
    void CaptureScreen(string path, int scale);

    /// <summary>Renders <paramref name="camera"/> once into an off-screen RGBA target of the given size with a depth
    /// buffer, cleared to the camera's clear colour alpha included, and returns its pixels; null when it cannot. The
    /// target is released before this returns, whatever happens.</summary>
    CapturedImage? RenderCamera(World world, Camera camera, int width, int height);
}
