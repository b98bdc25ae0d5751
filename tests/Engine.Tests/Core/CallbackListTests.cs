namespace StackHop.Engine.Tests.Core;

/// <summary>The frame loops visit only components whose type overrides a callback; order and dispatch stay as before.</summary>
public class CallbackListTests
{
    private static readonly List<string> Log = new();

    private class Ticker : Component
    {
        public string Tag = "";
        public override void Update() => Log.Add(Tag + ".Update");
        public override void OnRenderObject() => Log.Add(Tag + ".Render");
    }

    /// <summary>Inherits its callbacks from a base class that overrides them.</summary>
    private sealed class DerivedTicker : Ticker
    {
        public override void LateUpdate() => Log.Add(Tag + ".Late");
    }

    /// <summary>Hides Update instead of overriding it: the world's virtual call never reaches it.</summary>
    private sealed class Hider : Component
    {
        public string Tag = "";
        public new void Update() => Log.Add(Tag + ".HiddenUpdate");
        public override void LateUpdate() => Log.Add(Tag + ".Late");
    }

    /// <summary>Hides the Update it inherits from a class that overrides it: the override still runs.</summary>
    private sealed class HidingTicker : Ticker
    {
        public new void Update() => Log.Add(Tag + ".HiddenUpdate");
    }

    private sealed class Quiet : Component { }

    [Fact]
    public void LoopsKeepCreationOrderAcrossTypesAndFollowVirtualDispatch()
    {
        var world = TestWorld.Create();
        world.CreateObject("Cam").AddComponent<Camera>();
        var a = world.CreateObject("A");
        a.AddComponent<Quiet>();
        a.AddComponent<DerivedTicker>().Tag = "d1";
        world.CreateObject("B").AddComponent<Hider>().Tag = "h";
        world.CreateObject("B2").AddComponent<HidingTicker>().Tag = "ht";
        var t = world.CreateObject("C").AddComponent<Ticker>();
        t.Tag = "t";
        a.AddComponent<DerivedTicker>().Tag = "d2";
        lock (Log)
        {
            Log.Clear();
            world.Frame(0.01f);
            Assert.Equal(new[]
            {
                "d1.Update", "ht.Update", "t.Update", "d2.Update",
                "d1.Late", "h.Late", "d2.Late",
                "d1.Render", "ht.Render", "t.Render", "d2.Render",
            }, Log);

            // inactive and destroyed components drop out; the rest keep their order
            t.GameObject.SetActive(false);
            GameObject.Destroy(a.GetComponent<DerivedTicker>()!);
            world.Frame(0.01f);
            Log.Clear();
            world.Frame(0.01f);
            Assert.Equal(new[] { "ht.Update", "d2.Update", "h.Late", "d2.Late", "ht.Render", "d2.Render" }, Log);
        }
    }
}
