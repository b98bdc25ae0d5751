/*
 * Builds the contents of the skin reward, rate, settings and tuning panels, and stores in each
 * panel the parts it changes later. Each Build method starts with Card, which lays the dimmed
 * stage and the titled card, then places its controls on the card and wires their clicks to the
 * panel's methods. Quiet and Switch make the controls that recur. Each method creates new objects
 * on every call, so it should run once per panel.
 */
using System.Numerics;
using StackHop.Engine;
using StackHop.Engine.UI;

namespace StackHop.Game.UI;

/// <summary>Builds the skin reward, rate and settings panels in code, each a card over a dimmed stage that takes
/// every tap, so nothing reaches the world while one is open.</summary>
public static class MenuViews
{
    /// <summary>
    /// Returns the card's transform, not the panel's, so what the callers add is placed relative to
    /// the card. The dim layer is made before the card so that the card lies over it. The title is
    /// 40 narrower than the card, which leaves 20 free at each side.
    /// </summary>
    private static Transform Card(Component panel, Vector2 size, string title)
    {
        var t = panel.Transform;
        ScreenArt.Dim(t, new Color(0.02f, 0.04f, 0.16f, 0.6f));
        var card = UiFactory.CreateImage(t, "Card", new Color(0.93f, 0.95f, 1f), 36f);
        card.RectTransform.Place(new Vector2(0.5f, 0.5f), size, Vector2.Zero);
        var head = ScreenArt.Title(card.Transform, "Title", title, 44f);
        head.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(size.X - 40f, 70f), new Vector2(0f, -24f));
        return card.Transform;
    }

    public static void BuildGetSkin(GetSkinPanel panel)
    {
        var c = Card(panel, new Vector2(480f, 660f), "NEW SKIN!");
        panel.mAnimator = panel.GameObject.AddComponent<Animator>();
        // The driver is given the card and not the whole panel, so the dim layer, which is the
        // card's sibling, stays out of the pop.
        panel.mAnimator.Driver = new UiPopDriver { Target = c.GameObject.GetComponent<RectTransform>() };
        var spot = ShopArt.Picture(c, "Spotlight", ShopArt.Spotlight(), new Vector2(320f, 320f), new Vector2(0f, -96f), new Vector2(0.5f, 1f));
        spot.Color = new Color(1f, 0.85f, 0.4f, 1f);
        // Made after the spotlight so that the skin stands in front of it. It has no texture yet;
        // the panel keeps the image to fill it.
        var preview = UiFactory.CreateRawImage(c, "mPreviewImage", null, new Vector2(320f, 320f));
        preview.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(320f, 320f), new Vector2(0f, -90f));
        panel.mPreviewImage = preview;

        // Buy and claim share this size and place, so the panel has to show one and hide the
        // other.
        var size = new Vector2(280f, 84f);
        var at = new Vector2(0f, 120f);
        (panel.mBuyBtn, panel.mBuyPrice) = ShopView.BuyButton(c, panel.OnClickBuy, new Vector2(0.5f, 0f), size, at);
        panel.mBuyButton = panel.mBuyBtn.GetComponent<Button>();
        (panel.mClaimBtn, panel.mClaimHasVideo, panel.mClaimNoAds) = ShopView.ClaimButton(c, panel.OnClickClaim, new Vector2(0.5f, 0f), size, at);

        Quiet(c, "mCanelBtn", "NO, THANKS", panel.OnClickCanel, new Vector2(240f, 60f), new Vector2(0f, 36f));
    }

    /// <summary>The way out's words: quieter than the offer, dark enough to read on the card.</summary>
    private static readonly Color QuietInk = new(0.28f, 0.34f, 0.58f);
    private static readonly Color ValueInk = new(0.42f, 0.22f, 0.78f);
    private static readonly Color HintInk = new(0.42f, 0.42f, 0.48f);
    private static readonly Color WarningInk = new(0.75f, 0.15f, 0.15f);

    /// <summary>A text-only button for the way out that should not compete with the offer.</summary>
    private static Button Quiet(Transform parent, string name, string text, Action onClick, Vector2 size, Vector2 at)
    {
        // The face has zero alpha, so just the words are seen.
        var button = UiFactory.CreateButton(parent, name, text, onClick, new Color(1f, 1f, 1f, 0f), size, 26f);
        button.RectTransform.Place(new Vector2(0.5f, 0f), size, at);
        // the panels are built hidden: look among inactive children too, or the label stays white on the light card
        var label = button.GetComponentInChildren<Text>(includeInactive: true);
        if (label != null) { label.Color = QuietInk; label.OutlineWidth = 0f; }
        return button;
    }

    /// <summary>
    /// The panel's mGrayColor must be set and its mStarList must exist before this runs, as both
    /// are used while the stars are built.
    /// </summary>
    public static void BuildRate(RatePanel panel)
    {
        var c = Card(panel, new Vector2(480f, 420f), "ENJOYING THE GAME?");
        var hint = UiFactory.CreateText(c, "Hint", "Tap a star to rate us", 26f, new Color(0.3f, 0.38f, 0.6f));
        hint.OutlineWidth = 0f;
        hint.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(420f, 40f), new Vector2(0f, -96f));
        var star = MenuArt.Star();
        for (int i = 0; i < 5; i++)
        {
            // A for loop has one variable for all its rounds, so without this copy every star
            // would report 5 when tapped.
            int index = i;
            var button = UiFactory.CreateButton(c, "mStar" + i, "", () => panel.OnClickStar(index), panel.mGrayColor, new Vector2(76f, 76f));
            // The button's own background becomes the star: the rounded corners go, and the white
            // texture takes the button's colour as its tint.
            var img = button.GetComponent<Image>()!;
            img.Sprite = star;
            img.CornerRadius = 0f;
            img.PreserveAspect = true;
            // The stars are centred on the middle one: x runs -168, -84, 0, 84, 168, with 8
            // between stars that are 76 wide.
            button.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(76f, 76f), new Vector2((i - 2) * 84f, -150f));
            // The list's order must match the index given to OnClickStar. A second build would add
            // five more entries.
            panel.mStarList.Add(img);
        }
        var rate = UiFactory.CreateButton(c, "mRateBtn", "RATE", panel.OnClickRate, ShopArt.Leaf, new Vector2(220f, 76f));
        rate.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(220f, 76f), new Vector2(0f, 96f));
        Quiet(c, "mLaterBtn", "LATER", panel.OnClickClose, new Vector2(200f, 56f), new Vector2(0f, 28f));
    }

    public static void BuildSettings(SettingPanel panel)
    {
        var c = Card(panel, new Vector2(420f, 400f), "SETTINGS");
        panel.mSoundOnSprite = MenuArt.Speaker(true);
        panel.mSoundOffSprite = MenuArt.Speaker(false);
        panel.mVibrateOnSprite = MenuArt.Phone(true);
        panel.mVibrateOffSprite = MenuArt.Phone(false);
        // At x -80 and 80 the two switches, each 130 wide, leave 30 between them.
        panel.mSoundImage = Switch(c, "mSoundBtn", panel.OnClickSound, -80f, "SOUND");
        panel.mVibrateImage = Switch(c, "mVibrateBtn", panel.OnClickVibrate, 80f, "VIBRATION");
        // Must come after the four textures and both images are set, since it picks from them. If
        // a manager is missing it changes nothing, and both icons keep the speaker they were built
        // with until a later update.
        panel.UpdateInfo();
        var close = UiFactory.CreateButton(c, "mCloseBtn", "OK", panel.OnClickClose, ShopArt.Leaf, new Vector2(200f, 72f));
        close.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(200f, 72f), new Vector2(0f, 28f));
    }

    /// <summary>The tuning panel: a row per value with its current value and a field to type a new one.</summary>
    public static void BuildAdjust(AdjustPanel panel)
    {
        // the card is light: the values, the empty fields' hint and the warning take deep shades to read on it
        var c = Card(panel, new Vector2(500f, 860f), "TUNING");
        (string Label, Func<string?, bool> Change, Action<Text> Keep)[] rows =
        [
            ("Run speed", panel.OnChangeRunSpeed, t => panel.mRunSpeed = t),
            ("Jump time", panel.OnChangeJumpTime, t => panel.mJumpTime = t),
            ("Jump velocity", panel.OnChangeJumpVelocity, t => panel.mJumpVelocity = t),
            ("Jump power", panel.OnChangeJumpPower, t => panel.mJumpPower = t),
            ("Camera X", panel.OnChangeCameraX, t => panel.mCameraX = t),
            ("Camera Y", panel.OnChangeCameraY, t => panel.mCameraY = t),
            ("Camera Z", panel.OnChangeCameraZ, t => panel.mCameraZ = t),
            ("Jump point scale", panel.OnChangeJumppointScale, t => panel.mJumpPointScale = t),
        ];
        var ink = new Color(0.2f, 0.26f, 0.5f);
        for (int i = 0; i < rows.Length; i++)
        {
            // Taken apart inside the loop, so each field's listener holds its own row's method.
            var (label, change, keep) = rows[i];
            // The eight rows run from -100 to -604. A ninth would lie at -676, 184 above the
            // bottom of the 860 high card and close to the hint at 170, so a new row needs a
            // taller card.
            float y = -100f - i * 72f;
            var name = UiFactory.CreateText(c, "Label" + i, label, 24f, ink);
            name.OutlineWidth = 0f;
            name.Alignment = TextAnchor.MiddleLeft;
            name.RectTransform.Place(new Vector2(0f, 1f), new Vector2(190f, 60f), new Vector2(24f, y));
            var value = UiFactory.CreateText(c, "Value" + i, "", 24f, ValueInk);
            value.OutlineWidth = 0f;
            value.RectTransform.Place(new Vector2(0f, 1f), new Vector2(90f, 60f), new Vector2(210f, y));
            // The row's own lambda puts the text into the matching panel field. It is still empty
            // here; the panel has to write the current value.
            keep(value);
            var field = UiFactory.CreateInputField(c, "Input" + i, "new");
            if (field.Placeholder != null) field.Placeholder.Color = HintInk;
            field.RectTransform.Place(new Vector2(1f, 1f), new Vector2(160f, 56f), new Vector2(-24f, y - 2f));
            // The method's bool result is dropped, so nothing here reacts to it.
            field.OnEndEdit.AddListener(text => change(text));
        }
        var hint = UiFactory.CreateText(c, "mHintText", "", 22f, WarningInk);
        hint.OutlineWidth = 0f;
        hint.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(460f, 40f), new Vector2(0f, 170f));
        panel.mHintText = hint;
        // Hidden until there is something to say; the panel holds the text to fill and show it.
        hint.GameObject.SetActive(false);
        var add = UiFactory.CreateButton(c, "mAddMonsterBtn", "ADD MONSTER", panel.OnClickAddMonster, ShopArt.Violet, new Vector2(260f, 70f), 28f);
        add.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(260f, 70f), new Vector2(0f, 98f));
        var close = UiFactory.CreateButton(c, "mCloseBtn", "CLOSE", panel.OnClickClose, ScreenArt.Coral, new Vector2(200f, 64f), 28f);
        close.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(200f, 64f), new Vector2(0f, 24f));
    }

    /// <summary>
    /// Returns the icon and not the button, because the icon is what shows the state. The speaker
    /// is a first picture for both switches, replaced by UpdateInfo. The caption belongs to the
    /// card, and the shared x keeps it in line with its button.
    /// </summary>
    private static Image Switch(Transform card, string name, Action onClick, float x, string caption)
    {
        var button = UiFactory.CreateButton(card, name, "", onClick, Color.White, new Vector2(130f, 130f));
        button.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(130f, 130f), new Vector2(x, -104f));
        var icon = ShopArt.Picture(button.Transform, "Icon", MenuArt.Speaker(true), new Vector2(100f, 100f), Vector2.Zero);
        var text = UiFactory.CreateText(card, name + "Caption", caption, 22f, new Color(0.3f, 0.38f, 0.6f));
        text.OutlineWidth = 0f;
        text.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(160f, 34f), new Vector2(x, -240f));
        return icon;
    }
}
