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

    [Fact]
    public void UncappedNeverWaits()
    {
        var clock = new FakeClock();
        var pacer = clock.Pacer(0);
        for (int i = 0; i < 5; i++) Assert.Equal(0, pacer.WaitForNextFrame());
        Assert.Equal(0, clock.Now);
    }
}
