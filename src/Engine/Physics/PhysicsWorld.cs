using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace StackHop.Engine;

/// <summary>The world's rigid-body simulation over Jitter2, with the trigger and contact pass and ray casts.</summary>
/// <remarks>Single-threaded and reproducible. Bodies and colliders register themselves while they are enabled and active
/// in the hierarchy; which body a collider belongs to is resolved lazily before the next step or query.</remarks>
public sealed partial class PhysicsWorld
{
    private readonly World _world;
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Collider> _colliders = new();
    private readonly uint[] _layerCollides = new uint[32];
    private JWorld? _jitter;
    private Vector3 _gravity = new(0, -9.81f, 0);
    private bool _topologyDirty;
    /// <summary>Where colliders may have changed bodies since the last sync; or every collider, once too many places did.</summary>
    private readonly List<Transform> _hostRoots = new(16);
    private bool _resolveAllHosts = true;
    private const int MostHostRoots = 32;
    private int _nextColliderId = 1;
    private float _contactOffset = 0.01f;
    /// <summary>A setting every pair depends on changed: the next contact pass tests all pairs afresh.</summary>
    private bool _retestAll = true;

    internal PhysicsWorld(World world)
    {
        _world = world;
        Array.Fill(_layerCollides, uint.MaxValue);
        _rayPre = RayPreFilter;
        _rayPost = RayPostFilter;
        _sweepPre = SweepPreFilter;
    }

    public Vector3 Gravity
    {
        get => _gravity;
        set { _gravity = value; if (_jitter != null) _jitter.Gravity = value.ToJ(); }
    }

    /// <summary>Two solid colliders closer than this count as touching for contact callbacks.</summary>
    public float ContactOffset
    {
        get => _contactOffset;
        set { if (_contactOffset != value) { _contactOffset = value; _retestAll = true; } }
    }

    /// <summary>Rigid bodies and colliders currently in the simulation.</summary>
    public int BodyCount => _bodies.Count;
    public int ColliderCount => _colliders.Count;

    /// <summary>The underlying Jitter2 world (created on first use); exposed for benchmarks and diagnostics.</summary>
    internal JWorld Jitter => _jitter ??= CreateJitter();

    // ---- layer collision matrix ----

