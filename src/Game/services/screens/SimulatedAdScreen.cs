/*
 * Draws whatever ad the simulated network is running and passes the player's taps back to it.
 * Create builds the banner, the full-screen overlay and the early-close question once, all hidden,
 * on a canvas that outlives scene loads. LateUpdate then polls the network each frame: Current
 * decides on the overlay, BannerVisible on the banner, and the ad's start, length and Completed
 * drive the bar and the texts. Closing goes through the network's Close, and the overlay follows
 * once Current is null. The screen holds no ad state of its own beyond what it last displayed.
 */
using System.Numerics;
using StackHop.Engine;
using StackHop.Engine.UI;

namespace StackHop.Game.Services;

/// <summary>
/// How the simulated network's ads look, honest about what they are: a full-screen card labelled "Ad (simulated)"
/// with a progress bar, the seconds left and a close button (closing a rewarded video early says first that it
/// gives no reward); a strip at the bottom marked "Ad" for the banner. No sound, no links, no buttons that pretend
/// to be something else.
/// </summary>
public sealed class SimulatedAdScreen : Component
{
    public const string CloseButtonName = "AdCloseBtn";
    public const string CloseAnywayButtonName = "AdCloseAnywayBtn";
    public const string KeepWatchingButtonName = "AdKeepWatchingBtn";

    private static readonly Color Backdrop = new(0.05f, 0.06f, 0.1f, 0.94f);
    private static readonly Color Card = new(0.97f, 0.97f, 1f);
    private static readonly Color Ink = new(0.13f, 0.14f, 0.2f);
    private static readonly Color Accent = new(0.2f, 0.55f, 1f);
    private static readonly Color Tag = new(1f, 0.8f, 0.15f);

    /// <summary>
    /// Source of everything shown; while it is null LateUpdate does nothing and the close buttons
    /// end no ad.
    /// </summary>
    public SimulatedAdNetwork? mNetwork;

    private GameObject? mOverlay, mBanner, mConfirm;
    private Image? mBar;
    private Text? mKind, mTimeLeft, mStatus;
    /// <summary>
    /// Id of the ad the card was last set up for, or -1 when none is showing; a different id makes
    /// LateUpdate set the card up again.
    /// </summary>
    private long mShownId = -1;
    /// <summary>
    /// Whole seconds last written to the card. The countdown is never below 0, so -1 matches no
    /// real value and forces the first write.
    /// </summary>
    private int mLastSeconds = -1;

    /// <summary>The confirmation "no reward if you close now" is up.</summary>
    public bool Confirming => mConfirm != null && mConfirm.ActiveSelf;
    public bool OverlayShown => mOverlay != null && mOverlay.ActiveSelf;
    public bool BannerShown => mBanner != null && mBanner.ActiveSelf;

    /// <summary>Builds the canvas above every screen of the game, kept alive across stages.</summary>
    public static SimulatedAdScreen Create(World world, SimulatedAdNetwork network)
    {
        // Order 930 puts ads over the store dialog at 900 and under the ad test suite at 960.
        var canvas = UiFactory.CreateCanvas(world, "SimulatedAds", sortOrder: 930);
        GameObject.DontDestroyOnLoad(canvas.GameObject);
        var screen = canvas.GameObject.AddComponent<SimulatedAdScreen>(s => s.mNetwork = network);
        screen.Build(canvas.Transform);
        return screen;
    }

