/*
 * Builds the objects of a parsed scene file into a world and gathers problems in a
 * SceneFileResult. Build reads the layer names, then creates the object tree depth first while
 * filling the name and path tables, then adds kit components, and last sets their fields through
 * JsonFieldReader. The passes hand work on through the _built and _components lists, which keep
 * JsonElements, so the JsonDocument must stay open until Build returns. The tables and lists are
 * not cleared, so a builder serves one Build call.
 */
using System.Text.Json;

namespace StackHop.Kit;

/// <summary>Builds one scene file in three passes: objects with their engine components; kit components; then the
/// kit components' fields and bindings, so that a binding may name any object or component of the file.</summary>
internal sealed class SceneFileBuilder
{
    /// <summary>
    /// Must list each property that BuildObject, AddComponents and SceneFileObjects read; a name
    /// missing here is reported as unknown even though it is applied.
    /// </summary>
    private static readonly HashSet<string> ObjectKeys = new(StringComparer.Ordinal)
    {
        "name", "position", "rotation", "scale", "layer", "tag", "active", "mesh", "color", "unlit", "shadow",
        "collider", "body", "camera", "light", "agent", "animator", "components", "children",
    };

    private readonly World _world;
    private readonly KitRegistry _registry;
    private readonly SceneFileResult _result;
    private readonly Dictionary<string, int> _layers = new(StringComparer.Ordinal);
    /// <summary>
    /// Holds a list per name because names may repeat; FindObject uses the count to tell a unique
    /// name from an ambiguous one.
    /// </summary>
    private readonly Dictionary<string, List<GameObject>> _byName = new(StringComparer.Ordinal);
    /// <summary>
    /// Keys are full paths such as "House/Door"; a root object's path is just its name.
    /// </summary>
    private readonly Dictionary<string, GameObject> _byPath = new(StringComparer.Ordinal);
    /// <summary>
    /// Filled with a parent before its children, so the second pass adds components in the order
    /// the objects stand in the file.
    /// </summary>
    private readonly List<(GameObject Obj, string Path, JsonElement Element)> _built = new();
    private readonly List<(Component Component, KitComponentType Type, string Where, JsonElement Element)> _components = new();

    public SceneFileBuilder(World world, KitRegistry registry, SceneFileResult result)
    {
        _world = world;
        _registry = registry;
        _result = result;
    }

    public IReadOnlyDictionary<string, int> Layers => _layers;
    /// <summary>The object whose component fields are being read (a call without a target runs on it).</summary>
    public GameObject? CurrentObject { get; private set; }
    public string File => _result.File;

    public void Build(JsonElement root, JsonElement objects)
    {
        // Comes before the objects, because their "layer" and "groundLayers" may use these names
        // while they are being built.
        ReadLayers(root);
        foreach (var o in objects.EnumerateArray())
        {
            var obj = BuildObject(o, null, "");
            // Only roots are listed in the result; children are reached through their parents.
            if (obj != null) _result.RootObjects.Add(obj);
        }
        foreach (var (obj, path, element) in _built) AddComponents(obj, path, element);
        foreach (var (component, type, where, element) in _components) ApplyFields(component, type, where, element);
        // Set even when errors were collected: it says that the passes ran, and HasErrors tells
        // whether something was left out.
        _result.Loaded = true;
    }

    /// <summary>
    /// Only collects the message; SceneFile.Build logs the collected errors once building is over,
    /// so logging here as well would show them twice.
    /// </summary>
    public void Error(string message) => _result.Errors.Add($"{File}: {message}");

    /// <summary>The object a scene names: by its path ("Parent/Child") or by a name no other object of the file has.</summary>
    public GameObject? FindObject(string name, out string? problem)
    {
        problem = null;
        // The path is tried first, so with a root "Door" and a "House/Door", the name "Door" gives
        // the root and is not ambiguous. Two nested doors, "House/Door" and "Shed/Door", make
        // "Door" ambiguous and need their paths.
        if (_byPath.TryGetValue(name, out var byPath)) return byPath;
        if (_byName.TryGetValue(name, out var list))
        {
            if (list.Count == 1) return list[0];
            problem = $"{list.Count} objects are called '{name}'; name one by its path (\"Parent/{name}\")";
            return null;
        }
        problem = $"no object called '{name}'";
        return null;
    }

