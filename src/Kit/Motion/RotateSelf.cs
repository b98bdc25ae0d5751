namespace StackHop.Kit;

/// <summary>Turns its object about a point around a world axis by a fixed angle every frame (so the rate follows the frame rate).</summary>
public sealed class RotateSelf : Component
{
    public Transform? mAroundWhere;
    public Vector3 mAxe = Vector3.UnitY;
    /// <summary>Degrees per frame.</summary>
    public float mSpeed = 10f;

    public override void Update()
    {
        if (mAroundWhere != null) Transform.RotateAround(mAroundWhere.Position, mAxe, mSpeed);
    }

    internal static void Describe(KitType<RotateSelf> t) => t
        .Field(nameof(mAroundWhere), static (c, r) => c.mAroundWhere = r.Reference<Transform>())
        .Field(nameof(mAxe), static (c, r) => c.mAxe = r.Vector())
        .Field(nameof(mSpeed), static (c, r) => c.mSpeed = r.Float());
}
