using System.Diagnostics;
using System.Text.Unicode;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace StackHop.Engine.Raylib;

/// <summary>Draws a world's cameras through raylib: sky, lit meshes, blob shadows, then the UI and the statistics overlay.</summary>
public sealed partial class RaylibRenderBackend : IRenderBackend, IDisposable
{
    private readonly LitShader _shader;
    private readonly GpuMeshCache _meshes = new();
    private readonly RenderList _list = new();
    private readonly List<MeshRenderer> _transparent = new();
    private readonly StatsOverlay _overlay = new();
    private readonly StaticBatcher _batcher = new();
    private readonly ImmediateResourceCache<RenderTexture, RenderTexture2D> _renderTextures =
        new(static _ => 0, static t => (true, RL.LoadRenderTexture(t.Width, t.Height)), static g => RL.UnloadRenderTexture(g));
    private readonly ParticleDrawer _particles = new();
    private readonly PartGroups _groups = new();
    private readonly PartsShader _partsShader;
    private readonly Action<MeshRenderer, Mesh, Color> _drawAlone;
    private Frustum _frustum;
    private long _cameraStart;
    private bool _firstCamera = true;
    private bool _inTexture;
    private bool _drawingWarmed;

    public RaylibRenderBackend()
    {
        _shader = new LitShader();
        _partsShader = new PartsShader();
        _drawAlone = (r, mesh, color) => DrawCulled(mesh, r.Transform.LocalToWorldMatrix, color, unlit: false);
        GroundHeight = RaycastGround;
        Ui = new UiDrawer(RenderTextureOf);
    }

    /// <summary>Draws the canvases after the cameras.</summary>
    public UiDrawer Ui { get; }

    /// <summary>The GPU side of a render texture a camera has drawn into, or null before its first picture.</summary>
    private RenderTexture2D? RenderTextureOf(RenderTexture texture) =>
        texture.RenderCount > 0 && _renderTextures.TryGet(texture, out var gpu) ? gpu : null;

    /// <summary>Whether the lit shader compiled; without it meshes are not drawn.</summary>
    public bool ShaderValid => _shader.Valid;

    /// <summary>Frame statistics shown by the overlay, and whether it is visible.</summary>
    public FrameStats? Stats { get; set; }
    public bool StatsVisible { get; set; }

    /// <summary>Render textures currently held on the GPU.</summary>
    public int UploadedRenderTextures => _renderTextures.Count;

    /// <summary>Meshes currently held on the GPU.</summary>
    public int UploadedMeshes => _meshes.Count;

    /// <summary>Merge renderers that stopped moving into a few large meshes (on by default).</summary>
    public bool BatchStatic { get; set; } = true;

    /// <summary>Draw calls of the merged static renderers, and how many renderers they hold.</summary>
    public int StaticBatches => _batcher.BatchCount;
    public int StaticBatchMembers => _batcher.MemberCount;

    /// <summary>How often a static batch, and a group's merged mesh, were built since start.</summary>
    public int StaticBatchBuilds => _batcher.Rebuilds;
    public int MergedMeshBuilds => _groups.Builds;
    /// <summary>How often a far group was posed on the CPU since start (the far crowd's mesh reuses the rest).</summary>
    public int FarGroupsPosed => _groups.FarPosed;

    /// <summary>Time a frame may spend merging groups' meshes once it has merged one; a group new to the screen
    /// whose mesh is not merged yet shows from the frame that merges it.</summary>
    public TimeSpan MergeBudget { get => _groups.BuildBudget; set => _groups.BuildBudget = value; }

    /// <summary>Draw far groups as pictures of their merged meshes, two triangles each (on by default).</summary>
    public bool Impostors { get => _groups.Impostors; set => _groups.Impostors = value; }
    /// <summary>Far groups drawn as impostors last frame, and their views pictured since start.</summary>
    public int ImpostorsDrawn => _groups.ImpostorsDrawn;
    public int ImpostorViewsPictured => _groups.ImpostorViewsPictured;

    /// <summary>Draw renderers that belong to a <see cref="RenderGroup"/> as one merged mesh per group (on by default).</summary>
    public bool MergeGroups { get; set; } = true;

    /// <summary>Last frame's draw calls of meshes, and the renderers, groups and batches left out as out of view.</summary>
    public int DrawCalls { get; private set; }
    public int Culled { get; private set; }
    /// <summary>Last frame's triangles of meshes, what software GL spends most of the main thread's drawing time on.</summary>
    public int Triangles { get; private set; }

    /// <summary>Drawing time by part of the frame, summed over the frames since its last reset.</summary>
    public DrawPhaseTimes Phases { get; } = new();

