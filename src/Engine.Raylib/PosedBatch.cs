using RL = Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace StackHop.Engine.Raylib;

/// <summary>Small merged meshes posed on the CPU into one world-space mesh that is refilled every frame, so a crowd
/// of far-away monsters draws in one call: each costs a few hundred vertex transforms instead of a draw call.</summary>
/// <remarks>Far monsters mostly stand still: a mesh added at the same place in the frame's order with the same pose
/// transforms as the frame before is already in the buffer and is not posed again, and a frame that added just what
/// the last one did uploads nothing.</remarks>
internal sealed class PosedBatch : IDisposable
{
    private const int MaxVertices = ushort.MaxValue;
    private const int MaxIndices = MaxVertices * 3;

    private RlMesh _gpu;
    private bool _allocated;
    private int _vertices, _indices;
    // what the buffer holds, in the order it was added: each mesh's vertices, its first pose transform and count
    private readonly List<(nint Source, int Vertices, int Indices, int FirstBone, int Bones)> _held = new();
    private readonly List<Matrix4x4> _heldBones = new();
    private int _added; // meshes added this frame
    private bool _same = true; // every mesh added this frame matched what the buffer held there

    public int Triangles { get; private set; }

    /// <summary>Whether a mesh of <paramref name="vertices"/> and <paramref name="indices"/> still fits this frame.</summary>
    public bool Fits(int vertices, int indices) => _vertices + vertices <= MaxVertices && _indices + indices <= MaxIndices;

    /// <summary>Appends <paramref name="source"/> (built with bones: see <see cref="BatchBuilder"/>), each vertex
    /// posed by its bone's transform and normal matrix.</summary>
    public unsafe void Add(in RlMesh source, ReadOnlySpan<Matrix4x4> bones, ReadOnlySpan<Matrix4x4> normals)
    {
        if (!_allocated) Allocate();
        int n = source.VertexCount, m = source.TriangleCount * 3;
        if (_same && Holds(_added, source, bones))
        {
            _added++;
            _vertices += n;
            _indices += m;
            return;
        }
        if (_same) Forget(_added);
        _same = false;
        _held.Add(((nint)source.Vertices, n, m, _heldBones.Count, bones.Length));
        foreach (var b in bones) _heldBones.Add(b);
        _added++;
        int baseVertex = _vertices;
        float* sp = source.Vertices, sn = source.Normals, st = source.TexCoords;
        float* dp = _gpu.Vertices + baseVertex * 3, dn = _gpu.Normals + baseVertex * 3;
        for (int i = 0; i < n; i++)
        {
            int bone = st == null ? 0 : Math.Clamp((int)(st[i * 2] + 0.5f), 0, bones.Length - 1);
            var p = Vector3.Transform(new Vector3(sp[i * 3], sp[i * 3 + 1], sp[i * 3 + 2]), bones[bone]);
            var nn = Vector3.TransformNormal(new Vector3(sn[i * 3], sn[i * 3 + 1], sn[i * 3 + 2]), normals[bone]);
            float l = nn.LengthSquared();
            if (l > 1e-20f) nn /= MathF.Sqrt(l);
            dp[i * 3] = p.X; dp[i * 3 + 1] = p.Y; dp[i * 3 + 2] = p.Z;
            dn[i * 3] = nn.X; dn[i * 3 + 1] = nn.Y; dn[i * 3 + 2] = nn.Z;
        }
        new Span<byte>(source.Colors, n * 4).CopyTo(new Span<byte>(_gpu.Colors + baseVertex * 4, n * 4));
        ushort* si = source.Indices, di = _gpu.Indices + _indices;
        for (int i = 0; i < m; i++) di[i] = (ushort)(si[i] + baseVertex);
        _vertices += n;
        _indices += m;
    }

    /// <summary>Draws what was added since the last draw and starts over; false when there was nothing.</summary>
    public unsafe bool Draw(Raylib_cs.Material material)
    {
        Triangles = _indices / 3;
        if (_added < _held.Count) { Forget(_added); _same = false; }
        bool changed = !_same;
        _added = 0;
        _same = true;
        if (_indices == 0) return false;
        if (changed) Upload();
        var part = _gpu;
        part.TriangleCount = _indices / 3;
        RL.DrawMesh(part, material, Matrix4x4.Identity);
        _vertices = _indices = 0;
        return true;
    }

    /// <summary>Whether the buffer holds <paramref name="source"/> posed by <paramref name="bones"/> as its
    /// <paramref name="index"/>th mesh.</summary>
    private unsafe bool Holds(int index, in RlMesh source, ReadOnlySpan<Matrix4x4> bones)
    {
        if (index >= _held.Count) return false;
        var h = _held[index];
        if (h.Source != (nint)source.Vertices || h.Vertices != source.VertexCount || h.Bones != bones.Length) return false;
        for (int i = 0; i < bones.Length; i++)
            if (_heldBones[h.FirstBone + i] != bones[i]) return false;
        return true;
    }

    /// <summary>Drops what the buffer held from its <paramref name="index"/>th mesh on.</summary>
    private void Forget(int index)
    {
        if (index >= _held.Count) return;
        _heldBones.RemoveRange(_held[index].FirstBone, _heldBones.Count - _held[index].FirstBone);
        _held.RemoveRange(index, _held.Count - index);
    }

    /// <summary>Forgets what the buffer holds, so the next frame poses everything afresh: call between frames when
    /// a mesh that may have been added is unloaded (another could take its memory).</summary>
    public void Invalidate()
    {
        _held.Clear();
        _heldBones.Clear();
    }

    private unsafe void Upload()
    {
        RL.UpdateMeshBuffer(_gpu, 0, _gpu.Vertices, _vertices * 3 * sizeof(float), 0);
        RL.UpdateMeshBuffer(_gpu, 2, _gpu.Normals, _vertices * 3 * sizeof(float), 0);
        RL.UpdateMeshBuffer(_gpu, 3, _gpu.Colors, _vertices * 4, 0);
        RL.UpdateMeshBuffer(_gpu, 6, _gpu.Indices, _indices * sizeof(ushort), 0);
    }

    private unsafe void Allocate()
    {
        _gpu = new RlMesh
        {
            VertexCount = MaxVertices,
            TriangleCount = MaxIndices / 3,
            Vertices = RL.New<float>(MaxVertices * 3),
            Normals = RL.New<float>(MaxVertices * 3),
            Colors = RL.New<byte>(MaxVertices * 4),
            Indices = RL.New<ushort>(MaxIndices),
        };
        RL.UploadMesh(ref _gpu, dynamic: true);
        _allocated = true;
    }

    public void Dispose()
    {
        if (_allocated) RL.UnloadMesh(_gpu);
        _allocated = false;
    }
}
