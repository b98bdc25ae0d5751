using System.Numerics;
using StackHop.Engine;
using StackHop.Engine.UI;

namespace StackHop.Game.UI;

/// <summary>Builds the loading scene: the overlay, which lives on after the scene is gone (the title screen with its
/// bar, the purchase-wait mask, the ads-not-ready notice), and the loading step.</summary>
public static class LoadingScreen
{
    /// <summary>Drawn above every other screen.</summary>
    public const int SortOrder = 100;

    public static void Build(World world)
    {
        var canvas = UiFactory.CreateCanvas(world, "LoadingUI", SortOrder);
        var overlay = canvas.GameObject;
        overlay.AddComponent<DonotDestory>();
        var ui = overlay.AddComponent<LoadingUI>();
        var cam = world.CreateObject("LoadingCamera", overlay.Transform).AddComponent<Camera>();
        // the loading screen covers the window itself; shown as the purchase mask, the overlay dims the stage, so its
        // camera draws nothing at all, not even a sky over the stage's picture
        cam.CullingMask = 0;
        cam.DrawSky = false;
        cam.Depth = 50f;
        ui.mLoadingCamera = cam;
        BuildLoadingRoot(ui, overlay.Transform);
        ui.mAdsLoadingRoot = BuildPurchaseMask(overlay.Transform);
        ui.mAdsNotReadyRoot = BuildAdsNotReady(ui, overlay.Transform);
        world.CreateObject("LoadGame").AddComponent<LoadGame>(l => l.mLoadUISpeed = LoadSpeed);
    }

    /// <summary>Bar speed of the shipped loading scene: fast enough that the bar visibly fills during a short boot.</summary>
    public const float LoadSpeed = 2.5f;

    private static void BuildLoadingRoot(LoadingUI ui, Transform overlay)
    {
        var root = UiFactory.CreatePanel(overlay, "LoadingRoot");
        ui.mLoadingRoot = root.GameObject;
        ui.mLoadingBG = ScreenArt.Backdrop(root.Transform, "mLoadingBG", ScreenArt.SkyTop, ScreenArt.SkyBottom);
        ui.mLoadingBG.RaycastTarget = true; // nothing under the loading screen takes a tap
        ui.mLoadingBG.FillsWindow = true;

        // soft light blobs, like clouds behind the title
        foreach (var (x, y, w) in (ReadOnlySpan<(float, float, float)>)[(-150f, 300f, 260f), (170f, 180f, 320f), (120f, -300f, 300f)])
        {
            var cloud = UiFactory.CreateImage(root.Transform, "Cloud", new Color(1f, 1f, 1f, 0.18f), w * 0.2f);
            cloud.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(w, w * 0.4f), new Vector2(x, y));
            cloud.RaycastTarget = false;
        }

        ScreenArt.MonsterStack(root.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 150f), 92f);
        ui.mLoadingTitle = ScreenArt.Title(root.Transform, "mLoadingTitle", "STACK HOP", 84f);
        ui.mLoadingTitle.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(520f, 110f), new Vector2(0f, -110f));
        ui.mLoadingDescription = UiFactory.CreateText(root.Transform, "mLoadingDescription", "Time your taps, grow your tower", 28f);
        ui.mLoadingDescription.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(500f, 50f), new Vector2(0f, -180f));
        ui.mLoadingDescription.OutlineColor = ScreenArt.Ink;

        var track = UiFactory.CreateImage(root.Transform, "LoadingTrack", new Color(0.05f, 0.12f, 0.35f, 0.35f), 20f);
        track.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(400f, 40f), new Vector2(0f, 190f));
        track.RaycastTarget = false;
        var fill = UiFactory.CreateImage(track.Transform, "mLoadingProgress", ScreenArt.Sun, 15f);
        fill.RectTransform.Stretch(5f, 5f, 5f, 5f);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        ui.mLoadingProgress = fill;
        var loading = UiFactory.CreateText(root.Transform, "LoadingLabel", "LOADING", 26f);
        loading.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(400f, 40f), new Vector2(0f, 240f));
        loading.OutlineColor = ScreenArt.Ink;

        ui.mVersionText = UiFactory.CreateText(root.Transform, "mVersionText", "v" + GameVersion, 20f, new Color(1f, 1f, 1f, 0.8f));
        ui.mVersionText.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(300f, 30f), new Vector2(0f, 40f));
        ui.mVersionText.OutlineWidth = 0f;
    }

    /// <summary>The version shown on the loading screen.</summary>
    public static string GameVersion => typeof(LoadingScreen).Assembly.GetName().Version?.ToString(3) ?? "1.0.0";

    /// <summary>A dimmed screen with a waiting label, shown while the store handles a purchase.</summary>
    private static GameObject BuildPurchaseMask(Transform overlay)
    {
        var root = UiFactory.CreatePanel(overlay, "mAdsLoadingRoot");
        ScreenArt.Dim(root.Transform, new Color(0f, 0f, 0.08f, 0.6f));
        var card = UiFactory.CreateImage(root.Transform, "Card", new Color(1f, 1f, 1f, 0.95f), 28f);
        card.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(340f, 160f));
        var label = UiFactory.CreateText(card.Transform, "Label", "Please wait…", 34f, ScreenArt.Ink with { A = 1f });
        label.OutlineWidth = 0f;
        root.GameObject.SetActive(false);
        return root.GameObject;
    }

    /// <summary>A card saying no video is ready, with a button that closes it.</summary>
    private static GameObject BuildAdsNotReady(LoadingUI ui, Transform overlay)
    {
        var root = UiFactory.CreatePanel(overlay, "mAdsNotReadyRoot");
        ScreenArt.Dim(root.Transform, new Color(0f, 0f, 0.08f, 0.55f));
        var card = UiFactory.CreateImage(root.Transform, "Card", Color.White, 32f);
        card.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(440f, 300f));
        var title = UiFactory.CreateText(card.Transform, "Title", "Oops!", 48f, ScreenArt.Coral);
        title.OutlineWidth = 0f;
        title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(400f, 70f), new Vector2(0f, -24f));
        ui.mAdsNotReadyDescription = UiFactory.CreateText(card.Transform, "mAdsNotReadyDescription",
            "No video is ready right now. Please try again in a moment.", 28f, ScreenArt.Ink with { A = 1f });
        ui.mAdsNotReadyDescription.OutlineWidth = 0f;
        ui.mAdsNotReadyDescription.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(380f, 110f), new Vector2(0f, 10f));
        var ok = UiFactory.CreateButton(card.Transform, "mAdsNotReadyBtn", "OK", ui.OnClickAdsNotReady, ScreenArt.Mint, new Vector2(200f, 76f));
        ok.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(200f, 76f), new Vector2(0f, 26f));
        root.GameObject.SetActive(false);
        return root.GameObject;
    }
}
