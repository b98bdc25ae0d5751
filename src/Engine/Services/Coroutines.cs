/*
 * Runs enumerator-based coroutines in two passes of a frame. Start runs a routine up to its first
 * wait and parks it in _added; Step(false) moves it into _running and resumes those whose
 * game-time wait is over, while Step(true) resumes only those that yielded WaitForEndOfFrame.
 * Advance drives the innermost enumerator and turns what it yields into a wait kept on the
 * Coroutine. Ending one only sets IsDone; Step(false) later drops the flagged entries.
 */
using System.Collections;

namespace StackHop.Engine;

/// <summary>Handle of a running coroutine.</summary>
public sealed class Coroutine
{
    internal Coroutine(Component owner, IEnumerator routine) { Owner = owner; Stack.Push(routine); }
    internal Component Owner { get; }
    internal Stack<IEnumerator> Stack { get; } = new();
    internal float WaitUntil { get; set; } = float.NegativeInfinity;
    internal bool WaitsForEndOfFrame { get; set; }
    public bool IsDone { get; internal set; }
}

/// <summary>Yield this from a coroutine to wait the given seconds of game time.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Yield this from a coroutine to continue after the frame has been rendered.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Steps every coroutine of a world once per frame.</summary>
public sealed class CoroutineRunner
{
    private readonly World _world;
    private readonly List<Coroutine> _running = new();
    private readonly List<Coroutine> _added = new();

    internal CoroutineRunner(World world) => _world = world;

    public int Count => _running.Count + _added.Count;

    internal Coroutine Start(Component owner, IEnumerator routine)
    {
        var co = new Coroutine(owner, routine);
        // The first step runs at once, as callers expect code before the first yield to run immediately.
        Advance(co, endOfFrame: false);
        if (!co.IsDone) _added.Add(co);
        return co;
    }

    internal void Stop(Coroutine? co) { if (co != null) co.IsDone = true; }

    internal void StopAll(Component owner)
    {
        foreach (var c in _running) if (c.Owner == owner) c.IsDone = true;
        foreach (var c in _added) if (c.Owner == owner) c.IsDone = true;
    }

    internal void Step(bool endOfFrame)
    {
        // Merging only here, before the loop, lets a running coroutine start others without
        // changing _running while it is walked.
        if (!endOfFrame && _added.Count > 0) { _running.AddRange(_added); _added.Clear(); }
        for (int i = 0; i < _running.Count; i++)
        {
            var co = _running[i];
            if (co.IsDone) continue;
            // An inactive owner ends the coroutine for good instead of pausing it, so reactivating
            // the object does not resume it.
            if (co.Owner.IsDestroyed || !co.Owner.GameObject.ActiveInHierarchy) { co.IsDone = true; continue; }
            if (co.WaitsForEndOfFrame != endOfFrame) continue;
            if (!endOfFrame && _world.Time.Time < co.WaitUntil) continue;
            Advance(co, endOfFrame);
        }
        if (!endOfFrame) _running.RemoveAll(static c => c.IsDone);
    }

    private void Advance(Coroutine co, bool endOfFrame)
    {
        _ = endOfFrame;
        // Cleared before resuming, so the coroutine returns to the normal pass unless it yields
        // WaitForEndOfFrame again.
        co.WaitsForEndOfFrame = false;
        while (co.Stack.Count > 0)
        {
            var top = co.Stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                _world.Log.Warn($"{co.Owner.Name}/{co.Owner.GetType().Name} coroutine: {e.GetType().Name}: {e.Message}");
                co.IsDone = true;
                return;
            }
            if (!more) { co.Stack.Pop(); continue; }
            switch (top.Current)
            {
                // A nested routine starts within this same call, and when it runs out its parent
                // resumes without losing a frame.
                case IEnumerator nested: co.Stack.Push(nested); continue;
                // At game time 2 a wait of 0.5 stores 2.5, and the first normal pass at or past
                // that resumes it; a TimeScale of 0 therefore holds it.
                case WaitForSeconds w: co.WaitUntil = _world.Time.Time + w.Seconds; return;
                case WaitForEndOfFrame: co.WaitsForEndOfFrame = true; return;
                case Coroutine other: co.Stack.Push(WaitFor(other)); return;
                case SceneOperation op: co.Stack.Push(WaitFor(op)); return;
                default: co.WaitUntil = float.NegativeInfinity; return;
            }
        }
        co.IsDone = true;
    }

    /// <summary>
    /// Polled in the normal pass. A stopped or failed coroutine counts as done too, so its waiter
    /// goes on.
    /// </summary>
    private static IEnumerator WaitFor(Coroutine other)
    {
        while (!other.IsDone) yield return null;
    }

    private static IEnumerator WaitFor(SceneOperation op)
    {
        while (!op.IsDone) yield return null;
    }
}
