/*
 * Pins down when a world calls component callbacks, and how activity, destruction, exceptions and
 * creation order affect them. The private components are probes: Recorder writes its calls to a
 * list the test owns, Counter and Stepper count theirs, Thrower fails in every Update, and Spawner
 * builds a Recorder from its Start. A test builds its own world, steps it with Frame or Run and
 * compares the log or the counts. A Recorder needs its Log set after AddComponent and before the
 * next frame.
 */
namespace StackHop.Engine.Tests.Core;

public class LifecycleTests
{
    private sealed class Recorder : Component
    {
        public List<string> Log = null!;
        public string Tag = "";
        public Action<Recorder>? OnUpdate;
        /// <summary>
        /// AddComponent runs Awake before it returns, when Log is still null, hence the null check.
        /// Awake therefore leaves no entry in the expected logs; the other callbacks run later and
        /// rely on Log being set.
        /// </summary>
        public override void Awake() => Log?.Add(Tag + "Awake");
        public override void Start() => Log.Add(Tag + "Start");
        /// <summary>
        /// Logs before calling the hook, so whatever the hook adds lands after this Update and
        /// before the LateUpdate.
        /// </summary>
        public override void Update() { Log.Add(Tag + "Update"); OnUpdate?.Invoke(this); }
        public override void LateUpdate() => Log.Add(Tag + "LateUpdate");
        public override void OnDestroy() => Log.Add(Tag + "OnDestroy");
    }

    private sealed class Thrower : Component
    {
        public override void Update() => throw new InvalidOperationException("kaputt");
    }

    private sealed class Counter : Component
    {
        public int Updates;
        public override void Update() => Updates++;
    }

    private sealed class Stepper : Component
    {
        public int Steps;
        public override void FixedUpdate() => Steps++;
    }

    /// <summary>
    /// The counts follow from a step of 0.01 s: 0.25 / 0.01 = 25, a 1 s frame is treated as 0.25 s,
    /// and 0.004 s does not fill a step.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 25)]  // the longest frame the clock accepts drops no step
    [InlineData(1f, 25)]     // a longer stall is cut to that frame
    [InlineData(0.004f, 0)]  // shorter than a step: the time waits for the next frame
    public void EveryPhysicsStepOfAFrameRunsWithFixedUpdateBeforeIt(float dt, int steps)
    {
        var world = TestWorld.Create();
        var stepper = world.CreateObject("S").AddComponent<Stepper>();
        world.Frame(0.01f); // starts the component, one step
        stepper.Steps = 0;
        world.Frame(dt);
        Assert.Equal(steps, stepper.Steps);
    }

    [Fact]
    public void CallbacksRunInTheFrameOrderAndDestroyWaitsForTheEndOfTheFrame()
    {
        var world = TestWorld.Create();
        var log = new List<string>();
        var go = world.CreateObject("A");
        var r = go.AddComponent<Recorder>();
        r.Log = log;
        // Marks the moment after AddComponent: Start comes later in the log, so it waits for the
        // frame.
        log.Add("added");
        world.Frame(0.01f);
        r.OnUpdate = self =>
        {
            // Destroy only schedules the end: IsDestroyed is still false on the next line,
            // LateUpdate still runs, and OnDestroy closes the frame.
            GameObject.Destroy(self.GameObject);
            log.Add($"destroyed? {self.GameObject.IsDestroyed}");
        };
        world.Frame(0.01f);
        // One frame beyond the destruction, to show that the recorder gets no further calls.
        world.Frame(0.01f);
        Assert.Equal(new[]
        {
            "added", "Start", "Update", "LateUpdate",
            "Update", "destroyed? False", "LateUpdate", "OnDestroy",
        }, log);
        Assert.True(go.IsDestroyed);
        Assert.Null(GameObject.Find("A"));
    }

    [Fact]
    public void AwakeRunsAtOnceAndAComponentAddedDuringUpdateStartsNextFrame()
    {
        var world = TestWorld.Create();
        var log = new List<string>();
        var host = world.CreateObject("Host").AddComponent<Recorder>();
        host.Log = log;
        host.Tag = "host.";
        host.OnUpdate = self =>
        {
            // FrameCount reads 1 during the first frame's updates, so the late component is added
            // in that frame and not again in the second.
            if (self.World.Time.FrameCount != 1) return;
            var late = self.GameObject.AddComponent<Recorder>();
            late.Log = log;
            late.Tag = "late.";
            log.Add("late added");
        };
        world.Frame(0.01f);
        world.Frame(0.01f);
        // The late component gets no LateUpdate in the frame that added it. In the next one its
        // Start comes before all updates, even that of the older host.
        Assert.Equal(new[]
        {
            "host.Start", "host.Update", "late added", "host.LateUpdate",
            "late.Start", "host.Update", "late.Update", "host.LateUpdate", "late.LateUpdate",
        }, log);
    }

