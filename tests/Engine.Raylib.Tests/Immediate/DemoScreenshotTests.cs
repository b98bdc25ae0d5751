/*
 * Renders each demo scene for three frames in its own window, with a fixed world seed, and judges
 * the last picture. The pixels are read and saved as a PNG during the third frame, then compared
 * with the first camera's clear colour after the log has been checked for anything above
 * information level. A small backend supplies only the clear and the camera matrices, so what
 * appears comes from the immediate renderer.
 */
using StackHop.Draw;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace StackHop.Engine.Raylib.Tests;

/// <summary>Every drawing demo rendered in a real window: the picture must show the demo, not an empty screen.</summary>
public class DemoScreenshotTests
{
    public static TheoryData<string> Demos => new(DemoScenes.Names);

    [Theory]
    [MemberData(nameof(Demos))]
    public void DemoDrawsAVisiblePicture(string name)
    {
        using var window = new TestWindow(960, 540);
        using var renderer = new RlglImmediateRenderer();
        Assert.True(renderer.ShaderValid, "the ImmediateDraw shader did not compile");
        var world = new World(new WorldOptions { Seed = 3 }) { Renderer = renderer };
        Screen.Width = window.Width;
        Screen.Height = window.Height;
        Assert.NotNull(DemoScenes.Build(world, name));
        var backend = new CameraMatricesBackend();

        Raylib_cs.Color[] pixels = [];
        for (int frame = 0; frame < 3; frame++)
        {
            RL.BeginDrawing();
            world.Frame(1f / 30f, backend);
            if (frame == 2)
            {
                // Read before EndDrawing, which swaps the buffers and leaves the back buffer's
                // content undefined.
                pixels = window.ReadPixels();
                SavePicture(name);
            }
            RL.EndDrawing();
        }
        Assert.DoesNotContain(world.Log.Lines, l => l.Level != LogLevel.Info);

        // count what differs from the clear colour
        var clear = world.Cameras[0].ClearColor;
        // The three channel differences are added on a 0 to 255 scale; the backend's truncation to
        // bytes adds less than 3, well below 24.
        int drawn = pixels.Count(p => Math.Abs(p.R - clear.R * 255) + Math.Abs(p.G - clear.G * 255) + Math.Abs(p.B - clear.B * 255) > 24);
        // Keeping the top four bits merges near-equal shades, so slight gradients do not pass as
        // separate colours.
        int distinct = pixels.Select(p => (p.R >> 4, p.G >> 4, p.B >> 4)).Distinct().Count();
        Assert.True(drawn > pixels.Length / 200, $"{name}: only {drawn} of {pixels.Length} pixels drawn");
        Assert.True(distinct >= 3, $"{name}: only {distinct} colours");
    }

    private static void SavePicture(string name)
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "demo-screenshots");
        Directory.CreateDirectory(folder);
        // Vertices still queued in rlgl must reach the framebuffer before it is copied.
        Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromScreen();
        RL.ExportImage(image, Path.Combine(folder, name + ".png"));
        RL.UnloadImage(image);
    }

    /// <summary>Sets each camera's projection and view the way the window backend does, and draws no scene meshes.</summary>
    private sealed class CameraMatricesBackend : IRenderBackend
    {
        public void RenderCamera(World world, Camera camera)
        {
            var c = camera.ClearColor;
            RL.ClearBackground(new Raylib_cs.Color((byte)(c.R * 255), (byte)(c.G * 255), (byte)(c.B * 255), (byte)255));
            // Stays in force until EndCamera, so the demo's drawing in between uses this camera's
            // matrices.
            GlCamera.Begin(camera);
        }

        public void EndCamera(World world, Camera camera) => GlCamera.End();

        public void RenderUi(World world) { }
    }
}
