namespace StackHop.Kit;

/// <summary>The operations scenes may bind to events and the components scene files may add, by name. Everything a
/// scene names is looked up here; nothing is found by reflection on names from data.</summary>
public sealed class KitRegistry
{
    private readonly Dictionary<string, KitOperation> _operations = new(StringComparer.Ordinal);
    private readonly Dictionary<string, KitComponentType> _components = new(StringComparer.Ordinal);

    private static readonly Lazy<KitRegistry> DefaultRegistry = new(KitCatalog.Build);

    /// <summary>The kit's own components and operations.</summary>
    public static KitRegistry Default => DefaultRegistry.Value;

    /// <summary>A new registry holding the kit's own components and operations, to which a game may add its own.</summary>
    public static KitRegistry CreateDefault() => KitCatalog.Build();

    public IEnumerable<KitOperation> Operations => _operations.Values;
    public IEnumerable<KitComponentType> ComponentTypes => _components.Values;

    /// <summary>Registers a component type under its scene name and returns the builder for its fields and operations.</summary>
    public KitType<T> Component<T>(string name) where T : Component, new()
    {
        var type = new KitType<T>(this, name);
        if (!_components.TryAdd(name, type)) throw new ArgumentException($"A component named {name} is registered already.", nameof(name));
        return type;
    }

    /// <summary>Registers operations on a type that is not a kit component (the object itself, a transform, an engine component).</summary>
    public KitOperations<T> On<T>(string owner) where T : class => new(this, owner);

    public void Add(KitOperation operation)
    {
        if (!_operations.TryAdd(operation.FullName, operation))
            throw new ArgumentException($"{operation.FullName} is registered already.", nameof(operation));
    }

    public bool TryGetOperation(string fullName, out KitOperation operation) => _operations.TryGetValue(fullName, out operation!);

    /// <summary>The operation called <paramref name="fullName"/> ("Owner.Name").</summary>
    public KitOperation Operation(string fullName) =>
        _operations.TryGetValue(fullName, out var op) ? op : throw new KeyNotFoundException($"No kit operation is called {fullName}.");

    public bool TryGetComponentType(string name, out KitComponentType type) => _components.TryGetValue(name, out type!);
}
