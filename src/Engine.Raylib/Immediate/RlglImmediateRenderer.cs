using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace StackHop.Engine.Raylib;

/// <summary>The immediate-mode renderer over rlgl: batches go into rlgl's vertex batch, meshes through raylib's mesh draw.</summary>
/// <remarks>
/// Used while a camera renders (the backend has set its matrices, depth test on and GL front-face culling, because a
/// left-handed world seen through a GL projection winds its front faces clockwise). Each batch takes its blend, cull
/// and depth state from its material and is drawn at its end; afterwards that camera state is restored. rlgl splits
/// long batches itself when its vertex buffer fills (32,768 vertices by default).
/// </remarks>
public sealed class RlglImmediateRenderer : IImmediateRenderer, IDisposable
{
    private const int GlCullFront = 0, GlCullBack = 1;
    private const int CornerSegments = 8;

    private readonly ImmediateDrawShader _shader = new();
    private readonly Raylib_cs.Material _vertexColorMaterial = RL.LoadMaterialDefault();
    private readonly ImmediateResourceCache<Mesh, RlMesh> _meshes =
        new(static m => m.Version, ImmediateUploads.Mesh, static g => RL.UnloadMesh(g));
    private readonly ImmediateResourceCache<Texture, Texture2D> _textures =
        new(static t => t.Version, ImmediateUploads.Texture, static g => RL.UnloadTexture(g));

    private bool _open;
    private bool _strip;
    private ImmediateMode _mode;
    private Material? _material;

    private byte _r = 255, _g = 255, _b = 255, _a = 255;

    // The last two vertices of a triangle strip, which is emitted as separate triangles so it can share rlgl's batch.
    private Vector3 _p0, _p1;
    private Raylib_cs.Color _c0, _c1;
    private int _stripCount;

    /// <summary>Whether the "ImmediateDraw" shader compiled; without it meshes are drawn with raylib's default shader.</summary>
    public bool ShaderValid => _shader.Valid;

    /// <summary>Meshes and textures held on the GPU.</summary>
    public int UploadedMeshes => _meshes.Count;
    public int UploadedTextures => _textures.Count;

    public ImmediateBatchState? OpenBatch =>
        _open ? new ImmediateBatchState(_mode, _material, new Color(_r / 255f, _g / 255f, _b / 255f, _a / 255f)) : null;

    public void Begin(ImmediateMode mode, Material? material)
    {
        if (_open) End();
        ApplyState(material);
        // filled batches sit a little behind their true depth, so wires lying on them win the depth test
        GlDepth.SetSurfaceOffset(mode != ImmediateMode.Lines);
        _open = true;
        _mode = mode;
        _material = material;
        _strip = mode == ImmediateMode.TriangleStrip;
        _stripCount = 0;
        Rlgl.Begin(mode switch
        {
            ImmediateMode.Lines => DrawMode.Lines,
            ImmediateMode.Quads => DrawMode.Quads,
            _ => DrawMode.Triangles,
        });
        Rlgl.Color4ub(_r, _g, _b, _a);
    }

    public void Color(Color color)
    {
        _r = ImmediateDrawShader.ToByte(color.R);
        _g = ImmediateDrawShader.ToByte(color.G);
        _b = ImmediateDrawShader.ToByte(color.B);
        _a = ImmediateDrawShader.ToByte(color.A);
        if (_open && !_strip) Rlgl.Color4ub(_r, _g, _b, _a);
    }

    public void Vertex(Vector3 position)
    {
        if (!_open) return;
        if (_strip)
        {
            StripVertex(position);
            return;
        }
        Rlgl.Vertex3f(position.X, position.Y, position.Z);
    }

    public void End()
    {
        if (!_open) return;
        Rlgl.End();
        _open = false;
        _material = null;
        Rlgl.DrawRenderBatchActive();
        RestoreState();
    }

    public unsafe void DrawMesh(Mesh mesh, Matrix4x4 matrix, Material material)
    {
        if (_open) End();
        if (!_meshes.TryGet(mesh, out var gpu)) return;
        ApplyState(material);
        GlDepth.SetSurfaceOffset(true);
        var transform = Matrix4x4.Transpose(matrix);
        if (material.Shader == ImmediateShaders.VertexColor || !_shader.Valid)
        {
            _vertexColorMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = ImmediateDrawShader.RaylibColor(material.Color);
            RL.DrawMesh(gpu, _vertexColorMaterial, transform);
        }
        else
        {
            _shader.Apply(material, EyePosition());
            RL.DrawMesh(gpu, _shader.Material, transform);
        }
        RestoreState();
    }

    public void ReleaseUnused()
    {
        _meshes.ReleaseUnreferenced();
        _textures.ReleaseUnreferenced();
    }

