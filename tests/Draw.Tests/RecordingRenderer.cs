using StackHop.Engine;

namespace StackHop.Draw.Tests;

/// <summary>An immediate-mode renderer that keeps every batch, vertex, colour and mesh draw for tests to read.</summary>
public sealed class RecordingRenderer : IImmediateRenderer
{
    private Color _color = new(1f, 1f, 1f, 1f);
    private Batch? _open;

    /// <summary>One opened batch with its vertices.</summary>
    public sealed record Batch(ImmediateMode Mode, Material? Material, List<Point> Vertices)
    {
        public Vector3 this[int index] => Vertices[index].Position;
        public IEnumerable<Vector3> Positions => Vertices.Select(v => v.Position);
    }

    /// <summary>A vertex with the colour current when it was emitted.</summary>
    public readonly record struct Point(Vector3 Position, Color Color);

    /// <summary>A mesh draw with the material's main colour and curvature at the time.</summary>
    public sealed record MeshDraw(Mesh Mesh, Matrix4x4 Matrix, Material Material, Color Color, float Power, float Filling);

    public List<Batch> Batches { get; } = new();
    public List<MeshDraw> MeshDraws { get; } = new();
    /// <summary>Batches and mesh draws in the order they were issued.</summary>
    public List<object> Sequence { get; } = new();
    public int Ends { get; private set; }
    public int Releases { get; private set; }
    public List<(Texture Texture, Rect Rect, Color Tint, float Radius)> GuiTextures { get; } = new();

    public IEnumerable<Point> AllVertices => Batches.SelectMany(b => b.Vertices);

    public void Begin(ImmediateMode mode, Material? material)
    {
        if (_open != null) throw new InvalidOperationException("Begin while a batch is open");
        _open = new Batch(mode, material, new List<Point>());
        Batches.Add(_open);
        Sequence.Add(_open);
    }

    public void Color(Color color) => _color = color;

    public void Vertex(Vector3 position)
    {
        if (_open == null) throw new InvalidOperationException("Vertex outside a batch");
        _open.Vertices.Add(new Point(position, _color));
    }

    public ImmediateBatchState? OpenBatch => _open is null ? null : new ImmediateBatchState(_open.Mode, _open.Material, _color);

    public void End()
    {
        Ends++;
        _open = null;
    }

    public void DrawMesh(Mesh mesh, Matrix4x4 matrix, Material material)
    {
        if (_open != null) throw new InvalidOperationException("Mesh draw inside an open batch");
        var draw = new MeshDraw(mesh, matrix, material, material.Color, material.GetFloat("_Power"), material.GetFloat("_Filling"));
        MeshDraws.Add(draw);
        Sequence.Add(draw);
    }

    public void ReleaseUnused() => Releases++;

    // like the window's renderer, a texture is drawn on its own and ends the open batch
    public void DrawGuiTexture(Texture texture, Rect rect, Color tint, float cornerRadius)
    {
        _open = null;
        GuiTextures.Add((texture, rect, tint, cornerRadius));
    }

    public void Clear()
    {
        Batches.Clear();
        MeshDraws.Clear();
        Sequence.Clear();
        GuiTextures.Clear();
        Ends = 0;
    }
}
