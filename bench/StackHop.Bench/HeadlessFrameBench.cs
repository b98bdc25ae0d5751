using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;

namespace StackHop.Bench;

/// <summary>Headless frames of the test course at a fixed 1/60 s, as `--headless --fixed-dt 0.0166667` runs them:
/// update and the render callbacks without drawing. Each iteration starts a fresh run, taps it off and measures
/// frames 61 to 660 (ten seconds of running), so every iteration sees the same part of the course; a second tap on
/// frame 420 lands the jump that keeps the tower standing, so the run is still going when the measurement ends.</summary>
[Config(typeof(Config))]
[MemoryDiagnoser]
public class HeadlessFrameBench
{
    public const int Frames = 600;
    private const int WarmupFrames = 60;

    private sealed class Config : ManualConfig
    {
        public Config()
        {
            AddJob(GameJit.OneCallPerMeasurement(3, 20).LikeTheGame());
            AddColumn(StatisticColumn.Median, new PercentileColumn(99), StatisticColumn.Max);
        }
    }

    private CourseRun? _run;

    [IterationSetup]
    public void Start() => _run = new CourseRun(warmupFrames: WarmupFrames);

    [IterationCleanup]
    public void Stop() => _run?.Dispose();

    /// <summary>One frame (the figure is per frame: 600 frames per operation).</summary>
    [Benchmark(OperationsPerInvoke = Frames)]
    public void Frame()
    {
        var world = _run!.World;
        for (int i = 0; i < Frames; i++)
        {
            if (WarmupFrames + i + 1 == 420) world.Input.Click(0);
            world.Frame(CourseRun.FrameSeconds);
        }
    }
}
