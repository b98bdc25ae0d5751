using StackHop.Engine;

namespace StackHop.Draw;

public static partial class ImmediateDraw
{
    /// <summary>A thin line.</summary>
    public static void DrawLine(Vector3 start, Vector3 end, Color color)
    {
        if (Return()) return;
        SetProgram(PROGRAM.LINES);
        var renderer = _renderer;
        renderer.Color(color);
        renderer.Vertex(start);
        renderer.Vertex(end);
    }

    /// <summary>A thick line: a flat ribbon of one width turned toward the camera.</summary>
    public static void DrawLine(Vector3 start, Vector3 end, float thickness, Color color) =>
        DrawLine(start, end, thickness, thickness, color);

    /// <summary>A tapered line: a flat ribbon turned toward the camera, its width going from start to end thickness.</summary>
    public static void DrawLine(Vector3 start, Vector3 end, float startThickness, float endThickness, Color color)
    {
        if (Return()) return;
        SetProgram(PROGRAM.QUADS);
        _renderer.Color(color);
        EmitRibbon(start, end, startThickness, endThickness);
    }

    /// <summary>Independent tapered segments over entries (0, 1), (2, 3), ...; a trailing odd entry is ignored.</summary>
    public static void DrawLines(List<Vector3> start, float startThickness, float endThickness, Color color)
    {
        if (Return()) return;
        SetProgram(PROGRAM.QUADS);
        _renderer.Color(color);
        for (int i = 0; i < start.Count - 1; i += 2) EmitRibbon(start[i], start[i + 1], startThickness, endThickness);
    }

    /// <summary>A triangle, emitted b, a, c, so its front faces along (a - b) x (c - b).</summary>
    public static void DrawTriangle(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        if (Return()) return;
        SetProgram(PROGRAM.TRIANGLES);
        var renderer = _renderer;
        renderer.Color(color);
        renderer.Vertex(b);
        renderer.Vertex(a);
        renderer.Vertex(c);
    }

    /// <summary>A triangle per complete triple of entries, each emitted as DrawTriangle does; trailing entries are ignored.</summary>
    public static void DrawTriangles(List<Vector3> a, Color color)
    {
        if (Return()) return;
        SetProgram(PROGRAM.TRIANGLES);
        var renderer = _renderer;
        renderer.Color(color);
        for (int i = 0; i + 2 < a.Count; i += 3)
        {
            renderer.Vertex(a[i + 1]);
            renderer.Vertex(a[i]);
            renderer.Vertex(a[i + 2]);
        }
    }

    /// <summary>An arrow of one colour: a thick shaft up to the pivot and a head tapering to the end.</summary>
    public static void DrawArrow(Vector3 start, Vector3 end, float tipPivot, float shaftWidth, float tipWidth, Color color) =>
        DrawArrow(start, end, tipPivot, shaftWidth, tipWidth, color, color);

    /// <summary>An arrow: a thick shaft from start to the pivot (a fraction 0..1 of the way) and a head tapering to the end.</summary>
    public static void DrawArrow(Vector3 start, Vector3 end, float tipPivot, float shaftWidth, float tipWidth, Color shaftColor, Color tipColor)
    {
        float t = Mathf.Clamp01(tipPivot);
        var pivot = start + t * (end - start);
        DrawLine(start, pivot, shaftWidth, shaftColor);
        DrawLine(pivot, end, tipWidth, 0f, tipColor);
    }

    /// <summary>A grid of thin lines in the rotated x-z plane centred on the centre: cellsX + 1 and cellsY + 1 lines.</summary>
    public static void DrawGrid(Vector3 center, Quaternion rotation, int cellsX, int cellsY, float sizeX, float sizeY, Color color)
    {
        if (Return()) return;
        var x = Vector3.Transform(Vector3.UnitX, rotation);
        var z = Vector3.Transform(Vector3.UnitZ, rotation);
        var spanX = x * (cellsX * sizeX);
        var spanZ = z * (cellsY * sizeY);
        var corner = center - spanX * 0.5f - spanZ * 0.5f;
        for (int i = 0; i <= cellsX; i++)
        {
            var from = corner + x * (i * sizeX);
            DrawLine(from, from + spanZ, color);
        }
        for (int j = 0; j <= cellsY; j++)
        {
            var from = corner + z * (j * sizeY);
            DrawLine(from, from + spanX, color);
        }
    }

    /// <summary>Draws a mesh at once with the mesh material in a colour, placed by translation, rotation and scale.</summary>
    public static void DrawMesh(Mesh mesh, Vector3 position, Quaternion rotation, Vector3 scale, Color color)
    {
        if (Return()) return;
        SetProgram(PROGRAM.NONE);
        var material = MeshMaterial!;
        material.Color = color;
        material.Pass = 0;
        var matrix = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        _renderer.DrawMesh(mesh, matrix, material);
    }

    // Thin segments of a wire point array, scaled component-wise, rotated and moved into place.
    private static void DrawWire(Vector3[] points, Vector3 position, Quaternion rotation, Vector3 scale, Color color)
    {
        if (Return()) return;
        SetProgram(PROGRAM.LINES);
        var renderer = _renderer;
        renderer.Color(color);
        for (int i = 0; i + 1 < points.Length; i += 2)
        {
            renderer.Vertex(position + Vector3.Transform(scale * points[i], rotation));
            renderer.Vertex(position + Vector3.Transform(scale * points[i + 1], rotation));
        }
    }

    // Four corners end + e, end - e, start - s, start + s, the offsets being the direction turned 90 degrees about the
    // line of sight from the camera to each end, so the front of the ribbon faces the camera.
    private static void EmitRibbon(Vector3 start, Vector3 end, float startThickness, float endThickness)
    {
        var direction = SafeNormalize(end - start);
        var s = Perpendicular(direction, start) * (startThickness * 0.5f);
        var e = Perpendicular(direction, end) * (endThickness * 0.5f);
        var renderer = _renderer;
        renderer.Vertex(end + e);
        renderer.Vertex(end - e);
        renderer.Vertex(start - s);
        renderer.Vertex(start + s);
    }

    private static Vector3 Perpendicular(Vector3 direction, Vector3 point)
    {
        var sight = SafeNormalize(point - ViewPosition);
        return Vector3.Dot(sight, direction) * sight + Vector3.Cross(sight, direction);
    }

    // A zero-length vector stays zero instead of turning into NaN, so coincident ends give a degenerate quad.
    private static Vector3 SafeNormalize(Vector3 v)
    {
        float length = v.Length();
        return length > 1e-5f ? v / length : Vector3.Zero;
    }
}
