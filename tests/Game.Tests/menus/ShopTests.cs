/*
 * Plays the shop through MenuWorld: open it, click a tile, buy or claim, close it, then compare
 * coins, ownership, tracking and the tower's top monster. Granting and wearing are separate steps,
 * since a purchase or paid video changes the account at once but the tower and the skin_switch
 * event wait for OnClickClose. The later tests turn to the previews behind the tiles, whose
 * cameras should run only while they are needed.
 */
using StackHop.Game.UI;
using Xunit;

namespace StackHop.Game.Tests.Menus;

/// <summary>The shop as a player meets it: tiles, challenge tips, buying and claiming, closing, and the skin worn on
/// the tower after each kind of grant.</summary>
public class ShopTests
{
    [Fact]
    public void At_level_1_a_skin_of_unlock_level_3_shows_its_challenge_and_closing_changes_nothing()
    {
        using var w = new MenuWorld(level: 1, money: 500);
        w.Shop.ShowShopPanel();
        var a04 = w.Item("a04");
        Assert.Equal(3, a04.mUnLockLevel);
        a04.OnClickItem();
        Assert.True(w.Shop.mChallengeTip!.GameObject.ActiveSelf);
        // An account standing at level 1 counts as 0 of 3, not 1 of 3.
        Assert.Equal("CHALLENGE 0/3", w.Shop.mChallengeTip.Value);
        Assert.False(w.Shop.mBuyBtn!.ActiveSelf);
        // The handler is called although its button is hidden, so it has to refuse a locked skin
        // by itself.
        w.Shop.OnClickBuy();
        string top = w.TopName;
        w.Shop.OnClickClose();
        Assert.Equal(500, w.Money);
        Assert.False(SkinAccount.Owns("a04"));
        // The last tile clicked was locked, so this close reports nothing; a close with an owned
        // skin selected does report, as the buying test shows.
        Assert.Equal(0, w.Tracking.Count("skin_switch"));
        Assert.Equal(top, w.TopName);
    }

    [Fact]
    public void Buying_with_exactly_enough_coins_leaves_0_selects_at_once_and_wears_on_close()
    {
        int price = MenuWorld.Price("a02");
        using var w = new MenuWorld(level: 2, money: price);
        w.Shop.ShowShopPanel();
        var kitty = w.Item("a02");
        kitty.OnClickItem();
        Assert.True(w.Shop.mBuyBtn!.ActiveSelf);
        Assert.Equal(price.ToString(System.Globalization.CultureInfo.InvariantCulture), w.Shop.mBuyPrice!.Value);
        string before = w.TopName;
        w.Shop.OnClickBuy();
        Assert.Equal(0, w.Money);
        Assert.True(SkinAccount.Owns("a02"));
        Assert.Equal("a02", SkinAccount.Selected());
        Assert.Equal("0", w.Shop.mMoneyText!.Value);
        Assert.Equal(before, w.TopName); // on the tower only when the shop closes
        Assert.Equal(0, w.Tracking.Count("skin_switch"));

        w.Shop.OnClickBuy(); // owned now: never sold again
        Assert.Equal(0, w.Money);
        w.Shop.OnClickClose();
        Assert.Equal(1, w.Tracking.Count("skin_switch"));
        Assert.Contains("skin_switch skin:a02", w.Tracking.Events);
        Assert.Equal("Skin_Kitty", w.TopName);
        // The previews draw models on layers of their own, so the skin put on the tower must carry
        // the stage's Monster layer.
        Assert.Equal(GameLayers.Monster, w.Tower.mMonsters[^1].GameObject.Layer);
        Assert.DoesNotContain(w.Previews.mRTCamera, c => c.ActiveSelf);

        // closing again without a click wears the same skin again and tells it again
        w.Shop.ShowShopPanel();
        w.Shop.OnClickClose();
        Assert.Equal(2, w.Tracking.Count("skin_switch"));
        // Wearing the same skin twice must not leave one monster in the list two times; equal
        // counts mean that each entry is a different object.
        Assert.Equal(w.Tower.mMonsters.Count, w.Tower.mMonsters.Distinct().Count());
    }

    [Fact]
    public void Too_few_coins_buy_nothing_and_a_claim_pays_only_for_a_watched_video()
    {
        // One coin short is the nearest amount that must fail, next to the exact price that passes
        // in the test above.
        int short1 = MenuWorld.Price("a02") - 1;
        using var w = new MenuWorld(level: 3, money: short1);
        w.Shop.ShowShopPanel();
        w.Item("a02").OnClickItem();
        w.Shop.OnClickBuy();
        Assert.Equal(short1, w.Money);
        Assert.False(SkinAccount.Owns("a02"));

        var frosty = w.Item("a03");
        frosty.OnClickItem();
        Assert.True(w.Shop.mClaimBtn!.ActiveSelf);
        Assert.False(w.Shop.mBuyBtn!.ActiveSelf);
        w.Videos.Ready = false;
        // The claim button's look follows the availability of a video frame by frame, so a frame
        // has to pass after each change of Ready.
        w.Frames(1);
        Assert.True(w.Shop.mClaimNoAds!.ActiveSelf);
        w.Shop.OnClickClaim();
        Assert.False(SkinAccount.Owns("a03"));

        w.Videos.Ready = true;
        w.Frames(1);
        Assert.True(w.Shop.mClaimHasVideo!.ActiveSelf);
        w.Shop.OnClickClaim();
        Assert.Equal("Shop", w.Videos.Place);
        // The video has been asked for but not watched; ownership waits for the success callback
        // that Reward() runs.
        Assert.False(SkinAccount.Owns("a03"));
        w.Videos.Reward();
        Assert.True(SkinAccount.Owns("a03"));
        Assert.Equal(0, w.Tracking.Count("skin_switch"));
        w.Shop.OnClickClose();
        Assert.Equal("Skin_Frosty", w.TopName);
        Assert.Equal(1, w.Tracking.Count("skin_switch"));
    }

