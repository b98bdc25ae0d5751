namespace StackHop.Engine.Raylib;

/// <summary>The live components of one type in a world, in the order they joined it: gathered once, then kept up
/// to date from what the world reports, so a frame costs nothing to find them (scanning every component of a
/// crowded level each frame cost a third of a millisecond, and more at each knock-off).</summary>
internal sealed class ComponentList<T> : IWorldListener where T : Component
{
    private readonly List<T> _items = new();
    private World? _world;
    private bool _gone;

    /// <summary>The world's live components of type T, up to date with <paramref name="world"/>.</summary>
    public List<T> Of(World world)
    {
        if (world != _world)
        {
            _world?.RemoveListener(this);
            _world = world;
            world.AddListener(this);
            world.FindComponents(_items);
            _gone = false;
        }
        else if (_gone)
        {
            _gone = false;
            _items.RemoveAll(static c => c.IsDestroyed);
        }
        return _items;
    }

    /// <summary>Stops listening to the world; the next call to <see cref="Of"/> gathers afresh.</summary>
    public void Detach()
    {
        _world?.RemoveListener(this);
        _world = null;
        _items.Clear();
    }

    void IWorldListener.ComponentAdded(Component component)
    {
        if (component is T t) _items.Add(t);
    }

    void IWorldListener.ComponentDestroyed(Component component)
    {
        if (component is T) _gone = true;
    }

    void IWorldListener.SubtreeChanged(Transform transform) { }
}
