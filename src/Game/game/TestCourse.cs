using System.Numerics;
using StackHop.Engine;

namespace StackHop.Game;

/// <summary>A hand-built stand-in course: the runner with three monsters, bends, obstacles and a course tower.</summary>
public static class TestCourse
{
    /// <summary>Half the width of the track.</summary>
    public const float HalfWidth = 3f;

    /// <summary>The centre line of the track; the look points aim at these corners in order.</summary>
    public static readonly Vector3[] Waypoints =
    [
        new(0, 0, -8), new(0, 0, 28), new(12, 0, 40), new(12, 0, 72), new(0, 0, 84), new(0, 0, 150),
    ];

    /// <summary>The kinds of the runner's tower, bottom first.</summary>
    public static readonly MonsterKind[] RunnerTower = [MonsterKind.Sprout, MonsterKind.Imp, MonsterKind.Cyclops];

    private static readonly Color TileA = new(1f, 0.95f, 0.84f);
    private static readonly Color TileB = new(1f, 0.84f, 0.7f);
    private static readonly Color Curb = new(1f, 0.45f, 0.55f);
    private static readonly Color Grass = new(0.55f, 0.86f, 0.5f);
    private static readonly Color BarRed = new(0.95f, 0.25f, 0.3f);
    private static readonly Color BarWhite = new(1f, 1f, 1f);

    /// <summary>Builds the whole course into the world's active scene.</summary>
    public static void Build(World world)
    {
        var course = world.CreateObject("TestCourse").Transform;
        BuildTrack(world, course);
        BuildScenery(world, course);
        BuildObstacles(world, course);
        BuildCourseTower(world, course, PointOn(1, 0.55f), Direction(1));
        BuildRunner(world);
        BuildCameraAndLight(world);
    }

    /// <summary>Direction of segment <paramref name="k"/> (from waypoint k to k + 1).</summary>
    public static Vector3 Direction(int k) => Vector3.Normalize(Waypoints[k + 1] - Waypoints[k]);

    /// <summary>The point a fraction <paramref name="t"/> along segment <paramref name="k"/>.</summary>
    public static Vector3 PointOn(int k, float t) => Vector3.Lerp(Waypoints[k], Waypoints[k + 1], t);

    private static void BuildTrack(World world, Transform course)
    {
        var track = world.CreateObject("Track", course).Transform;
        for (int k = 0; k + 1 < Waypoints.Length; k++)
        {
            var a = Waypoints[k];
            var d = Direction(k);
            float length = Vector3.Distance(a, Waypoints[k + 1]);
            float heading = CourseParts.Heading(d);
            var side = new Vector3(d.Z, 0, -d.X);
            const float tile = 4f;
            int tiles = (int)MathF.Ceiling(length / tile);
            float step = length / tiles;
            for (int i = 0; i < tiles; i++)
            {
                var c = a + d * (step * (i + 0.5f)) - Vector3.UnitY * 0.5f;
                CourseParts.Box(world, "Tile", track, c, new Vector3(HalfWidth * 2f, 1f, step), heading, (i & 1) == 0 ? TileA : TileB);
            }
            var mid = a + d * (length * 0.5f);
            foreach (float s in (ReadOnlySpan<float>)[-1f, 1f])
                CourseParts.Box(world, "Curb", track, mid + side * (HalfWidth + 0.2f) * s + Vector3.UnitY * 0.05f,
                    new Vector3(0.4f, 0.3f, length), heading, Curb);
        }
        // round pads close the wedges at the bends
        for (int k = 1; k + 1 < Waypoints.Length; k++)
            MonsterModels.Part(track, "Pad", ShapeMeshes.Cylinder, TileA, Waypoints[k] - Vector3.UnitY * 0.5f + Vector3.UnitY * 0.001f,
                new Vector3(HalfWidth * 2f, 1f, HalfWidth * 2f));
    }

