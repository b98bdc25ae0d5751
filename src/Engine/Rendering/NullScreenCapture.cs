/*
 * Answers capture requests with nothing: CanCapture is false, RenderToTexture returns null
 * whatever the camera, and the other calls have no effect.
 */
namespace StackHop.Engine;

/// <summary>Screen capture without a screen (headless): captures nothing.</summary>
public sealed class NullScreenCapture : IScreenCapture
{
    public static NullScreenCapture Instance { get; } = new();

    public bool CanCapture => false;
    public void CaptureScreen(string path, int scale) { }
    public CapturedImage? RenderToTexture(World world, Camera camera) => null;
    public void Release(RenderTexture texture) { }
}
