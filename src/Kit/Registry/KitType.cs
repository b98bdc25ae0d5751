namespace StackHop.Kit;

/// <summary>Registers one kit component: its fields for scene files and its operations for scene events.</summary>
public sealed class KitType<T> : KitComponentType where T : Component, new()
{
    private readonly KitOperations<T> _ops;

    internal KitType(KitRegistry registry, string name) : base(name, typeof(T)) => _ops = new KitOperations<T>(registry, name);

    /// <summary>A field a scene file may set; <paramref name="set"/> reads the value and stores it.</summary>
    public KitType<T> Field(string name, Action<T, KitFieldReader> set)
    {
        if (!FieldSetters.TryAdd(name, (c, r) => set((T)c, r))) throw new ArgumentException($"{Name}.{name} is registered already.", nameof(name));
        return this;
    }

    public KitType<T> Op(string name, Action<T> action) { _ops.Op(name, action); return this; }

    public KitType<T> Op<TArg>(string name, Action<T, TArg> action) { _ops.Op(name, action); return this; }

    internal override Component AddTo(GameObject obj, Action<Component> setup) => obj.AddComponent<T>(c => setup(c));
}
