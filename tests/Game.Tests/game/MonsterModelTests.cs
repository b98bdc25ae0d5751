/*
 * Checks the geometry of the monster models and of the basic shapes. Each kind is built under a
 * fresh root and measured over its transformed vertices, while the shape meshes are checked
 * triangle by triangle for their winding.
 */
using System.Numerics;
using StackHop.Engine;
using Xunit;

namespace StackHop.Game.Tests;

public class MonsterModelTests
{
    /// <summary>
    /// Taken from the enum, so a newly added kind is measured without touching the test.
    /// </summary>
    public static TheoryData<MonsterKind> Kinds()
    {
        var data = new TheoryData<MonsterKind>();
        foreach (var k in Enum.GetValues<MonsterKind>()) data.Add(k);
        return data;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Model_is_one_unit_tall_with_feet_on_the_floor(MonsterKind kind)
    {
        var world = new World();
        var root = world.CreateObject("M");
        MonsterModels.Build(kind, root.Transform);
        var (min, max) = VertexBounds(root);
        Assert.InRange(min.Y, -0.01f, 0.01f);
        Assert.InRange(max.Y, 0.95f, 1.01f);
        Assert.InRange(max.X - min.X, 0.5f, 1.0f);
        Assert.InRange(max.Z - min.Z, 0.5f, 1.2f);
    }

    [Fact]
    public void Every_shape_faces_outwards()
    {
        foreach (var mesh in new[] { ShapeMeshes.Box, ShapeMeshes.Sphere, ShapeMeshes.Cylinder, ShapeMeshes.Cone })
        {
            var v = mesh.Vertices;
            var t = mesh.Triangles;
            for (int i = 0; i < t.Length; i += 3)
            {
                // The cross product gives the side the winding faces. These shapes surround their
                // origin, so an outward face points the same way as its centroid and the dot
                // product is positive.
                var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
                var centroid = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f;
                Assert.True(Vector3.Dot(face, centroid) > 0f, $"{mesh.Name} triangle {i / 3} faces inwards");
            }
        }
    }

    /// <summary>
    /// Measures in world space, so the placement and scale of each part count. The root stands at
    /// the origin, which makes min.Y the height of the feet.
    /// </summary>
    private static (Vector3 Min, Vector3 Max) VertexBounds(GameObject root)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var f in root.GetComponentsInChildren<MeshFilter>())
            foreach (var v in f.Mesh!.Vertices)
            {
                var p = f.Transform.TransformPoint(v);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        return (min, max);
    }
}
