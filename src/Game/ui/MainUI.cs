using System.Collections;
using StackHop.Engine;
using StackHop.Game.Services;

namespace StackHop.Game.UI;

/// <summary>The screen root: holds every panel, removes the loading scene once it is up, and swaps the stage scenes
/// beneath it one at a time.</summary>
public sealed partial class MainUI : Component
{
    public static MainUI? mInstance;

    public Camera? mMainUICamera;
    public MainPanel? mMainPanel;
    public BattlePanel? mBattlePanel;
    public LosePanel? mLosePanel;
    public WinPanel? mWinPanel;
    public AdjustPanel? mAdjustPanel;
    public ShopPanel? mShopPanel;
    public RatePanel? mRatePanel;
    public GetSkinPanel? mGetSkinPanel;
    /// <summary>The sound and vibration switches, opened from the main panel.</summary>
    public SettingPanel? mSettingPanel;
    /// <summary>The no-ads purchase panel; the purchase hides it once bought.</summary>
    public GameObject? mIAPPanel;
    /// <summary>A stage scene is being swapped; taps are refused meanwhile.</summary>
    public bool mIsLoadingStage;
    /// <summary>Scene name of the loaded stage; "" until the first stage is loaded.</summary>
    public string mCurrentStage = "";
    /// <summary>The stage loaded instead of one whose name no scene answers to.</summary>
    public string mFallbackStage = "Level_1";

    public override void Awake() => mInstance = this;

    public override void OnDestroy()
    {
        if (mInstance == this) mInstance = null;
    }

    /// <summary>The sound and vibration switches are read from the account, then the loading scene goes and the first
    /// stage comes.</summary>
    public override void Start()
    {
        Live.In(AudioManager.mInstance, World)?.ReadSettting();
        Live.In(VibrateManager.mInstance, World)?.ReadSettting();
        StartCoroutine(LoadMainUIFinish());
    }

    /// <summary>Returns from a finished run to the main menu by loading the stage of the current level (the next one
    /// after a win or a skip, the same one after a retry). Ignored while a swap runs: never two stages at once.</summary>
    public void BackToMainMenu()
    {
        if (mIsLoadingStage)
        {
            World.Log.Info("BackToMainMenu: a stage is still loading; ignored");
            return;
        }
        Live.In(RTManager.mInstance, World)?.ShowRT(-1);
        mMainUICamera?.GameObject.SetActive(true);
        StartCoroutine(LoadStage(StageName()));
    }

    private IEnumerator LoadMainUIFinish()
    {
        try { World.Scenes.UnloadSceneAsync("LoadGame"); }
        catch (ArgumentException e) { World.Log.Info("Unload loadgame error : " + e.Message); }
        yield return WaitForEndOfFrame.Instance;
        yield return LoadStage(StageName());
    }

    private string StageName() => Live.In(LevelBuilder.mInstance, World)?.GetLevelName() ?? mFallbackStage;
}
