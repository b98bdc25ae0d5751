/*
 * Calls the click handlers of the skin offer, the rate panel and the settings panel in a MenuWorld
 * and checks what is granted, paid, stored and shown. A video's reward comes only when the test
 * calls Reward, so the time between claim and grant is under its control. StorePage.Opener is
 * static and outlives a world, so a test that replaces it sets a do-nothing opener in its finally
 * block. A second world on the same folder stands for the next run.
 */
using StackHop.Game.Services;
using StackHop.Game.UI;
using Xunit;

namespace StackHop.Game.Tests.Menus;

/// <summary>The skin reward after a win, the rate panel and the settings switches.</summary>
public class EndScreensTests
{
    /// <summary>Level 4 reached: a04 (unlock 3, for coins) was just unlocked; money is given against its price. Level 5:
    /// a05 (unlock 4, video).</summary>
    [Theory]
    [InlineData(4, 0, "buy", true, 0)]
    [InlineData(4, -1, "buy", false, -1)]
    [InlineData(5, 0, "claim", true, 0)]
    [InlineData(5, 0, "decline", false, 0)]
    public void The_reward_offer_grants_by_coins_or_video_and_every_way_out_goes_back_to_the_menu(int level, int money, string how, bool granted, int left)
    {
        // For level 4 the money in a case is relative to the price: 0 is exactly enough and -1 is
        // one coin short. The video offer has no price, so its basis is 0.
        int basis = level == 4 ? MenuWorld.Price("a04") : 0;
        // A refused purchase must keep the whole balance. With a price of 500, the -1 case starts
        // with 499 and has to end with 499.
        if (!granted && level == 4) left += basis;
        using var w = new MenuWorld(level: level, money: basis + money);
        var panel = w.UI.mGetSkinPanel!;
        Assert.True(GameServices.Screens.ShowSkinOffer());
        string id = level == 4 ? "a04" : "a05";
        Assert.Equal(id, panel.mShopItem!.mName);
        Assert.Equal(panel.mShopItem.mRTIndex, w.Previews.CurrentIndex);
        Assert.Equal(level == 4, panel.mBuyBtn!.ActiveSelf);
        Assert.Equal(level == 5, panel.mClaimBtn!.ActiveSelf);
        switch (how)
        {
            case "buy": panel.OnClickBuy(); break;
            // The claim only asks for the video; the skin is granted when the reward arrives.
            case "claim": panel.OnClickClaim(); Assert.Equal("GetSkin", w.Videos.Place); w.Videos.Reward(); break;
            default: panel.OnClickCanel(); break;
        }
        Assert.Equal(granted, SkinAccount.Owns(id));
        Assert.Equal(left, w.Money);
        // Declining costs the player one interstitial, while buying and claiming show none.
        Assert.Equal(how == "decline" ? 1 : 0, w.Videos.Interstitials);
        Assert.Empty(w.Tracking.Events);
        // Too little money is the one case that leaves the offer open, so the checks on closing
        // below don't apply to it.
        bool closed = granted || how == "decline";
        Assert.Equal(!closed, panel.GameObject.ActiveSelf);
        if (!closed) return;
        Assert.Equal(-1, w.Previews.CurrentIndex);
        // Closing the offer loads a stage, so the top monster's skin can be read only once loading
        // is over and the menu is back.
        Assert.True(w.RunUntil(() => !w.UI.mIsLoadingStage && w.Main.GameObject.ActiveSelf));
        if (granted) Assert.Equal(id == "a04" ? "Skin_Ember" : "Skin_Bolt", w.TopName);
    }

