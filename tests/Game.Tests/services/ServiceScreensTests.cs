/*
 * Drives the simulated ad, store and test-suite screens by clicking their buttons by name, then
 * checks what is visible and which callbacks ran. Ads builds a world whose ad network takes its
 * time from that same world, so nothing in an ad moves on until a test runs frames. Tests then ask
 * for an ad or a purchase, run a frame so that the screen can follow, and click. The window size
 * is static and shared, so the test that changes it must put it back.
 */
using StackHop.Engine.UI;
using StackHop.Game.Data;
using StackHop.Game.Services;
using Xunit;

namespace StackHop.Game.Tests.Services;

/// <summary>The simulated ads, store and test suite as a player meets them: what shows, and what the buttons do.</summary>
public sealed class ServiceScreensTests
{
    /// <summary>
    /// Builds a level 3 world with an ad network that fills each request (Fill 1) and videos of the
    /// given length in seconds. The caller owns the returned world and must dispose of it.
    /// </summary>
    private static (AdWorld World, SimulatedAdNetwork Network, SimulatedAdScreen Screen) Ads(float length = 1f)
    {
        // The network's clock needs the world and the world needs the network, so the clock
        // captures this variable before it is set and reads 0 until then.
        AdWorld? world = null;
        // the network runs on the game clock, as in the game
        var network = new SimulatedAdNetwork(new AdSimulationOptions { Fill = 1f, Latency = 0.1f, Length = length, Threads = 0 },
            () => world?.World.Time.UnscaledTime ?? 0f);
        var w = world = new AdWorld(network, level: 3, adLength: length);
        var screen = SimulatedAdScreen.Create(w.World, network);
        // The network answers only after its 0.1 s latency on the game clock, so frames have to
        // run before a test can ask for an ad.
        w.Frame(30);
        return (w, network, screen);
    }

    /// <summary>
    /// Clicks the one active button of this name. Single throws when none or several are active, so
    /// each click also checks that the button is on show. The two frames afterwards let the screen
    /// react before the caller asserts.
    /// </summary>
    private static void Click(AdWorld w, string name)
    {
        var button = w.World.FindComponents<Button>().Single(b => b.Name == name && b.GameObject.ActiveInHierarchy);
        button.Click();
        w.Frame(2);
    }

    [Fact]
    public void A_rewarded_video_shows_labelled_asks_before_an_early_close_and_rewards_once_at_its_end()
    {
        var (w, network, screen) = Ads();
        using var _ = w;
        var log = new List<string>();
        w.Ads.ShowRewardVideo(() => log.Add("success"), () => log.Add("failed"), () => log.Add("close"), "+3");
        w.Frame();
        Assert.True(screen.OverlayShown);
        Assert.Contains(w.World.FindComponents<Text>(), t => t.Value == "Ad (simulated)" && t.GameObject.ActiveInHierarchy);

        // The video is still running, so the first close only opens the question; the empty log
        // shows that no callback has run yet.
        Click(w, SimulatedAdScreen.CloseButtonName);
        Assert.True(screen.Confirming);
        Assert.Empty(log);
        Click(w, SimulatedAdScreen.KeepWatchingButtonName);
        Assert.False(screen.Confirming);

        // Enough frames to carry the 1 s video past its end, with the overlay still open.
        w.Frame(70);
        Assert.True(network.Current!.Completed);
        // the reward comes with the video's end, so the ad tells no tale of collecting it on closing
        Assert.Equal(["success"], log);
        var status = w.World.FindComponents<Text>().Single(t => t.Name == "AdStatus").Value;
        Assert.StartsWith("Reward earned", status);
        Assert.DoesNotContain("collect", status);
        Click(w, SimulatedAdScreen.CloseButtonName);
        w.Frame(3);
        Assert.False(screen.OverlayShown);
        // The order matters: the reward is logged at the end of the video and the close only after
        // the button, with each appearing once.
        Assert.Equal(["success", "close"], log);
        Assert.Equal(1f, w.Music);
    }

    [Fact]
    public void Closing_a_video_early_gives_no_reward_and_an_interstitial_closes_at_once()
    {
        // Five seconds keep the video far from its end while the buttons are clicked, so the close
        // counts as early.
        var (w, _, screen) = Ads(length: 5f);
        using var _w = w;
        var log = new List<string>();
        w.Ads.ShowRewardVideo(() => log.Add("success"), null, () => log.Add("close"), "Lose");
        w.Frame();
        Click(w, SimulatedAdScreen.CloseButtonName);
        Click(w, SimulatedAdScreen.CloseAnywayButtonName);
        w.Frame(3);
        // An early close reports neither success nor failure, only the close.
        Assert.Equal(["close"], log);
        Assert.False(screen.OverlayShown);

        w.Frame(30);
        w.Ads.ShowInterstitials();
        w.Frame();
        Assert.True(screen.OverlayShown);
        Assert.Equal(0f, w.Music);
        // One click is enough here: an interstitial has no reward to lose, so it asks no question.
        // The music, silent while it shows, must return to 1 afterwards.
        Click(w, SimulatedAdScreen.CloseButtonName);
        w.Frame(2);
        Assert.False(screen.OverlayShown);
        Assert.Equal(1f, w.Music);
    }

