using System.Globalization;
using StackHop.Engine;
using StackHop.Game.Data;

namespace StackHop.Game.Services;

/// <summary>
/// The game's one façade over the ad network: starts it, keeps a banner, an interstitial and a rewarded video
/// loaded with growing retry delays, decides when an interstitial or the banner may show, runs rewarded videos for
/// the panels and mutes the music while an ad plays. Every network report is handed to the main-thread queue and
/// handled there, whatever thread it came on.
/// </summary>
public sealed partial class AdManager : Component, IAds, IRewardVideos
{
    public enum AdType { Banner = 0, Interstitial = 1, Reward = 2 }

    public enum AdPurpose { For_Money = 0, For_Diamond = 1, For_Live = 2, For_Level = 3, For_Key = 4, For_WhatEver = 5 }

    /// <summary>Seconds a retry waits when the retry list is empty.</summary>
    public const float FallbackRetryTime = 16f;
    /// <summary>Seconds an ad may stay past its length without reporting hidden before the game closes it.</summary>
    public const float HiddenTimeoutMargin = 30f;
    public const float BannerRetryTime = 10f;

    public static AdManager? mInstance;

    public bool mIsInit;
    public string mAdUnitIN = "";
    public string mAdUnitRW = "";
    public string mAdUnitBanner = "";
    public bool mIsHasBanner;
    public List<float> mRetryTime = [2f, 4f, 8f, 16f];
    public int mRetryINIndex;
    public int mRetryRWIndex;
    public bool mIsBlockInAfterRw;
    public Action? videoPlaySuccess;
    public Action? videoPlayFailed;
    public Action? videoPlayClose;
    public string mAdsPlace = "";
    /// <summary>Gets "rewardBasedVideo.IsLoaded false " when a video is asked for and none is loaded; optional.</summary>
    public Action<string>? mDebugText;

    /// <summary>The ad network; null is a build without one (nothing loads, videos fail at once).</summary>
    public IAdNetwork? mNetwork;
    /// <summary>The SDK key and unit identifiers; null reads them from the build settings at start.</summary>
    public AdSettings? mSettings;
    /// <summary>Seconds an ad runs, for the hidden time-out.</summary>
    public float mAdLength = 15f;

    private AdSettings? mActiveSettings;
    private Action<AdEvent>? mHandler;
    private MainThreadQueue? mQueue;
    private int mMainThreadId;
    private bool mBannerCreated;
    // the ad on screen, if any, and the deadline by which it must report hidden
    private AdFormat? mShowing;
    private float mShowDeadline;
    // the rewarded video shown last may still grant its one reward
    private bool mRewardOpen;

    /// <summary>Reports handled on the main thread, and handled anywhere else (always 0).</summary>
    public long EventsHandled { get; private set; }
    public long EventsOffMainThread { get; private set; }
    /// <summary>Rewards granted: success callbacks run.</summary>
    public int RewardsGranted { get; private set; }
    /// <summary>Reports ignored because they repeated or came too late.</summary>
    public int EventsIgnored { get; private set; }
    /// <summary>The ad on screen as the manager sees it.</summary>
    public AdFormat? Showing => mShowing;
    /// <summary>Seen by the debug panel: the last load error of each format.</summary>
    public int LastErrorIN { get; private set; }
    public int LastErrorRW { get; private set; }
    public int LastErrorBanner { get; private set; }

    public override void Awake()
    {
        mInstance = this;
        mMainThreadId = Environment.CurrentManagedThreadId;
    }

    public override void Start()
    {
        ReadSettings();
        mIsInit = false;
        mIsHasBanner = false;
        if (mNetwork == null || mActiveSettings == null) return;
        mQueue = World.MainThread;
        var queue = mQueue;
        // every report goes to the main thread; a report for a manager destroyed meanwhile does nothing there
        mHandler = e => queue.Enqueue(() => { if (!IsDestroyed) Handle(e); });
        mNetwork.EventRaised += mHandler;
        try
        {
            mNetwork.SetSdkKey(mActiveSettings.SdkKey);
            mNetwork.Initialize();
        }
        catch (Exception e)
        {
            World.Log.Warn("AdManager: the ad network did not start: " + e.GetType().Name);
        }
    }

    /// <summary>Writes the unit identifiers from the settings; settings of the wrong form leave ads off.</summary>
    private void ReadSettings()
    {
        var settings = mSettings;
        if (settings == null)
        {
            var (read, error) = AdSettings.From(BuildSettings.Current);
            if (read == null) { World.Log.Warn("AdManager: ads are off: " + error); return; }
            settings = read;
        }
        mActiveSettings = settings;
        mAdUnitIN = settings.Interstitial;
        mAdUnitRW = settings.Rewarded;
        mAdUnitBanner = settings.Banner;
    }

    public override void Update()
    {
        if (mShowing is { } format && World.Time.UnscaledTime > mShowDeadline)
        {
            World.Log.Warn("AdManager: the ad never reported hidden; closed without a reward");
            mRewardOpen = false;
            EndShow(format);
        }
    }

    public override void OnDestroy()
    {
        if (mNetwork != null && mHandler != null) mNetwork.EventRaised -= mHandler;
        mHandler = null;
        if (mInstance == this) mInstance = null;
    }

    /// <summary>A rewarded video for <paramref name="place"/> (the screens' call).</summary>
    void IAds.ShowRewardVideo(Action success, Action failed, Action close, string place) => ShowRewardVideo(success, failed, close, place);
    void IRewardVideos.ShowRewardVideo(Action success, Action failed, Action close, string place) => ShowRewardVideo(success, failed, close, place);

