using System.Numerics;
using StackHop.Engine;

namespace StackHop.Game;

/// <summary>Flat up-facing rings (annuli) on the x–z plane, shared by size.</summary>
public static class RingMesh
{
    private const int Segments = 40;
    private static readonly Dictionary<(float, float), Mesh> Cache = new();

    /// <summary>A ring of outer <paramref name="radius"/> and <paramref name="width"/>; a width of the radius is a disc.</summary>
    public static Mesh Get(float radius, float width)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue((radius, width), out var mesh)) return mesh;
            Cache[(radius, width)] = mesh = Build(radius, MathF.Max(0f, radius - width));
            return mesh;
        }
    }

    private static Mesh Build(float outer, float inner)
    {
        var v = new Vector3[Segments * 2];
        var tris = new int[Segments * 6];
        for (int i = 0; i < Segments; i++)
        {
            float a = i * MathF.Tau / Segments;
            var d = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            v[i * 2] = d * outer;
            v[i * 2 + 1] = d * inner;
            int o0 = i * 2, i0 = i * 2 + 1, o1 = (i + 1) % Segments * 2, i1 = o1 + 1;
            // turning from +z towards +x is clockwise seen from above, so this order faces up
            tris[i * 6] = o0; tris[i * 6 + 1] = i0; tris[i * 6 + 2] = o1;
            tris[i * 6 + 3] = o1; tris[i * 6 + 4] = i0; tris[i * 6 + 5] = i1;
        }
        var mesh = new Mesh { Name = "Ring", Vertices = v, Triangles = tris };
        mesh.Normals = Enumerable.Repeat(Vector3.UnitY, v.Length).ToArray();
        mesh.RecalculateBounds();
        return mesh;
    }
}
