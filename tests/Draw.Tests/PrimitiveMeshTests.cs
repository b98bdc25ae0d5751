using StackHop.Engine;

namespace StackHop.Draw.Tests;

/// <summary>The engine's built-in primitive meshes: extents, facing and normals.</summary>
public class PrimitiveMeshTests
{
    public static TheoryData<PrimitiveType, Vector3, Vector3> Extents => new()
    {
        { PrimitiveType.Quad, new Vector3(-0.5f, -0.5f, 0f), new Vector3(0.5f, 0.5f, 0f) },
        { PrimitiveType.Cube, new Vector3(-0.5f), new Vector3(0.5f) },
        { PrimitiveType.Sphere, new Vector3(-0.5f), new Vector3(0.5f) },
        { PrimitiveType.Cylinder, new Vector3(-0.5f, -1f, -0.5f), new Vector3(0.5f, 1f, 0.5f) },
        { PrimitiveType.Capsule, new Vector3(-0.5f, -1f, -0.5f), new Vector3(0.5f, 1f, 0.5f) },
        { PrimitiveType.Plane, new Vector3(-5f, 0f, -5f), new Vector3(5f, 0f, 5f) },
    };

    [Theory]
    [MemberData(nameof(Extents))]
    public void PrimitivesHaveTheirExtents(PrimitiveType type, Vector3 min, Vector3 max)
    {
        var mesh = PrimitiveMeshes.Get(type);
        GeneratorTests.AssertNear(min, mesh.Bounds.Min, 1e-4f);
        GeneratorTests.AssertNear(max, mesh.Bounds.Max, 1e-4f);
        Assert.Equal(mesh.Vertices.Length, mesh.Normals.Length);
        Assert.Same(mesh, PrimitiveMeshes.Get(type));
    }

    [Theory]
    [InlineData(PrimitiveType.Cube)]
    [InlineData(PrimitiveType.Sphere)]
    [InlineData(PrimitiveType.Cylinder)]
    [InlineData(PrimitiveType.Capsule)]
    public void SolidsFaceOutwardWithOutwardNormals(PrimitiveType type)
    {
        var mesh = PrimitiveMeshes.Get(type);
        GeneratorTests.AssertOutward(mesh, Vector3.Zero);
        for (int i = 0; i < mesh.Vertices.Length; i++)
        {
            // the capsule's normals point away from its core segment, the others' away from the centre
            var axis = type == PrimitiveType.Capsule
                ? mesh.Vertices[i] - new Vector3(0f, Math.Clamp(mesh.Vertices[i].Y, -0.5f, 0.5f), 0f)
                : mesh.Vertices[i];
            Assert.True(Vector3.Dot(mesh.Normals[i], axis) > 0f, $"{type} normal {i} points inward");
        }
    }

    [Fact]
    public void CapsuleSidesAreStraightBetweenTheHemisphereCentres()
    {
        var mesh = PrimitiveMeshes.Capsule;
        foreach (var v in mesh.Vertices)
        {
            float centre = Math.Clamp(v.Y, -0.5f, 0.5f);
            Assert.True(MathF.Abs(Vector3.Distance(v, new Vector3(0f, centre, 0f)) - 0.5f) < 1e-4f, $"{v} is off the surface");
        }
    }

    [Theory]
    [InlineData(PrimitiveType.Quad, 0f, 0f, -1f)]
    [InlineData(PrimitiveType.Plane, 0f, 1f, 0f)]
    public void FlatPrimitivesFaceTheirSide(PrimitiveType type, float x, float y, float z)
    {
        var mesh = PrimitiveMeshes.Get(type);
        var side = new Vector3(x, y, z);
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        for (int i = 0; i < t.Length; i += 3)
            Assert.True(Vector3.Dot(Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]), side) > 0f);
        Assert.All(mesh.Normals, n => Assert.Equal(side, n));
    }

    /// <summary>The low-poly sphere stands in for the round one wherever things are drawn by the hundred, so it must
    /// look as round: closed, outward, smooth, on the same radius, and with an outline within 2 % of the sphere's
    /// seen from any side, on well under half the triangles.</summary>
    [Fact]
    public void IcoSphereIsAsRoundAsTheSphereOnFewerTriangles()
    {
        var mesh = PrimitiveMeshes.IcoSphere;
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        Assert.Equal(320, t.Length / 3);
        Assert.Equal(162, v.Length);
        Assert.True(t.Length * 2 < PrimitiveMeshes.Sphere.Triangles.Length);
        GeneratorTests.AssertNear(new Vector3(-0.5f), mesh.Bounds.Min, 1e-4f);
        GeneratorTests.AssertNear(new Vector3(0.5f), mesh.Bounds.Max, 1e-4f);
        GeneratorTests.AssertOutward(mesh, Vector3.Zero);
        for (int i = 0; i < v.Length; i++)
        {
            Assert.InRange(v[i].Length(), 0.4999f, 0.5001f);
            GeneratorTests.AssertNear(Vector3.Normalize(v[i]), mesh.Normals[i], 1e-4f);
        }
        // closed: every edge is shared by exactly two triangles, once each way
        var edges = new Dictionary<(int, int), int>();
        for (int i = 0; i < t.Length; i += 3)
            for (int k = 0; k < 3; k++)
            {
                var e = (t[i + k], t[i + (k + 1) % 3]);
                edges[e] = edges.GetValueOrDefault(e) + 1;
            }
        Assert.All(edges, e => Assert.Equal(1, edges.GetValueOrDefault((e.Key.Item2, e.Key.Item1))));
        Assert.All(edges.Values, n => Assert.Equal(1, n));
        // the outline seen along any direction reaches the radius within 2 %, and no face comes closer than 0.49
        for (int i = 0; i < 500; i++)
        {
            float a = i * 2.39996f, z = 1f - 2f * (i + 0.5f) / 500f, r = MathF.Sqrt(1f - z * z);
            var d = new Vector3(r * MathF.Cos(a), z, r * MathF.Sin(a));
            Assert.InRange(v.Max(p => Vector3.Dot(p, d)), 0.49f, 0.5001f);
        }
        for (int i = 0; i < t.Length; i += 3)
        {
            var n = Vector3.Normalize(Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]));
            Assert.True(Vector3.Dot(n, v[t[i]]) > 0.49f, $"face {i / 3} sinks below 0.49");
        }
    }
}
