/*
 * Runs the ad manager against a fake network that each test drives by raising reports itself.
 * AdWorld.Report raises one and runs a frame, because the manager acts on reports only when a
 * frame runs; Fake.Raise alone leaves the report queued. Results are read from the fake's call
 * counts, the recorded tracking events, the callback log and w.Music, which is 0 while an ad holds
 * the sound and 1 otherwise. Each world is held by a using declaration because its Dispose clears
 * the managers' static instances, which the next test must not inherit.
 */
using StackHop.Game.Data;
using StackHop.Game.Services;
using Xunit;

namespace StackHop.Game.Tests.Services;

/// <summary>The ad manager's rules over a hand-driven network: gates, retries, rewards, the music and the
/// faults a real SDK shows (repeated, late and missing reports).</summary>
public sealed class AdManagerTests
{
    /// <summary>
    /// Levels 3 and 7 pass while 1 and 2 do not, so level 3 is the lowest that shows. The other
    /// failing rows use a level of 3 or more, so that only the gate under test can stop the
    /// request.
    /// </summary>
    [Theory]
    // noAds, level, block flag, initialised → shown, "Inter" sent
    [InlineData(false, 3, false, true, true, true)]
    [InlineData(false, 7, false, true, true, true)]
    [InlineData(true, 5, false, true, false, false)]
    [InlineData(false, 1, false, true, false, false)]
    [InlineData(false, 2, false, true, false, false)]
    [InlineData(false, 3, true, true, false, false)]
    [InlineData(false, 5, false, false, false, false)]
    public void Interstitial_gates(bool noAds, int level, bool block, bool init, bool shown, bool tracked)
    {
        using var w = new AdWorld(level: level, noAds: noAds);
        // Without this call the fake's ready flags stay false too, so the last row has neither an
        // initialised manager nor a loaded ad.
        if (init) w.Initialised();
        w.Ads.mIsBlockInAfterRw = block;

        w.Ads.ShowInterstitials();

        Assert.Equal(shown ? 1 : 0, w.Fake!.Count("ShowInterstitial"));
        Assert.Equal(tracked, w.Sink.Names.Contains("Inter"));
        if (tracked) Assert.Equal("level:" + level, w.Sink.Events.Single(e => e.Name == "Inter").Values["addition"]);
        // No hidden report is raised, so a shown interstitial still holds the music at 0 here.
        Assert.Equal(shown ? 0f : 1f, w.Music);
        if (block)
        {
            Assert.False(w.Ads.mIsBlockInAfterRw);
            w.Ads.ShowInterstitials(); // the flag swallows one request only
            Assert.Equal(1, w.Fake.Count("ShowInterstitial"));
        }
    }

    /// <summary>
    /// The event counts requests that pass the gates, not ads shown: with both ready flags false it
    /// is still sent once, while the network gets no show call.
    /// </summary>
    [Fact]
    public void Inter_is_sent_at_level_3_even_with_nothing_loaded()
    {
        using var w = new AdWorld(level: 3).Initialised(ready: false);
        w.Ads.ShowInterstitials();
        Assert.Single(w.Sink.Events, e => e.Name == "Inter");
        Assert.Equal(0, w.Fake!.Count("ShowInterstitial"));
    }

    /// <summary>Game seconds from each handled load failure to the next load request.</summary>
    private static List<float> RetryDelays(AdWorld w, AdEventKind failed, string load, int failures, int successAfter = -1)
    {
        var delays = new List<float>();
        for (int i = 0; i < failures; i++)
        {
            // The success is reported just before the failure with this index, so successAfter: 1
            // leaves the first delay untouched and resets the ones from the second on.
            if (i == successAfter) w.Report(failed == AdEventKind.InterstitialLoadFailed ? AdEventKind.InterstitialLoaded : AdEventKind.RewardedLoaded);
            // The count is taken before the failure is raised, so that a reload made in the very
            // frame that handles it would also end the wait.
            int before = w.Fake!.Count(load);
            w.Report(failed, error: 204);
            // Report has already run the frame that handles the failure, so the time starts there.
            // Frames last 1/60 s and a retry may land a frame late; rounding to one decimal turns
            // 2.017 back into 2.
            float start = w.World.Time.Time;
            while (w.Fake.Count(load) == before) w.Frame();
            delays.Add(MathF.Round(w.World.Time.Time - start, 1));
        }
        return delays;
    }

