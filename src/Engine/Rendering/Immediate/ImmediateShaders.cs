namespace StackHop.Engine;

/// <summary>Shader names the immediate-mode renderers know.</summary>
public static class ImmediateShaders
{
    /// <summary>Unlit vertex colours with blend, cull and depth properties: lines, triangles and quads.</summary>
    public const string VertexColor = "Internal/VertexColor";

    /// <summary>The drawing library's mesh shader: main colour, "_Cull", "_ZWrite", "_ZTest", "_Power", "_Filling".</summary>
    public const string ImmediateDraw = "ImmediateDraw";
}
