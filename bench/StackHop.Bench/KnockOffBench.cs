using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using StackHop.Engine;

namespace StackHop.Bench;

/// <summary>The physics of a knocked-off tower: 24 crates thrown off at once onto a slab and each other, the first 0.6 s
/// (60 steps of 100 Hz) of their fall, with Jitter2 solving the contacts in the order it found them or, as the game
/// has it so that a seeded run replays, in the order of their shapes.</summary>
[Config(typeof(Config))]
public class KnockOffBench
{
    private const int Crates = 24, Steps = 60;

    private sealed class Config : ManualConfig
    {
        public Config() => AddJob(GameJit.OneCallPerMeasurement(5, 40).LikeTheGame());
    }

    [Params(Jitter2.SolveMode.Regular, Jitter2.SolveMode.Deterministic)]
    public Jitter2.SolveMode Solve { get; set; }

    private World _world = null!;

    [IterationSetup]
    public void Build()
    {
        _world = new World(new WorldOptions { Seed = 1, DataFolder = Path.GetTempPath() });
        var slab = _world.CreateObject("Slab");
        slab.Transform.Position = new Vector3(0, -0.5f, 0);
        slab.AddComponent<BoxCollider>().Size = new Vector3(20, 1, 40);
        var random = _world.Random;
        for (int i = 0; i < Crates; i++)
        {
            var crate = _world.CreateObject("Crate" + i);
            crate.Transform.Position = new Vector3(0, 0.5f + i, 0);
            crate.AddComponent<BoxCollider>().Size = new Vector3(0.9f, 0.9f, 0.9f);
            var rb = crate.AddComponent<Rigidbody>();
            rb.Velocity = new Vector3(random.Range(-2f, 2f), random.Range(-1f, 1f), random.Range(-4f, -2f));
            rb.AngularVelocity = new Vector3(random.Range(-10f, 10f), random.Range(-10f, 10f), random.Range(-10f, 10f));
        }
        _world.Physics.Sync();
        _world.Physics.Jitter.SolveMode = Solve;
    }

    [Benchmark]
    public void Fall()
    {
        for (int i = 0; i < Steps; i++) _world.Physics.Step(0.01f);
    }
}
