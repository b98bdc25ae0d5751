/*
 * Opens the win and lose panels on an AdWorld and follows their calls through GameServices to the
 * ad manager and the tracking sink. GameServices holds static references, so each test sets Ads
 * and Tracking before the panel is used and resets them in a finally block, which keeps a failed
 * assertion from leaving a disposed world to later tests.
 */
using StackHop.Game.Services;
using StackHop.Game.UI;
using Xunit;

namespace StackHop.Game.Tests.Services;

/// <summary>The end panels reach the ad manager and the tracking through the screens' services.</summary>
public sealed class EndPanelAdsTests
{
    [Fact]
    public void A_win_at_level_3_shows_the_banner_tracks_the_victory_and_continue_asks_for_an_interstitial()
    {
        using var w = new AdWorld(level: 3).Initialised();
        GameServices.Ads = w.Ads;
        GameServices.Tracking = w.Tracking;
        try
        {
            var go = w.World.CreateObject("WinPanel");
            go.SetActive(false);
            var win = go.AddComponent<WinPanel>();
            win.ShowWinPanel();
            // No BannerLoaded report was raised, so the banner comes from the panel's own call.
            Assert.True(w.Ads.mIsHasBanner);
            Assert.Contains(w.Sink.Events, e => e.Name == "victory" && e.Values["addition"] == "level:3");

            // Continue is tested on the path with no unlock on offer, where it goes on to ask for
            // the interstitial.
            win.mIsUnlockAvailable = false;
            win.OnClickContinue();
            Assert.Equal(1, w.Fake!.Count("ShowInterstitial"));
            Assert.Equal(0f, w.Music);
            w.Report(AdEventKind.InterstitialHidden);
            Assert.Equal(1f, w.Music);
        }
        finally { GameServices.Reset(); }
    }

    [Fact]
    public void The_lose_panel_video_is_granted_once_through_the_ad_manager()
    {
        using var w = new AdWorld(level: 2).Initialised();
        GameServices.Ads = w.Ads;
        GameServices.Tracking = w.Tracking;
        try
        {
            var go = w.World.CreateObject("LosePanel");
            go.SetActive(false);
            var lose = go.AddComponent<LosePanel>();
            lose.mAdsBtn = w.World.CreateObject("AdsBtn");
            lose.ShowLosePanel();
            Assert.Contains(w.Sink.Events, e => e.Name == "fail" && e.Values["addition"] == "level:2");
            lose.OnClickAds();
            Assert.Equal(1, w.Fake!.Count("ShowRewardedAd"));
            Assert.Contains(w.Sink.Events, e => e.Name == "Reward" && e.Values["addition"] == "where:Lose");
            w.Report(AdEventKind.RewardReceived);
            // The repeated reward must not skip the level twice; the grant count below stays at 1.
            w.Report(AdEventKind.RewardReceived);
            w.Report(AdEventKind.RewardedHidden);
            Assert.Equal(1, w.Ads.RewardsGranted);
            Assert.False(go.ActiveSelf); // the skip went through and closed the panel
        }
        finally { GameServices.Reset(); }
    }
}
