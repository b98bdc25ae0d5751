using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace StackHop.Engine.Raylib;

public sealed partial class RaylibRenderBackend
{
    /// <summary>Renders one camera into a render texture of its own (RGBA with a depth buffer) cleared to the camera's
    /// clear colour, alpha included, and reads the pixels back; the texture is released before this returns.</summary>
    /// <remarks>The sky gradient is drawn only behind an opaque clear colour, so a transparent clear stays
    /// transparent wherever nothing is drawn. Static batches are left alone: the camera's renderers are drawn one by one.</remarks>
    public unsafe CapturedImage? RenderCameraOffscreen(World world, Camera camera, int width, int height)
    {
        if (width <= 0 || height <= 0) return null;
        var target = RL.LoadRenderTexture(width, height);
        if (target.Id == 0) return null;
        try
        {
            var clear = camera.ClearColor;
            var horizon = RaylibColors.SkyHorizon(clear);
            RL.BeginTextureMode(target);
            RL.ClearBackground(RaylibColors.ToRaylib(clear));
            if (camera.DrawSky && clear.A >= 0.999f)
                RL.DrawRectangleGradientV(0, 0, width, height, RaylibColors.ToRaylib(RaylibColors.SkyTop(clear)), RaylibColors.ToRaylib(horizon));
            GlCamera.Begin(camera);
            DrawScene(world, camera, horizon, batch: false);
            GlCamera.End();
            RL.EndTextureMode();

            var image = RL.LoadImageFromTexture(target.Texture);
            try
            {
                // GL keeps the bottom row first
                RL.ImageFlipVertical(ref image);
                RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
                var rgba = new byte[width * height * 4];
                new ReadOnlySpan<byte>(image.Data, rgba.Length).CopyTo(rgba);
                return new CapturedImage(width, height, rgba);
            }
            finally
            {
                RL.UnloadImage(image);
            }
        }
        finally
        {
            RL.UnloadRenderTexture(target);
        }
    }
}
