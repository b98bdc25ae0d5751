using RL = Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace StackHop.Engine.Raylib;

/// <summary>Merges renderers that have stopped moving into a few world-space meshes, so the course draws in a handful
/// of calls instead of hundreds; software GL pays dearly for each call.</summary>
/// <remarks>A renderer joins once its pose, mesh and colour have held for <see cref="SettleFrames"/> frames. Any change
/// to a member (it moves, recolours, hides or goes away) rebuilds the batches at once, without it, so it is never
/// drawn twice or left behind; newcomers wait for the next rebuild, which happens at most every
/// <see cref="RebuildInterval"/> frames on their account.</remarks>
internal sealed class StaticBatcher : IDisposable
{
    public const int SettleFrames = 30;
    public const int RebuildInterval = 30;
    private const int MaxBatchVertices = ushort.MaxValue;

    private sealed class Track
    {
        public Mesh? Mesh;
        public int MeshVersion, TransformVersion;
        public Color Color;
        public long StableSince, Seen;
        public bool InBatch;
    }

    private readonly Dictionary<MeshRenderer, Track> _tracks = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshRenderer> _members = new();
    private readonly List<RlMesh> _batches = new();
    private long _frame, _lastRebuild = long.MinValue / 2;
    private bool _mustRebuild, _joiners;

    /// <summary>Draw calls the batches take, and renderers they hold.</summary>
    public int BatchCount => _batches.Count;
    public int MemberCount => _members.Count;
    /// <summary>How often the batches were rebuilt since start.</summary>
    public int Rebuilds { get; private set; }

    public void BeginFrame() => _frame++;

    /// <summary>Whether a batch draws this opaque, lit renderer this frame (the caller then skips it).</summary>
    public bool Claim(MeshRenderer r, Mesh mesh, Color color)
    {
        if (!_tracks.TryGetValue(r, out var t))
        {
            t = new Track { StableSince = _frame };
            _tracks.Add(r, t);
            Snapshot(t, r, mesh, color);
        }
        t.Seen = _frame;
        if (t.Mesh != mesh || t.MeshVersion != mesh.Version || t.TransformVersion != r.Transform.Version || t.Color != color)
        {
            Snapshot(t, r, mesh, color);
            t.StableSince = _frame;
            if (t.InBatch) _mustRebuild = true;
            return false;
        }
        if (t.InBatch) return true;
        if (_frame - t.StableSince >= SettleFrames) _joiners = true;
        return false;
    }

    /// <summary>Rebuilds when needed, then draws the batches; call after every renderer of the frame was offered.</summary>
    public void Draw(Raylib_cs.Material material, LitShader shader)
    {
        // a member not offered this frame was hidden, destroyed or turned translucent
        foreach (var m in _members)
            if (_tracks[m].Seen != _frame) { _mustRebuild = true; break; }
        if (_mustRebuild || (_joiners && _frame - _lastRebuild >= RebuildInterval)) Rebuild();
        if (_batches.Count == 0) return;
        shader.SetUnlit(false);
        shader.SetColor(Color.White);
        foreach (var b in _batches) RL.DrawMesh(b, material, Matrix4x4.Identity);
    }

    private static void Snapshot(Track t, MeshRenderer r, Mesh mesh, Color color)
    {
        t.Mesh = mesh;
        t.MeshVersion = mesh.Version;
        t.TransformVersion = r.Transform.Version;
        t.Color = color;
    }

    private void Rebuild()
    {
        _mustRebuild = _joiners = false;
        Rebuilds++;
        _lastRebuild = _frame;
        Release();
        foreach (var m in _members) if (_tracks.TryGetValue(m, out var t)) t.InBatch = false;
        _members.Clear();

        var stale = new List<MeshRenderer>();
        foreach (var (r, t) in _tracks)
        {
            if (_frame - t.Seen > GpuMeshCache.UnusedFramesBeforeRelease) { stale.Add(r); continue; }
            if (t.Seen == _frame && _frame - t.StableSince >= SettleFrames && t.Mesh != null) _members.Add(r);
        }
        foreach (var r in stale) _tracks.Remove(r);

        var builder = new BatchBuilder();
        foreach (var r in _members)
        {
            var t = _tracks[r];
            t.InBatch = true;
            var mesh = t.Mesh!;
            if (mesh.Vertices.Length > MaxBatchVertices) { t.InBatch = false; continue; }
            if (builder.VertexCount + mesh.Vertices.Length > MaxBatchVertices) Flush(builder);
            builder.Add(mesh, r.Transform.LocalToWorldMatrix, t.Color);
        }
        _members.RemoveAll(r => !_tracks[r].InBatch);
        Flush(builder);
    }

    private void Flush(BatchBuilder builder)
    {
        if (builder.TryBuild(out var gpu))
        {
            RL.UploadMesh(ref gpu, false);
            _batches.Add(gpu);
        }
        builder.Clear();
    }

    private void Release()
    {
        foreach (var b in _batches) RL.UnloadMesh(b);
        _batches.Clear();
    }

    public void Dispose() => Release();
}
