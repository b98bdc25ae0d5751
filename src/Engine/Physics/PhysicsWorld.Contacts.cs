using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace StackHop.Engine;

public sealed partial class PhysicsWorld
{
    private const int Enter = 0, Stay = 1, Exit = 2;
    private const int QueryStackDepth = 128;

    private readonly Dictionary<long, ContactPair> _pairs = new(256);
    /// <summary>Pairs made up front, so the first contacts of a run allocate nothing.</summary>
    private const int PooledPairs = 32;

    private readonly Stack<ContactPair> _pairPool = new(PooledPairs);
    private readonly List<ContactPair> _reports = new(256);
    private readonly List<ContactPair> _toRelease = new(64);
    private readonly List<ContactPair> _deferredExits = new(16);
    private readonly List<IDynamicTreeProxy> _candidates = new(64);
    private readonly List<ContactPair> _ended = new(16);
    /// <summary>Pairs that began in this pass, joined to the pairs once the pass has found them all.</summary>
    private readonly List<ContactPair> _born = new(16);
    /// <summary>The colliders that moved or changed in the current pass, in the order they were found.</summary>
    private readonly List<Collider> _movers = new(64);
    /// <summary>Candidates whose boxes touch but whose shapes did not, with their relative pose then: while that holds,
    /// the shape test is not repeated (stacked neighbours in a moving tower).</summary>
    private readonly Dictionary<long, (RelativePose Pose, int Stamp)> _misses = new(64);
    private int _stamp;
    private bool _dispatching;

    private void FillPairPool()
    {
        while (_pairPool.Count < PooledPairs) _pairPool.Push(ContactPair.Pooled());
    }

    /// <summary>Number of pairs currently overlapping or touching (for tests and diagnostics).</summary>
    public int PairCount => _pairs.Count;

