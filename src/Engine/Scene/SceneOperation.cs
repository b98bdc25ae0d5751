namespace StackHop.Engine;

/// <summary>A scene load or unload in progress; a routine yields it to wait until it is done.</summary>
public sealed class SceneOperation
{
    internal SceneOperation(string sceneName, bool isUnload)
    {
        SceneName = sceneName;
        IsUnload = isUnload;
    }

    /// <summary>The name the operation was asked for.</summary>
    public string SceneName { get; }
    public bool IsUnload { get; }
    /// <summary>The scene being loaded or unloaded, once it exists.</summary>
    public Scene? Scene { get; internal set; }
    /// <summary>True once the operation has finished, whether it worked or failed.</summary>
    public bool IsDone { get; private set; }
    /// <summary>True when the operation finished without doing its work; <see cref="Error"/> says why.</summary>
    public bool Failed => Error != null;
    public string? Error { get; private set; }
    /// <summary>0 until the work starts, 1 when done.</summary>
    public float Progress { get; internal set; }

    /// <summary>Runs once when the operation finishes (at once when it already has).</summary>
    public event Action<SceneOperation>? Completed
    {
        add
        {
            if (IsDone) value?.Invoke(this);
            else _completed += value;
        }
        remove => _completed -= value;
    }

    private Action<SceneOperation>? _completed;

    internal void Finish(string? error)
    {
        if (IsDone) return;
        Error = error;
        Progress = 1f;
        IsDone = true;
        var done = _completed;
        _completed = null;
        done?.Invoke(this);
    }

    public override string ToString() =>
        $"{(IsUnload ? "unload" : "load")} {SceneName}: {(IsDone ? Failed ? "failed (" + Error + ")" : "done" : "running")}";
}
