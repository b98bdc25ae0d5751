/*
 * Runs delayed actions and tears down objects and components. Update calls RunScheduled between
 * the component updates and the coroutines, while destruction is only queued until Render ends
 * with FlushDestroyed. Destroying marks things first, and the world's lists are purged later in
 * one sweep, so loops over those lists must skip whatever is marked destroyed.
 */
namespace StackHop.Engine;

public sealed partial class World
{
    private readonly record struct Scheduled(Component Owner, Action Action, float Due, string? Name);

    /// <summary>
    /// A negative delay counts as zero, and Due is in game time: at time 10, a delay of 2 gives 12.
    /// </summary>
    internal void Schedule(Component owner, Action action, float delay, string? name) =>
        _scheduled.Add(new Scheduled(owner, action, Time.Time + MathF.Max(0f, delay), name));

    /// <summary>
    /// A null name cancels everything the owner has scheduled, which is the only way to cancel an
    /// unnamed entry.
    /// </summary>
    internal void CancelScheduled(Component owner, string? name) =>
        _scheduled.RemoveAll(s => s.Owner == owner && (name == null || s.Name == name));

    internal bool IsScheduled(Component owner, string name)
    {
        foreach (var s in _scheduled) if (s.Owner == owner && s.Name == name) return true;
        return false;
    }

    private void RunScheduled()
    {
        if (_scheduled.Count == 0) return;
        float now = Time.Time;
        // Count is read afresh each turn, so an action scheduled with zero delay by another action
        // runs in this same pass.
        for (int i = 0; i < _scheduled.Count; i++)
        {
            var s = _scheduled[i];
            if (s.Owner.IsDestroyed) { _scheduled.RemoveAt(i--); continue; }
            if (s.Due > now) continue;
            // Removed before it runs, so the action can schedule itself again under the same name,
            // and one that throws is not retried.
            _scheduled.RemoveAt(i--);
            // An entry that falls due while its object is inactive is dropped, not postponed.
            if (!s.Owner.GameObject.ActiveInHierarchy) continue;
            try { s.Action(); }
            catch (Exception e) { Log.Warn($"Exception in {s.Owner.GameObject.Name}/{s.Owner.GetType().Name}.Invoke: {e.GetType().Name}: {e.Message}"); }
        }
    }

    internal void QueueDestroy(GameObject obj) => _destroyObjects.Add(obj);
    internal void QueueDestroy(Component c) { if (!_destroyComponents.Contains(c)) _destroyComponents.Add(c); }

    private void FlushDestroyed()
    {
        // Destroy callbacks may queue more destruction; keep going until the queues are empty.
        while (_destroyObjects.Count > 0 || _destroyComponents.Count > 0)
        {
            if (_destroyComponents.Count > 0)
            {
                // Copied and cleared first, because callbacks may add to the queue during the
                // loop.
                var comps = _destroyComponents.ToArray();
                _destroyComponents.Clear();
                foreach (var c in comps) DestroyComponentNow(c);
            }
            if (_destroyObjects.Count > 0)
            {
                var objs = _destroyObjects.ToArray();
                _destroyObjects.Clear();
                foreach (var o in objs) DestroyNow(o);
            }
        }
        if (_componentsDirty)
        {
            _components.RemoveAll(static c => c.IsDestroyed);
            _updaters.RemoveAll(static c => c.IsDestroyed);
            _fixedUpdaters.RemoveAll(static c => c.IsDestroyed);
            _lateUpdaters.RemoveAll(static c => c.IsDestroyed);
            _renderObjects.RemoveAll(static c => c.IsDestroyed);
            _gizmoDrawers.RemoveAll(static c => c.IsDestroyed);
            _objects.RemoveAll(static o => o.IsDestroyed);
            _componentsDirty = false;
        }
    }

    internal void DestroyNow(GameObject obj)
    {
        // The object queue may hold duplicates; this check makes the second one harmless.
        if (obj.IsDestroyed) return;
        // children first, so a parent's OnDestroy still sees a consistent object
        for (int i = obj.Transform.ChildCount - 1; i >= 0; i--) DestroyNow(obj.Transform.GetChild(i).GameObject);
        var comps = obj.Components;
        // The components stay attached, so the list keeps its length while it is walked.
        for (int i = comps.Count - 1; i >= 0; i--) DestroyComponentNow(comps[i], detach: false);
        obj.IsDestroyed = true;
        DrawablesChanged();
        if (obj.Transform.Parent != null) obj.Transform.RemoveFromParent();
        else obj.Scene.RemoveRoot(obj);
        _componentsDirty = true;
    }

    private void DestroyComponentNow(Component c, bool detach = true)
    {
        if (c.IsDestroyed) return;
        bool wasActive = c.IsActiveAndEnabled;
        if (wasActive) SafeCall(c, static x => x.OnDisable(), "OnDisable");
        SafeCall(c, static x => x.OnDestroy(), "OnDestroy");
        // Marked only after both callbacks, yet before listeners are told; SafeCall swallows
        // exceptions, so a throwing callback cannot stop the teardown.
        c.IsDestroyed = true;
        DrawablesChanged();
        ComponentDestroyed(c);
        if (detach) c.GameObject.Detach(c);
        _componentsDirty = true;
    }
}
