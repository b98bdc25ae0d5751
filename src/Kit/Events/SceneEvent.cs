namespace StackHop.Kit;

/// <summary>A scene event without a parameter: firing it runs its bound calls in order.</summary>
public class SceneEvent : SceneEventBase
{
    public override KitValueKind Parameter => KitValueKind.None;

    /// <summary>Runs every bound call in list order; allocates nothing.</summary>
    public void Invoke()
    {
        var calls = List;
        for (int i = 0; i < calls.Count; i++) Run(calls[i]);
    }
}
