/*
 * Assembles the shop screen from code and leaves the parts that change later as references on the
 * ShopPanel. Build hangs the title, money text, preview and action row from the card's top edge,
 * then adds one ShopPanelItem per skin to a grid. It reads no account state: tiles start with the
 * lock background and the texts with placeholders. BuyButton and ClaimButton touch no panel; they
 * get handler and placement as arguments and return what their caller must keep.
 */
using System.Numerics;
using StackHop.Engine;
using StackHop.Engine.UI;
using StackHop.Game.Data;

namespace StackHop.Game.UI;

/// <summary>Builds the shop's look in code: a card over the dimmed stage with the coins, the dancing preview, the
/// action row and a grid with one tile per skin of the list.</summary>
public static class ShopView
{
    /// <summary>
    /// Also the grid's cell size. The background sprites in Build repeat 110 by 112 as literals, so
    /// change them together.
    /// </summary>
    public static readonly Vector2 TileSize = new(110f, 112f);

    public static void Build(ShopPanel panel, IReadOnlyList<SkinInfo> skins, SkinIcons? icons)
    {
        var t = panel.Transform;
        ScreenArt.Dim(t, new Color(0.02f, 0.04f, 0.16f, 0.6f));
        var card = UiFactory.CreateImage(t, "Card", new Color(0.93f, 0.95f, 1f), 36f);
        card.RectTransform.Stretch(20f, 30f, 20f, 30f);
        var c = card.Transform;

        var title = ScreenArt.Title(c, "Title", "SKINS", 56f);
        title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(300f, 80f), new Vector2(0f, -20f));
        panel.mMoneyText = MoneyPill(c);

