/*
 * Gives the engine tests a headless world, short helpers to fill and advance it, and a component
 * that records physics callbacks as strings. A test calls Create, adds objects with Box, Ground
 * and Body, runs Steps and then reads the probe; a box without Body stays a static collider.
 * Entries join the callback and the other object's name, as in CollisionEnter:Ground, and tests
 * compare them literally.
 */
namespace StackHop.Engine.Tests;

/// <summary>Small helpers to build headless scenes for the engine tests.</summary>
internal static class TestWorld
{
    public static World Create(int seed = 1) => new(new WorldOptions { Seed = seed, DataFolder = Path.GetTempPath() });

    public static GameObject Box(this World world, string name, Vector3 position, Vector3 size, int layer = 0)
    {
        var go = world.CreateObject(name);
        go.Layer = layer;
        go.Transform.Position = position;
        // Size is the full extent, not half of it: a size of 1 reaches 0.5 to each side.
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }

    /// <summary>A static ground slab whose top face is at y = 0.</summary>
    public static GameObject Ground(this World world, int layer = 0) =>
        world.Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(100, 1, 100), layer);

    public static Rigidbody Body(this GameObject go, bool kinematic = false)
    {
        var rb = go.AddComponent<Rigidbody>();
        rb.IsKinematic = kinematic;
        return rb;
    }

    /// <summary>Runs frames of 1/100 s, one physics step each.</summary>
    public static void Steps(this World world, int frames)
    {
        for (int i = 0; i < frames; i++) world.Frame(0.01f);
    }
}

/// <summary>Records every physics callback it receives, in order.</summary>
internal sealed class PhysicsProbe : Component
{
    public readonly List<string> Events = new();
    public Collision? LastCollision;
    /// <summary>
    /// Written on CollisionEnter only, so a Stay does not update it; it is zero until the first
    /// contact.
    /// </summary>
    public Vector3 LastNormal;

    public override void OnTriggerEnter(Collider other) => Events.Add("TriggerEnter:" + other.Name);
    public override void OnTriggerStay(Collider other) => Events.Add("TriggerStay:" + other.Name);
    public override void OnTriggerExit(Collider other) => Events.Add("TriggerExit:" + other.Name);
    public override void OnCollisionEnter(Collision c) { Events.Add("CollisionEnter:" + c.GameObject.Name); LastCollision = c; LastNormal = c.Normal; }
    public override void OnCollisionStay(Collision c) => Events.Add("CollisionStay:" + c.GameObject.Name);
    public override void OnCollisionExit(Collision c) => Events.Add("CollisionExit:" + c.GameObject.Name);

    public int Count(string e) => Events.Count(x => x == e);
    /// <summary>
    /// Despite the name, duplicates are kept and only entries containing Stay go: Enter, Stay,
    /// Enter gives Enter twice. A test object with Stay in its name would vanish as well.
    /// </summary>
    public List<string> Distinct() => Events.Where(e => !e.Contains("Stay")).ToList();
}
