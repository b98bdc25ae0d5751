using System.Reflection;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using StackHop.Engine;
using JWorld = Jitter2.World;

namespace StackHop.Bench;

/// <summary>One 100 Hz physics step of the running test course: the engine's step (pose sync in and out, Jitter2's
/// step, the trigger and contact pass) against Jitter2 stepping the very same bodies bare. A 60 Hz frame takes
/// 1.67 steps on average.</summary>
[Config(typeof(Config))]
public class PhysicsStepBench
{
    private const float Step = 0.01f;

    private sealed class Config : ManualConfig
    {
        public Config() => AddJob(Job.Default.WithWarmupCount(3).WithIterationCount(15));
    }

    private CourseRun? _run;
    private Action<float> _engineStep = null!;
    private JWorld _jitter = null!;

    [GlobalSetup]
    public void Setup()
    {
        _run = new CourseRun(warmupFrames: 300);
        var physics = _run.World.Physics;
        // the step and the Jitter2 world are the engine's internals; the benchmark reaches them by name
        var step = typeof(PhysicsWorld).GetMethod("Step", BindingFlags.Instance | BindingFlags.NonPublic, [typeof(float)])
            ?? throw new MissingMethodException(nameof(PhysicsWorld), "Step");
        _engineStep = step.CreateDelegate<Action<float>>(physics);
        _jitter = (JWorld)(typeof(PhysicsWorld).GetProperty("Jitter", BindingFlags.Instance | BindingFlags.NonPublic)
            ?.GetValue(physics) ?? throw new MissingMemberException(nameof(PhysicsWorld), "Jitter"));
    }

    [GlobalCleanup]
    public void Cleanup() => _run?.Dispose();

    [Benchmark(Baseline = true)]
    public void BareJitterStep() => _jitter.Step(Step, false);

    [Benchmark]
    public void EngineStep() => _engineStep(Step);

    /// <summary>Bodies and shapes in the Jitter2 world, for the record.</summary>
    public override string ToString() => $"{_jitter.RigidBodies.Count} bodies";
}
