using Xunit;

namespace StackHop.Game.Tests;

/// <summary>The same taps at the same game times give the same run whatever the frame time, up to the longest frame
/// the clock accepts: a long frame neither carries the runner through a bar or the finish nor drops game time.</summary>
public class FrameRateTests
{
    public static TheoryData<float, float[]> Runs()
    {
        var data = new TheoryData<float, float[]>();
        float[][] taps =
        [
            [0.5f],              // no hop: the course tower and the bars take every monster
            [0.5f, 2f],          // hops the first bar, loses the rest later
            [0.5f, 2f, 7f],      // hops both low bars: finishes with two monsters
        ];
        foreach (var t in taps)
            foreach (var dt in new[] { 1f / 30f, 1f / 60f, 1f / 144f, 0.25f })
                data.Add(dt, t);
        return data;
    }

    [Theory]
    [MemberData(nameof(Runs))]
    public void Outcome_does_not_depend_on_the_frame_time(float dt, float[] tapTimes)
    {
        var reference = Run(1f / 60f, tapTimes);
        var run = Run(dt, tapTimes);
        Assert.Equal(reference.Finished, run.Finished);
        Assert.Equal(reference.Tower, run.Tower);
        Assert.Equal(reference.Paused, run.Paused);
        Assert.InRange(run.Distance, reference.Distance - 0.3f, reference.Distance + 0.3f);
    }

    [Fact]
    public void The_table_covers_a_loss_and_a_win()
    {
        Assert.Equal((false, 0), Outcome(Run(1f / 60f, [0.5f])));
        Assert.Equal((true, 2), Outcome(Run(1f / 60f, [0.5f, 2f, 7f])));
        static (bool, int) Outcome((bool Finished, int Tower, bool Paused, float Distance) r) => (r.Finished, r.Tower);
    }

    /// <summary>Thirty-two seconds of the test course (start to finish) at frames of <paramref name="dt"/>, tapping on the frames that end at the given times.</summary>
    private static (bool Finished, int Tower, bool Paused, float Distance) Run(float dt, float[] tapTimes)
    {
        using var s = RunScene.Course(seed: 79);
        var tapFrames = tapTimes.Select(t => (int)MathF.Round(t / dt)).ToHashSet();
        int frames = (int)MathF.Round(32f / dt);
        for (int f = 1; f <= frames; f++)
        {
            if (tapFrames.Contains(f)) s.Tap();
            s.Frame(dt);
        }
        return (s.Player.mIsStageFinish, s.Monsters.Count, s.Player.mIsPause, s.Player.mMoveDistance);
    }
}
