/*
 * Drives the main panel of a headless MenuWorld and checks which offers it shows and what taking
 * them changes. Each test sets up level, money or flags, calls the panel's own methods instead of
 * tapping, then reads back buttons, coins, owned skins and the tower's top. Videos are answered by
 * hand: a click on an offer only leaves a request with the fake, and Reward() pays it. The worlds
 * live in static instances, so each test holds its own in a using declaration that clears them.
 */
using StackHop.Game.UI;
using Xunit;

namespace StackHop.Game.Tests.Menus;

/// <summary>The main panel's "+3" and skin offers.</summary>
public class MainPanelTests
{
    /// <summary>
    /// The expected value is force || (level &gt; 1 &amp;&amp; stageOffers): row 1 fails on the
    /// level, row 3 on the stage, and rows 4 and 5 are shown by the flag alone.
    /// </summary>
    [Theory]
    [InlineData(1, true, false, false)]
    [InlineData(2, true, false, true)]
    [InlineData(5, false, false, false)]
    [InlineData(1, true, true, true)]
    [InlineData(5, false, true, true)]
    public void Plus3_shows_from_level_2_on_stages_that_offer_it_or_once_after_a_lost_run(int level, bool stageOffers, bool force, bool shown)
    {
        using var w = new MenuWorld(level: level);
        // The world has already opened the panel once while loading, so both flags are set
        // afterwards and read by a fresh ShowMainPanel.
        PlayerControl.mInstance!.mLevelItem!.mIsShowAdsPlus = stageOffers;
        w.Main.mForceShowAdd3Btn = force;
        w.Main.ShowMainPanel();
        Assert.Equal(shown, w.Main.mAdsBtn!.ActiveSelf);
        Assert.False(w.Main.mForceShowAdd3Btn);
        w.Main.ShowMainPanel(); // the flag served one opening
        // Row (5, false, true) goes from shown to hidden here, while (2, true, false) stays shown.
        Assert.Equal(level > 1 && stageOffers, w.Main.mAdsBtn.ActiveSelf);
    }

    [Fact]
    public void Plus3_for_a_video_adds_three_monsters_under_the_skin_and_saves_nothing()
    {
        using var w = new MenuWorld(level: 2);
        int before = w.Tower.mMonsters.Count;
        string top = w.TopName;
        w.Main.OnClickAds3();
        Assert.Equal("+3", w.Videos.Place);
        w.Videos.Reward();
        Assert.Equal(before + 3, w.Tower.mMonsters.Count);
        // TopName reads the last entry of the list, so an unchanged name means the three went in
        // below the skin and not after it.
        Assert.Equal(top, w.TopName);
        Assert.False(w.Main.mAdsBtn!.ActiveSelf);
    }

    /// <summary>Level 3 unlocks a02 (for coins) and a03 (video); money is given against a02's price.</summary>
    [Theory]
    [InlineData(-1, true, "", "a03")]
    [InlineData(0, true, "", "a02,a03")]
    [InlineData(0, false, "", "a02")]
    [InlineData(-1, false, "", "")]
    [InlineData(1000, true, "a02,a03", "")]
    public void The_skin_offer_picks_among_unlocked_skins_not_owned_that_can_be_paid_now(int money, bool video, string owned, string offered)
    {
        // Money is an offset from a02's price: -1 is one coin short, 0 is exact.
        using var w = new MenuWorld(level: 3, money: MenuWorld.Price("a02") + money, owned: owned.Split(',', StringSplitOptions.RemoveEmptyEntries));
        w.Videos.Ready = video;
        var seen = new SortedSet<string>();
        // The pick may differ between calls, so the set is gathered over 40 rounds. With two
        // equally likely skins, missing one would have a chance of 2 in 2^40. The sorted set keeps
        // the joined text in a fixed order.
        for (int i = 0; i < 40; i++)
        {
            // Clearing the last pick makes the null check below speak of this round and not an
            // earlier one.
            w.Main.mSkinShopItem = null;
            w.Main.CheckUnLock();
            bool any = w.Main.mSkinAdsBtn!.ActiveSelf || w.Main.mSkinBuyBtn!.ActiveSelf;
            Assert.Equal(any, w.Main.mSkinShopItem != null);
            if (w.Main.mSkinShopItem is { } s)
            {
                seen.Add(s.mName);
                Assert.Equal(s.mIsUnlockByVideo, w.Main.mSkinAdsBtn.ActiveSelf);
            }
        }
        Assert.Equal(offered, string.Join(",", seen));
    }

    [Fact]
    public void Buying_the_offer_with_exactly_enough_coins_wears_it_at_once_and_tells_it()
    {
        int price = MenuWorld.Price("a02");
        using var w = new MenuWorld(level: 2, money: price);
        w.Main.CheckUnLock();
        Assert.Equal("a02", w.Main.mSkinShopItem!.mName);
        Assert.Equal(price.ToString(System.Globalization.CultureInfo.InvariantCulture), w.Main.mSkinBuyText!.Value);
        w.Main.OnClickSkinBuy();
        Assert.Equal(0, w.Money);
        Assert.Equal("a02", SkinAccount.Selected());
        // Bought from this panel, the skin is worn and reported at once; the shop does both only
        // on closing.
        Assert.Equal("Skin_Kitty", w.TopName);
        Assert.Equal(["skin_switch skin:a02"], w.Tracking.Events);
        w.Main.OnClickSkinBuy(); // owned: never sold twice
        Assert.Equal(0, w.Money);
    }

    [Fact]
    public void A_video_that_went_away_before_the_tap_grants_nothing_and_hides_the_offer()
    {
        // Zero coins rule out a02, which leaves a03 as the one possible pick, so no repeated
        // rounds are needed.
        using var w = new MenuWorld(level: 3, money: 0);
        w.Main.CheckUnLock();
        Assert.True(w.Main.mSkinAdsBtn!.ActiveSelf);
        w.Videos.Ready = false;
        w.Main.OnClickSkinAds();
        Assert.False(w.Main.mSkinAdsBtn.ActiveSelf);
        Assert.False(SkinAccount.Owns("a03"));
        Assert.Empty(w.Tracking.Events);

        // The refused tap hid the offer, so CheckUnLock runs again to bring it back before the
        // second tap.
        w.Videos.Ready = true;
        w.Main.CheckUnLock();
        w.Main.OnClickSkinAds();
        Assert.Equal("Skin", w.Videos.Place);
        w.Videos.Reward();
        Assert.Equal("a03", SkinAccount.Selected());
        Assert.Equal("Skin_Frosty", w.TopName);
        Assert.Equal(["skin_switch skin:a03"], w.Tracking.Events);
    }
}
