using System.Diagnostics;

namespace StackHop.Engine;

/// <summary>One running game: its objects, components, services and the frame loop that drives them.</summary>
public sealed partial class World
{
    private readonly List<Component> _components = new();
    private readonly List<GameObject> _objects = new();
    private readonly List<Component> _toStart = new();
    // the components whose type overrides each per-frame callback, in creation order
    private readonly List<Component> _updaters = new();
    private readonly List<Component> _fixedUpdaters = new();
    private readonly List<Component> _lateUpdaters = new();
    private readonly List<Component> _renderObjects = new();
    private readonly List<Component> _gizmoDrawers = new();
    private readonly List<GameObject> _destroyObjects = new();
    private readonly List<Component> _destroyComponents = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<Scheduled> _scheduled = new();
    private float _accumulator;
    private int _order;
    private readonly Dictionary<Type, TypedComponents> _typed = new();
    private int _activations, _startsCheckedAt = -1, _startsWaiting;
    // changes that may let a waiting component start: an activation, an enabling, a move to another parent (a
    // coin hidden or an effect switched off, many a frame mid-run, cannot)
    private int _mayStart;
    private bool _componentsDirty;

    public World(WorldOptions? options = null)
    {
        Options = options ?? new WorldOptions();
        Random = new SeededRandom(Options.Seed);
        Clock = Options.Clock ?? new SystemClock();
        DataFolder = Options.DataFolder ?? WorldOptions.DefaultDataFolder();
        Time.FixedDeltaTime = Options.FixedDeltaTime;
        Scenes = new SceneManager(this);
        Physics = new PhysicsWorld(this);
        Tweens = new TweenService(this);
        Coroutines = new CoroutineRunner(this);
        Ui = new UI.UiSystem(this);
        Current = this;
    }

    /// <summary>The newest world; gameplay code that has no object at hand reaches services through it.</summary>
    public static World? Current { get; set; }

    public WorldOptions Options { get; }
    public GameTime Time { get; } = new();
    public InputState Input { get; } = new();
    public SeededRandom Random { get; }
    public DebugLog Log { get; } = new();
    public IClock Clock { get; set; }
    public string DataFolder { get; set; }
    public SceneManager Scenes { get; }
    public PhysicsWorld Physics { get; }
    public TweenService Tweens { get; }
    public CoroutineRunner Coroutines { get; }
    public MainThreadQueue MainThread { get; } = new();
    /// <summary>The screens: canvases, their layout, and the pointer's hits and clicks.</summary>
    public UI.UiSystem Ui { get; }
    /// <summary>The preference store in the data folder; read at its first use, written at the end of a frame that changed it.</summary>
    public PlayerPrefs PlayerPrefs => _prefs ??= new PlayerPrefs(this);
    private PlayerPrefs? _prefs;
    /// <summary>The operating system's side of the app (send to background).</summary>
    public AppHost App { get; } = new();
    /// <summary>Immediate-mode renderer of the platform; draws nothing when headless.</summary>
    public IImmediateRenderer Renderer { get; set; } = NullImmediateRenderer.Instance;
    /// <summary>Where sounds are played; silent (and counting) until the platform sets a device.</summary>
    public IAudioOutput Audio { get; set; } = new SilentAudioOutput();
    /// <summary>Pictures of the screen and of cameras; captures nothing until the platform sets its own.</summary>
    public IScreenCapture ScreenCapture { get; set; } = NullScreenCapture.Instance;
    /// <summary>Whether the debug gizmo overlay is drawn (F2 in the window).</summary>
    public bool GizmosVisible { get; set; }
    /// <summary>Whether a window draws this world: set by the first frame rendered with a backend, or by a test that
    /// stands in for one. Where nothing is drawn, motion that is only for the eye (a model's waddle) need not be posed;
    /// what the game decides never depends on it.</summary>
    public bool IsDrawn { get; set; }
    public IReadOnlyList<Camera> Cameras => _cameras;
    public int ObjectCount => _objects.Count;
    public int ComponentCount => _components.Count;

