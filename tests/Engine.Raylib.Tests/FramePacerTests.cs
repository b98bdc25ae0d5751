namespace StackHop.Engine.Raylib.Tests;

public class FramePacerTests
{
    /// <summary>A clock that moves only when the pacer sleeps or the frame's work is simulated.</summary>
    private sealed class FakeClock
    {
        public double Now;
        public int Polls;
        public FramePacer Pacer(double target) =>
            new(target, () => Now, s => Now += s > 0 ? s : 0.0002, () => Polls++);
    }

    [Fact]
    public void KeepsPollingUntilTheNextFrameIsDue()
    {
        var clock = new FakeClock();
        var pacer = clock.Pacer(1.0 / 60);
        pacer.WaitForNextFrame(); // the first frame starts the schedule
        double start = clock.Now;
        clock.Now += 0.004; // the frame's work
        int polls = pacer.WaitForNextFrame();
        Assert.InRange(clock.Now - start, 1.0 / 60, 1.0 / 60 + 0.0011);
        Assert.True(polls >= 10, $"only {polls} polls in a 12 ms wait");
        Assert.Equal(polls, clock.Polls);
    }

    [Fact]
    public void ASlowFrameRestartsTheScheduleInsteadOfRushingTheNextFrames()
    {
        var clock = new FakeClock();
        var pacer = clock.Pacer(1.0 / 60);
        pacer.WaitForNextFrame();
        clock.Now += 0.5; // a stall
        Assert.Equal(0, pacer.WaitForNextFrame());
        double after = clock.Now;
        clock.Now += 0.001;
        pacer.WaitForNextFrame();
        Assert.InRange(clock.Now - after, 1.0 / 60, 1.0 / 60 + 0.0011);
    }

    /// <summary>Idle work fills a long enough wait, given the wait less a margin, and the frame still starts on time;
    /// a short wait, and an uncapped loop, do none.</summary>
    [Theory]
    [InlineData(1.0 / 60, 0.004, true)]
    [InlineData(1.0 / 60, 0.0145, false)]
    [InlineData(0.0, 0.004, false)]
    public void IdleWorkFillsALongEnoughWait(double target, double work, bool idles)
    {
        var clock = new FakeClock();
        var pacer = clock.Pacer(target);
        var given = new List<double>();
        pacer.Idle = seconds =>
        {
            given.Add(seconds);
            clock.Now += seconds * 0.9;
            return true;
        };
        pacer.WaitForNextFrame();
        double start = clock.Now;
        clock.Now += work;
        pacer.WaitForNextFrame();
        Assert.Equal(idles ? 1 : 0, given.Count);
        if (!idles) return;
        Assert.Equal(target - work - FramePacer.IdleMargin, given[0], 6);
        Assert.InRange(clock.Now - start, target, target + 0.0011);
    }

    [Fact]
    public void UncappedNeverWaits()
    {
        var clock = new FakeClock();
        var pacer = clock.Pacer(0);
        for (int i = 0; i < 5; i++) Assert.Equal(0, pacer.WaitForNextFrame());
        Assert.Equal(0, clock.Now);
    }
}
