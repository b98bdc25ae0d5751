using StackHop.Engine;

namespace StackHop.Game.UI;

/// <summary>Builds the loading scene: the overlay, which lives on after the scene is gone, and the loading step.</summary>
public static class LoadingScreen
{
    public static void Build(World world)
    {
        var overlay = world.CreateObject("LoadingUI");
        overlay.AddComponent<DonotDestory>();
        var ui = overlay.AddComponent<LoadingUI>();
        ui.mLoadingRoot = world.CreateObject("LoadingRoot", overlay.Transform);
        ui.mAdsLoadingRoot = world.CreateObject("AdsLoadingRoot", overlay.Transform);
        ui.mAdsLoadingRoot.SetActive(false);
        ui.mAdsNotReadyRoot = world.CreateObject("AdsNotReadyRoot", overlay.Transform);
        ui.mAdsNotReadyRoot.SetActive(false);
        world.CreateObject("LoadGame").AddComponent<LoadGame>();
    }
}
