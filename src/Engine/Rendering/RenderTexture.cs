namespace StackHop.Engine;

/// <summary>A picture a camera draws into (<see cref="Camera.TargetTexture"/>) and a raw image shows; the window
/// backend keeps its GPU side, made at the first use and made again when the size changes.</summary>
public sealed class RenderTexture
{
    public RenderTexture(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"{width}×{height}: a render texture needs a positive size.");
        Width = width;
        Height = height;
    }

    public string Name { get; set; } = "RenderTexture";
    public int Width { get; }
    public int Height { get; }

    /// <summary>Frames the texture was drawn into (the backend counts; headless it stays 0).</summary>
    public int RenderCount { get; set; }
}
