using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;
using StackHop.Engine;
using StackHop.Engine.Raylib;
using StackHop.Game;
using StackHop.Game.Data;

namespace StackHop.Bench;

/// <summary>Window frames of the crowded course (<see cref="CrowdedCourse"/>, K extra towers and bars) through the
/// game's own window loop, uncapped: update, physics, drawing and presenting. Each iteration starts a fresh run,
/// taps it off, lets it settle for 60 frames and measures the next 600; a second tap on frame 420 keeps the tower
/// going, so every measured frame is of a run that is still going. Needs an X display (run under xvfb-run).</summary>
/// <remarks>The operation time is the whole frame; the window's own statistics of each iteration (its CPU part,
/// which is what the frame rate depends on while software GL rasterises) are printed as "crowd:" lines.</remarks>
[Config(typeof(Config))]
public class CrowdedWindowBench
{
    public const int Frames = 600;
    private const int SettleFrames = 60;

    private sealed class Config : ManualConfig
    {
        public Config()
        {
            AddJob(GameJit.OneCallPerMeasurement(1, 5).LikeTheGame());
            AddColumn(StatisticColumn.Median, StatisticColumn.Max);
        }
    }

    [Params(0, 32, 64, 128)]
    public int K { get; set; }

    private RaylibPlatform _platform = null!;
    private World? _world;
    private string? _folder;

    [GlobalSetup]
    public void Open()
    {
        _platform = new RaylibPlatform(new RaylibWindowOptions { TargetFps = 0, ImmediateRenderer = static () => new RlglImmediateRenderer() });
        _platform.Open();
        _platform.Backend.ShadowLayerMask = GameLayers.Mask(GameLayers.Ground, GameLayers.GroundOnly);
        _platform.Backend.ShadowFallbackHeight = 0f;
    }

    [IterationSetup]
    public void StartRun()
    {
        _folder = Path.Combine(Path.GetTempPath(), "stackhop-bench-" + Guid.NewGuid().ToString("N"));
        _world = new World(new WorldOptions { DataFolder = _folder });
        DataBoot.Run(_world);
        CrowdedCourse.Build(_world, K);
        _platform.Run(_world, Settings(SettleFrames, first: 1));
        _platform.Stats.Reset();
        _platform.Backend.Phases.Reset();
    }

    /// <summary>One frame (600 frames per operation).</summary>
    [Benchmark(OperationsPerInvoke = Frames)]
    public void Frame() => _platform.Run(_world!, Settings(Frames, first: SettleFrames + 1) with { ScreenshotPath = ScreenshotPath });

    /// <summary>Where the last measured frame is saved as a picture, when set (for looking at what was measured).</summary>
    public string? ScreenshotPath { get; set; }

    [IterationCleanup]
    public void Report()
    {
        var s = _platform.Stats.Summarize();
        var b = _platform.Backend;
        Console.WriteLine(FormattableString.Invariant(
            $"crowd: K={K} cpu p50 {s.CpuP50 * 1000:F2} ms p99 {s.CpuP99 * 1000:F2} ms, frame p50 {s.FrameP50 * 1000:F2} ms p99 {s.FrameP99 * 1000:F2} ms, worst {s.WorstFrame * 1000:F1} ms, p99 update {s.UpdateP99 * 1000:F2} physics {s.PhysicsP99 * 1000:F2} draw {s.DrawP99 * 1000:F2} present {s.PresentP99 * 1000:F2} ms, draw calls {b.DrawCalls} ({b.Triangles} triangles), culled {b.Culled}, objects {_world!.ObjectCount}, static batch builds {b.StaticBatchBuilds}, merged mesh builds {b.MergedMeshBuilds}, far groups posed {b.FarGroupsPosed}"));
        Console.WriteLine($"crowd: K={K} drawing, mean a frame: {b.Phases.Describe()}");
        if (_folder != null && Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [GlobalCleanup]
    public void Close() => _platform.Dispose();

    /// <summary>Frames at 1/60 s with the run's taps on game frames 10 and 420, counted from the run's first frame.</summary>
    private static FrameLoopSettings Settings(int frames, int first) => new()
    {
        Frames = frames,
        FixedDeltaTime = 1f / 60f,
        BeforeFrame = (w, frame) => { int f = first + frame - 1; if (f is 10 or 420) w.Input.Click(0); },
    };
}
