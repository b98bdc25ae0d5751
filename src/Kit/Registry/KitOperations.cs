namespace StackHop.Kit;

/// <summary>Registers the operations of one target type, chained.</summary>
public class KitOperations<T> where T : class
{
    internal KitOperations(KitRegistry registry, string owner) { Registry = registry; Owner = owner; }

    public KitRegistry Registry { get; }
    public string Owner { get; }

    /// <summary>An operation without an argument.</summary>
    public KitOperations<T> Op(string name, Action<T> action)
    {
        Registry.Add(new KitAction<T>(Owner, name, action));
        return this;
    }

    /// <summary>An operation with one bool, int, float, string or Vector3 argument.</summary>
    public KitOperations<T> Op<TArg>(string name, Action<T, TArg> action)
    {
        Registry.Add(new KitAction<T, TArg>(Owner, name, action));
        return this;
    }
}
