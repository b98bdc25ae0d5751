using StackHop.Engine;

namespace StackHop.Draw;

public static partial class ImmediateDraw
{
    private const float BoneHalfSide = 0.14285715f;

    /// <summary>A fan of n triangles, radius 0.5 in the x-y plane, facing -z; the rim is rotated step by step.</summary>
    internal static Mesh CreateCircleMesh(int resolution)
    {
        int n = Math.Max(0, resolution);
        var step = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 360f / n * Mathf.Deg2Rad);
        var vertices = new Vector3[n + 2];
        vertices[1] = new Vector3(0f, 0.5f, 0f);
        for (int j = 1; j <= n; j++) vertices[j + 1] = Vector3.Transform(vertices[j], step);
        var triangles = new int[n * 3];
        for (int j = 1; j <= n; j++)
        {
            int t = (j - 1) * 3;
            triangles[t] = j;
            triangles[t + 1] = 0;
            triangles[t + 2] = j + 1;
        }
        return new Mesh { Name = "ImmediateDraw Circle", Vertices = vertices, Triangles = triangles };
    }

    /// <summary>A cone on a base of radius 0.5 in the x-z plane with its apex at (0, 1, 0), with blended normals.</summary>
    internal static Mesh CreateConeMesh(int resolution)
    {
        int n = Math.Max(0, resolution);
        var step = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 360f / n * Mathf.Deg2Rad);
        var vertices = new Vector3[n + 3];
        vertices[0] = new Vector3(0f, 1f, 0f);
        vertices[2] = new Vector3(0f, 0f, 0.5f);
        for (int j = 2; j <= n + 1; j++) vertices[j + 1] = Vector3.Transform(vertices[j], step);
        var triangles = new int[n * 6];
        int t = 0;
        for (int j = 2; j <= n + 1; j++)
        {
            triangles[t++] = j; triangles[t++] = 1; triangles[t++] = j + 1;
            triangles[t++] = j; triangles[t++] = j + 1; triangles[t++] = 0;
        }
        var mesh = new Mesh { Name = "ImmediateDraw Cone", Vertices = vertices, Triangles = triangles };
        mesh.RecalculateNormals();
        return mesh;
    }

    /// <summary>A pyramid on a square base of side 1 in the x-z plane with its apex at (0, 1, 0), flat-shaded.</summary>
    internal static Mesh CreatePyramidMesh()
    {
        var b1 = new Vector3(-0.5f, 0f, -0.5f);
        var b2 = new Vector3(0.5f, 0f, -0.5f);
        var b3 = new Vector3(0.5f, 0f, 0.5f);
        var b4 = new Vector3(-0.5f, 0f, 0.5f);
        var a = new Vector3(0f, 1f, 0f);
        return Unshared("ImmediateDraw Pyramid", [b1, b2, b3, b1, b3, b4, b1, a, b2, b2, a, b3, b3, a, b4, b4, a, b1]);
    }

    /// <summary>An octahedral bone from (0, 0, 0) to (0, 0, 1), widest at z = 0.2, flat-shaded.</summary>
    internal static Mesh CreateBoneMesh()
    {
        const float a = BoneHalfSide;
        var t = Vector3.Zero;
        var e = new Vector3(0f, 0f, 1f);
        var c1 = new Vector3(-a, -a, 0.2f);
        var c2 = new Vector3(-a, a, 0.2f);
        var c3 = new Vector3(a, a, 0.2f);
        var c4 = new Vector3(a, -a, 0.2f);
        return Unshared("ImmediateDraw Bone",
            [c1, c2, t, c3, e, c4, c2, c1, e, c4, e, c1, c3, c2, e, c3, c4, t, c3, t, c2, c4, c1, t]);
    }

    /// <summary>The engine's built-in mesh of a primitive kind, shared with the scene's own renderers.</summary>
    internal static Mesh GetPrimitiveMesh(PrimitiveType type) => PrimitiveMeshes.Get(type);

    // Every vertex its own, triangles in order, so the recalculated normals are flat per face.
    private static Mesh Unshared(string name, Vector3[] vertices)
    {
        var triangles = new int[vertices.Length];
        for (int i = 0; i < triangles.Length; i++) triangles[i] = i;
        var mesh = new Mesh { Name = name, Vertices = vertices, Triangles = triangles };
        mesh.RecalculateNormals();
        return mesh;
    }
}
