using System.Numerics;
using StackHop.Engine;
using StackHop.Engine.UI;

namespace StackHop.Game.UI;

/// <summary>Builds the faces of the win and lose panels: a card over the dimmed stage with a big title, the run's
/// coins, the way to the next skin or the skip offer with its countdown ring, and the buttons. The dim takes every tap,
/// so nothing reaches the stage while a panel is open.</summary>
public static class EndPanelsView
{
    private static readonly Color Dim = new(0.02f, 0.04f, 0.16f, 0.55f);
    private static readonly Color Card = new(0.98f, 0.97f, 1f);
    private static readonly Color CardInk = new(0.2f, 0.25f, 0.45f);
    private static readonly Color BarTrack = new(0.85f, 0.86f, 0.95f);
    private static readonly Color Gold = ScreenArt.Gold;
    private static readonly Color GoldRim = new(0.9f, 0.55f, 0.05f);
    private static readonly Color Ribbon = new(1f, 0.55f, 0.2f);
    private static readonly Color LoseRibbon = new(0.55f, 0.6f, 0.8f);
    /// <summary>The ribbon's orange deepened for words on the light card.</summary>
    private static readonly Color RibbonInk = new(0.72f, 0.28f, 0.02f);

    /// <summary>The win card's coins row ends here below the card's top; the way to the next skin or the skin just
    /// unlocked starts a little lower.</summary>
    private const float WinHeadBottom = 260f, WinFirstBandTop = 286f;
    /// <summary>The lose card's subtitle ends here; the skip offer starts lower, with air so it reads apart from it.</summary>
    private const float LoseHeadBottom = 205f, LoseFirstBandTop = 246f;

    public static void BuildWin(WinPanel panel)
    {
        var card = Frame(panel.Transform, 560f, Ribbon, "LEVEL", out var ribbon);
        var title = ScreenArt.Title(card.Transform, "mTitle", "COMPLETE!", 64f);
        title.Color = Gold;
        title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(440f, 90f), new Vector2(0f, -95f));
        panel.mLevelText = ribbon;

