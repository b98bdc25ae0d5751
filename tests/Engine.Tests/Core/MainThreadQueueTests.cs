/*
 * Floods a world's main-thread queue, then steps the world four times to check how many actions
 * run per frame and in what order.
 */
namespace StackHop.Engine.Tests.Core;

/// <summary>The main-thread queue spreads a flood of handed-over work over frames, in order.</summary>
public class MainThreadQueueTests
{
    [Fact]
    public void A_flood_runs_at_most_the_bound_a_frame_in_order_and_work_queued_by_work_waits_a_frame()
    {
        var world = new World();
        var ran = new List<int>();
        for (int i = 0; i < 2500; i++)
        {
            // Each lambda needs its own copy, since the loop variable is shared and would read
            // 2500 by the time they run.
            int n = i;
            world.MainThread.Enqueue(() => ran.Add(n));
        }
        world.MainThread.Enqueue(() => world.MainThread.Enqueue(() => ran.Add(-1)));
        var perFrame = new List<int>();
        for (int f = 0; f < 4; f++)
        {
            world.Update(1f / 60f);
            perFrame.Add(world.MainThread.LastRunCount);
        }
        // 2501 actions are queued: 1024 + 1024 + 453. The last one queues the -1, which runs alone
        // in the fourth frame.
        Assert.Equal([1024, 1024, 453, 1], perFrame);
        Assert.Equal([.. Enumerable.Range(0, 2500), -1], ran);
        Assert.Throws<ArgumentOutOfRangeException>(() => world.MainThread.MaxPerFrame = 0);
    }
}
