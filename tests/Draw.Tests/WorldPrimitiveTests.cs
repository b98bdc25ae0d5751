/*
 * Checks the geometry that ImmediateDraw produces in world space. Lines, triangles, arrows and
 * grids arrive as vertices in a recorded batch, where the tests pin down count, order and
 * position; solid shapes arrive as mesh draws, where they check mesh, matrix and colour; a wired
 * shape gives one of each. A test opens the pass with scene.Begin, draws, and reads the recording
 * without calling End, which works because the recorder lists a batch when it opens and appends
 * vertices as they come. Vertex order matters throughout, since it decides which side faces front
 * and the tests index vertices by it.
 */
using StackHop.Engine;

namespace StackHop.Draw.Tests;

/// <summary>World-space lines, triangles, lists, arrows, grids and the shape families.</summary>
public class WorldPrimitiveTests
{
    private static readonly Vector3 A = new(0f, 0f, 0f), B = new(1f, 0f, 0f), C = new(0f, 1f, 0f);

    [Fact]
    public void TriangleIsEmittedBThenAThenC()
    {
        using var scene = new DrawScene();
        scene.Begin();
        ImmediateDraw.DrawTriangle(A, B, C, Color.Red);
        var batch = Assert.Single(scene.Renderer.Batches);
        Assert.Equal(ImmediateMode.Triangles, batch.Mode);
        // Swapping the first two corners reverses the winding: A, B, C has its cross product along
        // +Z, while B, A, C has it along -Z.
        Assert.Equal([B, A, C], batch.Positions);
    }

    /// <summary>
    /// Leftover points are dropped: 7 points make 7 / 3 = 2 triangles and the seventh is ignored.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 0)]
    [InlineData(3, 1)]
    [InlineData(7, 2)]
    [InlineData(9, 3)]
    public void TriangleListDrawsEveryCompleteTriple(int points, int triangles)
    {
        using var scene = new DrawScene();
        var list = Enumerable.Range(0, points).Select(i => new Vector3(i, 0f, 0f)).ToList();
        scene.Begin();
        ImmediateDraw.DrawTriangles(list, Color.Red);
        // Single also holds for 0 and 2 points, so a list too short for a triangle still opens a
        // batch, just an empty one.
        var positions = scene.Renderer.Batches.Single().Positions.ToList();
        Assert.Equal(triangles * 3, positions.Count);
        if (triangles > 0) Assert.Equal([list[1], list[0], list[2]], positions.Take(3));
    }

    /// <summary>
    /// Points are taken two at a time, not as a connected strip: 5 points give 2 segments, 8
    /// vertices, and the last point is ignored.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(5, 2)]
    [InlineData(6, 3)]
    public void LineListDrawsIndependentPairsAndIgnoresATrailingPoint(int points, int segments)
    {
        using var scene = new DrawScene();
        // X equals the index, so the middle of a quad's end tells which point it belongs to.
        var list = Enumerable.Range(0, points).Select(i => new Vector3(i, i % 2, 0f)).ToList();
        scene.Begin();
        ImmediateDraw.DrawLines(list, 0.1f, 0.1f, Color.Red);
        var batch = Assert.Single(scene.Renderer.Batches);
        Assert.Equal(ImmediateMode.Quads, batch.Mode);
        Assert.Equal(segments * 4, batch.Vertices.Count);
        if (segments > 1)
        {
            // the second quad joins points 2 and 3, not 1 and 2
            Assert.Equal(list[3].X, (batch[4].X + batch[5].X) / 2f, 4);
            // A quad lists its end before its start, so vertices 4 and 5 surround point 3 and
            // vertices 6 and 7 surround point 2.
            Assert.Equal(list[2].X, (batch[6].X + batch[7].X) / 2f, 4);
        }
    }

