using System.Diagnostics;
using RL = Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace StackHop.Engine.Raylib;

/// <summary>Merges renderers that have stopped moving into world-space meshes, one batch per patch of the ground,
/// so the course draws in a handful of calls instead of hundreds; software GL pays dearly for each call.</summary>
/// <remarks>A renderer joins once its pose, mesh and colour have held for <see cref="SettleFrames"/> frames. Any change
/// to a member (it moves, recolours, hides or goes away) rebuilds its own batch at once, without it, so it is never
/// drawn twice or left behind, and the other batches stay as they are: an obstacle hidden when hit costs the
/// rebuild of its patch only. Newcomers wait for the next join, at most every <see cref="RebuildInterval"/> frames,
/// and rebuild the batches of the patches they join. A batch whose box the camera cannot see is not drawn. A batch
/// leaves out what its own members hide from every side (see <see cref="BatchBuilder.DropHidden"/>): the faces
/// between boxes set against each other, such as the stripes of a bar, and what lies inside an opaque box or ball;
/// when the member that hid them goes, the rebuild brings them back.</remarks>
internal sealed class StaticBatcher : IDisposable
{
    public const int SettleFrames = 30;
    public const int RebuildInterval = 30;
    /// <summary>Width of the square patches of the ground (x and z) that share a batch.</summary>
    public const float CellSize = 24f;
    private const int MaxBatchVertices = ushort.MaxValue;
    /// <summary>A batch wholly this far from the camera draws its coarse form, clustered to a grid of
    /// <see cref="FarCell"/> units, and wholly beyond <see cref="FarthestDistance"/> its coarsest, clustered to
    /// <see cref="FarthestCell"/> (a few pixels there, deep in the haze): software GL spends its main-thread time per
    /// vertex, and a far tree shows few.</summary>
    public const float FarDistance = 36f;
    public const float FarCell = 0.2f;
    public const float FarthestDistance = 72f;
    public const float FarthestCell = 0.45f;

    /// <summary>What the batcher knows of one renderer; the caller keeps it with the renderer and hands it back, so
    /// a frame of a static scene looks nothing up.</summary>
    public sealed class Track
    {
        public Mesh? Mesh;
        public int MeshVersion, TransformVersion;
        public Color Color;
        public long StableSince, Seen;
        public Batch? Batch;
        /// <summary>Set when the batcher let go of it (its renderer was long unseen); the next offer starts afresh.</summary>
        public bool Forgotten;
    }

    /// <summary>One merged mesh of a patch, the members it holds (a stretch of the patch's), and its coarser forms,
    /// built the first time the patch is far enough to draw them: a patch rebuilt near the camera (a coin taken, an
    /// obstacle hit) then costs its full form alone.</summary>
    public sealed class Part
    {
        public required RlMesh Near;
        public RlMesh Far, Farthest;
        public required Bounds Bounds;
        public required int First, Count;
        public bool FormsBuilt;
    }

    /// <summary>The members of one patch and the meshes they were merged into (more than one past 65,535 vertices).</summary>
    public sealed class Batch
    {
        public readonly (int X, int Z) Cell;
        public readonly List<MeshRenderer> Members = new();
        public readonly List<Part> Meshes = new();
        public int Claimed;
        public bool Dirty;

        public Batch((int, int) cell) => Cell = cell;
    }

    private readonly Dictionary<MeshRenderer, Track> _tracks = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<(int, int), Batch> _batches = new();
    private readonly List<Batch> _dirty = new();
    private readonly List<MeshRenderer> _stale = new();
    private readonly Dictionary<(int, int), List<MeshRenderer>> _joining = new();

    /// <summary>Time a join may spend building patches once it has built one.</summary>
    public TimeSpan JoinBudget { get; set; } = TimeSpan.FromMilliseconds(5);
    private readonly BatchBuilder _builder = new();
    private long _frame, _lastJoin = long.MinValue / 2;
    private bool _joiners;

    /// <summary>Draw calls the batches take, and renderers they hold.</summary>
    public int BatchCount { get; private set; }
    public int MemberCount { get; private set; }
    /// <summary>How many batches were built since start (each change rebuilds only its own).</summary>
    public int Rebuilds { get; private set; }
    /// <summary>Batch meshes drawn and culled last frame.</summary>
    public int DrawnMeshes { get; private set; }
    public int CulledMeshes { get; private set; }
    /// <summary>Triangles drawn last frame: software GL spends its main-thread time on them.</summary>
    public int DrawnTriangles { get; private set; }

