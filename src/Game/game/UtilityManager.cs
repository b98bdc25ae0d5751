using System.Numerics;
using StackHop.Engine;

namespace StackHop.Game;

/// <summary>Two small geometric helpers: the layer-mask test and rotating a vector about an axis.</summary>
public sealed class UtilityManager : Component
{
    /// <summary>Whether the object's layer is in the mask; read as a signed value, so layer 31 is never in one.</summary>
    public static bool IsInLayerMask(GameObject obj, int layerMask) => ((1 << obj.Layer) & layerMask) > 0;

    /// <summary><paramref name="source"/> rotated by <paramref name="angle"/> degrees about the direction <paramref name="axis"/> through the origin.</summary>
    public static Vector3 V3RotateAround(Vector3 source, Vector3 axis, float angle)
        => Vector3.Transform(source, Quat.AngleAxis(angle, axis));
}
