using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using StackHop.Engine;
using JWorld = Jitter2.World;

namespace StackHop.Bench;

/// <summary>
/// One 100 Hz physics step of a runner scene (ground, obstacles, trigger volumes, a dynamic runner moved by code with a
/// tower of kinematic monsters) through the engine, beside a bare Jitter2 world holding the same bodies and shapes.
/// The engine's step adds the pose sync, the write-back and the trigger/contact pass to Jitter's own step. The bare
/// world gets the engine's Jitter2 tuning (the small pair table) too, so only the engine's own work differs.
/// </summary>
[Config(typeof(Config))]
[MemoryDiagnoser]
public class PhysicsBench
{
    private sealed class Config : ManualConfig
    {
        public Config() => AddJob(Job.Default.LikeTheGame());
    }

    private const int Obstacles = 30, Triggers = 50, Monsters = 8;
    private const float Step = 0.01f;
    /// <summary>The runner goes back to the start after this stretch, so every measurement sees the same course.</summary>
    private const float Lap = 1000f;

    private World mWorld = null!;
    private Transform mRunner = null!;
    private JWorld mBare = null!;
    private RigidBody mBareRunner = null!;
    private readonly RigidBody[] mBareMonsters = new RigidBody[Monsters];
    private float mZ;

    [GlobalSetup]
    public void Setup()
    {
        mWorld = new World(new WorldOptions { DataFolder = Path.GetTempPath() });
        var ground = mWorld.CreateObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 500);
        ground.AddComponent<BoxCollider>().Size = new Vector3(20, 1, 1100);
        for (int i = 0; i < Obstacles; i++)
        {
            var o = mWorld.CreateObject("Obstacle");
            o.Transform.Position = new Vector3(3, 0.5f, i * 30 + 7);
            o.AddComponent<BoxCollider>();
        }
        for (int i = 0; i < Triggers; i++)
        {
            var t = mWorld.CreateObject("Trigger");
            t.Transform.Position = new Vector3(0, 1, i * 20);
            var c = t.AddComponent<CapsuleCollider>();
            c.IsTrigger = true;
            c.Radius = 3f;
        }
        var runner = mWorld.CreateObject("Runner");
        runner.Transform.Position = new Vector3(0, 0.5f, 0);
        runner.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 1, 0.5f);
        runner.AddComponent<Rigidbody>().Constraints = RigidbodyConstraints.FreezeRotation;
        for (int i = 0; i < Monsters; i++)
        {
            var m = mWorld.CreateObject("Monster", runner.Transform);
            m.Transform.LocalPosition = new Vector3(0, 1 + i, 0);
            m.AddComponent<BoxCollider>();
            m.AddComponent<Rigidbody>().IsKinematic = true;
        }
        mRunner = runner.Transform;

        mBare = new JWorld { BroadPhaseFilter = new TriggerFilter() };
        if (!JitterTuning.ShrinkPairTable(mBare)) throw new InvalidOperationException("The bare world must get the engine's tuning.");
        AddStatic(new BoxShape(20, 1, 1100), new JVector(0, -0.5f, 500));
        for (int i = 0; i < Obstacles; i++) AddStatic(new BoxShape(1), new JVector(3, 0.5f, i * 30 + 7));
        for (int i = 0; i < Triggers; i++) AddStatic(new TriggerCapsule(), new JVector(0, 1, i * 20));
        mBareRunner = mBare.CreateRigidBody();
        mBareRunner.AddShape(new BoxShape(0.5f, 1, 0.5f));
        mBareRunner.Position = new JVector(0, 0.5f, 0);
        mBareRunner.AllowedMotion = MotionAxes.Linear;
        for (int i = 0; i < Monsters; i++)
        {
            var b = mBare.CreateRigidBody();
            b.AddShape(new BoxShape(1));
            b.MotionType = MotionType.Kinematic;
            b.Position = new JVector(0, 1.5f + i, 0);
            mBareMonsters[i] = b;
        }
        for (int i = 0; i < 200; i++) { EngineStep(); BareJitterStep(); }
    }

    /// <summary>Trigger volumes take no part in Jitter's own collisions, as in the engine.</summary>
    private sealed class TriggerCapsule() : CapsuleShape(3f, 0f);

    private sealed class TriggerFilter : Jitter2.Collision.IBroadPhaseFilter
    {
        public bool Filter(Jitter2.Collision.IDynamicTreeProxy a, Jitter2.Collision.IDynamicTreeProxy b) =>
            a is not TriggerCapsule && b is not TriggerCapsule;
    }

    private void AddStatic(RigidBodyShape shape, JVector position)
    {
        var b = mBare.CreateRigidBody();
        b.AddShape(shape);
        b.MotionType = MotionType.Static;
        b.Position = position;
    }

    /// <summary>A frame of exactly one physics step; the scene has no behaviours, so this is the physics layer.</summary>
    [Benchmark]
    public void EngineStep()
    {
        mRunner.Translate(new Vector3(0, 0, 8f * Step));
        if (mRunner.Position.Z > Lap) mRunner.Position = new Vector3(0, mRunner.Position.Y, 0);
        mWorld.Update(Step);
    }

    [Benchmark(Baseline = true)]
    public void BareJitterStep()
    {
        mZ += 8f * Step;
        if (mZ > Lap) mZ = 0f;
        var p = mBareRunner.Position;
        mBareRunner.Position = new JVector(0, p.Y, mZ);
        for (int i = 0; i < Monsters; i++) mBareMonsters[i].Position = new JVector(0, p.Y + 1 + i, mZ);
        mBare.Step(Step, false);
    }
}
