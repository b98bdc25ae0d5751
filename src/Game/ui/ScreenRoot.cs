/*
 * Assembles the main UI for a world in one pass and returns its MainUI, which holds the references
 * to the panels. Build makes the canvas and camera, then adds panels through the Panel helper and
 * hands them to view builders that fill them in. Order matters: a panel must exist before a button
 * binds to its methods, and the final contrast pass must follow the last label. Panels made by the
 * helper stay hidden until something else activates them.
 */
using System.Numerics;
using StackHop.Engine;
using StackHop.Engine.UI;
using StackHop.Game.Data;
using StackHop.Game.Services;

namespace StackHop.Game.UI;

/// <summary>Builds the main UI scene: the screen root's canvas with every panel, its camera, and the level builder that
/// names the stages (when the game has not made one already).</summary>
public static class ScreenRoot
{
    public static MainUI Build(World world)
    {
        // A live builder already in this world is kept, so building the UI after one was made does
        // not add a second.
        if (Live.In(LevelBuilder.mInstance, world) == null) world.CreateObject("LevelBuilder").AddComponent<LevelBuilder>();

        var canvas = UiFactory.CreateCanvas(world, "MainUI", sortOrder: 0);
        var root = canvas.GameObject;
        var camera = world.CreateObject("MainUICamera", root.Transform).AddComponent<Camera>();
        camera.Depth = -10f;
        var ui = root.AddComponent<MainUI>();
        ui.mMainUICamera = camera;
        ui.mMainPanel = Panel<MainPanel>(world, root);
        BuildMainPanel(ui.mMainPanel);
        ui.mBattlePanel = BattlePanelView.Build(root.Transform);
        ui.mWinPanel = Panel<WinPanel>(world, root);
        EndPanelsView.BuildWin(ui.mWinPanel);
        ui.mLosePanel = Panel<LosePanel>(world, root);
        EndPanelsView.BuildLose(ui.mLosePanel);
        ui.mShopPanel = Panel<ShopPanel>(world, root);
        var skins = SkinCatalog.Current.Skins;
        // The previews come before the shop view because it takes their SkinIcons component; both
        // are built from the same skins list.
        var previews = SkinPreviews.Build(world, null, skins);
        ShopView.Build(ui.mShopPanel, skins, previews.GetComponent<SkinIcons>());
        ui.mGetSkinPanel = Panel<GetSkinPanel>(world, root);
        MenuViews.BuildGetSkin(ui.mGetSkinPanel);
        ui.mRatePanel = Panel<RatePanel>(world, root);
        MenuViews.BuildRate(ui.mRatePanel);
        ui.mSettingPanel = Panel<SettingPanel>(world, root);
        MenuViews.BuildSettings(ui.mSettingPanel);
        ui.mAdjustPanel = Panel<AdjustPanel>(world, root);
        MenuViews.BuildAdjust(ui.mAdjustPanel);
        // An invisible button, with zero alpha and no label, over the main panel's top right
        // corner. It binds to the adjust panel's own method, so that panel must already be
        // assigned.
        var corner = UiFactory.CreateButton(ui.mMainPanel.Transform, "mAdjustTapArea", "", ui.mAdjustPanel.OnClickAds, new Color(1f, 1f, 1f, 0f),
            new Vector2(90f, 90f));
        corner.RectTransform.Place(new Vector2(1f, 1f), new Vector2(90f, 90f), Vector2.Zero);
        ui.mIAPPanel = UiFactory.CreatePanel(root.Transform, "IAPPanel").GameObject;
        ui.mIAPPanel.SetActive(false);
        var screens = new MenuScreens(ui);
        // The win panel and the static GameServices share one MenuScreens; a later Build replaces
        // the static one, which then points at the newer UI.
        ui.mWinPanel.Screens = screens;
        GameServices.Screens = screens;
        // Runs last because it only reaches texts that already exist; it includes hidden panels.
        // For example, white on Grape measures about 3.4 to 1, under the 4.5 limit, so such a
        // label gets a rim.
        ReadableText.RimFaintLabels(root.Transform);
        return ui;
    }

    /// <summary>A panel is a stretched element under the root and starts hidden; the stage swap opens the main panel.</summary>
    private static T Panel<T>(World world, GameObject root) where T : Component, new()
    {
        var rt = UiFactory.CreatePanel(root.Transform, typeof(T).Name);
        var panel = rt.GameObject.AddComponent<T>();
        // Hidden before its view is built, so builders work on an inactive object.
        rt.GameObject.SetActive(false);
        return panel;
    }

    /// <summary>The level's name at the top and the tap prompt low on the screen, over the course; neither catches the
    /// tap, which goes to the stage and starts the run.</summary>
    private static void BuildMainPanel(MainPanel panel)
    {
        var t = panel.Transform;
        var level = ScreenArt.Title(t, "mLevelText", "LEVEL 1", 64f);
        level.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(500f, 90f), new Vector2(0f, -150f));
        panel.mLevelText = level;

        var band = UiFactory.CreateImage(t, "PromptBand", new Color(0.05f, 0.1f, 0.3f, 0.28f), 40f);
        band.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(420f, 92f), new Vector2(0f, 250f));
        // The see-through band would otherwise take taps meant for the stage.
        band.RaycastTarget = false;
        var prompt = ScreenArt.Title(band.Transform, "mTapToPlay", "TAP TO PLAY", 52f);
        panel.mTapToPlay = prompt;
        var hint = UiFactory.CreateText(t, "TapHint", "Tap at the right moment to jump onto towers", 24f);
        hint.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(500f, 40f), new Vector2(0f, 180f));
        hint.OutlineColor = ScreenArt.Ink;

        MainPanelView.BuildOffers(panel);
        // MainUI is looked up at tap time, not captured here; if none is live in the panel's
        // world, the tap does nothing.
        var gear = UiFactory.CreateButton(t, "mSettingBtn", "", () => Live.In(MainUI.mInstance, panel.World)?.mSettingPanel?.ShowSettingPanel(),
            ScreenArt.Grape, new Vector2(72f, 72f));
        gear.RectTransform.Place(new Vector2(0f, 1f), new Vector2(72f, 72f), new Vector2(24f, -110f));
        ShopArt.Picture(gear.Transform, "Gear", MenuArt.Gear(), new Vector2(52f, 52f), Vector2.Zero);
        var shop = UiFactory.CreateButton(t, "mShopBtn", "SHOP", panel.OnClickShop, ScreenArt.Grape, new Vector2(150f, 74f), 30f);
        shop.RectTransform.Place(new Vector2(1f, 0f), new Vector2(150f, 74f), new Vector2(-30f, 60f));
    }
}
