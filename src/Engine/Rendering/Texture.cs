namespace StackHop.Engine;

/// <summary>An RGBA image made in code, drawn by the backend; pixels row by row from the top-left corner.</summary>
public sealed class Texture
{
    public Texture(int width, int height)
    {
        Width = Math.Max(0, width);
        Height = Math.Max(0, height);
        Pixels = new Color[Width * Height];
    }

    public string Name { get; set; } = "Texture";
    public int Width { get; }
    public int Height { get; }
    public Color[] Pixels { get; }

    /// <summary>Changes whenever pixels change, so backends know to upload again.</summary>
    public int Version { get; private set; }

    public Color GetPixel(int x, int y) => Pixels[y * Width + x];
    public void SetPixel(int x, int y, Color color) { Pixels[y * Width + x] = color; Version++; }

    /// <summary>Mark the pixels as changed after editing them in place.</summary>
    public void Touch() => Version++;
}
