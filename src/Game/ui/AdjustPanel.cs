using StackHop.Engine;

namespace StackHop.Game.UI;

/// <summary>The hidden tuning panel; for now only the jump-point scale the stage swap applies (grows with the tuning panel).</summary>
public sealed class AdjustPanel : Component
{
    public const string JumppointScaleKey = "JumppointScale";

    /// <summary>The jump-point scale in force: the stored tuning value, or <paramref name="fallback"/> when none is stored.</summary>
    public float mJumppointScale = 1.5f;

    public void UpdateJumppointScale(float fallback) =>
        mJumppointScale = World.PlayerPrefs.GetFloat(JumppointScaleKey, fallback);
}
