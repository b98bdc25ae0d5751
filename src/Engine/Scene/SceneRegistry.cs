using System.Collections;

namespace StackHop.Engine;

/// <summary>The scenes a world can load by name: each name maps to code that builds the scene's objects, at once or a
/// step per frame (a builder that reads a level file is a scene from data).</summary>
public sealed class SceneRegistry
{
    private readonly Dictionary<string, Func<World, IEnumerator?>> _builders = new(StringComparer.Ordinal);
    private readonly List<string> _names = new();

    /// <summary>Registered names, in registration order.</summary>
    public IReadOnlyList<string> Names => _names;

    /// <summary>Registers a scene built in one step; a second registration of the name replaces the first.</summary>
    public void Register(string name, Action<World> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        RegisterStepwise(name, world => { build(world); return null; });
    }

    /// <summary>Registers a scene built over several frames: the loader advances the routine one step a frame (the
    /// values it yields are ignored), so a large scene never makes one long frame.</summary>
    public void RegisterStepwise(string name, Func<World, IEnumerator?> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        if (!_builders.ContainsKey(name)) _names.Add(name);
        _builders[name] = build;
    }

    /// <summary>Whether <paramref name="name"/> is registered, by its full name or by its last path part
    /// ("LoadGame" for "Scenes/LoadGame").</summary>
    public bool Contains(string name) => Resolve(name) != null;

    /// <summary>The registered full name that <paramref name="name"/> refers to, or null.</summary>
    public string? Resolve(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (_builders.ContainsKey(name)) return name;
        foreach (var n in _names)
            if (SceneNames.Matches(n, name)) return n;
        return null;
    }

    internal Func<World, IEnumerator?> Builder(string fullName) => _builders[fullName];
}
