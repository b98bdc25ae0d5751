using RL = Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace StackHop.Engine.Raylib;

/// <summary>Collects meshes placed by a matrix, with their colours baked into the vertices, into one native mesh;
/// optionally each with the index of the transform that poses it in the vertex shader (see <see cref="LitShader"/>).</summary>
internal sealed class BatchBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Color> _colors = new();
    private readonly List<float> _bones = new();
    private readonly List<Vector3> _clusterAt = new();
    private readonly List<sbyte> _facing = new();
    private readonly List<int> _part = new();
    private readonly List<float> _partSize = new();
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Mesh, Tuple<int, bool>> HardEdged = new();
    private readonly List<ushort> _indices = new();
    // each part's shape where it stands (the inverse of its placement), when it is a unit sphere or cube that
    // nothing poses on its own, and so hides what lies inside it
    private readonly List<(Matrix4x4 ToLocal, bool Sphere)?> _solids = new();
    private readonly List<int> _partBone = new();
    // the box around each part as the merged mesh places it
    private readonly List<(Vector3 Min, Vector3 Max)> _partBoxes = new();
    // the box around each solid where it stands: a corner outside it is outside the solid, without the transform
    private readonly List<(Vector3 Min, Vector3 Max)> _solidBoxes = new();
    private Vector3 _min = new(float.MaxValue), _max = new(float.MinValue);

    public int VertexCount => _positions.Count;

    /// <summary>The box around every vertex added since the last <see cref="Clear"/>.</summary>
    public Bounds Bounds => _positions.Count == 0 ? default : new Bounds((_min + _max) * 0.5f, _max - _min);

    /// <summary>Adds a mesh placed by <paramref name="localToWorld"/> (row-vector convention) and tinted by
    /// <paramref name="tint"/>; <paramref name="bone"/> names the shader transform that poses it (0 for none).
    /// <paramref name="standsAt"/> places it where it stands in the merged mesh's space when that differs from
    /// <paramref name="localToWorld"/> (a part posed by its own transform), for the coarser forms of <see cref="TryBuild"/>.</summary>
    public void Add(Mesh mesh, Matrix4x4 localToWorld, Color tint, int bone = 0, Matrix4x4? standsAt = null)
    {
        var at = standsAt ?? localToWorld;
        var verts = mesh.Vertices;
        var tris = mesh.Triangles;
        var normals = mesh.Normals.Length == verts.Length ? mesh.Normals : null;
        var colors = mesh.Colors.Length == verts.Length ? mesh.Colors : null;
        // normals follow the inverse transpose, which keeps them perpendicular under non-uniform scale
        var normalMatrix = Matrix4x4.Invert(localToWorld, out var inv) ? Matrix4x4.Transpose(inv) : localToWorld;
        int baseIndex = _positions.Count;
        bool hard = normals != null && HasHardEdges(mesh);
        int part = _partSize.Count;
        Vector3 partMin = new(float.MaxValue), partMax = new(float.MinValue);
        Vector3 placedMin = new(float.MaxValue), placedMax = new(float.MinValue);
        for (int i = 0; i < verts.Length; i++)
        {
            var p = Vector3.Transform(verts[i], localToWorld);
            _positions.Add(p);
            placedMin = Vector3.Min(placedMin, p);
            placedMax = Vector3.Max(placedMax, p);
            var q = standsAt == null ? p : Vector3.Transform(verts[i], at);
            _clusterAt.Add(q);
            _part.Add(part);
            partMin = Vector3.Min(partMin, q);
            partMax = Vector3.Max(partMax, q);
            _min = Vector3.Min(_min, q);
            _max = Vector3.Max(_max, q);
            var n = normals != null ? Vector3.TransformNormal(normals[i], normalMatrix) : Vector3.UnitY;
            n = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
            _normals.Add(n);
            _facing.Add(hard ? Facing(n) : (sbyte)-1);
            _colors.Add(colors != null ? tint * colors[i] : tint);
            _bones.Add(bone);
        }
        _partSize.Add(verts.Length == 0 ? 0f : MathF.Max(partMax.X - partMin.X, MathF.Max(partMax.Y - partMin.Y, partMax.Z - partMin.Z)));
        _partBone.Add(bone);
        _partBoxes.Add((placedMin, placedMax));
        bool sphere = ReferenceEquals(mesh, PrimitiveMeshes.Sphere) || ReferenceEquals(mesh, PrimitiveMeshes.IcoSphere);
        bool unit = bone == 0 && tint.A >= 0.999f && (sphere || ReferenceEquals(mesh, PrimitiveMeshes.Cube));
        _solids.Add(unit && Matrix4x4.Invert(at, out var toLocal) ? (toLocal, sphere) : null);
        _solidBoxes.Add(unit ? BoxOfUnitCube(at) : default);
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            int a = tris[i], b = tris[i + 1], c = tris[i + 2];
            if ((uint)a >= (uint)verts.Length || (uint)b >= (uint)verts.Length || (uint)c >= (uint)verts.Length) continue;
            _indices.Add((ushort)(baseIndex + a));
            _indices.Add((ushort)(baseIndex + b));
            _indices.Add((ushort)(baseIndex + c));
        }
    }

    /// <summary>The native mesh; with <paramref name="withBones"/> each vertex carries its bone in the first texture
    /// coordinate. A <paramref name="cell"/> above 0 builds a coarser form for drawing far away (see <see cref="Cluster"/>),
    /// in which every part keeps cells of at most <paramref name="partCell"/> of its size (0: none kept).</summary>
    public unsafe bool TryBuild(out RlMesh gpu, bool withBones = false, float cell = 0f, float partCell = 0.5f)
    {
        gpu = default;
        if (_indices.Count == 0) return false;
        if (cell > 0f) return TryBuildClustered(out gpu, withBones, cell, partCell);
        // only the vertices some triangle uses (hidden ones may have been dropped)
        var used = new int[_positions.Count];
        Array.Fill(used, -1);
        int n = 0;
        foreach (var i in _indices)
            if (used[i] < 0) used[i] = n++;
        gpu = Allocate(n, _indices.Count, withBones);
        for (int i = 0; i < used.Length; i++)
            if (used[i] >= 0) Write(gpu, used[i], _positions[i], _normals[i], _colors[i], withBones ? _bones[i] : -1);
        for (int i = 0; i < _indices.Count; i++) gpu.Indices[i] = (ushort)used[_indices[i]];
        return true;
    }

    private static unsafe RlMesh Allocate(int vertices, int indices, bool withBones) => new()
    {
        VertexCount = vertices,
        TriangleCount = indices / 3,
        Vertices = RL.New<float>((uint)(vertices * 3)),
        Normals = RL.New<float>((uint)(vertices * 3)),
        Colors = RL.New<byte>((uint)(vertices * 4)),
        Indices = RL.New<ushort>((uint)indices),
        TexCoords = withBones ? RL.New<float>((uint)(vertices * 2)) : null,
    };

    /// <summary>Writes vertex <paramref name="i"/>; a <paramref name="bone"/> of 0 or more goes to the first texture coordinate.</summary>
    private static unsafe void Write(RlMesh gpu, int i, Vector3 p, Vector3 n, Color c, float bone)
    {
        gpu.Vertices[i * 3] = p.X; gpu.Vertices[i * 3 + 1] = p.Y; gpu.Vertices[i * 3 + 2] = p.Z;
        gpu.Normals[i * 3] = n.X; gpu.Normals[i * 3 + 1] = n.Y; gpu.Normals[i * 3 + 2] = n.Z;
        gpu.Colors[i * 4] = RaylibColors.ToByte(c.R);
        gpu.Colors[i * 4 + 1] = RaylibColors.ToByte(c.G);
        gpu.Colors[i * 4 + 2] = RaylibColors.ToByte(c.B);
        gpu.Colors[i * 4 + 3] = RaylibColors.ToByte(c.A);
        if (bone >= 0) { gpu.TexCoords[i * 2] = bone; gpu.TexCoords[i * 2 + 1] = 0f; }
    }

    /// <summary>Vertex clustering: every vertex snaps to the first vertex of its cell of a grid of
    /// <paramref name="cell"/> units, or of <paramref name="partCell"/> of its part's size where that is smaller (half
    /// of it keeps a part a few cells across), so that no part vanishes (a pupil shrinks to a few triangles). Cells are kept apart by part, so parts
    /// never blend into each other, and a mesh with hard edges, such as a flat-shaded box, keeps its faces apart by
    /// the axis each vertex's normal leans to most, so it stays flat. Triangles that collapse vanish.
    /// Returns, for each vertex, the one that stands for it.</summary>
    private int[] Cluster(float cell, float partCell, out int kept)
    {
        var map = new int[_positions.Count];
        kept = 0;
        // a part's vertices stand together and never share a cell with another part's, so each part is clustered on
        // its own, its cells keyed by their place from the part's first cell packed into one number
        for (int start = 0, end; start < _positions.Count; start = end)
        {
            int part = _part[start];
            for (end = start + 1; end < _positions.Count && _part[end] == part;) end++;
            // a part keeps a few cells across however coarse the grid: a pupil shrinks to a few triangles, not to none
            float c = partCell > 0f ? MathF.Max(1e-4f, MathF.Min(cell, _partSize[part] * partCell)) : cell;
            var (lo, hi) = (new Vector3(float.MaxValue), new Vector3(float.MinValue));
            for (int i = start; i < end; i++)
            {
                lo = Vector3.Min(lo, _clusterAt[i]);
                hi = Vector3.Max(hi, _clusterAt[i]);
            }
            var (ox, oy, oz) = Floor(lo / c);
            var (sx, sy, sz) = Floor(hi / c);
            if ((long)sx - ox >= CellSpan || (long)sy - oy >= CellSpan || (long)sz - oz >= CellSpan)
            {
                ClusterWide(start, end, c, map, ref kept);
                continue;
            }
            _cellsOfPart.Clear();
            for (int i = start; i < end; i++)
            {
                var (x, y, z) = Floor(_clusterAt[i] / c);
                long key = ((long)(x - ox) << 43) | ((long)(y - oy) << 23) | ((long)(z - oz) << 3) | (long)(_facing[i] + 1);
                if (!_cellsOfPart.TryGetValue(key, out int rep)) { rep = i; _cellsOfPart.Add(key, i); kept++; }
                map[i] = rep;
            }
        }
        return map;
    }

    /// <summary>Cells a part may span on each axis for its cells to be packed into one number (20 bits each).</summary>
    private const int CellSpan = 1 << 20;
    private readonly Dictionary<long, int> _cellsOfPart = new();

    private static (int X, int Y, int Z) Floor(Vector3 p) => ((int)MathF.Floor(p.X), (int)MathF.Floor(p.Y), (int)MathF.Floor(p.Z));

    /// <summary>The same for a part too wide for its cells to be packed (a whole meadow at a fine grid).</summary>
    private void ClusterWide(int start, int end, float c, int[] map, ref int kept)
    {
        var cells = new Dictionary<(int, int, int, int), int>();
        for (int i = start; i < end; i++)
        {
            var (x, y, z) = Floor(_clusterAt[i] / c);
            if (!cells.TryGetValue((x, y, z, _facing[i]), out int rep)) { rep = i; cells.Add((x, y, z, _facing[i]), i); kept++; }
            map[i] = rep;
        }
    }

    /// <summary>The axis a normal leans to most, with its sign: 0 to 5.</summary>
    private static sbyte Facing(Vector3 n)
    {
        var m = Vector3.Abs(n);
        return (sbyte)(m.X >= m.Y && m.X >= m.Z ? (n.X >= 0 ? 0 : 1) : m.Y >= m.Z ? (n.Y >= 0 ? 2 : 3) : (n.Z >= 0 ? 4 : 5));
    }

    /// <summary>Whether the mesh has a corner shared by faces of different normals (split vertices at one position).</summary>
    private static bool HasHardEdges(Mesh mesh)
    {
        if (HardEdged.TryGetValue(mesh, out var known) && known.Item1 == mesh.Version) return known.Item2;
        var seen = new Dictionary<Vector3, Vector3>();
        bool hard = false;
        for (int i = 0; i < mesh.Vertices.Length && !hard; i++)
        {
            if (!seen.TryAdd(mesh.Vertices[i], mesh.Normals[i]))
                hard = Vector3.Dot(seen[mesh.Vertices[i]], mesh.Normals[i]) < 0.9f;
        }
        HardEdged.AddOrUpdate(mesh, Tuple.Create(mesh.Version, hard));
        return hard;
    }

    private unsafe bool TryBuildClustered(out RlMesh gpu, bool withBones, float cell, float partCell)
    {
        gpu = default;
        var map = Cluster(cell, partCell, out int kept);
        // one vertex per cell, renumbered, at the mean of its cell's vertices (a corner would pull the surface in)
        // and with their normals averaged; a cell's vertices all belong to one part, so they share one space
        var index = new int[_positions.Count];
        Array.Fill(index, -1);
        var normals = new Vector3[kept];
        var sums = new Vector3[kept];
        var counts = new int[kept];
        var order = new int[kept];
        int n = 0;
        for (int i = 0; i < map.Length; i++)
        {
            int r = map[i];
            if (index[r] < 0) { index[r] = n; order[n] = r; n++; }
            normals[index[r]] += _normals[i];
            sums[index[r]] += _positions[i];
            counts[index[r]]++;
        }
        var tris = new List<ushort>(_indices.Count / 2);
        for (int i = 0; i + 2 < _indices.Count; i += 3)
        {
            int a = index[map[_indices[i]]], b = index[map[_indices[i + 1]]], c = index[map[_indices[i + 2]]];
            if (a == b || b == c || a == c) continue;
            tris.Add((ushort)a); tris.Add((ushort)b); tris.Add((ushort)c);
        }
        if (tris.Count == 0) return false;
        // a cell whose every triangle collapsed keeps no vertex: software GL and the far batch's posing pay for each
        var used = new int[n];
        Array.Fill(used, -1);
        int m = 0;
        for (int i = 0; i < tris.Count; i++)
            if (used[tris[i]] < 0) used[tris[i]] = m++;
        gpu = Allocate(m, tris.Count, withBones);
        for (int k = 0; k < n; k++)
        {
            if (used[k] < 0) continue;
            int v = order[k];
            var nn = normals[k].LengthSquared() > 1e-20f ? Vector3.Normalize(normals[k]) : _normals[v];
            Write(gpu, used[k], sums[k] / counts[k], nn, _colors[v], withBones ? _bones[v] : -1);
        }
        for (int i = 0; i < tris.Count; i++) gpu.Indices[i] = (ushort)used[tris[i]];
        return true;
    }

    /// <summary>Drops the triangles that lie wholly inside another part's sphere or cube (the inner half of an eye set
    /// into a head, a foot's top inside the body): opaque and convex, that part hides them from every side, so the
    /// picture stays the same with fewer triangles for software GL. Parts posed on their own are left whole: what
    /// hides them now may not later.</summary>
    /// <remarks>With <paramref name="touching"/> a triangle that lies on another cube's face and faces into it goes
    /// too: the faces between boxes set against each other (the stripes of a bar). Seen from outside the solids,
    /// whatever is in front of such a face lies inside that cube, so the nearest kept face, where the line of sight
    /// entered the solids, covers it; both of a pair of touching faces go, and the outline stays whole.</remarks>
    public void DropHidden(bool touching = false)
    {
        IndexSolids();
        int kept = 0;
        for (int i = 0; i + 2 < _indices.Count; i += 3)
        {
            int a = _indices[i], b = _indices[i + 1], c = _indices[i + 2];
            if (!Hidden(a, b, c, touching))
            {
                _indices[kept++] = (ushort)a;
                _indices[kept++] = (ushort)b;
                _indices[kept++] = (ushort)c;
            }
        }
        _indices.RemoveRange(kept, _indices.Count - kept);
    }

    private bool Hidden(int a, int b, int c, bool touching)
    {
        int part = _part[a];
        if (_partBone[part] != 0) return false;
        if (part != _nearPart) GatherNear(part);
        return _near.Count > 0 && HiddenBy(_near, part, a, b, c, touching);
    }

    /// <summary>The solids whose box (widened by the touching margin) meets <paramref name="part"/>'s, which alone
    /// can hide any of its triangles: found once for the part's triangles, from the grid when the solids are many.</summary>
    private void GatherNear(int part)
    {
        _nearPart = part;
        _near.Clear();
        var (min, max) = _partBoxes[part];
        min -= new Vector3(Margin);
        max += new Vector3(Margin);
        var (lo, hi) = (GridCell(min), GridCell(max));
        long cells = ((long)hi.X - lo.X + 1) * ((long)hi.Y - lo.Y + 1) * ((long)hi.Z - lo.Z + 1);
        if (_allSolids.Count <= FewSolids || cells > CellsPerSolid)
        {
            foreach (int s in _allSolids) Meet(s, part, min, max);
            return;
        }
        if (_stamp.Length < _solids.Count) _stamp = new int[_solids.Count * 2];
        _stampNow++;
        foreach (int s in _largeSolids) Meet(s, part, min, max);
        for (int x = lo.X; x <= hi.X; x++)
            for (int y = lo.Y; y <= hi.Y; y++)
                for (int z = lo.Z; z <= hi.Z; z++)
                {
                    if (!_solidCells.TryGetValue((x, y, z), out var list)) continue;
                    foreach (int s in list)
                    {
                        if (_stamp[s] == _stampNow) continue;
                        _stamp[s] = _stampNow;
                        Meet(s, part, min, max);
                    }
                }
    }

    private void Meet(int s, int part, Vector3 min, Vector3 max)
    {
        if (s == part) return;
        var (smin, smax) = _solidBoxes[s];
        if (smin.X - Margin > max.X || smin.Y - Margin > max.Y || smin.Z - Margin > max.Z
            || smax.X + Margin < min.X || smax.Y + Margin < min.Y || smax.Z + Margin < min.Z) return;
        _near.Add(s);
    }

    private bool HiddenBy(List<int> solids, int part, int a, int b, int c, bool touching)
    {
        Vector3 pa = _positions[a], pb = _positions[b], pc = _positions[c];
        for (int k = 0; k < solids.Count; k++)
        {
            int s = solids[k];
            if (s == part) continue;
            // a corner outside the solid's box (with the touching margin) is outside the solid
            var (min, max) = _solidBoxes[s];
            min -= new Vector3(Margin);
            max += new Vector3(Margin);
            if (!Within(pa, min, max) || !Within(pb, min, max) || !Within(pc, min, max)) continue;
            var (toLocal, sphere) = _solids[s]!.Value;
            if (Inside(pa, toLocal, sphere) && Inside(pb, toLocal, sphere) && Inside(pc, toLocal, sphere)) return true;
            if (touching && !sphere && OnFaceFacingIn(a, b, c, toLocal)) return true;
        }
        return false;
    }

    private static bool Within(Vector3 p, Vector3 min, Vector3 max) =>
        p.X >= min.X && p.Y >= min.Y && p.Z >= min.Z && p.X <= max.X && p.Y <= max.Y && p.Z <= max.Z;

    /// <summary>How far outside a unit cube a corner may lie and still count as on its face (rounding of the
    /// placements, in the cube's own units).</summary>
    private const float Touch = 1e-3f;
    /// <summary>The same margin around a solid's box where it stands (world units).</summary>
    private const float Margin = 0.01f;

    /// <summary>Whether a triangle lies within the unit cube's closed box (on its face, or inside) and faces into it.</summary>
    private bool OnFaceFacingIn(int a, int b, int c, Matrix4x4 toLocal)
    {
        var qa = Vector3.Transform(_positions[a], toLocal);
        var qb = Vector3.Transform(_positions[b], toLocal);
        var qc = Vector3.Transform(_positions[c], toLocal);
        const float reach = 0.5f + Touch;
        if (MaxAbs(qa) > reach || MaxAbs(qb) > reach || MaxAbs(qc) > reach) return false;
        // the way the face looks: its normals (which a mirrored placement cannot turn round), else its winding
        var n = _normals[a] + _normals[b] + _normals[c];
        if (n.LengthSquared() < 1e-6f) n = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
        var m = (_positions[a] + _positions[b] + _positions[c]) / 3f;
        var qm = Vector3.Transform(m, toLocal);
        var step = Vector3.Transform(m + n, toLocal) - qm;
        if (step.LengthSquared() < 1e-20f) return false;
        // a little in front of its middle is inside the cube: the face is on the cube's face (or within it) and looks in
        return MaxAbs(qm + Vector3.Normalize(step) * 0.01f) < 0.5f;
    }

    private static float MaxAbs(Vector3 q) => MathF.Max(MathF.Abs(q.X), MathF.Max(MathF.Abs(q.Y), MathF.Abs(q.Z)));

    /// <summary>Cells of <see cref="SolidGrid"/> units, each listing the solids whose box (widened by the touching
    /// margin) reaches into it, so that a patch of hundreds of boxes tests each triangle against its neighbours alone;
    /// a part of a few solids tests them all.</summary>
    private readonly Dictionary<(int, int, int), List<int>> _solidCells = new();
    private readonly List<int> _allSolids = new(), _largeSolids = new(), _near = new();
    private int _nearPart = -1, _stampNow;
    private int[] _stamp = [];
    private readonly Stack<List<int>> _spareCells = new();
    private const float SolidGrid = 1f;
    private const int FewSolids = 16, CellsPerSolid = 64;

    private void IndexSolids()
    {
        _nearPart = -1;
        foreach (var list in _solidCells.Values)
        {
            list.Clear();
            _spareCells.Push(list);
        }
        _solidCells.Clear();
        _allSolids.Clear();
        _largeSolids.Clear();
        for (int s = 0; s < _solids.Count; s++)
            if (_solids[s] != null) _allSolids.Add(s);
        if (_allSolids.Count <= FewSolids) return;
        foreach (int s in _allSolids)
        {
            var (min, max) = _solidBoxes[s];
            var (lo, hi) = (GridCell(min - new Vector3(Margin)), GridCell(max + new Vector3(Margin)));
            long cells = (long)(hi.X - lo.X + 1) * (hi.Y - lo.Y + 1) * (hi.Z - lo.Z + 1);
            if (cells > CellsPerSolid) { _largeSolids.Add(s); continue; }
            for (int x = lo.X; x <= hi.X; x++)
                for (int y = lo.Y; y <= hi.Y; y++)
                    for (int z = lo.Z; z <= hi.Z; z++)
                    {
                        if (!_solidCells.TryGetValue((x, y, z), out var list))
                            _solidCells.Add((x, y, z), list = _spareCells.Count > 0 ? _spareCells.Pop() : new List<int>());
                        list.Add(s);
                    }
        }
    }

    private static (int X, int Y, int Z) GridCell(Vector3 p) =>
        ((int)MathF.Floor(p.X / SolidGrid), (int)MathF.Floor(p.Y / SolidGrid), (int)MathF.Floor(p.Z / SolidGrid));

    /// <summary>The box around the unit cube (and so the unit sphere) placed by <paramref name="at"/>.</summary>
    private static (Vector3 Min, Vector3 Max) BoxOfUnitCube(Matrix4x4 at)
    {
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var corner = Vector3.Transform(new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f), at);
            min = Vector3.Min(min, corner);
            max = Vector3.Max(max, corner);
        }
        return (min, max);
    }

    /// <summary>Whether a point lies within a unit sphere or cube, with a margin for the flat faces of the spheres' meshes
    /// (their faces come no closer than 0.491 to the centre).</summary>
    private static bool Inside(Vector3 p, Matrix4x4 toLocal, bool sphere)
    {
        var q = Vector3.Transform(p, toLocal);
        return sphere ? q.LengthSquared() < 0.48f * 0.48f : MathF.Max(MathF.Abs(q.X), MathF.Max(MathF.Abs(q.Y), MathF.Abs(q.Z))) < 0.49f;
    }

    public void Clear()
    {
        _solids.Clear(); _solidBoxes.Clear(); _partBone.Clear(); _partBoxes.Clear();
        _positions.Clear(); _normals.Clear(); _colors.Clear(); _bones.Clear(); _clusterAt.Clear(); _facing.Clear(); _part.Clear(); _partSize.Clear(); _indices.Clear();
        _min = new Vector3(float.MaxValue);
        _max = new Vector3(float.MinValue);
    }
}
