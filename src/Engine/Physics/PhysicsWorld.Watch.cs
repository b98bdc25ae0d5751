namespace StackHop.Engine;

/// <remarks>The transforms that carry a registered body or collider are watched: when one moves (itself or through a
/// parent), it queues itself once for the next sync and once for the next contact pass, so neither walks the hundreds
/// of colliders of a stage that keep still. A collider whose shape or settings change queues its transform too.</remarks>
public sealed partial class PhysicsWorld
{
    private readonly List<Transform> _syncQueue = new(64);
    private readonly List<Transform> _passQueue = new(64);
    private static readonly Comparison<Collider> ById = static (a, b) => a.Id.CompareTo(b.Id);

    /// <summary>A body or collider joined on its transform: the transform is watched, keeps it among its own in the
    /// order of its object's components (the sync and the pass reach them there without testing the type of every
    /// component), and is looked at in the next sync and pass.</summary>
    private void Watch<T>(T joined, ref List<T>? onTransform) where T : Component
    {
        var list = onTransform ??= new List<T>(1);
        int at = list.Count;
        while (at > 0 && list[at - 1].Order > joined.Order) at--;
        list.Insert(at, joined);
        var t = joined.Transform;
        t.AddPhysicsRef(1);
        Moved(t);
    }

    private static void Unwatch<T>(T left, List<T>? onTransform) where T : Component
    {
        onTransform?.Remove(left);
        left.Transform.AddPhysicsRef(-1);
    }

    /// <summary>Called by a watched transform whose world pose changed.</summary>
    internal void Moved(Transform t)
    {
        if (!t.SyncQueued)
        {
            t.SyncQueued = true;
            _syncQueue.Add(t);
        }
        if (!t.PassQueued)
        {
            t.PassQueued = true;
            _passQueue.Add(t);
        }
    }

    /// <summary>A collider's size, centre or kind changed: its shape is brought up to date in the next sync.</summary>
    internal void ShapeChanged(Collider c)
    {
        if (c.Registered) Moved(c.Transform);
    }

    /// <summary>The collider's pairs are tested afresh in the next contact pass.</summary>
    private void MarkPassDirty(Collider c)
    {
        c.PassDirty = true;
        var t = c.Transform;
        if (t.PassQueued) return;
        t.PassQueued = true;
        _passQueue.Add(t);
    }
}
