using StackHop.Engine;
using static StackHop.Draw.ImmediateDraw;

namespace StackHop.Draw;

/// <summary>Draws the transform hierarchy under this object as joints and bones, optionally with move handles.</summary>
public sealed class SkeletonDemo : Component
{
    public float BoneSize = 0.025f;
    public Color BoneColor = ImmediateDraw.Black;
    public Color JointColor = ImmediateDraw.Mustard;
    public bool DrawTransforms;

    public override void OnRenderObject() => Draw();

    /// <summary>One complete drawing pass.</summary>
    public void Draw()
    {
        Begin();
        var root = Transform;
        for (int i = 0; i < root.ChildCount; i++) DrawBones(root, root.GetChild(i));
        if (DrawTransforms) DrawGizmos(root);
        End();
    }

    // A joint at the parent and a bone from it to the child, then the same for the child's children, depth first.
    private void DrawBones(Transform parent, Transform child)
    {
        var from = parent.Position;
        var rotation = parent.Rotation;
        DrawSphere(from, rotation, BoneSize * 0.625f, JointColor);
        float length = Vector3.Distance(from, child.Position);
        if (length > 0.05f)
        {
            var turn = Quat.FromToRotation(parent.Forward, child.Position - from);
            DrawBone(from, turn * rotation, BoneSize * 4f, length, BoneColor);
        }
        for (int i = 0; i < child.ChildCount; i++) DrawBones(child, child.GetChild(i));
    }

    private static void DrawGizmos(Transform transform)
    {
        DrawTranslateGizmo(transform.Position, transform.Rotation, 0.075f);
        for (int i = 0; i < transform.ChildCount; i++) DrawGizmos(transform.GetChild(i));
    }
}
