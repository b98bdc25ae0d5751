using System.Collections.Concurrent;

namespace StackHop.Engine;

/// <summary>Actions handed over from any thread that run on the main thread at the start of the next frame.</summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _queue = new();

    public void Enqueue(Action action) => _queue.Enqueue(action ?? throw new ArgumentNullException(nameof(action)));

    public int Pending => _queue.Count;

    internal void RunAll(DebugLog log)
    {
        // Only what was queued before this frame runs now; actions queued by these actions wait a frame.
        int n = _queue.Count;
        for (int i = 0; i < n && _queue.TryDequeue(out var a); i++)
        {
            try { a(); }
            catch (Exception e) { log.Warn($"MainThreadQueue: {e.GetType().Name}: {e.Message}"); }
        }
    }
}
