/*
 * Copies a hierarchy in two phases, because a component may refer to an object that is copied
 * after it. CopyTree first builds the objects and attaches shallow component copies, recording
 * each source and its counterpart in a shared map. Clone then runs Remap over the copied
 * components, and only after that OnCloned and Awake, so both see references that already point
 * into the copy.
 */
using System.Collections;
using System.Reflection;

namespace StackHop.Engine;

/// <summary>Deep-copies object hierarchies for Instantiate, remapping references that point inside the copied hierarchy.</summary>
internal static class ObjectCloner
{
    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();

    public static GameObject Clone(GameObject template, Transform? parent, bool keepWorld)
    {
        var world = template.World;
        // Keys compare by identity, so a type's own Equals cannot merge two sources.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Source, Component Copy)>();
        var copy = CopyTree(template, parent, world, map, pairs);
        foreach (var (_, c) in pairs) Remap(c, map);
        // Separate loops: every OnCloned has been called before the first Awake.
        foreach (var (_, c) in pairs) world.SafeCall(c, static x => x.OnCloned(), "OnCloned");
        foreach (var (_, c) in pairs) world.AwakeComponent(c);
        _ = keepWorld;
        return copy;
    }

    public static Component CloneComponentOwner(Component template, Transform? parent)
    {
        var go = template.GameObject;
        var list = go.Components;
        int index = 0;
        for (int i = 0; i < list.Count; i++) if (ReferenceEquals(list[i], template)) index = i;
        var copy = Clone(go, parent, false);
        return copy.Components[index];
    }

    private static GameObject CopyTree(GameObject src, Transform? parent, World world, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var dst = new GameObject(src.Name, world, parent?.GameObject.Scene ?? world.Scenes.ActiveScene)
        {
            Tag = src.Tag,
            Layer = src.Layer,
        };
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        // The local pose is kept on parenting and then overwritten below, so the copy sits
        // relative to its new parent as the source did to its own.
        if (parent != null) dst.Transform.SetParent(parent, false);
        dst.Transform.LocalPosition = src.Transform.LocalPosition;
        dst.Transform.LocalRotation = src.Transform.LocalRotation;
        dst.Transform.LocalScale = src.Transform.LocalScale;
        // Done while the copy has no components or children yet, so no OnDisable is called.
        if (!src.ActiveSelf) dst.SetActive(false);
        foreach (var c in src.Components)
        {
            if (c.IsDestroyed) continue;
            var cc = c.CloneShallow();
            // The copy begins its own life, whatever state the source had reached.
            cc.IsDestroyed = false;
            cc.Started = false;
            dst.Attach(cc);
            map[c] = cc;
            pairs.Add((c, cc));
        }
        for (int i = 0; i < src.Transform.ChildCount; i++)
            CopyTree(src.Transform.GetChild(i).GameObject, dst.Transform, world, map, pairs);
        return dst;
    }

    private static void Remap(Component copy, Dictionary<object, object> map)
    {
        foreach (var f in Fields(copy.GetType()))
        {
            var value = f.GetValue(copy);
            if (value == null) continue;
            var mapped = MapValue(value, f.FieldType, map);
            if (!ReferenceEquals(mapped, value)) f.SetValue(copy, mapped);
        }
    }

    private static object? MapValue(object value, Type type, Dictionary<object, object> map)
    {
        // A reference outside the copied hierarchy has no map entry and stays as it is.
        if (value is GameObject or Transform or Component)
            return map.TryGetValue(value, out var m) ? m : value;
        if (value is ISceneReferences holder)
            return holder.CloneRemapped(o => map.TryGetValue(o, out var mo) ? mo : o);
        // Only arrays that can hold scene references are duplicated; an int[] falls through and
        // comes back as the same instance.
        if (value is Array arr && IsSceneRefType(arr.GetType().GetElementType()!))
        {
            var copy = (Array)arr.Clone();
            for (int i = 0; i < copy.Length; i++)
            {
                var e = copy.GetValue(i);
                if (e != null && map.TryGetValue(e, out var me)) copy.SetValue(me, i);
            }
            return copy;
        }
        // Tests the field's declared type, so a list held in an IList<T> field is returned
        // unchanged.
        if (value is IList list && type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)
            && IsSceneRefType(type.GetGenericArguments()[0]))
        {
            // Lists are per instance: a copy must not share its template's list.
            var copy = (IList)Activator.CreateInstance(type, list.Count)!;
            foreach (var e in list) copy.Add(e != null && map.TryGetValue(e, out var me) ? me : e);
            return copy;
        }
        return value;
    }

    /// <summary>
    /// Counts object too, since such an element may hold a scene reference.
    /// </summary>
    private static bool IsSceneRefType(Type t) =>
        t == typeof(GameObject) || t == typeof(Transform) || typeof(Component).IsAssignableFrom(t) || t == typeof(object);

    private static FieldInfo[] Fields(Type type)
    {
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(type, out var cached)) return cached;
            var list = new List<FieldInfo>();
            // Reflection omits a base class's private fields, hence the walk level by level.
            // Stopping before Component leaves its own fields, such as those set by Attach,
            // untouched.
            for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (!f.FieldType.IsValueType && f.FieldType != typeof(string)) list.Add(f);
            var arr = list.ToArray();
            FieldCache[type] = arr;
            return arr;
        }
    }
}
