namespace StackHop.Engine;

/// <summary>A scene object: a named transform with components, a layer and an activation flag.</summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private int _layer;
    private ComponentCallbacks.Kind _callbacks;
    private bool _callbacksKnown;

    /// <summary>Creates an object at the root of the current world's active scene.</summary>
    public GameObject(string name = "GameObject") : this(name, World.Current ?? throw new InvalidOperationException("No world exists."), null) { }

    internal GameObject(string name, World world, Scene? scene)
    {
        Name = name;
        World = world;
        Transform = new Transform(this);
        Scene = scene ?? world.Scenes.ActiveScene;
        Scene.AddRoot(this);
        world.Register(this);
    }

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public World World { get; }
    public Transform Transform { get; }
    public Scene Scene { get; private set; }
    public bool IsDestroyed { get; internal set; }
    internal bool DestroyPending { get; set; }
    internal IReadOnlyList<Component> Components => _components;

    /// <summary>Physics layer 0..31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "Layers are 0 to 31.");
            if (_layer == value) return;
            _layer = value;
            World.DrawablesChanged();
            World.Physics.OnLayerChanged(this);
        }
    }

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every parent is active too.</summary>
    /// <remarks>Every frame loop asks this of every component's object, so the answer is kept until an object is
    /// activated or deactivated, or moved to another parent, anywhere in the world; it is worked out from the
    /// parent's kept answer, so after such a change the hundreds of parts under one screen look up their chain once
    /// between them.</remarks>
    public bool ActiveInHierarchy => ActiveUpTheChain() && !IsDestroyed;

    /// <summary>Active itself and every parent active too, destroyed or not.</summary>
    private bool ActiveUpTheChain()
    {
        int stamp = World.ActivationStamp;
        if (_activeCheckedAt != stamp)
        {
            _activeInHierarchy = _activeSelf && (Transform.Parent is not { } parent || parent.GameObject.ActiveUpTheChain());
            _activeCheckedAt = stamp;
        }
        return _activeInHierarchy;
    }

    private int _activeCheckedAt = -1;
    private bool _activeInHierarchy;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        bool before = ActiveInHierarchy;
        _activeSelf = value;
        World.ActivationChanged(mayStart: value);
        World.DrawablesChanged();
        World.SubtreeChanged(Transform);
        if (before != ActiveInHierarchy) PropagateActivation(!before);
    }

    internal void OnHierarchyChanged()
    {
        World.HierarchyChanged();
        World.SubtreeChanged(Transform);
        World.Physics.OnHierarchyChanged(Transform);
    }

    private void PropagateActivation(bool nowActive)
    {
        for (int i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            if (!c.Enabled) continue;
            if (nowActive) World.SafeCall(c, static x => x.OnEnable(), "OnEnable");
            else World.SafeCall(c, static x => x.OnDisable(), "OnDisable");
        }
        foreach (var child in Transform.Children)
            if (child.GameObject._activeSelf) child.GameObject.PropagateActivation(nowActive);
    }

    /// <summary>Adds a component; its <see cref="Component.Awake"/> runs at once.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        World.AwakeComponent(c);
        return c;
    }

    /// <summary>Adds a component whose fields are set by <paramref name="setup"/> before its Awake runs, as a loaded scene sets them.</summary>
    public T AddComponent<T>(Action<T> setup) where T : Component, new()
    {
        var c = new T();
        Attach(c);
        setup(c);
        World.AwakeComponent(c);
        return c;
    }

    internal void Attach(Component c)
    {
        c.Bind(this);
        _components.Add(c);
        _callbacksKnown = false;
        World.Register(c);
    }

    internal void Detach(Component c)
    {
        _components.Remove(c);
        _callbacksKnown = false;
    }

    /// <summary>Every callback some component on this object overrides (destroyed ones included until detached).</summary>
    internal ComponentCallbacks.Kind Callbacks
    {
        get
        {
            if (_callbacksKnown) return _callbacks;
            var kinds = ComponentCallbacks.Kind.None;
            for (int i = 0; i < _components.Count; i++) kinds |= ComponentCallbacks.Of(_components[i].GetType());
            _callbacks = kinds;
            _callbacksKnown = true;
            return kinds;
        }
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components) if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in _components) if (c is T t && !c.IsDestroyed) list.Add(t);
        foreach (var child in Transform.Children) child.GameObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    internal void MoveToScene(Scene scene)
    {
        if (scene == Scene) return;
        if (Transform.Parent == null) { Scene.RemoveRoot(this); scene.AddRoot(this); }
        Scene = scene;
        foreach (var child in Transform.Children) child.GameObject.MoveToScene(scene);
    }

    public override string ToString() => Name;

    /// <summary>Deep-copies <paramref name="template"/> (children and components) under <paramref name="parent"/>.</summary>
    public static GameObject Instantiate(GameObject template, Transform? parent = null) => ObjectCloner.Clone(template, parent, keepWorld: false);

    /// <summary>Deep-copies a template and places the copy at a world pose.</summary>
    public static GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var copy = ObjectCloner.Clone(template, parent, keepWorld: false);
        copy.Transform.SetPositionAndRotation(position, rotation);
        return copy;
    }

    /// <summary>Copies the object that carries <paramref name="template"/> and returns the copy's matching component.</summary>
    public static T Instantiate<T>(T template, Transform? parent = null) where T : Component =>
        (T)ObjectCloner.CloneComponentOwner(template, parent);

    /// <summary>Destroys an object (with its children) at the end of the frame.</summary>
    public static void Destroy(GameObject? obj)
    {
        if (obj == null || obj.IsDestroyed || obj.DestroyPending) return;
        obj.DestroyPending = true;
        obj.World.QueueDestroy(obj);
    }

    /// <summary>Removes one component at the end of the frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component == null || component.IsDestroyed) return;
        component.GameObject.World.QueueDestroy(component);
    }

    public static void DestroyImmediate(GameObject? obj)
    {
        if (obj == null || obj.IsDestroyed) return;
        obj.World.DestroyNow(obj);
    }

    /// <summary>Keeps a root object alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject obj) => obj.World.Scenes.KeepAlive(obj);

    /// <summary>The first live, active object with this name, or null.</summary>
    public static GameObject? Find(string name) => World.Current?.FindObject(name);
}