    /// <summary>Seconds the last frame spent in physics steps, in component updates and in rendering.</summary>
    public double LastPhysicsSeconds { get; private set; }
    public double LastUpdateSeconds { get; private set; }
    public double LastRenderSeconds { get; private set; }

    /// <summary>Whether the game is in the background (its window minimised): frames do nothing, game time stands
    /// still and the sounds are held, as a phone game's do.</summary>
    public bool IsInBackground { get; private set; }

    /// <summary>Sends the game to the background or brings it back: sounds are held or resumed and every component
    /// hears <see cref="Component.OnApplicationPause"/>. A window that only loses focus stays in the foreground.</summary>
    public void SetInBackground(bool value)
    {
        if (IsInBackground == value) return;
        IsInBackground = value;
        Log.Info(value ? "Background: the game is paused" : "Background: the game goes on");
        Audio.SetPaused(value);
        foreach (var c in _components.ToArray())
            if (!c.IsDestroyed) SafeCall(c, static (x, paused) => x.OnApplicationPause(paused), value, "OnApplicationPause");
    }

    /// <summary>Makes this world the current one.</summary>
    public void MakeCurrent() => Current = this;

    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var go = new GameObject(name, this, parent?.GameObject.Scene);
        if (parent != null) go.Transform.SetParent(parent, false);
        return go;
    }

    public GameObject? FindObject(string name)
    {
        foreach (var o in _objects) if (!o.IsDestroyed && o.Name == name && o.ActiveInHierarchy) return o;
        return null;
    }

    /// <summary>Every live component of type T, in creation order.</summary>
    public List<T> FindComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components) if (!c.IsDestroyed && c is T t) list.Add(t);
        return list;
    }

    /// <summary>The first live component of type T, in creation order, on an object active in the hierarchy.</summary>
    /// <remarks>Gameplay asks this every frame (the autoplayer looks for the tutorial's hint and an ad over the game), so
    /// the components of each asked-for type are kept in a list that is gathered again only after components were
    /// added; destroyed ones are skipped, as the search over all components would skip them.</remarks>
    public T? FindComponent<T>() where T : class
    {
        if (!_typed.TryGetValue(typeof(T), out var entry)) _typed.Add(typeof(T), entry = new TypedComponents());
        if (entry.Stamp != _order)
        {
            entry.Stamp = _order;
            entry.Found.Clear();
            foreach (var c in _components) if (c is T) entry.Found.Add(c);
        }
        var found = entry.Found;
        for (int i = 0; i < found.Count; i++)
        {
            var c = found[i];
            if (!c.IsDestroyed && c.GameObject.ActiveInHierarchy) return (T)(object)c;
        }
        return null;
    }

    /// <summary>The components of one type, as of the component count <see cref="Stamp"/>.</summary>
    private sealed class TypedComponents
    {
        public readonly List<Component> Found = new();
        public int Stamp = -1;
    }

    /// <summary>One frame of simulation, in the engine's fixed order (rendering is <see cref="Render"/>).</summary>
    public void Update(float dt)
    {
        Current = this;
        if (IsInBackground) return;
        long t0 = Stopwatch.GetTimestamp();
        Time.Advance(dt);
        Time.RealtimeSinceStartup += dt;
        Input.BeginFrame();
        MainThread.RunAll(Log);

        Scenes.Step();
        RunStarts();
        Ui.Process();

        long tp = Stopwatch.GetTimestamp();
        _accumulator += Time.DeltaTime;
        float step = Time.FixedDeltaTime;
        int steps = 0, maxSteps = MaxStepsPerFrame(step);
        while (_accumulator >= step - 1e-7f && steps < maxSteps)
        {
            RunFixedUpdates();
            Physics.Step(step);
            _accumulator -= step;
            steps++;
        }
        if (steps == maxSteps && _accumulator > step) _accumulator = 0f; // too far behind: drop the rest
        LastPhysicsSeconds = Stopwatch.GetElapsedTime(tp).TotalSeconds;

        int count = _updaters.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _updaters[i];
            if (c.Started && c.IsActiveAndEnabled) SafeCall(c, static x => x.Update(), "Update");
        }
        RunScheduled();
        Coroutines.Step(endOfFrame: false);
        Tweens.Update(Time.DeltaTime);
        count = _lateUpdaters.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _lateUpdaters[i];
            if (c.Started && c.IsActiveAndEnabled) SafeCall(c, static x => x.LateUpdate(), "LateUpdate");
        }
        Input.EndFrame();
        LastUpdateSeconds = Stopwatch.GetElapsedTime(t0).TotalSeconds - LastPhysicsSeconds;
    }

    /// <summary>The option's cap, or by default as many steps as the longest accepted frame holds, so that no game
    /// time is dropped from a frame the clock accepted.</summary>
    private int MaxStepsPerFrame(float step) => Options.MaxStepsPerFrame > 0
        ? Options.MaxStepsPerFrame
        : (int)MathF.Ceiling(GameTime.MaximumDeltaTime * Math.Max(1f, Time.TimeScale) / step - 1e-3f);

    private void RunFixedUpdates()
    {
        int count = _fixedUpdaters.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _fixedUpdaters[i];
            if (c.Started && c.IsActiveAndEnabled) SafeCall(c, static x => x.FixedUpdate(), "FixedUpdate");
        }
    }

    /// <summary>Renders every camera (lowest depth first) with its after-render callbacks, then the UI; then the
    /// end-of-frame routines and deferred destruction. A null backend renders nothing but still runs the callbacks.</summary>
    public void Render(IRenderBackend? backend)
    {
        if (IsInBackground) return;
        if (backend != null) IsDrawn = true;
        long t0 = Stopwatch.GetTimestamp();
        SortCameras();
        for (int ci = 0; ci < _cameras.Count; ci++)
        {
            var cam = _cameras[ci];
            if (!cam.IsActiveAndEnabled) continue;
            backend?.RenderCamera(this, cam);
            Camera.Current = cam;
            int count = _renderObjects.Count;
            for (int i = 0; i < count; i++)
            {
                var c = _renderObjects[i];
                if (c.Started && c.IsActiveAndEnabled) SafeCall(c, static x => x.OnRenderObject(), "OnRenderObject");
            }
            count = _gizmoDrawers.Count;
            if (GizmosVisible && cam.GameObject.Tag == Camera.MainCameraTag)
                for (int i = 0; i < count; i++)
                {
                    var c = _gizmoDrawers[i];
                    if (c.Started && c.IsActiveAndEnabled) SafeCall(c, static x => x.OnDrawGizmos(), "OnDrawGizmos");
                }
            Camera.Current = null;
            backend?.EndCamera(this, cam);
        }
        // the screens are laid out again for drawing; with nothing to draw on, the layout at the start of the next
        // frame, before any pointer is tested against them, is the one that counts
        if (backend != null && Ui.Canvases.Count > 0) Ui.LayoutIfChanged();
        backend?.RenderUi(this);
        Coroutines.Step(endOfFrame: true);
        FlushDestroyed();
        _prefs?.Save();
        LastRenderSeconds = Stopwatch.GetElapsedTime(t0).TotalSeconds;
    }

    /// <summary>Update, then Render.</summary>
    public void Frame(float dt, IRenderBackend? backend = null)
    {
        Update(dt);
        Render(backend);
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="dt"/> seconds headless (a test helper).</summary>
    public void Run(int frames, float dt = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) Frame(dt);
    }

    private void SortCameras()
    {
        // insertion sort: stable, allocation-free, and the list is almost always sorted
        for (int i = 1; i < _cameras.Count; i++)
        {
            var c = _cameras[i];
            int j = i - 1;
            while (j >= 0 && RendersAfter(_cameras[j], c)) { _cameras[j + 1] = _cameras[j]; j--; }
            _cameras[j + 1] = c;
        }
    }

    /// <summary>Cameras that render into textures go first, so the screen's cameras and the UI can show their
    /// pictures in the same frame; then lower depth first.</summary>
    private static bool RendersAfter(Camera a, Camera b)
    {
        bool ta = a.TargetTexture != null, tb = b.TargetTexture != null;
        if (ta != tb) return tb;
        return a.Depth > b.Depth;
    }

    private void RunStarts()
    {
        if (_toStart.Count == 0) return;
        // Start only what is active; the rest waits for its activation. What waits is packed to the front in one
        // pass (removing each started component where it stood made a level load quadratic). A Start that adds
        // components appends them behind the reading position, so they start in this same pass. While nothing was
        // activated, enabled or moved to another parent since the last pass, what waited still waits: only the
        // components added since are looked at (a stage keeps hundreds of hidden screen parts waiting).
        int kept = _mayStart == _startsCheckedAt ? Math.Min(_startsWaiting, _toStart.Count) : 0;
        if (kept == _toStart.Count) return;
        for (int i = kept; i < _toStart.Count; i++)
        {
            var c = _toStart[i];
            if (c.IsDestroyed) continue;
            if (!c.IsActiveAndEnabled) { _toStart[kept++] = c; continue; }
            c.Started = true;
            SafeCall(c, static x => x.Start(), "Start");
        }
        _toStart.RemoveRange(kept, _toStart.Count - kept);
        _startsWaiting = kept;
        _startsCheckedAt = _mayStart;
    }

    /// <summary>An object or component was activated or deactivated, enabled or disabled, or moved: every object
    /// works out again whether it is active in the hierarchy, and where something may have become active
    /// (<paramref name="mayStart"/>) the components waiting for their Start are looked at again.</summary>
    internal void ActivationChanged(bool mayStart = true)
    {
        _activations++;
        if (mayStart) _mayStart++;
    }

    internal int ActivationStamp => _activations;

    internal void Register(GameObject obj) => _objects.Add(obj);

    internal void Register(Component c)
    {
        c.Order = _order++;
        _components.Add(c);
        DrawablesChanged();
        ComponentAdded(c);
        _toStart.Add(c);
        var kinds = c.Callbacks = ComponentCallbacks.Of(c.GetType());
        if ((kinds & ComponentCallbacks.Kind.Update) != 0) _updaters.Add(c);
        if ((kinds & ComponentCallbacks.Kind.FixedUpdate) != 0) _fixedUpdaters.Add(c);
        if ((kinds & ComponentCallbacks.Kind.LateUpdate) != 0) _lateUpdaters.Add(c);
        if ((kinds & ComponentCallbacks.Kind.RenderObject) != 0) _renderObjects.Add(c);
        if ((kinds & ComponentCallbacks.Kind.DrawGizmos) != 0) _gizmoDrawers.Add(c);
    }

    internal void AwakeComponent(Component c)
    {
        SafeCall(c, static x => x.Awake(), "Awake");
        if (c.IsActiveAndEnabled) SafeCall(c, static x => x.OnEnable(), "OnEnable");
    }

    internal void RegisterCamera(Camera c) { if (!_cameras.Contains(c)) _cameras.Add(c); }
    internal void UnregisterCamera(Camera c) => _cameras.Remove(c);

    /// <summary>Runs a callback; an exception is logged with the object's and component's names and swallowed.</summary>
    internal void SafeCall(Component c, Action<Component> call, string what)
    {
        try { call(c); }
        catch (Exception e)
        {
            Log.Warn($"Exception in {c.GameObject.Name}/{c.GetType().Name}.{what}: {e.GetType().Name}: {e.Message}");
        }
    }

    /// <summary>Runs a callback of a component with one argument, logging an exception as <see cref="SafeCall"/> does.</summary>
    internal void SafeCall<TArg>(Component c, Action<Component, TArg> call, TArg arg, string what)
    {
        try { call(c, arg); }
        catch (Exception e)
        {
            Log.Warn($"Exception in {c.GameObject.Name}/{c.GetType().Name}.{what}: {e.GetType().Name}: {e.Message}");
        }
    }
}
