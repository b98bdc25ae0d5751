using Jitter2.Collision.Shapes;

namespace StackHop.Engine;

/// <summary>A capsule of total <see cref="Height"/> (caps included) and <see cref="Radius"/> along a local axis (0 x, 1 y, 2 z).</summary>
/// <remarks>The radius ignores the object's scale only in <see cref="Radius"/> itself: the simulated shape is scaled
/// (height by the axis' scale, radius by the larger of the other two).</remarks>
public sealed class CapsuleCollider : Collider
{
    private static readonly Quaternion AlongX = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
    private static readonly Quaternion AlongZ = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;
    private float _appliedRadius, _appliedLength;

    public float Radius
    {
        get => _radius;
        set { if (_radius != value) { _radius = value; MarkShapeDirty(); } }
    }

    public float Height
    {
        get => _height;
        set { if (_height != value) { _height = value; MarkShapeDirty(); } }
    }

    /// <summary>Local axis of the capsule: 0 = x, 1 = y (default), 2 = z.</summary>
    public int Direction
    {
        get => _direction;
        set
        {
            if ((uint)value > 2) throw new ArgumentOutOfRangeException(nameof(value), value, "Direction is 0 (x), 1 (y) or 2 (z).");
            if (_direction != value) { _direction = value; MarkShapeDirty(); }
        }
    }

    internal override Quaternion AxisRotation => _direction switch { 0 => AlongX, 2 => AlongZ, _ => Quaternion.Identity };

    internal override RigidBodyShape CreatePrimitive() { _appliedRadius = 0; _appliedLength = -1; return new OwnedCapsule(this); }

    internal override bool ApplyScale(RigidBodyShape inner, Vector3 absScale)
    {
        float axis = _direction switch { 0 => absScale.X, 2 => absScale.Z, _ => absScale.Y };
        float side = _direction switch
        {
            0 => MathF.Max(absScale.Y, absScale.Z),
            2 => MathF.Max(absScale.X, absScale.Y),
            _ => MathF.Max(absScale.X, absScale.Z),
        };
        float r = Positive(MathF.Abs(_radius) * side);
        float length = MathF.Max(0f, MathF.Abs(_height) * axis - 2f * r);
        bool changed = SetIfChanged(ref _appliedRadius, r) | SetIfChanged(ref _appliedLength, length);
        if (!changed) return false;
        var capsule = (CapsuleShape)inner;
        capsule.Radius = r;
        capsule.Length = length;
        return true;
    }
}