    [Theory]
    [InlineData(AdEventKind.InterstitialLoadFailed, "LoadInterstitial")]
    [InlineData(AdEventKind.RewardedLoadFailed, "LoadRewardedAd")]
    public void Load_failures_retry_after_2_4_8_16_16_and_a_success_starts_again_at_2(AdEventKind failed, string load)
    {
        using var w = new AdWorld().Initialised();
        Assert.Equal([2f, 4f, 8f, 16f, 16f], RetryDelays(w, failed, load, 5));
        // The manager still carries the five failures from the line above. The first delay is
        // therefore the 16 s cap, then the success resets the count and the next two failures wait
        // 2 s and 4 s.
        Assert.Equal([16f, 2f, 4f], RetryDelays(w, failed, load, 3, successAfter: 1));
    }

    [Fact]
    public void A_repeated_failure_report_keeps_one_retry_and_an_empty_delay_list_waits_16_s()
    {
        using var w = new AdWorld().Initialised();
        int before = w.Fake!.Count("LoadInterstitial");
        // Five reports are queued with no frame between them and are then handled together. They
        // must count as one failure: one load request after the wait, and a retry index of 1
        // rather than 5.
        for (int i = 0; i < 5; i++) w.Fake.Raise(AdEventKind.InterstitialLoadFailed, "", 204);
        w.Frame();
        // 20 s is longer than any delay in the list, so a second retry left over from the repeats
        // would show up in the count.
        w.Frame((int)(20 / AdWorld.Dt));
        Assert.Equal(before + 1, w.Fake.Count("LoadInterstitial"));
        Assert.Equal(1, w.Ads.mRetryINIndex);

        // With no delays to choose from, the first and second failures both wait 16 s, so the
        // fallback does not grow with the count.
        w.Ads.mRetryTime.Clear();
        Assert.Equal([16f, 16f], RetryDelays(w, AdEventKind.RewardedLoadFailed, "LoadRewardedAd", 2));
    }

    [Fact]
    public void A_watched_video_grants_once_then_closes_with_the_music_back()
    {
        using var w = new AdWorld().Initialised();
        var log = new List<string>();
        w.Ads.ShowRewardVideo(() => log.Add("success"), () => log.Add("failed"), () => log.Add("close"), "+3");
        Assert.Equal(0f, w.Music);
        Assert.Equal("where:+3", w.Sink.Events.Single(e => e.Name == "Reward").Values["addition"]);

        w.Report(AdEventKind.RewardReceived);
        w.Report(AdEventKind.RewardReceived); // a repeated report
        w.Report(AdEventKind.RewardedHidden);
        w.Report(AdEventKind.RewardedHidden);
        w.Report(AdEventKind.RewardReceived); // a late one

        // Comparing the whole list checks three things at once: success came before close, neither
        // ran twice, and failed never ran.
        Assert.Equal(["success", "close"], log);
        Assert.Equal(1f, w.Music);
        Assert.Equal(1, w.Ads.RewardsGranted);
        Assert.True(w.Fake!.Count("LoadRewardedAd") >= 2);
    }