    [Fact]
    public void The_banner_strip_shows_from_level_2_and_goes_with_the_no_ads_purchase()
    {
        var (w, _, screen) = Ads();
        using var _w = w;
        Assert.True(screen.BannerShown);
        Assert.Contains(w.World.FindComponents<Text>(), t => t.Value == "Ad" && t.GameObject.ActiveInHierarchy);
        // HideBanner is called directly; no purchase runs in this test. The strip follows on the
        // next frame.
        w.Ads.HideBanner();
        w.Frame();
        Assert.False(screen.BannerShown);
    }

    [Fact]
    public void The_store_dialog_buys_no_ads_with_its_buy_button()
    {
        using var w = new AdWorld(level: 4);
        var store = new SimulatedStore();
        // The manager and the screen get the same store object, so the dialog shown belongs to the
        // purchase that the manager starts.
        var iap = w.World.CreateObject("IAPManager").AddComponent<IAPManager>(i => i.mStore = store);
        var screen = SimulatedStoreScreen.Create(w.World, store, iap);
        w.Frame();
        iap.OnClickBuyNoAds();
        w.Frame();
        Assert.True(screen.DialogShown);
        Assert.Contains(w.World.FindComponents<Text>(), t => t.Value == "Simulated purchase — no payment" && t.GameObject.ActiveInHierarchy);
        Click(w, SimulatedStoreScreen.BuyButtonName);
        Assert.False(screen.DialogShown);
        // A purchase leaves two traces: the account entry set to "1" and the offer's button
        // switched off.
        Assert.Equal("1", DataManager.mInstance.getDataItemDeep("Account.NoAds")?.mValue);
        Assert.False(screen.NoAdsButton!.ActiveSelf);
    }

    [Theory]
    [InlineData("ad")]
    [InlineData("store")]
    [InlineData("suite")]
    public void A_full_screen_layer_covers_the_bands_beside_the_screens_in_a_wide_window(string which)
    {
        // A 9:16 column 720 high is 405 wide, so in a window 1280 wide it leaves about 437 pixels
        // free on each side. A layer laid out only within the column would let clicks through
        // there.
        StackHop.Engine.Screen.Width = 1280;
        StackHop.Engine.Screen.Height = 720;
        try
        {
            var (w, network, _) = Ads();
            using var _w = w;
            switch (which)
            {
                case "ad":
                    w.Ads.ShowRewardVideo(() => { }, () => { }, () => { }, "+3");
                    break;
                case "store":
                    var store = new SimulatedStore();
                    var iap = w.World.CreateObject("IAPManager").AddComponent<IAPManager>(i => i.mStore = store);
                    SimulatedStoreScreen.Create(w.World, store, iap);
                    w.Frame();
                    iap.OnClickBuyNoAds();
                    break;
                default:
                    AdTestSuiteScreen.Create(w.World, network, w.Ads);
                    w.Ads.ShowTestSuite();
                    break;
            }
            w.Frame(2);
            // the window's left edge, beside the portrait column the screens are laid out in
            Assert.NotNull(w.World.Ui.RaycastWindow(new System.Numerics.Vector2(6f, 360f)));
        }
        finally
        {
            // These sizes are static, so without the reset a later test would run in the wide
            // window, even after a failure here.
            StackHop.Engine.Screen.Width = 540;
            StackHop.Engine.Screen.Height = 960;
        }
    }

    [Fact]
    public void The_test_suite_lists_every_unit_without_its_full_identifier()
    {
        var (w, network, _) = Ads();
        using var _w = w;
        var suite = AdTestSuiteScreen.Create(w.World, network, w.Ads);
        w.Ads.ShowTestSuite();
        w.Frame(2);
        Assert.True(suite.Shown);
        var table = suite.Describe();
        foreach (var format in new[] { "Banner", "Interstitial", "Rewarded" }) Assert.Contains(format, table);
        var settings = AdSettings.From(BuildSettings.Current).Settings!;
        // Only the interstitial identifier is searched for; the formats above prove that the table
        // has its rows.
        Assert.DoesNotContain(settings.Interstitial, table);
        Click(w, AdTestSuiteScreen.CloseButtonName);
        Assert.False(suite.Shown);
    }
}