    public void BeginFrame() => _frame++;

    /// <summary>Whether a batch draws this opaque, lit renderer this frame (the caller then skips it).
    /// <paramref name="track"/> is the caller's handle on the renderer's record: null the first time.</summary>
    public bool Claim(ref Track? track, MeshRenderer r, Mesh mesh, Color color)
    {
        var t = track;
        if (t == null || t.Forgotten)
        {
            if (!_tracks.TryGetValue(r, out t))
            {
                t = new Track { StableSince = _frame };
                _tracks.Add(r, t);
                Snapshot(t, r, mesh, color);
            }
            track = t;
        }
        t.Seen = _frame;
        if (t.Mesh != mesh || t.MeshVersion != mesh.Version || t.TransformVersion != r.Transform.Version || t.Color != color)
        {
            Snapshot(t, r, mesh, color);
            t.StableSince = _frame;
            if (t.Batch != null) Leave(t);
            return false;
        }
        if (t.Batch != null)
        {
            t.Batch.Claimed++;
            return true;
        }
        if (_frame - t.StableSince >= SettleFrames) _joiners = true;
        return false;
    }

    /// <summary>Rebuilds the batches that changed, then draws those <paramref name="frustum"/> may see; call after
    /// every renderer of the frame was offered.</summary>
    public void Draw(Raylib_cs.Material material, LitShader shader, in Frustum frustum, Vector3 eye)
    {
        // a batch that drew fewer members than it holds lost one: hidden, destroyed or turned translucent
        foreach (var b in _batches.Values)
        {
            if (b.Claimed != b.Members.Count) MarkDirty(b);
            b.Claimed = 0;
        }
        bool changed = _joiners && _frame - _lastJoin >= RebuildInterval && Join();
        if (_dirty.Count > 0)
        {
            foreach (var b in _dirty) Rebuild(b);
            _dirty.Clear();
            changed = true;
        }
        if (changed)
        {
            BatchCount = MemberCount = 0;
            foreach (var b in _batches.Values)
            {
                BatchCount += b.Meshes.Count;
                MemberCount += b.Members.Count;
            }
        }

        DrawnMeshes = CulledMeshes = DrawnTriangles = 0;
        bool ready = false, formsBuilt = false;
        foreach (var b in _batches.Values)
            foreach (var part in b.Meshes)
            {
                // a patch's box is long and flat, far tighter than the sphere around it
                if (!frustum.Intersects(part.Bounds)) { CulledMeshes++; continue; }
                float distance = Frustum.DistanceTo(part.Bounds, eye);
                // the coarser forms of one part at most are built a frame; until then the full form stands in
                if (distance > FarDistance && !part.FormsBuilt && !formsBuilt)
                {
                    BuildForms(b, part);
                    formsBuilt = true;
                }
                var mesh = !part.FormsBuilt ? part.Near : distance > FarthestDistance ? part.Farthest : distance > FarDistance ? part.Far : part.Near;
                if (!ready)
                {
                    shader.SetUnlit(false);
                    shader.SetColor(Color.White);
                    ready = true;
                }
                RL.DrawMesh(mesh, material, Matrix4x4.Identity);
                DrawnMeshes++;
                DrawnTriangles += mesh.TriangleCount;
            }
    }

    private static void Snapshot(Track t, MeshRenderer r, Mesh mesh, Color color)
    {
        t.Mesh = mesh;
        t.MeshVersion = mesh.Version;
        t.TransformVersion = r.Transform.Version;
        t.Color = color;
    }

    private void Leave(Track t)
    {
        MarkDirty(t.Batch!);
        t.Batch = null;
    }

    private void MarkDirty(Batch b)
    {
        if (b.Dirty) return;
        b.Dirty = true;
        _dirty.Add(b);
    }

