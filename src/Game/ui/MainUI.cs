using StackHop.Engine;

namespace StackHop.Game.UI;

/// <summary>The screen root that holds every panel; for now only the references the run reads (grows with the scene flow).</summary>
public sealed class MainUI : Component
{
    public static MainUI? mInstance;

    public MainPanel? mMainPanel;
    public BattlePanel? mBattlePanel;
    public WinPanel? mWinPanel;
    public LosePanel? mLosePanel;
    public ShopPanel? mShopPanel;
    /// <summary>A stage scene is being swapped; taps are refused meanwhile.</summary>
    public bool mIsLoadingStage;

    public override void Awake() => mInstance = this;

    public override void OnDestroy()
    {
        if (mInstance == this) mInstance = null;
    }
}