        var spot = ShopArt.Picture(c, "Spotlight", ShopArt.Spotlight(), new Vector2(250f, 250f), new Vector2(0f, -100f), new Vector2(0.5f, 1f));
        spot.Color = new Color(0.55f, 0.75f, 1f, 1f);
        var floor = UiFactory.CreateImage(c, "Floor", new Color(0.2f, 0.3f, 0.6f, 0.16f), 30f);
        floor.RaycastTarget = false;
        floor.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(150f, 30f), new Vector2(0f, -252f));
        // Starts with no texture; the panel keeps the reference so that a picture can be assigned
        // later.
        var preview = UiFactory.CreateRawImage(c, "mPreviewImage", null, new Vector2(250f, 250f));
        preview.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(250f, 250f), new Vector2(0f, -96f));
        panel.mPreviewImage = preview;

        ActionRow(panel, c);

        var grid = UiFactory.CreatePanel(c, "Grid");
        // Sized for four columns and three rows: 4 * 110 + 3 * 12 = 476 wide, 3 * 112 + 2 * 8 =
        // 352 high. A thirteenth skin starts a fourth row, which no longer fits this height.
        grid.Place(new Vector2(0.5f, 1f), new Vector2(476f, 352f), new Vector2(0f, -440f));
        var layout = grid.GameObject.AddComponent<GridLayoutGroup>();
        layout.CellSize = TileSize;
        layout.Spacing = new Vector2(12f, 8f);
        layout.Columns = 4;
        // These three backgrounds must be on the panel before the loop below, because Tile reads
        // mLockSprite while it builds. They and the badge pictures are made once and shared by the
        // tiles.
        panel.mSelectSprite = ShopArt.Tile(110, 112, new Color(1f, 0.97f, 0.82f), ShopArt.Gold, 5f, new Color(1f, 0.85f, 0.3f, 0.5f));
        panel.mHaveSprite = ShopArt.Tile(110, 112, Color.White, new Color(0.75f, 0.85f, 1f), 3f);
        panel.mLockSprite = ShopArt.Tile(110, 112, new Color(0.84f, 0.87f, 0.94f), new Color(0.7f, 0.75f, 0.86f), 3f);
        var coin = ShopArt.Coin(32);
        var video = ShopArt.Video(32);
        var padlock = ShopArt.Lock(32);
        var tick = ShopArt.Tick(32);
        // Items are added in list order. The icon is null without a SkinIcons or when skin.Preview
        // is outside its list. Otherwise it is the Texture object that SkinIcons fills in place
        // later, so a tile built before its icon is rendered needs no second assignment.
        foreach (var skin in skins)
            panel.mShopPanelItem.Add(Tile(panel, grid.Transform, skin, icons?.Icon(skin.Preview), coin, video, padlock, tick));

        // Anchored to the card's bottom edge, unlike the parts above, so it moves with the card's
        // height.
        var close = UiFactory.CreateButton(c, "mCloseBtn", "CLOSE", panel.OnClickClose, ScreenArt.Coral, new Vector2(220f, 76f));
        close.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(220f, 76f), new Vector2(0f, 22f));
    }

    private static Text MoneyPill(Transform card)
    {
        var pill = UiFactory.CreateImage(card, "MoneyPill", new Color(0.1f, 0.18f, 0.42f, 0.85f), 26f);
        pill.RaycastTarget = false;
        pill.RectTransform.Place(new Vector2(1f, 1f), new Vector2(150f, 52f), new Vector2(-18f, -34f));
        ShopArt.Picture(pill.Transform, "Coin", ShopArt.Coin(), new Vector2(40f, 40f), new Vector2(8f, 0f), new Vector2(0f, 0.5f));
        var money = UiFactory.CreateText(pill.Transform, "mMoneyText", "0", 30f);
        // The inset of 52 keeps the digits clear of the coin, which is 40 wide and starts 8 from
        // the edge.
        money.RectTransform.Stretch(52f, 0f, 12f, 0f);
        money.Alignment = TextAnchor.MiddleRight;
        money.OutlineWidth = 0f;
        return money;
    }

    /// <summary>The buy and claim buttons and the challenge tip share one spot under the preview; one shows at a time.</summary>
    private static void ActionRow(ShopPanel panel, Transform card)
    {
        // Shared by both buttons and the tip, so they swap without shifting. The row's numbers
        // depend on its neighbours: the preview ends at 96 + 250 = 346, the row at 352 + 78 = 430,
        // and the grid starts at 440.
        var place = new Vector2(0f, -352f);
        var anchor = new Vector2(0.5f, 1f);
        var size = new Vector2(260f, 78f);

        (panel.mBuyBtn, panel.mBuyPrice) = BuyButton(card, panel.OnClickBuy, anchor, size, place);
        (panel.mClaimBtn, panel.mClaimHasVideo, panel.mClaimNoAds) = ClaimButton(card, panel.OnClickClaim, anchor, size, place);

        var tip = UiFactory.CreateText(card, "mChallengeTip", "CHALLENGE 0/1", 34f, new Color(0.2f, 0.28f, 0.55f));
        tip.RectTransform.Place(anchor, new Vector2(360f, 78f), place);
        tip.OutlineWidth = 0f;
        panel.mChallengeTip = tip;
        // Comes last, once the buttons, their parts and the tip are all assigned on the panel.
        panel.HideActions();
    }

    /// <summary>The green buy-for-coins button with a coin and its price.</summary>
    internal static (GameObject Button, Text Price) BuyButton(Transform parent, Action onClick, Vector2 anchor, Vector2 size, Vector2 at)
    {
        var buy = UiFactory.CreateButton(parent, "mBuyBtn", "", onClick, ShopArt.Leaf, size);
        buy.RectTransform.Place(anchor, size, at);
        ShopArt.Picture(buy.Transform, "Coin", ShopArt.Coin(), new Vector2(44f, 44f), new Vector2(-60f, 0f));
        var price = ScreenArt.Title(buy.Transform, "mBuyPrice", "0", 40f);
        // The inset follows the button's width, 260 * 0.5 - 20 = 110 in the action row, while the
        // coin's offset of -60 is fixed. Check the gap between them when passing another width.
        price.RectTransform.Stretch(size.X * 0.5f - 20f, 0f, 20f, 0f);
        price.Alignment = TextAnchor.MiddleLeft;
        return (buy.GameObject, price);
    }

    /// <summary>The violet claim-by-video button with its two looks: a video ready, or not yet.</summary>
    internal static (GameObject Button, GameObject HasVideo, GameObject NoAds) ClaimButton(Transform parent, Action onClick,
        Vector2 anchor, Vector2 size, Vector2 at)
    {
        var claim = UiFactory.CreateButton(parent, "mClaimBtn", "", onClick, ShopArt.Violet, size);
        claim.RectTransform.Place(anchor, size, at);
        var has = UiFactory.CreatePanel(claim.Transform, "mClaimHasVideo");
        ShopArt.Picture(has.Transform, "Video", ShopArt.Video(), new Vector2(44f, 44f), new Vector2(-76f, 0f));
        var free = ScreenArt.Title(has.Transform, "Label", "GET FREE", 34f);
        free.RectTransform.Stretch(76f, 0f, 10f, 0f);
        free.Alignment = TextAnchor.MiddleLeft;
        // A sibling of the "has video" panel, not its child, so either look can be switched off
        // alone. Both leave here active; choosing one is up to the caller.
        var none = UiFactory.CreateText(claim.Transform, "mClaimNoAds", "NO VIDEO YET", 28f, new Color(1f, 1f, 1f, 0.7f));
        return (claim.GameObject, has.GameObject, none.GameObject);
    }

    /// <summary>
    /// Builds one tile whose background image serves as both the button's target graphic and the
    /// state picture. Needs panel.mLockSprite to be set.
    /// </summary>
    private static ShopPanelItem Tile(ShopPanel panel, Transform grid, SkinInfo skin, Texture? icon,
        Texture coin, Texture video, Texture padlock, Texture tick)
    {
        var bg = UiFactory.CreateImage(grid, "Skin_" + skin.Id, Color.White);
        bg.RectTransform.SizeDelta = TileSize;
        bg.Sprite = panel.mLockSprite;
        var button = bg.GameObject.AddComponent<Button>(b => b.TargetGraphic = bg);
        var item = bg.GameObject.AddComponent<ShopPanelItem>();
        button.OnClick.AddListener(item.OnClickItem);
        item.mShopPanel = panel;
        item.mName = skin.Id;
        item.mUnLockLevel = skin.UnlockLevel;
        item.mUnLockMoney = skin.Price;
        item.mIsUnlockByVideo = skin.Video;
        // The index into the preview manager's lists and SkinIcons, not the tile's position in the
        // grid; skins may share one.
        item.mRTIndex = skin.Preview;
        item.mBgImage = bg;

        var iconImage = UiFactory.CreateImage(bg.Transform, "mIconImage", Color.White);
        iconImage.Sprite = icon;
        iconImage.PreserveAspect = true;
        iconImage.RaycastTarget = false;
        iconImage.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(92f, 92f), new Vector2(0f, 0f));
        item.mIconImage = iconImage;
        // Covers the same 92 by 92 area as the still icon and stays inactive, so the icon shows
        // until the live picture is switched on.
        var live = UiFactory.CreateRawImage(bg.Transform, "mLiveImage", null, new Vector2(92f, 92f));
        live.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(92f, 92f), new Vector2(0f, 0f));
        live.GameObject.SetActive(false);
        item.mLiveImage = live;

        // The three badges share one spot left of the tag text, so at most one should be active at
        // a time; none is hidden here.
        item.mCoinBadge = Badge(bg.Transform, "Coin", coin);
        item.mVideoBadge = Badge(bg.Transform, "Video", video);
        item.mLockBadge = Badge(bg.Transform, "Lock", padlock);
        var worn = ShopArt.Picture(bg.Transform, "Worn", tick, new Vector2(28f, 28f), new Vector2(-6f, -6f), new Vector2(1f, 1f));
        item.mTickBadge = worn.GameObject;
        var tag = UiFactory.CreateText(bg.Transform, "mTagText", "", 22f, new Color(0.15f, 0.2f, 0.42f));
        tag.OutlineWidth = 0f;
        tag.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(70f, 28f), new Vector2(16f, 8f));
        tag.Alignment = TextAnchor.MiddleLeft;
        item.mTagText = tag;
        return item;
    }

    private static GameObject Badge(Transform tile, string name, Texture sprite) =>
        ShopArt.Picture(tile, name, sprite, new Vector2(24f, 24f), new Vector2(-34f, 10f), new Vector2(0.5f, 0f)).GameObject;
}
