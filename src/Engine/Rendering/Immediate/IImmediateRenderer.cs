namespace StackHop.Engine;

/// <summary>Immediate-mode drawing: batches of vertices with colours, and single mesh draws, in world space of the rendering camera.</summary>
/// <remarks>
/// Everything is drawn in call order with the matrices of the camera that renders now. Triangles follow the mesh rule:
/// (a, b, c) faces the side toward which (b - a) x (c - a) points; a quad's facing is that of its first three corners.
/// A material's integer properties "_Cull" (0 off, 1 front, 2 back), "_ZWrite" (0/1) and "_ZTest" (4 nearer or equal,
/// 8 always) and "_SrcBlend"/"_DstBlend" (5/10 alpha blending) give the state of a batch or mesh draw.
/// </remarks>
public interface IImmediateRenderer
{
    /// <summary>Opens a batch of the given kind drawn with the current pass of <paramref name="material"/> (default state when null).</summary>
    void Begin(ImmediateMode mode, Material? material);

    /// <summary>Sets the colour of the vertices that follow.</summary>
    void Color(Color color);

    /// <summary>Emits one vertex of the open batch with the current colour.</summary>
    void Vertex(Vector3 position);

    /// <summary>The open batch, or null when none is open.</summary>
    /// <remarks>A call that must draw on its own inside someone else's batch (an engine gizmo inside a drawing pass) reads
    /// it first and, when done, begins it again with the same kind, material and colour, so the owner's next vertices
    /// still land in a batch.</remarks>
    ImmediateBatchState? OpenBatch { get; }

    /// <summary>Closes the open batch; an end with no batch open does nothing.</summary>
    void End();

    /// <summary>Draws a mesh once with a local-to-world matrix (row-vector convention) and a material.</summary>
    void DrawMesh(Mesh mesh, Matrix4x4 matrix, Material material);

    /// <summary>Frees GPU resources of meshes and textures no longer referenced.</summary>
    void ReleaseUnused();

    /// <summary>Draws a texture stretched over a pixel rectangle (top-left origin), alpha-blended and tinted, with rounded corners.</summary>
    void DrawGuiTexture(Texture texture, Rect rect, Color tint, float cornerRadius);
}
