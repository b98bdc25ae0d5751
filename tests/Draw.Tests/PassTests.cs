/*
 * Checks how ImmediateDraw opens and closes a pass, what it logs on misuse, where it splits
 * batches and which values its two materials hold. A test builds a DrawScene first, because
 * ImmediateDraw is static and draws into that scene's renderer, then reads LogTexts and the
 * recorded Batches and MeshDraws. The theory tables hold delegates, so their drawing runs inside
 * the test, once the scene exists. PassProbe instead runs a test's delegate between Begin and End
 * while a frame renders, which lets the camera choice be observed.
 */
using StackHop.Engine;

namespace StackHop.Draw.Tests;

/// <summary>Opening and closing passes, the misuse messages, batching and the material settings.</summary>
public class PassTests
{
    [Fact]
    public void BeginTwiceIsRefusedAndOneEndClosesThePass()
    {
        using var scene = new DrawScene();
        ImmediateDraw.Begin();
        // Passes do not nest: the second Begin logs and leaves the first pass open, so the single
        // End below is enough to close it.
        ImmediateDraw.Begin();
        Assert.Equal(["Drawing is still active. Call 'End()' to stop."], scene.LogTexts);
        ImmediateDraw.End();
        Assert.False(ImmediateDraw.Active);
        // End also drops what Begin took from the camera, so a closed pass holds no camera and an
        // identity view rotation.
        Assert.Null(ImmediateDraw.Camera);
        Assert.Equal(Quaternion.Identity, ImmediateDraw.ViewRotation);
    }

    [Fact]
    public void EndWithoutBeginLogsAndStaysClosed()
    {
        using var scene = new DrawScene();
        ImmediateDraw.End();
        Assert.Equal(["Drawing is not active. Call 'Begin()' to start."], scene.LogTexts);
        Assert.False(ImmediateDraw.Active);
    }

    /// <summary>
    /// The number is how many messages the call logs. A wired cube gives 2, for its solid and its
    /// wire, and an arrow gives 2, for its shaft and its head, while a grid or a gizmo stops after
    /// one. The GUI line logs nothing when a main camera exists.
    /// </summary>
    public static TheoryData<string, Action, int> CallsOutsideAPass => new()
    {
        { "line", () => ImmediateDraw.DrawLine(Vector3.Zero, Vector3.One, Color.White), 1 },
        { "thick line", () => ImmediateDraw.DrawLine(Vector3.Zero, Vector3.One, 0.1f, Color.White), 1 },
        { "triangle", () => ImmediateDraw.DrawTriangle(Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Color.White), 1 },
        { "wired cube", () => ImmediateDraw.DrawWiredCube(Vector3.Zero, Quaternion.Identity, 1f, Color.White, Color.Black), 2 },
        { "arrow", () => ImmediateDraw.DrawArrow(Vector3.Zero, Vector3.One, 0.5f, 0.1f, 0.2f, Color.White), 2 },
        { "grid", () => ImmediateDraw.DrawGrid(Vector3.Zero, Quaternion.Identity, 3, 3, 1f, 1f, Color.White), 1 },
        { "translate gizmo", () => ImmediateDraw.DrawTranslateGizmo(Vector3.Zero, Quaternion.Identity, 1f), 1 },
        { "rotate gizmo", () => ImmediateDraw.DrawRotateGizmo(Vector3.Zero, Quaternion.Identity, 1f), 1 },
        { "gui line (main camera present)", () => ImmediateDraw.DrawGUILine(Vector2.Zero, Vector2.One, Color.White), 0 },
    };

    [Theory]
    [MemberData(nameof(CallsOutsideAPass))]
    public void DrawCallsOutsideAPassLogOncePerUnderlyingDrawAndDrawNothing(string name, Action call, int messages)
    {
        using var scene = new DrawScene();
        ImmediateDraw.SetCurvature(0.25f); // set up, so the check is not hidden behind missing meshes
        call();
        // Comparing inside Assert.True lets a failure show the row's name.
        Assert.True(messages == scene.LogTexts.Count, name);
        // Assert.All accepts an empty list, so the GUI row with its 0 messages passes here as
        // well.
        Assert.All(scene.LogTexts, t => Assert.Equal("Drawing is not active. Call 'Begin()' first.", t));
        Assert.Empty(scene.Renderer.Batches);
        Assert.Empty(scene.Renderer.MeshDraws);
    }

