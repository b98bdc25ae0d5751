using RL = Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace StackHop.Engine.Raylib;

/// <summary>Engine meshes uploaded to the GPU once, uploaded again when their version changes, freed when long unused.</summary>
internal sealed class GpuMeshCache : IDisposable
{
    /// <summary>Frames a mesh may go undrawn before its GPU copy is freed.</summary>
    public const int UnusedFramesBeforeRelease = 600;

    private sealed class Entry
    {
        public RlMesh Gpu;
        public Bounds Bounds;
        public int Version;
        public long LastUsed;
        public bool Empty;
    }

    private readonly Dictionary<Mesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> _stale = new();
    private long _frame;

    public int Count => _entries.Count;

    /// <summary>The GPU mesh for <paramref name="mesh"/>, uploading it first when needed; false for an empty mesh.</summary>
    public bool TryGet(Mesh mesh, out RlMesh gpu) => TryGet(mesh, out gpu, out _);

    /// <summary>As <see cref="TryGet(Mesh, out RlMesh)"/>, with the box around the mesh's vertices, for culling.</summary>
    public bool TryGet(Mesh mesh, out RlMesh gpu, out Bounds bounds)
    {
        if (!_entries.TryGetValue(mesh, out var e))
        {
            e = new Entry { Version = mesh.Version - 1 };
            _entries.Add(mesh, e);
        }
        if (e.Version != mesh.Version)
        {
            if (!e.Empty && e.Gpu.VaoId != 0) RL.UnloadMesh(e.Gpu);
            e.Empty = !MeshUpload.TryBuild(mesh, out e.Gpu);
            if (!e.Empty) RL.UploadMesh(ref e.Gpu, false);
            e.Bounds = BoundsOf(mesh.Vertices);
            e.Version = mesh.Version;
        }
        e.LastUsed = _frame;
        gpu = e.Gpu;
        bounds = e.Bounds;
        return !e.Empty;
    }

    private static Bounds BoundsOf(Vector3[] vertices)
    {
        if (vertices.Length == 0) return default;
        Vector3 min = vertices[0], max = vertices[0];
        foreach (var v in vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        return new Bounds((min + max) * 0.5f, max - min);
    }

    /// <summary>Ends a frame: frees meshes that were not drawn for a while.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 120 != 0) return;
        foreach (var (mesh, e) in _entries)
            if (_frame - e.LastUsed > UnusedFramesBeforeRelease) _stale.Add(mesh);
        foreach (var mesh in _stale)
        {
            var e = _entries[mesh];
            if (!e.Empty) RL.UnloadMesh(e.Gpu);
            _entries.Remove(mesh);
        }
        _stale.Clear();
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) if (!e.Empty) RL.UnloadMesh(e.Gpu);
        _entries.Clear();
    }
}