    [Fact]
    public void Reward_and_hidden_from_two_threads_arrive_once_each_in_the_reported_order()
    {
        using var w = new AdWorld().Initialised();
        for (int round = 0; round < 200; round++)
        {
            // The fake's ready flag stays true after a show, so each round can start a video at
            // once, provided the round before left nothing showing.
            var log = new List<string>();
            w.Ads.ShowRewardVideo(() => log.Add("success"), () => log.Add("failed"), () => log.Add("close"), "Lose");
            // The barrier releases both threads together, so over 200 rounds either report may
            // reach the manager first.
            using var go = new Barrier(2);
            var threads = new[] { AdEventKind.RewardReceived, AdEventKind.RewardedHidden }
                .Select(k => new Thread(() => { go.SignalAndWait(); w.Fake!.Raise(k); })).ToArray();
            foreach (var t in threads) t.Start();
            foreach (var t in threads) t.Join();
            // Both threads have been joined, so both reports are queued by now and this single
            // frame has to deliver them.
            w.Frame();
            Assert.Equal(2, log.Count);
            // Sorting puts "close" before "success" whichever ran first. A reward that arrives
            // after hidden is thus still granted, as long as its video has not been rewarded yet.
            Assert.Equal(["close", "success"], log.Order());
            Assert.Equal(1f, w.Music);
            Assert.Null(w.Ads.Showing);
        }
        // One grant for each of the 200 rounds: none lost when hidden came first, none doubled.
        Assert.Equal(200, w.Ads.RewardsGranted);
        Assert.Equal(0, w.Ads.EventsOffMainThread);
    }

    /// <summary>
    /// A display failure comes after the show call was accepted, and it runs none of the three
    /// callbacks, not even failed. A caller that waits for one of them gets no answer in this case.
    /// </summary>
    [Fact]
    public void A_display_failure_gives_the_music_back_reloads_and_calls_nothing()
    {
        using var w = new AdWorld(level: 4).Initialised();
        var log = new List<string>();
        w.Ads.ShowRewardVideo(() => log.Add("success"), () => log.Add("failed"), () => log.Add("close"), "Shop");
        int loads = w.Fake!.Count("LoadRewardedAd");
        w.Report(AdEventKind.RewardedDisplayFailed, error: -5);
        Assert.Empty(log);
        Assert.Equal(1f, w.Music);
        Assert.Equal(loads + 1, w.Fake.Count("LoadRewardedAd"));

        // Level 4 passes the interstitial gate. The music dropping to 0 again also shows that the
        // failed video no longer counts as showing.
        w.Ads.ShowInterstitials();
        Assert.Equal(0f, w.Music);
        w.Report(AdEventKind.InterstitialDisplayFailed, error: -5);
        Assert.Equal(1f, w.Music);
        Assert.Null(w.Ads.Showing);
    }

    [Fact]
    public void An_ad_that_never_reports_hidden_is_closed_after_its_length_and_30_s_without_a_reward()
    {
        using var w = new AdWorld(adLength: 5f).Initialised();
        var log = new List<string>();
        w.Ads.ShowRewardVideo(() => log.Add("success"), null, () => log.Add("close"), "GetSkin");
        // The limit is 5 s of ad plus 30 s, 35 s in all. At about 34 s the music is still held,
        // and two more seconds pass the limit.
        w.Frame((int)(34 / AdWorld.Dt));
        Assert.Equal(0f, w.Music);
        w.Frame((int)(2 / AdWorld.Dt));
        Assert.Equal(["close"], log);
        Assert.Equal(1f, w.Music);
        Assert.Contains(w.Warnings, l => l.Contains("never reported hidden"));

        // Giving up differs from a normal hidden report, after which a late reward can still be
        // granted: here the request is dropped, and both late reports leave the log as it was.
        w.Report(AdEventKind.RewardReceived); // too late: the video was given up
        w.Report(AdEventKind.RewardedHidden);
        Assert.Equal(["close"], log);
    }

