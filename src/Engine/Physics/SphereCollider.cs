/*
 * Keeps a physics sphere's radius in step with the collider: a changed Radius marks the shape
 * dirty, and ApplyScale writes the scaled radius into the primitive.
 */
using Jitter2.Collision.Shapes;

namespace StackHop.Engine;

/// <summary>A ball of <see cref="Radius"/> around <see cref="Collider.Center"/>; the largest scale axis scales it.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;
    private float _applied;

    public float Radius
    {
        get => _radius;
        set { if (_radius != value) { _radius = value; MarkShapeDirty(); } }
    }

    internal override RigidBodyShape CreatePrimitive() { _applied = 0; return new OwnedSphere(this); }

    internal override bool ApplyScale(RigidBodyShape inner, Vector3 absScale)
    {
        // Only the largest axis counts: radius 0.5 under scale (1, 3, 2) passes 1.5 to Positive.
        float r = Positive(MathF.Abs(_radius) * MathF.Max(absScale.X, MathF.Max(absScale.Y, absScale.Z)));
        if (!SetIfChanged(ref _applied, r)) return false;
        ((SphereShape)inner).Radius = r;
        return true;
    }
}
