/*
 * Turns a level's path points into the look of its course. Build walks the stretches between
 * points twice: first for tiles and curbs tilted to the slope, which Slab places, then, with the
 * course's end added as a last point, for props on both sides. The ground slab comes between the
 * two passes because the props stand at its height. A running number picks a prop's offset, size,
 * colour and variant, so the same path gives the same layout.
 */
using System.Numerics;
using StackHop.Engine;

namespace StackHop.Game;

/// <summary>The visible track of a level (tiles, curbs, pads at the bends), the ground around it and the theme's props
/// beside it. Nothing here collides.</summary>
internal static class LevelScenery
{
    /// <summary>
    /// Upper limit for a tile's length; Build shortens the tiles so that a whole number fills the
    /// stretch.
    /// </summary>
    private const float Tile = 4f;
    /// <summary>
    /// Horizontal length left without curb on either side of a bend, so the curbs of one stretch
    /// don't run across the next.
    /// </summary>
    private const float BendCut = 2.5f;

    public static void Build(World world, Transform parent, Vector3[] pts, float half, LevelTheme theme, Vector3 endAt, float endLength)
    {
        var track = world.CreateObject("TrackLook", parent).Transform;
        for (int k = 0; k + 1 < pts.Length; k++)
        {
            var a = pts[k];
            var b = pts[k + 1];
            var d = LevelPath.Direction(pts, k);
            float flat = LevelPath.Flat(a, b);
            float heading = CourseParts.Heading(d);
            // A climb gives a negative pitch, as a positive turn about x tips the slab's front
            // down.
            float pitch = -MathF.Atan2(b.Y - a.Y, flat) * Mathf.Rad2Deg;
            float length = Vector3.Distance(a, b);
            var side = LevelPath.Right(d);
            // Half the slab's thickness along its own tilted downward axis, which puts the top
            // face, not the centre, on the path line.
            var down = Vector3.Transform(-Vector3.UnitY, Quat.Euler(pitch, heading, 0)) * 0.5f;
            // A stretch 10 long gives ceil(10 / 4) = 3 tiles of 3.33; the minimum of 1 keeps the
            // division below valid for a very short one.
            int tiles = Math.Max(1, (int)MathF.Ceiling(length / Tile));
            float step = length / tiles;
            for (int i = 0; i < tiles; i++)
            {
                var c = Vector3.Lerp(a, b, (i + 0.5f) / tiles) + down;
                // The extra 0.02 makes neighbours overlap slightly, so no gap shows between them.
                Slab(world, track, "Tile", c, new Vector3(half * 2f, 1f, step + 0.02f), pitch, heading, (i & 1) == 0 ? theme.TileA : theme.TileB);
            }
            // The first stretch keeps its curb at the start and the last at the end, since no bend
            // lies there.
            float cutStart = k > 0 ? BendCut : 0f, cutEnd = k + 2 < pts.Length ? BendCut : 0f;
            // The cuts as fractions of the stretch: with bends at both ends and a flat length of
            // 20, the curb runs from 0.125 to 0.875, three quarters of the slope's length.
            float f0 = cutStart / flat, f1 = 1f - cutEnd / flat;
            var mid = Vector3.Lerp(a, b, (f0 + f1) * 0.5f);
            foreach (float s in (ReadOnlySpan<float>)[-1f, 1f])
                Slab(world, track, "Curb", mid + side * (half + 0.2f) * s + Vector3.UnitY * 0.05f,
                    new Vector3(0.4f, 0.3f, length * (f1 - f0)), pitch, heading, theme.Curb);
        }
        for (int k = 1; k + 1 < pts.Length; k++)
            MonsterModels.Part(track, "Pad", ShapeMeshes.Cylinder, theme.TileA, pts[k] - Vector3.UnitY * 0.499f, new Vector3(half * 2f, 1f, half * 2f));

        // the ground: one wide slab under the whole course
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in pts) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        min = Vector3.Min(min, endAt); max = Vector3.Max(max, endAt);
        var centre = (min + max) * 0.5f;
        var size = max - min + new Vector3(120f, 0, 120f);
        // Centre height of a slab 1 thick, so its top lies 1 below the lowest point or below zero,
        // whichever is lower: a lowest point of 2 gives a top at -1, one of -3 a top at -4.
        float groundY = MathF.Min(min.Y, 0f) - 1.5f;
        CourseParts.Box(world, "Land", parent, new Vector3(centre.X, groundY, centre.Z), new Vector3(size.X, 1f, size.Z), 0f, theme.Ground);