    [Fact]
    public void ThrowingCallbackIsLoggedWithItsNamesAndTheFrameGoesOn()
    {
        var world = TestWorld.Create();
        world.CreateObject("Broken").AddComponent<Thrower>();
        var counter = world.CreateObject("Fine").AddComponent<Counter>();
        world.Run(3, 0.01f);
        Assert.Equal(3, counter.Updates);
        // One line for each of the three frames: a component that throws is called again in the
        // next frame, not switched off.
        Assert.Equal(3, world.Log.Lines.Count(l => l.Text.Contains("Broken") && l.Text.Contains("Thrower") && l.Text.Contains("kaputt")));
        Assert.All(world.Log.Lines, l => Assert.Equal(LogLevel.Warning, l.Level));
    }

    [Fact]
    public void InactiveObjectsGetNoUpdatesUntilActivated()
    {
        var world = TestWorld.Create();
        var parent = world.CreateObject("Parent");
        var child = world.CreateObject("Child", parent.Transform);
        var counter = child.AddComponent<Counter>();
        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        // The child's own flag is untouched; the parent's alone stops its updates, so activating
        // the parent is enough to bring them back.
        Assert.True(child.ActiveSelf);
        world.Run(2, 0.01f);
        Assert.Equal(0, counter.Updates);
        parent.SetActive(true);
        world.Run(2, 0.01f);
        Assert.Equal(2, counter.Updates);
    }
    /// <summary>Each object keeps its answer and works it out from its parent's: asked at every level first, the
    /// answers must still follow a deactivation two levels up, a move under an inactive parent and back.</summary>
    [Fact]
    public void KeptActiveAnswersFollowChangesAnywhereUpTheChain()
    {
        var world = TestWorld.Create();
        var root = world.CreateObject("Root");
        var middle = world.CreateObject("Middle", root.Transform);
        var leaf = world.CreateObject("Leaf", middle.Transform);
        var hidden = world.CreateObject("Hidden");
        hidden.SetActive(false);
        Assert.True(root.ActiveInHierarchy && middle.ActiveInHierarchy && leaf.ActiveInHierarchy);
        root.SetActive(false);
        Assert.False(leaf.ActiveInHierarchy); // asked before its parent this time
        Assert.False(middle.ActiveInHierarchy);
        root.SetActive(true);
        Assert.True(leaf.ActiveInHierarchy);
        // Changes the leaf's answer from two levels up: neither the leaf nor its direct parent has
        // been deactivated, yet the leaf is now under an inactive object.
        middle.Transform.SetParent(hidden.Transform);
        Assert.False(leaf.ActiveInHierarchy);
        Assert.True(root.ActiveInHierarchy);
        hidden.SetActive(true);
        Assert.True(leaf.ActiveInHierarchy);
        middle.SetActive(false);
        Assert.False(leaf.ActiveInHierarchy);
        Assert.True(hidden.ActiveInHierarchy);
    }

