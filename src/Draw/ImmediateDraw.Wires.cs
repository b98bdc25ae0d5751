namespace StackHop.Draw;

public static partial class ImmediateDraw
{
    // Point on a circle of radius 0.5 at an angle in degrees.
    private static float S(float degrees) => 0.5f * MathF.Sin(degrees * (MathF.PI / 180f));
    private static float C(float degrees) => 0.5f * MathF.Cos(degrees * (MathF.PI / 180f));

    /// <summary>Circle of radius 0.5 in the x-y plane as n segments.</summary>
    internal static Vector3[] CreateCircleWire(int resolution)
    {
        int n = Math.Max(0, resolution);
        var points = new Vector3[2 * n];
        AddRing(points, 0, n, static a => new Vector3(-S(a), C(a), 0f));
        return points;
    }

    /// <summary>The four edges of the unit square in the x-y plane.</summary>
    internal static Vector3[] CreateQuadWire()
    {
        var p1 = new Vector3(-0.5f, -0.5f, 0f);
        var p2 = new Vector3(0.5f, -0.5f, 0f);
        var p3 = new Vector3(0.5f, 0.5f, 0f);
        var p4 = new Vector3(-0.5f, 0.5f, 0f);
        return [p1, p2, p2, p3, p3, p4, p4, p1];
    }

    /// <summary>The twelve edges of the unit cube: bottom, top, then the four sides.</summary>
    internal static Vector3[] CreateCubeWire()
    {
        var l = new Vector3(-0.5f, -0.5f, -0.5f);
        var m = new Vector3(0.5f, -0.5f, -0.5f);
        var n = new Vector3(-0.5f, -0.5f, 0.5f);
        var o = new Vector3(0.5f, -0.5f, 0.5f);
        return [l, m, m, o, o, n, n, l, -o, -n, -n, -l, -o, -m, -m, -l, l, -o, m, -n, n, -m, o, -l];
    }

    /// <summary>Three great circles of radius 0.5: x-y, x-z, y-z.</summary>
    internal static Vector3[] CreateSphereWire(int resolution)
    {
        int n = Math.Max(0, resolution);
        var points = new Vector3[6 * n];
        int at = AddRing(points, 0, n, static a => new Vector3(-S(a), C(a), 0f));
        at = AddRing(points, at, n, static a => new Vector3(S(a), 0f, C(a)));
        AddRing(points, at, n, static a => new Vector3(0f, -S(a), C(a)));
        return points;
    }

    /// <summary>Top and bottom circles at y = 1 and -1 and four side lines, radius 0.5.</summary>
    internal static Vector3[] CreateCylinderWire(int resolution)
    {
        int n = Math.Max(0, resolution);
        var points = new Vector3[4 * n + 8];
        int at = AddRing(points, 0, n, static a => new Vector3(S(a), 1f, C(a)));
        at = AddRing(points, at, n, static a => new Vector3(S(a), -1f, C(a)));
        AddSides(points, at, -1f, 1f);
        return points;
    }

    /// <summary>Two arcs over each cap (x-y a little past the half circle, y-z a half circle) and four side lines.</summary>
    internal static Vector3[] CreateCapsuleWire(int resolution)
    {
        int n = Math.Max(0, resolution);
        if (n == 0)
        {
            var sidesOnly = new Vector3[8];
            AddSides(sidesOnly, 0, -0.5f, 0.5f);
            return sidesOnly;
        }
        int q = n / 4;
        int h = n / 2;
        float theta = 360f / n;
        var points = new Vector3[2 * (2 * (2 * q + 2) + 2 * (n - h) + 4)];
        int at = 0;
        for (int j = -q - 1; j <= q; j++)
        {
            float a = j * theta, b = (j + 1) * theta;
            points[at++] = new Vector3(-S(a), 0.5f + C(a), 0f);
            points[at++] = new Vector3(-S(b), 0.5f + C(b), 0f);
        }
        for (int l = h; l < n; l++)
        {
            float a = l * theta, b = (l + 1) * theta;
            points[at++] = new Vector3(0f, 0.5f - S(a), C(a));
            points[at++] = new Vector3(0f, 0.5f - S(b), C(b));
        }
        for (int j = -q - 1; j <= q; j++)
        {
            float a = j * theta, b = (j + 1) * theta;
            points[at++] = new Vector3(S(a), -0.5f - C(a), 0f);
            points[at++] = new Vector3(S(b), -0.5f - C(b), 0f);
        }
        for (int l = h; l < n; l++)
        {
            float a = l * theta, b = (l + 1) * theta;
            points[at++] = new Vector3(0f, -0.5f + S(a), -C(a));
            points[at++] = new Vector3(0f, -0.5f + S(b), -C(b));
        }
        AddSides(points, at, -0.5f, 0.5f);
        return points;
    }

