using System.Collections.Concurrent;

namespace StackHop.Engine;

/// <summary>Actions handed over from any thread that run on the main thread at the start of the next frame.</summary>
public sealed class MainThreadQueue
{
    /// <summary>Default of <see cref="MaxPerFrame"/>: a flood of handed-over work (an SDK replaying events) is
    /// spread over frames instead of stalling one.</summary>
    public const int DefaultMaxPerFrame = 1024;

    private readonly ConcurrentQueue<Action> _queue = new();
    private int _maxPerFrame = DefaultMaxPerFrame;

    public void Enqueue(Action action) => _queue.Enqueue(action ?? throw new ArgumentNullException(nameof(action)));

    public int Pending => _queue.Count;

    /// <summary>Most actions one frame runs; the rest wait for the next frames, in order.</summary>
    public int MaxPerFrame
    {
        get => _maxPerFrame;
        set => _maxPerFrame = value >= 1 ? value : throw new ArgumentOutOfRangeException(nameof(value), "at least one action a frame");
    }

    /// <summary>Actions the last frame ran.</summary>
    public int LastRunCount { get; private set; }

    internal void RunAll(DebugLog log)
    {
        // Only what was queued before this frame runs now; actions queued by these actions wait a frame.
        int n = Math.Min(_queue.Count, _maxPerFrame);
        int ran = 0;
        for (; ran < n && _queue.TryDequeue(out var a); ran++)
        {
            try { a(); }
            catch (Exception e) { log.Warn($"MainThreadQueue: {e.GetType().Name}: {e.Message}"); }
        }
        LastRunCount = ran;
    }
}
