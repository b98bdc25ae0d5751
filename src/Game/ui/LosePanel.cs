using StackHop.Engine;
using StackHop.Engine.UI;
using StackHop.Game.Services;

namespace StackHop.Game.UI;

/// <summary>The panel of a lost run: credits the run's coins, offers for five seconds a video that skips the level,
/// and otherwise lets the player retry.</summary>
public sealed class LosePanel : Component
{
    /// <summary>Seconds the skip offer stays.</summary>
    public const float OfferSeconds = 5f;

    /// <summary>The skip-level video button.</summary>
    public GameObject? mAdsBtn;
    /// <summary>The countdown ring of the video button; its fill is time left ÷ 5.</summary>
    public Image? mAdsProgress;
    /// <summary>The level lost.</summary>
    public Text? mLevelText;
    /// <summary>Says why the run was lost.</summary>
    public Text? mReasonText;
    /// <summary>Fits the card to what it shows: with the skip offer, or closed in once the offer has gone.</summary>
    public EndCard? mCard;

    /// <summary>Why a run is lost: its tower ran empty, or it reached the train shorter than the height line.</summary>
    public const string EmptyReason = "Your tower ran out of monsters";
    public const string TooShortReason = "Your tower was too short for the train";

    /// <summary>The reason the panel shows, as of its latest opening.</summary>
    public string Reason { get; private set; } = EmptyReason;

    /// <summary>The countdown ring's fill.</summary>
    public float AdsFill { get; private set; } = 1f;
    /// <summary>Seconds left before the video button goes.</summary>
    public float mDuration = OfferSeconds;

    /// <summary>The ad and tracking services; null uses those the game runs (stand-ins until they start).</summary>
    public IAds? Ads { get; set; }
    public ITracking? Tracking { get; set; }

    // each opening gets its own number; a reward only acts for the opening that asked for it, once
    private int _opening;
    private int _rewardFor = -1;

    /// <param name="tooShort">The train finale lost by height, with monsters still on the tower.</param>
    public void ShowLosePanel(bool tooShort = false)
    {
        if (GameObject.ActiveSelf) return;
        var ui = Live.In(MainUI.mInstance, World);
        Live.In(LevelBuilder.mInstance, World)?.RunEnded(won: false);
        TrackingNow.Tracking_RichEvent("fail", "level:" + WinPanel.LevelText());
        if (ui != null) LevelHooks.LevelFinish(ui);
        _opening++;
        _rewardFor = -1;
        GameObject.SetActive(true);
        AudioManager.PlayIn(World, static a => a.mLoseAudio, System.Numerics.Vector3.Zero, 3f);
        mAdsBtn?.SetActive(true);
        mCard?.Arrange();
        mDuration = OfferSeconds;
        SetRing(1f);
        mLevelText?.SetNumber(LevelBuilder.LevelNumber(), "LEVEL ");
        Reason = tooShort ? TooShortReason : EmptyReason;
        if (mReasonText != null) mReasonText.Value = Reason;
        if (ui != null) LevelHooks.ForceShowAdd3(ui);
    }

    public override void Update()
    {
        mDuration -= World.Time.DeltaTime;
        SetRing(Math.Clamp(mDuration / OfferSeconds, 0f, 1f));
        if (mDuration <= 0f && mAdsBtn != null && mAdsBtn.ActiveSelf)
        {
            mAdsBtn.SetActive(false);
            mCard?.Arrange(ease: true);
        }
    }

    private void SetRing(float fill)
    {
        AdsFill = fill;
        if (mAdsProgress != null) mAdsProgress.FillAmount = fill;
    }

    /// <summary>Retry: an interstitial, then the menu over the same level.</summary>
    public void OnClickRetry()
    {
        if (!GameObject.ActiveSelf) return;
        AdsNow.ShowInterstitials();
        GameObject.SetActive(false);
        var ui = Live.In(MainUI.mInstance, World);
        if (ui != null) LevelHooks.BackToMainMenu(ui);
    }

    /// <summary>The skip video; when none is ready the ad service reports a failure at once and nothing changes.</summary>
    public void OnClickAds()
    {
        if (!GameObject.ActiveSelf || mAdsBtn == null || !mAdsBtn.ActiveSelf) return;
        int opening = _opening;
        AdsNow.ShowRewardVideo(() => Rewarded(opening), VideoAddBulletFailed, VideoAddBulletClose, "Lose");
    }

    /// <summary>The video's reward for the current opening: the level counts as cleared and the next one loads.</summary>
    public void VideoAddBulletSuccess() => Rewarded(_opening);

    public void VideoAddBulletFailed() { }

    public void VideoAddBulletClose() { }

    private void Rewarded(int opening)
    {
        // a late reward (the panel closed, or opened again since) or a repeated one skips nothing
        if (opening != _opening || _rewardFor == opening || !GameObject.ActiveSelf) return;
        _rewardFor = opening;
        var ui = Live.In(MainUI.mInstance, World);
        if (ui != null) LevelHooks.LevelFinish(ui);
        var builder = Live.In(LevelBuilder.mInstance, World);
        builder?.LevelSkipped();
        builder?.LevelClear();
        GameObject.SetActive(false);
        if (ui != null) LevelHooks.BackToMainMenu(ui);
    }

    private IAds AdsNow => Ads ?? GameServices.Ads;
    private ITracking TrackingNow => Tracking ?? GameServices.Tracking;
}
