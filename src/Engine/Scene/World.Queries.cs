namespace StackHop.Engine;

public sealed partial class World
{
    /// <summary>Fills <paramref name="results"/> with every live component of type T in creation order, without allocating;
    /// backends call it every frame.</summary>
    public void FindComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        int count = _components.Count;
        for (int i = 0; i < count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) results.Add(t);
    }
}
