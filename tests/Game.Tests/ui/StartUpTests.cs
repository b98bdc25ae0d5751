/*
 * Checks the launch counter kept per day and the step from the start scene to the loading scene.
 * Launch plays one start of the game and returns the count with its world. The worlds share
 * nothing but the folder and the clock, so a count above one must have come from preferences saved
 * in that folder.
 */
using StackHop.Engine;
using StackHop.Game.UI;
using Xunit;

namespace StackHop.Game.Tests.UI;

public sealed class StartUpTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("startup").FullName;
    /// <summary>
    /// Thirty seconds before midnight: the first three launches share a date, and one minute's
    /// advance crosses into the next.
    /// </summary>
    private readonly ManualClock _clock = new(new DateTime(2026, 12, 24, 23, 59, 30));

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>One launch: a new world over the same folder, the start scene's step, its preferences written.</summary>
    private (int Count, World World) Launch()
    {
        var world = new World(new WorldOptions { DataFolder = _folder, Clock = _clock });
        // An empty scene is enough, since only the load by this name is checked.
        world.Scenes.Registry.Register(StartUp.LoadGameScene, _ => { });
        world.CreateObject("StartUp").AddComponent<StartUp>();
        world.Frame(1f / 60f);
        return (world.PlayerPrefs.GetInt(StartUp.StartUpKey), world);
    }

    [Fact]
    public void Launches_count_up_through_the_day_and_start_again_at_one_after_midnight()
    {
        var (first, w) = Launch();
        Assert.Equal(1, first);
        Assert.Equal("20261224", w.PlayerPrefs.GetString(StartUp.TodayKey));
        Assert.True(w.Log.Contains("path: " + _folder));
        Assert.Equal(2, Launch().Count);
        Assert.Equal(3, Launch().Count);

        _clock.Advance(TimeSpan.FromMinutes(1)); // 00:00:30 the next day
        var (nextDay, w2) = Launch();
        Assert.Equal(1, nextDay);
        Assert.Equal("20261225", w2.PlayerPrefs.GetString(StartUp.TodayKey));
        Assert.Equal(2, Launch().Count);
    }

    [Fact]
    public void The_start_step_opens_the_loading_scene_in_single_mode()
    {
        var (_, w) = Launch();
        w.Frame(1f / 60f);
        // An additive load would leave the launching scene in the list as a second name.
        Assert.Equal([StartUp.LoadGameScene], w.Scenes.Scenes.Select(s => s.Name));
    }
}
