using System.Collections.Concurrent;
using System.Reflection;

namespace StackHop.Engine;

/// <summary>Which callbacks a component type overrides, found once per type, so the frame loops and the physics
/// reports visit only the components that do something in them.</summary>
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
        TriggerEnter = 16,
        TriggerStay = 32,
        TriggerExit = 64,
        CollisionEnter = 128,
        CollisionStay = 256,
        CollisionExit = 512,
        FixedUpdate = 1024,
    }

    private static readonly (Kind Kind, MethodInfo Base)[] Methods =
    [
        (Kind.Update, BaseMethod(nameof(Component.Update))),
        (Kind.FixedUpdate, BaseMethod(nameof(Component.FixedUpdate))),
        (Kind.LateUpdate, BaseMethod(nameof(Component.LateUpdate))),
        (Kind.RenderObject, BaseMethod(nameof(Component.OnRenderObject))),
        (Kind.DrawGizmos, BaseMethod(nameof(Component.OnDrawGizmos))),
        (Kind.TriggerEnter, BaseMethod(nameof(Component.OnTriggerEnter), typeof(Collider))),
        (Kind.TriggerStay, BaseMethod(nameof(Component.OnTriggerStay), typeof(Collider))),
        (Kind.TriggerExit, BaseMethod(nameof(Component.OnTriggerExit), typeof(Collider))),
        (Kind.CollisionEnter, BaseMethod(nameof(Component.OnCollisionEnter), typeof(Collision))),
        (Kind.CollisionStay, BaseMethod(nameof(Component.OnCollisionStay), typeof(Collision))),
        (Kind.CollisionExit, BaseMethod(nameof(Component.OnCollisionExit), typeof(Collision))),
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
                var m = t.GetMethod(baseMethod.Name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly,
                    Array.ConvertAll(baseMethod.GetParameters(), static p => p.ParameterType));
                // a method that merely hides the callback (new, not override) is not what the loop calls
                if (m != null && m.GetBaseDefinition().MethodHandle == baseMethod.MethodHandle) { kinds |= kind; break; }
            }
        return kinds;
    }

    private static MethodInfo BaseMethod(string name, params Type[] parameters) =>
        typeof(Component).GetMethod(name, BindingFlags.Instance | BindingFlags.Public, parameters)
        ?? throw new MissingMethodException(nameof(Component), name);
}
