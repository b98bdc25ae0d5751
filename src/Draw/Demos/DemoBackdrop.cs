using static StackHop.Draw.ImmediateDraw;

namespace StackHop.Draw;

/// <summary>The flat dark square behind several demos, facing a camera that looks toward +z.</summary>
internal static class DemoBackdrop
{
    public static void Draw(float size)
    {
        SetCurvature(0f);
        DrawQuad(new Vector3(0f, 1f, 3f), Quaternion.Identity, size, size, DarkGrey);
        SetCurvature(0.25f);
    }
}
