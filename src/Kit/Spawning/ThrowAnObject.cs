namespace StackHop.Kit;

/// <summary>Throws a copy of a rigid-body template from a spot: along the spot's heading with one force, upwards with another.</summary>
public sealed class ThrowAnObject : Component
{
    public Rigidbody? mThrowWhat;
    public Transform? mFromWhere;
    public float mThrowForce = 100f;
    public float mThrowUpForce = 20f;

    public void ThrowObject()
    {
        if (mThrowWhat == null || mFromWhere == null) return;
        var body = GameObject.Instantiate(mThrowWhat);
        body.Transform.SetPositionAndRotation(mFromWhere.Position, mFromWhere.Rotation);
        body.GameObject.SetActive(true);
        body.AddForce(ThrowForce(body.Transform.Forward, mThrowForce, mThrowUpForce));
    }

    /// <summary>The heading flattened to the ground, scaled to <paramref name="force"/>, with <paramref name="upForce"/>
    /// upwards. Facing straight up or down has no heading: such a throw goes straight up.</summary>
    public static Vector3 ThrowForce(Vector3 forward, float force, float upForce)
    {
        var flat = new Vector3(forward.X, 0f, forward.Z);
        float length = flat.Length();
        var push = length > 1e-6f ? flat * (force / length) : Vector3.Zero;
        push.Y = upForce;
        return push;
    }

    internal static void Describe(KitType<ThrowAnObject> t) => t
        .Field(nameof(mThrowWhat), static (c, r) => c.mThrowWhat = r.Reference<Rigidbody>())
        .Field(nameof(mFromWhere), static (c, r) => c.mFromWhere = r.Reference<Transform>())
        .Field(nameof(mThrowForce), static (c, r) => c.mThrowForce = r.Float())
        .Field(nameof(mThrowUpForce), static (c, r) => c.mThrowUpForce = r.Float())
        .Op(nameof(ThrowObject), static c => c.ThrowObject());
}