    public void ShowBanner()
    {
        if (!mIsInit || mIsHasBanner || HasNoAds()) return;
        mIsHasBanner = true;
        try { mNetwork?.ShowBanner(mAdUnitBanner); }
        catch (Exception) { } // the banner stays marked as shown; the next frames do not retry it
    }

    public void HideBanner()
    {
        mIsHasBanner = false;
        mNetwork?.HideBanner(mAdUnitBanner);
    }

    public bool HaveBanner() => mIsHasBanner;
    public void NoAds() => HideBanner();
    public void DestroyBannerAndInterstitial() => HideBanner();

    /// <summary>Creates the banner the first time and loads it again after that, so there is only ever one.</summary>
    public void RequestBanner()
    {
        if (mNetwork == null) return;
        if (!mBannerCreated)
        {
            mBannerCreated = true;
            mNetwork.CreateBanner(mAdUnitBanner, AdBannerPosition.BottomCenter);
            mNetwork.SetBannerBackgroundColor(mAdUnitBanner, Color.Black);
        }
        else mNetwork.LoadBanner(mAdUnitBanner);
    }

    public void RequestInterstitial()
    {
        World.Log.Warn("-- RequestInterstitial -- ");
        mNetwork?.LoadInterstitial(mAdUnitIN);
    }

    public void RequestRewardedAd() => mNetwork?.LoadRewardedAd(mAdUnitRW);

    public void ShowInterstitials()
    {
        if (!mIsInit || HasNoAds()) return;
        if (mIsBlockInAfterRw)
        {
            mIsBlockInAfterRw = false;
            return;
        }
        int level = Level();
        if (level < 3) return;
        Track("Inter", "level:" + level.ToString(CultureInfo.InvariantCulture));
        if (mShowing != null || mNetwork == null || !mNetwork.IsInterstitialReady(mAdUnitIN)) return;
        SetMusicVolume(0f);
        BeginShow(AdFormat.Interstitial);
        try { mNetwork.ShowInterstitial(mAdUnitIN); }
        catch (Exception e) { ShowFailed(AdFormat.Interstitial, e); }
    }

    public void ShowRewardVideo(Action? VideoPlaySuccess, Action? VideoPlayFailed, Action? VideoPlayClose, string ads_place)
    {
        if (mShowing != null)
        {
            // the video on screen keeps its callbacks: its reward must reach the panel that asked for it
            World.Log.Warn("AdManager: an ad is on screen; the video for " + ads_place + " is refused");
            VideoPlayFailed?.Invoke();
            return;
        }
        videoPlaySuccess = VideoPlaySuccess;
        videoPlayFailed = VideoPlayFailed;
        videoPlayClose = VideoPlayClose;
        mAdsPlace = ads_place ?? "";
        if (mIsInit && mNetwork != null && mNetwork.IsRewardedAdReady(mAdUnitRW))
        {
            SetMusicVolume(0f);
            BeginShow(AdFormat.Rewarded);
            try { mNetwork.ShowRewardedAd(mAdUnitRW); }
            catch (Exception e)
            {
                ShowFailed(AdFormat.Rewarded, e);
                VideoPlayFailed?.Invoke();
                return;
            }
            Track("Reward", "where:" + mAdsPlace);
            return;
        }
        if (mIsInit) mDebugText?.Invoke("rewardBasedVideo.IsLoaded false ");
        VideoPlayFailed?.Invoke();
    }

    public bool HaveRewardVideo() => mIsInit && mNetwork != null && mNetwork.IsRewardedAdReady(mAdUnitRW);

    public void ShowTestSuite() => mNetwork?.ShowMediationDebugger();

    /// <summary>How many retries the next load failure of a format has already had (the index into the delays).</summary>
    public int RetryIndex(AdFormat format) => format switch
    {
        AdFormat.Interstitial => mRetryINIndex,
        AdFormat.Rewarded => mRetryRWIndex,
        _ => IsInvoking(nameof(RequestBanner)) ? 1 : 0,
    };

    /// <summary>The setting name of a unit, which log lines print instead of its identifier.</summary>
    public string UnitName(string adUnit) => mActiveSettings?.NameOf(adUnit) ?? "unknown unit";

    private void BeginShow(AdFormat format)
    {
        mShowing = format;
        mShowDeadline = World.Time.UnscaledTime + mAdLength + HiddenTimeoutMargin;
        if (format == AdFormat.Rewarded) mRewardOpen = true;
    }

    /// <summary>A show call that threw: nothing is on screen, the music comes back and the unit loads again.</summary>
    private void ShowFailed(AdFormat format, Exception e)
    {
        World.Log.Warn("AdManager: showing the " + (format == AdFormat.Rewarded ? "rewarded video" : "interstitial") + " failed: " + e.GetType().Name);
        mShowing = null;
        if (format == AdFormat.Rewarded) mRewardOpen = false;
        SetMusicVolume(1f);
        if (format == AdFormat.Rewarded) RequestRewardedAd();
        else RequestInterstitial();
    }

    private void SetMusicVolume(float volume)
    {
        var music = Live.In(AudioManager.mInstance, World)?.mBGMAudio;
        if (music != null) music.Volume = volume;
    }

    private void Track(string name, string addition) => Live.In(TrackingManager.mInstance, World)?.Tracking_RichEvent(name, addition);

    private bool HasNoAds() => LiveInstance.In(DataManager.mInstance, World) && DataManager.mInstance.getDataItemDeep("Account.NoAds") != null;

    private int Level()
    {
        if (!LiveInstance.In(DataManager.mInstance, World)) return 0;
        return AccountNumbers.Level();
    }
}
