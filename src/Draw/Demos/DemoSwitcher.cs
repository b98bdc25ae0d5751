using StackHop.Engine;

namespace StackHop.Draw;

/// <summary>Shows one demo at a time; the keys 1 to 7 switch to the demos in the order of <see cref="DemoScenes.Names"/>.</summary>
public sealed class DemoSwitcher : Component
{
    private GameObject? _demo;

    /// <summary>Name of the demo on show, or null.</summary>
    public string? Current { get; private set; }

    /// <summary>The camera rig the switcher aims at each demo.</summary>
    public OrbitCamera? Orbit { get; set; }

    public override void Update()
    {
        var input = World.Input;
        for (int i = 0; i < DemoScenes.Names.Count; i++)
            if (input.KeyDown(Key.Alpha1 + i)) Show(DemoScenes.Names[i]);
    }

    /// <summary>Replaces the demo on show; false for an unknown name.</summary>
    public bool Show(string name)
    {
        var canonical = DemoScenes.Canonical(name);
        if (canonical is null) return false;
        if (_demo != null) GameObject.DestroyImmediate(_demo);
        _demo = DemoScenes.CreateDemo(World, canonical);
        Current = canonical;
        if (Orbit != null)
        {
            DemoScenes.AimCamera(Orbit, canonical);
            Orbit.Apply();
        }
        World.Log.Info("Demo: " + canonical);
        return true;
    }
}
