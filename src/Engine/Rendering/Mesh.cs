namespace StackHop.Engine;

/// <summary>Triangle mesh data; a triangle (a, b, c) faces the side that (b − a) × (c − a) points to.</summary>
public sealed class Mesh
{
    private Vector3[] _vertices = [];
    private int[] _triangles = [];

    public string Name { get; set; } = "Mesh";

    public Vector3[] Vertices { get => _vertices; set { _vertices = value ?? []; Touch(); } }
    public Vector3[] Normals { get; set; } = [];
    /// <summary>Per-vertex colours, or empty for the material colour alone.</summary>
    public Color[] Colors { get; set; } = [];
    public int[] Triangles { get => _triangles; set { _triangles = value ?? []; Touch(); } }
    public Bounds Bounds { get; private set; }

    /// <summary>Changes whenever the geometry is replaced, so renderers know to upload it again.</summary>
    public int Version { get; private set; }

    /// <summary>Mark the data as changed after editing arrays in place.</summary>
    public void Touch() => Version++;

    /// <summary>Per-vertex normals as the normalised sum of the face normals around each vertex.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[_vertices.Length];
        for (int i = 0; i + 2 < _triangles.Length; i += 3)
        {
            int a = _triangles[i], b = _triangles[i + 1], c = _triangles[i + 2];
            var f = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            n[a] += f; n[b] += f; n[c] += f;
        }
        for (int i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 1e-20f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        Normals = n;
        Touch();
    }

    public void RecalculateBounds()
    {
        if (_vertices.Length == 0) { Bounds = default; return; }
        var min = _vertices[0]; var max = _vertices[0];
        foreach (var v in _vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        Bounds = new Bounds((min + max) * 0.5f, max - min);
    }
}

/// <summary>An axis-aligned box given by its centre and size.</summary>
public readonly record struct Bounds(Vector3 Center, Vector3 Size)
{
    public Vector3 Extents => Size * 0.5f;
    public Vector3 Min => Center - Extents;
    public Vector3 Max => Center + Extents;
}
