/*
 * Wraps typed delegates as operations that can be called on a plain object. Binding code checks a
 * target with Accepts, so the casts in Invoke rely on that check having passed. A call with a
 * fixed argument unpacks it from a KitValue, while an event's own value goes straight to the
 * delegate through IKitValueOperation.
 */
namespace StackHop.Kit;

/// <summary>An operation without an argument.</summary>
internal sealed class KitAction<TTarget>(string owner, string name, Action<TTarget> action)
    : KitOperation(owner, name, typeof(TTarget), KitValueKind.None) where TTarget : class
{
    public override object? FindTarget(GameObject obj) => KitTargets.Find<TTarget>(obj);
    public override bool Accepts(object target) => target is TTarget;
    internal override void Invoke(object target, in KitValue argument) => action((TTarget)target);
}

/// <summary>An operation with one argument, fixed in the scene or passed by the event.</summary>
internal sealed class KitAction<TTarget, TArg>(string owner, string name, Action<TTarget, TArg> action)
    : KitOperation(owner, name, typeof(TTarget), KitValue.KindOf<TArg>()), IKitValueOperation<TArg> where TTarget : class
{
    public override object? FindTarget(GameObject obj) => KitTargets.Find<TTarget>(obj);
    public override bool Accepts(object target) => target is TTarget;
    internal override void Invoke(object target, in KitValue argument) => action((TTarget)target, argument.Get<TArg>());
    public void Invoke(object target, TArg value) => action((TTarget)target, value);
}

/// <summary>Finds an operation's target on an object.</summary>
internal static class KitTargets
{
    public static object? Find<T>(GameObject obj) where T : class
    {
        // Objects and transforms are returned directly; other target types go through the
        // component lookup.
        if (typeof(T) == typeof(GameObject)) return obj;
        if (typeof(T) == typeof(Transform)) return obj.Transform;
        return obj.GetComponent<T>();
    }
}
