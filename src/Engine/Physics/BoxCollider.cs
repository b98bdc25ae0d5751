/*
 * Combines the box's size with the object's scale into the sides of a Jitter box; a new size only
 * marks the shape dirty, and ApplyScale writes the sides.
 */
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace StackHop.Engine;

/// <summary>A box volume of <see cref="Size"/> (before the object's scale) around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;
    private Vector3 _applied;

    public Vector3 Size
    {
        get => _size;
        set { if (_size != value) { _size = value; MarkShapeDirty(); } }
    }

    /// <summary>
    /// Zeroing _applied makes the next ApplyScale write its result, as no clamped side can be zero.
    /// </summary>
    internal override RigidBodyShape CreatePrimitive() { _applied = default; return new OwnedBox(this); }

    internal override bool ApplyScale(RigidBodyShape inner, Vector3 absScale)
    {
        var s = _size * absScale;
        // Size (2, 0, -1) at scale 1 becomes (2, 0.0001, 1).
        s = new Vector3(Positive(MathF.Abs(s.X)), Positive(MathF.Abs(s.Y)), Positive(MathF.Abs(s.Z)));
        if (s == _applied) return false;
        _applied = s;
        ((BoxShape)inner).Size = new JVector(s.X, s.Y, s.Z);
        return true;
    }
}
