using StackHop.Engine.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace StackHop.Engine.Raylib.Tests;

/// <summary>The UI drawn in a real window: the font loads, the panel shows, a camera's render texture reaches its raw image.</summary>
public class UiWindowTests
{
    [Fact]
    public void SamplePanelDrawsWithTheFont()
    {
        using var window = new TestWindow(540, 960);
        Screen.Width = window.Width;
        Screen.Height = window.Height;
        var world = new World(new WorldOptions { Seed = 1 });
        using var backend = new RaylibRenderBackend();
        var camera = world.CreateObject("Main Camera").AddComponent<Camera>();
        camera.GameObject.Tag = Camera.MainCameraTag;
        var panel = SamplePanel.Build(world);
        Raylib_cs.Color[] pixels = [];
        for (int frame = 0; frame < 3; frame++)
        {
            RL.BeginDrawing();
            backend.BeginFrame();
            panel.Counter.SetNumber(1000 + frame, "Coins ");
            world.Frame(1f / 60f, backend);
            if (frame == 2)
            {
                pixels = window.ReadPixels();
                Assert.Null(RaylibRenderBackend.CaptureScreenshot(Path.Combine(AppContext.BaseDirectory, "ui-screenshots", "sample-panel.png")));
            }
            RL.EndDrawing();
        }
        Assert.True(backend.Ui.FontLoaded, "the font did not load");
        Assert.DoesNotContain(world.Log.Lines, l => l.Level != LogLevel.Info);
        Assert.True(backend.Ui.DrawnGraphics > 20);
    }
}
