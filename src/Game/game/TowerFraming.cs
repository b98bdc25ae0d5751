using System.Numerics;

namespace StackHop.Game;

/// <summary>How far the follow camera must pull back along its own offset so that a tower's head and feet both show,
/// worked out in the target's heading frame (z ahead, y up) from the rig's offset, its aim ahead and the lens.</summary>
public static class TowerFraming
{
    /// <summary>Share of the picture's height, from the bottom, the head of the tower may reach: above it the in-run
    /// display's bars and a strip of sky.</summary>
    public const float HeadLine = 0.82f;
    /// <summary>Share of the picture's height the runner's feet stay above: below it the banner.</summary>
    public const float FeetLine = 0.14f;
    /// <summary>The farthest the camera pulls back, in multiples of its offset.</summary>
    public const float MaxScale = 6f;

    /// <summary>The smallest factor, 1 or more, by which the follow offset is stretched so that a point
    /// <paramref name="head"/> above the target and one <paramref name="feet"/> (usually negative) show between the lines.</summary>
    /// <param name="offset">The rig's follow offset (behind the target: z below 0).</param>
    /// <param name="lookAhead">How far ahead of the target the camera aims.</param>
    public static float Scale(Vector3 offset, float lookAhead, float fieldOfView, float head, float feet)
    {
        if (offset.Z >= -0.01f || fieldOfView <= 1f) return 1f;
        float tanHalf = MathF.Tan(fieldOfView * MathF.PI / 360f);
        // the rays through the head and feet lines, as angles off the view's axis
        float headRay = MathF.Atan((2f * HeadLine - 1f) * tanHalf), feetRay = MathF.Atan((2f * FeetLine - 1f) * tanHalf);
        if (Fits(1f)) return 1f;
        if (!Fits(MaxScale)) return MaxScale;
        float lo = 1f, hi = MaxScale;
        // twelve halvings pin the pull-back to a thousandth of the offset, finer than the eye can tell
        for (int i = 0; i < 12; i++)
        {
            float mid = 0.5f * (lo + hi);
            if (Fits(mid)) hi = mid; else lo = mid;
        }
        return hi;

        bool Fits(float s) => HeightAt(s, headRay) >= head && HeightAt(s, feetRay) <= feet;

        // the height, above the target and over it, that the picture shows along the ray at angle ray off the view's
        // axis, with the offset stretched by s
        float HeightAt(float s, float ray)
        {
            float cy = offset.Y * s, cz = offset.Z * s;
            float angle = MathF.Atan2(-cy, lookAhead - cz) + ray;
            if (angle >= MathF.PI * 0.5f - 1e-3f) return float.PositiveInfinity;
            if (angle <= -MathF.PI * 0.5f + 1e-3f) return float.NegativeInfinity;
            return cy - cz * MathF.Tan(angle);
        }
    }
}
