using StackHop.Engine;

namespace StackHop.Game;

/// <summary>The skin preview manager: one camera drawing one skin's model into a picture for the panels, only one of
/// them live at a time. The tower copies its top monster from the preview models.</summary>
public sealed class RTManager : Component
{
    public static RTManager? mInstance;

    /// <summary>One preview camera object per preview; only the shown one is active.</summary>
    public List<GameObject> mRTCamera = new();
    /// <summary>The animation controller of each preview model; each model's object also carries its <see cref="Monster"/>.</summary>
    public List<Animator> mRTAnimator = new();
    /// <summary>The picture each preview camera draws into, same indices.</summary>
    public List<RenderTexture> mRTTexture = new();

    /// <summary>The preview shown now, or −1.</summary>
    public int CurrentIndex { get; private set; } = -1;

    /// <summary>The picture of the preview shown now, or null when none is.</summary>
    public RenderTexture? CurrentTexture => (uint)CurrentIndex < (uint)mRTTexture.Count ? mRTTexture[CurrentIndex] : null;

    public override void Awake() => mInstance = this;

    /// <summary>Shows preview <paramref name="index"/>, its model starting its first dance, and hides every other;
    /// −1 or any index outside the list hides them all.</summary>
    public void ShowRT(int index)
    {
        CurrentIndex = (uint)index < (uint)mRTCamera.Count ? index : -1;
        for (int i = 0; i < mRTCamera.Count; i++)
        {
            bool show = i == CurrentIndex;
            mRTCamera[i]?.SetActive(show);
            if (!show || i >= mRTAnimator.Count || mRTAnimator[i] == null) continue;
            mRTAnimator[i].SetTrigger(MonsterAnimation.Win);
            mRTAnimator[i].SetInteger(MonsterAnimation.WinIndex, 0);
        }
    }

    public override void OnDestroy()
    {
        if (mInstance == this) mInstance = null;
    }
}
