namespace StackHop.Engine;

public sealed partial class World
{
    private readonly List<IWorldListener> _listeners = new();

    /// <summary>Changes whenever an object is re-parented or a <see cref="RenderGroup"/> comes or goes, so what was
    /// looked up along parent chains (the group a renderer belongs to) is looked up again only then.</summary>
    public int HierarchyVersion { get; private set; }

    internal void HierarchyChanged()
    {
        HierarchyVersion++;
        ActivationChanged();
        DrawablesChanged();
    }

    /// <summary>Changes whenever what a renderer draws may have changed other than by moving: a component added,
    /// destroyed, enabled or disabled, an object activated, deactivated, re-parented or moved to another layer, a
    /// mesh filter's mesh or a renderer's material replaced. A backend that keeps what a <see cref="RenderGroup"/>
    /// holds between frames looks its parts up again only then.</summary>
    public int DrawablesVersion { get; private set; }

    internal void DrawablesChanged() => DrawablesVersion++;

    private readonly List<RenderGroup> _renderGroups = new();

    /// <summary>Every live <see cref="RenderGroup"/>, in the order they were added; backends draw the groups from this
    /// list instead of finding their parts among all the renderers.</summary>
    public IReadOnlyList<RenderGroup> RenderGroups => _renderGroups;

    internal void AddRenderGroup(RenderGroup group)
    {
        _renderGroups.Add(group);
        HierarchyChanged();
    }

    internal void RemoveRenderGroup(RenderGroup group)
    {
        _renderGroups.Remove(group);
        HierarchyChanged();
    }

    /// <summary>Starts telling <paramref name="listener"/> of components that come and go and of subtrees that change.</summary>
    public void AddListener(IWorldListener listener)
    {
        if (!_listeners.Contains(listener)) _listeners.Add(listener);
    }

    public void RemoveListener(IWorldListener listener) => _listeners.Remove(listener);

    internal void ComponentAdded(Component c)
    {
        foreach (var l in _listeners) l.ComponentAdded(c);
    }

    internal void ComponentDestroyed(Component c)
    {
        foreach (var l in _listeners) l.ComponentDestroyed(c);
    }

    internal void SubtreeChanged(Transform t)
    {
        foreach (var l in _listeners) l.SubtreeChanged(t);
    }
}
