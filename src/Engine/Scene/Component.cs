using System.Collections;

namespace StackHop.Engine;

/// <summary>Base of every behaviour attached to a scene object; the world calls its lifecycle callbacks.</summary>
public abstract class Component
{
    private GameObject? _gameObject;
    private bool _enabled = true;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");
    public Transform Transform => GameObject.Transform;
    public World World => GameObject.World;
    public string Name => GameObject.Name;
    public bool IsDestroyed { get; internal set; }
    internal bool Started { get; set; }
    internal int Order { get; set; }
    /// <summary>The callbacks this component's type overrides (set when it joins the world).</summary>
    internal ComponentCallbacks.Kind Callbacks;

    /// <summary>Disabled components get no Start, Update or LateUpdate.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            DrawablesChanged();
            _gameObject?.World.SubtreeChanged(_gameObject.Transform);
            if (_gameObject != null) World.ActivationChanged(mayStart: value);
            if (_gameObject == null || !_gameObject.ActiveInHierarchy) return;
            if (value) World.SafeCall(this, static c => c.OnEnable(), "OnEnable");
            else World.SafeCall(this, static c => c.OnDisable(), "OnDisable");
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && _gameObject != null && _gameObject.ActiveInHierarchy;

    internal void Bind(GameObject owner) => _gameObject = owner;

    /// <summary>Tells the world that what this component's object draws may have changed (see <see cref="World.DrawablesVersion"/>).</summary>
    private protected void DrawablesChanged() => _gameObject?.World.DrawablesChanged();

    /// <summary>Tells the screens that something their layout reads changed (see <see cref="UI.UiSystem.LayoutVersion"/>).</summary>
    private protected void LayoutChanged() => _gameObject?.World.Ui.LayoutChanged();

    /// <summary>Sets a value the screens' layout reads, telling them only when it changes.</summary>
    private protected void SetLaidOut<T>(ref T field, T value) where T : IEquatable<T>
    {
        if (field.Equals(value)) return;
        field = value;
        LayoutChanged();
    }

    /// <summary>Tells the world's listeners that something on this component's object changed (see <see cref="IWorldListener.SubtreeChanged"/>).</summary>
    private protected void SubtreeChanged() => _gameObject?.World.SubtreeChanged(_gameObject.Transform);

    /// <summary>Runs once when the component is constructed on an object (AddComponent or a copy).</summary>
    public virtual void Awake() { }
    /// <summary>Runs when the component becomes enabled and active.</summary>
    public virtual void OnEnable() { }
    /// <summary>Runs when the component stops being enabled and active.</summary>
    public virtual void OnDisable() { }
    /// <summary>Runs once, at the start of the first frame the component is active.</summary>
    public virtual void Start() { }
    /// <summary>Runs before every physics step: code that moves bodies or tests what they touch moves here by
    /// <see cref="GameTime.FixedDeltaTime"/>, so a long frame behaves like the several short ones it stands for.</summary>
    public virtual void FixedUpdate() { }
    /// <summary>Runs every frame after the physics steps.</summary>
    public virtual void Update() { }
    /// <summary>Runs every frame after all updates and tweens.</summary>
    public virtual void LateUpdate() { }
    /// <summary>Runs when the component or its object is destroyed.</summary>
    public virtual void OnDestroy() { }
    /// <summary>Runs after each camera has rendered, once per camera; <see cref="Camera.Current"/> is that camera.</summary>
    public virtual void OnRenderObject() { }
    /// <summary>Runs in the debug gizmo overlay pass (F2 in the window).</summary>
    public virtual void OnDrawGizmos() { }
    /// <summary>Runs when the game goes to the background (true: minimised, time stands still) and when it comes back.</summary>
    public virtual void OnApplicationPause(bool paused) { }
    /// <summary>Physics step: another collider began to overlap one of this object's trigger volumes (or this trigger).</summary>
    public virtual void OnTriggerEnter(Collider other) { }
    public virtual void OnTriggerStay(Collider other) { }
    public virtual void OnTriggerExit(Collider other) { }
    /// <summary>Physics step: this object's collider began to touch another solid collider.</summary>
    public virtual void OnCollisionEnter(Collision collision) { }
    public virtual void OnCollisionStay(Collision collision) { }
    public virtual void OnCollisionExit(Collision collision) { }

    /// <summary>Called on a copy right after it was made by Instantiate, before Awake; reset run-time handles here.</summary>
    protected internal virtual void OnCloned() { }

    /// <summary>Shallow copy used by Instantiate.</summary>
    internal Component CloneShallow() => (Component)MemberwiseClone();

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(Action action, float delay) => World.Schedule(this, action, delay, null);
    /// <summary>Delayed call with a name, cancellable with <see cref="CancelInvoke(string)"/>.</summary>
    public void Invoke(string name, Action action, float delay) => World.Schedule(this, action, delay, name);
    public void CancelInvoke() => World.CancelScheduled(this, null);
    public void CancelInvoke(string name) => World.CancelScheduled(this, name);
    public bool IsInvoking(string name) => World.IsScheduled(this, name);

    /// <summary>Steps a routine once per frame: yield null waits a frame, <see cref="WaitForSeconds"/> waits game time,
    /// <see cref="WaitForEndOfFrame"/> waits until after rendering, a nested IEnumerator runs to completion first.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => World.Coroutines.Start(this, routine);
    public void StopCoroutine(Coroutine routine) => World.Coroutines.Stop(routine);
    public void StopAllCoroutines() => World.Coroutines.StopAll(this);

    public override string ToString() => $"{_gameObject?.Name ?? "?"}/{GetType().Name}";
}
