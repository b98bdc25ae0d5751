using StackHop.Engine;
using StackHop.Game.Data;

namespace StackHop.Game;

/// <summary>Presence tests for the registered single instances: one left behind by an earlier world counts as absent.</summary>
internal static class Live
{
    public static T? In<T>(T? instance, World world) where T : Component =>
        LiveInstance.In(instance, world) ? instance : null;
}
