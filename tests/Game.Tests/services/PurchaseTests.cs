/*
 * Takes the no-ads purchase from the button click through a simulated store to the account, the
 * ads and the save file. OnClickBuyNoAds leaves the product pending, and the test then decides the
 * outcome with Confirm or Cancel. Scene wires an IAPManager to that store and records the wait
 * mask and the panel. It needs a live AdWorld, because the purchase is stored in that world's
 * account.
 */
using StackHop.Engine;
using StackHop.Game.Data;
using StackHop.Game.Services;
using Xunit;

namespace StackHop.Game.Tests.Services;

/// <summary>The no-ads purchase through the simulated store: what a success stores, what a cancel leaves, and
/// that the purchase holds after a restart.</summary>
public sealed class PurchaseTests
{
    private sealed class Scene
    {
        public readonly SimulatedStore Store = new();
        public readonly List<string> Mask = new();
        public readonly GameObject Button;
        public readonly IAPManager Iap;
        public bool PanelHidden;

        /// <summary>
        /// The fields are filled in the AddComponent callback so that they are in place before the
        /// frame below runs. After that frame the button already reflects the account, which the
        /// tests read straight away.
        /// </summary>
        public Scene(AdWorld w)
        {
            Button = w.World.CreateObject("NoAdsButton");
            Iap = w.World.CreateObject("IAPManager").AddComponent<IAPManager>(i =>
            {
                i.mStore = Store;
                i.mAdsBtn = Button;
                i.mShowWaitMask = () => Mask.Add("show");
                i.mHideWaitMask = () => Mask.Add("hide");
                i.mHidePanel = () => PanelHidden = true;
            });
            w.Frame();
        }
    }

    [Fact]
    public void Buying_no_ads_stores_and_saves_it_hides_the_ads_and_survives_a_restart()
    {
        using var w = new AdWorld(level: 4).Initialised();
        w.Report(AdEventKind.BannerLoaded);
        Assert.True(w.Ads.mIsHasBanner);
        var s = new Scene(w);

        s.Iap.OnClickBuyNoAds();
        Assert.Equal("no_ads", s.Store.Pending);
        s.Store.Confirm();

        // The mask appears on the click and goes once the store has answered, one of each.
        Assert.Equal(["show", "hide"], s.Mask);
        Assert.False(w.Ads.mIsHasBanner);
        Assert.False(s.Button.ActiveSelf);
        Assert.True(s.PanelHidden);
        Assert.Contains("no_ads", w.Sink.Names);
        Assert.Contains(w.Warnings, l => l == "!!! buy no_ads success !!!");
        w.Ads.ShowInterstitials();
        Assert.Equal(0, w.Fake!.Count("ShowInterstitial"));

        // a restart reads the purchase back from the save file
        var account = DataManager.LoadDataItemFullPath("Account", w.Data.AccountPath);
        Assert.Equal("1", DataManager.GetDataItemInList("NoAds", account)?.mValue);
        // The first world is still open, so the flag was written by the purchase and not on
        // shutdown. noAds is not passed here, which leaves the save file as its only source.
        using var again = new AdWorld(level: 4, folder: w.Data.Folder).Initialised();
        again.Report(AdEventKind.BannerLoaded);
        again.Ads.ShowBanner();
        again.Ads.ShowInterstitials();
        Assert.Equal(0, again.Fake!.Count("ShowBanner") + again.Fake.Count("ShowInterstitial"));
        Assert.False(new Scene(again).Button.ActiveSelf);
    }

    [Fact]
    public void A_cancel_leaves_the_button_and_the_account_and_always_removes_the_mask()
    {
        using var w = new AdWorld(level: 4).Initialised();
        var s = new Scene(w);
        s.Iap.OnClickBuyNoAds();
        s.Store.Cancel();
        Assert.Equal(["show", "hide"], s.Mask);
        Assert.True(s.Button.ActiveSelf);
        // A cancel writes no entry at all, rather than one with a value for "not owned".
        Assert.Null(DataManager.mInstance.getDataItemDeep("Account.NoAds"));
        Assert.Contains(w.Warnings, l => l == "!!! buy no_ads failed !!!    " + SimulatedStore.CancelReason);
    }

    [Fact]
    public void Another_product_hides_the_banner_and_stores_nothing()
    {
        using var w = new AdWorld(level: 4).Initialised();
        w.Report(AdEventKind.BannerLoaded);
        var s = new Scene(w);
        // Called directly without a click, so the mask log holds only "hide". The banner goes for
        // any product in this path, but the account entry and the button depend on the id being
        // no_ads.
        s.Iap.OnIAPSuccess("coins_100");
        Assert.False(w.Ads.mIsHasBanner);
        Assert.Null(DataManager.mInstance.getDataItemDeep("Account.NoAds"));
        Assert.True(s.Button.ActiveSelf);
        Assert.Equal(["hide"], s.Mask);
    }

    [Fact]
    public void The_purchase_is_saved_before_a_failing_step_and_the_mask_still_goes()
    {
        using var w = new AdWorld(level: 4).Initialised();
        var s = new Scene(w);
        // The panel step fails after the store has confirmed. The exception still reaches the
        // caller of Confirm, yet the mask is hidden and the purchase is in the file, so saving has
        // to stay ahead of this step and hiding the mask must not depend on its success.
        s.Iap.mHidePanel = () => throw new InvalidOperationException("panel gone");
        s.Iap.OnClickBuyNoAds();
        Assert.Throws<InvalidOperationException>(s.Store.Confirm);
        Assert.Equal(["show", "hide"], s.Mask);
        var account = DataManager.LoadDataItemFullPath("Account", w.Data.AccountPath);
        Assert.Equal("1", DataManager.GetDataItemInList("NoAds", account)?.mValue);
    }

    [Fact]
    public void A_launch_that_owns_no_ads_hides_the_button_at_start()
    {
        // The world is not initialised: the button depends on the account alone, not on the ad
        // network.
        using var w = new AdWorld(level: 2, noAds: true);
        var s = new Scene(w);
        Assert.False(s.Button.ActiveSelf);
    }
}
