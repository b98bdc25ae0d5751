using RL = Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace StackHop.Engine.Raylib;

/// <summary>Every blob shadow of a frame in one draw call: the discs are written, placed and tinted, into one mesh
/// (a call per shadow cost more than the shadows themselves). A disc that lies where it lay last frame in the same
/// place of the buffer is not written again, and only the stretch of the buffer that changed is sent to the GPU, so
/// the shadows of a crowd standing still cost their draw call alone.</summary>
internal sealed class ShadowBatch : IDisposable
{
    /// <summary>Shadows per mesh: as many discs as 16-bit indices reach.</summary>
    private readonly int _perMesh;
    private readonly Mesh _disc;
    private readonly List<RlMesh> _meshes = new();
    /// <summary>What each place in the buffers holds, and per mesh the first and last place written since its upload.</summary>
    private readonly List<(Vector3 Centre, float Radius, Color Tint)> _held = new();
    private readonly List<(int First, int Last)> _changed = new();
    private int _count;

    public ShadowBatch(Mesh disc)
    {
        _disc = disc;
        _perMesh = ushort.MaxValue / disc.Vertices.Length;
    }

    /// <summary>Shadows queued since the last draw.</summary>
    public int Count => _count;
    public int TrianglesPerShadow => _disc.Triangles.Length / 3;

    /// <summary>Queues a disc of <paramref name="radius"/> lying flat at <paramref name="centre"/>, tinted by <paramref name="tint"/>.</summary>
    public unsafe void Add(Vector3 centre, float radius, Color tint)
    {
        int mesh = _count / _perMesh, slot = _count % _perMesh;
        if (mesh == _meshes.Count)
        {
            _meshes.Add(Allocate());
            _changed.Add((int.MaxValue, -1));
        }
        var disc = (centre, radius, tint);
        if (_count < _held.Count && _held[_count] == disc)
        {
            _count++;
            return;
        }
        if (_count < _held.Count) _held[_count] = disc;
        else _held.Add(disc);
        var (first, last) = _changed[mesh];
        _changed[mesh] = (Math.Min(first, slot), Math.Max(last, slot));
        var gpu = _meshes[mesh];
        var verts = _disc.Vertices;
        var colors = _disc.Colors;
        int n = verts.Length;
        float* p = gpu.Vertices + slot * n * 3;
        byte* c = gpu.Colors + slot * n * 4;
        byte r = RaylibColors.ToByte(tint.R), g = RaylibColors.ToByte(tint.G), b = RaylibColors.ToByte(tint.B);
        for (int i = 0; i < n; i++)
        {
            var v = verts[i];
            p[i * 3] = centre.X + v.X * radius;
            p[i * 3 + 1] = centre.Y + v.Y;
            p[i * 3 + 2] = centre.Z + v.Z * radius;
            c[i * 4] = r; c[i * 4 + 1] = g; c[i * 4 + 2] = b;
            c[i * 4 + 3] = RaylibColors.ToByte(tint.A * colors[i].A);
        }
        _count++;
    }

    /// <summary>Draws what was queued and starts over; returns the draw calls it took.</summary>
    public unsafe int Draw(Raylib_cs.Material material)
    {
        int calls = 0;
        int verts = _disc.Vertices.Length, tris = _disc.Triangles.Length / 3;
        for (int m = 0; m * _perMesh < _count; m++)
        {
            var gpu = _meshes[m];
            int shadows = Math.Min(_perMesh, _count - m * _perMesh);
            var (first, last) = _changed[m];
            if (last >= first)
            {
                int from = first * verts, length = (last - first + 1) * verts;
                RL.UpdateMeshBuffer(gpu, 0, gpu.Vertices + from * 3, length * 3 * sizeof(float), from * 3 * sizeof(float));
                RL.UpdateMeshBuffer(gpu, 3, gpu.Colors + from * 4, length * 4, from * 4);
                _changed[m] = (int.MaxValue, -1);
            }
            var part = gpu;
            part.TriangleCount = shadows * tris; // the discs sit at the front of the buffers
            RL.DrawMesh(part, material, Matrix4x4.Identity);
            calls++;
        }
        _count = 0;
        return calls;
    }

    private unsafe RlMesh Allocate()
    {
        var verts = _disc.Vertices;
        var tris = _disc.Triangles;
        int n = verts.Length;
        var gpu = new RlMesh
        {
            VertexCount = _perMesh * n,
            TriangleCount = _perMesh * tris.Length / 3,
            Vertices = RL.New<float>((uint)(_perMesh * n * 3)),
            Normals = RL.New<float>((uint)(_perMesh * n * 3)),
            Colors = RL.New<byte>((uint)(_perMesh * n * 4)),
            Indices = RL.New<ushort>((uint)(_perMesh * tris.Length)),
        };
        for (int s = 0; s < _perMesh; s++)
        {
            for (int i = 0; i < n; i++) gpu.Normals[(s * n + i) * 3 + 1] = 1f;
            for (int i = 0; i < tris.Length; i++) gpu.Indices[s * tris.Length + i] = (ushort)(s * n + tris[i]);
        }
        RL.UploadMesh(ref gpu, dynamic: true);
        return gpu;
    }

    public void Dispose()
    {
        foreach (var m in _meshes) RL.UnloadMesh(m);
        _meshes.Clear();
        _changed.Clear();
        _held.Clear();
    }
}
