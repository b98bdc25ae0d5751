using System.Reflection;
using System.Runtime.CompilerServices;

namespace StackHop;

/// <summary>Compiles the game's code on background threads while the loading screen shows. Every method is compiled
/// fully optimised at its first call, and building the first stage calls thousands of them at once: compiled ahead
/// here, that frame no longer stalls for the compiler.</summary>
public static class CodeWarmUp
{
    /// <summary>Threads that compile side by side; the main thread keeps a core of its own.</summary>
    public static int Threads => Math.Clamp(Environment.ProcessorCount - 1, 1, 4);

    /// <summary>Methods compiled so far (for the statistics line).</summary>
    public static int Compiled => _compiled;
    private static int _compiled;

    /// <summary>Starts compiling the methods of the given assemblies, the first ones first, and returns at once: one
    /// thread lists the methods (reflection is slow too) while the others compile what it has listed so far.</summary>
    public static void Start(params Assembly[] assemblies)
    {
        var queue = new System.Collections.Concurrent.BlockingCollection<RuntimeMethodHandle>();
        var lister = new Thread(() =>
        {
            try
            {
                foreach (var a in assemblies)
                    foreach (var m in MethodsOf(a)) queue.Add(m);
            }
            finally { queue.CompleteAdding(); }
        }) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "warm-up list" };
        lister.Start();
        for (int i = 0; i < Threads; i++)
        {
            var t = new Thread(() => Compile(queue)) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "warm-up" };
            t.Start();
        }
    }

    private static void Compile(System.Collections.Concurrent.BlockingCollection<RuntimeMethodHandle> queue)
    {
        foreach (var handle in queue.GetConsumingEnumerable())
        {
            try
            {
                RuntimeHelpers.PrepareMethod(handle);
                Interlocked.Increment(ref _compiled);
            }
            catch (Exception e) when (e is ArgumentException or BadImageFormatException or InvalidOperationException
                                           or NotSupportedException or TypeLoadException or MissingMethodException)
            {
                // a method the runtime cannot compile on its own (open generics, some interop stubs) compiles at its call
            }
        }
    }

    private static IEnumerable<RuntimeMethodHandle> MethodsOf(Assembly assembly)
    {
        Type[] types;
        try { types = assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t != null).ToArray()!; }
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (var type in types)
        {
            if (type.ContainsGenericParameters) continue;
            foreach (var m in type.GetMethods(all))
                if (!m.IsAbstract && !m.ContainsGenericParameters && m.GetMethodBody() != null) yield return m.MethodHandle;
            foreach (var c in type.GetConstructors(all))
                if (c.GetMethodBody() != null) yield return c.MethodHandle;
        }
    }
}
