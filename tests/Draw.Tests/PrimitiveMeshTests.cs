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
}
