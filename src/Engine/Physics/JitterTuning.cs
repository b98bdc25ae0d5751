using System.Reflection;
using JWorld = Jitter2.World;

namespace StackHop.Engine;

/// <summary>Sizes Jitter2's broad-phase pair table for a small scene.</summary>
/// <remarks>Jitter2 keeps its potential pairs in an open-addressed table of at least 16,384 slots and walks every slot
/// in each step; with a few dozen bodies that walk is most of the step. The table grows by itself (back to the
/// library's own size and beyond) as soon as it is half full, so starting it small costs nothing in a larger scene.
/// The table is internal to Jitter2 2.13, so it is reached by reflection; where that fails the world keeps the
/// library's table and is merely slower.</remarks>
internal static class JitterTuning
{
    /// <summary>Slots of the starting table: room for 512 potential pairs before it grows (a power of two, and at least
    /// 128 so that the tree's incremental pruning, which visits one slot in 128 per step, still runs).</summary>
    public const int PairSlots = 1024;

    private static readonly FieldInfo? PairsField =
        typeof(Jitter2.Collision.DynamicTree).GetField("potentialPairs", BindingFlags.Instance | BindingFlags.NonPublic);

    /// <summary>Replaces the empty pair table of a fresh world's tree with a small one; false when it could not.</summary>
    public static bool ShrinkPairTable(JWorld world, int slots = PairSlots)
    {
        if (slots < 128 || (slots & (slots - 1)) != 0) throw new ArgumentOutOfRangeException(nameof(slots), slots, "A power of two of at least 128.");
        try
        {
            var set = PairsField?.GetValue(world.DynamicTree);
            var slotsField = set?.GetType().GetField("Slots", BindingFlags.Instance | BindingFlags.Public);
            if (set == null || slotsField == null || world.DynamicTree.HashSetInfo.Count != 0) return false;
            var old = slotsField.GetValue(set) as Array;
            if (old == null || old.Length <= slots) return false;
            slotsField.SetValue(set, Array.CreateInstance(old.GetType().GetElementType()!, slots));
            return true;
        }
        catch (Exception e) when (e is MemberAccessException or ArgumentException or TargetException)
        {
            return false;
        }
    }

    private static readonly MethodInfo? ResizeMethod =
        PairsField?.FieldType.GetMethod("Resize", BindingFlags.Instance | BindingFlags.NonPublic, [typeof(int)]);

    /// <summary>Takes the pair table back down once it is mostly empty; true when it did.</summary>
    /// <remarks>The table grows at half full, at once to the library's 16,384 slots or more (a stage build, or two
    /// stages side by side during a swap, makes hundreds of pairs for a moment), and the library shrinks it only down
    /// to that size: a stage that runs with twenty pairs then walks 16,384 slots every step. Trimmed to a quarter
    /// full, it takes twice its pairs again before it grows.</remarks>
    public static bool TrimPairTable(JWorld world)
    {
        var (slots, count) = world.DynamicTree.HashSetInfo;
        if (slots <= PairSlots || count * 8 >= slots || ResizeMethod == null) return false;
        int size = PairSlots;
        while (size < count * 4) size *= 2;
        try
        {
            var set = PairsField!.GetValue(world.DynamicTree);
            if (set == null) return false;
            ResizeMethod.Invoke(set, [size]);
            return world.DynamicTree.HashSetInfo.TotalSize == size;
        }
        catch (Exception e) when (e is MemberAccessException or ArgumentException or TargetException or TargetInvocationException)
        {
            return false;
        }
    }

    /// <summary>Slots in the world's pair table now; for tests and diagnostics.</summary>
    public static int PairTableSize(JWorld world) => world.DynamicTree.HashSetInfo.TotalSize;
}
