namespace StackHop.Engine.UI;

/// <summary>A list of handlers taking a value (an input field's text at the end of an edit).</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> _handlers = new();

    public void AddListener(Action<T> handler) => _handlers.Add(handler);
    public void RemoveListener(Action<T> handler) => _handlers.Remove(handler);
    public void RemoveAllListeners() => _handlers.Clear();
    public int ListenerCount => _handlers.Count;

    public void Invoke(T value, DebugLog? log = null)
    {
        foreach (var h in _handlers.ToArray())
        {
            try { h(value); }
            catch (Exception e) when (log != null)
            {
                log.Warn($"Exception in a UI handler: {e.GetType().Name}: {e.Message}");
            }
        }
    }
}
