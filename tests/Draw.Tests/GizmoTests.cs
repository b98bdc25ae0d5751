/*
 * Draws the move, rotate and scale handles into the recording renderer and reads back their
 * geometry. Shafts and rings arrive as line batches, tips as mesh draws, both in the order x, y, z
 * with red, green and blue. Tip positions are found by passing known points of the unit mesh
 * through the recorded matrix. Begin on the scene opens the pass and empties the recording, so
 * index 0 is the x axis.
 */
using StackHop.Engine;

namespace StackHop.Draw.Tests;

/// <summary>Move, rotate and scale handles: their extents, colours and batches.</summary>
public class GizmoTests
{
    /// <summary>
    /// Size 0 is a valid case: all points collapse onto the origin, but the three batches and three
    /// cones are still sent.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    [InlineData(0f)]
    public void TranslateHandlesEndInConeTipsAtTheirSize(float size)
    {
        using var scene = new DrawScene();
        scene.Begin();
        ImmediateDraw.DrawTranslateGizmo(Vector3.Zero, Quaternion.Identity, size);
        var lines = scene.Renderer.Batches;
        Assert.Equal(3, lines.Count);
        Assert.All(lines, b => Assert.Equal(ImmediateMode.Lines, b.Mode));
        Vector3[] axes = [Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ];
        Color[] colors = [ImmediateDraw.Red, ImmediateDraw.Green, ImmediateDraw.Blue];
        for (int i = 0; i < 3; i++)
        {
            // The shaft covers the first 0.8 of the handle and the cone the rest; at size 2 the
            // shaft ends at 1.6 and the tip at 2.
            GeneratorTests.AssertNear(axes[i] * 0.8f * size, lines[i][1]);
            var cone = scene.Renderer.MeshDraws[i];
            Assert.Same(ImmediateDraw.ConeMesh, cone.Mesh);
            Assert.Equal(colors[i], cone.Color);
            // The cone mesh has its base centre at the local origin and its apex at y = 1, so
            // these two points give both ends of the tip.
            GeneratorTests.AssertNear(axes[i] * size, Vector3.Transform(new Vector3(0f, 1f, 0f), cone.Matrix), 1e-5f);
            GeneratorTests.AssertNear(axes[i] * 0.8f * size, Vector3.Transform(Vector3.Zero, cone.Matrix), 1e-5f);
            // base diameter 0.15 of the size
            Assert.Equal(0.15f * size * 0.5f, Radius(cone.Matrix, axes[i] * 0.8f * size), 4);
        }
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    public void ScaleHandlesEndInCubesFillingTheirLastPart(float size)
    {
        using var scene = new DrawScene();
        scene.Begin();
        ImmediateDraw.DrawScaleGizmo(Vector3.Zero, Quaternion.Identity, size);
        var red = scene.Renderer.MeshDraws[0];
        Assert.Same(ImmediateDraw.CubeMesh, red.Mesh);
        Assert.Equal(ImmediateDraw.Red, red.Color);
        // The unit cube reaches from -0.5 to 0.5, so its two face centres map to the ends of the
        // last 0.15 of the handle: 0.85 to 1 at size 1, 1.7 to 2 at size 2.
        float low = Vector3.Transform(new Vector3(-0.5f, 0f, 0f), red.Matrix).X;
        float high = Vector3.Transform(new Vector3(0.5f, 0f, 0f), red.Matrix).X;
        Assert.Equal(0.85f * size, low, 5);
        Assert.Equal(1f * size, high, 5);
        // The shaft stops at the near face of the cube, not at its centre.
        GeneratorTests.AssertNear(new Vector3(0.85f * size, 0f, 0f), scene.Renderer.Batches[0][1]);
    }

    [Fact]
    public void RotateRingsAreThreeBatchesAcrossTheirAxes()
    {
        using var scene = new DrawScene();
        scene.Begin();
        ImmediateDraw.DrawRotateGizmo(Vector3.Zero, Quaternion.Identity, 1f);
        var rings = scene.Renderer.Batches;
        Assert.Equal(3, rings.Count);
        // Size is the ring's radius, not its diameter: each point lies at distance 1 from the
        // centre.
        Assert.All(rings, ring => Assert.All(ring.Positions, p => Assert.Equal(1f, p.Length(), 4)));
        Assert.All(rings[0].Positions, p => Assert.Equal(0f, p.X, 4)); // red: the y-z plane
        Assert.All(rings[1].Positions, p => Assert.Equal(0f, p.Y, 4)); // green: the x-z plane
        Assert.All(rings[2].Positions, p => Assert.Equal(0f, p.Z, 4)); // blue: the x-y plane
        Assert.Equal([ImmediateDraw.Red, ImmediateDraw.Green, ImmediateDraw.Blue], rings.Select(r => r.Vertices[0].Color));
    }

    [Fact]
    public void GizmoAxesFollowTheRotation()
    {
        using var scene = new DrawScene();
        // The handle stands away from the origin, so the test also shows that the rotation turns
        // about the gizmo's position and not about the world's.
        var rotation = Quat.AngleAxis(90f, Vector3.UnitY);
        scene.Begin();
        ImmediateDraw.DrawTranslateGizmo(new Vector3(1f, 0f, 0f), rotation, 1f);
        // local x turned 90 degrees about y points along -z
        GeneratorTests.AssertNear(new Vector3(1f, 0f, -1f), Vector3.Transform(new Vector3(0f, 1f, 0f), scene.Renderer.MeshDraws[0].Matrix), 1e-5f);
    }

    [Fact]
    public void PaletteChangesReachTheGizmos()
    {
        using var scene = new DrawScene();
        // The palette is static and outlives the scene, so the old value is kept here and put back
        // in the finally block even when the assertion fails; otherwise later tests could see
        // orange as red.
        var saved = ImmediateDraw.Red;
        try
        {
            ImmediateDraw.Red = ImmediateDraw.Orange;
            scene.Begin();
            ImmediateDraw.DrawScaleGizmo(Vector3.Zero, Quaternion.Identity, 1f);
            Assert.Equal(ImmediateDraw.Orange, scene.Renderer.MeshDraws[0].Color);
        }
        finally
        {
            ImmediateDraw.Red = saved;
        }
    }

    // Distance from the axis point to the cone's rim point at local (0.5, 0, 0).
    private static float Radius(Matrix4x4 matrix, Vector3 basePoint) =>
        Vector3.Distance(Vector3.Transform(new Vector3(0.5f, 0f, 0f), matrix), basePoint);
}
