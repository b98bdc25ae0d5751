namespace StackHop.Kit;

/// <summary>What every scene event has: the list of bound calls, run in list order when the event fires.</summary>
/// <remarks>A copy of an object made by Instantiate gets its own list, whose calls on objects inside the copied
/// hierarchy run on the copy's objects; calls on objects outside it keep their targets.</remarks>
public abstract class SceneEventBase : ISceneReferences
{
    private List<SceneCall> _calls = new();

    public IReadOnlyList<SceneCall> Calls => _calls;

    /// <summary>The kind of value the event passes to calls that take it; None for an event without a parameter.</summary>
    public abstract KitValueKind Parameter { get; }

    /// <summary>Binds a call with a fixed argument (or none, for an operation without one).</summary>
    public SceneCall AddCall(object target, KitOperation operation, KitValue argument = default)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(operation);
        if (!operation.Accepts(target))
            throw new ArgumentException($"{operation.FullName} runs on a {operation.TargetType.Name}, not on {target}.", nameof(target));
        if (operation.Argument != KitValueKind.None && argument.Kind != operation.Argument)
            throw new ArgumentException($"{operation.FullName} takes a {operation.Argument} argument, not {(argument.Kind == KitValueKind.None ? "nothing" : argument.Kind.ToString())}.", nameof(argument));
        var call = new SceneCall(target, operation, operation.Argument == KitValueKind.None ? default : argument, false);
        _calls.Add(call);
        return call;
    }

    /// <summary>Binds a call that receives the value the event fires with.</summary>
    public SceneCall AddValueCall(object target, KitOperation operation)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(operation);
        if (Parameter == KitValueKind.None)
            throw new ArgumentException($"This event has no value to pass to {operation.FullName}; give the call a fixed argument.", nameof(operation));
        if (operation.Argument != Parameter)
            throw new ArgumentException($"{operation.FullName} takes {operation.Argument}, but the event passes {Parameter}.", nameof(operation));
        if (!operation.Accepts(target))
            throw new ArgumentException($"{operation.FullName} runs on a {operation.TargetType.Name}, not on {target}.", nameof(target));
        var call = new SceneCall(target, operation, default, true);
        _calls.Add(call);
        return call;
    }

    public void RemoveAllCalls() => _calls.Clear();

    public object CloneRemapped(Func<object, object> remap)
    {
        var copy = (SceneEventBase)MemberwiseClone();
        copy._calls = new List<SceneCall>(_calls.Count);
        foreach (var c in _calls) copy._calls.Add(c.Remapped(remap));
        return copy;
    }

    /// <summary>Runs one call; an exception is logged with the call and the next call still runs.</summary>
    protected static void Run(SceneCall call)
    {
        if (!call.IsLive) return;
        try { call.Operation.Invoke(call.Target, call.Argument); }
        catch (Exception e) { LogFailure(call, e); }
    }

    protected static void Run<T>(SceneCall call, T value)
    {
        if (!call.IsLive) return;
        try
        {
            if (call.PassEventValue) ((IKitValueOperation<T>)call.Operation).Invoke(call.Target, value);
            else call.Operation.Invoke(call.Target, call.Argument);
        }
        catch (Exception e) { LogFailure(call, e); }
    }

    private protected List<SceneCall> List => _calls;

    private static void LogFailure(SceneCall call, Exception e) =>
        (call.TargetObject?.World ?? World.Current)?.Log.Warn($"Exception in scene call {call}: {e.GetType().Name}: {e.Message}");
}
