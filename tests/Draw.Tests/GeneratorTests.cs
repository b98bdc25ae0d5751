/*
 * Checks the generated meshes and wires as plain geometry, without a world or renderer. Tables
 * hold the results of the Create methods with the expected counts or extents, and the theories
 * compare them. Other tests pin exact points, where the vertex order matters to callers.
 * AssertOutward and AssertNear do the geometric comparisons, and AssertNear also serves the demo
 * and gizmo tests.
 */
using StackHop.Engine;

namespace StackHop.Draw.Tests;

/// <summary>The library's own meshes and wires: counts, extents and facing.</summary>
public class GeneratorTests
{
    /// <summary>
    /// The expected value packs both counts into one number, vertices * 1000 + triangles, which
    /// stays unambiguous while there are fewer than 1000 triangles. The cone's 33 vertices and 60
    /// triangles give 33060.
    /// </summary>
    public static TheoryData<string, int, int, int> MeshCounts => new()
    {
        { "circle", ImmediateDraw.CreateCircleMesh(30).Vertices.Length, ImmediateDraw.CreateCircleMesh(30).Triangles.Length / 3, 32 * 1000 + 30 },
        { "cone", ImmediateDraw.CreateConeMesh(30).Vertices.Length, ImmediateDraw.CreateConeMesh(30).Triangles.Length / 3, 33 * 1000 + 60 },
        { "pyramid", ImmediateDraw.CreatePyramidMesh().Vertices.Length, ImmediateDraw.CreatePyramidMesh().Triangles.Length / 3, 18 * 1000 + 6 },
        { "bone", ImmediateDraw.CreateBoneMesh().Vertices.Length, ImmediateDraw.CreateBoneMesh().Triangles.Length / 3, 24 * 1000 + 8 },
    };

    [Theory]
    [MemberData(nameof(MeshCounts))]
    public void MeshesHaveTheirVertexAndTriangleCounts(string name, int vertices, int triangles, int expected) =>
        Assert.True(vertices * 1000 + triangles == expected, $"{name}: {vertices} vertices, {triangles} triangles");

    /// <summary>
    /// Wires are lists of point pairs, two per segment, so a circle of 30 segments has 60 points
    /// and a sphere of three such circles 180. The cylinder has two circles and four side lines: 60
    /// + 60 + 8 = 128. A count of zero or less must give an empty array instead of throwing.
    /// </summary>
    public static TheoryData<string, int, int> WireCounts => new()
    {
        { "circle", ImmediateDraw.CreateCircleWire(30).Length, 60 },
        { "quad", ImmediateDraw.CreateQuadWire().Length, 8 },
        { "cube", ImmediateDraw.CreateCubeWire().Length, 24 },
        { "sphere", ImmediateDraw.CreateSphereWire(30).Length, 180 },
        { "cylinder", ImmediateDraw.CreateCylinderWire(30).Length, 128 },
        { "capsule", ImmediateDraw.CreateCapsuleWire(30).Length, 132 },
        { "cone", ImmediateDraw.CreateConeWire(30).Length, 68 },
        { "pyramid", ImmediateDraw.CreatePyramidWire().Length, 16 },
        { "bone", ImmediateDraw.CreateBoneWire().Length, 24 },
        { "sphere n = 0", ImmediateDraw.CreateSphereWire(0).Length, 0 },
        { "sphere n = -5", ImmediateDraw.CreateSphereWire(-5).Length, 0 },
        { "capsule n = 4", ImmediateDraw.CreateCapsuleWire(4).Length, 2 * (2 * 4 + 2 * 2 + 4) },
    };

    [Theory]
    [MemberData(nameof(WireCounts))]
    public void WiresHaveTheirPointCounts(string name, int actual, int expected) => Assert.True(expected == actual, $"{name}: {actual}");

    [Fact]
    public void CircleMeshFacesMinusZAndItsLastVertexClosesTheRim()
    {
        var mesh = ImmediateDraw.CreateCircleMesh(30);
        var v = mesh.Vertices;
        // With this winding the cross product of the two edges from v[1] points to -z.
        Assert.Equal([1, 0, 2], mesh.Triangles[..3]);
        var normal = Vector3.Normalize(Vector3.Cross(v[0] - v[1], v[2] - v[1]));
        AssertNear(new Vector3(0, 0, -1), normal);
        // The 32 vertices are one centre and 31 rim points; the last repeats the first rim point
        // at the top. Rim steps are 12 degrees towards -x, so v[3] lies two steps on, at 24
        // degrees.
        AssertNear(new Vector3(0f, 0.5f, 0f), v[31], 1e-4f);
        AssertNear(new Vector3(-0.5f * MathF.Sin(24f * Mathf.Deg2Rad), 0.5f * MathF.Cos(24f * Mathf.Deg2Rad), 0f), v[3], 1e-5f);
        Assert.Empty(mesh.Normals);
    }

    public static TheoryData<string> SolidMeshes => new() { "cone", "pyramid", "bone" };

