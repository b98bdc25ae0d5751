using System.Diagnostics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace StackHop.Engine.Raylib;

/// <summary>Pictures of merged meshes from every <see cref="ImpostorViews"/> direction, in one render texture: each
/// mesh takes a slot of cells, its colours on the left half of the texture and its normals at the same place on the
/// right. A far monster then draws as one picture (see <see cref="ImpostorBatch"/>) instead of its few hundred
/// triangles, which software GL pays for one by one on the main thread.</summary>
/// <remarks>Picturing a mesh costs a draw per view and pass, so it is spread over frames within a time budget, at the
/// start of a frame before any camera draws; until every view of a slot is pictured its meshes are drawn as before.</remarks>
internal sealed class ImpostorAtlas : IDisposable
{
    /// <summary>Texels across one picture: a monster shown as an impostor stands at most 96 pixels across.</summary>
    public const int CellSize = 80;
    private const int Columns = 16, RowsPerSlot = 2;
    /// <summary>Meshes the atlas holds pictures of at once: a level shows about a dozen kinds of monster.</summary>
    public const int Slots = 12;
    private const int Half = Columns * CellSize;
    public const int Width = 2 * Half, Height = Slots * RowsPerSlot * CellSize;

    /// <summary>A slot of the atlas and how far its picturing has come.</summary>
    public sealed class Entry
    {
        public int Slot;
        public int Pictured;
        public required Matrix4x4[] Bones;
        public bool Ready => Pictured >= ImpostorViews.Count;
    }

    private readonly bool[] _used = new bool[Slots];
    private readonly List<(Entry Entry, Func<RlMesh> Mesh, Func<RlMesh> Coarse, Bounds Bounds)> _queue = new();
    private ImpostorBakeShader? _shader;
    private RenderTexture2D _target;
    private bool _loaded, _failed;

    /// <summary>Whether views wait to be pictured.</summary>
    public bool Waiting => _queue.Count > 0;

    /// <summary>Views pictured since start.</summary>
    public int Pictured { get; private set; }
    /// <summary>Whether the atlas could be made (the shader compiled, the render texture exists).</summary>
    public bool Available => !_failed;
    public Texture2D Texture => _target.Texture;

    static ImpostorAtlas()
    {
        if (ImpostorViews.Yaws != Columns || ImpostorViews.Elevations.Length != RowsPerSlot)
            throw new InvalidOperationException("the atlas's slots do not fit the views");
    }

    /// <summary>A slot for a mesh whose moving parts stand as <paramref name="bones"/> (in its own space, the first
    /// the identity), pictured from <paramref name="mesh"/> over the next frames, its colours bled outwards by
    /// <paramref name="coarse"/> (a coarser form of it costs less); null when the atlas is full.</summary>
    public Entry? Reserve(Func<RlMesh> mesh, Func<RlMesh> coarse, Bounds bounds, Matrix4x4[] bones)
    {
        if (_failed) return null;
        int slot = Array.IndexOf(_used, false);
        if (slot < 0) return null;
        _used[slot] = true;
        var entry = new Entry { Slot = slot, Bones = bones };
        _queue.Add((entry, mesh, coarse, bounds));
        return entry;
    }

    /// <summary>Gives a slot back; one still waiting for its pictures is dropped from the queue.</summary>
    public void Free(Entry entry)
    {
        _used[entry.Slot] = false;
        _queue.RemoveAll(q => q.Entry == entry);
        entry.Pictured = -1;
    }

    /// <summary>Where a view's colour picture starts in the atlas (0..1, bottom-left), and its size there.</summary>
    public static (Vector2 Origin, Vector2 Size) Cell(Entry entry, int view)
    {
        int column = view % ImpostorViews.Yaws, row = entry.Slot * RowsPerSlot + view / ImpostorViews.Yaws;
        var atlas = new Vector2(Width, Height);
        return (new Vector2(column * CellSize, row * CellSize) / atlas, new Vector2(CellSize) / atlas);
    }

    /// <summary>Pictures waiting views until <paramref name="budget"/> is spent (at least one view when any waits);
    /// call between frames' cameras, with nothing batched.</summary>
    public void Picture(TimeSpan budget)
    {
        if (_queue.Count == 0 || !EnsureLoaded()) return;
        long start = Stopwatch.GetTimestamp();
        RL.BeginTextureMode(_target);
        do
        {
            var (entry, mesh, coarse, bounds) = _queue[0];
            PictureView(entry, mesh(), coarse(), bounds, entry.Pictured);
            entry.Pictured++;
            Pictured++;
            if (entry.Ready) _queue.RemoveAt(0);
        }
        while (_queue.Count > 0 && Stopwatch.GetElapsedTime(start) < budget);
        RL.EndTextureMode();
    }

