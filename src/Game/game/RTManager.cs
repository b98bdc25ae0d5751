using StackHop.Engine;

namespace StackHop.Game;

/// <summary>The skin preview manager; for now only the preview models the tower copies its top monster from (grows with the shop preview).</summary>
public sealed class RTManager : Component
{
    public static RTManager? mInstance;

    /// <summary>The animation controller of each preview model; each model's object also carries its <see cref="Monster"/>.</summary>
    public List<Animator> mRTAnimator = new();

    public override void Awake() => mInstance = this;

    /// <summary>Shows the preview of one skin, or none for −1 (previews grow with the shop).</summary>
    public void ShowRT(int index) { }

    public override void OnDestroy()
    {
        if (mInstance == this) mInstance = null;
    }
}