    [Fact]
    public void BeginWithNoCameraAtAllLogsAndLeavesThePassClosed()
    {
        using var scene = new DrawScene(withCamera: false);
        ImmediateDraw.Begin();
        Assert.False(ImmediateDraw.Active);
        Assert.Equal([ImmediateDraw.NoCameraMessage], scene.LogTexts);
        // The log was compared before this call, so what counts here is that a refused Begin
        // leaves drawing without effect.
        ImmediateDraw.DrawLine(Vector3.Zero, Vector3.One, Color.White);
        Assert.Empty(scene.Renderer.Batches);
    }

    [Fact]
    public void BeginTakesTheCameraRenderingNowOverTheMainCamera()
    {
        using var scene = new DrawScene();
        var side = scene.AddCamera("Side", new Vector3(5f, 0f, 0f));
        // The higher depth makes this camera render second, which fixes the order of the entries
        // compared below.
        side.Depth = 1;
        var seen = new List<(Camera? Camera, Vector3 Position)>();
        var probe = scene.World.CreateObject("Probe").AddComponent<PassProbe>();
        probe.OnDraw = () => seen.Add((ImmediateDraw.Camera, ImmediateDraw.ViewPosition));
        scene.World.Frame(1f / 60f);
        // One frame gives two entries because the callback runs once per camera. The second names
        // the side camera although the main camera is still in the scene, so Begin prefers the one
        // rendering now.
        Assert.Equal([(scene.Camera, new Vector3(0f, 0f, -10f)), (side, new Vector3(5f, 0f, 0f))], seen);
    }

    /// <summary>
    /// Expected batches follow changes of mode and interruptions. Two thick lines share one Quads
    /// batch and the thin line after them opens a Lines batch. A material setting or a mesh draw
    /// ends the open batch, so the lines on either side of it land in two; the mesh itself is
    /// recorded in MeshDraws and adds no entry here.
    /// </summary>
    public static TheoryData<string, Action[], ImmediateMode[]> BatchSequences => new()
    {
        { "line, line", [Line, Line], [ImmediateMode.Lines] },
        { "line, triangle, line", [Line, Triangle, Line], [ImmediateMode.Lines, ImmediateMode.Triangles, ImmediateMode.Lines] },
        { "thick, thick, thin", [Thick, Thick, Line], [ImmediateMode.Quads, ImmediateMode.Lines] },
        { "line, setting, line", [Line, () => ImmediateDraw.SetCurvature(0.5f), Line], [ImmediateMode.Lines, ImmediateMode.Lines] },
        { "wire, mesh, wire", [WireCube, Cube, WireCube], [ImmediateMode.Lines, ImmediateMode.Lines] },
    };

    [Theory]
    [MemberData(nameof(BatchSequences))]
    public void ConsecutiveCallsOfOneKindShareABatch(string name, Action[] calls, ImmediateMode[] batches)
    {
        using var scene = new DrawScene();
        scene.Begin();
        foreach (var call in calls) call();
        ImmediateDraw.End();
        Assert.True(batches.SequenceEqual(scene.Renderer.Batches.Select(b => b.Mode)), name);
        Assert.All(scene.Renderer.Batches, b => Assert.Same(ImmediateDraw.GLMaterial, b.Material));
        // Ending the pass must also clear the current program, or the next pass could take a
        // closed batch for an open one.
        Assert.Equal(ImmediateDraw.PROGRAM.NONE, ImmediateDraw.Program);
    }

    [Fact]
    public void ColoursChangeWithinOneBatch()
    {
        using var scene = new DrawScene();
        scene.Begin();
        ImmediateDraw.DrawLine(Vector3.Zero, Vector3.UnitX, Color.Red);
        ImmediateDraw.DrawLine(Vector3.Zero, Vector3.UnitY, Color.Blue);
        ImmediateDraw.End();
        var batch = Assert.Single(scene.Renderer.Batches);
        // Colour belongs to the vertex, not the batch: each line gives two vertices carrying the
        // colour current at that moment, so a new colour needs no new batch.
        Assert.Equal([Color.Red, Color.Red, Color.Blue, Color.Blue], batch.Vertices.Select(v => v.Color));
    }