    /// <summary>Makes the atlas and pictures a cube into a spare corner of it, then clears that: software GL readies
    /// its code for the picturing passes at their first draw, which otherwise fell on the frame that first met a far
    /// crowd. Call at the first frame, outside any camera.</summary>
    public void WarmUp(RlMesh cube)
    {
        if (!EnsureLoaded()) return;
        var entry = new Entry { Slot = Slots - 1, Bones = [Matrix4x4.Identity] };
        RL.BeginTextureMode(_target);
        PictureView(entry, cube, cube, new Bounds(Vector3.Zero, Vector3.One), 0);
        Clear(entry, 0);
        RL.EndTextureMode();
    }

    private bool EnsureLoaded()
    {
        if (_loaded) return true;
        if (_failed) return false;
        _shader = new ImpostorBakeShader();
        _target = RL.LoadRenderTexture(Width, Height);
        if (!_shader.Valid || !RL.IsRenderTextureValid(_target))
        {
            _failed = true;
            _queue.Clear();
            return false;
        }
        // not cleared as a whole: each cell is cleared as it is pictured, and an impostor reads only its own cells
        // (half a texel inside them), so clearing 39 MB for nothing, which software GL spent the next frame on, is saved
        RL.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        _loaded = true;
        return true;
    }

    private void PictureView(Entry entry, RlMesh mesh, RlMesh coarse, Bounds bounds, int view)
    {
        var shader = _shader!;
        var centre = bounds.Center;
        float radius = MathF.Max(1e-3f, bounds.Size.Length() * 0.5f);
        var (toEye, right, up) = ImpostorViews.Basis(view);
        var eye = centre + toEye * radius * 4f;
        var viewMatrix = ImpostorViews.ViewMatrix(eye, right, up, toEye);
        var (origin, _) = Cell(entry, view);
        int x = (int)MathF.Round(origin.X * Width), y = (int)MathF.Round(origin.Y * Height);

        Clear(entry, view);

        // the mesh fills the cell but for a texel's margin, so filtering never reaches the next picture
        float extent = radius * CellSize / (CellSize - 2f);
        // the depth range covers the sphere around the mesh (depths -0.96 to 0.96, its front surface never past 0.8);
        // the grown copy is squeezed into 0.82 to 0.97, behind any of the mesh's own
        var projection = Orthographic(extent, 4f * radius, 1.25f * radius);
        var pushedBack = Orthographic(extent, -10.3f * radius, 16f * radius);

        Rlgl.Viewport(x, y, CellSize, CellSize);
        // colours first bled a texel or two outwards, alpha untouched, by a slightly larger copy drawn behind: a
        // filtered edge texel then takes the monster's own colour, not the cleared black
        shader.Set(normals: false, viewMatrix, entry.Bones);
        GlCamera.Begin(pushedBack, viewMatrix);
        Rlgl.ColorMask(true, true, true, false);
        var grow = Matrix4x4.CreateTranslation(-centre) * Matrix4x4.CreateScale(1f + 2.5f / CellSize) * Matrix4x4.CreateTranslation(centre);
        RL.DrawMesh(coarse, shader.Material, Matrix4x4.Transpose(grow));
        Rlgl.ColorMask(true, true, true, true);
        GlCamera.End();
        GlCamera.Begin(projection, viewMatrix);
        RL.DrawMesh(mesh, shader.Material, Matrix4x4.Identity);
        GlCamera.End();

        Rlgl.Viewport(x + Half, y, CellSize, CellSize);
        shader.Set(normals: true, viewMatrix, entry.Bones);
        GlCamera.Begin(projection, viewMatrix);
        RL.DrawMesh(mesh, shader.Material, Matrix4x4.Identity);
        GlCamera.End();
        Rlgl.Viewport(0, 0, Width, Height);
    }

    /// <summary>Clears a view's cells: no colour, and normals facing the eye, which an edge texel's filtering then
    /// leans to.</summary>
    private static void Clear(Entry entry, int view)
    {
        var (origin, _) = Cell(entry, view);
        int x = (int)MathF.Round(origin.X * Width), y = (int)MathF.Round(origin.Y * Height);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, CellSize, CellSize);
        Rlgl.ClearColor(0, 0, 0, 0);
        Rlgl.ClearScreenBuffers();
        Rlgl.Scissor(x + Half, y, CellSize, CellSize);
        Rlgl.ClearColor(128, 128, 255, 0);
        Rlgl.ClearScreenBuffers();
        Rlgl.DisableScissorTest();
    }

    /// <summary>An orthographic projection (row-vector convention, view z forward) of a square of half-width
    /// <paramref name="extent"/>, its depth range <paramref name="depth"/> either side of view z <paramref name="middle"/>.</summary>
    private static Matrix4x4 Orthographic(float extent, float middle, float depth) => new(
        1f / extent, 0, 0, 0,
        0, 1f / extent, 0, 0,
        0, 0, 1f / depth, 0,
        0, 0, -middle / depth, 1);

    public void Dispose()
    {
        if (_loaded) RL.UnloadRenderTexture(_target);
        _loaded = false;
        _shader?.Dispose();
        _shader = null;
    }
}
