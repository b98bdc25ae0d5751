using RL = Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace StackHop.Engine.Raylib;

/// <summary>Small merged meshes posed on the CPU into one world-space mesh that is refilled every frame, so a crowd
/// of far-away monsters draws in one call: each costs a few hundred vertex transforms instead of a draw call.</summary>
/// <remarks>Far monsters mostly stand still, but the set of them in view changes as the camera moves, so each keeps
/// its own posed copy (<see cref="PosedCopy"/>): one whose mesh and pose transforms are those of its copy is copied,
/// not posed again. The buffer is refilled in the frame's order; a mesh added at the same place as the frame before,
/// from an unchanged copy, is already there, and only the stretch from the first change on is written and sent.</remarks>
internal sealed class PosedBatch : IDisposable
{
    private const int MaxVertices = ushort.MaxValue;
    private const int MaxIndices = MaxVertices * 3;

    private RlMesh _gpu;
    private bool _allocated;
    private int _vertices, _indices;
    // what the buffer holds, in the order it was added: each mesh's copy and that copy's version then
    private readonly List<(PosedCopy Copy, int Version)> _held = new();
    private int _added; // meshes added this frame
    private int _firstChange = -1; // the first mesh this frame that differs from what the buffer held there
    private int _changedVertex, _changedIndex; // where the buffer's changed stretch starts
    private int _epoch; // copies of an earlier epoch may name a mesh whose memory was since reused

    public int Triangles { get; private set; }

    /// <summary>Meshes posed afresh since start (the rest were copied or already in place).</summary>
    public int Posed { get; private set; }

    /// <summary>Whether a mesh of <paramref name="vertices"/> and <paramref name="indices"/> still fits this frame.</summary>
    public bool Fits(int vertices, int indices) => _vertices + vertices <= MaxVertices && _indices + indices <= MaxIndices;

    /// <summary>Appends <paramref name="source"/> (built with bones: see <see cref="BatchBuilder"/>), each vertex
    /// posed by its bone's transform; <paramref name="copy"/> keeps the posed vertices of one caller (a group)
    /// from frame to frame.</summary>
    public unsafe void Add(PosedCopy copy, in RlMesh source, ReadOnlySpan<Matrix4x4> bones)
    {
        if (!_allocated) Allocate();
        int n = source.VertexCount, m = source.TriangleCount * 3;
        if (!copy.Holds(source, bones, _epoch))
        {
            copy.Pose(source, bones, _epoch);
            Posed++;
        }
        if (_firstChange < 0 && (_added >= _held.Count || _held[_added] != (copy, copy.Version)))
        {
            _firstChange = _added;
            _changedVertex = _vertices;
            _changedIndex = _indices;
        }
        if (_firstChange >= 0)
        {
            if (_added < _held.Count) _held[_added] = (copy, copy.Version);
            else _held.Add((copy, copy.Version));
            Write(copy, source, _vertices, _indices);
        }
        _added++;
        _vertices += n;
        _indices += m;
    }

    private unsafe void Write(PosedCopy copy, in RlMesh source, int baseVertex, int baseIndex)
    {
        int n = copy.Vertices, m = source.TriangleCount * 3;
        copy.Positions.AsSpan(0, n * 3).CopyTo(new Span<float>(_gpu.Vertices + baseVertex * 3, n * 3));
        copy.Normals.AsSpan(0, n * 3).CopyTo(new Span<float>(_gpu.Normals + baseVertex * 3, n * 3));
        new Span<byte>(source.Colors, n * 4).CopyTo(new Span<byte>(_gpu.Colors + baseVertex * 4, n * 4));
        ushort* si = source.Indices, di = _gpu.Indices + baseIndex;
        for (int i = 0; i < m; i++) di[i] = (ushort)(si[i] + baseVertex);
    }

    /// <summary>Draws what was added since the last draw and starts over; false when there was nothing.</summary>
    public unsafe bool Draw(Raylib_cs.Material material)
    {
        Triangles = _indices / 3;
        // fewer meshes than the frame before: the buffer's tail is no longer drawn, nothing to send for it
        if (_added < _held.Count) _held.RemoveRange(_added, _held.Count - _added);
        int first = _firstChange;
        _firstChange = -1;
        _added = 0;
        if (_indices == 0) return false;
        if (first >= 0) Upload(_changedVertex, _vertices, _changedIndex, _indices);
        var part = _gpu;
        part.TriangleCount = _indices / 3;
        RL.DrawMesh(part, material, Matrix4x4.Identity);
        _vertices = _indices = 0;
        return true;
    }

    /// <summary>Forgets what the buffer and every copy hold, so the next frame poses everything afresh: call between
    /// frames when a mesh that may have been added is unloaded (another could take its memory).</summary>
    public void Invalidate()
    {
        _held.Clear();
        _epoch++;
    }

    private unsafe void Upload(int fromVertex, int toVertex, int fromIndex, int toIndex)
    {
        int v = toVertex - fromVertex, i = toIndex - fromIndex;
        if (v > 0)
        {
            RL.UpdateMeshBuffer(_gpu, 0, _gpu.Vertices + fromVertex * 3, v * 3 * sizeof(float), fromVertex * 3 * sizeof(float));
            RL.UpdateMeshBuffer(_gpu, 2, _gpu.Normals + fromVertex * 3, v * 3 * sizeof(float), fromVertex * 3 * sizeof(float));
            RL.UpdateMeshBuffer(_gpu, 3, _gpu.Colors + fromVertex * 4, v * 4, fromVertex * 4);
        }
        if (i > 0) RL.UpdateMeshBuffer(_gpu, 6, _gpu.Indices + fromIndex, i * sizeof(ushort), fromIndex * sizeof(ushort));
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
