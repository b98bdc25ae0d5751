using System.Collections;

namespace StackHop.Engine;

/// <summary>Holds the loaded scenes and the active one, and loads and unloads registered scenes by name, one step a
/// frame, in the order they were asked for.</summary>
public sealed class SceneManager
{
    private readonly List<Scene> _scenes = new();
    private readonly Queue<Pending> _pending = new();
    private readonly World _world;

    internal SceneManager(World world)
    {
        _world = world;
        KeptScene = new Scene("DontDestroyOnLoad");
        ActiveScene = CreateScene("Main");
    }

    /// <summary>The scene new objects go to.</summary>
    public Scene ActiveScene { get; set; }

    /// <summary>The scene of objects kept alive across loads.</summary>
    public Scene KeptScene { get; }

    /// <summary>The scenes that can be loaded by name.</summary>
    public SceneRegistry Registry { get; } = new();

    /// <summary>Loaded scenes and scenes being loaded, in load order (the keep-alive scene is not among them).</summary>
    public IReadOnlyList<Scene> Scenes => _scenes;

    /// <summary>Whether a load or unload is waiting or running.</summary>
    public bool IsBusy => _pending.Count > 0;

    public Scene CreateScene(string name)
    {
        var s = new Scene(name);
        _scenes.Add(s);
        return s;
    }

    /// <summary>The first loaded (or loading) scene called <paramref name="name"/> or whose last path part it is.</summary>
    public Scene? GetSceneByName(string name)
    {
        foreach (var s in _scenes) if (SceneNames.Matches(s.Name, name)) return s;
        return null;
    }

    /// <summary>Makes a loaded scene the one new objects go to; false (and nothing changes) for one that is not loaded.</summary>
    public bool SetActiveScene(Scene? scene)
    {
        if (scene == null || !scene.IsLoaded || !_scenes.Contains(scene)) return false;
        ActiveScene = scene;
        return true;
    }

    /// <summary>Starts loading a registered scene; it is built at the next frame's loading step (a stepwise scene over
    /// several). A name that is not registered gives an operation that has already failed, and a log line.</summary>
    public SceneOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var full = Registry.Resolve(name);
        var op = new SceneOperation(full ?? name ?? "", isUnload: false);
        if (full == null)
        {
            string known = Registry.Names.Count == 0 ? "none" : string.Join(", ", Registry.Names);
            Fail(op, $"there is no scene called '{name}' (registered: {known})");
            return op;
        }
        _pending.Enqueue(new Pending(op, mode));
        return op;
    }

    /// <summary>Starts unloading a loaded scene (by name); its objects are destroyed at the next frame's loading step.</summary>
    /// <exception cref="ArgumentException">No loaded scene has that name.</exception>
    public SceneOperation UnloadSceneAsync(string name) =>
        UnloadSceneAsync(GetSceneByName(name) ?? throw new ArgumentException($"Scene '{name}' is not loaded.", nameof(name)));

    /// <exception cref="ArgumentException">The scene is not loaded.</exception>
    public SceneOperation UnloadSceneAsync(Scene scene)
    {
        if (!_scenes.Contains(scene)) throw new ArgumentException($"Scene '{scene.Name}' is not loaded.", nameof(scene));
        var op = new SceneOperation(scene.Name, isUnload: true) { Scene = scene };
        _pending.Enqueue(new Pending(op, LoadSceneMode.Additive));
        return op;
    }

    /// <summary>Destroys every object of the scene at once and forgets it.</summary>
    public void UnloadNow(Scene scene)
    {
        var roots = new List<GameObject>(scene.RootObjects);
        foreach (var r in roots) _world.DestroyNow(r);
        scene.IsLoaded = false;
        _scenes.Remove(scene);
        if (ActiveScene == scene) ActiveScene = FirstLoaded() ?? CreateScene("Main");
    }

    /// <summary>Advances the oldest pending operation by one step (called once per frame).</summary>
    internal void Step()
    {
        if (_pending.Count == 0) return;
        var p = _pending.Peek();
        bool done = p.Op.IsUnload ? StepUnload(p) : StepLoad(p);
        if (done) _pending.Dequeue();
    }

    private bool StepUnload(Pending p)
    {
        var scene = p.Op.Scene!;
        if (_scenes.Contains(scene)) UnloadNow(scene);
        p.Op.Finish(null);
        return true;
    }

    private bool StepLoad(Pending p)
    {
        var op = p.Op;
        var previous = ActiveScene;
        if (p.Scene == null)
        {
            var scene = new Scene(op.SceneName) { IsLoaded = false };
            op.Scene = p.Scene = scene;
            if (p.Mode == LoadSceneMode.Single)
            {
                // set first, so that unloading the old active scene does not make up a new one
                ActiveScene = scene;
                previous = scene;
                foreach (var old in _scenes.ToArray()) UnloadNow(old);
            }
            _scenes.Add(scene);
        }
        bool finished;
        ActiveScene = p.Scene;
        try
        {
            if (p.Routine == null)
            {
                p.Routine = Registry.Builder(op.SceneName)(_world);
                finished = p.Routine == null || !p.Routine.MoveNext();
            }
            else finished = !p.Routine.MoveNext();
        }
        catch (Exception e)
        {
            ActiveScene = previous;
            UnloadNow(p.Scene);
            Fail(op, $"building scene '{op.SceneName}' threw {e.GetType().Name}: {e.Message}");
            return true;
        }
        ActiveScene = previous;
        if (!_scenes.Contains(previous)) ActiveScene = p.Scene;
        if (!finished)
        {
            op.Progress = 0.5f;
            return false;
        }
        p.Scene.IsLoaded = true;
        if (p.Mode == LoadSceneMode.Single) ActiveScene = p.Scene;
        op.Finish(null);
        return true;
    }

    private void Fail(SceneOperation op, string reason)
    {
        _world.Log.Warn($"Scene load failed: {reason}");
        op.Finish(reason);
    }

    private Scene? FirstLoaded()
    {
        foreach (var s in _scenes) if (s.IsLoaded) return s;
        return _scenes.Count > 0 ? _scenes[0] : null;
    }

    internal void KeepAlive(GameObject obj)
    {
        var root = obj.Transform.Root.GameObject;
        root.MoveToScene(KeptScene);
    }

    private sealed class Pending(SceneOperation op, LoadSceneMode mode)
    {
        public SceneOperation Op { get; } = op;
        public LoadSceneMode Mode { get; } = mode;
        public Scene? Scene { get; set; }
        public IEnumerator? Routine { get; set; }
    }
}
