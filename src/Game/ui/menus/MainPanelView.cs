/*
 * Builds the main panel's three offer buttons under its transform and hands their objects and
 * changeable parts to the panel's public fields. BuildOffers does the wiring and the "+3" button
 * itself; Offer makes the two skin buttons, and Big and Caption make their texts. All three
 * buttons are left inactive, so they stay unseen until other code switches them on through those
 * fields. The two skin buttons get the same size and place, so they are meant to be shown one at a
 * time.
 */
using System.Numerics;
using StackHop.Engine;
using StackHop.Engine.UI;

namespace StackHop.Game.UI;

/// <summary>Builds the main panel's offers in code: "+3" on the left, the skin offer on the right, over the course.</summary>
public static class MainPanelView
{
    public static readonly Vector2 OfferSize = new(132f, 150f);

    public static void BuildOffers(MainPanel panel)
    {
        var t = panel.Transform;
        var plus = UiFactory.CreateButton(t, "mAdsBtn", "", panel.OnClickAds3, ShopArt.Violet, OfferSize);
        plus.RectTransform.Place(new Vector2(0f, 0f), OfferSize, new Vector2(26f, 360f));
        // One button has two faces: this one for when a video is ready, and the faded one below
        // for when none is. Both go into the panel's fields, and neither is switched on or off
        // here.
        var has = UiFactory.CreatePanel(plus.Transform, "mAds3HasVideo");
        Big(has.Transform, "+3");
        Caption(has.Transform, ShopArt.Video(), "FREE");
        var none = UiFactory.CreatePanel(plus.Transform, "mAds3NoAds");
        var grey = Big(none.Transform, "+3");
        grey.Color = new Color(1f, 1f, 1f, 0.55f);
        var wait = UiFactory.CreateText(none.Transform, "Label", "NO VIDEO", 20f, new Color(1f, 1f, 1f, 0.7f));
        wait.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(120f, 34f), new Vector2(0f, 10f));
        panel.mAdsBtn = plus.GameObject;
        panel.mAds3HasVideo = has.GameObject;
        panel.mAds3NoAds = none.GameObject;
        plus.GameObject.SetActive(false);

        var video = Offer(t, "mSkinAdsBtn", panel.OnClickSkinAds, ShopArt.Violet, out var videoIcon);
        Caption(video.Transform, ShopArt.Video(), "FREE");
        panel.mSkinAdsBtn = video.GameObject;
        panel.mSkinIcon = videoIcon;

        // The price text is kept in mSkinBuyText because "0" only fills the space until the real
        // price is written. The video offer's "FREE" never changes, so its caption is not kept.
        var buy = Offer(t, "mSkinBuyBtn", panel.OnClickSkinBuy, ShopArt.Leaf, out var buyIcon);
        panel.mSkinBuyText = Caption(buy.Transform, ShopArt.Coin(), "0");
        panel.mSkinBuyBtn = buy.GameObject;
        panel.mSkinBuyIcon = buyIcon;
    }

    /// <summary>
    /// The icon comes back without a sprite; the caller must keep it so that the skin's picture can
    /// be set later.
    /// </summary>
    private static Button Offer(Transform t, string name, Action onClick, Color color, out Image icon)
    {
        var button = UiFactory.CreateButton(t, name, "", onClick, color, OfferSize);
        button.RectTransform.Place(new Vector2(1f, 0f), OfferSize, new Vector2(-26f, 360f));
        var well = UiFactory.CreateImage(button.Transform, "Well", new Color(1f, 1f, 1f, 0.9f), 18f);
        // The well and the icon cover most of the button, so they let taps through to it.
        well.RaycastTarget = false;
        well.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(112f, 96f), new Vector2(0f, -8f));
        icon = UiFactory.CreateImage(well.Transform, "Icon", Color.White);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        icon.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(100f, 100f), Vector2.Zero);
        var badge = UiFactory.CreateText(button.Transform, "New", "NEW SKIN", 16f, ShopArt.Gold);
        badge.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(120f, 24f), new Vector2(0f, 14f));
        badge.OutlineColor = ScreenArt.Ink;
        button.GameObject.SetActive(false);
        return button;
    }

    private static Text Big(Transform parent, string text)
    {
        var big = ScreenArt.Title(parent, "Label", text, 64f);
        big.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(130f, 90f), new Vector2(0f, -10f));
        return big;
    }

    /// <summary>
    /// The text is left-aligned so that it starts beside the badge whatever its length. The badge
    /// is 30 wide around x -32 and ends at -17; the text box is 80 wide around 26 and runs from -14
    /// to 66, the right edge of a 132 wide offer.
    /// </summary>
    private static Text Caption(Transform parent, Texture badge, string text)
    {
        ShopArt.Picture(parent, "Badge", badge, new Vector2(30f, 30f), new Vector2(-32f, 10f), new Vector2(0.5f, 0f));
        var caption = ScreenArt.Title(parent, "Caption", text, 26f);
        caption.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(80f, 30f), new Vector2(26f, 10f));
        caption.Alignment = TextAnchor.MiddleLeft;
        return caption;
    }
}
