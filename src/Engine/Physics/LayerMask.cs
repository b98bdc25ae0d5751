namespace StackHop.Engine;

/// <summary>32-bit layer masks: bit n stands for layer n.</summary>
public static class LayerMask
{
    /// <summary>Every layer.</summary>
    public const int All = -1;

    /// <summary>Whether <paramref name="layer"/> is in <paramref name="mask"/>: 1 shifted by the layer, ANDed with the mask and
    /// read as a signed 32-bit number must be above zero, so layer 31 is never in a mask.</summary>
    public static bool Contains(int mask, int layer) => ((1 << layer) & mask) > 0;

    /// <summary>The mask of the given layers.</summary>
    public static int Of(params ReadOnlySpan<int> layers)
    {
        int mask = 0;
        foreach (var l in layers)
        {
            if ((uint)l > 31) throw new ArgumentOutOfRangeException(nameof(layers), l, "Layers are 0 to 31.");
            mask |= 1 << l;
        }
        return mask;
    }
}
