namespace StackHop.Engine;

/// <summary>The follow part of a virtual camera: keeps the camera at <see cref="FollowOffset"/> from its follow target,
/// easing towards that spot per axis.</summary>
/// <remarks>The offset is read in the target's heading by default (<see cref="BindingMode.LockToTargetWithWorldUp"/>), so
/// (0, 5, -8) is above and behind a target that faces +z. A damping value is the time in seconds the camera takes to close
/// 99% of a gap on that axis of the binding frame; 0 follows rigidly.</remarks>
public sealed class Transposer
{
    private Vector3 _position;
    private bool _valid;

    public Vector3 FollowOffset { get; set; } = new(0f, 0f, -10f);
    public BindingMode BindingMode { get; set; } = BindingMode.LockToTargetWithWorldUp;
    public float XDamping { get; set; } = 1f;
    public float YDamping { get; set; } = 1f;
    public float ZDamping { get; set; } = 1f;

    /// <summary>Where the camera would sit with no damping.</summary>
    public Vector3 DesiredPosition(Transform target) => target.Position + Vector3.Transform(FollowOffset, Frame(target));

    /// <summary>Forgets the damped position: the next update goes straight to the desired spot.</summary>
    public void Snap() => _valid = false;

    internal Transposer Clone()
    {
        var c = (Transposer)MemberwiseClone();
        c._valid = false;
        return c;
    }

    internal Vector3 Update(Transform target, float dt)
    {
        var frame = Frame(target);
        var desired = target.Position + Vector3.Transform(FollowOffset, frame);
        if (!_valid)
        {
            _position = desired;
            _valid = true;
            return _position;
        }
        var inv = Quaternion.Inverse(frame);
        var gap = Vector3.Transform(desired - _position, inv);
        gap = new Vector3(gap.X * Follow(XDamping, dt), gap.Y * Follow(YDamping, dt), gap.Z * Follow(ZDamping, dt));
        _position += Vector3.Transform(gap, frame);
        return _position;
    }

    private Quaternion Frame(Transform target) => BindingMode switch
    {
        BindingMode.WorldSpace => Quaternion.Identity,
        BindingMode.LockToTarget => target.Rotation,
        _ => Heading(target.Rotation),
    };

    /// <summary>The yaw part of a rotation: its forward flattened onto the ground.</summary>
    internal static Quaternion Heading(Quaternion rotation)
    {
        var f = Vector3.Transform(Vector3.UnitZ, rotation);
        f.Y = 0f;
        if (f.LengthSquared() < 1e-10f) return Quaternion.Identity;
        return Quat.LookRotation(Vector3.Normalize(f), Vector3.UnitY);
    }

    /// <summary>Share of a gap closed this frame: 99% in <paramref name="damping"/> seconds, independent of the frame rate.</summary>
    private static float Follow(float damping, float dt)
    {
        if (damping <= 0f) return 1f;
        const float ln100 = 4.60517f;
        return 1f - MathF.Exp(-ln100 * dt / damping);
    }
}