    /// <summary>Puts settled renderers that are in no batch into the batch of their patch, patch by patch, and
    /// forgets renderers long unseen. Once a patch is built and <see cref="JoinBudget"/> is spent, the remaining
    /// patches wait for the next frame, their renderers still drawn alone: a whole course settles at once, and
    /// building every patch of it in one frame took 10 to 27 ms.</summary>
    private bool Join()
    {
        _joiners = false;
        _lastJoin = _frame;
        foreach (var list in _joining.Values) list.Clear();
        foreach (var (r, t) in _tracks)
        {
            if (_frame - t.Seen > GpuMeshCache.UnusedFramesBeforeRelease) { _stale.Add(r); continue; }
            if (t.Batch != null || t.Seen != _frame || _frame - t.StableSince < SettleFrames || t.Mesh == null) continue;
            if (t.Mesh.Vertices.Length > MaxBatchVertices) continue;
            var m = r.Transform.LocalToWorldMatrix;
            var cell = ((int)MathF.Floor(m.M41 / CellSize), (int)MathF.Floor(m.M43 / CellSize));
            if (!_joining.TryGetValue(cell, out var joiners)) _joining.Add(cell, joiners = new List<MeshRenderer>());
            joiners.Add(r);
        }
        foreach (var r in _stale)
        {
            _tracks[r].Forgotten = true;
            _tracks.Remove(r);
        }
        _stale.Clear();

        long start = Stopwatch.GetTimestamp();
        bool built = false;
        foreach (var (cell, joiners) in _joining)
        {
            if (joiners.Count == 0) continue;
            if (built && Stopwatch.GetElapsedTime(start) > JoinBudget)
            {
                // the rest join at the next frame's draw
                _joiners = true;
                _lastJoin = _frame - RebuildInterval;
                break;
            }
            if (!_batches.TryGetValue(cell, out var b))
            {
                b = new Batch(cell);
                _batches.Add(cell, b);
            }
            foreach (var r in joiners)
            {
                _tracks[r].Batch = b;
                b.Members.Add(r);
            }
            joiners.Clear();
            // a batch already waiting for its rebuild gets it with the others after the join
            if (b.Dirty) continue;
            Rebuild(b);
            built = true;
        }
        return built;
    }

    private void Rebuild(Batch b)
    {
        b.Dirty = false;
        Rebuilds++;
        Unload(b);
        // keep the members that are still this batch's and were offered this frame; one not offered leaves
        int kept = 0;
        for (int i = 0; i < b.Members.Count; i++)
        {
            var r = b.Members[i];
            var t = _tracks[r];
            if (t.Batch != b) continue;
            if (t.Seen != _frame) { t.Batch = null; continue; }
            b.Members[kept++] = r;
        }
        b.Members.RemoveRange(kept, b.Members.Count - kept);
        if (b.Members.Count == 0)
        {
            _batches.Remove(b.Cell);
            return;
        }

        _builder.Clear();
        int first = 0;
        for (int i = 0; i < b.Members.Count; i++)
        {
            var r = b.Members[i];
            var t = _tracks[r];
            if (_builder.VertexCount + t.Mesh!.Vertices.Length > MaxBatchVertices)
            {
                Flush(b, first, i - first);
                first = i;
            }
            _builder.Add(t.Mesh, r.Transform.LocalToWorldMatrix, t.Color);
        }
        Flush(b, first, b.Members.Count - first);
    }

    private void Flush(Batch b, int first, int count)
    {
        var bounds = _builder.Bounds;
        _builder.DropHidden(touching: true);
        if (_builder.TryBuild(out var gpu))
        {
            RL.UploadMesh(ref gpu, false);
            b.Meshes.Add(new Part { Near = gpu, Bounds = bounds, First = first, Count = count });
        }
        _builder.Clear();
    }

    /// <summary>Builds a part's coarser forms from its members as they stand (a patch whose members changed was
    /// rebuilt before the draw); a form that clusters to nothing is drawn in the finer one.</summary>
    private void BuildForms(Batch b, Part part)
    {
        part.FormsBuilt = true;
        _builder.Clear();
        for (int i = part.First; i < part.First + part.Count; i++)
        {
            var r = b.Members[i];
            var t = _tracks[r];
            _builder.Add(t.Mesh!, r.Transform.LocalToWorldMatrix, t.Color);
        }
        _builder.DropHidden(touching: true);
        if (_builder.TryBuild(out var far, cell: FarCell)) RL.UploadMesh(ref far, false);
        else far = part.Near;
        if (_builder.TryBuild(out var farthest, cell: FarthestCell)) RL.UploadMesh(ref farthest, false);
        else farthest = far;
        part.Far = far;
        part.Farthest = farthest;
        _builder.Clear();
    }

    private static void Unload(Batch b)
    {
        foreach (var part in b.Meshes)
        {
            RL.UnloadMesh(part.Near);
            if (!part.FormsBuilt) continue;
            if (part.Far.VaoId != part.Near.VaoId) RL.UnloadMesh(part.Far);
            if (part.Farthest.VaoId != part.Far.VaoId) RL.UnloadMesh(part.Farthest);
        }
        b.Meshes.Clear();
    }

    public void Dispose()
    {
        foreach (var b in _batches.Values) Unload(b);
        _batches.Clear();
    }
}
