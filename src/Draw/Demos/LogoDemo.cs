using StackHop.Engine;
using static StackHop.Draw.ImmediateDraw;

namespace StackHop.Draw;

/// <summary>A logo of nested spheres, wire spheres and a ring of turned cubes over a framed square.</summary>
public sealed class LogoDemo : Component
{
    private static readonly Vector3 Centre = new(0f, 1.5f, 0f);

    public override void OnRenderObject() => Draw();

    /// <summary>One complete drawing pass; leaves depth rendering off for later passes.</summary>
    public void Draw()
    {
        Begin();
        SetCurvature(0f);
        SetDepthRendering(false);
        DrawWiredQuad(new Vector3(0f, 1.5f, 1f), Quaternion.Identity, 4.25f, 4.25f, DarkGrey, White);
        SetCurvature(0.5f);
        for (int i = 0; i <= 4; i++) DrawWireSphere(Centre, Quaternion.Identity, i * 0.25f, White);
        DrawSphere(Centre, Quaternion.Identity, 2.625f, Transparent(Grey, 0.5f));
        DrawSphere(Centre, Quaternion.Identity, 1.95f, Transparent(Mustard, 0.5f));
        DrawSphere(Centre, Quaternion.Identity, 1.125f, Cyan);
        for (int i = 0; i < 10; i++)
            DrawWireCube(Centre, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (36f * i + 45f) * Mathf.Deg2Rad), 1.5f, White);
        End();
    }
}
