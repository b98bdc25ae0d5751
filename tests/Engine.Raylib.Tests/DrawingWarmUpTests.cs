namespace StackHop.Engine.Raylib.Tests;

/// <summary>The merging warm-up runs on the boot's rehearsal thread while the window opens, where no GL context is
/// current: it must stay on the CPU.</summary>
public class DrawingWarmUpTests
{
    [Fact]
    public void RunsOnAThreadWithoutAGlContext()
    {
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            try { DrawingWarmUp.Run(); }
            catch (Exception e) { failure = e; }
        });
        thread.Start();
        Assert.True(thread.Join(TimeSpan.FromSeconds(30)));
        Assert.Null(failure);
    }
}
