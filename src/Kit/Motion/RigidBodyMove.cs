namespace StackHop.Kit;

/// <summary>Drives a rigid body through its kinematic move, to this object's position plus a velocity times the frame time.</summary>
public sealed class RigidBodyMove : Component
{
    public Rigidbody? mRigidbody;
    /// <summary>Units per second.</summary>
    public Vector3 mSpeed = new(0f, 0f, 100f);

    public override void Update() => mRigidbody?.MovePosition(Transform.Position + mSpeed * World.Time.DeltaTime);

    internal static void Describe(KitType<RigidBodyMove> t) => t
        .Field(nameof(mRigidbody), static (c, r) => c.mRigidbody = r.Reference<Rigidbody>())
        .Field(nameof(mSpeed), static (c, r) => c.mSpeed = r.Vector());
}
