namespace StackHop.Kit;

/// <summary>A scene event that passes one run-time value to the calls bound to take it.</summary>
public abstract class ValueSceneEvent<T> : SceneEventBase
{
    public override KitValueKind Parameter => KitValue.KindOf<T>();

    /// <summary>Runs every bound call in list order with <paramref name="value"/> (or its fixed argument); allocates nothing.</summary>
    public void Invoke(T value)
    {
        var calls = List;
        for (int i = 0; i < calls.Count; i++) Run(calls[i], value);
    }
}
