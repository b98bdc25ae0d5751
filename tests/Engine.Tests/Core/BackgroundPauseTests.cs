/*
 * Checks that a world in the background holds its clock, updates, tweens and audio, and goes on
 * from the same point when it returns.
 */
namespace StackHop.Engine.Tests.Core;

public class BackgroundPauseTests
{
    private sealed class Ticker : Component
    {
        public int Updates;
        public readonly List<bool> Pauses = new();
        public override void Update() => Updates++;
        public override void OnApplicationPause(bool paused) => Pauses.Add(paused);
    }

    [Fact]
    public void In_the_background_time_stands_still_nothing_runs_and_sounds_are_held_until_it_comes_back()
    {
        var world = TestWorld.Create();
        var audio = new SilentAudioOutput();
        world.Audio = audio;
        var ticker = world.CreateObject("Ticker").AddComponent<Ticker>();
        float tweened = 0f;
        // Must still be under way after the first 30 frames, or the last check could not see it
        // move on.
        world.Tweens.To(() => tweened, v => tweened = v, 1f, 1f);
        world.Run(30);
        float time = world.Time.Time, value = tweened;
        int updates = ticker.Updates, frames = world.Time.FrameCount;

        world.SetInBackground(true);
        world.SetInBackground(true); // told twice, heard once
        Assert.True(audio.Paused);
        world.Run(120);
        Assert.Equal(time, world.Time.Time);
        Assert.Equal(value, tweened);
        Assert.Equal(updates, ticker.Updates);
        Assert.Equal(frames, world.Time.FrameCount);

        world.SetInBackground(false);
        Assert.False(audio.Paused);
        world.Run(1);
        // One update more and no burst: the 120 frames spent in the background are not made up
        // for.
        Assert.Equal(updates + 1, ticker.Updates);
        Assert.True(tweened > value);
        // One entry for each change of state, so the repeated call added none.
        Assert.Equal([true, false], ticker.Pauses);
    }
}
