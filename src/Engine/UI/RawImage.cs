namespace StackHop.Engine.UI;

/// <summary>Shows a camera's render texture (or a texture made in code) stretched over its rectangle, tinted by the colour.</summary>
public sealed class RawImage : Graphic
{
    public RenderTexture? RenderTexture { get; set; }
    public Texture? Texture { get; set; }

    public RawImage() => RaycastTarget = false;
}
