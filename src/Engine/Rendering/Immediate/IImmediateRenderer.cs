namespace StackHop.Engine;

/// <summary>Kind of primitive batch an immediate renderer draws.</summary>
public enum ImmediateMode { Lines = 1, Triangles = 2, TriangleStrip = 3, Quads = 4 }

/// <summary>Immediate-mode drawing: batches of vertices with colours, and single mesh draws, in world space of the rendering camera.</summary>
public interface IImmediateRenderer
{
    /// <summary>Opens a batch of the given kind drawn with <paramref name="material"/>.</summary>
    void Begin(ImmediateMode mode, Material? material);
    void Color(Color color);
    void Vertex(Vector3 position);
    void End();
    /// <summary>Draws a mesh once with a local-to-world matrix (row-vector convention) and a material.</summary>
    void DrawMesh(Mesh mesh, Matrix4x4 matrix, Material material);
    /// <summary>Frees GPU resources of meshes no longer referenced.</summary>
    void ReleaseUnused();
}

/// <summary>The headless stand-in: accepts everything and draws nothing.</summary>
public sealed class NullImmediateRenderer : IImmediateRenderer
{
    public static readonly NullImmediateRenderer Instance = new();
    public void Begin(ImmediateMode mode, Material? material) { }
    public void Color(Color color) { }
    public void Vertex(Vector3 position) { }
    public void End() { }
    public void DrawMesh(Mesh mesh, Matrix4x4 matrix, Material material) { }
    public void ReleaseUnused() { }
}
