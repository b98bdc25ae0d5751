namespace StackHop.Kit;

/// <summary>An operation that can take the run-time value of an event with a parameter of type <typeparamref name="T"/>.</summary>
internal interface IKitValueOperation<in T>
{
    void Invoke(object target, T value);
}
