using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;
using StackHop.Engine;
using StackHop.Kit;

namespace StackHop.Bench;

/// <summary>The behaviour kit headless: a frame of a scene of 1,000 kit components (timers firing every frame into
/// movers, key, tap and start events, movers, orbiters, fliers, turners and followers), and one firing of events
/// with bound calls. <see cref="Moving"/> false keeps the same components at rest (timers counting towards a far
/// interval, movers without flags, orbiters and fliers at speed 0), which shows the kit's own cost apart from the
/// transform arithmetic of moving 500 objects a frame.</summary>
[Config(typeof(Config))]
[MemoryDiagnoser]
public class KitBench
{
    public const int Frames = 1000;
    public const int Groups = 100;

    private sealed class Config : ManualConfig
    {
        public Config()
        {
            AddJob(Job.Default.WithWarmupCount(3).WithIterationCount(15).LikeTheGame());
            AddColumn(StatisticColumn.Median, new PercentileColumn(99));
        }
    }

    [Params(true, false)]
    public bool Moving { get; set; }

    private World _world = null!;
    private SceneEvent _event = null!;
    private VectorSceneEvent _vectorEvent = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new WorldOptions { Seed = 3, DataFolder = Path.GetTempPath() });
        var ops = KitRegistry.Default;
        var centre = _world.CreateObject("Centre");
        for (int g = 0; g < Groups; g++)
        {
            var obj = _world.CreateObject("Group " + g);
            obj.Transform.Position = new Vector3(g % 10, 0, g / 10);
            var move = obj.AddComponent<MoveObject>();
            var timer = obj.AddComponent<TimerEvent>();
            timer.mCount = -1; // fires every frame after its first interval
            timer.mTime = Moving ? 0.05f : 1e9f;
            timer.mOnTimer.AddCall(move, ops.Operation("MoveObject.MoveForwardWithSpeed"), KitValue.Of(1f));
            timer.mOnTimer.AddCall(move, ops.Operation("MoveObject.IsMoveBack"), KitValue.Of(false));
            var key = obj.AddComponent<GetKeyEvent>();
            key.mKeyCode = Key.E;
            key.mOnGetKey.AddCall(move, ops.Operation("MoveObject.IsMoveLeft"), KitValue.Of(true));
            obj.AddComponent<GetMouseEvent>().mOnGetKeyDown.AddValueCall(obj.AddComponent<FireAnObject>(), ops.Operation("FireAnObject.FireObjectWithScreenPosition"));
            if (Moving) obj.AddComponent<StartEvent>().mOnStart.AddCall(move, ops.Operation("MoveObject.MoveRightWithSpeed"), KitValue.Of(0.5f));
            else obj.AddComponent<StartEvent>();
            var child = _world.CreateObject("Child", obj.Transform);
            var rotate = child.AddComponent<RotateSelf>();
            rotate.mAroundWhere = Moving ? centre.Transform : null;
            child.AddComponent<FlyObject>().mSpeed = Moving ? 0.1f : 0f;
            var turn = child.AddComponent<RotateObject>();
            if (Moving) turn.RotateLeftWithSpeed(30f);
            var follower = _world.CreateObject("Follower");
            follower.AddComponent<SameWithGameObject>().mTarget = Moving ? child.Transform : null;
        }
        if (_world.ComponentCount != Groups * 10) throw new InvalidOperationException($"{_world.ComponentCount} components");
        for (int i = 0; i < 60; i++) _world.Frame(1f / 60f);

        _event = new SceneEvent();
        var target = _world.CreateObject("Target");
        var m = target.AddComponent<MoveObject>();
        _event.AddCall(m, ops.Operation("MoveObject.MoveForwardWithSpeed"), KitValue.Of(2f));
        _event.AddCall(m, ops.Operation("MoveObject.IsMoveForward"), KitValue.Of(false));
        _event.AddCall(target, ops.Operation("GameObject.SetActive"), KitValue.Of(true));
        _vectorEvent = new VectorSceneEvent();
        _vectorEvent.AddValueCall(target.AddComponent<FireAnObject>(), ops.Operation("FireAnObject.FireObjectWithScreenPosition"));
        _vectorEvent.AddCall(m, ops.Operation("MoveObject.MoveBackWithSpeed"), KitValue.Of(1f));
    }

    /// <summary>One headless frame of the 1,000 components (the figure is per frame).</summary>
    [Benchmark(OperationsPerInvoke = Frames)]
    public void Frame()
    {
        for (int i = 0; i < Frames; i++) _world.Frame(1f / 60f);
    }

    /// <summary>One firing of an event with three bound calls (the same with or without motion).</summary>
    [Benchmark]
    public void FireEvent() => _event.Invoke();

    /// <summary>One firing of an event that passes a vector to one call and a fixed number to another.</summary>
    [Benchmark]
    public void FireVectorEvent() => _vectorEvent.Invoke(Vector3.One);
}
