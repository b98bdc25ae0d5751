namespace StackHop.Kit;

/// <summary>A component a scene file may add by name, with the fields it may set.</summary>
public abstract class KitComponentType
{
    private protected readonly Dictionary<string, Action<Component, KitFieldReader>> FieldSetters = new(StringComparer.Ordinal);

    private protected KitComponentType(string name, Type type) { Name = name; Type = type; }

    public string Name { get; }
    public Type Type { get; }
    public IEnumerable<string> FieldNames => FieldSetters.Keys;

    /// <summary>Adds the component to <paramref name="obj"/>, runs <paramref name="setup"/> on it before its Awake, and returns it.</summary>
    internal abstract Component AddTo(GameObject obj, Action<Component> setup);

    internal bool TryGetField(string name, out Action<Component, KitFieldReader> setter) => FieldSetters.TryGetValue(name, out setter!);
}
