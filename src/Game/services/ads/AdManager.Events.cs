using StackHop.Engine;

namespace StackHop.Game.Services;

public sealed partial class AdManager
{
    /// <summary>Hears every report as the main thread handles it (the load test counts them).</summary>
    internal Action<AdEvent>? Handled;

    /// <summary>One network report, on the main thread.</summary>
    private void Handle(AdEvent e)
    {
        EventsHandled++;
        if (Environment.CurrentManagedThreadId != mMainThreadId) EventsOffMainThread++;
        Handled?.Invoke(e);
        switch (e.Kind)
        {
            case AdEventKind.Initialized:
                World.Log.Warn("AdManager: the ad network is initialised");
                mIsInit = true;
                RequestInterstitial();
                RequestRewardedAd();
                RequestBanner();
                break;
            case AdEventKind.BannerLoaded:
                LastErrorBanner = 0;
                if (Level() > 1) ShowBanner();
                break;
            case AdEventKind.BannerLoadFailed:
                LastErrorBanner = e.ErrorCode;
                // one reload pending at a time, whatever the network repeats
                if (IsInvoking(nameof(RequestBanner))) { EventsIgnored++; break; }
                Invoke(nameof(RequestBanner), RequestBanner, BannerRetryTime);
                break;
            case AdEventKind.InterstitialLoaded:
                mRetryINIndex = 0;
                LastErrorIN = 0;
                World.Log.Warn("OnInterstitialLoadedEvent" + UnitName(e.AdUnit));
                break;
            case AdEventKind.InterstitialLoadFailed:
                LastErrorIN = e.ErrorCode;
                if (ScheduleRetry(nameof(RequestInterstitial), RequestInterstitial, ref mRetryINIndex))
                    World.Log.Warn("OnInterstitialFailedEvent" + e.ErrorCode);
                break;
            case AdEventKind.InterstitialDisplayFailed:
                if (mShowing == AdFormat.Interstitial) { mShowing = null; SetMusicVolume(1f); }
                RequestInterstitial();
                break;
            case AdEventKind.InterstitialHidden:
                if (mShowing != AdFormat.Interstitial) { EventsIgnored++; break; }
                EndShow(AdFormat.Interstitial);
                break;
            case AdEventKind.RewardedLoaded:
                mRetryRWIndex = 0;
                LastErrorRW = 0;
                World.Log.Warn("OnRewardedAdLoadedEvent" + UnitName(e.AdUnit));
                break;
            case AdEventKind.RewardedLoadFailed:
                LastErrorRW = e.ErrorCode;
                if (ScheduleRetry(nameof(RequestRewardedAd), RequestRewardedAd, ref mRetryRWIndex))
                    World.Log.Warn("OnRewardedAdFailedEvent:" + e.ErrorCode);
                break;
            case AdEventKind.RewardedDisplayFailed:
                // no callback reaches the panel, but the music must not stay off
                if (mShowing == AdFormat.Rewarded) { mShowing = null; mRewardOpen = false; SetMusicVolume(1f); }
                RequestRewardedAd();
                break;
            case AdEventKind.RewardedHidden:
                if (mShowing != AdFormat.Rewarded) { EventsIgnored++; break; }
                EndShow(AdFormat.Rewarded);
                break;
            case AdEventKind.RewardReceived:
                // one reward per shown video: a repeated report, or one after the time-out, grants nothing
                if (!mRewardOpen) { EventsIgnored++; break; }
                mRewardOpen = false;
                RewardsGranted++;
                videoPlaySuccess?.Invoke();
                break;
            case AdEventKind.InterstitialDisplayed:
            case AdEventKind.RewardedDisplayed:
            case AdEventKind.RewardedClicked:
                break;
        }
    }

    /// <summary>The ad has gone: the music comes back, the unit loads again, a video's close callback runs.</summary>
    private void EndShow(AdFormat format)
    {
        mShowing = null;
        SetMusicVolume(1f);
        if (format == AdFormat.Interstitial)
        {
            RequestInterstitial();
            return;
        }
        RequestRewardedAd();
        videoPlayClose?.Invoke();
    }

    /// <summary>Schedules the one retry of a unit after the next delay of <see cref="mRetryTime"/>; false when one
    /// is already pending (a repeated failure report).</summary>
    private bool ScheduleRetry(string name, Action request, ref int index)
    {
        if (IsInvoking(name)) { EventsIgnored++; return false; }
        float delay = FallbackRetryTime;
        if (mRetryTime.Count > 0)
        {
            index = Math.Clamp(index, 0, mRetryTime.Count - 1);
            delay = mRetryTime[index];
            index = Math.Min(index + 1, mRetryTime.Count - 1);
        }
        Invoke(name, request, delay);
        return true;
    }
}
