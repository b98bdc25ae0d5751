using RL = Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace StackHop.Engine.Raylib;

/// <summary>Collects meshes in world space, with their colours baked into the vertices, into one native mesh.</summary>
internal sealed class BatchBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Color> _colors = new();
    private readonly List<ushort> _indices = new();

    public int VertexCount => _positions.Count;

    /// <summary>Adds a mesh placed by <paramref name="localToWorld"/> (row-vector convention) and tinted by <paramref name="tint"/>.</summary>
    public void Add(Mesh mesh, Matrix4x4 localToWorld, Color tint)
    {
        var verts = mesh.Vertices;
        var tris = mesh.Triangles;
        var normals = mesh.Normals.Length == verts.Length ? mesh.Normals : null;
        var colors = mesh.Colors.Length == verts.Length ? mesh.Colors : null;
        // normals follow the inverse transpose, which keeps them perpendicular under non-uniform scale
        var normalMatrix = Matrix4x4.Invert(localToWorld, out var inv) ? Matrix4x4.Transpose(inv) : localToWorld;
        int baseIndex = _positions.Count;
        for (int i = 0; i < verts.Length; i++)
        {
            _positions.Add(Vector3.Transform(verts[i], localToWorld));
            var n = normals != null ? Vector3.TransformNormal(normals[i], normalMatrix) : Vector3.UnitY;
            _normals.Add(n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY);
            _colors.Add(colors != null ? tint * colors[i] : tint);
        }
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            int a = tris[i], b = tris[i + 1], c = tris[i + 2];
            if ((uint)a >= (uint)verts.Length || (uint)b >= (uint)verts.Length || (uint)c >= (uint)verts.Length) continue;
            _indices.Add((ushort)(baseIndex + a));
            _indices.Add((ushort)(baseIndex + b));
            _indices.Add((ushort)(baseIndex + c));
        }
    }

    public unsafe bool TryBuild(out RlMesh gpu)
    {
        gpu = default;
        if (_indices.Count == 0) return false;
        int n = _positions.Count;
        gpu.VertexCount = n;
        gpu.TriangleCount = _indices.Count / 3;
        gpu.Vertices = RL.New<float>((uint)(n * 3));
        gpu.Normals = RL.New<float>((uint)(n * 3));
        gpu.Colors = RL.New<byte>((uint)(n * 4));
        gpu.Indices = RL.New<ushort>((uint)_indices.Count);
        for (int i = 0; i < n; i++)
        {
            var p = _positions[i]; var nn = _normals[i]; var c = _colors[i];
            gpu.Vertices[i * 3] = p.X; gpu.Vertices[i * 3 + 1] = p.Y; gpu.Vertices[i * 3 + 2] = p.Z;
            gpu.Normals[i * 3] = nn.X; gpu.Normals[i * 3 + 1] = nn.Y; gpu.Normals[i * 3 + 2] = nn.Z;
            gpu.Colors[i * 4] = RaylibColors.ToByte(c.R);
            gpu.Colors[i * 4 + 1] = RaylibColors.ToByte(c.G);
            gpu.Colors[i * 4 + 2] = RaylibColors.ToByte(c.B);
            gpu.Colors[i * 4 + 3] = RaylibColors.ToByte(c.A);
        }
        for (int i = 0; i < _indices.Count; i++) gpu.Indices[i] = _indices[i];
        return true;
    }

    public void Clear()
    {
        _positions.Clear(); _normals.Clear(); _colors.Clear(); _indices.Clear();
    }
}
