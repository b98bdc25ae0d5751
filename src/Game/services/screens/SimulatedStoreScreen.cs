/*
 * Puts the simulated store on screen: a no-ads button for the main menu and a dialog that settles
 * a pending purchase. The button asks IAPManager to buy, and the dialog opens whenever the store
 * has a product in Pending, whoever started the purchase. Buy and Cancel call the store, which
 * clears Pending and raises its event; the next LateUpdate then closes the dialog. Visibility is
 * worked out afresh each frame, so nothing here has to be told when a purchase ends or a menu
 * opens.
 */
using System.Numerics;
using StackHop.Engine;
using StackHop.Engine.UI;
using StackHop.Game.UI;

namespace StackHop.Game.Services;

/// <summary>The simulated store's dialog, "Simulated purchase — no payment" with buy and cancel, and the no-ads
/// button that opens it from the main menu.</summary>
public sealed class SimulatedStoreScreen : Component
{
    public const string BuyButtonName = "StoreBuyBtn";
    public const string CancelButtonName = "StoreCancelBtn";
    public const string NoAdsButtonName = "NoAdsBtn";

    /// <summary>
    /// Typed as the simulated store, not IStore, because Pending, Confirm and Cancel aren't part of
    /// the interface.
    /// </summary>
    public SimulatedStore? mStore;
    public IAPManager? mPurchases;

    private GameObject? mDialog, mNoAds;

    public bool DialogShown => mDialog != null && mDialog.ActiveSelf;
    public GameObject? NoAdsButton => mNoAds;

    public static SimulatedStoreScreen Create(World world, SimulatedStore store, IAPManager purchases)
    {
        var canvas = UiFactory.CreateCanvas(world, "SimulatedStore", sortOrder: 900);
        GameObject.DontDestroyOnLoad(canvas.GameObject);
        var screen = canvas.GameObject.AddComponent<SimulatedStoreScreen>(s => { s.mStore = store; s.mPurchases = purchases; });
        screen.Build(canvas.Transform);
        // Has to follow Build, which creates the button; before that mNoAds is null.
        purchases.mAdsBtn = screen.mNoAds;
        return screen;
    }

    private void Build(Transform root)
    {
        // the no-ads button: top left of the main menu, until the purchase is owned
        var noAds = UiFactory.CreateButton(root, NoAdsButtonName, "No ads", () => mPurchases?.OnClickBuyNoAds(),
            new Color(0.85f, 0.2f, 0.35f), new Vector2(150f, 64f), 28f);
        noAds.RectTransform.Place(new Vector2(0f, 1f), new Vector2(150f, 64f), new Vector2(20f, -24f));
        mNoAds = noAds.GameObject;

        var backdrop = UiFactory.CreateImage(root, "StoreDialog", new Color(0f, 0f, 0f, 0.6f));
        backdrop.RectTransform.Stretch();
        backdrop.FillsWindow = true;
        var card = UiFactory.CreateImage(backdrop.Transform, "StoreCard", new Color(0.97f, 0.97f, 1f), 28f);
        card.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(470f, 420f));
        var ink = new Color(0.13f, 0.14f, 0.2f);
        var title = UiFactory.CreateText(card.Transform, "StoreTitle", "Simulated purchase — no payment", 30f, ink);
        title.OutlineWidth = 0f;
        title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(430f, 90f), new Vector2(0f, -24f));
        var product = UiFactory.CreateText(card.Transform, "StoreProduct", "Remove ads\nno banner, no interstitials", 28f, new Color(0.85f, 0.2f, 0.35f));
        product.OutlineWidth = 0f;
        product.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(430f, 90f), new Vector2(0f, 30f));
        var note = UiFactory.CreateText(card.Transform, "StoreNote", "This build has no store: nothing is charged. Rewarded videos stay.", 21f, new Color(0.4f, 0.42f, 0.5f));
        note.OutlineWidth = 0f;
        note.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(420f, 60f), new Vector2(0f, -45f));
        // The store is looked up at the tap, not when the button is built. A second tap before the
        // dialog closes does nothing, since the store ignores Cancel and Confirm once Pending is
        // null.
        var cancel = UiFactory.CreateButton(card.Transform, CancelButtonName, "Cancel", () => mStore?.Cancel(),
            new Color(0.55f, 0.57f, 0.65f), new Vector2(190f, 80f), 30f);
        cancel.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(190f, 80f), new Vector2(-105f, 36f));
        var buy = UiFactory.CreateButton(card.Transform, BuyButtonName, "Buy", () => mStore?.Confirm(),
            new Color(0.2f, 0.75f, 0.35f), new Vector2(190f, 80f), 30f);
        buy.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(190f, 80f), new Vector2(105f, 36f));
        // The backdrop is the dialog's root, so switching it takes the card and both buttons
        // along.
        mDialog = backdrop.GameObject;
        mDialog.SetActive(false);
    }

    public override void LateUpdate()
    {
        // A missing store counts as nothing pending and keeps the dialog closed.
        bool open = mStore?.Pending != null;
        if (mDialog!.ActiveSelf != open) mDialog.SetActive(open);
        // the button shows on the main menu only, and never once the purchase is owned; its canvas lies above the
        // menus' own, so a panel opened over the menu (the shop, the settings, a skin offer) hides it
        var ui = Live.In(MainUI.mInstance, World);
        // With the main panel and the shop both showing, the result is false and the button hides.
        // Ownership is asked last, when the panels already allow the button; without a purchase
        // manager the purchase counts as not owned.
        bool menu = ui != null && Shows(ui.mMainPanel) && !Shows(ui.mShopPanel) && !Shows(ui.mSettingPanel)
            && !Shows(ui.mGetSkinPanel) && !Shows(ui.mRatePanel) && !Shows(ui.mAdjustPanel) && !(mPurchases?.IsOwned() ?? false);
        if (mNoAds!.ActiveSelf != menu) mNoAds.SetActive(menu);
    }

    /// <summary>
    /// This canvas outlives the menu's panels, so a reference may point to a destroyed one; that is
    /// tested before its GameObject is touched. ActiveInHierarchy also counts a panel as hidden
    /// when a parent is switched off.
    /// </summary>
    private static bool Shows(Component? panel) => panel != null && !panel.IsDestroyed && panel.GameObject.ActiveInHierarchy;
}
