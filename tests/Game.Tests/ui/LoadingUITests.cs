/*
 * Steps a World's frames by hand to check how LoadingUI moves its percentage toward a target. The
 * constructor wires one LoadingUI to one Image, and xunit builds the class anew for each test
 * case. A test sets mLoadUISpeed before it asks for a target, then reads mCurrentPercent and the
 * bar's FillAmount. Dispose clears the static instance so that it does not reach the next test.
 */
using StackHop.Engine;
using StackHop.Engine.UI;
using StackHop.Game.UI;
using Xunit;

namespace StackHop.Game.Tests.UI;

public sealed class LoadingUITests : IDisposable
{
    private readonly World _world = new(new WorldOptions { DataFolder = Path.GetTempPath() });
    private readonly LoadingUI _ui;
    private readonly Image _bar;

    public LoadingUITests()
    {
        _ui = _world.CreateObject("LoadingUI").AddComponent<LoadingUI>();
        _bar = _ui.mLoadingProgress = _world.CreateObject("Bar").AddComponent<Image>();
    }

    public void Dispose() => LoadingUI.mInstance = null;

    [Fact]
    public void At_speed_one_the_bar_reaches_99_percent_after_099_seconds_and_stops_there()
    {
        _ui.mLoadUISpeed = 1f;
        _ui.UpdatePercent(0f);
        _ui.UpdateLoadUIProgress(0.99f);
        // After 49 frames, 0.49 s, the bar must be moving but not there; the next 50 bring the
        // total to 0.99 s.
        for (int i = 0; i < 49; i++) _world.Frame(0.01f);
        Assert.InRange(_ui.mCurrentPercent, 0.3f, 0.98f);
        for (int i = 0; i < 50; i++) _world.Frame(0.01f);
        Assert.Equal(0.99f, _ui.mCurrentPercent, 4);
        _world.Run(60);
        Assert.Equal(0.99f, _ui.mCurrentPercent, 4);
        Assert.Equal(0.99f, _bar.FillAmount, 4);
    }

    [Fact]
    public void A_new_target_replaces_the_running_animation_from_where_it_stands()
    {
        _ui.mLoadUISpeed = 1f;
        _ui.UpdateLoadUIProgress(0.99f);
        for (int i = 0; i < 20; i++) _world.Frame(0.01f);
        float reached = _ui.mCurrentPercent;
        _ui.UpdateLoadUIProgress(0.5f);
        _world.Frame(0.001f);
        Assert.InRange(_ui.mCurrentPercent, reached - 0.01f, reached + 0.01f);
        _world.Run(60);
        Assert.Equal(0.5f, _ui.mCurrentPercent, 4);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-2f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_speed_that_is_not_a_positive_number_sets_the_bar_at_once(float speed)
    {
        _ui.mLoadUISpeed = speed;
        _ui.UpdateLoadUIProgress(0.99f);
        // Checked before a frame runs, so the value must be set within the call itself, with no
        // tween left behind.
        Assert.Equal(0.99f, _ui.mCurrentPercent);
        _world.Run(3);
        Assert.Equal(0.99f, _ui.mCurrentPercent);
        Assert.Equal(0.99f, _bar.FillAmount);
        Assert.Equal(0, _world.Tweens.ActiveCount);
    }
}