    /// <summary>Stops (or restores) collisions, contacts and trigger reports between two layers.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        CheckLayer(layerA); CheckLayer(layerB);
        _retestAll = true;
        if (ignore)
        {
            _layerCollides[layerA] &= ~(1u << layerB);
            _layerCollides[layerB] &= ~(1u << layerA);
        }
        else
        {
            _layerCollides[layerA] |= 1u << layerB;
            _layerCollides[layerB] |= 1u << layerA;
        }
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB)
    {
        CheckLayer(layerA); CheckLayer(layerB);
        return (_layerCollides[layerA] & (1u << layerB)) == 0;
    }

    internal bool LayersCollide(int a, int b) => (_layerCollides[a] & (1u << b)) != 0;

    /// <summary>An object changed its layer: its colliders' pairs are tested again.</summary>
    internal void OnLayerChanged(GameObject go)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Collider { Registered: true } c) MarkPassDirty(c);
    }

    private static void CheckLayer(int layer)
    {
        if ((uint)layer > 31) throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are 0 to 31.");
    }

    // ---- stepping ----

    /// <summary>One fixed step: push code-moved poses into bodies, step, write dynamic poses back, then raise trigger/contact callbacks.</summary>
    internal void Step(float dt)
    {
        if (_jitter == null) return;
        RestoreCarried(); // left over only by a step that threw
        Sync(dt);
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].ApplyPendingForces(dt);
        _substepsLeft = _jitter.SubstepCount;
        _jitter.Step(dt, false);
        JitterTuning.TrimPairTable(_jitter);
        WriteBack();
        ContactPass();
    }

    /// <summary>Brings the simulation up to date with the scene: collider ownership, code-moved transforms, shape sizes,
    /// masses. <paramref name="stepDt"/> is the step about to run, or 0 when a query asks.</summary>
    internal void Sync(float stepDt = 0f)
    {
        if (_jitter == null) return;
        if (_topologyDirty) ResolveHosts();
        // only what moved or changed since the last sync: bodies first, since a shape's bounds follow its body's pose
        var moved = _syncQueue;
        for (int i = 0; i < moved.Count; i++)
        {
            var bodies = moved[i].Bodies;
            if (bodies != null)
                for (int k = 0; k < bodies.Count; k++) PoseBody(bodies[k], stepDt);
        }
        for (int i = 0; i < moved.Count; i++)
        {
            var t = moved[i];
            t.SyncQueued = false;
            var colliders = t.Colliders;
            if (colliders != null)
                for (int k = 0; k < colliders.Count; k++) UpdateShape(colliders[k]);
        }
        moved.Clear();
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (!rb.MassDirty) continue;
            rb.MassDirty = false;
            try { rb.Body!.SetMassInertia(rb.Mass); }
            catch (ArgumentException e) { _world.Log.Warn($"Physics: mass of {rb.Name} not set: {e.Message}"); }
        }
    }

    private void PoseBody(Rigidbody rb, float stepDt)
    {
        var t = rb.Transform;
        if (t.Version == rb.WrittenVersion) return;
        var body = rb.Body!;
        if (body.MotionType == MotionType.Kinematic && !body.EnableCcd) PoseKinematic(body, t.Position.ToJ(), t.Rotation.ToJ(), stepDt);
        else WritePose(body, t.Position.ToJ(), t.Rotation.ToJ());
        rb.WrittenVersion = t.Version;
    }

    /// <summary>Moves a Jitter body to a pose. Each pose write re-inserts the body's shapes into the broad phase and
    /// drops its cached contacts, so it writes only what changed, and a move that also turns writes once.</summary>
    internal static void WritePose(JBody body, JVector position, JQuaternion rotation)
    {
        bool moved = body.Position != position, turned = body.Orientation != rotation;
        if (moved && turned)
        {
            body.Data.Position = position; // taken up by the orientation write's broad-phase update
            body.Orientation = rotation;
        }
        else if (moved) body.Position = position;
        else if (turned) body.Orientation = rotation;
    }

    private void WriteBack()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb.Body!;
            if (rb.IsKinematic || !body.IsActive) continue;
            var t = rb.Transform;
            var position = body.Position.ToV();
            var rotation = body.Orientation.ToQ();
            if (position != t.Position || rotation != t.Rotation) t.SetPositionAndRotation(position, rotation);
            rb.WrittenVersion = t.Version;
        }
    }

    private JWorld CreateJitter()
    {
        var w = new JWorld
        {
            Gravity = _gravity.ToJ(),
            BroadPhaseFilter = new LayerPairFilter(this),
            // Jitter finds new contacts by walking its pair table in slot order, and the slots come from a hash that
            // .NET seeds afresh in every process; solved in the order they were found, two contacts that begin in the
            // same step give a body a slightly different push from one launch to the next. Solved in the order of
            // their shapes' ids instead, a seeded run replays exactly.
            SolveMode = Jitter2.SolveMode.Deterministic,
        };
        w.DynamicTree.Filter = TreePair;
        JitterTuning.ShrinkPairTable(w);
        w.PostSubStep += OnPostSubStep;
        w.PostStep += _ => RestoreCarried();
        FillPairPool();
        return w;
    }

    /// <summary>Which pairs the broad phase keeps at all: none of one body's own shapes and none of two bodies that are
    /// not dynamic, which Jitter never resolves (our contact pass finds its pairs by its own tree queries). A stage's
    /// hundreds of volumes, slabs and carried monsters otherwise fill the pair table with pairs that every step walks
    /// and rejects. A body that turns dynamic puts its shapes back into the tree, so that their pairs are made at once
    /// (<see cref="RepairShapes"/>).</summary>
    private static bool TreePair(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return true;
        var ba = a.RigidBody; var bb = b.RigidBody;
        if (ba == bb) return false;
        return ba == null || bb == null || ba.MotionType == MotionType.Dynamic || bb.MotionType == MotionType.Dynamic;
    }

    /// <summary>The body's motion type changed: its shapes' broad-phase pairs are made again.</summary>
    internal void RepairShapes(JBody body)
    {
        if (_jitter == null || body.World != _jitter) return;
        var shapes = body.Shapes;
        for (int i = 0; i < shapes.Count; i++) _jitter.DynamicTree.Update(shapes[i]);
    }

    /// <summary>Keeps Jitter from resolving pairs with a trigger, of two non-dynamic bodies, or on layers that ignore each other.</summary>
    private sealed class LayerPairFilter(PhysicsWorld physics) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not IColliderShape a || proxyB is not IColliderShape b) return true;
            var ca = a.Owner; var cb = b.Owner;
            if (ca.IsTrigger || cb.IsTrigger) return false;
            // two bodies that are not dynamic cannot push each other; our own pass reports their contacts
            if (((RigidBodyShape)proxyA).RigidBody?.MotionType != MotionType.Dynamic
                && ((RigidBodyShape)proxyB).RigidBody?.MotionType != MotionType.Dynamic) return false;
            return physics.LayersCollide(ca.GameObject.Layer, cb.GameObject.Layer);
        }
    }

    // ---- registration ----

    internal void Register(Rigidbody rb)
    {
        if (rb.Registered) return;
        rb.Registered = true;
        _bodies.Add(rb);
        Watch(rb, ref rb.Transform.Bodies);
        var body = Jitter.CreateRigidBody();
        rb.Body = body;
        rb.ApplyTo(body);
        HostsChanged(rb.Transform);
    }

    internal void Unregister(Rigidbody rb)
    {
        if (!rb.Registered) return;
        rb.SaveState();
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.Host != rb) continue;
            DetachShape(c);
            c.Host = null;
        }
        _jitter!.Remove(rb.Body!);
        rb.Body = null;
        rb.Registered = false;
        _bodies.Remove(rb);
        Unwatch(rb, rb.Transform.Bodies);
        HostsChanged(rb.Transform);
    }

    /// <summary>An object moved to another parent: the colliders under it may belong to other bodies now.</summary>
    internal void OnHierarchyChanged(Transform moved)
    {
        if (_colliders.Count > 0) HostsChanged(moved);
    }

    /// <summary>The colliders under <paramref name="t"/> look for their body again in the next sync. Only they can have
    /// changed: a collider's body is the nearest one up its parent chain. Past a few dozen such places (a stage being
    /// built) every collider looks again.</summary>
    private void HostsChanged(Transform t)
    {
        _topologyDirty = true;
        if (_resolveAllHosts) return;
        if (_hostRoots.Count >= MostHostRoots)
        {
            _resolveAllHosts = true;
            _hostRoots.Clear();
            return;
        }
        _hostRoots.Add(t);
    }

    internal void Register(Collider c)
    {
        if (c.Registered) return;
        _ = Jitter;
        c.Registered = true;
        c.Id = _nextColliderId++;
        c.Host = null;
        _colliders.Add(c);
        Watch(c, ref c.Transform.Colliders);
        MarkPassDirty(c);
        HostsChanged(c.Transform);
    }

    internal void Unregister(Collider c)
    {
        if (!c.Registered) return;
        RaiseExitsFor(c);
        DetachShape(c);
        c.Host = null;
        c.Registered = false;
        _colliders.Remove(c);
        Unwatch(c, c.Transform.Colliders);
    }

    private void ResolveHosts()
    {
        _topologyDirty = false;
        if (_resolveAllHosts)
        {
            _resolveAllHosts = false;
            _hostRoots.Clear();
            for (int i = 0; i < _colliders.Count; i++) ResolveHost(_colliders[i]);
            return;
        }
        for (int i = 0; i < _hostRoots.Count; i++) ResolveHosts(_hostRoots[i]);
        _hostRoots.Clear();
    }

    private void ResolveHosts(Transform t)
    {
        var comps = t.GameObject.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Collider { Registered: true } c) ResolveHost(c);
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) ResolveHosts(children[i]);
    }

    private void ResolveHost(Collider c)
    {
        var host = FindHost(c);
        if (host == c.Host && c.Shape?.RigidBody != null) return;
        DetachShape(c);
        AttachShape(c, host);
    }

    private static Rigidbody? FindHost(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody rb && rb.Registered) return rb;
        }
        return null;
    }

    private void AttachShape(Collider c, Rigidbody? host)
    {
        c.Primitive ??= c.CreatePrimitive();
        c.Shape ??= c.Primitive;
        c.ShapeDirty = true;
        c.PassDirty = true;
        Moved(c.Transform); // sized and placed in this sync, tested in the next pass
        c.CachedVersion = -1;
        c.Host = host;
        // sized and placed before it joins the tree: a whole scene of unit shapes at the origin would overlap
        // pairwise and swell Jitter's pair table for good
        c.ApplyScale(c.Primitive, Vector3.Abs(c.Transform.LossyScale));
        if (host != null)
        {
            host.Body!.AddShape(c.Shape, MassInertiaUpdateMode.Preserve);
            host.MassDirty = true;
        }
        else
        {
            var sb = Jitter.CreateRigidBody();
            sb.MotionType = MotionType.Static;
            sb.Tag = c;
            sb.Position = c.Transform.Position.ToJ();
            sb.Orientation = c.Transform.Rotation.ToJ();
            sb.AddShape(c.Shape, MassInertiaUpdateMode.Preserve);
            c.StaticBody = sb;
        }
    }

    private void DetachShape(Collider c)
    {
        var shape = c.Shape;
        if (shape?.RigidBody is { } body) body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        if (c.StaticBody != null)
        {
            _jitter!.Remove(c.StaticBody);
            c.StaticBody = null;
        }
        else if (c.Host != null) c.Host.MassDirty = true;
    }

    private void UpdateShape(Collider c)
    {
        var shape = c.Shape;
        if (shape == null) return;
        var t = c.Transform;
        var hostT = c.Host?.Transform ?? t;
        if (!c.ShapeDirty && t.Version == c.CachedVersion && hostT.Version == c.CachedHostVersion) return;

        var scale = t.LossyScale;
        bool changed = c.ApplyScale(c.Primitive!, Vector3.Abs(scale));
        Vector3 translation;
        Quaternion rotation;
        if (hostT == t)
        {
            translation = c.Center * scale;
            rotation = c.AxisRotation;
            if (c.StaticBody is { } sb && t.Version != c.CachedVersion) WritePose(sb, t.Position.ToJ(), t.Rotation.ToJ());
        }
        else
        {
            var inv = Quaternion.Inverse(hostT.Rotation);
            translation = Vector3.Transform(t.TransformPoint(c.Center) - hostT.Position, inv);
            rotation = inv * t.Rotation * c.AxisRotation;
        }
        // a shape at the body's origin is handed to Jitter as the bare primitive, which is much cheaper than a wrapper
        if (translation.LengthSquared() < 1e-12f) translation = Vector3.Zero;
        if (MathF.Abs(rotation.W) > 1f - 1e-7f) rotation = Quaternion.Identity;
        bool wrap = translation != Vector3.Zero || rotation != Quaternion.Identity;
        RigidBodyShape wanted = wrap ? c.Wrapper ??= new ColliderShape(c.Primitive!, c) : c.Primitive!;
        if (wanted != shape && shape.RigidBody is { } body)
        {
            body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            c.Shape = wanted;
            changed = true;
            if (wrap) SetWrapperPose(c.Wrapper!, translation, rotation);
            body.AddShape(wanted, MassInertiaUpdateMode.Preserve);
        }
        else if (wrap && (changed || c.ShapeDirty
            || Vector3.DistanceSquared(translation, c.LastTranslation) > 1e-10f
            || MathF.Abs(Quaternion.Dot(rotation, c.LastRotation)) < 1f - 1e-7f))
        {
            SetWrapperPose(c.Wrapper!, translation, rotation); // also refreshes the shape's bounds
            changed = true;
        }
        c.LastTranslation = translation;
        c.LastRotation = rotation;
        if (changed && c.Host != null) c.Host.MassDirty = true;
        // a new size or offset can make or break pairs even where the bodies keep their relative pose
        if (changed || c.ShapeDirty) MarkPassDirty(c);
        c.ShapeDirty = false;
        c.CachedVersion = t.Version;
        c.CachedHostVersion = hostT.Version;
    }

    private static void SetWrapperPose(ColliderShape wrapper, Vector3 translation, Quaternion rotation)
    {
        wrapper.Transformation = rotation.ToMatrix();
        wrapper.Translation = translation.ToJ();
    }

    internal static JBody? BodyOf(Collider c) => c.Shape?.RigidBody;
}
