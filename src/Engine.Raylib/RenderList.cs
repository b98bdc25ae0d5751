namespace StackHop.Engine.Raylib;

/// <summary>The world's mesh renderers as the window walks them each frame: gathered once, then kept up to date from
/// what the world reports (components that come and go, subtrees re-parented, activated or enabled), so that a frame
/// in which nothing of that happened looks up nothing. A crowded level holds thousands of renderers, and scanning
/// every component, walking each renderer's parents and looking up its mesh every frame cost more than drawing the
/// few the camera sees; gathering them all again at each such change made a hitch of every knock-off.</summary>
/// <remarks>Each renderer's item also keeps what the window remembers of it between frames (its static batch
/// membership, the ground below its shadow), so no dictionary is consulted per renderer per frame.</remarks>
internal sealed class RenderList : IWorldListener
{
    public sealed class Item
    {
        public required MeshRenderer Renderer;
        public MeshFilter? Filter;
        /// <summary>The nearest <see cref="RenderGroup"/> on its object or above it, which draws it.</summary>
        public RenderGroup? Group;
        /// <summary>Whether that group is enabled (disabling one reports its subtree changed).</summary>
        public bool InGroup;
        public bool Active;
        /// <summary>Whether its renderer casts a blob shadow.</summary>
        public bool Caster;
        /// <summary>Set when its renderer was destroyed; the item leaves the list at the next refresh.</summary>
        public bool Gone;
        /// <summary>The static batcher's record of this renderer, or null before its first offer.</summary>
        public StaticBatcher.Track? Track;
        /// <summary>Where the ground below its shadow was last looked for, what was found, and in which frame.</summary>
        public Vector3 ShadowAt;
        public float? ShadowGround;
        public long ShadowFrame = -2;
    }

    private readonly List<MeshRenderer> _found = new();
    private readonly List<Item> _items = new();
    private readonly Dictionary<MeshRenderer, Item> _byRenderer = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshRenderer> _added = new();
    private readonly List<Transform> _touched = new();
    private readonly HashSet<Transform> _visited = new(ReferenceEqualityComparer.Instance);
    private readonly List<Item> _casters = new();
    private readonly List<Item> _alone = new();
    private World? _world;
    private bool _gone, _castersChanged, _aloneChanged;

    /// <summary>Every live renderer of the world, in the order they joined it.</summary>
    public List<Item> Items => _items;
    /// <summary>The items whose renderers cast a blob shadow, in the same order (live or not).</summary>
    public List<Item> Casters => _casters;
    /// <summary>The items outside any enabled group, in the same order (live or not): a crowd's thousands of parts,
    /// which their groups draw, are not walked past each frame.</summary>
    public List<Item> Alone => _alone;
    /// <summary>How often every renderer was gathered afresh (once per world); changes are applied to the list.</summary>
    public int Gathers { get; private set; }

    /// <summary>Brings the list up to date with <paramref name="world"/>; call once per camera before walking it.</summary>
    public void Refresh(World world)
    {
        if (world != _world)
        {
            Gather(world);
            return;
        }
        if (_added.Count == 0 && _touched.Count == 0 && !_gone) return;
        if (_gone)
        {
            _gone = false;
            _castersChanged = _aloneChanged = true;
            _items.RemoveAll(static i => i.Gone);
        }
        foreach (var r in _added)
        {
            if (r.IsDestroyed || _byRenderer.ContainsKey(r)) continue;
            var item = new Item { Renderer = r };
            _byRenderer.Add(r, item);
            _items.Add(item);
            Update(item);
            _aloneChanged = true;
        }
        _added.Clear();
        // a subtree may be touched many times in a frame (a level being built): each transform is looked at once
        for (int i = 0; i < _touched.Count; i++) Visit(_touched[i]);
        _touched.Clear();
        _visited.Clear();
        if (_castersChanged) GatherCasters();
        if (_aloneChanged) GatherAlone();
    }

    private void GatherCasters()
    {
        _castersChanged = false;
        _casters.Clear();
        foreach (var item in _items)
            if (item.Caster) _casters.Add(item);
    }

    private void GatherAlone()
    {
        _aloneChanged = false;
        _alone.Clear();
        foreach (var item in _items)
            if (!item.InGroup) _alone.Add(item);
    }

    /// <summary>Stops listening to the world (a window that closes while its world lives on, in a test); the next
    /// refresh gathers afresh.</summary>
    public void Detach()
    {
        _world?.RemoveListener(this);
        _world = null;
        _items.Clear();
        _casters.Clear();
        _alone.Clear();
        _byRenderer.Clear();
        _added.Clear();
        _touched.Clear();
    }

    private void Gather(World world)
    {
        _world?.RemoveListener(this);
        _world = world;
        world.AddListener(this);
        Gathers++;
        _items.Clear();
        _byRenderer.Clear();
        _added.Clear();
        _touched.Clear();
        _gone = false;
        world.FindComponents(_found);
        foreach (var r in _found)
        {
            var item = new Item { Renderer = r };
            _byRenderer.Add(r, item);
            _items.Add(item);
            Update(item);
        }
        _found.Clear();
        GatherCasters();
        GatherAlone();
    }

    /// <summary>Works out again what an item's renderer draws with, whether it is live, and which group it is in.</summary>
    private void Update(Item item)
    {
        var r = item.Renderer;
        item.Filter = r.GameObject.GetComponent<MeshFilter>();
        item.Active = r.IsActiveAndEnabled;
        item.Group = GroupAbove(r.Transform);
        bool inGroup = item.Group is { Enabled: true };
        if (inGroup != item.InGroup)
        {
            item.InGroup = inGroup;
            _aloneChanged = true;
        }
        if (item.Caster != r.CastBlobShadow)
        {
            item.Caster = r.CastBlobShadow;
            _castersChanged = true;
        }
    }

    /// <summary>The nearest live <see cref="RenderGroup"/> on the transform or above it (looked up afresh: the
    /// renderer's own cached answer may not yet know of a group that is joining).</summary>
    private static RenderGroup? GroupAbove(Transform t)
    {
        for (var at = t; at != null; at = at.Parent)
            if (at.GameObject.GetComponent<RenderGroup>() is { } group) return group;
        return null;
    }

    private void Visit(Transform t)
    {
        if (t.GameObject.IsDestroyed || !_visited.Add(t)) return;
        if (t.GameObject.GetComponent<MeshRenderer>() is { } r && _byRenderer.TryGetValue(r, out var item)) Update(item);
        for (int i = 0; i < t.ChildCount; i++) Visit(t.GetChild(i));
    }

    void IWorldListener.ComponentAdded(Component component)
    {
        if (component is MeshRenderer r) _added.Add(r);
        else if (component is MeshFilter or RenderGroup) _touched.Add(component.Transform);
    }

    void IWorldListener.ComponentDestroyed(Component component)
    {
        if (component is MeshRenderer r)
        {
            if (!_byRenderer.Remove(r, out var item)) return;
            item.Gone = true;
            _gone = true;
        }
        // the parts of a group that goes, if they stay, fall to the next group above or to none
        else if (component is MeshFilter or RenderGroup) _touched.Add(component.Transform);
    }

    void IWorldListener.SubtreeChanged(Transform transform) => _touched.Add(transform);
}