    [Fact]
    public void The_worn_skin_is_on_top_of_the_next_stage_and_survives_a_restart()
    {
        string folder;
        using (var w = new MenuWorld(level: 2, money: MenuWorld.Price("a02") + 40))
        {
            w.Shop.ShowShopPanel();
            w.Item("a02").OnClickItem();
            w.Shop.OnClickBuy();
            w.Shop.OnClickClose();
            w.UI.BackToMainMenu();
            // The panel being active is not enough, since the stage may still be loading and
            // TopName needs the new tower.
            Assert.True(w.RunUntil(() => !w.UI.mIsLoadingStage && w.Main.GameObject.ActiveSelf));
            Assert.Equal("Skin_Kitty", w.TopName);
            folder = w.Data.Folder;
            // The second world opens inside the first one's scope, before the folder's owner is
            // disposed. Both reach the tower through the same static instance, so w's helpers
            // should not be used from here on.
            using var again = new MenuWorld(folder: folder);
            // The first world began with the price plus 40, so 40 is what the purchase left and
            // the folder kept.
            Assert.Equal(40, again.Money);
            Assert.True(SkinAccount.Owns("a02"));
            Assert.Equal("Skin_Kitty", again.TopName);
        }
    }

    [Fact]
    public void Tiles_show_owned_worn_and_locked_looks()
    {
        // Only a02 is granted; a01 is worn without any setup, and a12 is still locked at level 2.
        using var w = new MenuWorld(level: 2, money: 0, owned: "a02");
        w.Shop.ShowShopPanel();
        var worn = w.Item("a01");
        var owned = w.Item("a02");
        var locked = w.Item("a12");
        Assert.Same(w.Shop.mSelectSprite, worn.mBgImage!.Sprite);
        Assert.Same(w.Shop.mHaveSprite, owned.mBgImage!.Sprite);
        Assert.Same(w.Shop.mLockSprite, locked.mBgImage!.Sprite);
        Assert.Equal(w.Shop.mLockColor, locked.mIconImage!.Color);
        Assert.Equal(StackHop.Engine.Color.White, owned.mIconImage!.Color);
        Assert.Equal(0, w.Previews.CurrentIndex); // the worn skin dances in the preview
        // When the image holds no render texture of its own, the preview manager's current one is
        // compared instead.
        Assert.Same(w.Previews.mRTTexture[0], w.Shop.mPreviewImage!.RenderTexture ?? w.Previews.CurrentTexture);
        Assert.Equal(w.Shop.mShopPanelItem.Count, SkinCatalogCount());
    }

    private static int SkinCatalogCount() => StackHop.Game.Data.SkinCatalog.Current.Skins.Count;

    [Theory]
    [InlineData(-1)]
    [InlineData(12)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void An_index_outside_the_previews_shows_none(int index)
    {
        using var w = new MenuWorld();
        // A valid preview is shown first so that the bad index has something to switch off;
        // otherwise the checks could pass on the starting state.
        w.Previews.ShowRT(3);
        w.Previews.ShowRT(index);
        Assert.Equal(-1, w.Previews.CurrentIndex);
        Assert.Null(w.Previews.CurrentTexture);
        Assert.DoesNotContain(w.Previews.mRTCamera, c => c.ActiveSelf);
    }

    [Fact]
    public void Preview_lists_of_unequal_length_show_what_they_have()
    {
        using var w = new MenuWorld();
        var rt = w.Previews;
        // Animators are cut to 5 and textures to 3 while the cameras stay, so index 8 has only a
        // camera and index 2 has all three.
        rt.mRTAnimator.RemoveRange(5, rt.mRTAnimator.Count - 5);
        rt.mRTTexture.RemoveRange(3, rt.mRTTexture.Count - 3);
        rt.ShowRT(8);
        Assert.True(rt.mRTCamera[8].ActiveSelf);
        Assert.Null(rt.CurrentTexture);
        rt.ShowRT(2);
        // Camera 8 was on a moment ago, so a count of one also proves that the switch turned it
        // off.
        Assert.Equal(1, rt.mRTCamera.Count(c => c.ActiveSelf));
        Assert.Equal(1, rt.mRTAnimator[2].GetSetCount(MonsterAnimation.Win));
    }

    [Fact]
    public void The_tiles_dance_while_the_shop_is_open_and_stop_when_it_closes()
    {
        using var w = new MenuWorld();
        var rt = w.Previews;
        Assert.DoesNotContain(rt.mTileCamera, c => c.ActiveSelf);
        w.Shop.ShowShopPanel();
        // All tile objects stay active while the shop is open; taking turns works through Enabled
        // on the camera component, checked below.
        Assert.All(rt.mTileCamera, c => Assert.True(c.ActiveSelf));
        w.Frames(3);
        // the tile cameras take turns: a third of them draw in each frame
        Assert.Equal(rt.mTileCamera.Count / RTManager.TileGroups,
            rt.mTileCamera.Count(c => c.GetComponent<StackHop.Engine.Camera>()!.Enabled));
        // The mask holds a single bit, so each tile camera sees its own skin's layer and none of
        // its neighbours.
        Assert.All(rt.mTileCamera, c => Assert.Equal(1 << SkinPreviews.LayerOf(rt.mTileCamera.IndexOf(c)), c.GetComponent<StackHop.Engine.Camera>()!.CullingMask));
        w.Shop.OnClickClose();
        Assert.DoesNotContain(rt.mTileCamera, c => c.ActiveSelf);
    }
}
