/*
 * Checks the frame timing statistics with hand-fed times in seconds, so no window or clock is
 * involved. Each test fills its own FrameStats through Record, then reads percentiles, counters or
 * the summary. Percentiles come from a ring of recent frames, while the worst frames and the slow
 * count outlive it.
 */
namespace StackHop.Engine.Raylib.Tests;

public class FrameStatsTests
{
    [Fact]
    public void PercentilesUseNearestRankOverTheRecentFrames()
    {
        var stats = new FrameStats(capacity: 100);
        // 1..100 ms in a scrambled order
        for (int i = 0; i < 100; i++) stats.Record((i * 37 % 100 + 1) / 1000.0, 0.001, 0.0005, 0.002);
        // Since 37 and 100 share no factor, each value from 1 to 100 ms is recorded once, and rank
        // 50 of 100 is exactly 50 ms.
        Assert.Equal(0.050, stats.Percentile(FrameStatKind.Frame, 50), 6);
        Assert.Equal(0.099, stats.Percentile(FrameStatKind.Frame, 99), 6);
        Assert.Equal(0.100, stats.Percentile(FrameStatKind.Frame, 100), 6);
        // CPU time is the sum of the last three arguments: 1 + 0.5 + 2 = 3.5 ms.
        Assert.Equal(0.0035, stats.Percentile(FrameStatKind.Cpu, 99), 6);
    }

    [Fact]
    public void OldFramesLeaveTheRingButTheWorstFrameIsKeptForever()
    {
        var stats = new FrameStats(capacity: 10);
        stats.Record(0.700, 0.6, 0, 0.05); // a long load
        for (int i = 0; i < 25; i++) stats.Record(0.016, 0.001, 0.001, 0.002);

        Assert.Equal(10, stats.Count);
        Assert.Equal(26, stats.TotalFrames);
        Assert.Equal(0.016, stats.Percentile(FrameStatKind.Frame, 100), 6);
        var s = stats.Summarize();
        Assert.Equal(0.700, s.WorstFrame, 6);
        Assert.Equal(1, s.WorstFrameNumber);
        Assert.Equal(0.65, s.WorstCpu, 6);
    }

    [Fact]
    public void SlowFramesCountEveryHitchAfterTheFirstFrameEvenOnceTheyLeftTheRing()
    {
        var stats = new FrameStats(capacity: 4);
        stats.Record(0.500, 0.4, 0, 0.05); // the first frame: shaders and uploads, not counted
        stats.Record(0.016, 0.001, 0, 0.002);
        stats.Record(0.036, 0.030, 0, 0.002); // a compile hitch
        stats.Record(0.034, 0.001, 0, 0.002); // just at the limit: not slow
        for (int i = 0; i < 10; i++) stats.Record(0.016, 0.001, 0, 0.002);
        stats.Record(0.050, 0.001, 0, 0.045);
        // Only the 36 ms and 50 ms frames count, although the first has left the four-frame ring
        // by now.
        Assert.Equal(2, stats.SlowFrames);
        Assert.Equal(0.050, stats.WorstLaterFrameSeconds, 6);
        // Frames are numbered from 1: the first, three more, ten ordinary ones, then this one.
        Assert.Equal(15, stats.WorstLaterFrameNumber);
        Assert.Equal(1, stats.WorstFrameNumber);
    }

    [Fact]
    public void AFrameIsNeverShorterThanItsOwnWork()
    {
        var stats = new FrameStats(4);
        stats.Record(0, 0.003, 0.001, 0.004);
        // The recorded length of 0 is raised to the work done, 3 + 1 + 4 = 8 ms.
        Assert.Equal(0.008, stats.Percentile(FrameStatKind.Frame, 50), 6);
    }

    [Fact]
    public void EmptyStatsReadAsZero()
    {
        var stats = new FrameStats(4);
        Assert.Equal(0, stats.Percentile(FrameStatKind.Draw, 99));
        // Frames is overwritten before comparing, so this checks the other fields only.
        Assert.Equal(default(FrameStatsSummary) with { }, stats.Summarize() with { Frames = 0 });
    }

    [Fact]
    public void RecordingAndSummarisingAllocateNothing()
    {
        var stats = new FrameStats(600);
        // More frames than the ring holds, plus one summary, so that wrapping and first-call costs
        // come before the measurement.
        for (int i = 0; i < 700; i++) stats.Record(0.016, 0.001, 0.001, 0.002);
        stats.Summarize();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) stats.Record(0.016 + i * 1e-6, 0.001, 0.001, 0.002);
        stats.Summarize();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