    private void ReadLayers(JsonElement root)
    {
        if (!root.TryGetProperty("layers", out var layers)) return;
        if (layers.ValueKind != JsonValueKind.Object) { Error("\"layers\" must map names to layer numbers"); return; }
        foreach (var p in layers.EnumerateObject())
        {
            // The cast to uint checks both ends at once: -1 becomes 4294967295 and fails the test
            // just as 32 does. If a name is given twice, the later number replaces the earlier
            // one.
            if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out int n) && (uint)n <= 31) _layers[p.Name] = n;
            else Error($"layer '{p.Name}': expected a number 0 to 31, not {SceneFileValues.Show(p.Value)}");
        }
    }

    /// <summary>
    /// Returns null only when the element is not a JSON object; other problems are reported and the
    /// object is still built. Calls itself for children, passing its path on, so that a grandchild
    /// gets a path such as "House/Door/Handle".
    /// </summary>
    private GameObject? BuildObject(JsonElement e, Transform? parent, string parentPath)
    {
        if (e.ValueKind != JsonValueKind.Object) { Error($"an object must be {{ ... }}, not {SceneFileValues.Show(e)}"); return null; }
        // A missing name, or one that is not a string, falls back to "GameObject" without a
        // message.
        string name = e.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : "GameObject";
        string path = parentPath.Length == 0 ? name : parentPath + "/" + name;
        var obj = _world.CreateObject(name, parent);
        // inactive before anything is added, so a template's colliders and bodies never join the simulation
        if (e.TryGetProperty("active", out var active)) Try(path, "active", () => obj.SetActive(SceneFileValues.Bool(active)));
        foreach (var p in e.EnumerateObject())
            if (!ObjectKeys.Contains(p.Name)) Error($"object '{path}': unknown property '{p.Name}' (known: {string.Join(", ", ObjectKeys)})");
        SceneFileObjects.Apply(this, obj, path, e);
        if (!_byName.TryGetValue(name, out var list)) _byName[name] = list = new List<GameObject>();
        list.Add(obj);
        // TryAdd keeps the first object when siblings share a path; the later ones are still in
        // _byName and _built, so they do get their components.
        _byPath.TryAdd(path, obj);
        _built.Add((obj, path, e));
        if (e.TryGetProperty("children", out var children))
        {
            if (children.ValueKind != JsonValueKind.Array) Error($"object '{path}': \"children\" must be a list");
            else foreach (var c in children.EnumerateArray()) BuildObject(c, obj.Transform, path);
        }
        return obj;
    }

    /// <summary>
    /// A bad entry is reported and skipped, and the rest of the list is still added.
    /// </summary>
    private void AddComponents(GameObject obj, string path, JsonElement e)
    {
        if (!e.TryGetProperty("components", out var list)) return;
        if (list.ValueKind != JsonValueKind.Array) { Error($"object '{path}': \"components\" must be a list"); return; }
        foreach (var c in list.EnumerateArray())
        {
            if (c.ValueKind != JsonValueKind.Object || !c.TryGetProperty("type", out var t) || t.ValueKind != JsonValueKind.String)
            {
                Error($"object '{path}': a component needs \"type\", such as {{ \"type\": \"TimerEvent\" }}");
                continue;
            }
            var typeName = t.GetString()!;
            if (!_registry.TryGetComponentType(typeName, out var type))
            {
                Error($"object '{path}': no kit component called '{typeName}'");
                continue;
            }
            // fields are set once every component of the file exists (the third pass), before the first frame
            var component = type.AddTo(obj, static _ => { });
            // Remembers the component with its JSON and a message prefix, such as "object
            // 'House/Door', TimerEvent", for the field pass.
            _components.Add((component, type, $"object '{path}', {typeName}", c));
        }
    }

    private void ApplyFields(Component component, KitComponentType type, string where, JsonElement e)
    {
        // Must be set before the setters run, since a call without a target binds to this object.
        CurrentObject = component.GameObject;
        foreach (var p in e.EnumerateObject())
        {
            // "type" chose the component in the second pass and is not a field.
            if (p.Name == "type") continue;
            if (!type.TryGetField(p.Name, out var setter))
            {
                Error($"{where}.{p.Name}: no such field (fields: {string.Join(", ", type.FieldNames)})");
                continue;
            }
            var reader = new JsonFieldReader(this, p.Value, $"{where}.{p.Name}", _registry);
            // Setters run in the order the file gives the fields. A FormatException costs only its
            // own field; the component stays and its other fields are still set.
            try { setter(component, reader); }
            catch (FormatException ex) { Error($"{where}.{p.Name}: {ex.Message}"); }
        }
    }

    /// <summary>Runs one step of building; a bad value becomes a message naming the object and property.</summary>
    public void Try(string path, string property, Action step)
    {
        // Reports only these three exception types; others pass through and end the build. What
        // the step did before it threw is not undone.
        try { step(); }
        catch (Exception ex) when (ex is FormatException or ArgumentException or InvalidOperationException)
        {
            Error($"object '{path}', {property}: {ex.Message}");
        }
    }
}
