using System.Numerics;

namespace StackHop.Game;

/// <summary>The track's centre line: points, stretch directions, and positions by horizontal distance along it.</summary>
public static class LevelPath
{
    public static Vector3[] Points(LevelData d)
    {
        var pts = new Vector3[d.Track.Length];
        for (int i = 0; i < pts.Length; i++) pts[i] = new Vector3(d.Track[i][0], d.Track[i][1], d.Track[i][2]);
        return pts;
    }

    /// <summary>Horizontal length of the centre line; heights do not count.</summary>
    public static float Length(Vector3[] pts)
    {
        float sum = 0f;
        for (int i = 1; i < pts.Length; i++) sum += Flat(pts[i - 1], pts[i]);
        return sum;
    }

    /// <summary>Horizontal distance between two points.</summary>
    public static float Flat(Vector3 a, Vector3 b) => new Vector2(b.X - a.X, b.Z - a.Z).Length();

    /// <summary>Horizontal direction of stretch <paramref name="k"/> (from point k to k + 1).</summary>
    public static Vector3 Direction(Vector3[] pts, int k)
    {
        var d = pts[k + 1] - pts[k];
        d.Y = 0f;
        return Vector3.Normalize(d);
    }

    /// <summary>Turn between the stretch into <paramref name="b"/> and the one out of it, in degrees.</summary>
    public static float BendAngle(Vector3 a, Vector3 b, Vector3 c)
    {
        var u = new Vector2(b.X - a.X, b.Z - a.Z);
        var v = new Vector2(c.X - b.X, c.Z - b.Z);
        float cos = Vector2.Dot(u, v) / (u.Length() * v.Length());
        return MathF.Acos(Math.Clamp(cos, -1f, 1f)) * 57.29578f;
    }

    /// <summary>The point at horizontal distance <paramref name="at"/> along the line, its stretch index and direction.</summary>
    public static (Vector3 Point, int Stretch, Vector3 Direction) At(Vector3[] pts, float at)
    {
        float left = MathF.Max(0f, at);
        for (int k = 0; k + 1 < pts.Length; k++)
        {
            float len = Flat(pts[k], pts[k + 1]);
            if (left <= len || k + 2 == pts.Length)
            {
                float t = len > 0f ? Math.Clamp(left / len, 0f, 1f) : 0f;
                return (Vector3.Lerp(pts[k], pts[k + 1], t), k, Direction(pts, k));
            }
            left -= len;
        }
        return (pts[0], 0, Vector3.UnitZ);
    }

    /// <summary>The unit vector to the right of a horizontal direction.</summary>
    public static Vector3 Right(Vector3 dir) => new(dir.Z, 0, -dir.X);
}
