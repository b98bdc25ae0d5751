/*
 * Plays the scene flow on a headless World whose registry maps scene names to builder callbacks,
 * then asserts on the loaded scenes, the UI state and the log. The constructor boots the data
 * first and then registers the scenes. Boot loads the start scene and steps twelve frames, while
 * Frames records each change of the loaded set in _timeline, which tests compare as one sequence.
 * MainUI, LoadingUI and LevelBuilder are held in static fields, so Dispose clears them before it
 * disposes the data world.
 */
using StackHop.Engine;
using StackHop.Game.Data;
using StackHop.Game.Tests.Data;
using StackHop.Game.UI;
using Xunit;

namespace StackHop.Game.Tests.UI;

/// <summary>The boot through the start, loading and main UI scenes, and the stage swaps beneath the screen root.</summary>
public sealed class SceneFlowTests : IDisposable
{
    private readonly DataWorld _data = new();
    private readonly List<string> _timeline = new();
    private World World => _data.World;

    public SceneFlowTests()
    {
        _data.Boot();
        var r = World.Scenes.Registry;
        r.Register("Scenes/StartUp", w => w.CreateObject("StartUp").AddComponent<StartUp>());
        r.Register(StartUp.LoadGameScene, LoadingScreen.Build);
        r.Register(LoadGame.MainUIScene, w => ScreenRoot.Build(w));
        // Only Level_1 to Level_3 are registered, which is what makes Level_40 an unknown stage in
        // the fallback test.
        for (int n = 1; n <= 3; n++) r.Register("Level_" + n, w => w.CreateObject("StageContent"));
    }

    public void Dispose()
    {
        MainUI.mInstance = null;
        LoadingUI.mInstance = null;
        LevelBuilder.mInstance = null;
        _data.Dispose();
    }

    /// <summary>
    /// Joins the names in the order of the scene list and leaves out "Main". A scene that is listed
    /// but not yet loaded does not show, and with none loaded the result is "".
    /// </summary>
    private string Scenes() => string.Join("+", World.Scenes.Scenes.Where(s => s.IsLoaded && s.Name != "Main").Select(s => s.Name));

