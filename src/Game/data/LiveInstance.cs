using StackHop.Engine;

namespace StackHop.Game.Data;

/// <summary>Tells whether a registered single instance belongs to the running world.</summary>
internal static class LiveInstance
{
    // an instance left behind by an earlier world (tests and tools make many) counts as absent
    public static bool In(Component? instance, World world) =>
        instance != null && !instance.IsDestroyed && ReferenceEquals(instance.World, world);
}
