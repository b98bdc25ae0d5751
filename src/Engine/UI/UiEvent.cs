namespace StackHop.Engine.UI;

/// <summary>A list of handlers a UI element calls (a button's click); a handler that throws is logged and the
/// others still run.</summary>
public sealed class UiEvent
{
    private readonly List<Action> _handlers = new();

    public void AddListener(Action handler) => _handlers.Add(handler);
    public void RemoveListener(Action handler) => _handlers.Remove(handler);
    public void RemoveAllListeners() => _handlers.Clear();
    public int ListenerCount => _handlers.Count;

    public void Invoke(DebugLog? log = null)
    {
        if (_handlers.Count == 1) { Call(_handlers[0], log); return; }
        // a copy: a handler may add or remove handlers
        foreach (var h in _handlers.ToArray()) Call(h, log);
    }

    private static void Call(Action h, DebugLog? log)
    {
        try { h(); }
        catch (Exception e) when (log != null)
        {
            log.Warn($"Exception in a UI handler: {e.GetType().Name}: {e.Message}");
        }
    }
}
