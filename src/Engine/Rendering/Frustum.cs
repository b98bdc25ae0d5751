namespace StackHop.Engine;

/// <summary>The six planes of what a camera sees, for throwing away what lies wholly outside before drawing it.
/// The default value holds everything.</summary>
public readonly struct Frustum
{
    // each plane as (normal, distance), normals pointing inwards and normalised: inside means dot(n, p) + d >= 0
    private readonly Vector4 _left, _right, _bottom, _top, _near, _far;

    /// <summary>The frustum of a world-to-clip matrix in the row-vector convention (clip = world * M, clip z in −1..1).</summary>
    public Frustum(Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _left = Normalize(c4 + c1);
        _right = Normalize(c4 - c1);
        _bottom = Normalize(c4 + c2);
        _top = Normalize(c4 - c2);
        _near = Normalize(c4 + c3);
        _far = Normalize(c4 - c3);
    }

    /// <summary>What <paramref name="camera"/> sees now.</summary>
    public static Frustum Of(Camera camera) => new(camera.ViewMatrix * camera.ProjectionMatrix);

    /// <summary>What <paramref name="camera"/> sees now up to <paramref name="far"/> along its view axis (where a
    /// haze hides everything, say), or to its own far plane when that is nearer.</summary>
    public static Frustum Of(Camera camera, float far)
    {
        var projection = camera.ProjectionMatrix;
        float n = camera.NearClipPlane, f = MathF.Max(n + 1e-3f, MathF.Min(far, camera.FarClipPlane));
        projection.M33 = (f + n) / (f - n);
        projection.M43 = -2f * f * n / (f - n);
        return new Frustum(camera.ViewMatrix * projection);
    }

    /// <summary>False only when the box lies wholly outside one of the planes; tighter than its sphere for a long or
    /// flat box (a patch of ground), though a box near a corner may still pass unseen.</summary>
    public bool Intersects(Bounds box)
    {
        var half = box.Size * 0.5f;
        return Reaches(_left, box.Center, half) && Reaches(_right, box.Center, half) && Reaches(_bottom, box.Center, half)
            && Reaches(_top, box.Center, half) && Reaches(_near, box.Center, half) && Reaches(_far, box.Center, half);
    }

    // the box's corner furthest along the plane's normal is inside the plane
    private static bool Reaches(Vector4 plane, Vector3 centre, Vector3 half) =>
        Distance(plane, centre) + MathF.Abs(plane.X) * half.X + MathF.Abs(plane.Y) * half.Y + MathF.Abs(plane.Z) * half.Z >= 0f;

    /// <summary>The distance from <paramref name="point"/> to the nearest point of <paramref name="box"/>; 0 inside it.</summary>
    public static float DistanceTo(Bounds box, Vector3 point)
    {
        var d = Vector3.Max(Vector3.Abs(point - box.Center) - box.Size * 0.5f, Vector3.Zero);
        return d.Length();
    }

    /// <summary>False only when the sphere lies wholly outside; a sphere near a corner may pass though it is not seen.</summary>
    public bool Intersects(Vector3 centre, float radius) =>
        Distance(_left, centre) >= -radius && Distance(_right, centre) >= -radius &&
        Distance(_bottom, centre) >= -radius && Distance(_top, centre) >= -radius &&
        Distance(_near, centre) >= -radius && Distance(_far, centre) >= -radius;

    /// <summary>The sphere around a local-space box after <paramref name="localToWorld"/> (row-vector convention),
    /// sized by the matrix's largest axis scale so any rotation or stretch stays inside it.</summary>
    public static (Vector3 Centre, float Radius) BoundingSphere(Bounds local, Matrix4x4 localToWorld)
    {
        var centre = Vector3.Transform(local.Center, localToWorld);
        float sx = new Vector3(localToWorld.M11, localToWorld.M12, localToWorld.M13).LengthSquared();
        float sy = new Vector3(localToWorld.M21, localToWorld.M22, localToWorld.M23).LengthSquared();
        float sz = new Vector3(localToWorld.M31, localToWorld.M32, localToWorld.M33).LengthSquared();
        float scale = MathF.Sqrt(MathF.Max(sx, MathF.Max(sy, sz)));
        return (centre, local.Size.Length() * 0.5f * scale);
    }

    private static float Distance(Vector4 plane, Vector3 p) => plane.X * p.X + plane.Y * p.Y + plane.Z * p.Z + plane.W;

    private static Vector4 Normalize(Vector4 plane)
    {
        float l = new Vector3(plane.X, plane.Y, plane.Z).Length();
        return l > 1e-12f ? plane / l : plane;
    }
}
