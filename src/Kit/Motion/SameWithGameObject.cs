/*
 * Every frame places its object at the target's position plus an offset that does not turn with
 * the target; without a target the object is left where it is.
 */
namespace StackHop.Kit;

/// <summary>Keeps its object at a target's position plus an offset.</summary>
public sealed class SameWithGameObject : Component
{
    public Transform? mTarget;
    public Vector3 mOffset;

    public override void Update()
    {
        if (mTarget != null) Transform.Position = mTarget.Position + mOffset;
    }

    internal static void Describe(KitType<SameWithGameObject> t) => t
        .Field(nameof(mTarget), static (c, r) => c.mTarget = r.Reference<Transform>())
        .Field(nameof(mOffset), static (c, r) => c.mOffset = r.Vector());
}