    /// <summary>
    /// Must run once before the first LateUpdate with a network, which uses the banner, overlay,
    /// bar and texts without null checks. The question is a child of the overlay, so hiding the
    /// overlay hides it too.
    /// </summary>
    private void Build(Transform root)
    {
        // the banner: a dark strip across the bottom, its "Ad" tag on the left
        var banner = UiFactory.CreateImage(root, "AdBanner", new Color(0.02f, 0.02f, 0.03f));
        banner.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(540f, 60f), Vector2.Zero); // a standard banner's height, clear of the menu's buttons
        var tag = UiFactory.CreateImage(banner.Transform, "AdTag", Tag, 8f);
        tag.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(52f, 32f), new Vector2(14f, 0f));
        Label(tag.Transform, "Ad", 22f, Ink);
        var bannerText = Label(banner.Transform, "Simulated banner — no advertiser", 20f, new Color(0.8f, 0.82f, 0.9f));
        bannerText.RectTransform.Stretch(90f, 0f, 12f, 0f);
        mBanner = banner.GameObject;
        mBanner.SetActive(false);

        // the full-screen ad: a backdrop that takes every tap, and a card
        var overlay = UiFactory.CreateImage(root, "AdOverlay", Backdrop);
        overlay.RectTransform.Stretch();
        overlay.FillsWindow = true;
        mOverlay = overlay.GameObject;
        var title = UiFactory.CreateText(overlay.Transform, "AdTitle", "Ad (simulated)", 44f, Tag);
        title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(480f, 70f), new Vector2(0f, -105f));
        var close = UiFactory.CreateButton(overlay.Transform, CloseButtonName, "Close", OnClickClose,
            new Color(0.35f, 0.37f, 0.45f), new Vector2(150f, 64f), 28f);
        close.RectTransform.Place(new Vector2(1f, 1f), new Vector2(150f, 64f), new Vector2(-20f, -24f));

        var card = UiFactory.CreateImage(overlay.Transform, "AdCard", Card, 28f);
        card.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(460f, 520f), new Vector2(0f, 20f));
        var art = UiFactory.CreateImage(card.Transform, "AdArt", Accent, 22f);
        art.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(400f, 240f), new Vector2(0f, -30f));
        // a little landscape, plainly a picture and nothing to press
        var sun = UiFactory.CreateImage(art.Transform, "AdArtSun", Tag, 45f);
        sun.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(90f, 90f), new Vector2(70f, 40f));
        // The picture's parts take no taps themselves, so none of them acts as a control.
        sun.RaycastTarget = false;
        var cloud = UiFactory.CreateImage(art.Transform, "AdArtCloud", new Color(1f, 1f, 1f, 0.9f), 24f);
        cloud.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(130f, 48f), new Vector2(-90f, 60f));
        cloud.RaycastTarget = false;
        var far = UiFactory.CreateImage(art.Transform, "AdArtHillFar", new Color(0.45f, 0.8f, 0.45f), 60f);
        far.RectTransform.Place(new Vector2(0f, 0f), new Vector2(250f, 95f));
        far.RaycastTarget = false;
        var near = UiFactory.CreateImage(art.Transform, "AdArtHill", new Color(0.3f, 0.7f, 0.35f), 60f);
        near.RectTransform.Place(new Vector2(1f, 0f), new Vector2(270f, 70f));
        near.RaycastTarget = false;
        // Left empty here because the format is known only when an ad runs; LateUpdate fills it in
        // for each new ad.
        mKind = Label(card.Transform, "", 30f, Ink);
        mKind.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(420f, 50f), new Vector2(0f, -50f));
        var note = Label(card.Transform, "A stand-in for an ad: no advertiser, no links, nothing to buy.", 22f, new Color(0.4f, 0.42f, 0.5f));
        note.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(400f, 70f), new Vector2(0f, -110f));

        var track = UiFactory.CreateImage(card.Transform, "AdProgressTrack", new Color(0.85f, 0.86f, 0.92f), 10f);
        track.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(400f, 20f), new Vector2(0f, 70f));
        mBar = UiFactory.CreateImage(track.Transform, "AdProgress", Accent, 10f);
        mBar.RectTransform.Stretch();
        // The bar is stretched over the whole track and its size never changes; FillAmount, from 0
        // to 1, sets how much of it is drawn.
        mBar.FillMethod = FillMethod.Horizontal;
        mBar.RaycastTarget = false;
        mTimeLeft = Label(card.Transform, "", 26f, Ink);
        mTimeLeft.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(400f, 40f), new Vector2(0f, 24f));

        mStatus = UiFactory.CreateText(overlay.Transform, "AdStatus", "", 28f);
        mStatus.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(480f, 60f), new Vector2(0f, 120f));

        // closing a rewarded video before its end: say what it costs, then let the player choose
        var confirm = UiFactory.CreateImage(overlay.Transform, "AdConfirm", new Color(0.12f, 0.13f, 0.2f), 24f);
        confirm.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(470f, 300f));
        var warn = UiFactory.CreateText(confirm.Transform, "AdConfirmText", "Close now and you get no reward.", 30f);
        warn.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(430f, 110f), new Vector2(0f, -30f));
        var anyway = UiFactory.CreateButton(confirm.Transform, CloseAnywayButtonName, "Close anyway", OnClickCloseAnyway,
            new Color(0.55f, 0.57f, 0.65f), new Vector2(200f, 76f), 26f);
        anyway.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(200f, 76f), new Vector2(-110f, 40f));
        var keep = UiFactory.CreateButton(confirm.Transform, KeepWatchingButtonName, "Keep watching", OnClickKeepWatching,
            new Color(0.2f, 0.75f, 0.35f), new Vector2(200f, 76f), 26f);
        keep.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(200f, 76f), new Vector2(110f, 40f));
        mConfirm = confirm.GameObject;
        mConfirm.SetActive(false);
        // Hidden last, once its children exist; LateUpdate shows it when the network has a current
        // ad.
        mOverlay.SetActive(false);
    }

    /// <summary>
    /// Makes a text without an outline, for the card and the banner; the caller places it where the
    /// default position won't do.
    /// </summary>
    private static Text Label(Transform parent, string text, float size, Color color)
    {
        var t = UiFactory.CreateText(parent, "Label", text, size, color);
        t.OutlineWidth = 0f;
        return t;
    }

    /// <summary>
    /// Compares before each SetActive call, so objects are switched on a change and not every
    /// frame.
    /// </summary>
    public override void LateUpdate()
    {
        if (mNetwork == null) return;
        var ad = mNetwork.Current;
        bool shown = ad != null;
        if (mOverlay!.ActiveSelf != shown) mOverlay.SetActive(shown);
        // A full-screen ad hides the banner even if the network still wants it; it comes back by
        // itself when the ad ends.
        bool banner = !shown && mNetwork.BannerVisible;
        if (mBanner!.ActiveSelf != banner) mBanner.SetActive(banner);
        // Forgetting the id makes the next ad count as new.
        if (ad == null) { mShownId = -1; return; }

        bool rewarded = ad.Format == AdFormat.Rewarded;
        // Runs once per ad. Resetting the seconds rewrites the texts even if this ad starts on the
        // number the last one ended on, and hiding the question clears one left open when the
        // previous ad went away, since hiding the overlay doesn't reset it.
        if (ad.Id != mShownId)
        {
            mShownId = ad.Id;
            mLastSeconds = -1;
            mConfirm!.SetActive(false);
            mKind!.Value = rewarded ? "Rewarded video" : "Interstitial";
        }
        float elapsed = (float)(mNetwork.Now - ad.Start);
        // A completed ad fills the bar whatever the clock says. Otherwise it is the share played:
        // 7.5 s of 30 s gives 0.25. The floor of 0.01 avoids dividing by a zero length, and the
        // clamp holds the bar at full when the clock runs past the end.
        float progress = ad.Completed ? 1f : Math.Clamp(elapsed / MathF.Max(0.01f, ad.Length), 0f, 1f);
        mBar!.FillAmount = progress;
        // Rounded up, so the last part of a second still reads 1: with 30 s of length and 7.5 s
        // elapsed, 22.5 becomes 23, and 0.2 s left becomes 1. Zero means the time is up or the ad
        // is completed.
        int seconds = ad.Completed ? 0 : (int)MathF.Ceiling(MathF.Max(0f, ad.Length - elapsed));
        // The texts change at most once a second, so they aren't rebuilt every frame as the bar's
        // fill is.
        if (seconds != mLastSeconds)
        {
            mLastSeconds = seconds;
            if (seconds > 0) mTimeLeft!.SetNumber(seconds, null, seconds == 1 ? " second left" : " seconds left");
            else mTimeLeft!.Value = "Finished";
            mStatus!.Value = ad.Completed
                ? (rewarded ? "Reward earned — you can close the ad" : "You can close the ad")
                : (rewarded ? "Watch to the end for the reward" : "");
        }
        // A video that completes while the question is up makes its warning untrue, so the
        // question goes; the ad itself stays until it is closed.
        if (ad.Completed && mConfirm!.ActiveSelf) mConfirm.SetActive(false);
    }

    /// <summary>The close button: an interstitial or a finished video closes; a rewarded video still running asks first.</summary>
    public void OnClickClose()
    {
        var ad = mNetwork?.Current;
        if (ad == null) return;
        if (ad.Format == AdFormat.Rewarded && !ad.Completed)
        {
            // The ad isn't paused: its time is measured from its start, so the bar and the
            // countdown go on behind the question.
            mConfirm!.SetActive(true);
            return;
        }
        mNetwork!.Close();
    }

    /// <summary>
    /// Skips the check in OnClickClose, as the player has already been warned. It hides the
    /// question and ends the ad through the network; the overlay goes at the next LateUpdate.
    /// </summary>
    public void OnClickCloseAnyway()
    {
        mConfirm!.SetActive(false);
        mNetwork?.Close();
    }

    /// <summary>
    /// Nothing has to be resumed, because the ad kept running while the question was up.
    /// </summary>
    public void OnClickKeepWatching() => mConfirm!.SetActive(false);
}
