using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace StackHop.Engine.Raylib;

public sealed partial class RaylibRenderBackend
{
    /// <summary>Renders a camera once, now, into its target texture and reads the pixels back (top row first).</summary>
    public unsafe CapturedImage? RenderIntoTargetNow(World world, Camera camera)
    {
        if (camera.TargetTexture is not { } target || !_renderTextures.TryGet(target, out var gpu)) return null;
        RenderCamera(world, camera);
        EndCamera(world, camera);
        var image = RL.LoadImageFromTexture(gpu.Texture);
        try
        {
            if (image.Width != target.Width || image.Height != target.Height) return null;
            // GL keeps the bottom row first
            RL.ImageFlipVertical(ref image);
            RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var rgba = new byte[target.Width * target.Height * 4];
            new ReadOnlySpan<byte>(image.Data, rgba.Length).CopyTo(rgba);
            return new CapturedImage(target.Width, target.Height, rgba);
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    /// <summary>Frees the GPU side of a render texture now.</summary>
    public void ReleaseRenderTexture(RenderTexture texture) => _renderTextures.Release(texture);
}
