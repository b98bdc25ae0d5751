using StackHop.Engine;

namespace StackHop.Draw;

public static partial class ImmediateDraw
{
    // Fixed turns that carry a shape's own y axis (cone) or x-y plane (ring) onto a gizmo axis.
    private static readonly Quaternion TurnYToX = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -90f * Mathf.Deg2Rad);
    private static readonly Quaternion TurnYToZ = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 90f * Mathf.Deg2Rad);
    private static readonly Quaternion RingAcrossX = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 90f * Mathf.Deg2Rad);
    private static readonly Quaternion RingAcrossY =
        Quaternion.CreateFromAxisAngle(Vector3.UnitX, 90f * Mathf.Deg2Rad) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 90f * Mathf.Deg2Rad);

    /// <summary>Move handles: per local axis a line and a cone tip, red x, green y, blue z; each handle size long.</summary>
    public static void DrawTranslateGizmo(Vector3 position, Quaternion rotation, float size)
    {
        if (Return()) return;
        TranslateHandle(position, rotation, Vector3.UnitX, TurnYToX, size, Red);
        TranslateHandle(position, rotation, Vector3.UnitY, Quaternion.Identity, size, Green);
        TranslateHandle(position, rotation, Vector3.UnitZ, TurnYToZ, size, Blue);
    }

    /// <summary>Rotate handles: three rings of radius size, each across one local axis, each its own line batch.</summary>
    public static void DrawRotateGizmo(Vector3 position, Quaternion rotation, float size)
    {
        if (Return()) return;
        SetProgram(PROGRAM.NONE);
        DrawWireCircle(position, rotation * RingAcrossX, 2f * size, Red);
        SetProgram(PROGRAM.NONE);
        DrawWireCircle(position, rotation * RingAcrossY, 2f * size, Green);
        SetProgram(PROGRAM.NONE);
        DrawWireCircle(position, rotation, 2f * size, Blue);
        SetProgram(PROGRAM.NONE);
    }

    /// <summary>Scale handles: per local axis a line and an end cube that fills the last 0.15 of the handle.</summary>
    public static void DrawScaleGizmo(Vector3 position, Quaternion rotation, float size)
    {
        if (Return()) return;
        ScaleHandle(position, rotation, Vector3.UnitX, size, Red);
        ScaleHandle(position, rotation, Vector3.UnitY, size, Green);
        ScaleHandle(position, rotation, Vector3.UnitZ, size, Blue);
    }

    private static void TranslateHandle(Vector3 position, Quaternion rotation, Vector3 localAxis, Quaternion turn, float size, Color color)
    {
        var axis = Vector3.Transform(localAxis, rotation);
        var end = position + axis * (0.8f * size);
        DrawLine(position, end, color);
        DrawCone(end, rotation * turn, 0.15f * size, 0.2f * size, color);
    }

    private static void ScaleHandle(Vector3 position, Quaternion rotation, Vector3 localAxis, float size, Color color)
    {
        var axis = Vector3.Transform(localAxis, rotation);
        DrawLine(position, position + axis * (0.85f * size), color);
        DrawCube(position + axis * (0.925f * size), rotation, 0.15f * size, color);
    }
}
