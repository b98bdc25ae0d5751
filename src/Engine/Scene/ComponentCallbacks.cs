using System.Collections.Concurrent;
using System.Reflection;

namespace StackHop.Engine;

/// <summary>Which per-frame callbacks a component type overrides, found once per type, so the frame loops visit
/// only the components that do something in them.</summary>
internal static class ComponentCallbacks
{
    [Flags]
    public enum Kind
    {
        None = 0,
        Update = 1,
        LateUpdate = 2,
        RenderObject = 4,
        DrawGizmos = 8,
    }

    private static readonly (Kind Kind, MethodInfo Base)[] Methods =
    [
        (Kind.Update, BaseMethod(nameof(Component.Update))),
        (Kind.LateUpdate, BaseMethod(nameof(Component.LateUpdate))),
        (Kind.RenderObject, BaseMethod(nameof(Component.OnRenderObject))),
        (Kind.DrawGizmos, BaseMethod(nameof(Component.OnDrawGizmos))),
    ];

    private static readonly ConcurrentDictionary<Type, Kind> Cache = new();

    /// <summary>The callbacks <paramref name="type"/> (or a base class between it and Component) overrides.</summary>
    public static Kind Of(Type type) => Cache.GetOrAdd(type, static t => Find(t));

    private static Kind Find(Type type)
    {
        var kinds = Kind.None;
        foreach (var (kind, baseMethod) in Methods)
            for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
            {
                var m = t.GetMethod(baseMethod.Name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly, Type.EmptyTypes);
                // a method that merely hides the callback (new, not override) is not what the loop calls
                if (m != null && m.GetBaseDefinition().MethodHandle == baseMethod.MethodHandle) { kinds |= kind; break; }
            }
        return kinds;
    }

    private static MethodInfo BaseMethod(string name) =>
        typeof(Component).GetMethod(name, BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes)
        ?? throw new MissingMethodException(nameof(Component), name);
}
