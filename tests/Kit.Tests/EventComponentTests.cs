/*
 * Steps headless worlds to check when the kit's event components call their listeners, and with
 * what. A test wires an event to a Probe, either with AddCall, which sends nothing or a fixed
 * KitValue, or with AddValueCall, which passes on the event's own value. The Probe's list then
 * shows the order, number and arguments of the calls. The tests choose the frame time, feed keys,
 * clicks and touches through the world's Input, and try layer masks both directly and through
 * physics contacts.
 */
namespace StackHop.Kit.Tests;

public class EventComponentTests
{
    [Fact]
    public void StartFiresTheEventThenTheTextEventOnTheFirstFrame()
    {
        var world = KitFixture.World();
        var (obj, probe) = world.ProbeObject();
        var start = obj.AddComponent<StartEvent>();
        start.mStringParam = "go";
        start.mOnStart.AddCall(probe, KitFixture.Op("Probe.Hit"));
        // The same operation is wired both ways: this call receives mStringParam, "go", while the
        // next ignores it and sends "fixed".
        start.mOnStartString.AddValueCall(probe, KitFixture.Op("Probe.Say"));
        start.mOnStartString.AddCall(probe, KitFixture.Op("Probe.Say"), KitValue.Of("fixed"));
        Assert.Empty(probe.Calls);
        // Three frames run but each call is recorded once, so the events do not repeat after the
        // first frame.
        world.Frames(3);
        Assert.Equal(["Hit", "Say:go", "Say:fixed"], probe.Calls);
    }

    [Fact]
    public void TimerOfThreeFiresAfterItsTimeThenOnTheNextTwoFramesAndHoldsWhilePaused()
    {
        var world = KitFixture.World();
        var (obj, probe) = world.ProbeObject();
        var timer = obj.AddComponent<TimerEvent>();
        timer.mCount = 3;
        timer.mTime = 2f;
        timer.mOnTimer.AddCall(probe, KitFixture.Op("Probe.Hit"));
        // the first frame starts the timer and counts too; paused half way, the elapsed time holds
        world.Frames(100, 0.01f);
        timer.mIsPause = true;
        // Five paused seconds are longer than the whole two-second interval, so a timer that ran
        // on would have fired by now.
        world.Frames(500, 0.01f);
        Assert.Equal(1.0f, timer.Elapsed, 3);
        Assert.Equal(0, probe.Hits);
        timer.mIsPause = false;

        var firedAt = new List<int>();
        for (int frame = 1; frame <= 200; frame++)
        {
            int before = probe.Hits;
            world.Frame(0.01f);
            // Notes the frame in which the hit count rose, so the list shows the spacing of the
            // firings as well as their number.
            if (probe.Hits > before) firedAt.Add(frame);
        }
        // 2 s are reached on about the 100th frame of 0.01 s after the first second (float sums), then two more
        Assert.Equal(3, firedAt.Count);
        Assert.InRange(firedAt[0], 99, 101);
        Assert.Equal([firedAt[0], firedAt[0] + 1, firedAt[0] + 2], firedAt);
        // Firing counts mCount down from 3 to 0. Elapsed ends at exactly mTime, because the later
        // firings do not start a new interval.
        Assert.Equal(0, timer.mCount);
        Assert.Equal(2f, timer.Elapsed);
    }

    [Fact]
    public void ANegativeCountFiresEveryFrameAfterTheFirstInterval()
    {
        var world = KitFixture.World();
        var (obj, probe) = world.ProbeObject();
        var timer = obj.AddComponent<TimerEvent>();
        timer.mCount = -1;
        timer.mTime = 0.5f;
        timer.mOnTimer.AddCall(probe, KitFixture.Op("Probe.Hit"));
        world.Frames(30 + 1, 1f / 60f); // start frame + the interval
        // 0.5 s is 30 frames of 1/60 s, but the float sum may get there on frame 30 or 31, which
        // gives two hits or one. Ten more frames then add ten.
        Assert.InRange(probe.Hits, 1, 2);
        world.Frames(10);
        Assert.InRange(probe.Hits, 11, 12);
    }

    [Fact]
    public void KeyDownHeldAndUpIncludingAPressAndReleaseWithinOneFrame()
    {
        var world = KitFixture.World();
        var (obj, probe) = world.ProbeObject();
        var keys = obj.AddComponent<GetKeyEvent>();
        keys.mKeyCode = Key.J;
        keys.mOnGetKeyDown.AddCall(probe, KitFixture.Op("Probe.Say"), KitValue.Of("down"));
        keys.mOnGetKey.AddCall(probe, KitFixture.Op("Probe.Say"), KitValue.Of("held"));
        keys.mOnGetKeyUp.AddCall(probe, KitFixture.Op("Probe.Say"), KitValue.Of("up"));
        world.Frame(1f / 60f);

        world.Input.PressKey(Key.J);
        world.Frame(1f / 60f);
        // The frame of the press reports both, down before held; after that only held repeats,
        // once a frame.
        Assert.Equal(["Say:down", "Say:held"], probe.Calls);
        world.Frames(2);
        Assert.Equal(["Say:down", "Say:held", "Say:held", "Say:held"], probe.Calls);
        world.Input.ReleaseKey(Key.J);
        world.Frame(1f / 60f);
        Assert.Equal("Say:up", probe.Calls[^1]);
        // Down, three times held, then up: the frame of the release adds no further held call.
        Assert.Equal(5, probe.Calls.Count);

        // a press and a release between two frames: down and held at once, up on the next frame, nothing lost
        probe.Calls.Clear();
        world.Input.TapKey(Key.J);
        world.Frame(1f / 60f);
        world.Frame(1f / 60f);
        world.Frame(1f / 60f);
        Assert.Equal(["Say:down", "Say:held", "Say:up"], probe.Calls);

        // another key does nothing
        probe.Calls.Clear();
        world.Input.TapKey(Key.K);
        world.Frames(2);
        Assert.Empty(probe.Calls);
    }

