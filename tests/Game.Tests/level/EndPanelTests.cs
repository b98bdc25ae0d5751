/*
 * Checks what the win and lose panels do to the saved level, the ads, the menu and the skin
 * offers. Setup builds a world at a chosen saved level and hangs the fakes on both panels; a test
 * then shows a panel, clicks its buttons and reads the counters. A reward arrives only when the
 * test calls the callback the fake has kept. The caller must dispose the world it gets, and
 * because LevelHooks.MenuRequested is static, a test that counts menus assigns its own handler
 * after Setup.
 */
using Xunit;
using StackHop.Engine;
using StackHop.Game.Services;
using StackHop.Game.UI;

namespace StackHop.Game.Tests.Level;

/// <summary>An ad service whose reward video the test answers by hand, late or twice if it likes.</summary>
internal sealed class FakeAds : IAds
{
    public bool Ready = true;
    public int Banners, Interstitials, Videos;
    /// <summary>
    /// Kept after being called, so a test can invoke the same reward twice; they stay null until a
    /// video was ready.
    /// </summary>
    public Action? Success, Failed, Close;
    public string? Place;

    public void ShowBanner() => Banners++;
    public void ShowInterstitials() => Interstitials++;

    /// <summary>
    /// The request is counted before readiness is checked, so Videos is 1 even when nothing could
    /// play. A video that isn't ready calls failed at once, inside the caller's click, and stores
    /// no callback.
    /// </summary>
    public void ShowRewardVideo(Action success, Action failed, Action close, string place)
    {
        Videos++;
        Place = place;
        if (!Ready) { failed(); return; }
        Success = success;
        Failed = failed;
        Close = close;
    }
}

internal sealed class FakeTracking : ITracking
{
    public readonly List<string> Events = new();
    public void Tracking_RichEvent(string eventName, string addition) => Events.Add(eventName + " " + addition);
}

internal sealed class FakeScreens(bool offers) : IEndScreens
{
    public int Offers, Rates;
    /// <summary>
    /// Counts the request whatever the answer, so a refused offer still shows up as Offers = 1.
    /// </summary>
    public bool ShowSkinOffer() { Offers++; return offers; }
    public void ShowRatePanel() => Rates++;
}

public class EndPanelTests
{
    /// <summary>
    /// The level is saved before Build, and the panels get their fakes only after AddUi has made
    /// them. Each skin becomes a shop item with its own unlock level.
    /// </summary>
    private static (LevelWorld W, WinPanel Win, LosePanel Lose, FakeAds Ads, FakeTracking Track, FakeScreens Screens) Setup(string level, bool offers = true, params (string Name, int Unlock)[] skins)
    {
        var w = new LevelWorld();
        var ui = w.AddUi();
        w.SetLevel(level);
        w.Build(LevelWorld.Straight(LevelWorld.Runner(1)));
        foreach (var (name, unlock) in skins)
        {
            var item = w.World.CreateObject("Skin_" + name, ui.mShopPanel!.Transform).AddComponent<ShopPanelItem>();
            item.mName = name;
            item.mUnLockLevel = unlock;
            ui.mShopPanel.mShopPanelItem.Add(item);
        }
        var ads = new FakeAds();
        var track = new FakeTracking();
        var screens = new FakeScreens(offers);
        ui.mWinPanel!.Ads = ads;
        ui.mWinPanel.Tracking = track;
        ui.mWinPanel.Screens = screens;
        ui.mLosePanel!.Ads = ads;
        ui.mLosePanel.Tracking = track;
        var menus = 0;
        LevelHooks.MenuRequested = () => menus++;
        return (w, ui.mWinPanel, ui.mLosePanel, ads, track, screens);
    }

    /// <summary>
    /// Left and fill are measured from the level just won, between the unlocks around it. Winning 3
    /// with skins at 2 and 6 leaves 6 - 3 = 3 levels and fills (3 - 2) / (6 - 2) = 0.25; with only
    /// an unlock at 1000, winning 6 leaves 994 and fills 6 / 1000 = 0.006.
    /// </summary>
    [Theory]
    [InlineData("3", new[] { 2, 6 }, true, 3, 0.25f, false)]     // L = 4: last 2, next 6
    [InlineData("5", new[] { 2, 6 }, true, 1, 0.75f, false)]
    [InlineData("6", new[] { 2, 6 }, false, 0, 0f, true)]        // level 6 unlocks a skin
    [InlineData("6", new[] { 1000 }, true, 994, 0.006f, false)]  // an unlock at 1000 still shows
    [InlineData("6", new[] { 1001 }, false, 0, 0f, false)]       // beyond 1000 it never does
    [InlineData("6", new int[0], false, 0, 0f, false)]
    public void WinningShowsTheWayToTheNextSkin(string level, int[] unlocks, bool shown, int left, float fill, bool unlock)
    {
        var (w, win, _, ads, track, _) = Setup(level, true, unlocks.Select((u, i) => ("skin" + i, u)).ToArray());
        using var _w = w;
        win.mRewardRoot = w.World.CreateObject("mRewardRoot", win.Transform);
        win.ShowWinPanel();
        Assert.Equal(["victory level:" + level], track.Events);
        Assert.Equal(int.Parse(level) + 1, w.Level);
        Assert.Equal(1, ads.Banners);
        Assert.Equal(unlock, win.mIsUnlockAvailable);
        Assert.Equal(shown, win.mRewardRoot.ActiveSelf);
        if (shown)
        {
            Assert.Equal(left, win.RewardLevels);
            Assert.Equal(fill, win.RewardFill, 3);
        }
    }

