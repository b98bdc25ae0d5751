using System.Numerics;
using StackHop.Engine;

namespace StackHop.Game;

/// <summary>Unit-sized meshes (centred at the origin, one unit across) the monsters and the course are built from.</summary>
/// <remarks>Kept small and local until the engine's primitive meshes arrive; every triangle faces outwards.</remarks>
public static class ShapeMeshes
{
    private static Mesh? _box, _sphere, _cylinder, _cone;

    /// <summary>A cube from −0.5 to 0.5 on each axis, flat shaded.</summary>
    public static Mesh Box => _box ??= BuildBox();
    /// <summary>A sphere of diameter 1, smooth shaded.</summary>
    public static Mesh Sphere => _sphere ??= BuildSphere(16, 12);
    /// <summary>An upright cylinder of height 1 and diameter 1 with flat caps.</summary>
    public static Mesh Cylinder => _cylinder ??= BuildCylinder(20, 1f);
    /// <summary>An upright cone of height 1 with its base (diameter 1) at y = −0.5 and its tip at y = 0.5.</summary>
    public static Mesh Cone => _cone ??= BuildCylinder(20, 0f);

    private static Mesh BuildBox()
    {
        var b = new Builder();
        Vector3[] normals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in normals)
        {
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var c = n * 0.5f;
            int i0 = b.Add(c - u * 0.5f - v * 0.5f, n);
            int i1 = b.Add(c + u * 0.5f - v * 0.5f, n);
            int i2 = b.Add(c + u * 0.5f + v * 0.5f, n);
            int i3 = b.Add(c - u * 0.5f + v * 0.5f, n);
            b.Quad(i0, i1, i2, i3, n);
        }
        return b.Build("Box");
    }

    private static Mesh BuildSphere(int segments, int rings)
    {
        var b = new Builder();
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings;
            for (int s = 0; s <= segments; s++)
            {
                float theta = 2f * MathF.PI * s / segments;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                b.Add(n * 0.5f, n);
            }
        }
        int row = segments + 1;
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                int a = r * row + s, c = a + row;
                var outward = b.Position(a) + b.Position(c + 1);
                if (r > 0) b.Tri(a, a + 1, c + 1, outward);
                if (r < rings - 1) b.Tri(a, c + 1, c, outward);
            }
        return b.Build("Sphere");
    }

    /// <summary>A cylinder whose top radius is <paramref name="topScale"/> × the bottom radius (0 makes a cone).</summary>
    private static Mesh BuildCylinder(int segments, float topScale)
    {
        var b = new Builder();
        const float r = 0.5f;
        float slope = r * (1f - topScale); // radius lost over the unit height, tilts the side normals upwards
        for (int s = 0; s < segments; s++)
        {
            float t0 = 2f * MathF.PI * s / segments, t1 = 2f * MathF.PI * (s + 1) / segments;
            var d0 = new Vector3(MathF.Cos(t0), 0, MathF.Sin(t0));
            var d1 = new Vector3(MathF.Cos(t1), 0, MathF.Sin(t1));
            var n0 = Vector3.Normalize(d0 + Vector3.UnitY * slope);
            var n1 = Vector3.Normalize(d1 + Vector3.UnitY * slope);
            int a = b.Add(d0 * r - Vector3.UnitY * 0.5f, n0);
            int c = b.Add(d1 * r - Vector3.UnitY * 0.5f, n1);
            int e = b.Add(d1 * r * topScale + Vector3.UnitY * 0.5f, n1);
            int f = b.Add(d0 * r * topScale + Vector3.UnitY * 0.5f, n0);
            var outward = d0 + d1;
            b.Tri(a, c, e, outward);
            if (topScale > 0f) b.Tri(a, e, f, outward);
            // caps
            int bc = b.Add(-Vector3.UnitY * 0.5f, -Vector3.UnitY);
            int b0 = b.Add(d0 * r - Vector3.UnitY * 0.5f, -Vector3.UnitY);
            int b1 = b.Add(d1 * r - Vector3.UnitY * 0.5f, -Vector3.UnitY);
            b.Tri(bc, b0, b1, -Vector3.UnitY);
            if (topScale > 0f)
            {
                int tc = b.Add(Vector3.UnitY * 0.5f, Vector3.UnitY);
                int u0 = b.Add(d0 * r * topScale + Vector3.UnitY * 0.5f, Vector3.UnitY);
                int u1 = b.Add(d1 * r * topScale + Vector3.UnitY * 0.5f, Vector3.UnitY);
                b.Tri(tc, u0, u1, Vector3.UnitY);
            }
        }
        return b.Build(topScale > 0f ? "Cylinder" : "Cone");
    }

    /// <summary>Collects vertices and triangles, turning each triangle to face the given outward direction.</summary>
    private sealed class Builder
    {
        private readonly List<Vector3> _positions = new();
        private readonly List<Vector3> _normals = new();
        private readonly List<int> _triangles = new();

        public int Add(Vector3 position, Vector3 normal)
        {
            _positions.Add(position);
            _normals.Add(normal);
            return _positions.Count - 1;
        }

        public Vector3 Position(int i) => _positions[i];

        public void Tri(int a, int b, int c, Vector3 outward)
        {
            var face = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
            if (Vector3.Dot(face, outward) < 0f) (b, c) = (c, b);
            _triangles.Add(a); _triangles.Add(b); _triangles.Add(c);
        }

        public void Quad(int a, int b, int c, int d, Vector3 outward)
        {
            Tri(a, b, c, outward);
            Tri(a, c, d, outward);
        }

        public Mesh Build(string name)
        {
            var m = new Mesh { Name = name, Vertices = _positions.ToArray(), Triangles = _triangles.ToArray() };
            m.Normals = _normals.ToArray();
            m.RecalculateBounds();
            return m;
        }
    }
}
