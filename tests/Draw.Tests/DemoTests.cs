/*
 * Runs the demonstration components in a DrawScene and checks what reaches the recording renderer:
 * mesh draws, line and quad batches, and the depth settings left on the shared materials. Most
 * tests add one component, advance the world by a frame and read the recording; the skeleton tests
 * clear it and call Draw directly. The last two go through DemoScenes.Build, which takes a world
 * without a camera and returns the switcher that tracks the current demo.
 */
using StackHop.Engine;

namespace StackHop.Draw.Tests;

/// <summary>The demonstration components and the scenes that show them, against the recording renderer.</summary>
public class DemoTests
{
    [Fact]
    public void SkeletonDrawsAJointPerChildAndBonesOnlyBetweenDistantJoints()
    {
        // Root to A is 0.03 long and A to B is 1 long, so the chain has one link too short for a
        // bone and one that gets it.
        using var scene = new DrawScene();
        var root = scene.World.CreateObject("Root");
        var a = scene.World.CreateObject("A", root.Transform);
        a.Transform.LocalPosition = new Vector3(0.03f, 0f, 0f);
        var b = scene.World.CreateObject("B", a.Transform);
        b.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var demo = root.AddComponent<SkeletonDemo>();
        scene.World.Frame(1f / 60f);
        // Drops what the frame itself drew, so the counts below come from the direct Draw call
        // alone.
        scene.Renderer.Clear();

        demo.Draw();
        var draws = scene.Renderer.MeshDraws;
        // A sphere is placed at the parent end of each link, which is why B, having no child, gets
        // none. The sequence is root joint, A joint, then the bone from A to B.
        Assert.Equal([ImmediateDraw.SphereMesh, ImmediateDraw.SphereMesh, ImmediateDraw.BoneMesh], draws.Select(d => d.Mesh));
        Assert.Equal(Vector3.Zero, draws[0].Matrix.Translation);
        Assert.Equal(a.Transform.Position, draws[1].Matrix.Translation);
        Assert.Equal(ImmediateDraw.Mustard, draws[0].Color);
        // the bone runs from A to B, one unit long
        GeneratorTests.AssertNear(b.Transform.Position, Vector3.Transform(new Vector3(0f, 0f, 1f), draws[2].Matrix), 1e-5f);
        Assert.Equal(ImmediateDraw.Black, draws[2].Color);
    }

    [Fact]
    public void SkeletonWithTransformsAddsAMoveHandleOnEveryTransform()
    {
        using var scene = new DrawScene();
        var root = scene.World.CreateObject("Root");
        scene.World.CreateObject("A", root.Transform).Transform.LocalPosition = Vector3.UnitY;
        var demo = root.AddComponent<SkeletonDemo>();
        demo.DrawTransforms = true;
        scene.World.Frame(1f / 60f);
        scene.Renderer.Clear();
        // The shafts of the move handles are recorded as line batches, so only their cones add to
        // the mesh count.
        demo.Draw();
        // joint and bone, then three cones for each of the two transforms
        Assert.Equal(2 + 6, scene.Renderer.MeshDraws.Count);
    }

    [Fact]
    public void GeometryWithoutLinesDrawsOnlyTheBackdrop()
    {
        using var scene = new DrawScene();
        var demo = scene.World.CreateObject("Geometry").AddComponent<GeometryDemo>();
        // Lines has to be set before the frame, since the frame does the drawing.
        demo.Lines = 0;
        scene.World.Frame(1f / 60f);
        var backdrop = Assert.Single(scene.Renderer.MeshDraws);
        Assert.Same(ImmediateDraw.QuadMesh, backdrop.Mesh);
        Assert.Equal(0f, backdrop.Power);
        Assert.Empty(scene.Renderer.Batches);
    }

    [Fact]
    public void GeometryDrawsEachLineAsOneTaperedQuad()
    {
        using var scene = new DrawScene();
        scene.World.CreateObject("Geometry").AddComponent<GeometryDemo>().Lines = 25;
        scene.World.Frame(1f / 60f);
        // All the lines must share one batch: 25 lines of four corners make 100 vertices.
        var quads = Assert.Single(scene.Renderer.Batches);
        Assert.Equal(25 * 4, quads.Vertices.Count);
        Assert.All(quads.Vertices, v => Assert.Equal(1f, v.Color.A));
    }

    /// <summary>
    /// The second value is the _ZTest setting expected on both the mesh and the line material: 4
    /// with depth rendering on, 8 with it off.
    /// </summary>
    [Theory]
    [InlineData(true, 4)]
    [InlineData(false, 8)]
    public void PrimitivesDrawNineColumnsOfThreeFormsOverTheFloor(bool depth, int zTest)
    {
        using var scene = new DrawScene();
        scene.World.CreateObject("Primitives").AddComponent<PrimitivesDemo>().DepthRendering = depth;
        scene.World.Frame(1f / 60f);
        Assert.Equal(1 + 9 * 2, scene.Renderer.MeshDraws.Count);  // floor, solids, wired forms
        Assert.Equal(zTest, ImmediateDraw.MeshMaterial!.GetInt("_ZTest"));
        Assert.Equal(zTest, ImmediateDraw.GLMaterial!.GetInt("_ZTest"));
        // the grid's 202 lines open the first line batch, which the first wire cube continues
        var lines = scene.Renderer.Batches[0];
        // Two points for each of the 202 grid lines make 404, and the cube's 24 wire points bring
        // the batch to 428. The count changes if anything ends the batch between grid and cube.
        Assert.Equal(2 * 202 + ImmediateDraw.CubeWire!.Length, lines.Vertices.Count);
        // The first vertex belongs to the grid, which is drawn half transparent.
        Assert.Equal(0.5f, lines.Vertices[0].Color.A);
    }

