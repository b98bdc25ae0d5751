using StackHop.Engine;
using static StackHop.Draw.ImmediateDraw;

namespace StackHop.Draw;

/// <summary>Filled and hollow solids of the library beside the engine's own gizmo solids (shown with the gizmo overlay).</summary>
public sealed class ComparisonDemo : Component
{
    public override void OnRenderObject() => Draw();

    /// <summary>One complete drawing pass.</summary>
    public void Draw()
    {
        Begin();
        DemoBackdrop.Draw(10f);
        SetFilling(1f);
        DrawCube(new Vector3(-2f, 1f, 2f), Quaternion.Identity, 1f, Cyan);
        SetFilling(0f);
        DrawCube(new Vector3(0f, 1f, 2f), Quaternion.Identity, 1f, Cyan);
        SetFilling(1f);
        DrawSphere(new Vector3(-2f, 1f, 0f), Quaternion.Identity, 1f, Cyan);
        SetFilling(0f);
        DrawSphere(new Vector3(0f, 1f, 0f), Quaternion.Identity, 1f, Cyan);
        End();
    }

    public override void OnDrawGizmos()
    {
        Gizmos.Color = Cyan;
        Gizmos.DrawCube(new Vector3(2f, 1f, 2f), Vector3.One);
        Gizmos.DrawSphere(new Vector3(2f, 1f, 0f), 0.5f);
    }
}
