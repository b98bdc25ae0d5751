using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using StackHop.Engine;
using JWorld = Jitter2.World;

namespace StackHop.Bench;

/// <summary>One 100 Hz physics step of the test course five seconds into a run: the engine's step (pose sync in and
/// out, Jitter2's step, the trigger and contact pass) against Jitter2 stepping the very same world bare, so both
/// sides have the same bodies and the same Jitter2 settings. A 60 Hz frame takes 1.67 steps on average.</summary>
[Config(typeof(Config))]
public class PhysicsStepBench
{
    private const float Step = 0.01f;

    private sealed class Config : ManualConfig
    {
        public Config() => AddJob(Job.Default.WithWarmupCount(3).WithIterationCount(15).LikeTheGame());
    }

    private CourseRun? _run;
    private PhysicsWorld _physics = null!;
    private JWorld _jitter = null!;

    [GlobalSetup]
    public void Setup()
    {
        _run = new CourseRun(warmupFrames: 300);
        _physics = _run.World.Physics;
        _jitter = _physics.Jitter;
    }

    [GlobalCleanup]
    public void Cleanup() => _run?.Dispose();

    [Benchmark(Baseline = true)]
    public void BareJitterStep() => _jitter.Step(Step, false);

    [Benchmark]
    public void EngineStep() => _physics.Step(Step);

    /// <summary>Bodies and shapes in the Jitter2 world, for the record.</summary>
    public override string ToString() => $"{_jitter.RigidBodies.Count} bodies";
}
