using System.Globalization;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using StackHop.Engine;
using StackHop.Game;
using StackHop.Game.Data;
using StackHop.Game.Services;
using StackHop.Game.UI;

namespace StackHop.Bench;

/// <summary>Headless frames of the busiest level mid-run, the whole game running as `--headless --level 13 --autoplay
/// perfect` runs it: the screen root and its panels, the services, the level builder and the autoplayer, at 1/60 s.
/// Each iteration boots a fresh game into level 13, lets the autoplayer start it and run 300 frames, then measures the
/// next 1,200 (twenty seconds of its forty, the tower at 30 to 40 monsters).</summary>
[Config(typeof(Config))]
[MemoryDiagnoser]
public class LevelRunBench
{
    public const int Frames = 1200;
    public const int Level = 13;
    private const int RunningBefore = 300;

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

    [IterationSetup]
    public void Start()
    {
        _folder = Directory.CreateTempSubdirectory("levelbench").FullName;
        _world = new World(new WorldOptions { DataFolder = _folder, Seed = 1 });
        DataBoot.Run(_world);
        // ad reports on the main thread, so every iteration plays the same run
        ServicesBoot.Run(_world, ServicesBoot.AdOptions(_world, "threads=0"));
        DataManager.mInstance.AddData(LevelBuilder.LevelKey, Level.ToString(CultureInfo.InvariantCulture), "");
        var keeper = _world.CreateObject("LevelBuilder");
        var builder = keeper.AddComponent<LevelBuilder>();
        GameObject.DontDestroyOnLoad(keeper);
        var r = _world.Scenes.Registry;
        r.Register("Scenes/StartUp", static w => w.CreateObject("StartUp").AddComponent<StartUp>());
        r.Register(StartUp.LoadGameScene, LoadingScreen.Build);
        r.Register(LoadGame.MainUIScene, static w => ScreenRoot.Build(w));
        LevelScenes.Register(r, builder.mLevelLimit);
        var bot = _world.CreateObject("Autoplayer");
        GameObject.DontDestroyOnLoad(bot);
        bot.AddComponent<Autoplayer>().mMode = AutoplayMode.Perfect;
        _world.Scenes.LoadSceneAsync("Scenes/StartUp");
        int running = 0;
        for (int f = 0; f < 3000 && running < RunningBefore; f++)
        {
            _world.Frame(CourseRun.FrameSeconds);
            if (Running(_world)) running++;
        }
        if (running < RunningBefore) throw new InvalidOperationException($"level {Level} did not get going");
    }

    private static bool Running(World world) =>
        PlayerControl.mInstance is { IsDestroyed: false } p && p.World == world && !p.mIsPause && !p.mIsStageFinish
        && MainUI.mInstance is { } ui && LevelScenes.Number(ui.mCurrentStage) == Level;

    [IterationCleanup]
    public void Stop()
    {
        if (!Running(_world)) throw new InvalidOperationException("the run ended inside the measured frames");
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>One frame (the figure is per frame: 1,200 frames per operation).</summary>
    [Benchmark(OperationsPerInvoke = Frames)]
    public void Frame()
    {
        for (int i = 0; i < Frames; i++) _world.Frame(CourseRun.FrameSeconds);
    }
}