    [Fact]
    public void StartsRunInCreationOrderWhileInactiveAndDestroyedComponentsWait()
    {
        // a level load: many components at once, some under inactive parents, some destroyed before the frame,
        // and a Start that builds more (those start in the same frame)
        var world = TestWorld.Create();
        var log = new List<string>();
        var hidden = world.CreateObject("Hidden");
        hidden.SetActive(false);
        var waiting = new List<Recorder>();
        // The remainder of i / 3 decides: 0 is active, 1 goes under the hidden parent, and 2 is
        // active if i is odd and destroyed if even. So 0, 3 and 5 start, 1 and 4 wait, and 2 and 8
        // are gone.
        for (int i = 0; i < 300; i++)
        {
            var go = world.CreateObject($"O{i}", i % 3 == 1 ? hidden.Transform : null);
            var r = go.AddComponent<Recorder>();
            r.Log = log;
            r.Tag = $"{i}.";
            if (i % 3 == 1) waiting.Add(r);
            if (i % 3 == 2 && i % 2 == 0) GameObject.DestroyImmediate(go);
        }
        // Created last, so the recorder built in its Start must come after all the others in the
        // list.
        world.CreateObject("Spawner").AddComponent<Spawner>().Log = log;

        world.Frame(0.01f);
        var started = log.Where(l => l.EndsWith("Start", StringComparison.Ordinal)).ToList();
        // 100 multiples of three and 50 odd numbers with remainder 2, then the spawned one: 151
        // starts in creation order.
        var expected = Enumerable.Range(0, 300).Where(i => i % 3 == 0 || (i % 3 == 2 && i % 2 != 0))
            .Select(i => $"{i}.Start").Append("spawned.Start").ToList();
        Assert.Equal(expected, started);

        log.Clear();
        hidden.SetActive(true);
        world.Frame(0.01f);
        // The waiting list was filled in creation order, and the delayed starts must keep to it.
        Assert.Equal(waiting.Select(r => r.Tag + "Start"), log.Where(l => l.EndsWith("Start", StringComparison.Ordinal)));
        log.Clear();
        // Another frame with nothing new shows that Start is not repeated.
        world.Frame(0.01f);
        Assert.DoesNotContain(log, l => l.EndsWith("Start", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("activate the parent")]
    [InlineData("enable it")]
    [InlineData("move it under an active parent")]
    public void AWaitingComponentStartsWhicheverWayItBecomesActiveWhileOthersComeAndStart(string how)
    {
        var world = TestWorld.Create();
        var log = new List<string>();
        var hidden = world.CreateObject("Hidden");
        hidden.SetActive(false);
        // In the enabling case the waiter has no parent, so its own Enabled flag is all that holds
        // it back; in the other two it waits under the inactive object.
        var waiter = world.CreateObject("Waiter", how == "enable it" ? null : hidden.Transform).AddComponent<Recorder>();
        waiter.Log = log;
        waiter.Tag = "waiter.";
        if (how == "enable it") waiter.Enabled = false;
        // Lets several frames pass over the waiter, so its Start must survive being put off more
        // than once.
        world.Run(3, 0.01f);
        // components added later start at once, and the waiting one keeps waiting
        var late = world.CreateObject("Late").AddComponent<Recorder>();
        late.Log = log;
        late.Tag = "late.";
        world.Run(2, 0.01f);
        Assert.Equal(new[] { "late.Start" }, log.Where(l => l.EndsWith("Start", StringComparison.Ordinal)));
        log.Clear();
        // hiding and disabling elsewhere cannot let it start; the change that does still must, after them
        late.Enabled = false;
        world.CreateObject("Coin").SetActive(false);
        world.Run(1, 0.01f);
        Assert.DoesNotContain(log, l => l.EndsWith("Start", StringComparison.Ordinal));
        switch (how)
        {
            case "activate the parent": hidden.SetActive(true); break;
            case "enable it": waiter.Enabled = true; break;
            // The new parent is active from its creation, so the move alone makes the waiter
            // active while its old parent stays hidden.
            default: waiter.Transform.SetParent(world.CreateObject("Shown").Transform, false); break;
        }
        // Two frames but one expected entry, which also catches a second Start.
        world.Run(2, 0.01f);
        Assert.Equal(new[] { "waiter.Start" }, log.Where(l => l.EndsWith("Start", StringComparison.Ordinal)));
    }

    [Fact]
    public void FindComponentSeesWhatWasAddedActivatedOrDestroyedSinceItLastLooked()
    {
        var world = TestWorld.Create();
        // The search is repeated around each change, so an answer remembered from the last look,
        // null included, would be caught once it is out of date.
        Assert.Null(world.FindComponent<Counter>());
        var first = world.CreateObject("First").AddComponent<Counter>();
        Assert.Same(first, world.FindComponent<Counter>());
        first.GameObject.SetActive(false);
        // A component on an inactive object is not found, though it still exists.
        Assert.Null(world.FindComponent<Counter>());
        var second = world.CreateObject("Second").AddComponent<Counter>();
        Assert.Same(second, world.FindComponent<Counter>());
        first.GameObject.SetActive(true);
        Assert.Same(first, world.FindComponent<Counter>()); // the first in creation order again
        GameObject.DestroyImmediate(first.GameObject);
        Assert.Same(second, world.FindComponent<Counter>());
        // Looks for a type this world never held, while a Counter is still there to be returned by
        // mistake.
        Assert.Null(world.FindComponent<Stepper>());
    }

    private sealed class Spawner : Component
    {
        public List<string> Log = null!;
        public override void Start()
        {
            // The new recorder's Start runs later in the same frame, once Log and Tag are set
            // here, so it can log without a null check.
            var r = World.CreateObject("Spawned").AddComponent<Recorder>();
            r.Log = Log;
            r.Tag = "spawned.";
        }
    }
}
