namespace StackHop.Engine;

/// <summary>Screen capture without a screen (headless): captures nothing.</summary>
public sealed class NullScreenCapture : IScreenCapture
{
    public static NullScreenCapture Instance { get; } = new();

    public bool CanCapture => false;
    public void CaptureScreen(string path, int scale) { }
    public CapturedImage? RenderCamera(World world, Camera camera, int width, int height) => null;
}
