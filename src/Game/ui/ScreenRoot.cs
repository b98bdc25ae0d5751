using StackHop.Engine;

namespace StackHop.Game.UI;

/// <summary>Builds the main UI scene: the screen root with every panel, its camera, and the level builder that names
/// the stages.</summary>
public static class ScreenRoot
{
    public static MainUI Build(World world)
    {
        if (Live.In(LevelBuilder.mInstance, world) == null) world.CreateObject("LevelBuilder").AddComponent<LevelBuilder>();

        var root = world.CreateObject("MainUI");
        var camera = world.CreateObject("MainUICamera", root.Transform).AddComponent<Camera>();
        camera.Depth = -10f;
        var ui = root.AddComponent<MainUI>();
        ui.mMainUICamera = camera;
        ui.mMainPanel = Panel<MainPanel>(world, root);
        ui.mBattlePanel = Panel<BattlePanel>(world, root);
        ui.mWinPanel = Panel<WinPanel>(world, root);
        ui.mLosePanel = Panel<LosePanel>(world, root);
        ui.mShopPanel = Panel<ShopPanel>(world, root);
        ui.mGetSkinPanel = Panel<GetSkinPanel>(world, root);
        ui.mRatePanel = Panel<RatePanel>(world, root);
        ui.mAdjustPanel = Panel<AdjustPanel>(world, root);
        ui.mIAPPanel = world.CreateObject("IAPPanel", root.Transform);
        ui.mIAPPanel.SetActive(false);
        return ui;
    }

    /// <summary>A panel starts hidden; the stage swap opens the main panel when the stage is ready.</summary>
    private static T Panel<T>(World world, GameObject root) where T : Component, new()
    {
        var go = world.CreateObject(typeof(T).Name, root.Transform);
        var panel = go.AddComponent<T>();
        go.SetActive(false);
        return panel;
    }
}
