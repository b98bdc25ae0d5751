using StackHop.Engine;

namespace StackHop.Game.UI;

/// <summary>The loading scene's step: starts the loading bar and adds the main UI scene.</summary>
public sealed class LoadGame : Component
{
    public const string MainUIScene = "Scenes/MainUI";

    /// <summary>Speed of the loading bar in fill fraction per second.</summary>
    public float mLoadUISpeed = 1f;

    public override void Start()
    {
        var overlay = LoadingUI.mInstance!;
        overlay.UpdatePercent(0f);
        overlay.mLoadingRoot?.SetActive(true);
        overlay.mLoadUISpeed = mLoadUISpeed;
        overlay.UpdateLoadUIProgress(0.99f);
        World.Scenes.LoadSceneAsync(MainUIScene, LoadSceneMode.Additive);
    }
}