    private static void BuildScenery(World world, Transform course)
    {
        var scenery = world.CreateObject("Scenery", course).Transform;
        CourseParts.Box(world, "Meadow", scenery, new Vector3(6, -1.5f, 70), new Vector3(160, 1f, 260), 0f, Grass);
        Color[] crowns = [new(0.3f, 0.75f, 0.4f), new(0.45f, 0.8f, 0.3f), new(1f, 0.7f, 0.8f), new(0.35f, 0.7f, 0.55f)];
        int n = 0;
        for (int k = 0; k + 1 < Waypoints.Length; k++)
        {
            var d = Direction(k);
            var side = new Vector3(d.Z, 0, -d.X);
            float length = Vector3.Distance(Waypoints[k], Waypoints[k + 1]);
            for (float t = 6f; t < length - 4f; t += 9f)
            {
                foreach (float s in (ReadOnlySpan<float>)[-1f, 1f])
                {
                    n++;
                    float off = HalfWidth + 3f + (n * 7 % 5);
                    var foot = Waypoints[k] + d * t + side * off * s + new Vector3(0, -1f, 0);
                    CourseParts.Tree(world, scenery, foot, 1f + (n % 3) * 0.25f, crowns[n % crowns.Length], n % 2 == 0);
                }
            }
        }
    }

    private static void BuildObstacles(World world, Transform course)
    {
        var root = world.CreateObject("Obstacles", course).Transform;
        Bar(world, root, PointOn(0, 0.6f), Direction(0), 0.5f);   // low: costs the bottom monster
        Bar(world, root, PointOn(2, 0.55f), Direction(2), 1.5f);  // high: hits the second monster
        Bar(world, root, PointOn(4, 0.4f), Direction(4), 0.5f);
    }

    /// <summary>A striped bar across the track at a height, held by two posts beside it.</summary>
    private static void Bar(World world, Transform parent, Vector3 at, Vector3 dir, float height)
    {
        float heading = CourseParts.Heading(dir);
        var side = new Vector3(dir.Z, 0, -dir.X);
        var bar = CourseParts.Empty(world, "Obstacle", parent, at + Vector3.UnitY * height, heading, GameLayers.Obstacle);
        const int stripes = 6;
        float w = (HalfWidth * 2f + 0.4f) / stripes;
        for (int i = 0; i < stripes; i++)
        {
            var c = at + Vector3.UnitY * height + side * (-(HalfWidth + 0.2f) + w * (i + 0.5f));
            CourseParts.Box(world, "Stripe", bar.Transform, c, new Vector3(w, 0.4f, 0.4f), heading, (i & 1) == 0 ? BarRed : BarWhite);
        }
        foreach (float s in (ReadOnlySpan<float>)[-1f, 1f])
            CourseParts.Box(world, "Post", bar.Transform, at + side * (HalfWidth + 0.45f) * s + Vector3.UnitY * (height + 0.3f) * 0.5f,
                new Vector3(0.25f, height + 0.3f, 0.25f), heading, new Color(0.5f, 0.5f, 0.6f));
    }

    private static void BuildCourseTower(World world, Transform course, Vector3 at, Vector3 dir)
    {
        var tower = CourseParts.Empty(world, "CourseTower", course, at, CourseParts.Heading(-dir), GameLayers.Default);
        MonsterKind[] kinds = [MonsterKind.Cub, MonsterKind.Bunny, MonsterKind.Imp];
        for (int i = 0; i < kinds.Length; i++) Monster(world, tower.Transform, kinds[i], i);
    }

    private static void BuildRunner(World world)
    {
        var player = world.CreateObject("Player");
        var runner = world.CreateObject("Runner", player.Transform);
        runner.Layer = GameLayers.Player;
        var tower = world.CreateObject("PlayerTower", runner.Transform);
        for (int i = 0; i < RunnerTower.Length; i++) Monster(world, tower.Transform, RunnerTower[i], i);
    }

    /// <summary>A monster of a kind placed at stack index <paramref name="index"/> of a tower.</summary>
    private static GameObject Monster(World world, Transform tower, MonsterKind kind, int index)
    {
        var go = world.CreateObject("Monster_" + kind, tower);
        go.Layer = GameLayers.Monster;
        go.Transform.LocalPosition = new Vector3(0, index, 0);
        MonsterModels.Build(kind, go.Transform);
        return go;
    }

    private static void BuildCameraAndLight(World world)
    {
        var cam = world.CreateObject("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        cam.Transform.Position = new Vector3(0, 8f, -10f);
        cam.Transform.LookAt(new Vector3(0, 1.5f, 4f));

        var sun = world.CreateObject("Sun");
        sun.Transform.Rotation = Quat.Euler(50f, 30f, 0f);
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.97f, 0.9f);
        light.Ambient = new Color(0.5f, 0.52f, 0.6f);
    }
}