        var props = world.CreateObject("Props", parent).Transform;
        var line = new List<Vector3>(pts) { endAt };
        var lineArray = line.ToArray();
        int n = 0;
        for (int k = 0; k + 1 < line.Count; k++)
        {
            var a = line[k];
            // Height is dropped so that t below measures horizontal distance; the props stand on
            // the flat ground, not on the slope.
            var d = Vector3.Normalize(new Vector3(line[k + 1].X - a.X, 0, line[k + 1].Z - a.Z));
            var side = LevelPath.Right(d);
            float length = LevelPath.Flat(a, line[k + 1]);
            // A stretch 20 long gets props at 5 and 13, which keeps them off its two ends.
            for (float t = 5f; t < length - 3f; t += 8f)
                foreach (float s in (ReadOnlySpan<float>)[-1f, 1f])
                {
                    // Counted before the skip below, so a dropped spot still uses up its number.
                    n++;
                    // The last term runs through 2, 4, 1, 3, 0 as n rises from 1, which scatters
                    // the props between 3.5 and 7.5 beyond the track's edge.
                    float off = half + 3.5f + (n * 7 % 5);
                    var foot = a + d * t + side * off * s;
                    foot.Y = groundY + 0.5f;
                    // A spot clear of its own stretch can still lie on another one near a bend, so
                    // the distance is taken to the whole line, end included.
                    if (TestCourseScenery.DistanceToTrack(foot, lineArray) < half + 2.5f) continue;
                    Prop(world, props, foot, 1f + (n % 3) * 0.25f, theme, n);
                }
        }
    }

    /// <summary>One prop of the theme's style.</summary>
    private static void Prop(World world, Transform parent, Vector3 foot, float size, LevelTheme theme, int n)
    {
        // The remainder cycles through the colours; the theme must have at least one.
        var c = theme.Props[n % theme.Props.Length];
        switch (theme.Style)
        {
            case LevelPropStyle.Trees:
                CourseParts.Tree(world, parent, foot, size, c, n % 2 == 0);
                break;
            case LevelPropStyle.Pines:
            {
                var root = Root(world, parent, "Pine", foot, size);
                MonsterModels.Part(root, "Trunk", ShapeMeshes.Cylinder, new Color(0.5f, 0.35f, 0.25f), new(0, 0.4f, 0), new(0.3f, 0.8f, 0.3f));
                for (int i = 0; i < 3; i++)
                {
                    // Three cones rise 0.8 apart and narrow from 1.8 to 0.9; each snow cap sits
                    // 0.35 higher than its needles, which brings their tips together.
                    MonsterModels.Part(root, "Needles", ShapeMeshes.Cone, c, new(0, 1.2f + i * 0.8f, 0), new(1.8f - i * 0.45f, 1.2f, 1.8f - i * 0.45f));
                    MonsterModels.Part(root, "Snow", ShapeMeshes.Cone, new Color(1f, 1f, 1f), new(0, 1.55f + i * 0.8f, 0), new(0.9f - i * 0.25f, 0.5f, 0.9f - i * 0.25f));
                }
                break;
            }
            case LevelPropStyle.Cacti:
            {
                var root = Root(world, parent, "Cactus", foot, size);
                if (n % 3 == 0)
                {
                    // Takes colour 2 or 3, so a theme with cacti needs at least four: n = 3 picks
                    // index 3, n = 6 index 2.
                    MonsterModels.Part(root, "Rock", ShapeMeshes.Sphere, theme.Props[2 + n % 2], new(0, 0.4f, 0), new(1.6f, 0.9f, 1.3f));
                    break;
                }
                MonsterModels.Part(root, "Stem", PrimitiveMeshes.Capsule, c, new(0, 1.2f, 0), new(0.6f, 1.2f, 0.6f));
                MonsterModels.Part(root, "ArmL", PrimitiveMeshes.Capsule, c, new(-0.5f, 1.4f, 0), new(0.35f, 0.5f, 0.35f));
                MonsterModels.Part(root, "ArmR", PrimitiveMeshes.Capsule, c, new(0.5f, 1.7f, 0), new(0.35f, 0.45f, 0.35f));
                MonsterModels.Part(root, "Bloom", ShapeMeshes.Sphere, new Color(1f, 0.45f, 0.6f), new(0, 2.45f, 0), new(0.3f, 0.2f, 0.3f));
                break;
            }
            // Sweets have no case of their own and are built here, as would be any style without
            // one.
            default:
            {
                var root = Root(world, parent, "Sweet", foot, size);
                if (n % 2 == 0)
                {
                    MonsterModels.Part(root, "Stick", ShapeMeshes.Cylinder, new Color(1f, 1f, 1f), new(0, 1.1f, 0), new(0.15f, 2.2f, 0.15f));
                    MonsterModels.Part(root, "Candy", ShapeMeshes.Cylinder, c, new(0, 2.5f, 0), new(1.5f, 0.3f, 1.5f), new(90, 0, 0));
                    // Slightly thicker than the candy and moved 0.02 forward, so its front face
                    // stands out from the disc.
                    MonsterModels.Part(root, "Swirl", ShapeMeshes.Cylinder, new Color(1f, 1f, 1f), new(0, 2.5f, 0.02f), new(0.8f, 0.31f, 0.8f), new(90, 0, 0));
                }
                else
                {
                    MonsterModels.Part(root, "Gumdrop", ShapeMeshes.Sphere, c, new(0, 0.5f, 0), new(1.4f, 1.2f, 1.4f));
                    MonsterModels.Part(root, "Sugar", ShapeMeshes.Sphere, new Color(1f, 1f, 1f), new(0, 1.05f, 0), new(0.4f, 0.2f, 0.4f));
                }
                break;
            }
        }
    }

    /// <summary>
    /// Parts are placed relative to this object, whose origin is on the ground, so scaling it grows
    /// the prop upwards from its foot.
    /// </summary>
    private static Transform Root(World world, Transform parent, string name, Vector3 foot, float size)
    {
        var root = world.CreateObject(name, parent);
        root.Layer = GameLayers.Scenery;
        root.Transform.Position = foot;
        root.Transform.LocalScale = new Vector3(size);
        return root.Transform;
    }

    private static void Slab(World world, Transform parent, string name, Vector3 c, Vector3 size, float pitch, float heading, Color color)
    {
        var go = CourseParts.Box(world, name, parent, c, size, heading, color);
        // Box takes a heading alone, so the full rotation with the slope is set afterwards.
        go.Transform.Rotation = Quat.Euler(pitch, heading, 0);
    }
}
