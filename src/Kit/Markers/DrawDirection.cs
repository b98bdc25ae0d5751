namespace StackHop.Kit;

/// <summary>Marks its object's position and heading in the gizmo overlay: a wire sphere and a line along forward, twice the radius long.</summary>
public sealed class DrawDirection : Component
{
    public Color mColor = Color.Red;
    public Color mColor2 = Color.Red;
    public float mRadius = 0.5f;

    public override void OnDrawGizmos()
    {
        var p = Transform.Position;
        Gizmos.Color = mColor;
        Gizmos.DrawWireSphere(p, mRadius);
        Gizmos.Color = mColor2;
        Gizmos.DrawLine(p, p + Transform.Forward * (2f * mRadius));
    }

    internal static void Describe(KitType<DrawDirection> t) => t
        .Field(nameof(mColor), static (c, r) => c.mColor = r.Color())
        .Field(nameof(mColor2), static (c, r) => c.mColor2 = r.Color())
        .Field(nameof(mRadius), static (c, r) => c.mRadius = r.Float());
}
