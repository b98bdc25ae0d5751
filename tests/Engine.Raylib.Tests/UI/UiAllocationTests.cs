namespace StackHop.Engine.Raylib.Tests;

/// <summary>A panel whose counter changes every frame allocates nothing once warm: neither the frame's layout and
/// pointer handling nor the drawer.</summary>
public class UiAllocationTests
{
    [Fact]
    public void SteadyFramesWithAChangingNumberAllocateNothing()
    {
        using var w = new UiTestWindow();
        var world = w.World;
        world.CreateObject("Main Camera").AddComponent<Camera>().DrawSky = false;
        var panel = SamplePanel.Build(world);
        world.Input.PointerPosition = new Vector2(400f, 100f); // over the play button: hover looks every frame
        long before = 0;
        w.Frames(160, frame =>
        {
            if (frame == 60) before = GC.GetAllocatedBytesForCurrentThread();
            panel.Counter.SetNumber(frame * 37, "Coins ");
            panel.Bar.FillAmount = frame / 160f;
        });
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, bytes);
        Assert.Equal("Coins 5883", panel.Counter.Value);
    }
}
