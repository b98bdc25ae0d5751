namespace StackHop.Engine.Raylib;

/// <summary>The directions a merged mesh is pictured from for its impostor: <see cref="Yaws"/> around its up axis at
/// each of <see cref="Elevations"/>, so a far monster is drawn as the picture nearest the way the camera sees it.</summary>
/// <remarks>The follow camera looks at far monsters from a few degrees above (5.5 units up, 20 to 140 units away), a
/// tall tower's camera from higher: two heights cover both within about ten degrees, and sixteen turns keep the jump
/// from one picture to the next under a monster's own idle sway.</remarks>
internal static class ImpostorViews
{
    public const int Yaws = 16;
    public static readonly float[] Elevations = [6f, 24f];
    public static int Count => Yaws * Elevations.Length;

    // every view's basis worked out once: a frame's impostors look up three each
    private static readonly (Vector3 ToEye, Vector3 Right, Vector3 Up)[] Bases =
        Enumerable.Range(0, Count).Select(v => BasisAt(v % Yaws * 2f * MathF.PI / Yaws, v / Yaws)).ToArray();

    /// <summary>The view nearest <paramref name="toEye"/>, the direction from the mesh to the camera in the mesh's
    /// own space (its length does not matter).</summary>
    public static int Nearest(Vector3 toEye)
    {
        float length = toEye.Length();
        if (length < 1e-6f) return 0;
        float step = 2f * MathF.PI / Yaws;
        int yaw = (int)MathF.Round(MathF.Atan2(toEye.X, toEye.Z) / step);
        yaw = ((yaw % Yaws) + Yaws) % Yaws;
        return ElevationOf(toEye, length) * Yaws + yaw;
    }

    /// <summary>The index of the height nearest a direction's.</summary>
    private static int ElevationOf(Vector3 toEye, float length)
    {
        float elevation = MathF.Asin(Math.Clamp(toEye.Y / length, -1f, 1f)) * Mathf.Rad2Deg;
        int e = 0;
        for (int i = 1; i < Elevations.Length; i++)
            if (MathF.Abs(elevation - Elevations[i]) < MathF.Abs(elevation - Elevations[e])) e = i;
        return e;
    }

    /// <summary>The two views either side of <paramref name="toEye"/> around the up axis, at the nearest height, and
    /// how far it lies from the first to the second (0..1), so a monster the camera circles turns smoothly from one
    /// picture to the next; with the direction's own turn (radians) and the height's index.</summary>
    public static (int First, int Second, float Weight, float Yaw, int Elevation) Between(Vector3 toEye)
    {
        float length = toEye.Length();
        int elevation = length < 1e-6f ? 0 : ElevationOf(toEye, length);
        float step = 2f * MathF.PI / Yaws;
        float yaw = MathF.Atan2(toEye.X, toEye.Z);
        float steps = yaw / step;
        int below = (int)MathF.Floor(steps);
        float weight = steps - below;
        below = ((below % Yaws) + Yaws) % Yaws;
        return (elevation * Yaws + below, elevation * Yaws + (below + 1) % Yaws, weight, yaw, elevation);
    }

    /// <summary>A view's direction to the eye and its picture's right and up, in the mesh's own space.</summary>
    public static (Vector3 ToEye, Vector3 Right, Vector3 Up) Basis(int view) => Bases[view];

    /// <summary>The direction to the eye, right and up of a camera turned <paramref name="yaw"/> (radians) around the
    /// mesh at the height of index <paramref name="elevation"/>, in the mesh's own space.</summary>
    public static (Vector3 ToEye, Vector3 Right, Vector3 Up) BasisAt(float yaw, int elevation)
    {
        float up = Elevations[elevation] * Mathf.Deg2Rad;
        var toEye = new Vector3(MathF.Sin(yaw) * MathF.Cos(up), MathF.Sin(up), MathF.Cos(yaw) * MathF.Cos(up));
        var forward = -toEye;
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        return (toEye, right, Vector3.Cross(forward, right));
    }

    /// <summary>The view matrix (row-vector convention, z forward) of a camera at <paramref name="eye"/> looking
    /// along a view's basis.</summary>
    public static Matrix4x4 ViewMatrix(Vector3 eye, Vector3 right, Vector3 up, Vector3 toEye)
    {
        var f = -toEye;
        var basis = new Matrix4x4(
            right.X, up.X, f.X, 0,
            right.Y, up.Y, f.Y, 0,
            right.Z, up.Z, f.Z, 0,
            0, 0, 0, 1);
        return Matrix4x4.CreateTranslation(-eye) * basis;
    }
}
