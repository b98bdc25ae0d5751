using Jitter2.Collision.Shapes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace StackHop.Engine;

/// <summary>Base of the physics shapes of an object; belongs to the nearest rigid body up its parent chain, or is static.</summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private Vector3 _center;

    /// <summary>A trigger reports overlaps and pushes nothing; ray casts pass through it.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set { if (_isTrigger != value) { _isTrigger = value; MarkShapeDirty(); } }
    }

    /// <summary>Centre of the shape in the object's local space (scaled with the object).</summary>
    public Vector3 Center
    {
        get => _center;
        set { if (_center != value) { _center = value; MarkShapeDirty(); } }
    }

    /// <summary>The rigid body this collider moves with, or null while it is static or not in the simulation.</summary>
    public Rigidbody? AttachedRigidbody => Registered ? Host : null;

    /// <summary>Axis-aligned world bounds of the shape as the simulation sees it (empty when not simulated).</summary>
    public (Vector3 Min, Vector3 Max) WorldBounds
    {
        get
        {
            if (Shape?.RigidBody == null) return (Transform.Position, Transform.Position);
            var box = Shape.WorldBoundingBox;
            return (box.Min.ToV(), box.Max.ToV());
        }
    }

    // Run-time state owned by PhysicsWorld.
    /// <summary>The shape attached to the Jitter body: <see cref="Primitive"/> itself, or <see cref="Wrapper"/> around it.</summary>
    internal RigidBodyShape? Shape;
    internal RigidBodyShape? Primitive;
    internal ColliderShape? Wrapper;
    internal Vector3 LastTranslation;
    internal Quaternion LastRotation = Quaternion.Identity;
    internal Rigidbody? Host;
    internal JBody? StaticBody;
    internal bool Registered;
    internal bool ShapeDirty = true;
    internal int Id;
    internal int CachedVersion = -1;
    internal int CachedHostVersion = -1;
    /// <summary>Transform version the contact pass last saw; a collider that has not moved keeps its pairs untested.</summary>
    internal int PassVersion = -1;
    /// <summary>The shape, its host or its settings changed since the last contact pass.</summary>
    internal bool PassDirty = true;
    /// <summary>Moved or changed in the current contact pass.</summary>
    internal bool Moved;
    /// <summary>Changed in shape, host or settings in the current contact pass (not merely moved).</summary>
    internal bool Changed;

    /// <summary>The Jitter body carrying the shape: the host's, or this collider's own static one.</summary>
    internal JBody? Body => Host != null ? Host.Body : StaticBody;

    public override void OnEnable() => World.Physics.Register(this);
    public override void OnDisable() => World.Physics.Unregister(this);

    protected internal override void OnCloned()
    {
        // the copy must build its own Jitter objects
        Shape = null; Primitive = null; Wrapper = null; Host = null; StaticBody = null;
        LastTranslation = default; LastRotation = Quaternion.Identity;
        Registered = false; ShapeDirty = true; Id = 0;
        CachedVersion = -1; CachedHostVersion = -1;
        PassVersion = -1; PassDirty = true; Moved = Changed = false;
    }

    protected void MarkShapeDirty()
    {
        ShapeDirty = true;
        if (Registered) World.Physics.ShapeChanged(this);
    }

    /// <summary>Creates the unscaled Jitter primitive of this collider.</summary>
    internal abstract RigidBodyShape CreatePrimitive();

    /// <summary>Sets the inner shape's dimensions for the object's absolute lossy scale; true when they changed.</summary>
    internal abstract bool ApplyScale(RigidBodyShape inner, Vector3 absScale);

    /// <summary>Rotation of the shape inside the object's frame (capsules lying along x or z).</summary>
    internal virtual Quaternion AxisRotation => Quaternion.Identity;

    internal static bool SetIfChanged(ref float field, float value)
    {
        if (field == value) return false;
        field = value;
        return true;
    }

    internal static float Positive(float v) => MathF.Max(v, 1e-4f);
}
