using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;
using StackHop.Engine;
using StackHop.Game;
using StackHop.Game.Data;
using StackHop.Game.UI;

namespace StackHop.Bench;

/// <summary>Headless: the boot from the start scene to the first frame that takes a tap, and a stage swap back to the
/// main menu (the finished stage unloaded, the account's level built from its file, the main panel opened), each
/// run to its end.</summary>
[Config(typeof(Config))]
[MemoryDiagnoser]
public class StageSwapBench
{
    private sealed class Config : ManualConfig
    {
        public Config()
        {
            AddJob(GameJit.OneCallPerMeasurement(2, 12).LikeTheGame());
            AddColumn(StatisticColumn.Median, new PercentileColumn(99), StatisticColumn.Max);
        }
    }

    private World _world = null!;
    private string _folder = null!;

    /// <summary>The level the swap loads, as after a win that reached it: level 1, and level 13, the biggest.</summary>
    [Params(1, 13)]
    public int Level { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("swapbench").FullName;
        _world = Boot(_folder);
        DataManager.mInstance.AddData(LevelBuilder.LevelKey, Level.ToString(System.Globalization.CultureInfo.InvariantCulture), "");
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_folder, recursive: true);

    /// <summary>A world over <paramref name="folder"/> with the game's scenes registered, booted to the main panel.</summary>
    private static World Boot(string folder)
    {
        var world = new World(new WorldOptions { DataFolder = folder, Seed = 3 });
        DataBoot.Run(world);
        var keeper = world.CreateObject("LevelBuilder");
        keeper.AddComponent<LevelBuilder>();
        GameObject.DontDestroyOnLoad(keeper);
        var r = world.Scenes.Registry;
        r.Register("Scenes/StartUp", static w => w.CreateObject("StartUp").AddComponent<StartUp>());
        r.Register(StartUp.LoadGameScene, LoadingScreen.Build);
        r.Register(LoadGame.MainUIScene, static w => ScreenRoot.Build(w));
        LevelScenes.Register(r);
        world.Scenes.LoadSceneAsync("Scenes/StartUp");
        for (int i = 0; i < 600 && !Interactive(world); i++) world.Frame(1f / 60f);
        return world;
    }

    private static bool Interactive(World world) =>
        MainUI.mInstance is { } ui && ui.World == world && !ui.mIsLoadingStage && ui.mCurrentStage != "";

    [Benchmark]
    public int BackToMainMenu()
    {
        var ui = MainUI.mInstance!;
        ui.BackToMainMenu();
        int frames = 0;
        while (ui.mIsLoadingStage && frames < 600) { _world.Frame(1f / 60f); frames++; }
        return frames;
    }

    [Benchmark]
    public int BootToInteractive()
    {
        var folder = Directory.CreateTempSubdirectory("bootbench").FullName;
        try
        {
            var world = Boot(folder);
            return world.Time.FrameCount;
        }
        finally { Directory.Delete(folder, recursive: true); }
    }
}