        // the run's coins
        var coins = UiFactory.CreatePanel(card.Transform, "CoinRow");
        coins.Place(new Vector2(0.5f, 1f), new Vector2(300f, 70f), new Vector2(0f, -190f));
        var coin = UiFactory.CreateImage(coins.Transform, "Coin", GoldRim, 30f);
        coin.RaycastTarget = false;
        coin.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(60f, 60f), new Vector2(70f, 0f));
        var face = UiFactory.CreateImage(coin.Transform, "Face", Gold, 24f);
        face.RaycastTarget = false;
        face.RectTransform.Stretch(7f, 7f, 7f, 7f);
        var amount = ScreenArt.Title(coins.Transform, "mCoinsText", "+0", 50f);
        // just right of the coin, so the coin and its amount read as one
        amount.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(160f, 70f), new Vector2(145f, 0f));
        amount.Alignment = TextAnchor.MiddleLeft;
        panel.mCoinsText = amount;

        // the way to the next skin that unlocks by level
        var reward = UiFactory.CreatePanel(card.Transform, "mRewardRoot");
        reward.Place(new Vector2(0.5f, 1f), new Vector2(400f, 110f), new Vector2(0f, -WinFirstBandTop));
        var label = UiFactory.CreateText(reward.Transform, "RewardLabel", "NEW SKIN IN", 26f, CardInk);
        label.OutlineWidth = 0f;
        // three bands, top to bottom, with a little air between them: the words, the levels left, the bar
        label.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(400f, 28f), new Vector2(0f, -15f));
        var left = UiFactory.CreateText(reward.Transform, "mRewardText", "3 LEVELS", 30f, RibbonInk);
        left.OutlineWidth = 0f;
        left.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(400f, 32f), new Vector2(0f, -48f));
        var track = UiFactory.CreateImage(reward.Transform, "Track", BarTrack, 12f);
        track.RaycastTarget = false;
        track.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(360f, 24f), new Vector2(0f, -82f));
        var fill = UiFactory.CreateImage(track.Transform, "mRewardProgress", ScreenArt.Mint, 14f);
        fill.RaycastTarget = false;
        fill.RectTransform.Stretch();
        fill.FillMethod = FillMethod.Horizontal;
        panel.mRewardRoot = reward.GameObject;
        panel.mRewardText = left;
        panel.mRewardProgress = fill;

        // in its place when the level just won unlocked a skin: continue opens that skin's offer
        var unlocked = UiFactory.CreatePanel(card.Transform, "mUnlockRoot");
        unlocked.Place(new Vector2(0.5f, 1f), new Vector2(300f, 84f), new Vector2(0f, -WinFirstBandTop));
        var badge = UiFactory.CreateImage(unlocked.Transform, "Badge", Ribbon, 36f);
        badge.RaycastTarget = false;
        badge.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(72f, 72f), new Vector2(10f, 0f));
        var star = UiFactory.CreateImage(badge.Transform, "Star", Gold);
        star.Sprite = MenuArt.Star();
        star.RaycastTarget = false;
        star.RectTransform.Stretch(10f, 10f, 10f, 10f);
        var news = UiFactory.CreateText(unlocked.Transform, "UnlockTitle", "NEW SKIN!", 34f, RibbonInk);
        news.OutlineWidth = 0f;
        news.Alignment = TextAnchor.MiddleLeft;
        news.RectTransform.Place(new Vector2(0f, 1f), new Vector2(200f, 40f), new Vector2(100f, -2f));
        var hint = UiFactory.CreateText(unlocked.Transform, "UnlockHint", "unlocked for you", 24f, CardInk);
        hint.OutlineWidth = 0f;
        hint.Alignment = TextAnchor.MiddleLeft;
        hint.RectTransform.Place(new Vector2(0f, 0f), new Vector2(200f, 34f), new Vector2(100f, 6f));
        unlocked.GameObject.SetActive(false);
        panel.mUnlockRoot = unlocked.GameObject;

        var go = UiFactory.CreateButton(card.Transform, "mContinueBtn", "CONTINUE", panel.OnClickContinue, ScreenArt.Mint, new Vector2(320f, 100f), 42f);
        panel.mCard = Stack(card, WinHeadBottom, WinFirstBandTop, go, reward, unlocked);
    }

    public static void BuildLose(LosePanel panel)
    {
        var card = Frame(panel.Transform, 560f, LoseRibbon, "LEVEL", out var ribbon);
        panel.mLevelText = ribbon;
        var title = ScreenArt.Title(card.Transform, "mTitle", "FAILED", 70f);
        title.Color = ScreenArt.Coral;
        // coral needs the rim at full strength to stand out on it
        title.OutlineColor = ScreenArt.Ink with { A = 1f };
        title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(440f, 90f), new Vector2(0f, -95f));
        var sub = UiFactory.CreateText(card.Transform, "Subtitle", LosePanel.EmptyReason, 26f, CardInk);
        sub.OutlineWidth = 0f;
        sub.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(440f, 40f), new Vector2(0f, -165f));
        panel.mReasonText = sub;

        // the skip offer: a video button with its countdown ring
        var ads = UiFactory.CreateButton(card.Transform, "mAdsBtn", "", panel.OnClickAds, ScreenArt.Sun, new Vector2(380f, 120f));
        // between the subtitle and retry, with air on both sides so the two buttons read as two
        ads.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(380f, 120f), new Vector2(0f, -LoseFirstBandTop));
        var ringBack = UiFactory.CreateImage(ads.Transform, "RingTrack", new Color(1f, 1f, 1f, 0.35f), 40f);
        ringBack.RaycastTarget = false;
        ringBack.RingWidth = 10f;
        ringBack.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(80f, 80f), new Vector2(62f, 0f));
        var ring = UiFactory.CreateImage(ads.Transform, "mAdsProgress", Color.White, 40f);
        ring.RaycastTarget = false;
        ring.RingWidth = 10f;
        ring.FillMethod = FillMethod.Radial360;
        ring.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(80f, 80f), new Vector2(62f, 0f));
        // a play mark centred in the ring: the ring spans 62 to 142 from the button's left edge
        ShopArt.Picture(ads.Transform, "PlayMark", ShopArt.PlayMark(), new Vector2(34f, 34f), new Vector2(85f, 0f), new Vector2(0f, 0.5f));
        var skip = ScreenArt.Title(ads.Transform, "Label", "SKIP LEVEL", 38f);
        // placed at the left-middle anchor, the offset is the label's left edge: just right of the ring, inside the button
        skip.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(240f, 60f), new Vector2(125f, 14f));
        var video = UiFactory.CreateText(ads.Transform, "Video", "watch a video", 22f);
        video.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(240f, 30f), new Vector2(125f, -28f));
        panel.mAdsBtn = ads.GameObject;
        panel.mAdsProgress = ring;

        var retry = UiFactory.CreateButton(card.Transform, "mRetryBtn", "RETRY", panel.OnClickRetry, ScreenArt.Grape, new Vector2(300f, 100f), 42f);
        // once the offer runs out the card closes in over its place
        panel.mCard = Stack(card, LoseHeadBottom, LoseFirstBandTop, retry, ads.RectTransform);
    }

    /// <summary>Puts the card's button at its bottom and its optional bands under its head, the card fitted round them.</summary>
    private static EndCard Stack(Image card, float headBottom, float firstBandTop, Button button, params RectTransform[] bands)
    {
        button.RectTransform.Place(new Vector2(0.5f, 0f), button.RectTransform.SizeDelta, new Vector2(0f, EndCard.ButtonBottom));
        var layout = card.GameObject.AddComponent<EndCard>();
        layout.mHeadBottom = headBottom;
        layout.mFirstBandTop = firstBandTop;
        layout.mCard = card.RectTransform;
        layout.mButton = button.RectTransform;
        layout.mBands.AddRange(bands);
        layout.Arrange();
        return layout;
    }

    /// <summary>The dim, the card and the ribbon with the level's name on top of the card.</summary>
    private static Image Frame(Transform panel, float height, Color ribbonColor, string ribbonText, out Text ribbonLabel)
    {
        ScreenArt.Dim(panel, Dim);
        var card = UiFactory.CreateImage(panel, "Card", Card, 40f);
        card.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(460f, height), new Vector2(0f, 20f));
        var ribbon = UiFactory.CreateImage(card.Transform, "Ribbon", ribbonColor, 30f);
        ribbon.RaycastTarget = false;
        ribbon.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(300f, 64f), new Vector2(0f, 0f));
        ribbonLabel = ScreenArt.Title(ribbon.Transform, "mLevelText", ribbonText, 38f);
        return card;
    }
}
