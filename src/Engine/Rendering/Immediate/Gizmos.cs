namespace StackHop.Engine;

/// <summary>Debug shapes drawn from <see cref="Component.OnDrawGizmos"/> while the gizmo overlay is on (F2 in the window).</summary>
public static class Gizmos
{
    private static Material? _solid;

    /// <summary>Colour of the gizmos drawn next.</summary>
    public static Color Color { get; set; } = Color.White;

    /// <summary>A solid box, depth-tested and shaded.</summary>
    public static void DrawCube(Vector3 center, Vector3 size) =>
        DrawSolid(PrimitiveMeshes.Cube, Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(center));

    /// <summary>A solid sphere, depth-tested and shaded.</summary>
    public static void DrawSphere(Vector3 center, float radius) =>
        DrawSolid(PrimitiveMeshes.Sphere, Matrix4x4.CreateScale(radius * 2f) * Matrix4x4.CreateTranslation(center));

    /// <summary>A thin line.</summary>
    public static void DrawLine(Vector3 from, Vector3 to)
    {
        var renderer = World.Current?.Renderer;
        if (renderer is null) return;
        var open = renderer.OpenBatch;
        renderer.Begin(ImmediateMode.Lines, null);
        renderer.Color(Color);
        renderer.Vertex(from);
        renderer.Vertex(to);
        renderer.End();
        Reopen(renderer, open);
    }

    private static void DrawSolid(Mesh mesh, Matrix4x4 matrix)
    {
        var renderer = World.Current?.Renderer;
        if (renderer is null) return;
        var material = _solid ??= CreateMaterial();
        material.Color = Color;
        var open = renderer.OpenBatch;
        renderer.DrawMesh(mesh, matrix, material);
        Reopen(renderer, open);
    }

    // A gizmo drawn inside a drawing pass closes the pass's batch; opening it again keeps the pass's later calls drawn.
    private static void Reopen(IImmediateRenderer renderer, ImmediateBatchState? open)
    {
        if (open is not { } batch) return;
        renderer.Begin(batch.Mode, batch.Material);
        renderer.Color(batch.Color);
    }

    private static Material CreateMaterial()
    {
        var material = new Material(ImmediateShaders.ImmediateDraw) { Name = "Gizmo" };
        material.SetInt("_Cull", 2);
        material.SetInt("_ZWrite", 1);
        material.SetInt("_ZTest", 4);
        material.SetFloat("_Power", 0.5f);
        return material;
    }
}