    /// <summary>Work the drawing can do ahead between frames, within <paramref name="available"/>: pictures far
    /// monsters wait for. False when there was none.</summary>
    public bool IdleWork(TimeSpan available) => _shader.Valid && _drawingWarmed && _groups.PictureIdle(available);

    /// <summary>Starts a frame: the next camera clears the screen.</summary>
    public void BeginFrame() => BeginFrame(0);

    /// <summary>Starts a frame whose update already took <paramref name="spentSeconds"/>: a frame that is long
    /// already (the one that builds the screens or a stage) leaves merging to the next frames.</summary>
    public void BeginFrame(double spentSeconds)
    {
        if (!_drawingWarmed)
        {
            _drawingWarmed = true;
            WarmUpDrawing();
        }
        _firstCamera = true;
        _batcher.BeginFrame();
        _groups.BeginFrame(spentSeconds);
        DrawCalls = Culled = Triangles = 0;
    }

    public void RenderCamera(World world, Camera camera)
    {
        _cameraStart = Stopwatch.GetTimestamp();
        int w = RL.GetScreenWidth(), h = RL.GetScreenHeight();
        var clear = camera.ClearColor;
        var horizon = RaylibColors.SkyHorizon(clear);
        if (camera.TargetTexture is { } target)
        {
            // a picture of its own: cleared to the clear colour with its alpha, so a preview shows over the UI
            if (!_renderTextures.TryGet(target, out var gpu)) return;
            RL.BeginTextureMode(gpu);
            _inTexture = true;
            RL.ClearBackground(RaylibColors.ToRaylib(clear));
            target.RenderCount++;
        }
        else if (_firstCamera)
        {
            RL.ClearBackground(RaylibColors.ToRaylib(clear));
            _firstCamera = false;
        }
        if (camera.DrawSky && camera.TargetTexture == null)
            RL.DrawRectangleGradientV(0, 0, w, h, RaylibColors.ToRaylib(RaylibColors.SkyTop(clear)), RaylibColors.ToRaylib(horizon));

        GlCamera.Begin(camera);
        DrawScene(world, camera, horizon, BatchStatic);
    }

