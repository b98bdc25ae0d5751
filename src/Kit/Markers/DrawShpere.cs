namespace StackHop.Kit;

/// <summary>Marks its object's position with a wire sphere in the gizmo overlay (never in the game's own picture).</summary>
public sealed class DrawShpere : Component
{
    public Color mColor = Color.Red;
    public float mRadius = 0.5f;

    public override void OnDrawGizmos()
    {
        Gizmos.Color = mColor;
        Gizmos.DrawWireSphere(Transform.Position, mRadius);
    }

    internal static void Describe(KitType<DrawShpere> t) => t
        .Field(nameof(mColor), static (c, r) => c.mColor = r.Color())
        .Field(nameof(mRadius), static (c, r) => c.mRadius = r.Float());
}
