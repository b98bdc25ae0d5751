using System.Numerics;
using StackHop.Engine;

namespace StackHop.Game;

/// <summary>The visible dressing of the test course: striped track tiles, curbs, a meadow and trees. Nothing here collides.</summary>
internal static class TestCourseScenery
{
    private static readonly Color TileA = new(1f, 0.87f, 0.6f);
    private static readonly Color TileB = new(1f, 0.74f, 0.62f);
    private static readonly Color Curb = new(1f, 0.45f, 0.55f);
    private static readonly Color Grass = new(0.55f, 0.86f, 0.5f);
    private static readonly Color[] Crowns = [new(0.3f, 0.75f, 0.4f), new(0.45f, 0.8f, 0.3f), new(1f, 0.7f, 0.8f), new(0.35f, 0.7f, 0.55f)];

    private const float BendCut = 2.5f;

    public static void Build(World world, Transform course)
    {
        var track = world.CreateObject("TrackLook", course).Transform;
        var w = TestCourse.Waypoints;
        float half = TestCourse.HalfWidth;
        for (int k = 0; k + 1 < w.Length; k++)
        {
            var a = w[k];
            var d = TestCourse.Direction(k);
            float length = Vector3.Distance(a, w[k + 1]);
            float heading = CourseParts.Heading(d);
            var side = new Vector3(d.Z, 0, -d.X);
            const float tile = 4f;
            int tiles = (int)MathF.Ceiling(length / tile);
            float step = length / tiles;
            for (int i = 0; i < tiles; i++)
            {
                var c = a + d * (step * (i + 0.5f)) - Vector3.UnitY * 0.5f;
                CourseParts.Box(world, "Tile", track, c, new Vector3(half * 2f, 1f, step), heading, (i & 1) == 0 ? TileA : TileB);
            }
            // curbs stop short of the bends, where they would cut across the next segment; the pads fill in
            float cutStart = k > 0 ? BendCut : 0f, cutEnd = k + 2 < w.Length ? BendCut : 0f;
            var mid = a + d * (cutStart + (length - cutStart - cutEnd) * 0.5f);
            foreach (float s in (ReadOnlySpan<float>)[-1f, 1f])
                CourseParts.Box(world, "Curb", track, mid + side * (half + 0.2f) * s + Vector3.UnitY * 0.05f,
                    new Vector3(0.4f, 0.3f, length - cutStart - cutEnd), heading, Curb);
        }
        // round pads close the wedges at the bends
        for (int k = 1; k + 1 < w.Length; k++)
            MonsterModels.Part(track, "Pad", ShapeMeshes.Cylinder, TileA, w[k] - Vector3.UnitY * 0.499f, new Vector3(half * 2f, 1f, half * 2f));

        var scenery = world.CreateObject("Scenery", course).Transform;
        CourseParts.Box(world, "Meadow", scenery, new Vector3(6, -1.5f, 70), new Vector3(160, 1f, 260), 0f, Grass);
        int n = 0;
        for (int k = 0; k + 1 < w.Length; k++)
        {
            var d = TestCourse.Direction(k);
            var side = new Vector3(d.Z, 0, -d.X);
            float length = Vector3.Distance(w[k], w[k + 1]);
            for (float t = 6f; t < length - 4f; t += 9f)
                foreach (float s in (ReadOnlySpan<float>)[-1f, 1f])
                {
                    n++;
                    float off = half + 3f + (n * 7 % 5);
                    var foot = w[k] + d * t + side * off * s + new Vector3(0, -1f, 0);
                    // at a bend a tree beside one segment can stand on or next to the other one
                    if (DistanceToTrack(foot, w) < half + 2.5f) continue;
                    CourseParts.Tree(world, scenery, foot, 1f + (n % 3) * 0.25f, Crowns[n % Crowns.Length], n % 2 == 0);
                }
        }
    }

    /// <summary>Horizontal distance from a point to the nearest stretch of the track's centre line.</summary>
    internal static float DistanceToTrack(Vector3 p, Vector3[] w)
    {
        var q = new Vector2(p.X, p.Z);
        float best = float.MaxValue;
        for (int k = 0; k + 1 < w.Length; k++)
        {
            var a = new Vector2(w[k].X, w[k].Z);
            var ab = new Vector2(w[k + 1].X, w[k + 1].Z) - a;
            float t = Math.Clamp(Vector2.Dot(q - a, ab) / ab.LengthSquared(), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(q, a + ab * t));
        }
        return best;
    }
}
