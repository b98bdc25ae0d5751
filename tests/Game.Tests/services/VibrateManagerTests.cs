/*
 * Checks when the vibration manager passes a request on to the haptics plugin. Each test creates a
 * manager on a recording plugin, moves the game clock with RunTo, sends requests and compares the
 * recorded impacts. The plugin belongs to the test and not to a world, so its counts run on across
 * a relaunch.
 */
using StackHop.Engine;
using StackHop.Game.Data;
using StackHop.Game.Services;
using StackHop.Game.Tests.Data;
using Xunit;

namespace StackHop.Game.Tests.Services;

/// <summary>Haptic impacts, their cool-downs and the vibration switch.</summary>
public sealed class VibrateManagerTests : IDisposable
{
    private readonly DataWorld mData = new();
    private readonly RecordingHaptics mHaptics = new();

    public void Dispose()
    {
        // Clears the static instance so that the next test does not meet a manager from a disposed
        // world.
        VibrateManager.mInstance = null;
        mData.Dispose();
    }

    private VibrateManager Create(World world) =>
        world.CreateObject("VibrateManager").AddComponent<VibrateManager>(v => v.mHaptics = mHaptics);

    /// <summary>Runs frames of 0.1 s until the game clock reaches <paramref name="time"/>.</summary>
    private static void RunTo(World world, float time)
    {
        while (world.Time.Time < time - 1e-4f) world.Update(0.1f);
    }

    /// <summary>
    /// Light needs 0.2 s and medium 0.5 s, counted from 0 for the first request. Medium at 0.5
    /// plays; at 0.9 only 0.4 s have passed and it is refused, while at 1.0 it plays again. Heavy
    /// has no cool-down, so it plays even at 0.
    /// </summary>
    [Theory]
    // first request at, second request at → plays
    [InlineData(0.1f, 0.3f, HapticImpact.Light, 1)] // before the first cool-down has passed since 0
    [InlineData(0.2f, 0.3f, HapticImpact.Light, 1)] // 0.1 s apart
    [InlineData(0.2f, 0.4f, HapticImpact.Light, 2)] // 0.2 s apart: an elapsed time equal to the cool-down is enough
    [InlineData(0.5f, 0.9f, HapticImpact.Medium, 1)]
    [InlineData(0.5f, 1.0f, HapticImpact.Medium, 2)]
    [InlineData(0.0f, 0.1f, HapticImpact.Heavy, 2)]
    public void Cool_downs(float first, float second, HapticImpact impact, int plays)
    {
        var v = Create(mData.World);
        Action request = impact switch { HapticImpact.Light => v.VibrateLight, HapticImpact.Medium => v.VibrateMedium, _ => v.VibrateHeavy };
        RunTo(mData.World, first);
        request();
        RunTo(mData.World, second);
        request();
        Assert.Equal(Enumerable.Repeat(impact, plays), mHaptics.Played);
    }

    [Fact]
    public void The_cool_downs_are_independent_and_heavy_touches_neither()
    {
        var v = Create(mData.World);
        // At 1 s both cool-downs have passed since 0. All four requests then fall on the same
        // clock time, so any cool-down shared between the kinds would swallow one of them.
        RunTo(mData.World, 1f);
        v.VibrateLight();
        v.VibrateHeavy();
        v.VibrateMedium();
        v.VibrateHeavy();
        Assert.Equal([HapticImpact.Light, HapticImpact.Heavy, HapticImpact.Medium, HapticImpact.Heavy], mHaptics.Played);
    }

    [Fact]
    public void Switched_off_nothing_plays_and_no_time_changes_and_the_switch_survives_a_restart()
    {
        mData.Boot();
        var v = Create(mData.World);
        Assert.Equal(1, mHaptics.Initialized);
        v.SetVibrateOn(false);
        RunTo(mData.World, 2f);
        v.VibrateLight(); v.VibrateMedium(); v.VibrateHeavy();
        Assert.Empty(mHaptics.Played);
        // Both times still at 0 show that a refused request does not start a cool-down, although
        // the clock stands at 2 s.
        Assert.Equal((0f, 0f), (v.mLastLightVibrateTime, v.mLastMediumVibrateTime));

        using var second = mData.Relaunch();
        second.Boot();
        var again = Create(second.World);
        // A new manager starts switched on whatever the save says; the stored "False" takes effect
        // only once ReadSettting is called.
        Assert.True(again.mIsVibrateOn);
        again.ReadSettting();
        Assert.False(again.mIsVibrateOn);
        Assert.Equal("False", DataManager.mInstance.getDataItemDeep("Account.VibrateOn")!.mValue);
        GameObject.DestroyImmediate(again.GameObject);
        Assert.Equal(1, mHaptics.Released);
    }
}