    [Fact]
    public void ThickLineIsARibbonFacingTheCameraInTheOrderEndStart()
    {
        using var scene = new DrawScene();
        var start = new Vector3(-1f, 0f, 5f);
        var end = new Vector3(1f, 0f, 5f);
        scene.Begin();
        // The first width applies at the start and the second at the end.
        ImmediateDraw.DrawLine(start, end, 0.2f, 0.4f, Color.Red);
        var q = scene.Renderer.Batches.Single();
        Assert.Equal(4, q.Vertices.Count);
        GeneratorTests.AssertNear(end, (q[0] + q[1]) / 2f);
        GeneratorTests.AssertNear(start, (q[2] + q[3]) / 2f);
        Assert.Equal(0.4f, Vector3.Distance(q[0], q[1]), 4);
        Assert.Equal(0.2f, Vector3.Distance(q[2], q[3]), 4);
        // The corners must run around the outline, end + e, end - e, start - s, start + s; with
        // one pair swapped the quad would cross itself.
        Assert.True(q[0].Y > 0f && q[3].Y > 0f, "end + e and start + s lie on the same side");
        // The cross product of two edges gives the front side. Here it is (0, 0, -0.8), pointing
        // from the ribbon at z = 5 toward the camera at z = -10.
        var facing = Vector3.Cross(q[1] - q[0], q[2] - q[0]);
        Assert.True(Vector3.Dot(facing, scene.Camera!.Transform.Position - q[0]) > 0f, "the ribbon's front faces the camera");
    }

    [Fact]
    public void ThickLineWithCoincidentEndsIsDegenerate()
    {
        using var scene = new DrawScene();
        scene.Begin();
        ImmediateDraw.DrawLine(Vector3.One, Vector3.One, 0.5f, Color.Red);
        // With no direction to widen across, the four corners must collapse onto the point itself.
        // The exact comparison also fails on NaN, which normalising a zero-length vector would
        // bring in.
        Assert.All(scene.Renderer.Batches.Single().Positions, p => Assert.Equal(Vector3.One, p));
    }

    /// <summary>
    /// The pivot is a fraction of the way from start to end, clamped to 0..1: for an end at x = 4,
    /// 0.5 puts it at x = 2, 1.5 at x = 4 and -2 at x = 0.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(1f, 1f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(-2f, 0f)]
    public void ArrowPivotIsClampedToTheArrow(float tipPivot, float pivotAt)
    {
        using var scene = new DrawScene();
        var end = new Vector3(4f, 0f, 0f);
        scene.Begin();
        ImmediateDraw.DrawArrow(Vector3.Zero, end, tipPivot, 0.1f, 0.3f, Color.Red, Color.Blue);
        var q = scene.Renderer.Batches.Single();
        // Two quads in one batch: vertices 0 to 3 are the shaft and 4 to 7 the head, each listed
        // end first.
        Assert.Equal(8, q.Vertices.Count);
        var pivot = end * pivotAt;
        GeneratorTests.AssertNear(pivot, (q[0] + q[1]) / 2f);          // shaft ends at the pivot
        GeneratorTests.AssertNear(pivot, (q[6] + q[7]) / 2f);          // head starts there
        GeneratorTests.AssertNear(q[4], q[5]);                          // and ends in a point
        Assert.Equal([Color.Red, Color.Blue], new[] { q.Vertices[0].Color, q.Vertices[4].Color });
    }

    /// <summary>
    /// Cells plus one gives the line count: 2 by 3 cells make 3 lines along z and 4 along x, so 14
    /// vertices. A count of 0 still gives one line, and -2 or -1 gives none.
    /// </summary>
    [Theory]
    [InlineData(2, 3, 3, 4)]
    [InlineData(0, 0, 1, 1)]
    [InlineData(-2, 3, 0, 4)]
    [InlineData(2, -1, 3, 0)]
    public void GridDrawsCellsPlusOneLinesEachWay(int cellsX, int cellsY, int alongZ, int alongX)
    {
        using var scene = new DrawScene();
        scene.Begin();
        ImmediateDraw.DrawGrid(Vector3.Zero, Quaternion.Identity, cellsX, cellsY, 1f, 2f, Color.Red);
        var p = scene.Renderer.Batches.Single().Positions.ToList();
        Assert.Equal(2 * (alongZ + alongX), p.Count);
        // Lines along z come first in the batch, each with a constant X, followed by the lines
        // along x with a constant Z.
        for (int i = 0; i < alongZ; i++) Assert.Equal(p[2 * i].X, p[2 * i + 1].X);
        for (int j = alongZ; j < alongZ + alongX; j++) Assert.Equal(p[2 * j].Z, p[2 * j + 1].Z);
        // A negative cellsX removes the lines along z, but its sign still turns the direction of
        // those along x.
        if (cellsX < 0 && alongX > 0) Assert.True(p[2 * alongZ + 1].X < p[2 * alongZ].X, "lines along x run toward -x");
    }

