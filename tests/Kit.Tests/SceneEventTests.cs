/*
 * Exercises scene events: lists of calls, each binding a target to a registered operation with
 * either a stored argument or the value given to Invoke. The tests cover the life of a binding,
 * from the checks made when it is added, through copying with a template, to firing when a call
 * throws or its target is gone. Probe components count the hits, which makes it visible which
 * object a call reached. The last test measures the memory used by repeated firing.
 */
namespace StackHop.Kit.Tests;

public class SceneEventTests
{
    [Fact]
    public void CopiesOfATemplateFireTheirOwnBindings()
    {
        var world = KitFixture.World();
        var (outside, outsideProbe) = world.ProbeObject("Outside");
        var template = world.CreateObject("Template");
        // While inactive, the template does not run its StartEvent, so hits can come only from the
        // two copies once they are activated.
        template.SetActive(false);
        var own = template.AddComponent<Probe>();
        var child = world.CreateObject("Child", template.Transform);
        var childProbe = child.AddComponent<Probe>();
        var start = template.AddComponent<StartEvent>();
        // The three bindings cover the cases a copy must tell apart: a component on the template
        // itself, a child object below it, and a component outside it. The first two must be
        // redirected to the copy, the third kept as it is.
        start.mOnStart.AddCall(own, KitFixture.Op("Probe.Hit"));
        start.mOnStart.AddCall(child, KitFixture.Op("GameObject.SetActive"), KitValue.Of(false));
        start.mOnStart.AddCall(outsideProbe, KitFixture.Op("Probe.Hit"));

        var a = GameObject.Instantiate(template);
        var b = GameObject.Instantiate(template);
        a.SetActive(true);
        b.SetActive(true);
        // A second frame shows that the start event fires once per copy, since the counts below
        // are still 1.
        world.Frames(2);

        Assert.Equal(1, a.GetComponent<Probe>()!.Hits);
        Assert.Equal(1, b.GetComponent<Probe>()!.Hits);
        Assert.Equal(0, own.Hits);                                  // the template's own probe is left alone
        Assert.False(a.Transform.GetChild(0).GameObject.ActiveSelf); // each copy hid its own child
        Assert.True(child.ActiveSelf);
        Assert.Equal(2, outsideProbe.Hits);                         // a target outside the template stays shared
        Assert.Equal(0, childProbe.Hits);
        // Redirected targets need a separate call list per copy; with one shared event, both
        // copies and the template would reach the same objects.
        Assert.NotSame(template.GetComponent<StartEvent>()!.mOnStart, a.GetComponent<StartEvent>()!.mOnStart);
    }

    [Fact]
    public void ACallThatThrowsIsLoggedAndTheNextCallStillRuns()
    {
        var world = KitFixture.World();
        var (obj, probe) = world.ProbeObject();
        var ev = new SceneEvent();
        var registry = KitRegistry.CreateDefault();
        // The prefix given to On and the name given to Op are joined by a dot, so this operation
        // is looked up as "Probe.Boom".
        registry.On<Probe>("Probe").Op("Boom", static _ => throw new InvalidOperationException("boom"));
        // The throwing call is bound first, because only then does the hit that follows show that
        // Invoke carried on.
        ev.AddCall(probe, registry.Operation("Probe.Boom"));
        ev.AddCall(probe, KitFixture.Op("Probe.Hit"));
        ev.Invoke();
        Assert.Equal(1, probe.Hits);
        Assert.True(world.Log.Contains("boom"));
    }

    [Fact]
    public void BindingsAreCheckedAgainstTheOperation()
    {
        var world = KitFixture.World();
        var (obj, probe) = world.ProbeObject();
        var plain = new SceneEvent();
        Assert.Throws<ArgumentException>(() => plain.AddCall(obj, KitFixture.Op("Probe.Hit")));               // a probe, not an object
        Assert.Throws<ArgumentException>(() => plain.AddCall(probe, KitFixture.Op("Probe.Say")));             // needs a text
        Assert.Throws<ArgumentException>(() => plain.AddValueCall(probe, KitFixture.Op("Probe.Say")));        // no value to pass
        // This event does carry a value, so the refusal comes from the text not suiting Probe.At,
        // unlike the line above, where there is no value.
        Assert.Throws<ArgumentException>(() => new StringSceneEvent().AddValueCall(probe, KitFixture.Op("Probe.At")));
    }

    [Fact]
    public void CallsOnDestroyedTargetsAreSkipped()
    {
        var world = KitFixture.World();
        var (obj, probe) = world.ProbeObject();
        var (_, other) = world.ProbeObject("Other");
        var ev = new SceneEvent();
        ev.AddCall(probe, KitFixture.Op("Probe.Hit"));
        ev.AddCall(other, KitFixture.Op("Probe.Hit"));
        // The object is gone before Invoke, yet the test still holds the probe and can read its
        // counter. The second binding shows that skipping one call does not end the list.
        GameObject.DestroyImmediate(obj);
        ev.Invoke();
        Assert.Equal(0, probe.Hits);
        Assert.Equal(1, other.Hits);
    }

    [Fact]
    public void FiringAnEventAllocatesNothing()
    {
        var world = KitFixture.World();
        var (obj, probe) = world.ProbeObject();
        var mover = obj.AddComponent<MoveObject>();
        var plain = new SceneEvent();
        plain.AddCall(mover, KitFixture.Op("MoveObject.MoveForwardWithSpeed"), KitValue.Of(3f));
        plain.AddCall(mover, KitFixture.Op("MoveObject.IsMoveForward"), KitValue.Of(false));
        plain.AddCall(obj, KitFixture.Op("GameObject.SetActive"), KitValue.Of(true));
        var vector = new VectorSceneEvent();
        // No mCreateWhat is set, so firing has nothing to copy and the measurement is of the call
        // itself, not of spawning.
        vector.AddValueCall(obj.AddComponent<FireAnObject>(), KitFixture.Op("FireAnObject.FireObjectWithScreenPosition"));
        vector.AddCall(mover, KitFixture.Op("MoveObject.MoveBackWithSpeed"), KitValue.Of(1f));
        var text = new StringSceneEvent();
        text.AddValueCall(obj.AddComponent<AnimatorControl>(), KitFixture.Op("AnimatorControl.SetTrigger"));
        // Warm-up rounds let one-time costs, such as first-use initialisation, happen before the
        // counter is read.
        for (int i = 0; i < 10; i++) { plain.Invoke(); vector.Invoke(Vector3.One); text.Invoke("Jump"); }

        // The counter belongs to this thread, so allocations by tests running on other threads do
        // not disturb it. A round makes 3 + 2 + 1 calls, so 6000 calls must add up to zero bytes.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) { plain.Invoke(); vector.Invoke(Vector3.One); text.Invoke("Jump"); }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
