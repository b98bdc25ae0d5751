/*
 * Turns a monster kind into a tree of small mesh objects hung under one model transform. Build
 * creates that transform and hands it to the method for the kind, which lays the pieces out in
 * model space through Part, with Feet, Eyes and Smile as shared building blocks that SkinModels
 * uses too. Part takes its materials from MonsterPalette, so equal colours end up on one material.
 * Some names are working data: MonsterMotion looks up FootL and FootR under the model and treats
 * their built positions as the rest pose.
 */
using System.Numerics;
using StackHop.Engine;

namespace StackHop.Game;

/// <summary>Builds the look of each monster kind from simple meshes: one unit tall, feet at local y = 0, facing +z.</summary>
public static class MonsterModels
{
    /// <summary>Name of the child that carries the whole look; the procedural animation moves only this child.</summary>
    public const string ModelName = "Model";

    /// <summary>Adds the model of <paramref name="kind"/> as a child of <paramref name="root"/> and returns it.</summary>
    public static Transform Build(MonsterKind kind, Transform root)
    {
        // The pieces hang from this child and not from root, because MonsterFactory puts the
        // RenderGroup on the returned transform and the body and collider on root.
        var model = root.World().CreateObject(ModelName, root).Transform;
        switch (kind)
        {
            case MonsterKind.Sprout: Sprout(model); break;
            case MonsterKind.Imp: Imp(model); break;
            case MonsterKind.Bunny: Bunny(model); break;
            case MonsterKind.Cub: Cub(model); break;
            // Catches Cyclops and any value without a case of its own. A kind added only to the
            // enum would therefore show up as a second cyclops in MonsterFactory.Templates, with
            // no error.
            default: Cyclops(model); break;
        }
        return model;
    }

    /// <summary>
    /// Lets Build and Part create new objects in the same world as the transform they attach to.
    /// </summary>
    private static World World(this Transform t) => t.GameObject.World;

