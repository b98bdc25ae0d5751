namespace StackHop.Engine;

/// <summary>The platform's screen capture: pictures of the screen as drawn, and of a camera rendered into its texture.</summary>
public interface IScreenCapture
{
    /// <summary>Whether there is a screen to capture (false headless).</summary>
    bool CanCapture { get; }

    /// <summary>Saves the screen as a PNG at <paramref name="path"/>, enlarged by the whole factor <paramref name="scale"/>,
    /// once this frame has been drawn; the outcome is a log line.</summary>
    void CaptureScreen(string path, int scale);

    /// <summary>Renders <paramref name="camera"/> once, now, into its <see cref="Camera.TargetTexture"/> (cleared to
    /// the camera's clear colour, alpha included) and returns the texture's pixels; null when there is no texture or
    /// it cannot be drawn.</summary>
    CapturedImage? RenderToTexture(World world, Camera camera);

    /// <summary>Frees the platform's side of a render texture at once.</summary>
    void Release(RenderTexture texture);
}
