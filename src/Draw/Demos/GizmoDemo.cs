using StackHop.Engine;
using static StackHop.Draw.ImmediateDraw;

namespace StackHop.Draw;

/// <summary>Spinning move, rotate and scale handles side by side over a backdrop.</summary>
public sealed class GizmoDemo : Component
{
    public override void OnRenderObject() => Draw();

    /// <summary>One complete drawing pass.</summary>
    public void Draw()
    {
        Begin();
        DemoBackdrop.Draw(15f);
        DrawTranslateGizmo(new Vector3(-3f, 1f, 0f), Spin(), 1f);
        DrawRotateGizmo(new Vector3(0f, 1f, 0f), Spin(), 1f);
        DrawScaleGizmo(new Vector3(3f, 1f, 0f), Spin(), 1f);
        End();
    }

    private Quaternion Spin() => Quaternion.CreateFromAxisAngle(Vector3.UnitY, 100f * World.Time.Time * Mathf.Deg2Rad);
}
