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

    /// <summary>Segments of each circle of a wire sphere.</summary>
    public const int WireSphereSegments = 32;

    /// <summary>A wire sphere: its three great circles (around x, y and z) as thin lines.</summary>
    public static void DrawWireSphere(Vector3 center, float radius)
    {
        var renderer = World.Current?.Renderer;
        if (renderer is null) return;
        var open = renderer.OpenBatch;
        renderer.Begin(ImmediateMode.Lines, null);
        renderer.Color(Color);
        for (int axis = 0; axis < 3; axis++)
            for (int i = 0; i < WireSphereSegments; i++)
            {
                renderer.Vertex(center + CirclePoint(axis, i, radius));
                renderer.Vertex(center + CirclePoint(axis, i + 1, radius));
            }
        renderer.End();
        Reopen(renderer, open);
    }

    private static Vector3 CirclePoint(int axis, int i, float radius)
    {
        float a = i * (MathF.Tau / WireSphereSegments);
        float c = MathF.Cos(a) * radius, s = MathF.Sin(a) * radius;
        return axis switch { 0 => new Vector3(0f, c, s), 1 => new Vector3(c, 0f, s), _ => new Vector3(c, s, 0f) };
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