    [Fact]
    public void GridOfTwoByThreeIsCentredInTheRotatedXzPlane()
    {
        using var scene = new DrawScene();
        var rotation = Quat.AngleAxis(90f, Vector3.UnitY);
        scene.Begin();
        ImmediateDraw.DrawGrid(new Vector3(10f, 1f, 0f), rotation, 2, 3, 1f, 1f, Color.Red);
        var p = scene.Renderer.Batches.Single().Positions.ToList();
        // A turn about Y must leave the grid flat at the height of its centre.
        Assert.All(p, v => Assert.Equal(1f, v.Y, 5));
        // The lines lie symmetrically about the middle, so the mean of their ends is the centre; a
        // grid laid out from a corner would miss it.
        var centre = p.Aggregate(Vector3.Zero, (s, v) => s + v) / p.Count;
        GeneratorTests.AssertNear(new Vector3(10f, 1f, 0f), centre, 1e-4f);
    }

    /// <summary>
    /// The last column is the scale expected in the matrix. Cylinder and capsule halve their
    /// height, 6 to 3 and 4 to 2, because their meshes are already 2 units tall. The bone puts its
    /// length on z, and the flat ellipse keeps z at 1 while the circle scales all three axes.
    /// </summary>
    public static TheoryData<string, Action, string, Vector3> Shapes => new()
    {
        { "cube", () => ImmediateDraw.DrawCube(P, Q, 2f, Color.Red), "cube", new Vector3(2f, 2f, 2f) },
        { "cuboid", () => ImmediateDraw.DrawCuboid(P, Q, new Vector3(1f, 2f, 3f), Color.Red), "cube", new Vector3(1f, 2f, 3f) },
        { "sphere", () => ImmediateDraw.DrawSphere(P, Q, 3f, Color.Red), "sphere", new Vector3(3f) },
        { "ellipsoid", () => ImmediateDraw.DrawEllipsoid(P, Q, 2f, 5f, Color.Red), "sphere", new Vector3(2f, 5f, 2f) },
        { "cylinder", () => ImmediateDraw.DrawCylinder(P, Q, 2f, 6f, Color.Red), "cylinder", new Vector3(2f, 3f, 2f) },
        { "capsule", () => ImmediateDraw.DrawCapsule(P, Q, 1f, 4f, Color.Red), "capsule", new Vector3(1f, 2f, 1f) },
        { "cone", () => ImmediateDraw.DrawCone(P, Q, 2f, 3f, Color.Red), "cone", new Vector3(2f, 3f, 2f) },
        { "pyramid", () => ImmediateDraw.DrawPyramid(P, Q, 2f, 3f, Color.Red), "pyramid", new Vector3(2f, 3f, 2f) },
        { "bone", () => ImmediateDraw.DrawBone(P, Q, 2f, 5f, Color.Red), "bone", new Vector3(2f, 2f, 5f) },
        { "quad", () => ImmediateDraw.DrawQuad(P, Q, 2f, 3f, Color.Red), "quad", new Vector3(2f, 3f, 1f) },
        { "ellipse", () => ImmediateDraw.DrawEllipse(P, Q, 2f, 3f, Color.Red), "circle", new Vector3(2f, 3f, 1f) },
        { "circle", () => ImmediateDraw.DrawCircle(P, Q, 4f, Color.Red), "circle", new Vector3(4f) },
    };

    private static readonly Vector3 P = new(1f, 2f, 3f);
    private static readonly Quaternion Q = Quat.AngleAxis(30f, Vector3.UnitY);

    [Theory]
    [MemberData(nameof(Shapes))]
    public void SolidShapesDrawTheirMeshScaledRotatedAndPlaced(string name, Action draw, string mesh, Vector3 scale)
    {
        using var scene = new DrawScene();
        scene.Begin();
        draw();
        var d = Assert.Single(scene.Renderer.MeshDraws);
        Assert.Same(MeshOf(mesh), d.Mesh);
        Assert.Same(ImmediateDraw.MeshMaterial, d.Material);
        Assert.Equal(Color.Red, d.Color);
        // Three different non-zero components, so a scale applied to the wrong axis moves the
        // point.
        var local = new Vector3(0.3f, -0.2f, 0.5f);
        // Scale comes first, then rotation, then position. For the cuboid the scaled point is
        // (0.3, -0.4, 1.5) before it is turned by Q and moved by P.
        GeneratorTests.AssertNear(P + Vector3.Transform(scale * local, Q), Vector3.Transform(local, d.Matrix), 1e-4f);
        Assert.Empty(scene.Renderer.Batches);
        Assert.True(name.Length > 0);
    }

