/*
 * Answers ray, swept-ball and ball-overlap questions about the registered colliders. Each query
 * turns away unusable input, calls Sync before it reads the tree, then lets the broad-phase tree
 * narrow the field before exact shape tests. The single-hit casts pass their mask to the tree's
 * filter callbacks through _queryMask and _queryTriggers, while the multi-result queries gather
 * into the shared _candidates list and filter there. Both routes end in Accept, which decides what
 * counts. Because of that shared state, one query must finish before another starts; the contact
 * pass uses the same list but empties it before it raises callbacks.
 */
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace StackHop.Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Held in fields so that a cast creates no new delegate.
    /// </summary>
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private readonly DynamicTree.SweepCastFilterPre _sweepPre;
    /// <summary>
    /// The filters receive only a proxy or a result, so a cast must set the mask and trigger flag
    /// just before it enters the tree.
    /// </summary>
    private int _queryMask;
    private bool _queryTriggers;

    /// <summary>Casts a ray against solid colliders on the layers of <paramref name="layerMask"/>; triggers are ignored,
    /// and so is a collider the ray starts inside.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.All)
    {
        hit = default;
        // Written as a negated comparison so that NaN is refused along with zero and negative
        // distances.
        if (_jitter == null || !(maxDistance > 0f)) return false;
        float len = direction.Length();
        if (!(len > 1e-12f)) return false;
        // With a unit direction, lambda is a distance in world units and can be compared with
        // maxDistance directly.
        var dir = direction / len;
        Sync();
        _queryMask = layerMask;
        _queryTriggers = false;
        float max = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        if (!_jitter.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), max, _rayPre, _rayPost, out var proxy, out var normal, out float lambda))
            return false;
        // The cast holds because Accept lets through only shapes that are IColliderShape.
        var shape = (IColliderShape)proxy!;
        hit = new RaycastHit
        {
            Point = origin + dir * lambda,
            Normal = Vector3.Normalize(normal.ToV()),
            Distance = lambda,
            Collider = shape.Owner,
        };
        return true;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.All) =>
        Raycast(origin, direction, out _, maxDistance, layerMask);

    /// <summary>Every solid collider the ray passes through, nearest first, written to <paramref name="results"/>; returns the count.</summary>
    public int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.All)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (_jitter == null || results.Length == 0) return 0;
        float len = direction.Length();
        if (!(len > 1e-12f)) return 0;
        var dir = direction / len;
        Sync();
        var jo = origin.ToJ(); var jd = dir.ToJ();
        _candidates.Clear();
        var sink = new ListSink(_candidates);
        // This tree query takes no length, so it also returns shapes beyond maxDistance; the loop
        // drops those by their lambda.
        _jitter.DynamicTree.Query(ref sink, in jo, in jd);
        int count = 0;
        for (int i = 0; i < _candidates.Count; i++)
        {
            if (_candidates[i] is not RigidBodyShape s || !Accept(s, layerMask, false)) continue;
            if (!s.RayCast(in jo, in jd, out var n, out float lambda) || lambda > maxDistance) continue;
            // Zero lambda with a zero normal means the ray starts inside the shape; skipping it
            // matches RayPostFilter and avoids normalizing a zero vector.
            if (lambda == 0f && n.LengthSquared() == 0f) continue;
            var h = new RaycastHit { Point = origin + dir * lambda, Normal = Vector3.Normalize(n.ToV()), Distance = lambda, Collider = ((IColliderShape)s).Owner };
            // insertion into the sorted prefix; drop the farthest when full
            int at = count < results.Length ? count++ : results.Length;
            // Example with three slots holding distances 1, 4, 6 and a new hit at 2: at starts at
            // 3, 6 has no slot to move to and is lost, 4 moves to the last slot, and the new hit
            // lands in slot 1, giving 1, 2, 4. A hit at 7 would stop at once with at equal to the
            // length and not be stored. Equal distances keep the order they were found in.
            while (at > 0 && results[at - 1].Distance > lambda)
            {
                if (at < results.Length) results[at] = results[at - 1];
                at--;
            }
            if (at < results.Length) results[at] = h;
        }
        _candidates.Clear();
        return count;
    }

    /// <summary>Every solid collider the ray passes through, nearest first.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.All)
    {
        // Accept takes a collider only through its current shape, so each gives at most one hit
        // and one slot per collider is enough.
        var buffer = new RaycastHit[Math.Max(16, _colliders.Count)];
        int n = RaycastNonAlloc(origin, direction, buffer, maxDistance, layerMask);
        Array.Resize(ref buffer, n);
        return buffer;
    }

    /// <summary>Sweeps a ball of <paramref name="radius"/> from <paramref name="origin"/>; the hit point is on the collider.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.All)
    {
        hit = default;
        if (_jitter == null || !(radius > 0f)) return false;
        float len = direction.Length();
        if (!(len > 1e-12f)) return false;
        var dir = direction / len;
        Sync();
        _queryMask = layerMask;
        _queryTriggers = false;
        var jo = origin.ToJ(); var jd = dir.ToJ();
        float max = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        // No post filter is passed, so the rule that drops rays starting inside a collider does
        // not apply to the ball.
        if (!_jitter.DynamicTree.SweepCastSphere(radius, in jo, in jd, max, _sweepPre, null, out var proxy, out _, out var pointB, out var normal, out float lambda))
            return false;
        var shape = (IColliderShape)proxy!;
        var nv = normal.ToV();
        // The sweep's normal is flipped to face back at the ball. A zero normal cannot be
        // normalized, so the reversed direction stands in: a ball cast straight down then reports
        // straight up.
        hit = new RaycastHit
        {
            Point = pointB.ToV(),
            Normal = nv.LengthSquared() > 0f ? -Vector3.Normalize(nv) : -dir,
            Distance = lambda,
            Collider = shape.Owner,
        };
        return true;
    }

    /// <summary>Colliders on the layers of <paramref name="layerMask"/> that overlap the ball; triggers only when asked.</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = LayerMask.All, bool includeTriggers = false)
    {
        var buffer = new Collider[Math.Max(16, _colliders.Count)];
        int n = OverlapSphereNonAlloc(center, radius, buffer, layerMask, includeTriggers);
        Array.Resize(ref buffer, n);
        return buffer;
    }

    /// <summary>Writes the colliders overlapping the ball to <paramref name="results"/> and returns how many there are.</summary>
    public int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = LayerMask.All, bool includeTriggers = false)
    {
        ArgumentNullException.ThrowIfNull(results);
        // A radius of zero is allowed here, unlike in SphereCast; negative and NaN are refused.
        if (_jitter == null || !(radius >= 0f)) return 0;
        Sync();
        var c = center.ToJ();
        var r = new JVector(radius, radius, radius);
        var box = new JBoundingBox(c - r, c + r);
        _candidates.Clear();
        var sink = new ListSink(_candidates);
        _jitter.DynamicTree.Query(ref sink, in box);
        // The loop below stops when results is full, so this order also decides which colliders
        // get in.
        SortByShape(_candidates);
        var ball = new BallSupport(radius);
        var identity = JQuaternion.Identity;
        int count = 0;
        // The count never exceeds results.Length, so a full array may mean that further overlaps
        // were left out.
        for (int i = 0; i < _candidates.Count && count < results.Length; i++)
        {
            if (_candidates[i] is not RigidBodyShape s || !Accept(s, layerMask, includeTriggers)) continue;
            var body = s.RigidBody!;
            JQuaternion ob = body.Orientation; JVector pb = body.Position;
            if (NarrowPhase.Overlap(in ball, in s, in identity, in ob, in c, in pb)) results[count++] = ((IColliderShape)s).Owner;
        }
        _candidates.Clear();
        return count;
    }

    /// <summary>
    /// The shape must still be its collider's current one, so a replaced shape is not reported.
    /// Layer 31 never passes, even with LayerMask.All, because LayerMask.Contains needs a positive
    /// result.
    /// </summary>
    private static bool Accept(RigidBodyShape s, int mask, bool triggers)
    {
        if (s is not IColliderShape owned) return false;
        var c = owned.Owner;
        return c.Registered && c.Shape == s && s.RigidBody != null && (triggers || !c.IsTrigger) && LayerMask.Contains(mask, c.GameObject.Layer);
    }

    private bool RayPreFilter(IDynamicTreeProxy proxy) => proxy is RigidBodyShape s && Accept(s, _queryMask, _queryTriggers);

    // a ray that starts inside a collider does not hit it
    private bool RayPostFilter(DynamicTree.RayCastResult result) => result.Lambda > 0f || result.Normal.LengthSquared() > 0f;

    private bool SweepPreFilter(IDynamicTreeProxy proxy) => proxy is RigidBodyShape s && Accept(s, _queryMask, _queryTriggers);

    /// <summary>Support map of a ball at the origin, for overlap tests without a shape object.</summary>
    private readonly struct BallSupport(float radius) : ISupportMappable
    {
        public void SupportMap(in JVector direction, out JVector result)
        {
            // The direction need not be unit length: for radius 2 and direction (0, 3, 4), l is 5
            // and the result is (0, 1.2, 1.6), which lies on the surface. For a near-zero
            // direction any surface point will do, and a fixed one avoids dividing by zero.
            float l = direction.Length();
            result = l > 1e-12f ? direction * (radius / l) : new JVector(radius, 0, 0);
        }

        /// <summary>
        /// The ball's real position is given to the overlap test separately, so its centre here
        /// stays at the origin.
        /// </summary>
        public void GetCenter(out JVector point) => point = JVector.Zero;
    }
}