    [Fact]
    public void AClickAndANewTouchInOneFrameFireOnceWithTheMousePosition()
    {
        var world = KitFixture.World();
        var (obj, probe) = world.ProbeObject();
        var mouse = obj.AddComponent<GetMouseEvent>();
        mouse.mOnGetKeyDown.AddValueCall(probe, KitFixture.Op("Probe.At"));
        world.Frame(1f / 60f);

        world.Input.PointerPosition = new Vector2(120, 300);
        world.Input.Click();
        world.Input.AddTouch(new Touch(0, TouchPhase.Began, new Vector2(7, 8)));
        world.Frame(1f / 60f);
        // The screen position arrives as a Vector3 with z = 0. The touch at 7,8 adds no second
        // call when a click comes in the same frame.
        Assert.Equal(["At:120,300,0"], probe.Calls);

        // a touch alone fires with the touch's position; a touch that is not new does not
        world.Input.AddTouch(new Touch(0, TouchPhase.Began, new Vector2(7, 8)));
        world.Frame(1f / 60f);
        world.Input.AddTouch(new Touch(0, TouchPhase.Moved, new Vector2(9, 9)));
        world.Frame(1f / 60f);
        Assert.Equal(["At:120,300,0", "At:7,8,0"], probe.Calls);
    }

    [Theory]
    [InlineData(0, 1, true)]
    [InlineData(8, 1 << 8, true)]
    [InlineData(8, 1 << 9, false)]
    [InlineData(30, 1 << 30, true)]
    [InlineData(31, -1, false)]           // layer 31 never counts, whatever the mask
    [InlineData(31, int.MinValue, false)]
    [InlineData(0, 0, false)]             // an empty mask matches nothing
    [InlineData(12, 0, false)]
    public void LayerMaskTest(int layer, int mask, bool expected)
    {
        var world = KitFixture.World();
        var obj = world.CreateObject("Thing");
        obj.Layer = layer;
        // Both helpers must give the same answer for each case. The mask is read as one bit per
        // layer: layer 8 matches 1 << 8 (256) but not 1 << 9 (512). Layer 31 is the sign bit, the
        // one bit set in int.MinValue, and is refused even there.
        Assert.Equal(expected, TriggerEvent.IsInLayerMask(obj, mask));
        Assert.Equal(expected, ColliderEvent.IsInLayerMask(obj, mask));
    }

    [Theory]
    [InlineData(3, -1, 1)]   // every layer: enter once
    [InlineData(31, -1, 0)]  // layer 31: never
    [InlineData(3, 0, 0)]    // empty mask: silent
    public void TriggerAndCollisionEventsFollowTheMask(int layer, int mask, int expected)
    {
        var world = KitFixture.World();
        world.Physics.Gravity = Vector3.Zero;
        var (zoneObj, zoneProbe) = world.ProbeObject("Zone");
        // The zone reaches one unit from the origin on each axis, so the mover starts inside it
        // and is well outside at x = 5.
        zoneObj.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(2, 2, 2); });
        var trigger = zoneObj.AddComponent<TriggerEvent>();
        trigger.mLayerMask = mask;
        trigger.mOnTriggrtEnter.AddCall(zoneProbe, KitFixture.Op("Probe.Say"), KitValue.Of("enter"));
        trigger.mOnTriggerExit.AddCall(zoneProbe, KitFixture.Op("Probe.Say"), KitValue.Of("exit"));

        var (wallObj, wallProbe) = world.ProbeObject("Wall");
        wallObj.Transform.Position = new Vector3(10, 0, 0);
        wallObj.AddComponent<BoxCollider>();
        var contact = wallObj.AddComponent<ColliderEvent>();
        contact.mLayerMask = mask;
        contact.mOnCollisionEnter.AddCall(wallProbe, KitFixture.Op("Probe.Say"), KitValue.Of("hit"));

        var mover = world.CreateObject("Mover");
        mover.Layer = layer;
        mover.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
        // Neither the zone nor the wall has a body, so the mover carries the Rigidbody. Being
        // kinematic, it moves only where the test puts it.
        mover.AddComponent<Rigidbody>().IsKinematic = true;
        world.Frames(3, 0.01f);           // inside the zone
        mover.Transform.Position = new Vector3(5, 0, 0);
        world.Frames(3, 0.01f);           // out of it
        // With a half width of 0.25 the mover's near face comes to x = 9.55, against the wall
        // centred on x = 10.
        mover.Transform.Position = new Vector3(9.3f, 0, 0);
        world.Frames(3, 0.01f);           // against the wall

        // Counts the calls instead of looking for one, so an enter repeated in each of the three
        // frames inside would fail.
        Assert.Equal(expected, zoneProbe.Calls.Count(c => c == "Say:enter"));
        Assert.Equal(expected, zoneProbe.Calls.Count(c => c == "Say:exit"));
        Assert.Equal(expected, wallProbe.Calls.Count(c => c == "Say:hit"));
    }
}