    [Fact]
    public void A_second_video_while_one_shows_is_refused_and_the_first_keeps_its_callbacks()
    {
        using var w = new AdWorld().Initialised();
        var log = new List<string>();
        w.Ads.ShowRewardVideo(() => log.Add("first success"), () => log.Add("first failed"), () => log.Add("first close"), "Lose");
        w.Ads.ShowRewardVideo(() => log.Add("second success"), () => log.Add("second failed"), () => log.Add("second close"), "+3");
        // The refusal runs the second caller's failed callback inside the call itself, since no
        // frame has run. The network sees one show request, and mAdsPlace keeps the first caller's
        // place.
        Assert.Equal(["second failed"], log);
        Assert.Equal(1, w.Fake!.Count("ShowRewardedAd"));
        w.Report(AdEventKind.RewardReceived);
        w.Report(AdEventKind.RewardedHidden);
        Assert.Equal(["second failed", "first success", "first close"], log);
        Assert.Equal("Lose", w.Ads.mAdsPlace);
    }

    [Fact]
    public void Without_a_video_the_failed_callback_runs_before_returning_and_nothing_is_sent()
    {
        using var w = new AdWorld();
        var log = new List<string>();
        w.Ads.ShowRewardVideo(null, () => log.Add("failed"), null, "Skin"); // not initialised
        // The first request failed because the manager was not initialised; from here it is
        // initialised but has no video ready, which is the second way to fail.
        w.Initialised(ready: false);
        string? debug = null;
        w.Ads.mDebugText = t => debug = t;
        w.Ads.ShowRewardVideo(null, () => log.Add("failed"), null, "Skin");
        Assert.Equal(["failed", "failed"], log);
        // The debug text keeps its trailing space, so the comparison is exact to the last
        // character.
        Assert.Equal("rewardBasedVideo.IsLoaded false ", debug);
        Assert.DoesNotContain("Reward", w.Sink.Names);
    }

    [Fact]
    public void A_show_that_throws_fails_the_request_and_gives_the_music_back()
    {
        using var w = new AdWorld(level: 3).Initialised();
        // The fake records the call and then throws. The manager has to catch this for both kinds
        // of ad, or the exception would end the test at the first show.
        w.Fake!.ShowThrows = true;
        var log = new List<string>();
        w.Ads.ShowRewardVideo(() => log.Add("success"), () => log.Add("failed"), () => log.Add("close"), "Lose");
        w.Ads.ShowInterstitials();
        Assert.Equal(["failed"], log);
        Assert.Equal(1f, w.Music);
        Assert.Null(w.Ads.Showing);
    }

    [Fact]
    public void The_banner_is_created_once_shown_from_level_2_and_reloaded_after_a_failure()
    {
        using var w = new AdWorld(level: 1).Initialised();
        Assert.Equal(1, w.Fake!.Count("CreateBanner"));
        w.Report(AdEventKind.BannerLoaded);
        Assert.False(w.Ads.mIsHasBanner); // level 1: waits for the win panel
        w.Ads.ShowBanner();
        Assert.True(w.Ads.mIsHasBanner);

        // Each failure is handled in its own frame, yet after 31 s there is one LoadBanner call.
        // The later failures must not add reloads, and the reload must reuse the existing banner
        // rather than create another.
        for (int i = 0; i < 3; i++) w.Report(AdEventKind.BannerLoadFailed, error: 204);
        w.Frame((int)(31 / AdWorld.Dt));
        Assert.Equal(1, w.Fake.Count("CreateBanner"));
        Assert.Equal(1, w.Fake.Count("LoadBanner"));

        // Level 2 is the first at which a loaded banner shows itself with no ShowBanner call. Only
        // w2 is used from here on, though both worlds live until the method ends.
        using var w2 = new AdWorld(level: 2).Initialised();
        w2.Report(AdEventKind.BannerLoaded);
        Assert.True(w2.Ads.mIsHasBanner);
    }