    /// <summary>The camera's meshes, shadows and translucent things, with its matrices already loaded.</summary>
    private void DrawScene(World world, Camera camera, Color horizon, bool batch)
    {
        if (!_shader.Valid) return;

        var light = world.FindComponent<Light>();
        var lightDir = light != null ? SafeNormalize(light.Transform.Forward, new Vector3(0.3f, -1f, 0.4f)) : Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f));
        var lightColor = light != null ? new Vector3(light.Color.R, light.Color.G, light.Color.B) * light.Intensity : Vector3.One;
        var ambient = light != null ? new Vector3(light.Ambient.R, light.Ambient.G, light.Ambient.B) : new Vector3(0.45f, 0.47f, 0.55f);
        float far = camera.FarClipPlane;
        var fogColor = new Vector3(horizon.R, horizon.G, horizon.B);
        var fogRange = new Vector2(MathF.Min(40f, far * 0.5f), MathF.Min(140f, far));
        _shader.SetScene(lightDir, lightColor, ambient, fogColor, fogRange);
        bool merge = MergeGroups && _partsShader.Valid;
        if (merge)
        {
            _partsShader.SetScene(lightDir, lightColor, ambient, fogColor, fogRange);
            _groups.SetScene(lightDir, lightColor, ambient, fogColor, fogRange);
        }
        // what lies wholly outside the view, or beyond the end of the haze (where everything is the haze's colour),
        // is not drawn: a level holds far more than the camera sees. A camera drawing into a texture of its own
        // shape (a preview) culls nothing.
        _frustum = camera.TargetTexture == null ? Frustum.Of(camera, fogRange.Y) : default;

        long at = Phases.Add(DrawPhase.Begin, _cameraStart);
        int trianglesBefore = Triangles;
        _list.Refresh(world);
        bool allLayers = camera.CullingMask == LayerMask.All;
        // merged batches hold every layer, so only a window camera that draws every layer uses them
        batch = batch && camera.TargetTexture == null && allLayers;
        _transparent.Clear();
        // a group's parts are drawn with their group, which finds them itself: they are not even walked past
        foreach (var item in merge ? _list.Alone : _list.Items)
        {
            if (!item.Active) continue;
            var r = item.Renderer;
            if (!allLayers && !camera.Draws(r.GameObject.Layer)) continue;
            var material = r.Material;
            var color = material?.Color ?? Color.White;
            if (color.A < 0.999f) { _transparent.Add(r); continue; }
            var mesh = item.Filter?.Mesh;
            if (mesh == null) continue;
            bool unlit = IsUnlit(material);
            if (!unlit && batch && _batcher.Claim(ref item.Track, r, mesh, color)) continue;
            DrawCulled(mesh, r.Transform.LocalToWorldMatrix, color, unlit);
        }
        at = Phases.Add(DrawPhase.Walk, at, Triangles - trianglesBefore);
        if (batch)
        {
            _batcher.Draw(_shader.Material, _shader, _frustum, camera.Transform.Position);
            DrawCalls += _batcher.DrawnMeshes;
            Triangles += _batcher.DrawnTriangles;
            Culled += _batcher.CulledMeshes;
        }
        at = Phases.Add(DrawPhase.StaticBatches, at, batch ? _batcher.DrawnTriangles : 0);
        if (merge)
        {
            _groups.Draw(world, camera, _frustum, camera.Transform.Position, PixelsPerUnit(camera), _partsShader, _shader, _drawAlone, _transparent);
            DrawCalls += _groups.DrawnGroups;
            Triangles += _groups.DrawnTriangles;
            Culled += _groups.CulledGroups;
        }

        at = Phases.Add(DrawPhase.Groups, at, merge ? _groups.DrawnTriangles : 0);
        if (merge) Phases.Move(DrawPhase.Groups, DrawPhase.FarGroups, _groups.FarDrawTicks, _groups.FarTriangles);

        // translucent things last, without writing depth, so what is behind them still shows
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        trianglesBefore = Triangles;
        DrawShadows(world, camera, allLayers, fogRange);
        at = Phases.Add(DrawPhase.Shadows, at, Triangles - trianglesBefore);
        foreach (var r in _transparent) DrawRenderer(r, r.Material?.Color ?? Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        _shader.SetUnlit(false);
        at = Phases.Add(DrawPhase.Translucent, at);
        _particles.Draw(world, camera);
        Phases.Add(DrawPhase.Particles, at);
    }

    public void EndCamera(World world, Camera camera)
    {
        long start = Stopwatch.GetTimestamp();
        GlCamera.End();
        Phases.Add(DrawPhase.End, start);
        if (!_inTexture) return;
        RL.EndTextureMode();
        _inTexture = false;
    }

    public void RenderUi(World world)
    {
        long start = Stopwatch.GetTimestamp();
        Ui.Draw(world);
        // a render texture the game no longer holds gives its GPU side back
        _renderTextures.ReleaseUnreferenced();
        if (StatsVisible && Stats != null) _overlay.Draw(Stats, world, _meshes.Count, _batcher, Ui.Font);
        _meshes.EndFrame();
        Phases.Add(DrawPhase.Ui, start);
        Phases.EndFrame();
    }

    /// <summary>Saves what has been drawn so far this frame as a PNG; call before the frame is presented.
    /// Null when it was written, otherwise why not (a screenshot that cannot be written never ends the run).</summary>
    public static string? CaptureScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e.Message.TrimEnd('.');
        }
        var image = RL.LoadImageFromScreen();
        bool ok = RL.ExportImage(image, path);
        RL.UnloadImage(image);
        return ok ? null : "the PNG could not be written";
    }

    private void DrawRenderer(MeshRenderer r, Color color)
    {
        var mesh = r.GameObject.GetComponent<MeshFilter>()?.Mesh;
        if (mesh != null) DrawCulled(mesh, r.Transform.LocalToWorldMatrix, color, IsUnlit(r.Material));
    }

    /// <summary>Draws a mesh unless it lies wholly outside the current camera's view.</summary>
    private void DrawCulled(Mesh mesh, Matrix4x4 localToWorld, Color color, bool unlit)
    {
        if (!_meshes.TryGet(mesh, out _, out var bounds)) return;
        var (centre, radius) = Frustum.BoundingSphere(bounds, localToWorld);
        if (!_frustum.Intersects(centre, radius)) { Culled++; return; }
        DrawMesh(mesh, localToWorld, color, unlit);
    }

    private void DrawMesh(Mesh mesh, Matrix4x4 localToWorld, Color color, bool unlit)
    {
        if (!_meshes.TryGet(mesh, out var gpu)) return;
        _shader.SetUnlit(unlit);
        _shader.SetColor(color);
        RL.DrawMesh(gpu, _shader.Material, Matrix4x4.Transpose(localToWorld));
        DrawCalls++;
        Triangles += gpu.TriangleCount;
    }

    /// <summary>Draws once, on the first frame and then clears it, each way a scene is drawn (lit, unlit,
    /// translucent, shadows, impostors and their picturing): software GL readies its code for each such way at its first draw, 5 ms and more
    /// each, which otherwise fell on the frame that first shows a stage.</summary>
    private void WarmUpDrawing()
    {
        if (!_shader.Valid) return;
        if (_partsShader.Valid && _meshes.TryGet(PrimitiveMeshes.Cube, out var cube)) _groups.WarmUp(cube);
        var view = Matrix4x4.CreateLookAt(new Vector3(0f, 2f, -4f), Vector3.Zero, Vector3.UnitY);
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(1f, 1f, 0.1f, 100f);
        GlCamera.Begin(projection, view);
        var white = new Vector3(1f, 1f, 1f);
        _shader.SetScene(new Vector3(0f, -1f, 0f), white, white * 0.5f, white, new Vector2(40f, 140f));
        DrawMesh(PrimitiveMeshes.Cube, Matrix4x4.Identity, Color.White, unlit: false);
        DrawMesh(PrimitiveMeshes.Cube, Matrix4x4.Identity, Color.White, unlit: true);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        _shadows.Add(Vector3.Zero, 1f, new Color(0f, 0f, 0.05f, ShadowAlpha));
        _shader.SetUnlit(true);
        _shader.SetColor(Color.White);
        _shadows.Draw(_shader.Material);
        DrawMesh(PrimitiveMeshes.Sphere, Matrix4x4.Identity, new Color(1f, 1f, 1f, 0.5f), unlit: false);
        _groups.WarmUpImpostor();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        _shader.SetUnlit(false);
        GlCamera.End();
        RL.ClearBackground(Raylib_cs.Color.Black);
    }

    private static bool IsUnlit(Material? m) => m != null && m.Shader == "Unlit";

    /// <summary>The size on the screen, in pixels, of one unit one unit in front of <paramref name="camera"/>.</summary>
    private static float PixelsPerUnit(Camera camera) =>
        (camera.TargetTexture?.Height ?? RL.GetScreenHeight()) / (2f * MathF.Tan(camera.FieldOfView * Mathf.Deg2Rad * 0.5f));

    private static Vector3 SafeNormalize(Vector3 v, Vector3 fallback) =>
        v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : Vector3.Normalize(fallback);

    /// <summary>Particles drawn in the last frame.</summary>
    public int ParticlesDrawn => _particles.LastDrawn;

    public void Dispose()
    {
        _list.Detach();
        Ui.Dispose();
        _renderTextures.Dispose();
        _particles.Dispose();
        _batcher.Dispose();
        _groups.Dispose();
        _shadows.Dispose();
        _farShadows.Dispose();
        _partsShader.Dispose();
        _meshes.Dispose();
        _shader.Dispose();
    }

    /// <summary>The F3 panel: frame time percentiles and the worst frame, split by phase.</summary>
    private sealed class StatsOverlay
    {
        private readonly Utf8Line[] _lines = [new(), new(), new(), new(), new()];
        private FrameStatsSummary _summary;
        private long _lastSummaryFrame = -1000;

        public void Draw(FrameStats stats, World world, int meshes, StaticBatcher batcher, Raylib_cs.Font? font)
        {
            // percentiles sort the whole ring; a few times a second is plenty for a human reader
            if (stats.TotalFrames - _lastSummaryFrame >= 15)
            {
                _summary = stats.Summarize();
                _lastSummaryFrame = stats.TotalFrames;
                var s = _summary;
                int n;
                double fps = s.FrameP50 > 0 ? 1.0 / s.FrameP50 : 0;
                Utf8.TryWrite(_lines[0].Begin(), $"fps {fps:F0}   frame p50 {Ms(s.FrameP50):F2}  p99 {Ms(s.FrameP99):F2} ms", out n); _lines[0].Commit(n);
                Utf8.TryWrite(_lines[1].Begin(), $"cpu p50 {Ms(s.CpuP50):F2}  p99 {Ms(s.CpuP99):F2} ms", out n); _lines[1].Commit(n);
                Utf8.TryWrite(_lines[2].Begin(), $"p99 update {Ms(s.UpdateP99):F2}  physics {Ms(s.PhysicsP99):F2}  draw {Ms(s.DrawP99):F2}  present {Ms(s.PresentP99):F2}", out n); _lines[2].Commit(n);
                Utf8.TryWrite(_lines[3].Begin(), $"worst frame {Ms(s.WorstFrame):F1} ms (#{s.WorstFrameNumber})  cpu {Ms(s.WorstCpu):F1} ms", out n); _lines[3].Commit(n);
                Utf8.TryWrite(_lines[4].Begin(), $"objects {world.ObjectCount}  meshes {meshes}  static {batcher.MemberCount} in {batcher.BatchCount} ({batcher.Rebuilds} builds)", out n); _lines[4].Commit(n);
            }
            const int size = 16, pad = 8, lineH = 20;
            RL.DrawRectangle(pad, pad, 470, pad * 2 + lineH * _lines.Length - 4, new RlColor(0, 0, 0, 150));
            for (int i = 0; i < _lines.Length; i++)
                _lines[i].Draw(font, pad * 2, pad * 2 + i * lineH, size, RlColor.RayWhite);
        }

        private static double Ms(double seconds) => seconds * 1000.0;
    }
}
