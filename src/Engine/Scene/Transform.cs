namespace StackHop.Engine;

/// <summary>Position, rotation and scale of a scene object, relative to its parent.</summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Vector3 _worldPosition;
    private Quaternion _worldRotation = Quaternion.Identity;
    // A dirty transform's world pose is out of date and is worked out again when read. Marking stops at a
    // descendant that is dirty already: a transform is only ever clean once its parent is (a read refreshes the
    // parents first), so everything below a dirty one is dirty too, bar what a hold keeps back until it ends.
    // Headless, nothing reads the hundreds of parts of a tower's models, so a move marks them once, not each step.
    private bool _dirty = true;
    private int _version;
    private int _holding;
    private bool _childrenStale;
    // the physics references on this transform and all below it: a move looks for watched transforms only where some are
    private int _watchedBelow;
    /// <summary>Registered bodies and colliders on this object: while any, a move queues it for the physics.</summary>
    internal int PhysicsRefs { get; private set; }
    internal bool SyncQueued, PassQueued;
    /// <summary>The registered bodies and colliders on this object, in the order of its components.</summary>
    internal List<Rigidbody>? Bodies;
    internal List<Collider>? Colliders;

    internal Transform(GameObject gameObject) => GameObject = gameObject;

    public GameObject GameObject { get; }
    public Transform? Parent { get; private set; }
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    internal List<Transform> Children => _children;

    /// <summary>Changes whenever this transform's world pose changed since it was last read (itself or through a
    /// parent); physics and the renderers' caches compare it to detect moves made by code. Every setter counts as a
    /// change, even one that writes the value already there.</summary>
    public int Version { get { Refresh(); return _version; } }

    /// <summary>Top of this transform's parent chain.</summary>
    public Transform Root { get { var t = this; while (t.Parent != null) t = t.Parent; return t; } }

    public Vector3 LocalPosition { get => _localPosition; set { _localPosition = value; MarkDirty(); } }
    public Quaternion LocalRotation { get => _localRotation; set { _localRotation = Normalized(value); MarkDirty(); } }
    public Vector3 LocalScale { get => _localScale; set { _localScale = value; MarkDirty(); } }

    public Vector3 LocalEulerAngles { get => Quat.ToEuler(_localRotation); set => LocalRotation = Quat.Euler(value); }

    public Vector3 Position
    {
        get { Refresh(); return _worldPosition; }
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get { Refresh(); return _worldRotation; }
        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles { get => Quat.ToEuler(Rotation); set => Rotation = Quat.Euler(value); }

    public Vector3 LossyScale
    {
        get { var s = _localScale; for (var p = Parent; p != null; p = p.Parent) s *= p._localScale; return s; }
    }

    public Vector3 Forward { get => Vector3.Transform(Vector3.UnitZ, Rotation); set => Rotation = Quat.LookRotation(value, Vector3.UnitY); }
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Local-to-world matrix in the row-vector convention of System.Numerics (world = local * M).</summary>
    public Matrix4x4 LocalToWorldMatrix { get { Refresh(); return _localToWorld; } }

    public Matrix4x4 WorldToLocalMatrix => Matrix4x4.Invert(LocalToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        BeginChanges();
        Rotation = rotation;
        Position = position;
        EndChanges();
    }

    /// <summary>Holds back what this transform's changes do to its descendants until the matching
    /// <see cref="EndChanges"/>, which marks them moved once: a runner that moves, turns and levels itself in one step
    /// marks the hundreds of parts of the tower it carries once instead of three times. In between, only this
    /// transform's own pose is to be read; its descendants' world poses are those of before.</summary>
    public void BeginChanges() => _holding++;

    public void EndChanges()
    {
        if (_holding == 0 || --_holding > 0 || !_childrenStale) return;
        _childrenStale = false;
        MarkChildren();
    }

    /// <summary>Moves by <paramref name="delta"/>, in world axes or in this transform's own axes.</summary>
    public void Translate(Vector3 delta, Space space = Space.Self) =>
        Position += space == Space.Self ? TransformDirection(delta) : delta;

    /// <summary>Rotates by Euler angles in degrees, about this transform's own axes or the world's.</summary>
    public void Rotate(Vector3 eulerDegrees, Space space = Space.Self)
    {
        var q = Quat.Euler(eulerDegrees);
        if (space == Space.Self) LocalRotation = _localRotation * q;
        else Rotation = q * Rotation;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Quat.AngleAxis(degrees, axis);
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 up)
    {
        var dir = target - Position;
        if (dir.LengthSquared() > 1e-12f) Rotation = Quat.LookRotation(dir, up);
    }

    /// <summary>Re-parents; with <paramref name="worldPositionStays"/> the world pose is kept, otherwise the local values are.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{GameObject.Name}' cannot become a child of its own descendant.");
        Vector3 pos = default; Quaternion rot = default; Vector3 scale = default;
        if (worldPositionStays) { pos = Position; rot = Rotation; scale = LossyScale; }
        if (Parent != null) RemoveFromParent();
        else GameObject.Scene?.RemoveRoot(GameObject);
        Parent = parent;
        GameObject.World.ActivationChanged(); // under another parent it may be active or not
        if (parent != null)
        {
            parent._children.Add(this);
            CountWatched(parent, _watchedBelow);
        }
        else GameObject.Scene?.AddRoot(GameObject);
        if (parent != null && parent.GameObject.Scene != GameObject.Scene) GameObject.MoveToScene(parent.GameObject.Scene);
        if (worldPositionStays)
        {
            _localRotation = parent == null ? rot : Normalized(Quaternion.Inverse(parent.Rotation) * rot);
            var ps = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
            _dirty = true;
            _localPosition = parent == null ? pos : parent.InverseTransformPoint(pos);
        }
        MarkDirty();
        GameObject.OnHierarchyChanged();
    }

    public int GetSiblingIndex() => Parent?._children.IndexOf(this) ?? 0;

    /// <summary>Moves this transform to a place among its siblings (clamped); on a canvas, later siblings draw on top.</summary>
    public void SetSiblingIndex(int index)
    {
        if (Parent == null) return;
        var list = Parent._children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        GameObject.World.Ui.LayoutChanged(); // the screens draw and hit siblings in this order
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Finds a descendant by name, depth first.</summary>
    public Transform? Find(string name)
    {
        foreach (var c in _children)
        {
            if (c.GameObject.Name == name) return c;
            var d = c.Find(name);
            if (d != null) return d;
        }
        return null;
    }

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-9f ? a : a / b;

    private static Quaternion Normalized(Quaternion q)
    {
        float l = q.LengthSquared();
        return l > 1e-12f && MathF.Abs(l - 1f) > 1e-6f ? Quaternion.Normalize(q) : (l > 1e-12f ? q : Quaternion.Identity);
    }

    /// <summary>Takes this transform out of its parent's children (the parent itself stays).</summary>
    internal void RemoveFromParent()
    {
        if (Parent == null) return;
        Parent._children.Remove(this);
        CountWatched(Parent, -_watchedBelow);
    }

    /// <summary>A body or collider on this object joined the physics (+1) or left it (-1).</summary>
    internal void AddPhysicsRef(int delta)
    {
        PhysicsRefs += delta;
        CountWatched(this, delta);
    }

    private static void CountWatched(Transform? from, int delta)
    {
        if (delta == 0) return;
        for (var t = from; t != null; t = t.Parent) t._watchedBelow += delta;
    }

    /// <summary>This transform's world pose changed: it and everything below it are out of date, and the watched
    /// ones among them are queued for the physics.</summary>
    private void MarkDirty()
    {
        _dirty = true;
        if (PhysicsRefs > 0) GameObject.World.Physics.Moved(this);
        if (_holding > 0)
        {
            _childrenStale = true;
            return;
        }
        MarkChildren();
    }

    private void MarkChildren()
    {
        for (int i = 0; i < _children.Count; i++)
        {
            var c = _children[i];
            // below a dirty child everything is dirty already; only watched ones still need telling
            if (!c._dirty || c._watchedBelow > 0) c.MarkDirty();
        }
    }

    private void Refresh()
    {
        if (!_dirty) return;
        // scale, then rotation, then translation, without multiplying the two sparse matrices out
        var local = Matrix4x4.CreateFromQuaternion(_localRotation);
        var s = _localScale;
        local.M11 *= s.X; local.M12 *= s.X; local.M13 *= s.X;
        local.M21 *= s.Y; local.M22 *= s.Y; local.M23 *= s.Y;
        local.M31 *= s.Z; local.M32 *= s.Z; local.M33 *= s.Z;
        local.M41 = _localPosition.X; local.M42 = _localPosition.Y; local.M43 = _localPosition.Z;
        if (Parent == null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
            _worldPosition = _localPosition;
        }
        else
        {
            _localToWorld = local * Parent.LocalToWorldMatrix;
            _worldRotation = Normalized(Parent.Rotation * _localRotation);
            _worldPosition = new Vector3(_localToWorld.M41, _localToWorld.M42, _localToWorld.M43);
        }
        _dirty = false;
        _version++;
    }
}

/// <summary>Axes a translation or rotation is given in.</summary>
public enum Space { World, Self }