    [Fact]
    public void A_level_that_unlocks_no_skin_opens_no_offer_and_forgets_the_last_one()
    {
        using var w = new MenuWorld(level: 4, money: 500);
        var panel = w.UI.mGetSkinPanel!;
        Assert.True(panel.OnShowPanel());
        panel.OnClickCanel();
        // Level 4's offer has filled mShopItem by now, so the null below means it was cleared and
        // not that it was never set.
        w.Set("Account.Level", "6");
        Assert.False(panel.OnShowPanel());
        Assert.Null(panel.mShopItem);
        Assert.False(panel.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(new int[0], false)]
    [InlineData(new[] { 2, 0 }, false)]
    [InlineData(new[] { 0, 2 }, true)]
    [InlineData(new[] { 4 }, true)]
    public void Confirming_a_rating_stores_it_for_good_and_three_stars_or_more_open_the_store(int[] stars, bool store)
    {
        var opened = new List<string>();
        StorePage.Opener = opened.Add;
        try
        {
            using var w = new MenuWorld(level: 4);
            var rate = w.UI.mRatePanel!;
            GameServices.Screens.ShowRatePanel();
            Assert.True(rate.GameObject.ActiveSelf);
            // Stars count from 0 and the last click wins: { 2, 0 } ends at one star and stays out
            // of the store, { 0, 2 } ends at three and opens it.
            foreach (int s in stars) rate.OnClickStar(s);
            rate.OnClickRate();
            Assert.False(rate.GameObject.ActiveSelf);
            Assert.Equal(store ? ["https://play.google.com/store/apps/details?id=com.stackhop.game"] : [], opened);
            // The rating is stored even when no star was clicked, so confirming alone settles it.
            Assert.NotNull(StackHop.Game.Data.DataManager.mInstance.getDataItemDeep(RatePanel.RateKey));
            if (stars.Length > 0)
                Assert.Equal(rate.mStarColor, rate.mStarList[stars[^1]].Color);
            // Clearing the once-a-run flag leaves the stored rating as the only reason for the
            // panel to stay shut.
            rate.mIsShow = false;
            rate.ShowRatePanel();
            Assert.False(rate.GameObject.ActiveSelf);
        }
        finally { StorePage.Opener = _ => { }; }
    }

    [Fact]
    public void The_rate_panel_opens_once_a_run_and_again_in_the_next_run_when_not_confirmed()
    {
        using var w = new MenuWorld(level: 4);
        var rate = w.UI.mRatePanel!;
        rate.ShowRatePanel();
        rate.OnClickClose();
        // Closing is not confirming, yet the panel has had its one showing for this run.
        rate.ShowRatePanel();
        Assert.False(rate.GameObject.ActiveSelf);
        // The new run starts with a fresh flag and finds no stored rating in the folder, so the
        // panel may open again.
        using var next = new MenuWorld(folder: w.Data.Folder);
        next.UI.mRatePanel!.ShowRatePanel();
        Assert.True(next.UI.mRatePanel.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The cases cover a missing or empty name, a single segment, a space, characters with a
    /// meaning in a shell or a query, an empty segment and a leading digit. Each must be refused
    /// before Opener is called, leaving a line in the log.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("com")]
    [InlineData("com.stackhop game")]
    [InlineData("com.stackhop;rm -rf ~")]
    [InlineData("com.stackhop&x=1")]
    [InlineData("com..game")]
    [InlineData("1com.game")]
    public void The_opener_never_sees_a_link_from_a_bad_package_identifier(string? id)
    {
        var opened = new List<string>();
        StorePage.Opener = opened.Add;
        try
        {
            using var w = new MenuWorld();
            Assert.False(StorePage.Open(w.World, id));
            Assert.Empty(opened);
            Assert.Contains(w.World.Log.Lines, l => l.Text.StartsWith("StorePage:", StringComparison.Ordinal));
        }
        finally { StorePage.Opener = _ => { }; }
    }

    [Fact]
    public void A_failing_opener_is_logged()
    {
        // Process.Start throws this type when the system cannot launch something. Open has to
        // catch it, return false and log the message, or the exception would end the test.
        StorePage.Opener = _ => throw new System.ComponentModel.Win32Exception("no opener");
        try
        {
            using var w = new MenuWorld();
            Assert.False(StorePage.Open(w.World, "com.stackhop.game"));
            Assert.Contains(w.World.Log.Lines, l => l.Text.Contains("no opener", StringComparison.Ordinal));
        }
        finally { StorePage.Opener = _ => { }; }
    }

    [Fact]
    public void The_switches_show_their_state_and_persist_across_a_restart()
    {
        using var w = new MenuWorld();
        var settings = w.UI.mSettingPanel!;
        settings.ShowSettingPanel();
        Assert.Same(settings.mSoundOnSprite, settings.mSoundImage!.Sprite);
        settings.OnClickSound();
        settings.OnClickVibrate();
        Assert.Same(settings.mSoundOffSprite, settings.mSoundImage.Sprite);
        Assert.Same(settings.mVibrateOffSprite, settings.mVibrateImage!.Sprite);
        // With the click above this makes three: off, on, off. Sound ends switched off, and so
        // does vibration after its single click.
        settings.OnClickSound();
        settings.OnClickSound();
        Assert.False(AudioManager.mInstance!.mIsAudioOn);

        // No frame of the first world runs after the clicks, so the switches must have been saved
        // by the clicks themselves.
        using var next = new MenuWorld(folder: w.Data.Folder);
        next.UI.mSettingPanel!.ShowSettingPanel();
        Assert.False(AudioManager.mInstance!.mIsAudioOn);
        Assert.False(VibrateManager.mInstance!.mIsVibrateOn);
        Assert.Same(next.UI.mSettingPanel.mSoundOffSprite, next.UI.mSettingPanel.mSoundImage!.Sprite);
    }
}
