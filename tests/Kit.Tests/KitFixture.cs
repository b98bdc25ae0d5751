namespace StackHop.Kit.Tests;

/// <summary>Records what scene events call on it.</summary>
internal sealed class Probe : Component
{
    public readonly List<string> Calls = new();
    public int Hits;

    /// <summary>The kit's registry plus the probe's own operations, for binding tests.</summary>
    public static KitRegistry Registry()
    {
        var r = KitRegistry.CreateDefault();
        r.On<Probe>("Probe")
            .Op("Hit", static p => { p.Hits++; p.Calls.Add("Hit"); })
            .Op<string>("Say", static (p, s) => p.Calls.Add("Say:" + s))
            .Op<Vector3>("At", static (p, v) => p.Calls.Add($"At:{v.X},{v.Y},{v.Z}"))
            .Op<int>("Count", static (p, n) => p.Calls.Add("Count:" + n));
        return r;
    }
}

/// <summary>Headless worlds for the kit's tests.</summary>
internal static class KitFixture
{
    public static readonly KitRegistry Registry = Probe.Registry();

    public static World World(DateTime? now = null) => new(new WorldOptions
    {
        DataFolder = Path.Combine(Path.GetTempPath(), "stackhop-kit-tests-" + Guid.NewGuid().ToString("N")),
        Clock = new ManualClock(now ?? new DateTime(2026, 12, 24, 21, 5, 9)),
    });

    public static (GameObject Obj, Probe Probe) ProbeObject(this World world, string name = "Probe")
    {
        var obj = world.CreateObject(name);
        return (obj, obj.AddComponent<Probe>());
    }

    public static KitOperation Op(string name) => Registry.Operation(name);

    /// <summary>A static ground slab with its top at y = 0.</summary>
    public static GameObject Ground(this World world, int layer = 0)
    {
        var g = world.CreateObject("Ground");
        g.Layer = layer;
        g.Transform.Position = new Vector3(0, -0.5f, 0);
        g.AddComponent<BoxCollider>().Size = new Vector3(200, 1, 200);
        return g;
    }

    /// <summary>A main camera at <paramref name="position"/> looking along <paramref name="euler"/>.</summary>
    public static Camera MainCamera(this World world, Vector3 position, Vector3 euler)
    {
        var c = world.CreateObject("Main Camera");
        c.Tag = Camera.MainCameraTag;
        c.Transform.Position = position;
        c.Transform.EulerAngles = euler;
        return c.AddComponent<Camera>();
    }

    public static void Frames(this World world, int frames, float dt = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) world.Frame(dt);
    }

    /// <summary>Loads a scene file's text through the test registry.</summary>
    public static SceneFileResult Scene(this World world, string json, string file = "Test.json") =>
        SceneFile.Build(world, json, file, Registry);
}
