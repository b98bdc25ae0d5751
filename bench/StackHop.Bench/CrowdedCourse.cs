/*
 * Builds the normal test course, then strings k groups of extra objects evenly along its waypoint
 * polyline. Build measures the polyline, and Along turns each group's distance into a point and a
 * direction, from which the group's sideways offset and headings follow. Everything added hangs
 * under one "Crowd" object.
 */
using StackHop.Engine;
using StackHop.Game;

namespace StackHop.Bench;

/// <summary>The test course with <c>k</c> extra three-monster towers and striped bars along both sides of the track,
/// the load of a full level: far more renderers than the camera sees at once.</summary>
public static class CrowdedCourse
{
    private static readonly MonsterKind[] Tower = [MonsterKind.Cub, MonsterKind.Bunny, MonsterKind.Imp];

    public static void Build(World world, int k)
    {
        TestCourse.Build(world);
        var crowd = world.CreateObject("Crowd").Transform;
        var points = TestCourse.Waypoints;
        float length = 0;
        for (int i = 0; i + 1 < points.Length; i++) length += Vector3.Distance(points[i], points[i + 1]);
        for (int i = 0; i < k; i++)
        {
            // The half step centres each group in its own share of the track: k = 4 on a length of
            // 100 gives 12.5, 37.5, 62.5 and 87.5. With k = 0 the loop body, and so the division,
            // is never reached.
            var (at, dir) = Along(points, (i + 0.5f) / k * length);
            var side = new Vector3(dir.Z, 0, -dir.X);
            float s = (i & 1) == 0 ? 1f : -1f;
            float heading = CourseParts.Heading(dir);
            var tower = CourseParts.Empty(world, "CrowdTower", crowd, at + side * s * (TestCourse.HalfWidth + 2.5f),
                CourseParts.Heading(-dir), GameLayers.Default).AddComponent<MonsterTower>();
            MonsterFactory.Fill(tower, Tower);
            var bar = at - side * s * (TestCourse.HalfWidth + 3f) + Vector3.UnitY * 0.5f;
            // Offsets run from -1.25 to 1.25 in steps of 0.5, the depth of a box, so the stripes
            // form one bar centred on its point.
            for (int j = 0; j < 6; j++)
                CourseParts.Box(world, "CrowdStripe", crowd, bar + dir * (j - 2.5f) * 0.5f, new Vector3(0.4f, 0.4f, 0.5f), heading,
                    (j & 1) == 0 ? new Color(0.95f, 0.25f, 0.3f) : Color.White);
            foreach (float p in (ReadOnlySpan<float>)[-1.6f, 1.6f])
                CourseParts.Box(world, "CrowdPost", crowd, bar + dir * p - Vector3.UnitY * 0.2f, new Vector3(0.25f, 0.8f, 0.25f), heading,
                    new Color(0.5f, 0.5f, 0.6f));
        }
    }

    /// <summary>The point <paramref name="distance"/> along the polyline, and the direction there.</summary>
    private static (Vector3 At, Vector3 Direction) Along(Vector3[] points, float distance)
    {
        for (int i = 0; i + 1 < points.Length; i++)
        {
            float l = Vector3.Distance(points[i], points[i + 1]);
            var dir = Vector3.Normalize(points[i + 1] - points[i]);
            // The last segment takes whatever distance is left, and Min stops a rounding overshoot
            // at the final point. Segments of 10 and 5 with distance 12 give the point 2 into the
            // second.
            if (distance <= l || i + 2 == points.Length) return (points[i] + dir * MathF.Min(distance, l), dir);
            distance -= l;
        }
        return (points[0], Vector3.UnitZ);
    }
}