    [Fact]
    public void ALaterDemoInheritsTheSettingsOfAnEarlierOne()
    {
        using var scene = new DrawScene();
        // Creation order matters here: the logo must draw first for its settings to be in force
        // when the gizmo demo runs. The materials are static, so a setting holds until something
        // changes it.
        scene.World.CreateObject("Logo").AddComponent<LogoDemo>();
        scene.World.CreateObject("Gizmos").AddComponent<GizmoDemo>();
        scene.World.Frame(1f / 60f);
        // the logo turned depth off; the gizmo demo never sets it, so its pass runs without depth too
        Assert.Equal(8, ImmediateDraw.MeshMaterial!.GetInt("_ZTest"));
        Assert.Equal(0, ImmediateDraw.GLMaterial!.GetInt("_ZWrite"));
    }

    [Fact]
    public void FunctionPlotsAThousandValuesWithinTheNoiseBand()
    {
        using var scene = new DrawScene();
        scene.World.CreateObject("Function").AddComponent<FunctionDemo>();
        scene.World.Frame(1f / 60f);
        var lines = scene.Renderer.Batches.Single(b => b.Mode == ImmediateMode.Lines);
        // A thousand values have 999 neighbouring pairs, each drawn as a line of two vertices.
        Assert.Equal(999 * 2, lines.Vertices.Count);
        foreach (var p in lines.Positions)
        {
            float y = scene.Camera!.WorldToScreenPoint(p).Y;
            // The plot box is 540 pixels high and starts at 270, so values from 0.25 to 0.75 land
            // between 405 and 675; 0.1 pixel allows for rounding in the projection.
            Assert.InRange(y, 270f + 0.25f * 540f - 0.1f, 270f + 0.75f * 540f + 0.1f);
        }
    }

    [Fact]
    public void ComparisonShowsFilledAndHollowSolidsAndGizmoSolidsOnlyWithTheOverlay()
    {
        using var scene = new DrawScene();
        scene.World.CreateObject("Comparison").AddComponent<ComparisonDemo>();
        scene.World.Frame(1f / 60f);
        // The first mesh draw is not one of the solids, so it is skipped; the other four alternate
        // between filled (1) and hollow (0).
        Assert.Equal([1f, 0f, 1f, 0f], scene.Renderer.MeshDraws.Skip(1).Select(d => d.Filling));
        scene.Renderer.Clear();
        scene.World.GizmosVisible = true;
        scene.World.Frame(1f / 60f);
        // The overlay adds its two solids after the five draws of the demo, so skipping five
        // leaves exactly those.
        Assert.Equal(5 + 2, scene.Renderer.MeshDraws.Count);
        Assert.Equal([PrimitiveMeshes.Cube, PrimitiveMeshes.Sphere], scene.Renderer.MeshDraws.Skip(5).Select(d => d.Mesh));
    }

    [Theory]
    [InlineData("PrimitivesDemo")]
    [InlineData("SkeletonDemo")]
    [InlineData("FunctionDemo")]
    [InlineData("GeometryDemo")]
    [InlineData("GizmoDemo")]
    [InlineData("LogoDemo")]
    [InlineData("ComparisonDemo")]
    public void EveryDemoSceneBuildsAndDrawsWithoutComplaint(string name)
    {
        // Build has to supply its own main camera, which the Camera.Main check below relies on.
        using var scene = new DrawScene(withCamera: false);
        var switcher = DemoScenes.Build(scene.World, name);
        Assert.NotNull(switcher);
        scene.World.Run(5);
        Assert.Equal(name, switcher.Current);
        // Anything above or below Info fails, and so does an Info line that starts with "Drawing".
        Assert.DoesNotContain(scene.World.Log.Lines, l => l.Level != LogLevel.Info || l.Text.StartsWith("Drawing", StringComparison.Ordinal));
        // Without this, a demo that drew nothing would pass the log check.
        Assert.NotEmpty(scene.Renderer.Sequence);
        var camera = Camera.Main!;
        // For a unit forward vector, a z part above 0.5 means less than 60 degrees away from +z.
        Assert.True(camera.Transform.Forward.Z > 0.5f, "the camera looks toward +z");
        Assert.NotNull(scene.World.FindComponent<Light>());
    }

    [Fact]
    public void NumberKeysSwitchDemosAndUnknownNamesAreRefused()
    {
        using var scene = new DrawScene(withCamera: false);
        Assert.Null(DemoScenes.Build(scene.World, "NoSuchDemo"));
        // The name is accepted in lower case and without its "Demo" ending, and Current reports
        // the full name.
        var switcher = DemoScenes.Build(scene.World, "logo")!;
        Assert.Equal("LogoDemo", switcher.Current);
        scene.World.Input.TapKey(Key.Alpha3);
        scene.World.Run(2);
        Assert.Equal("FunctionDemo", switcher.Current);
        Assert.Single(scene.World.FindComponents<FunctionDemo>());
        // Switching must take the old demo out of the world, or both would go on drawing.
        Assert.Empty(scene.World.FindComponents<LogoDemo>());
    }
}
