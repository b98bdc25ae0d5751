using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace StackHop.Engine.Raylib;

/// <summary>A frame's impostors in one mesh and one call: each a square facing the camera, as large as the sphere
/// around its monster, showing the two pictures either side of the way the camera sees it, weighed by how near each
/// is, and carrying the light's direction as each picture's camera saw it, so their normals are lit as in the world.</summary>
internal sealed class ImpostorBatch : IDisposable
{
    /// <summary>Impostors a frame: a level shows a few hundred far monsters at most.</summary>
    public const int Capacity = 2048;

    private RlMesh _gpu;
    private bool _allocated;

    /// <summary>Impostors added since the last draw.</summary>
    public int Count { get; private set; }

    public bool Full => Count >= Capacity;

    /// <summary>Adds a monster whose bounding sphere is <paramref name="centre"/> and <paramref name="radius"/>, its
    /// square spanning <paramref name="right"/> and <paramref name="up"/> (world, unit length), showing the cells at
    /// <paramref name="first"/> and <paramref name="second"/> (atlas origins, both <paramref name="cellSize"/>), the
    /// second weighed <paramref name="weight"/>, each lit from <paramref name="lightFirst"/> and
    /// <paramref name="lightSecond"/>, the light's direction in that picture's own right, up and towards the eye.</summary>
    public unsafe void Add(Vector3 centre, float radius, Vector3 right, Vector3 up, Vector2 first, Vector2 second, Vector2 cellSize,
        float weight, Vector3 lightFirst, Vector3 lightSecond)
    {
        if (Full) return;
        if (!_allocated) Allocate();
        int v = Count * 4;
        // the picture spans the cell less a texel's margin each side; the square shows the cell less half a texel each
        // side (filtering then never reads the next cell), and is grown to match
        const float cell = ImpostorAtlas.CellSize;
        float half = radius * (cell - 1f) / (cell - 2f);
        var r = right * half;
        var u = up * half;
        float offset = second.X - first.X; // both pictures stand in one row of the atlas
        var inset = cellSize * (0.5f / cell);
        first += inset;
        cellSize -= 2f * inset;
        Span<Vector3> corners = [centre - r - u, centre + r - u, centre + r + u, centre - r + u];
        Span<Vector2> uvs = [first, first + new Vector2(cellSize.X, 0f), first + cellSize, first + new Vector2(0f, cellSize.Y)];
        for (int i = 0; i < 4; i++)
        {
            int k = v + i;
            _gpu.Vertices[k * 3] = corners[i].X; _gpu.Vertices[k * 3 + 1] = corners[i].Y; _gpu.Vertices[k * 3 + 2] = corners[i].Z;
            _gpu.TexCoords[k * 2] = uvs[i].X; _gpu.TexCoords[k * 2 + 1] = uvs[i].Y;
            _gpu.TexCoords2[k * 2] = offset; _gpu.TexCoords2[k * 2 + 1] = weight;
            _gpu.Normals[k * 3] = lightFirst.X; _gpu.Normals[k * 3 + 1] = lightFirst.Y; _gpu.Normals[k * 3 + 2] = lightFirst.Z;
            _gpu.Tangents[k * 4] = lightSecond.X; _gpu.Tangents[k * 4 + 1] = lightSecond.Y; _gpu.Tangents[k * 4 + 2] = lightSecond.Z; _gpu.Tangents[k * 4 + 3] = 0f;
        }
        Count++;
    }

    /// <summary>Draws what was added since the last draw, both faces (the squares are not wound for the camera),
    /// and starts over; false when there was nothing.</summary>
    public unsafe bool Draw(ImpostorShader shader, Texture2D atlas)
    {
        int n = Count;
        Count = 0;
        if (n == 0) return false;
        int v = n * 4;
        RL.UpdateMeshBuffer(_gpu, 0, _gpu.Vertices, v * 3 * sizeof(float), 0);
        RL.UpdateMeshBuffer(_gpu, 1, _gpu.TexCoords, v * 2 * sizeof(float), 0);
        RL.UpdateMeshBuffer(_gpu, 2, _gpu.Normals, v * 3 * sizeof(float), 0);
        RL.UpdateMeshBuffer(_gpu, 4, _gpu.Tangents, v * 4 * sizeof(float), 0);
        RL.UpdateMeshBuffer(_gpu, 5, _gpu.TexCoords2, v * 2 * sizeof(float), 0);
        var part = _gpu;
        part.TriangleCount = n * 2;
        shader.SetAtlas(atlas);
        Rlgl.DisableBackfaceCulling();
        RL.DrawMesh(part, shader.Material, Matrix4x4.Identity);
        Rlgl.EnableBackfaceCulling();
        return true;
    }

    private unsafe void Allocate()
    {
        int vertices = Capacity * 4;
        _gpu = new RlMesh
        {
            VertexCount = vertices,
            TriangleCount = Capacity * 2,
            Vertices = RL.New<float>((uint)(vertices * 3)),
            TexCoords = RL.New<float>((uint)(vertices * 2)),
            TexCoords2 = RL.New<float>((uint)(vertices * 2)),
            Normals = RL.New<float>((uint)(vertices * 3)),
            Tangents = RL.New<float>((uint)(vertices * 4)),
            Indices = RL.New<ushort>((uint)(Capacity * 6)),
        };
        for (int q = 0; q < Capacity; q++)
        {
            ushort b = (ushort)(q * 4);
            ReadOnlySpan<ushort> quad = [b, (ushort)(b + 1), (ushort)(b + 2), b, (ushort)(b + 2), (ushort)(b + 3)];
            quad.CopyTo(new Span<ushort>(_gpu.Indices + q * 6, 6));
        }
        RL.UploadMesh(ref _gpu, dynamic: true);
        _allocated = true;
    }

    public void Dispose()
    {
        if (_allocated) RL.UnloadMesh(_gpu);
        _allocated = false;
    }
}