    /// <summary>A round green blob with two leafy antennae.</summary>
    private static void Sprout(Transform m)
    {
        var body = new Color(0.45f, 0.85f, 0.35f);
        var dark = new Color(0.25f, 0.62f, 0.22f);
        Feet(m, dark);
        Part(m, "Body", ShapeMeshes.Sphere, body, new(0, 0.42f, 0), new(0.9f, 0.8f, 0.85f), shadow: true);
        Eyes(m, 0.78f, 0.22f, 0.17f, 0.15f);
        // The z given to Smile has to follow the body's curve. At y = 0.52 this sphere's front
        // lies near z = 0.41, and the mouth reaches 0.4 + 0.025 = 0.425, so only a thin lip shows;
        // a smaller z would bury it.
        Smile(m, 0.52f, 0.4f);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // Multiplying both x and roll by side mirrors the pair: the right stalk sits at x =
            // 0.16 with roll -20, so its top leans outwards to meet the leaf at x = 0.22.
            Part(m, "Stalk", ShapeMeshes.Cylinder, dark, new(0.16f * side, 0.86f, -0.05f), new(0.04f, 0.2f, 0.04f), new(0, 0, -20f * side));
            Part(m, "Leaf", ShapeMeshes.Sphere, new Color(0.6f, 0.95f, 0.3f), new(0.22f * side, 0.95f, -0.05f), new(0.16f, 0.08f, 0.1f), new(0, 0, -30f * side));
        }
    }

    /// <summary>A squat orange devil with two horns and a pointed tail.</summary>
    private static void Imp(Transform m)
    {
        var body = new Color(1f, 0.48f, 0.25f);
        var horn = new Color(1f, 0.93f, 0.75f);
        Feet(m, new Color(0.8f, 0.3f, 0.15f));
        Part(m, "Body", ShapeMeshes.Box, body, new(0, 0.43f, 0), new(0.82f, 0.72f, 0.75f), shadow: true);
        // The box body's front face is at z = 0.375 and this plate ends at 0.36 + 0.03 = 0.39,
        // which leaves 0.015 standing proud and avoids two faces in one plane.
        Part(m, "Belly", ShapeMeshes.Box, new Color(1f, 0.75f, 0.5f), new(0, 0.36f, 0.36f), new(0.5f, 0.4f, 0.06f));
        Eyes(m, 0.68f, 0.2f, 0.15f, 0.38f);
        Part(m, "Brow", ShapeMeshes.Box, new Color(0.55f, 0.15f, 0.1f), new(0, 0.8f, 0.38f), new(0.55f, 0.05f, 0.04f));
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            Part(m, "Horn", ShapeMeshes.Cone, horn, new(0.3f * side, 0.89f, 0f), new(0.14f, 0.24f, 0.14f), new(0, 0, -25f * side));
        Part(m, "Tail", ShapeMeshes.Cylinder, body, new(0, 0.22f, -0.45f), new(0.05f, 0.3f, 0.05f), new(-60f, 0, 0));
        // Placed where the tail ends: half its length, 0.15, pitched by -60 degrees, runs from (y
        // 0.22, z -0.45) to about (0.295, -0.58). Moving or tilting the tail means moving this
        // cone as well.
        Part(m, "TailTip", ShapeMeshes.Cone, new Color(0.8f, 0.2f, 0.1f), new(0, 0.3f, -0.6f), new(0.12f, 0.14f, 0.12f), new(-60f, 0, 0));
    }

    /// <summary>A pink egg-shaped bunny with long ears and a fluffy tail.</summary>
    private static void Bunny(Transform m)
    {
        var body = new Color(1f, 0.68f, 0.82f);
        var inner = new Color(1f, 0.88f, 0.92f);
        Feet(m, inner);
        Part(m, "Body", ShapeMeshes.Sphere, body, new(0, 0.37f, 0), new(0.72f, 0.7f, 0.68f), shadow: true);
        Eyes(m, 0.5f, 0.17f, 0.13f, 0.26f);
        Part(m, "Nose", ShapeMeshes.Sphere, new Color(0.95f, 0.35f, 0.5f), new(0, 0.4f, 0.34f), new(0.07f, 0.05f, 0.05f));
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            Part(m, "Ear", ShapeMeshes.Sphere, body, new(0.14f * side, 0.82f, -0.05f), new(0.14f, 0.38f, 0.1f), new(0, 0, -12f * side));
            // Reaches z = 0.015 while the outer ear stops at 0, so the light colour shows from the
            // front only.
            Part(m, "EarInner", ShapeMeshes.Sphere, inner, new(0.145f * side, 0.82f, -0.01f), new(0.08f, 0.3f, 0.05f), new(0, 0, -12f * side));
            Part(m, "Cheek", ShapeMeshes.Sphere, MonsterPalette.Cheek, new(0.22f * side, 0.36f, 0.27f), new(0.09f, 0.06f, 0.04f));
        }
        Part(m, "Tail", ShapeMeshes.Sphere, Color.White, new(0, 0.25f, -0.36f), new(0.2f, 0.2f, 0.2f));
    }

    /// <summary>A purple bear cub with round ears, a snout and a light belly.</summary>
    private static void Cub(Transform m)
    {
        var body = new Color(0.62f, 0.45f, 0.95f);
        var light = new Color(0.85f, 0.78f, 1f);
        Feet(m, new Color(0.45f, 0.3f, 0.75f));
        Part(m, "Body", ShapeMeshes.Cylinder, body, new(0, 0.42f, 0), new(0.78f, 0.66f, 0.74f), shadow: true);
        Part(m, "Head", ShapeMeshes.Sphere, body, new(0, 0.72f, 0), new(0.72f, 0.45f, 0.7f));
        Part(m, "Belly", ShapeMeshes.Sphere, light, new(0, 0.38f, 0.3f), new(0.48f, 0.45f, 0.16f));
        Part(m, "Snout", ShapeMeshes.Sphere, light, new(0, 0.66f, 0.33f), new(0.24f, 0.15f, 0.12f));
        Part(m, "NoseTip", ShapeMeshes.Sphere, MonsterPalette.Pupil, new(0, 0.69f, 0.39f), new(0.08f, 0.05f, 0.04f));
        Eyes(m, 0.82f, 0.15f, 0.12f, 0.26f);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            Part(m, "Ear", ShapeMeshes.Sphere, body, new(0.27f * side, 0.93f, -0.05f), new(0.18f, 0.16f, 0.1f));
            Part(m, "EarInner", ShapeMeshes.Sphere, light, new(0.27f * side, 0.93f, -0.01f), new(0.1f, 0.09f, 0.04f));
        }
    }

    /// <summary>A sky-blue cyclops with one big eye, a single antenna and spikes down its back.</summary>
    private static void Cyclops(Transform m)
    {
        var body = new Color(0.3f, 0.72f, 1f);
        var spike = new Color(1f, 0.85f, 0.2f);
        Feet(m, new Color(0.18f, 0.5f, 0.85f));
        Part(m, "Body", ShapeMeshes.Sphere, body, new(0, 0.45f, 0), new(0.8f, 0.86f, 0.78f), shadow: true);
        // The three layers end at z = 0.43, 0.45 and 0.46 in turn, so the pupil shows in front of
        // the white and the glint in front of the pupil.
        Part(m, "EyeWhite", ShapeMeshes.Sphere, MonsterPalette.EyeWhite, new(0, 0.6f, 0.28f), new(0.34f, 0.34f, 0.3f));
        Part(m, "Pupil", ShapeMeshes.Sphere, MonsterPalette.Pupil, new(0, 0.6f, 0.41f), new(0.15f, 0.15f, 0.08f));
        Part(m, "Glint", ShapeMeshes.Sphere, MonsterPalette.EyeWhite, new(0.04f, 0.64f, 0.45f), new(0.04f, 0.04f, 0.02f));
        Smile(m, 0.34f, 0.34f);
        Part(m, "Antenna", ShapeMeshes.Cylinder, new Color(0.18f, 0.5f, 0.85f), new(0, 0.92f, 0), new(0.04f, 0.16f, 0.04f));
        // The ball's radius is 0.05, so a centre at 0.95 puts its top exactly at the one-unit
        // height.
        Part(m, "AntennaBall", ShapeMeshes.Sphere, spike, new(0, 1f - 0.05f, 0), new(0.1f, 0.1f, 0.1f));
        // Going down the back, the spikes drop by 0.2, shift forward by 0.02 and tilt from -70 to
        // -50 degrees, so the lower ones point further up.
        for (int i = 0; i < 3; i++)
            Part(m, "Spike", ShapeMeshes.Cone, spike, new(0, 0.75f - i * 0.2f, -0.34f + i * 0.02f), new(0.12f, 0.16f, 0.12f), new(-70f + i * 10f, 0, 0));
    }

    /// <summary>
    /// The centre height equals half the foot's height (0.08 of 0.16), which puts the soles at y =
    /// 0. A look that skips this call has no stepping feet.
    /// </summary>
    internal static void Feet(Transform m, Color color)
    {
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            Part(m, side < 0 ? "FootL" : "FootR", ShapeMeshes.Sphere, color, new(0.2f * side, 0.08f, 0.06f), new(0.24f, 0.16f, 0.3f));
    }

    /// <summary>Two eyeballs that stick out of the top front so they show from behind as well.</summary>
    internal static void Eyes(Transform m, float y, float spread, float size, float z)
    {
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var eye = Part(m, side < 0 ? "EyeL" : "EyeR", ShapeMeshes.Sphere, MonsterPalette.EyeWhite, new(spread * side, y, z), new(size, size, size));
            // A child of the eyeball, so these numbers are in eye sizes: the front is at 0.36 +
            // 0.2 = 0.56 against the eye's radius of 0.5. It thus sticks out by 6% of whatever
            // size is passed.
            Part(eye, "Pupil", ShapeMeshes.Sphere, MonsterPalette.Pupil, new(0, 0.05f, 0.36f), new(0.5f, 0.5f, 0.4f));
        }
    }

    /// <summary>
    /// The caller picks y and z to match its own body's front surface; the mouth is only 0.05 deep,
    /// so a small error hides it or leaves it floating.
    /// </summary>
    internal static void Smile(Transform m, float y, float z) =>
        Part(m, "Mouth", ShapeMeshes.Sphere, MonsterPalette.Mouth, new(0, y, z), new(0.2f, 0.07f, 0.05f));

    /// <summary>One visible piece: a child with a mesh and a lit material.</summary>
    public static Transform Part(Transform parent, string name, Mesh mesh, Color color, Vector3 position, Vector3 scale,
        Vector3? euler = null, bool shadow = false) =>
        Part(parent, name, mesh, color == Color.White ? MonsterPalette.EyeWhite : MonsterPalette.Of(color), position, scale, euler, shadow);

    /// <summary>
    /// The colour overload ends here after choosing a material; palette materials can be passed
    /// directly. Position, scale and angles are relative to the parent, so a piece under a scaled
    /// parent is scaled with it.
    /// </summary>
    public static Transform Part(Transform parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale,
        Vector3? euler = null, bool shadow = false)
    {
        var go = parent.World().CreateObject(name, parent);
        var t = go.Transform;
        t.LocalPosition = position;
        t.LocalScale = scale;
        if (euler is { } e) t.LocalEulerAngles = e;
        go.AddComponent<MeshFilter>().Mesh = mesh;
        var r = go.AddComponent<MeshRenderer>();
        r.Material = material;
        // Each look sets this on just one piece, its main body or head, so a monster casts one
        // blob and not one per part.
        if (shadow) { r.CastBlobShadow = true; r.BlobShadowRadius = 0.45f; }
        return t;
    }
}