    /// <summary>Base circle in the x-z plane and four lines up to the apex (0, 1, 0).</summary>
    internal static Vector3[] CreateConeWire(int resolution)
    {
        int n = Math.Max(0, resolution);
        var points = new Vector3[2 * n + 8];
        int at = AddRing(points, 0, n, static a => new Vector3(S(a), 0f, C(a)));
        var apex = new Vector3(0f, 1f, 0f);
        points[at++] = new Vector3(-0.5f, 0f, 0f); points[at++] = apex;
        points[at++] = new Vector3(0.5f, 0f, 0f); points[at++] = apex;
        points[at++] = new Vector3(0f, 0f, -0.5f); points[at++] = apex;
        points[at++] = new Vector3(0f, 0f, 0.5f); points[at] = apex;
        return points;
    }

    /// <summary>The square base and four edges up to the apex (0, 1, 0).</summary>
    internal static Vector3[] CreatePyramidWire()
    {
        var b1 = new Vector3(-0.5f, 0f, -0.5f);
        var b2 = new Vector3(0.5f, 0f, -0.5f);
        var b3 = new Vector3(0.5f, 0f, 0.5f);
        var b4 = new Vector3(-0.5f, 0f, 0.5f);
        var a = new Vector3(0f, 1f, 0f);
        return [b1, b2, b2, b3, b3, b4, b4, b1, b1, a, b2, a, b4, a, b3, a];
    }

    /// <summary>The twelve edges of the bone octahedron: root to corners, corners to tip, around the square.</summary>
    internal static Vector3[] CreateBoneWire()
    {
        const float a = BoneHalfSide;
        var t = Vector3.Zero;
        var e = new Vector3(0f, 0f, 1f);
        var c1 = new Vector3(-a, -a, 0.2f);
        var c2 = new Vector3(-a, a, 0.2f);
        var c3 = new Vector3(a, a, 0.2f);
        var c4 = new Vector3(a, -a, 0.2f);
        return [t, c1, t, c4, t, c2, t, c3, c1, e, c4, e, c2, e, c3, e, c1, c4, c4, c3, c3, c2, c2, c1];
    }

    // Writes n segments of a closed ring from angle i * 360/n to (i + 1) * 360/n, each end computed from its angle.
    private static int AddRing(Vector3[] points, int at, int n, Func<float, Vector3> point)
    {
        float theta = 360f / n;
        for (int i = 0; i < n; i++)
        {
            points[at++] = point(i * theta);
            points[at++] = point((i + 1) * theta);
        }
        return at;
    }

    // The four vertical side lines at radius 0.5 on -z, +z, -x, +x, from y0 to y1.
    private static void AddSides(Vector3[] points, int at, float y0, float y1)
    {
        points[at++] = new Vector3(0f, y0, -0.5f); points[at++] = new Vector3(0f, y1, -0.5f);
        points[at++] = new Vector3(0f, y0, 0.5f); points[at++] = new Vector3(0f, y1, 0.5f);
        points[at++] = new Vector3(-0.5f, y0, 0f); points[at++] = new Vector3(-0.5f, y1, 0f);
        points[at++] = new Vector3(0.5f, y0, 0f); points[at] = new Vector3(0.5f, y1, 0f);
    }
}
