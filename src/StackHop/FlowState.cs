using StackHop.Engine;
using StackHop.Game.UI;

namespace StackHop;

/// <summary>The state line's fields about scenes and screens: loaded scenes, the stage, the open panels, loading.</summary>
public static class FlowState
{
    public static void Describe(StateLine line, World world)
    {
        var names = new List<string>();
        // the world's first scene is only a place for objects made before any load; it counts once it holds some
        foreach (var s in world.Scenes.Scenes)
            if (s.IsLoaded && (s.Name != "Main" || s.RootObjects.Count > 0)) names.Add(s.Name);
        line.Add("scenes", names);
        var ui = Live(MainUI.mInstance, world);
        line.Add("stage", ui?.mCurrentStage ?? "");
        line.Add("panels", ui == null ? [] : OpenPanels(ui));
        var overlay = Live(LoadingUI.mInstance, world);
        bool shown = overlay != null && overlay.GameObject.ActiveInHierarchy;
        line.Add("loading", (ui?.mIsLoadingStage ?? false) || (shown && Shows(overlay!.mLoadingRoot)));
        line.Add("overlay", !shown ? "" : Shows(overlay!.mAdsNotReadyRoot) ? "adsNotReady"
            : Shows(overlay.mAdsLoadingRoot) ? "purchase" : Shows(overlay.mLoadingRoot) ? "loading" : "");
        line.Add("loadingBar", overlay?.mCurrentPercent ?? 0);
    }

    private static bool Shows(GameObject? root) => root != null && !root.IsDestroyed && root.ActiveInHierarchy;

    private static T? Live<T>(T? instance, World world) where T : Component =>
        instance != null && !instance.IsDestroyed && ReferenceEquals(instance.World, world) ? instance : null;

    /// <summary>Names of the screen root's panels that are showing, in the root's field order.</summary>
    public static List<string> OpenPanels(MainUI ui)
    {
        var list = new List<string>();
        foreach (Component? p in (Component?[])[ui.mMainPanel, ui.mBattlePanel, ui.mLosePanel, ui.mWinPanel, ui.mAdjustPanel,
                     ui.mShopPanel, ui.mRatePanel, ui.mGetSkinPanel, ui.mSettingPanel])
            if (p != null && !p.IsDestroyed && p.GameObject.ActiveInHierarchy) list.Add(p.GetType().Name);
        if (ui.mIAPPanel != null && !ui.mIAPPanel.IsDestroyed && ui.mIAPPanel.ActiveInHierarchy) list.Add("IAPPanel");
        return list;
    }
}
