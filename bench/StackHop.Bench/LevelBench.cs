using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;
using StackHop.Engine;
using StackHop.Game;
using StackHop.Game.Data;

namespace StackHop.Bench;

/// <summary>A level from its file: reading and checking the file, and building the whole stage from it (the course,
/// its pieces, the runner, the camera rig), as a stage swap does.</summary>
[Config(typeof(Config))]
[MemoryDiagnoser]
public class LevelBench
{
    private sealed class Config : ManualConfig
    {
        public Config()
        {
            AddJob(GameJit.OneCallPerMeasurement(3, 20).LikeTheGame());
            AddColumn(StatisticColumn.Median, new PercentileColumn(99), StatisticColumn.Max);
        }
    }

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "stackhop-bench-" + Guid.NewGuid().ToString("N"));
    private World? _world;

    [Params(1, 13)]
    public int Level { get; set; }

    [IterationSetup]
    public void Setup()
    {
        _world = new World(new WorldOptions { DataFolder = _folder });
        DataBoot.Run(_world);
    }

    [IterationCleanup]
    public void Cleanup()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [Benchmark]
    public LevelData? ReadFile() => LevelFile.TryRead(Level, out _);

    [Benchmark]
    public LevelItem? BuildStage() => LevelCourse.Build(_world!, LevelFile.TryRead(Level, out _)!);
}
