using StackHop.Engine.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace StackHop.Engine.Raylib.Tests;

/// <summary>The UI drawn in a real window: the font loads, the panel shows, a camera's render texture reaches its raw image.</summary>
public class UiWindowTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void SamplePanelDrawsWithTheFont(int width, int height)
    {
        using var w = new UiTestWindow(width, height);
        try
        {
            var camera = w.World.CreateObject("Main Camera").AddComponent<Camera>();
            camera.GameObject.Tag = Camera.MainCameraTag;
            camera.DrawSky = false;
            camera.ClearColor = new Color(0.2f, 0.6f, 0.3f);
            var panel = SamplePanel.Build(w.World);
            Raylib_cs.Color[] pixels = [];
            w.Frames(3, frame => panel.Counter.SetNumber(1000 + frame, "Coins "), frame =>
            {
                if (frame != 2) return;
                pixels = w.Window.ReadPixels();
                Assert.Null(RaylibRenderBackend.CaptureScreenshot(
                    Path.Combine(AppContext.BaseDirectory, "ui-screenshots", $"sample-panel-{width}x{height}.png")));
            });
            Assert.True(w.Backend.Ui.FontLoaded, "the font did not load");
            Assert.DoesNotContain(w.World.Log.Lines, l => l.Level != LogLevel.Info);
            Assert.Equal(w.World.Ui.Graphics.Count, w.Backend.Ui.DrawnGraphics);
            // the panel's background sits inside the letterboxed canvas; beside it the camera's picture shows
            var scaler = CanvasScaler.For(width, height);
            int inside = (int)(scaler.OffsetX + 270f * scaler.Scale), mid = height / 2;
            Assert.NotEqual(pixels[mid * width + inside], pixels[mid * width + 2]);
            if (scaler.OffsetX > 10f) Assert.Equal(pixels[mid * width + 2], pixels[mid * width + (int)scaler.OffsetX - 4]);
        }
        finally
        {
            Screen.Width = 540;
            Screen.Height = 960;
        }
    }

    private static GameObject Cube(World world, string name, Vector3 position, Color color, int layer)
    {
        var go = world.CreateObject(name);
        go.Layer = layer;
        go.Transform.Position = position;
        go.AddComponent<MeshFilter>().Mesh = PrimitiveMeshes.Cube;
        go.AddComponent<MeshRenderer>().Material = new Material("Unlit", color);
        return go;
    }

    [Fact]
    public void ACameraDrawsOnlyItsLayersIntoATextureThatARawImageShows()
    {
        using var w = new UiTestWindow();
        var world = w.World;
        const int previewLayer = 8;
        // the window's camera sees nothing but its grey clear colour
        var main = world.CreateObject("Main Camera").AddComponent<Camera>();
        main.CullingMask = ~(1 << previewLayer);
        main.DrawSky = false;
        main.ClearColor = new Color(0.5f, 0.5f, 0.5f);
        main.Transform.Position = new Vector3(0f, 0f, -30f);
        main.Transform.Rotation = Quat.Euler(0f, 180f, 0f);
        // the preview camera looks at a red cube on its layer through a blue one on the default layer
        var texture = new RenderTexture(256, 128);
        var preview = world.CreateObject("Preview Camera").AddComponent<Camera>();
        preview.TargetTexture = texture;
        preview.CullingMask = 1 << previewLayer;
        preview.ClearColor = Color.Clear;
        preview.Depth = 5f;
        preview.Transform.Position = new Vector3(0f, 0f, -4f);
        Cube(world, "Red", Vector3.Zero, Color.Red, previewLayer);
        Cube(world, "Blue", new Vector3(0f, 0f, -2f), Color.Blue, 0);
        var canvas = UiFactory.CreateCanvas(world, "Canvas");
        var raw = UiFactory.CreateRawImage(canvas.Transform, "Preview", texture, new Vector2(256f, 128f));
        raw.RectTransform.Place(Vector2.Zero, new Vector2(256f, 128f), new Vector2(270f, 480f), new Vector2(0.5f, 0.5f));

        Raylib_cs.Color[] pixels = [];
        w.Frames(3, drawn: frame => { if (frame == 2) pixels = w.Window.ReadPixels(); });
        Assert.Equal(3, texture.RenderCount);
        var centre = pixels[480 * 540 + 270];
        Assert.True(centre.R > 200 && centre.G < 60 && centre.B < 60, $"the preview's centre is {centre}, not the red cube");
        // the texture was cleared transparent: beside the cube, inside the raw image, the window's grey shows
        var side = pixels[430 * 540 + 160];
        Assert.InRange(side.R, 110, 145);
        Assert.InRange(side.B, 110, 145);
    }

    [Fact]
    public void ARenderTextureTheGameDropsIsFreed()
    {
        using var w = new UiTestWindow();
        var camera = w.World.CreateObject("Preview Camera").AddComponent<Camera>();
        GiveTexture(camera);
        w.Frames(2);
        Assert.Equal(1, w.Backend.UploadedRenderTextures);
        camera.TargetTexture = null;
        GC.Collect();
        GC.WaitForPendingFinalizers();
        w.Frames(1);
        Assert.Equal(0, w.Backend.UploadedRenderTextures);
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void GiveTexture(Camera camera) => camera.TargetTexture = new RenderTexture(64, 64);

    [Fact]
    public unsafe void ThePanelAtTenEightyByNineteenTwentyIsDrawnSharp()
    {
        // the display is smaller than a 1080×1920 window, so the UI is drawn into a texture of that size
        using var window = new TestWindow(540, 960);
        var world = new World(new WorldOptions { Seed = 1 });
        using var backend = new RaylibRenderBackend();
        Screen.Width = 1080;
        Screen.Height = 1920;
        try
        {
            var panel = SamplePanel.Build(world);
            var target = RL.LoadRenderTexture(1080, 1920);
            for (int frame = 0; frame < 2; frame++)
            {
                RL.BeginDrawing();
                RL.BeginTextureMode(target);
                RL.ClearBackground(new Raylib_cs.Color(90, 150, 230, 255));
                panel.Counter.SetNumber(frame, "Coins ");
                world.Frame(1f / 60f, backend);
                RL.EndTextureMode();
                RL.EndDrawing();
            }
            var image = RL.LoadImageFromTexture(target.Texture);
            RL.ImageFlipVertical(&image);
            // the texture's alpha is what blending left there, not what a window shows: keep the colours only
            RL.ImageFormat(&image, PixelFormat.UncompressedR8G8B8);
            var folder = Path.Combine(AppContext.BaseDirectory, "ui-screenshots");
            Directory.CreateDirectory(folder);
            Assert.True(RL.ExportImage(image, Path.Combine(folder, "sample-panel-1080x1920.png")));
            // the title's yellow shows at twice the size of the 540×960 layout: its top rows are 48 to 96 pixels down
            int yellow = 0;
            for (int y = 48; y < 240; y++)
                for (int x = 240; x < 840; x++)
                {
                    var p = RL.GetImageColor(image, x, y);
                    if (p.R > 220 && p.G > 180 && p.B < 90) yellow++;
                }
            RL.UnloadImage(image);
            RL.UnloadRenderTexture(target);
            Assert.True(yellow > 5000, $"only {yellow} title pixels");
        }
        finally
        {
            Screen.Width = 540;
            Screen.Height = 960;
        }
    }
}