    /// <summary>A struct sink so tree queries fill a reused list without allocating.</summary>
    private readonly struct ListSink(List<IDynamicTreeProxy> list) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item) => list.Add(item);
    }

    /// <summary>Finds every overlapping trigger pair and touching solid pair after a step and raises enter, stay and exit.</summary>
    /// <remarks>Our own pass rather than Jitter's arbiters, so that kinematic and static partners count too. A pair of two
    /// static colliders never reports. Only colliders that moved or changed since the last pass look for partners; a
    /// pair of two colliders that both kept still keeps its state (and its contact geometry) untested.</remarks>
    private void ContactPass()
    {
        var jitter = _jitter!;
        _stamp++;
        bool all = _retestAll;
        _retestAll = false;
        // what moved in the last pass has kept still unless it is queued again
        var movers = _movers;
        for (int i = 0; i < movers.Count; i++) movers[i].Moved = movers[i].Changed = false;
        movers.Clear();
        if (all)
        {
            for (int i = 0; i < _colliders.Count; i++) Mark(_colliders[i], true);
            for (int i = 0; i < _passQueue.Count; i++) _passQueue[i].PassQueued = false;
        }
        else
            for (int i = 0; i < _passQueue.Count; i++)
            {
                var t = _passQueue[i];
                t.PassQueued = false;
                var colliders = t.Colliders;
                if (colliders != null)
                    for (int k = 0; k < colliders.Count; k++) Mark(colliders[k], false);
            }
        _passQueue.Clear();
        movers.Sort(ById); // in creation order, as the colliders list holds them, so pairs form in the same order
        for (int i = 0; i < movers.Count; i++)
        {
            var a = movers[i];
            var shapeA = a.Shape;
            if (shapeA?.RigidBody == null) continue;
            bool staticA = a.Host == null;
            _candidates.Clear();
            var box = shapeA.WorldBoundingBox;
            QueryTree(jitter.DynamicTree, in box, _candidates);
            for (int k = 0; k < _candidates.Count; k++)
            {
                if (_candidates[k] is not IColliderShape owned || owned is not RigidBodyShape shapeB || shapeB == shapeA) continue;
                var b = owned.Owner;
                if (!b.Registered || shapeB.RigidBody == null) continue;
                if (b.Host == null ? staticA : b.Host == a.Host) continue; // two static colliders, or one body
                // a pair of two moved colliders is tested once: from the body's side, or from the lower id
                if (b.Moved && (staticA || (b.Host != null && b.Id < a.Id))) continue;
                TestPair(a, shapeA, b, shapeB);
            }
        }
        _candidates.Clear();
        JoinBorn();
        if (_misses.Count > 0)
            foreach (var kv in _misses)
                if (kv.Value.Stamp != _stamp) _misses.Remove(kv.Key);

        _reports.Clear();
        foreach (var kv in _pairs)
        {
            var p = kv.Value;
            if (p.Stamp != _stamp)
            {
                if (p.A.Moved || p.B.Moved) { _toRelease.Add(p); continue; }
                p.Stamp = _stamp; // neither side moved: the pair holds as it was
            }
            _reports.Add(p);
        }
        for (int i = 0; i < _toRelease.Count; i++) _pairs.Remove(_toRelease[i].Key);

        _dispatching = true;
        try
        {
            // exits first, so a runner that leaves one volume and enters the next in the same step ends up in the new one
            int exits = _toRelease.Count;
            for (int i = 0; i < exits; i++) Report(_toRelease[i], Exit);
            for (int i = 0; i < _reports.Count; i++)
            {
                var p = _reports[i];
                if (p.Dead || !p.Fresh) continue;
                p.Fresh = false;
                p.EnterStamp = _stamp;
                Report(p, Enter);
            }
            for (int i = 0; i < _reports.Count; i++)
            {
                var p = _reports[i];
                if (p.Dead || p.EnterStamp == _stamp) continue;
                Report(p, Stay);
            }
            // pairs ended by a deactivation inside a callback report their Exit after this pass' other reports
            for (int i = 0; i < _deferredExits.Count; i++) Report(_deferredExits[i], Exit);
        }
        finally
        {
            _dispatching = false;
            _reports.Clear();
            _deferredExits.Clear();
            for (int i = 0; i < _toRelease.Count; i++) Release(_toRelease[i]);
            _toRelease.Clear();
        }
    }

    /// <summary>The shapes whose bounds overlap <paramref name="box"/>, in the order the tree's own box query gives them,
    /// walked with a stack on this thread's stack instead of the tree's shared one: a tower's forty movers query it
    /// every step.</summary>
    private static void QueryTree(DynamicTree tree, in JBoundingBox box, List<IDynamicTreeProxy> into)
    {
        int root = tree.Root;
        if (root == DynamicTree.NullNode) return;
        var nodes = tree.Nodes;
        // a depth-first walk that keeps both children holds about one pending sibling per level; a tree deeper than
        // the stack has room for (never seen) is left to the tree's own query
        Span<int> stack = stackalloc int[QueryStackDepth];
        var query = new TreeBox(in box);
        int start = into.Count, top = 0;
        stack[top++] = root;
        while (top > 0)
        {
            ref readonly var node = ref nodes[stack[--top]];
            if (node.Proxy is { } proxy)
            {
                if (!JBoundingBox.Disjoint(proxy.WorldBoundingBox, in box)) into.Add(proxy);
                continue;
            }
            if (top > stack.Length - 2)
            {
                into.RemoveRange(start, into.Count - start);
                var sink = new ListSink(into);
                tree.Query(ref sink, in box);
                return;
            }
            if (!TreeBox.Disjoint(in nodes[node.Left].ExpandedBox, in query)) stack[top++] = node.Left;
            if (!TreeBox.Disjoint(in nodes[node.Right].ExpandedBox, in query)) stack[top++] = node.Right;
        }
    }

    /// <summary>Joins the pairs that began in this pass to the pairs in the order of their keys (the colliders' ids,
    /// so the order they were made), which is the order their reports go out in.</summary>
    /// <remarks>They are found in the order the tree is walked, and the tree's shape follows Jitter's own bookkeeping,
    /// which lays out its pairs by a hash that .NET seeds afresh in every process: joined as they came, they would
    /// report their enters and stays in a different order from one launch to the next. A pair is tested once a
    /// pass, so none is looked for before it joins.</remarks>
    private void JoinBorn()
    {
        if (_born.Count == 0) return;
        if (_born.Count > 1) _born.Sort(ByKey);
        for (int i = 0; i < _born.Count; i++) _pairs.Add(_born[i].Key, _born[i]);
        _born.Clear();
    }

    private static readonly Comparison<ContactPair> ByKey = static (a, b) => a.Key.CompareTo(b.Key);

    /// <summary>Puts tree query results in the order their shapes were made, not the order the tree gave them in
    /// (see <see cref="JoinBorn"/>).</summary>
    private static void SortByShape(List<IDynamicTreeProxy> found)
    {
        if (found.Count > 1) found.Sort(ByShapeId);
    }

    private static readonly Comparison<IDynamicTreeProxy> ByShapeId = static (a, b) => ShapeKey(a).CompareTo(ShapeKey(b));

    private static ulong ShapeKey(IDynamicTreeProxy proxy) => proxy is Shape s ? s.ShapeId : ulong.MaxValue;

    /// <summary>Notes whether a collider moved or changed since the last pass; the movers look for partners.</summary>
    private void Mark(Collider c, bool all)
    {
        int version = c.Transform.Version;
        bool changed = all || c.PassDirty;
        bool moved = changed || version != c.PassVersion;
        c.PassVersion = version;
        c.PassDirty = false;
        if (!moved || c.Moved) return; // a collider queued twice is one mover
        c.Changed = changed;
        c.Moved = true;
        _movers.Add(c);
    }

    private void TestPair(Collider a, RigidBodyShape shapeA, Collider b, RigidBodyShape shapeB)
    {
        if (!LayersCollide(a.GameObject.Layer, b.GameObject.Layer)) return;
        bool trigger = a.IsTrigger || b.IsTrigger;
        // the tree hands out candidates by their enlarged boxes; the exact boxes (grown by the contact offset for
        // solid pairs) rule out most of them before the costlier shape test
        var boxA = shapeA.WorldBoundingBox;
        var boxB = shapeB.WorldBoundingBox;
        float margin = trigger ? 0f : ContactOffset;
        if (boxA.Min.X > boxB.Max.X + margin || boxB.Min.X > boxA.Max.X + margin
            || boxA.Min.Y > boxB.Max.Y + margin || boxB.Min.Y > boxA.Max.Y + margin
            || boxA.Min.Z > boxB.Max.Z + margin || boxB.Min.Z > boxA.Max.Z + margin) return;
        // ids are unique and positive, so the pair key is the same whichever side finds it; a pair that turns from
        // contact to trigger (or back) is a new pair: the old kind exits, the new one enters
        long key = a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;
        if (trigger) key |= long.MinValue;
        var bodyA = shapeA.RigidBody!; var bodyB = shapeB.RigidBody!;
        _pairs.TryGetValue(key, out var p);
        bool aFirst = p == null || ReferenceEquals(p.A, a);
        if (p != null && !a.Changed && !b.Changed
            && (aFirst ? p.SameRelativePose(bodyA, bodyB) : p.SameRelativePose(bodyB, bodyA)))
        {
            // the two moved as one: the pair holds, its geometry moves along
            p.Stamp = _stamp;
            p.CarryGeometry(aFirst ? bodyA : bodyB);
            return;
        }
        bool unchanged = !a.Changed && !b.Changed;
        if (p == null && unchanged && _misses.TryGetValue(key, out var miss) && miss.Pose.Matches(PoseInKeyOrder(a, bodyA, b, bodyB)))
        {
            _misses[key] = (miss.Pose, _stamp);
            return;
        }
        JQuaternion oa = bodyA.Orientation, ob = bodyB.Orientation;
        JVector pa = bodyA.Position, pb = bodyB.Position;
        Vector3 point = default, normal = default;
        bool geometry = false;
        if (!NarrowPhase.Overlap(in shapeA, in shapeB, in oa, in ob, in pa, in pb))
        {
            // solids a hair apart still touch; the distance test gives the contact geometry for free
            if (trigger
                || !NarrowPhase.Distance(in shapeA, in shapeB, in oa, in ob, in pa, in pb, out var ca, out var cb, out var n, out float dist)
                || dist > ContactOffset)
            {
                _misses[key] = (PoseInKeyOrder(a, bodyA, b, bodyB), _stamp);
                return;
            }
            point = (ca.ToV() + cb.ToV()) * 0.5f;
            normal = n.ToV();
            geometry = true;
        }

        if (p == null)
        {
            p = _pairPool.Count > 0 ? _pairPool.Pop() : new ContactPair();
            p.Init(a, b, key, trigger);
            _born.Add(p);
            _misses.Remove(key);
        }
        p.Stamp = _stamp;
        p.GeometryValid = false;
        if (aFirst)
        {
            p.KeepRelativePose(bodyA, bodyB);
            if (geometry) p.SetGeometry(bodyA, point, normal);
        }
        else
        {
            p.KeepRelativePose(bodyB, bodyA);
            if (geometry) p.SetGeometry(bodyB, point, -normal);
        }
        p.HostA = p.A.Host?.GameObject;
        p.HostB = p.B.Host?.GameObject;
    }

    private static RelativePose PoseInKeyOrder(Collider a, JBody bodyA, Collider b, JBody bodyB) =>
        a.Id < b.Id ? RelativePose.Of(bodyA, bodyB) : RelativePose.Of(bodyB, bodyA);

    /// <summary>Ends every pair of a collider that leaves the simulation, reporting Exit to both sides now (or, inside
    /// a physics callback, at the end of the current pass).</summary>
    private void RaiseExitsFor(Collider c)
    {
        if (_pairs.Count == 0) return;
        // an Exit callback may end further pairs: each call works on its own stretch at the end of the shared list
        var ended = _ended;
        int start = ended.Count;
        foreach (var kv in _pairs)
        {
            var p = kv.Value;
            if (p.A == c || p.B == c) ended.Add(p);
        }
        int end = ended.Count;
        if (end == start) return;
        try
        {
            for (int i = start; i < end; i++)
            {
                _pairs.Remove(ended[i].Key);
                ended[i].Dead = true;
            }
            for (int i = start; i < end; i++)
            {
                var p = ended[i];
                if (_dispatching)
                {
                    if (!p.Fresh) _deferredExits.Add(p);
                    _toRelease.Add(p);
                    continue;
                }
                if (!p.Fresh) Report(p, Exit); // an Enter never reported needs no Exit
                Release(p);
            }
        }
        finally
        {
            ended.RemoveRange(start, ended.Count - start);
        }
    }

    private void Release(ContactPair p)
    {
        p.Clear();
        _pairPool.Push(p);
    }

    private void Report(ContactPair p, int phase)
    {
        var bit = (ComponentCallbacks.Kind)((int)ComponentCallbacks.Kind.TriggerEnter << ((p.IsTrigger ? 0 : 3) + phase));
        if (!Listens(p.A.GameObject, p.HostA, bit) && !Listens(p.B.GameObject, p.HostB, bit)) return;
        if (p.IsTrigger)
        {
            DeliverTrigger(p.A, p.HostA, p.B, phase);
            DeliverTrigger(p.B, p.HostB, p.A, phase);
        }
        else
        {
            if (phase != Exit && !p.GeometryValid) ComputeGeometry(p);
            // each side's normal points from the other collider towards it
            p.ForA!.Point = p.Point; p.ForA.Normal = -p.Normal;
            p.ForB!.Point = p.Point; p.ForB.Normal = p.Normal;
            DeliverCollision(p.A, p.HostA, p.ForA, phase);
            DeliverCollision(p.B, p.HostB, p.ForB, phase);
        }
    }

    /// <summary>Contact point and normal (A towards B) of two overlapping solids; the costly part of a contact, so it
    /// runs only for pairs somebody listens to.</summary>
    private void ComputeGeometry(ContactPair p)
    {
        p.GeometryValid = true;
        if (p.A.Shape is not { RigidBody: { } ba } sa || p.B.Shape is not { RigidBody: { } bb } sb) return;
        JQuaternion oa = ba.Orientation, ob = bb.Orientation;
        JVector pa = ba.Position, pb = bb.Position;
        if (NarrowPhase.Collision(in sa, in sb, in oa, in ob, in pa, in pb, out var ca, out var cb, out var n, out _))
            p.SetGeometry(ba, (ca.ToV() + cb.ToV()) * 0.5f, n.ToV());
    }

    /// <summary>Whether a component on either object overrides the callback of <paramref name="bit"/>.</summary>
    private static bool Listens(GameObject go, GameObject? host, ComponentCallbacks.Kind bit)
    {
        if ((go.Callbacks & bit) != 0) return true;
        return host != null && host != go && (host.Callbacks & bit) != 0;
    }

    private void DeliverTrigger(Collider own, GameObject? host, Collider other, int phase)
    {
        var go = own.GameObject;
        DeliverTrigger(go, other, phase);
        if (host != null && host != go) DeliverTrigger(host, other, phase);
    }

    private void DeliverTrigger(GameObject go, Collider other, int phase)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed || !c.Enabled || (c.Callbacks & (ComponentCallbacks.Kind)((int)ComponentCallbacks.Kind.TriggerEnter << phase)) == 0) continue;
            switch (phase)
            {
                case Enter: _world.SafeCall(c, static (x, o) => x.OnTriggerEnter(o), other, "OnTriggerEnter"); break;
                case Stay: _world.SafeCall(c, static (x, o) => x.OnTriggerStay(o), other, "OnTriggerStay"); break;
                default: _world.SafeCall(c, static (x, o) => x.OnTriggerExit(o), other, "OnTriggerExit"); break;
            }
        }
    }

    private void DeliverCollision(Collider own, GameObject? host, Collision collision, int phase)
    {
        var go = own.GameObject;
        DeliverCollision(go, collision, phase);
        if (host != null && host != go) DeliverCollision(host, collision, phase);
    }

    private void DeliverCollision(GameObject go, Collision collision, int phase)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed || !c.Enabled || (c.Callbacks & (ComponentCallbacks.Kind)((int)ComponentCallbacks.Kind.CollisionEnter << phase)) == 0) continue;
            switch (phase)
            {
                case Enter: _world.SafeCall(c, static (x, o) => x.OnCollisionEnter(o), collision, "OnCollisionEnter"); break;
                case Stay: _world.SafeCall(c, static (x, o) => x.OnCollisionStay(o), collision, "OnCollisionStay"); break;
                default: _world.SafeCall(c, static (x, o) => x.OnCollisionExit(o), collision, "OnCollisionExit"); break;
            }
        }
    }
}
