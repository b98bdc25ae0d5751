using System.Globalization;
using StackHop.Engine;
using StackHop.Engine.UI;
using StackHop.Game.Data;
using StackHop.Game.Services;

namespace StackHop.Game.UI;

/// <summary>The panel of a won level: credits the run's coins, advances the level, shows the way to the next skin that
/// unlocks by level, and on continue opens that skin's offer or goes back to the menu.</summary>
public sealed class WinPanel : Component
{
    /// <summary>Unlock levels above this never show as progress.</summary>
    public const int ProgressCeiling = 1000;
    /// <summary>From this saved level on, a win opens the rate panel.</summary>
    public const int RateFromLevel = 4;

    public Animator? mAnimator;
    /// <summary>The unlock-progress group (text and bar).</summary>
    public GameObject? mRewardRoot;
    /// <summary>Shows the levels still to clear before the next level-unlocked skin.</summary>
    public Text? mRewardText;
    /// <summary>The bar whose fill shows the progress towards that skin.</summary>
    public Image? mRewardProgress;
    /// <summary>The band that says the level just won unlocked a skin, in the progress group's place.</summary>
    public GameObject? mUnlockRoot;
    /// <summary>Fits the card to the bands it shows.</summary>
    public EndCard? mCard;
    /// <summary>The level just won and the run's coins.</summary>
    public Text? mLevelText;
    public Text? mCoinsText;

    /// <summary>Levels still to clear before the next skin, and the bar's fill, as last shown.</summary>
    public int RewardLevels { get; private set; }
    public float RewardFill { get; private set; }
    /// <summary>The level just cleared unlocked a skin; continue opens its offer.</summary>
    public bool mIsUnlockAvailable;

    /// <summary>The ad and tracking services; null uses those the game runs (stand-ins until they start).</summary>
    public IAds? Ads { get; set; }
    public ITracking? Tracking { get; set; }
    /// <summary>The skin offer and the rate panel; null uses those the game runs (stand-ins until the menus start).</summary>
    public IEndScreens? Screens { get; set; }

    private IEndScreens ScreensNow => Screens ?? GameServices.Screens;

    /// <summary>The level won opens the panel: coins credited, level advanced and saved, unlock progress shown.</summary>
    public void ShowWinPanel()
    {
        // a second report of the same win (another finish volume, a repeated callback) changes nothing
        if (GameObject.ActiveSelf) return;
        var ui = Live.In(MainUI.mInstance, World);
        var builder = Live.In(LevelBuilder.mInstance, World);
        builder?.RunEnded(won: true);
        mLevelText?.SetNumber(LevelBuilder.LevelNumber(), "LEVEL ");
        mCoinsText?.SetNumber(ui?.mBattlePanel?.RunCoins ?? 0, "+");
        TrackingNow.Tracking_RichEvent("victory", "level:" + LevelText());
        if (ui != null) LevelHooks.LevelFinish(ui);
        builder?.LevelClear();
        GameObject.SetActive(true);
        AudioManager.PlayIn(World, static a => a.mWinAudio, System.Numerics.Vector3.Zero, 3f);
        AdsNow.ShowBanner();
        mAnimator?.SetTrigger("Show");
        CheckUnLock();
        if (LevelBuilder.LevelNumber() >= RateFromLevel) ScreensNow.ShowRatePanel();
    }

    /// <summary>Progress towards the next skin that unlocks by level, from the shop's list.</summary>
    public void CheckUnLock()
    {
        int level = LevelBuilder.LevelNumber();
        int next = 10000, last = 0;
        bool lastOwned = true;
        var skins = Live.In(MainUI.mInstance, World)?.mShopPanel?.mShopPanelItem;
        if (skins != null)
        {
            foreach (var skin in skins)
            {
                if (skin == null) continue;
                int u = skin.mUnLockLevel;
                if (u >= level && u < next) next = u;
                if (u < level && u > last) last = u;
            }
            // a skin the player owns already is never offered again
            foreach (var skin in skins)
                if (skin != null && skin.mUnLockLevel == last && !skin.IsOwned()) lastOwned = false;
        }
        World.Log.Info("CheckUnLock:" + level.ToString(CultureInfo.InvariantCulture) + "    " + last.ToString(CultureInfo.InvariantCulture)
            + " -- " + next.ToString(CultureInfo.InvariantCulture));
        mIsUnlockAvailable = false;
        if (level == last + 1 && !lastOwned)
        {
            mIsUnlockAvailable = true;
            mRewardRoot?.SetActive(false);
        }
        else if (next <= ProgressCeiling)
        {
            mRewardRoot?.SetActive(true);
            RewardLevels = next - level + 1;
            RewardFill = 1f - (float)(next - level + 1) / (next - last);
            mRewardText?.SetNumber(RewardLevels, null, RewardLevels == 1 ? " LEVEL" : " LEVELS");
            if (mRewardProgress != null) mRewardProgress.FillAmount = RewardFill;
        }
        else mRewardRoot?.SetActive(false);
        mUnlockRoot?.SetActive(mIsUnlockAvailable);
        mCard?.Arrange();
    }

    /// <summary>Continue: the unlocked skin's offer, or an interstitial and the menu. Never leaves the player without a screen.</summary>
    public void OnClickContinue()
    {
        if (!GameObject.ActiveSelf) return;
        var ui = Live.In(MainUI.mInstance, World);
        if (mIsUnlockAvailable)
        {
            GameObject.SetActive(false);
            if (ScreensNow.ShowSkinOffer()) return;
            if (ui != null) LevelHooks.BackToMainMenu(ui);
            return;
        }
        AdsNow.ShowInterstitials();
        GameObject.SetActive(false);
        if (ui != null) LevelHooks.BackToMainMenu(ui);
    }

    internal static string LevelText() => AccountNumbers.Level().ToString(CultureInfo.InvariantCulture);

    private IAds AdsNow => Ads ?? GameServices.Ads;
    private ITracking TrackingNow => Tracking ?? GameServices.Tracking;
}
