namespace StackHop.Engine;

/// <summary>Holds the loaded scenes and the active one; scene loading by name builds on it.</summary>
public sealed class SceneManager
{
    private readonly List<Scene> _scenes = new();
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

    public IReadOnlyList<Scene> Scenes => _scenes;

    public Scene CreateScene(string name)
    {
        var s = new Scene(name);
        _scenes.Add(s);
        return s;
    }

    public Scene? GetSceneByName(string name)
    {
        foreach (var s in _scenes) if (s.Name == name) return s;
        return null;
    }

    /// <summary>Destroys every object of the scene at once and forgets it.</summary>
    public void UnloadNow(Scene scene)
    {
        var roots = new List<GameObject>(scene.RootObjects);
        foreach (var r in roots) _world.DestroyNow(r);
        scene.IsLoaded = false;
        _scenes.Remove(scene);
        if (ActiveScene == scene) ActiveScene = _scenes.Count > 0 ? _scenes[0] : CreateScene("Main");
    }

    /// <summary>Advances scene loading operations by one step (called once per frame).</summary>
    internal void Step() { }

    internal void KeepAlive(GameObject obj)
    {
        var root = obj.Transform.Root.GameObject;
        root.MoveToScene(KeptScene);
    }
}
