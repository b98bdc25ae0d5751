using System.Numerics;
using StackHop.Engine;

namespace StackHop.Game;

/// <summary>Unit-sized meshes (centred at the origin, one unit across and one unit tall) the monsters and the course are built from.</summary>
/// <remarks>Box and sphere are the engine's primitives (the sphere its icosphere); the cylinder is one unit tall (the engine's is two) and the cone
/// has no engine counterpart, so those two are built here. Every triangle faces outwards.</remarks>
public static class ShapeMeshes
{
    private static Mesh? _cylinder, _cone;

    /// <summary>A cube from −0.5 to 0.5 on each axis, flat shaded.</summary>
    public static Mesh Box => PrimitiveMeshes.Cube;
    /// <summary>A sphere of diameter 1, smooth shaded: the engine's low-poly one, since a crowd of monsters and a
    /// course of tree crowns are drawn from hundreds of them, and software GL pays for every triangle.</summary>
    public static Mesh Sphere => PrimitiveMeshes.IcoSphere;
    /// <summary>An upright cylinder of height 1 and diameter 1 with flat caps.</summary>
    public static Mesh Cylinder => _cylinder ??= BuildCylinder(20, 1f);
    /// <summary>An upright cone of height 1 with its base (diameter 1) at y = −0.5 and its tip at y = 0.5.</summary>
    public static Mesh Cone => _cone ??= BuildCylinder(20, 0f);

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

        public void Tri(int a, int b, int c, Vector3 outward)
        {
            var face = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
            if (Vector3.Dot(face, outward) < 0f) (b, c) = (c, b);
            _triangles.Add(a); _triangles.Add(b); _triangles.Add(c);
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