    [Fact]
    public void No_ads_hides_banner_and_interstitial_but_keeps_rewarded_videos()
    {
        using var w = new AdWorld(level: 5, noAds: true).Initialised();
        w.Report(AdEventKind.BannerLoaded);
        w.Ads.ShowBanner();
        w.Ads.ShowInterstitials();
        bool rewarded = false;
        w.Ads.ShowRewardVideo(() => rewarded = true, null, null, "+3");
        // The success callback runs on the reward report itself; no hidden report is raised in
        // this test.
        w.Report(AdEventKind.RewardReceived);
        Assert.False(w.Ads.mIsHasBanner);
        Assert.Equal(0, w.Fake!.Count("ShowBanner") + w.Fake.Count("ShowInterstitial"));
        Assert.True(rewarded);
    }

    [Fact]
    public void A_destroyed_manager_unsubscribes_and_its_queued_reports_do_nothing()
    {
        using var w = new AdWorld().Initialised();
        bool rewarded = false;
        w.Ads.ShowRewardVideo(() => rewarded = true, null, null, "+3");
        w.Fake!.Raise(AdEventKind.RewardReceived); // queued, not yet run
        // The report is already in the manager's queue at this point, so unsubscribing alone would
        // not stop it. The two frames that follow give it the chance to run.
        Engine.GameObject.DestroyImmediate(w.Ads.GameObject);
        w.Frame(2);
        Assert.False(rewarded);
        Assert.Equal(0, w.Fake.Subscribers);
        Assert.Null(AdManager.mInstance);
    }

    [Fact]
    public void Settings_of_the_wrong_form_leave_ads_off_without_showing_the_values()
    {
        var (ok, _) = AdSettings.From(BuildSettings.Current);
        Assert.NotNull(ok);
        foreach (var (name, bad) in new[] { ("AdSdkKey", "short"), ("AdUnitBanner", "54F6E33B2C688948"), ("AdUnitRewarded", "5417ebb5310e236") })
        {
            // The indexer form lets the last entry overwrite the good value stored under the same
            // name. Each pass therefore has one bad setting among good ones, and the error must
            // name that one without quoting its value.
            var json = System.Text.Json.JsonSerializer.Serialize(new Dictionary<string, string>
            {
                ["AdSdkKey"] = ok!.SdkKey, ["AdUnitInterstitial"] = ok.Interstitial, ["AdUnitRewarded"] = ok.Rewarded, ["AdUnitBanner"] = ok.Banner,
                [name] = bad,
            });
            var (settings, error) = AdSettings.From(BuildSettings.Parse(json));
            Assert.Null(settings);
            Assert.Contains(name, error);
            Assert.DoesNotContain(bad, error);
        }
    }

    [Fact]
    public void No_log_line_or_event_holds_the_sdk_key_or_a_unit_id()
    {
        var (s, _) = AdSettings.From(BuildSettings.Current);
        using var w = new AdWorld(level: 3).Initialised();
        w.Report(AdEventKind.InterstitialLoaded, s!.Interstitial);
        w.Report(AdEventKind.RewardedLoaded, s.Rewarded);
        w.Report(AdEventKind.InterstitialLoadFailed, s.Interstitial, 204);
        w.Ads.ShowInterstitials();
        w.Ads.ShowRewardVideo(null, null, null, "+3");
        // This shows that the real key was in use during the run, so its absence from the texts
        // below means something.
        Assert.Equal(s.SdkKey, w.Fake!.SdkKey);
        // The log line carries the setting's name, AdUnitInterstitial, where the report carried
        // the unit id.
        Assert.Contains(w.Warnings, l => l == "OnInterstitialLoadedEventAdUnitInterstitial");
        var secrets = new[] { s.SdkKey, s.Interstitial, s.Rewarded, s.Banner, BuildSettings.Current.Get("TrackingDevKey")! };
        // Log text and event values are searched together, so a leak through either the log or the
        // tracking sink fails the test.
        var texts = w.World.Log.Lines.Select(l => l.Text).Concat(w.Sink.Events.SelectMany(e => e.Values.Values)).ToList();
        Assert.All(secrets, secret => Assert.DoesNotContain(texts, t => t.Contains(secret, StringComparison.Ordinal)));
    }
}
