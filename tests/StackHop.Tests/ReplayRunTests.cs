using Xunit;

namespace StackHop.Tests;

/// <summary>A seeded headless run gives the same state line in every launch: nothing in it may follow what a process
/// seeds afresh (hash codes, the scheduler).</summary>
public sealed class ReplayRunTests
{
    [Theory]
    // a monster knocked off onto the slab beside the tower begins two contacts in one step (frame 731)
    [InlineData(8, "perfect", 1300)]
    // a sloppy run that loses, watches a video and plays on: ads reports in between
    [InlineData(12, "sloppy", 4000)]
    public async Task Two_launches_with_one_seed_end_in_the_same_state(int level, string bot, int frames)
    {
        string[] args = ["--headless", "--level", level.ToString(), "--autoplay", bot, "--frames", frames.ToString(),
            "--fixed-dt", "0.0166667", "--seed", "1"];
        var runs = await Task.WhenAll(Task.Run(() => GameProcess.Run(args)), Task.Run(() => GameProcess.Run(args)));
        foreach (var run in runs) Assert.True(run.ExitCode == 0 && run.StateJson != null, run.StdErr);
        Assert.Equal(runs[0].StateJson, runs[1].StateJson);
    }
}
