using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;
using StackHop.Engine;

namespace StackHop.Bench;

/// <summary>The first frame after a level's worth of new objects were built, headless: every new component starts
/// in it. A level load and a particle burst both end in such a frame.</summary>
[Config(typeof(Config))]
public class StartBench
{
    private sealed class Config : ManualConfig
    {
        public Config() => AddJob(GameJit.OneCallPerMeasurement(2, 10).LikeTheGame());
    }

    /// <summary>Objects built before the frame, each with a component that has a Start and an Update.</summary>
    [Params(2310, 7974, 15526)]
    public int Objects { get; set; }

    private World _world = null!;

    private sealed class Piece : Component
    {
        public int Frames;
        public override void Start() => Frames = 0;
        public override void Update() => Frames++;
    }

    [IterationSetup]
    public void Build()
    {
        _world = new World(new WorldOptions { DataFolder = Path.GetTempPath() });
        var parent = _world.CreateObject("Level").Transform;
        for (int i = 0; i < Objects; i++) _world.CreateObject("Piece", parent).AddComponent<Piece>();
    }

    [Benchmark]
    public void FirstFrame() => _world.Frame(1f / 60f);
}