    public unsafe void DrawGuiTexture(Texture texture, Rect rect, Color tint, float cornerRadius)
    {
        if (_open) End();
        if (rect.Width <= 0f || rect.Height <= 0f || !_textures.TryGet(texture, out var gpu)) return;
        Rlgl.DrawRenderBatchActive();
        var projection = Rlgl.GetMatrixProjection();
        var modelView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(Raymath.MatrixOrtho(0, RL.GetScreenWidth(), RL.GetScreenHeight(), 0, -1, 1));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetBlendMode(BlendMode.Alpha);

        float r = Math.Clamp(cornerRadius, 0f, MathF.Min(rect.Width, rect.Height) * 0.5f);
        var centre = rect.Center;
        // rlgl's Begin opens a new draw call on its default white texture, so the texture is set after it
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(gpu.Id);
        Rlgl.Color4ub(ImmediateDrawShader.ToByte(tint.R), ImmediateDrawShader.ToByte(tint.G), ImmediateDrawShader.ToByte(tint.B), ImmediateDrawShader.ToByte(tint.A));
        var previous = Corner(rect, r, 0, 0);
        for (int corner = 0; corner < 4; corner++)
            for (int s = corner == 0 ? 1 : 0; s <= CornerSegments; s++)
            {
                var next = Corner(rect, r, corner, s);
                GuiVertex(rect, centre);
                GuiVertex(rect, previous);
                GuiVertex(rect, next);
                previous = next;
            }
        GuiVertex(rect, centre);
        GuiVertex(rect, previous);
        GuiVertex(rect, Corner(rect, r, 0, 0));
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();

        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(modelView);
        RestoreState();
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _textures.Dispose();
        _shader.Dispose();
    }

    // Emits each new strip vertex as a triangle with the two before it, keeping the strip's alternating winding.
    private void StripVertex(Vector3 p)
    {
        var c = new Raylib_cs.Color(_r, _g, _b, _a);
        if (_stripCount >= 2)
        {
            bool even = (_stripCount & 1) == 0;
            Emit(even ? _p0 : _p1, even ? _c0 : _c1);
            Emit(even ? _p1 : _p0, even ? _c1 : _c0);
            Emit(p, c);
        }
        _p0 = _p1; _c0 = _c1;
        _p1 = p; _c1 = c;
        _stripCount++;
    }

    private static void Emit(Vector3 p, Raylib_cs.Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private static void ApplyState(Material? material)
    {
        Rlgl.DrawRenderBatchActive();
        int cull = 2, zWrite = 1, zTest = 4, src = 5, dst = 10;
        if (material != null)
        {
            if (material.TryGetInt("_Cull", out var c)) cull = c;
            if (material.TryGetInt("_ZWrite", out var w)) zWrite = w;
            if (material.TryGetInt("_ZTest", out var t)) zTest = t;
            if (material.TryGetInt("_SrcBlend", out var s)) src = s;
            if (material.TryGetInt("_DstBlend", out var d)) dst = d;
        }

        Rlgl.EnableDepthTest();
        if (!GlDepth.TrySetFunc(GlDepth.FromZTest(zTest)) && zTest == 8) Rlgl.DisableDepthTest();
        if (zWrite != 0) Rlgl.EnableDepthMask();
        else Rlgl.DisableDepthMask();

        // our front faces are GL back faces (see the class remarks)
        if (cull == 0) Rlgl.DisableBackfaceCulling();
        else
        {
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(cull == 1 ? GlCullBack : GlCullFront);
        }

        if (src == 5 && dst == 10) Rlgl.SetBlendMode(BlendMode.Alpha);
        else
        {
            Rlgl.SetBlendFactors(GlBlendFactor(src), GlBlendFactor(dst), Rlgl.FUNC_ADD);
            Rlgl.SetBlendMode(BlendMode.Custom);
        }
    }

    // Back to the camera's drawing state: depth tested and written, no offset, GL front faces culled, alpha blending.
    private static void RestoreState()
    {
        GlDepth.SetSurfaceOffset(false);
        Rlgl.EnableDepthTest();
        GlDepth.TrySetFunc(GlDepth.LessEqual);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(GlCullFront);
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    // Material blend values as engines number them: 0 zero, 1 one, 2 dst colour, 3 src colour, 4 1 - dst colour,
    // 5 src alpha, 6 1 - src colour, 7 dst alpha, 8 1 - dst alpha, 9 src alpha saturate, 10 1 - src alpha.
    private static int GlBlendFactor(int value) => value switch
    {
        0 => Rlgl.ZERO,
        1 => Rlgl.ONE,
        2 => Rlgl.DST_COLOR,
        3 => Rlgl.SRC_COLOR,
        4 => Rlgl.ONE_MINUS_DST_COLOR,
        5 => Rlgl.SRC_ALPHA,
        6 => Rlgl.ONE_MINUS_SRC_COLOR,
        7 => Rlgl.DST_ALPHA,
        8 => Rlgl.ONE_MINUS_DST_ALPHA,
        9 => Rlgl.SRC_ALPHA_SATURATE,
        _ => Rlgl.ONE_MINUS_SRC_ALPHA,
    };

    private static Vector3 EyePosition()
    {
        var camera = Camera.Current ?? Camera.Main;
        if (camera != null) return camera.Transform.Position;
        return Matrix4x4.Invert(Rlgl.GetMatrixModelview(), out var inverse) ? inverse.Translation : Vector3.Zero;
    }

    // Point s of the arc at a rounded corner (0 top-left, 1 top-right, 2 bottom-right, 3 bottom-left), clockwise on screen.
    private static Vector2 Corner(Rect rect, float r, int corner, int s)
    {
        float angle = MathF.PI * (1f + corner * 0.5f + 0.5f * s / CornerSegments);
        var centre = corner switch
        {
            0 => new Vector2(rect.X + r, rect.Y + r),
            1 => new Vector2(rect.XMax - r, rect.Y + r),
            2 => new Vector2(rect.XMax - r, rect.YMax - r),
            _ => new Vector2(rect.X + r, rect.YMax - r),
        };
        return centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
    }

    private static void GuiVertex(Rect rect, Vector2 p)
    {
        Rlgl.TexCoord2f((p.X - rect.X) / rect.Width, (p.Y - rect.Y) / rect.Height);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
