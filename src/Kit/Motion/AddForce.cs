namespace StackHop.Kit;

/// <summary>Pushes a rigid body with a constant force, once a frame.</summary>
public sealed class AddForce : Component
{
    public Rigidbody? mRigidbody;
    public Vector3 mForce = new(0f, 0f, 100f);

    public override void Update() => mRigidbody?.AddForce(mForce);

    internal static void Describe(KitType<AddForce> t) => t
        .Field(nameof(mRigidbody), static (c, r) => c.mRigidbody = r.Reference<Rigidbody>())
        .Field(nameof(mForce), static (c, r) => c.mForce = r.Vector());
}