    [Theory]
    [InlineData(true, true, 1, 0)]     // the skin's offer opens; no interstitial
    [InlineData(true, false, 1, 1)]    // no offer could open: back to the menu
    [InlineData(false, true, 0, 1)]
    public void ContinueNeverLeavesThePlayerWithoutAScreen(bool unlocks, bool offerOpens, int offers, int menus)
    {
        var (w, win, _, ads, _, screens) = Setup("2", offerOpens, unlocks ? [("bee", 2)] : []);
        using var _w = w;
        int menu = 0;
        LevelHooks.MenuRequested = () => menu++;
        win.ShowWinPanel();
        win.OnClickContinue();
        Assert.False(win.GameObject.ActiveSelf);
        Assert.Equal(offers, screens.Offers);
        Assert.Equal(menus, menu);
        // The interstitial depends on the unlock alone: in the second row no offer opens and the
        // menu is asked for, yet no interstitial is shown.
        Assert.Equal(unlocks ? 0 : 1, ads.Interstitials);
    }

    [Fact]
    public void ASkinAlreadyOwnedIsNotOfferedAgain()
    {
        var (w, win, _, _, _, screens) = Setup("2", true, ("bee", 2));
        using var _w = w;
        // Ownership is entered before the panel is shown, because mIsUnlockAvailable is already
        // settled when ShowWinPanel returns.
        StackHop.Game.Data.DataManager.mInstance.AddData("Account.bee", "1", "");
        win.ShowWinPanel();
        Assert.False(win.mIsUnlockAvailable);
        win.OnClickContinue();
        Assert.Equal(0, screens.Offers);
    }

    /// <summary>
    /// The level reached decides, not the level played: winning 2 reaches 3 and asks nothing,
    /// winning 3 reaches 4 and asks once.
    /// </summary>
    [Fact]
    public void TheRatePanelIsAskedForFromLevelFour()
    {
        var (w, win, _, _, _, screens) = Setup("2");
        using var _w = w;
        win.ShowWinPanel();
        Assert.Equal(0, screens.Rates);
        win.OnClickContinue();
        w.Builder.LevelClear(); // a new run would clear once more; here the run is the same, so nothing changes
        Assert.Equal(3, w.Level);
        w.SetLevel("3");
        var fresh = w.World.CreateObject("Runner2").AddComponent<PlayerControl>(); // a new run
        win.ShowWinPanel();
        Assert.Equal(1, screens.Rates);
        GameObject.Destroy(fresh.GameObject);
    }

    [Fact]
    public void TheSkipOfferCountsDownAndHides()
    {
        var (w, _, lose, _, track, _) = Setup("5");
        using var _w = w;
        lose.ShowLosePanel();
        Assert.Equal(["fail level:5"], track.Events);
        Assert.Equal(LosePanel.EmptyReason, lose.Reason);
        Assert.True(lose.mAdsBtn!.ActiveSelf);
        // At 60 frames a second, 150 frames are 2.5 of the offer's 5 seconds, hence about half the
        // fill; 160 more make 5.17 seconds, past its end.
        w.Frames(150);
        Assert.InRange(lose.AdsFill, 0.45f, 0.55f);
        w.Frames(160);
        Assert.False(lose.mAdsBtn.ActiveSelf);
        lose.OnClickAds(); // the button is gone
        lose.OnClickRetry();
        Assert.False(lose.GameObject.ActiveSelf);
        Assert.Equal(5, w.Level);
        lose.ShowLosePanel();
        Assert.True(lose.mAdsBtn.ActiveSelf);
        Assert.Equal(5f, lose.mDuration);
    }

    [Fact]
    public void ARewardedSkipAdvancesOnceAndALateOrRepeatedRewardDoesNothing()
    {
        var (w, _, lose, ads, _, _) = Setup("5");
        using var _w = w;
        int menus = 0;
        LevelHooks.MenuRequested = () => menus++;
        lose.ShowLosePanel();
        lose.OnClickAds();
        Assert.Equal("Lose", ads.Place);
        ads.Success!();
        ads.Success!();
        Assert.Equal(6, w.Level);
        Assert.False(lose.GameObject.ActiveSelf);
        Assert.Equal(1, menus);

        // a reward that arrives after the player retried skips nothing
        w.SetLevel("5");
        // A new run, so that the level could advance again: on the old one it might stay at 5
        // whether or not the late reward was ignored.
        var fresh = w.World.CreateObject("Runner2").AddComponent<PlayerControl>();
        lose.ShowLosePanel();
        lose.OnClickAds();
        var late = ads.Success!;
        lose.OnClickRetry();
        late();
        Assert.Equal(5, w.Level);
        GameObject.Destroy(fresh.GameObject);
    }

    [Fact]
    public void AMissingVideoLeavesThePanelAsItWas()
    {
        var (w, _, lose, ads, _, _) = Setup("5");
        using var _w = w;
        ads.Ready = false;
        lose.ShowLosePanel();
        lose.OnClickAds();
        Assert.Equal(1, ads.Videos);
        Assert.True(lose.GameObject.ActiveSelf);
        Assert.True(lose.mAdsBtn!.ActiveSelf);
        Assert.Equal(5, w.Level);
    }
}
