using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace StackHop.Engine.Raylib.Tests;

/// <summary>A panel whose counter changes every frame allocates nothing once warm: neither the frame's layout and
/// pointer handling nor the drawer.</summary>
public class UiAllocationTests
{
    [Fact]
    public void SteadyFramesWithAChangingNumberAllocateNothing()
    {
        using var window = new TestWindow(540, 960);
        Screen.Width = window.Width;
        Screen.Height = window.Height;
        var world = new World(new WorldOptions { Seed = 1 });
        using var backend = new RaylibRenderBackend();
        world.CreateObject("Main Camera").AddComponent<Camera>().DrawSky = false;
        var panel = SamplePanel.Build(world);
        world.Input.PointerPosition = new Vector2(400f, 100f); // over the play button: hover looks every frame
        long before = 0;
        for (int frame = 0; frame < 160; frame++)
        {
            if (frame == 60) before = GC.GetAllocatedBytesForCurrentThread();
            RL.BeginDrawing();
            backend.BeginFrame();
            panel.Counter.SetNumber(frame * 37, "Coins ");
            panel.Bar.FillAmount = frame / 160f;
            world.Frame(1f / 60f, backend);
            RL.EndDrawing();
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, bytes);
        Assert.Equal("Coins 5883", panel.Counter.Value);
    }
}
