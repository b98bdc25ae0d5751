namespace StackHop.Kit;

/// <summary>One call bound to a scene event: a target (an object, a transform or a component), an operation of the
/// kit, and either a fixed argument chosen in the scene or the event's own value.</summary>
public sealed class SceneCall
{
    internal SceneCall(object target, KitOperation operation, KitValue argument, bool passEventValue)
    {
        Target = target;
        Operation = operation;
        Argument = argument;
        PassEventValue = passEventValue;
    }

    public object Target { get; internal set; }
    public KitOperation Operation { get; }
    /// <summary>The fixed argument (unused when <see cref="PassEventValue"/> is set or the operation takes none).</summary>
    public KitValue Argument { get; }
    /// <summary>The call receives the value the event fires with rather than a fixed argument.</summary>
    public bool PassEventValue { get; }

    /// <summary>The object the target belongs to (null when that is gone).</summary>
    public GameObject? TargetObject => Target switch
    {
        GameObject g => g,
        Transform t => t.GameObject,
        Component c => c.IsDestroyed ? null : c.GameObject,
        _ => null,
    };

    /// <summary>A call whose object or component was destroyed is skipped.</summary>
    internal bool IsLive => Target switch
    {
        GameObject g => !g.IsDestroyed,
        Transform t => !t.GameObject.IsDestroyed,
        Component c => !c.IsDestroyed,
        _ => false,
    };

    internal SceneCall Remapped(Func<object, object> remap) => new(remap(Target), Operation, Argument, PassEventValue);

    public override string ToString() => $"{TargetObject?.Name ?? "?"}:{Operation.FullName}({(PassEventValue ? "value" : Argument.ToString())})";
}
