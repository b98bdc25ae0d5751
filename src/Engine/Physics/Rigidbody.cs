using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace StackHop.Engine;

/// <summary>Puts an object under the physics simulation; colliders on it and on its children (down to the next body) move with it.</summary>
/// <remarks>Moving the transform by code teleports the body and keeps its velocity; a kinematic body always follows its
/// transform; after each step a dynamic body writes its pose back to the transform.</remarks>
public sealed class Rigidbody : Component
{
    private bool _isKinematic;
    private bool _useGravity = true;
    private float _mass = 1f;
    private RigidbodyConstraints _constraints;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    private float _drag;
    private float _angularDrag = 0.05f;

    internal JBody? Body;
    /// <summary>Force and acceleration gathered since the last step, applied at the next one.</summary>
    internal Vector3 PendingForce;
    internal Vector3 PendingAcceleration;
    internal bool Registered;
    internal bool MassDirty;
    internal int WrittenVersion = -1;

    /// <summary>Kinematic bodies are moved only by their transform and push dynamic bodies out of the way.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (Body == null) return;
            Body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            World.Physics.RepairShapes(Body);
            Body.Velocity = default;
            Body.AngularVelocity = default;
            // a dynamic body starts from the pose its transform has now
            WrittenVersion = -1;
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set { _useGravity = value; if (Body != null) Body.AffectedByGravity = value; }
    }

    /// <summary>Mass in kilograms, spread over the body's colliders.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Mass must be positive and finite.");
            _mass = value;
            MassDirty = true;
        }
    }

    /// <summary>Fraction of linear velocity lost per second (0 = none).</summary>
    public float Drag
    {
        get => _drag;
        set { _drag = MathF.Max(0f, value); ApplyDamping(); }
    }

    /// <summary>Fraction of angular velocity lost per second.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set { _angularDrag = MathF.Max(0f, value); ApplyDamping(); }
    }

    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set { _constraints = value; if (Body != null) Body.AllowedMotion = ToAxes(value); }
    }

    /// <summary>World-space velocity, units per second. Kinematic bodies report and accept none.</summary>
    public Vector3 Velocity
    {
        get => Body != null ? Body.Velocity.ToV() : _velocity;
        set
        {
            _velocity = value;
            if (Body != null && !_isKinematic) Body.Velocity = value.ToJ();
        }
    }

    /// <summary>World-space angular velocity, radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => Body != null ? Body.AngularVelocity.ToV() : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (Body != null && !_isKinematic) Body.AngularVelocity = value.ToJ();
        }
    }

    /// <summary>World position of the body (that of its transform; setting it moves both).</summary>
    public Vector3 Position
    {
        get => Transform.Position;
        set { Transform.Position = value; SyncFromTransform(); }
    }

    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set { Transform.Rotation = value; SyncFromTransform(); }
    }

    /// <summary>Whether the simulation has put the body to sleep (it wakes when touched or moved).</summary>
    public bool IsSleeping => Body != null && !Body.IsActive;

    /// <summary>Moves the body to <paramref name="position"/>; for a kinematic body this is how it is driven.</summary>
    public void MovePosition(Vector3 position) => Position = position;

    public void MoveRotation(Quaternion rotation) => Rotation = rotation;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (Body == null || _isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force:
                PendingForce += force;
                break;
            case ForceMode.Acceleration:
                PendingAcceleration += force;
                break;
            case ForceMode.Impulse:
                Body.Velocity = (Body.Velocity.ToV() + force / _mass).ToJ();
                break;
            case ForceMode.VelocityChange:
                Body.Velocity = (Body.Velocity.ToV() + force).ToJ();
                break;
        }
        Body.SetActivationState(true);
    }

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (Body == null || _isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force:
            case ForceMode.Acceleration:
                Body.Torque = (Body.Torque.ToV() + (mode == ForceMode.Acceleration ? torque * _mass : torque)).ToJ();
                break;
            default:
                Body.AngularVelocity = (Body.AngularVelocity.ToV() + (mode == ForceMode.Impulse ? torque / _mass : torque)).ToJ();
                break;
        }
        Body.SetActivationState(true);
    }

    /// <summary>Pushes the body away from <paramref name="position"/>: full <paramref name="force"/> at the centre, falling
    /// linearly to zero at <paramref name="radius"/> (a radius of 0 or less pushes with full force at any distance).
    /// <paramref name="upwardsModifier"/> only tilts the push upwards, as if the blast came from that far below the
    /// centre; the falloff is measured from the centre itself, so lifting a body does not weaken the push.</summary>
    public void AddExplosionForce(float force, Vector3 position, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (Body == null || _isKinematic) return;
        float dist = (Position - position).Length();
        if (radius > 0f && dist > radius) return;
        float falloff = radius > 0f ? Mathf.Clamp01(1f - dist / radius) : 1f;
        var delta = Position - (position - new Vector3(0f, upwardsModifier, 0f));
        float len = delta.Length();
        // a body at the very centre (and no tilt) is thrown straight up rather than along a NaN
        var dir = len > 1e-6f ? delta / len : Vector3.UnitY;
        AddForce(dir * (force * falloff), mode);
    }

    public void WakeUp() => Body?.SetActivationState(true);
    public void Sleep() => Body?.SetActivationState(false);

    public override void OnEnable() => World.Physics.Register(this);
    public override void OnDisable() => World.Physics.Unregister(this);

    protected internal override void OnCloned()
    {
        if (Body != null) { _velocity = Body.Velocity.ToV(); _angularVelocity = Body.AngularVelocity.ToV(); }
        Body = null;
        Registered = false;
        MassDirty = true;
        WrittenVersion = -1;
        PendingForce = PendingAcceleration = Vector3.Zero;
    }

    /// <summary>Called by the physics world right after it created the Jitter body.</summary>
    internal void ApplyTo(JBody body)
    {
        body.Tag = this;
        body.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = _useGravity;
        body.AllowedMotion = ToAxes(_constraints);
        body.Position = Transform.Position.ToJ();
        body.Orientation = Transform.Rotation.ToJ();
        if (!_isKinematic)
        {
            body.Velocity = _velocity.ToJ();
            body.AngularVelocity = _angularVelocity.ToJ();
        }
        MassDirty = true;
        WrittenVersion = -1;
        ApplyDamping();
    }

    /// <summary>Turns gathered forces into this step's velocity change.</summary>
    internal void ApplyPendingForces(float dt)
    {
        if (PendingForce == Vector3.Zero && PendingAcceleration == Vector3.Zero) return;
        if (Body != null && !_isKinematic)
            Body.Velocity = (Body.Velocity.ToV() + (PendingForce / _mass + PendingAcceleration) * dt).ToJ();
        PendingForce = PendingAcceleration = Vector3.Zero;
    }

    private void ApplyDamping()
    {
        if (Body == null) return;
        float dt = World.Time.FixedDeltaTime;
        Body.Damping = (Mathf.Clamp01(_drag * dt), Mathf.Clamp01(_angularDrag * dt));
    }

    /// <summary>Remembers the velocities while the body leaves the simulation (deactivation keeps them, as a copy does).</summary>
    internal void SaveState()
    {
        if (Body == null) return;
        _velocity = Body.Velocity.ToV();
        _angularVelocity = Body.AngularVelocity.ToV();
    }

    private void SyncFromTransform()
    {
        if (Body == null) return;
        Body.Position = Transform.Position.ToJ();
        Body.Orientation = Transform.Rotation.ToJ();
        WrittenVersion = Transform.Version;
    }

    private static MotionAxes ToAxes(RigidbodyConstraints c)
    {
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }
}