    [Theory]
    [MemberData(nameof(SolidMeshes))]
    public void EveryTriangleFacesAwayFromTheInterior(string name)
    {
        // The second item is a point inside the solid, used to tell outward from inward. The
        // default arm builds the bone, so a name added to SolidMeshes without its own arm would
        // silently test the bone again.
        var (mesh, inside) = name switch
        {
            "cone" => (ImmediateDraw.CreateConeMesh(30), new Vector3(0f, 0.25f, 0f)),
            "pyramid" => (ImmediateDraw.CreatePyramidMesh(), new Vector3(0f, 0.25f, 0f)),
            _ => (ImmediateDraw.CreateBoneMesh(), new Vector3(0f, 0f, 0.3f)),
        };
        AssertOutward(mesh, inside);
        Assert.Equal(mesh.Vertices.Length, mesh.Normals.Length);
    }

    [Fact]
    public void CapsuleWireOfFourCoversFullXyCirclesAndHalfYzCircles()
    {
        // Four segments make steps of 90 degrees. The first eight points are the four segments of
        // the upper x-y circle and the next four are the two segments of the y-z half circle.
        var w = ImmediateDraw.CreateCapsuleWire(4);
        // upper x-y arc: j = -2 .. 1, from -180 to 180 degrees around (0, 0.5, 0)
        AssertNear(new Vector3(0f, 0f, 0f), w[0]);
        AssertNear(new Vector3(0f, 0f, 0f), w[7]);
        AssertNear(new Vector3(0f, 1f, 0f), w[4]);
        // upper y-z arc: l = 2 .. 3, from 180 to 360 degrees: top of the cap at l = 3
        AssertNear(new Vector3(0f, 0.5f, -0.5f), w[8]);
        AssertNear(new Vector3(0f, 1f, 0f), w[10]);
        AssertNear(new Vector3(0f, 0.5f, 0.5f), w[11]);
    }

    [Fact]
    public void CapsuleWireOfThirtyDipsPastTheQuarterOnEachSide()
    {
        var w = ImmediateDraw.CreateCapsuleWire(30);
        // Eight steps of 12 degrees reach 96, six past the quarter turn, so the arc starts at a
        // height of about 0.448, below the cap's centre at 0.5.
        float a = -96f * Mathf.Deg2Rad;
        AssertNear(new Vector3(-0.5f * MathF.Sin(a), 0.5f + 0.5f * MathF.Cos(a), 0f), w[0]);
        Assert.True(w[0].Y < 0.5f);
        AssertNear(new Vector3(0.5f, 0.5f, 0f), w[^1]);
    }

    /// <summary>
    /// Wires must fit their solids: radius or half edge 0.5, and a top at y = 1 for the cylinder,
    /// capsule and cone.
    /// </summary>
    public static TheoryData<string, float, float> WireExtents => new()
    {
        { "circle", Radius(ImmediateDraw.CreateCircleWire(30)), 0.5f },
        { "sphere", Radius(ImmediateDraw.CreateSphereWire(30)), 0.5f },
        { "cube", MaxAbs(ImmediateDraw.CreateCubeWire()), 0.5f },
        { "cylinder height", MaxY(ImmediateDraw.CreateCylinderWire(30)), 1f },
        { "capsule height", MaxY(ImmediateDraw.CreateCapsuleWire(30)), 1f },
        { "cone apex", MaxY(ImmediateDraw.CreateConeWire(30)), 1f },
    };

    [Theory]
    [MemberData(nameof(WireExtents))]
    public void WiresHaveTheExtentsOfTheirMeshes(string name, float actual, float expected) =>
        Assert.True(MathF.Abs(actual - expected) < 1e-5f, $"{name}: {actual}");

    /// <summary>
    /// A triangle passes when its normal, from the winding order, points the same way as the line
    /// from the inside point to its centre. For (0,0,1), (1,0,1), (0,1,1) and an inside point at
    /// the origin the product is 1; swapping the last two corners gives -1. A triangle without area
    /// gives 0 and fails. The inside point must lie behind the plane of every face.
    /// </summary>
    internal static void AssertOutward(Mesh mesh, Vector3 inside)
    {
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            var a = v[t[i]];
            var face = Vector3.Cross(v[t[i + 1]] - a, v[t[i + 2]] - a);
            var centre = (a + v[t[i + 1]] + v[t[i + 2]]) / 3f;
            Assert.True(Vector3.Dot(face, centre - inside) > 0f, $"{mesh.Name} triangle {i / 3} faces inward");
        }
    }

    internal static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-5f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// These measure the farthest point only, so a point too far inside goes unnoticed; an empty
    /// array throws.
    /// </summary>
    private static float Radius(Vector3[] points) => points.Max(p => p.Length());
    private static float MaxAbs(Vector3[] points) => points.Max(p => MathF.Max(MathF.Abs(p.X), MathF.Max(MathF.Abs(p.Y), MathF.Abs(p.Z))));
    private static float MaxY(Vector3[] points) => points.Max(p => p.Y);
}
