namespace StackHop.Kit;

/// <summary>Flies its object forward at a constant speed.</summary>
public sealed class FlyObject : Component
{
    /// <summary>Units per second.</summary>
    public float mSpeed = 20f;

    public override void Update()
    {
        // standing still must not mark the transform (and every child of it) as moved
        if (mSpeed != 0f) Transform.Position += Transform.Forward * (mSpeed * World.Time.DeltaTime);
    }

    internal static void Describe(KitType<FlyObject> t) => t
        .Field(nameof(mSpeed), static (c, r) => c.mSpeed = r.Float());
}