    /// <summary>Runs frames, noting the loaded scenes after each one that changed them.</summary>
    private void Frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            World.Frame(1f / 60f);
            var now = Scenes();
            // A set that stays the same for several frames gives one entry. The Count test must
            // come first, because [^1] throws on an empty list.
            if (_timeline.Count == 0 || _timeline[^1] != now) _timeline.Add(now);
            // Counts listed scenes whether or not they have finished loading, so it also catches
            // an overlap that Scenes() would not show.
            Assert.True(World.Scenes.Scenes.Count(s => s.Name.StartsWith("Level_", StringComparison.Ordinal)) <= 1, "two stages at once: " + now);
        }
    }

    private MainUI Boot()
    {
        World.Scenes.LoadSceneAsync("Scenes/StartUp");
        // Twelve frames must be enough for the first stage to finish loading, since callers go on
        // from a completed swap.
        Frames(12);
        return MainUI.mInstance!;
    }

    [Fact]
    public void The_game_boots_through_the_loading_scene_to_the_first_stage_under_the_screen_root()
    {
        var ui = Boot();
        Assert.Equal(["Scenes/StartUp", "Scenes/LoadGame", "Scenes/LoadGame+Scenes/MainUI", "Scenes/MainUI", "Scenes/MainUI+Level_1"], _timeline);
        Assert.Equal("Level_1", ui.mCurrentStage);
        Assert.Equal("Level_1", World.Scenes.ActiveScene.Name);
        Assert.False(ui.mIsLoadingStage);
        Assert.True(ui.mMainPanel!.GameObject.ActiveSelf);
        Assert.False(ui.mMainUICamera!.GameObject.ActiveSelf);
        Assert.False(ui.mBattlePanel!.GameObject.ActiveSelf);
        // the overlay outlived its scene and is hidden once the stage is ready
        var overlay = LoadingUI.mInstance!;
        Assert.False(overlay.IsDestroyed);
        Assert.False(overlay.GameObject.ActiveSelf);
        Assert.Equal(1, World.PlayerPrefs.GetInt(StartUp.StartUpKey));
        Assert.Equal(1.5f, ui.mAdjustPanel!.mJumppointScale);
    }

    [Fact]
    public void The_first_stage_swap_unloads_nothing_and_still_waits_a_frame_before_loading()
    {
        World.Scenes.LoadSceneAsync(LoadGame.MainUIScene);
        // the root is built and starts its routine: the loading scene's unload fails, logged; at the end of the
        // frame the swap begins with nothing to unload
        World.Frame(1f / 60f);
        Assert.True(World.Log.Contains("Unload loadgame error : "));
        var ui = MainUI.mInstance!;
        Assert.True(ui.mIsLoadingStage);
        Assert.Equal("", ui.mCurrentStage);
        Assert.False(World.Scenes.IsBusy);
        World.Frame(1f / 60f); // the one more frame, then the load is asked for
        // The stage name is set when the load is asked for, one frame before the scene appears in
        // the list.
        Assert.Equal("Level_1", ui.mCurrentStage);
        Assert.Null(World.Scenes.GetSceneByName("Level_1"));
        World.Frame(1f / 60f);
        Assert.NotNull(World.Scenes.GetSceneByName("Level_1"));
    }

    [Fact]
    public void Back_to_the_main_menu_unloads_the_finished_stage_before_the_next_level_is_added()
    {
        var ui = Boot();
        // Hides the panel that the boot opened, so that finding it active later proves the swap
        // opened it again.
        ui.mMainPanel!.GameObject.SetActive(false);
        DataManager.mInstance.AddData("Account.Level", "2", "");
        // Drops the boot's entries. The new sequence then starts with "Scenes/MainUI" alone, the
        // frame in which Level_1 is gone and Level_2 is not yet loaded.
        _timeline.Clear();
        ui.BackToMainMenu();
        Assert.True(ui.mMainUICamera!.GameObject.ActiveSelf);
        Assert.True(ui.mIsLoadingStage);
        ui.BackToMainMenu(); // a second call while the swap runs changes nothing
        Frames(10);
        Assert.Equal(["Scenes/MainUI", "Scenes/MainUI+Level_2"], _timeline);
        Assert.Equal("Level_2", ui.mCurrentStage);
        Assert.Equal("Level_2", World.Scenes.ActiveScene.Name);
        Assert.True(ui.mMainPanel.GameObject.ActiveSelf);
        Assert.False(ui.mIsLoadingStage);
        Assert.True(World.Log.Contains("BackToMainMenu: a stage is still loading; ignored"));
        Assert.Single(World.Scenes.Scenes, s => s.Name.StartsWith("Level_", StringComparison.Ordinal));
    }

    [Fact]
    public void An_unknown_stage_is_logged_and_the_fallback_stage_loads_instead()
    {
        var ui = Boot();
        // Puts the limit above 40, so that the level stored below is within it and leads to the
        // name Level_40.
        LevelBuilder.mInstance!.mLevelLimit = 100;
        DataManager.mInstance.AddData("Account.Level", "40", "");
        ui.BackToMainMenu();
        Frames(10);
        Assert.Equal("Level_1", ui.mCurrentStage);
        Assert.NotNull(World.Scenes.GetSceneByName("Level_1"));
        Assert.True(World.Log.Contains("LoadStage: no stage 'Level_40'; loading Level_1 instead"));
        Assert.False(ui.mIsLoadingStage);
        Assert.True(ui.mMainPanel!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_swap_whose_stage_and_panels_all_fail_still_ends_and_lets_taps_through()
    {
        World.Scenes.Registry.Register("Level_1", _ => throw new InvalidOperationException("no player in this stage"));
        World.Scenes.LoadSceneAsync("Scenes/StartUp");
        // Must stop after MainUI exists but before the swap opens its panels, so that the next ten
        // frames run into the broken ones.
        Frames(3);
        var ui = MainUI.mInstance!;
        ui.mMainPanel = new MainPanel();      // on no object: opening it throws
        ui.mAdjustPanel = new AdjustPanel();
        Frames(10);
        Assert.False(ui.mIsLoadingStage);
        // A failed load leaves the name empty, although it is filled in as soon as a load is
        // requested.
        Assert.Equal("", ui.mCurrentStage);
        Assert.False(LoadingUI.mInstance!.GameObject.ActiveSelf);
        Assert.True(World.Log.Contains("no player in this stage"));
        Assert.True(World.Log.Contains("LoadStage: ShowMainPanel failed"));
        Assert.True(World.Log.Contains("LoadStage: UpdateJumppointScale failed"));

        // Only the stage builder is repaired here; the broken panels stay in place, so the second
        // swap has to complete in spite of them.
        World.Scenes.Registry.Register("Level_1", w => w.CreateObject("StageContent"));
        ui.BackToMainMenu(); // and the next swap works
        Frames(10);
        Assert.Equal("Level_1", ui.mCurrentStage);
    }
}