    [Fact]
    public void SetUpCreatesBothMaterialsWithTheirDefaults()
    {
        using var scene = new DrawScene();
        ImmediateDraw.Begin();
        var gl = ImmediateDraw.GLMaterial!;
        var mesh = ImmediateDraw.MeshMaterial!;
        // These defaults pair _ZWrite 1 with _ZTest 8, which matches neither state that
        // SetDepthRendering produces below (1 with 4, or 0 with 8).
        Assert.Equal((5, 10, 2, 1, 8), (gl.GetInt("_SrcBlend"), gl.GetInt("_DstBlend"), gl.GetInt("_Cull"), gl.GetInt("_ZWrite"), gl.GetInt("_ZTest")));
        Assert.Equal((2, 1, 8, 0.25f), (mesh.GetInt("_Cull"), mesh.GetInt("_ZWrite"), mesh.GetInt("_ZTest"), mesh.GetFloat("_Power")));
        // Set-up leaves _Filling undefined; the property appears once SetFilling stores a value.
        Assert.False(mesh.HasProperty("_Filling"));
        Assert.Equal(ImmediateShaders.ImmediateDraw, mesh.Shader);
        Assert.Equal(1, scene.Renderer.Releases);
    }

    [Theory]
    [InlineData(true, 1, 4)]
    [InlineData(false, 0, 8)]
    public void DepthRenderingSetsBothMaterials(bool enabled, int zWrite, int zTest)
    {
        using var scene = new DrawScene();
        // No pass is open here: a setter runs the set-up itself, so both materials exist
        // afterwards.
        ImmediateDraw.SetDepthRendering(enabled);
        foreach (var material in new[] { ImmediateDraw.GLMaterial!, ImmediateDraw.MeshMaterial! })
            Assert.Equal((zWrite, zTest), (material.GetInt("_ZWrite"), material.GetInt("_ZTest")));
    }

    /// <summary>
    /// Filling is clamped to 0..1, so 2 is stored as 1 and -1 as 0, while curvature is stored
    /// unchanged, even when negative.
    /// </summary>
    [Theory]
    [InlineData("filling", 2f, 1f)]
    [InlineData("filling", -1f, 0f)]
    [InlineData("filling", 0.3f, 0.3f)]
    [InlineData("curvature", -1f, -1f)]
    [InlineData("curvature", 7f, 7f)]
    public void SettingsStoreTheirValue(string setting, float value, float stored)
    {
        using var scene = new DrawScene();
        if (setting == "filling") ImmediateDraw.SetFilling(value);
        else ImmediateDraw.SetCurvature(value);
        Assert.Equal(stored, ImmediateDraw.MeshMaterial!.GetFloat(setting == "filling" ? "_Filling" : "_Power"));
    }

    [Fact]
    public void SetUpRunsOncePerEngineAndSettingsCarryAcrossPasses()
    {
        using var scene = new DrawScene();
        ImmediateDraw.SetCurvature(0.5f);
        var material = ImmediateDraw.MeshMaterial;
        ImmediateDraw.Begin();
        ImmediateDraw.End();
        Assert.Same(material, ImmediateDraw.MeshMaterial);
        Assert.Equal(0.5f, ImmediateDraw.MeshMaterial!.GetFloat("_Power"));
        // The setter has already done the set-up, so Begin must not repeat it; a second run would
        // raise this count to 2.
        Assert.Equal(1, scene.Renderer.Releases);

        // A new engine instance does not hold the old marker: the set-up repeats and earlier settings are gone.
        scene.World.Renderer = new RecordingRenderer();
        ImmediateDraw.Begin();
        Assert.NotSame(material, ImmediateDraw.MeshMaterial);
        // Back at the default 0.25, not the 0.5 set earlier, because the material was created
        // anew.
        Assert.Equal(0.25f, ImmediateDraw.MeshMaterial!.GetFloat("_Power"));
    }

    private static void Line() => ImmediateDraw.DrawLine(Vector3.Zero, Vector3.One, Color.White);
    private static void Thick() => ImmediateDraw.DrawLine(Vector3.Zero, Vector3.One, 0.2f, Color.White);
    private static void Triangle() => ImmediateDraw.DrawTriangle(Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Color.White);
    private static void WireCube() => ImmediateDraw.DrawWireCube(Vector3.Zero, Quaternion.Identity, 1f, Color.White);
    private static void Cube() => ImmediateDraw.DrawCube(Vector3.Zero, Quaternion.Identity, 1f, Color.White);
}

/// <summary>A component that runs a test's drawing in the after-rendering callback.</summary>
public sealed class PassProbe : Component
{
    /// <summary>
    /// May stay null; the callback then opens and closes an empty pass.
    /// </summary>
    public Action? OnDraw { get; set; }

    public override void OnRenderObject()
    {
        ImmediateDraw.Begin();
        OnDraw?.Invoke();
        ImmediateDraw.End();
    }
}