    [Fact]
    public void WiredShapeDrawsTheSolidThenItsWireWithTheSamePlacement()
    {
        using var scene = new DrawScene();
        scene.Begin();
        ImmediateDraw.DrawWiredCylinder(P, Q, 2f, 6f, Color.Red, Color.White);
        // The solid has to be issued before the wire that is drawn over it.
        Assert.IsType<RecordingRenderer.MeshDraw>(scene.Renderer.Sequence[0]);
        var wire = Assert.IsType<RecordingRenderer.Batch>(scene.Renderer.Sequence[1]);
        Assert.Equal(ImmediateDraw.CylinderWire!.Length, wire.Vertices.Count);
        Assert.All(wire.Vertices, v => Assert.Equal(Color.White, v.Color));
        var expected = P + Vector3.Transform(new Vector3(2f, 3f, 2f) * ImmediateDraw.CylinderWire[0], Q);
        GeneratorTests.AssertNear(expected, wire[0], 1e-4f);
        // The same wire point sent through the solid's matrix must land on the same spot, which
        // keeps the outline attached to the shape.
        GeneratorTests.AssertNear(expected, Vector3.Transform(ImmediateDraw.CylinderWire[0], scene.Renderer.MeshDraws[0].Matrix), 1e-4f);
    }

    [Fact]
    public void ShapesWithoutRotationKeepTheCameraRotationTakenAtBegin()
    {
        using var scene = new DrawScene();
        scene.Camera!.Transform.Rotation = Quat.AngleAxis(40f, Vector3.UnitY);
        scene.Begin();
        ImmediateDraw.DrawCircle(Vector3.Zero, 1f, Color.Red);
        // Turning the camera in mid-pass must not affect the second circle, since the view
        // rotation was stored at Begin.
        scene.Camera.Transform.Rotation = Quat.AngleAxis(-70f, Vector3.UnitX);
        ImmediateDraw.DrawCircle(Vector3.Zero, 1f, Color.Red);
        // Size 1 at the origin leaves neither scale nor offset, so the expected matrix is the
        // rotation alone.
        var expected = Matrix4x4.CreateFromQuaternion(Quat.AngleAxis(40f, Vector3.UnitY));
        Assert.All(scene.Renderer.MeshDraws, d => Assert.True(Near(expected, d.Matrix), "the circle faces the camera as it was at Begin"));
    }

    [Fact]
    public void EachSolidSetsItsOwnColourOnTheMeshMaterial()
    {
        using var scene = new DrawScene();
        scene.Begin();
        ImmediateDraw.DrawCube(P, Q, 1f, Color.Red);
        ImmediateDraw.DrawSphere(P, Q, 1f, Color.Blue);
        // Both draws share one material, so the colours can be told apart because the recorder
        // copies the colour at the moment of each draw.
        Assert.Equal([Color.Red, Color.Blue], scene.Renderer.MeshDraws.Select(d => d.Color));
    }

    /// <summary>
    /// Call it after the set-up, which creates these meshes. A name without its own case falls
    /// through to the circle mesh, so a misspelt name in Shapes would be compared with that.
    /// </summary>
    private static Mesh MeshOf(string name) => name switch
    {
        "cube" => ImmediateDraw.CubeMesh!,
        "sphere" => ImmediateDraw.SphereMesh!,
        "cylinder" => ImmediateDraw.CylinderMesh!,
        "capsule" => ImmediateDraw.CapsuleMesh!,
        "cone" => ImmediateDraw.ConeMesh!,
        "pyramid" => ImmediateDraw.PyramidMesh!,
        "bone" => ImmediateDraw.BoneMesh!,
        "quad" => ImmediateDraw.QuadMesh!,
        _ => ImmediateDraw.CircleMesh!,
    };

    private static bool Near(Matrix4x4 a, Matrix4x4 b)
    {
        for (int r = 0; r < 4; r++)
            for (int c = 0; c < 4; c++)
                if (MathF.Abs(a[r, c] - b[r, c]) > 1e-5f) return false;
        return true;
    }
}
