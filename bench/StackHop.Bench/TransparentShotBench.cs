/*
 * Times one transparent screenshot per benchmark call against a real raylib window. Setup opens
 * the window, builds a world whose screen capture goes through the render backend, loads the demo
 * scene and runs it forward, then keeps the scene's screenshot component for Shot to call. Cleanup
 * takes these down in reverse and deletes the world's data folder.
 */
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;
using Raylib_cs;
using StackHop.Engine;
using StackHop.Engine.Raylib;
using StackHop.Game.Data;
using StackHop.Kit;
using RL = Raylib_cs.Raylib;

namespace StackHop.Bench;

/// <summary>A transparent screenshot of the playground's main camera in a 540×960 window at size 1: rendering off-screen,
/// reading back, encoding the PNG and writing it. Needs an X display (run under xvfb-run).</summary>
[Config(typeof(Config))]
public class TransparentShotBench
{
    private sealed class Config : ManualConfig
    {
        public Config()
        {
            AddJob(GameJit.OneCallPerMeasurement(2, 15).LikeTheGame());
            AddColumn(StatisticColumn.Median, new PercentileColumn(99), StatisticColumn.Max);
        }
    }

    private World _world = null!;
    private RaylibRenderBackend _backend = null!;
    private TakeTransparentScreenShot _shot = null!;
    private string _folder = "";

    [GlobalSetup]
    public void Setup()
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.InitWindow(540, 960, "bench");
        if (!RL.IsWindowReady()) throw new InvalidOperationException("no window: run this benchmark under xvfb-run");
        // Read back from the open window, so Screen follows the size it really got, not the one
        // requested.
        Screen.Width = RL.GetScreenWidth();
        Screen.Height = RL.GetScreenHeight();
        _folder = Path.Combine(Path.GetTempPath(), "stackhop-shot-bench");
        _world = new World(new WorldOptions { DataFolder = _folder });
        _backend = new RaylibRenderBackend();
        _world.ScreenCapture = new RaylibScreenCapture(_backend, _world.Log);
        var result = SceneFile.Load(_world, GameContent.PathOf(Path.Combine("scenes", "KitDemo.json")));
        if (!result.Loaded) throw new InvalidOperationException(string.Join("; ", result.Errors));
        // 120 frames of 1/60 s move the scene on by two seconds before the first shot.
        for (int i = 0; i < 120; i++) _world.Frame(1f / 60f);
        // The scene must hold this component: a null here would only surface as an exception on
        // the next line.
        _shot = _world.FindComponent<TakeTransparentScreenShot>()!;
        _shot.mCamera = Camera.Main;
    }

    [Benchmark]
    public void Shot()
    {
        _shot.Take();
        if (_shot.LastFile == null) throw new InvalidOperationException("no file written");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The backend goes first, while the window's GL context still exists; CloseWindow destroys
        // that context.
        _backend.Dispose();
        RL.CloseWindow();
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }
}
