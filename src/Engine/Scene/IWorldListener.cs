namespace StackHop.Engine;

/// <summary>Hears of the changes that alter which components a world holds and which of them are live, so that a
/// backend can keep its own lists of them (the window's renderers) up to date without scanning the world every frame.</summary>
/// <remarks>Calls come in the middle of the change (a component that joins has not woken yet); a listener should
/// note what changed and look at it later.</remarks>
public interface IWorldListener
{
    /// <summary>A component joined the world.</summary>
    void ComponentAdded(Component component);
    /// <summary>A component was destroyed (on its own or with its object).</summary>
    void ComponentDestroyed(Component component);
    /// <summary>What lies under <paramref name="transform"/> may have changed: it was re-parented, or its object was
    /// activated or deactivated, or a component on it was enabled or disabled or began or stopped casting a shadow.</summary>
    void SubtreeChanged(Transform transform);
}
