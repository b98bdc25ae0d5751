/*
 * Implements each drawing call as an empty method, so callers run unchanged without a display; one
 * shared instance is enough because it holds no state.
 */
namespace StackHop.Engine;

/// <summary>The headless stand-in: accepts everything and draws nothing.</summary>
public sealed class NullImmediateRenderer : IImmediateRenderer
{
    public static readonly NullImmediateRenderer Instance = new();

    public void Begin(ImmediateMode mode, Material? material) { }
    public void Color(Color color) { }
    public void Vertex(Vector3 position) { }
    /// <summary>
    /// Stays null even after Begin, so Gizmos finds no batch to reopen.
    /// </summary>
    public ImmediateBatchState? OpenBatch => null;
    public void End() { }
    public void DrawMesh(Mesh mesh, Matrix4x4 matrix, Material material) { }
    public void ReleaseUnused() { }
    public void DrawGuiTexture(Texture texture, Rect rect, Color tint, float cornerRadius) { }
}
