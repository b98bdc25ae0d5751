/*
 * Builds one canvas holding a sample of the UI parts and hands back the ones a caller may want to
 * drive or inspect. Build is the way in: it creates the canvas, a root panel and a background,
 * hangs the rows on that background by fixed offsets, and fills the required properties at the
 * end. The only behaviour wired here is the Play button's listener, which raises Clicks; all else
 * keeps the values set in Build until the caller changes them.
 */
using StackHop.Engine.UI;

namespace StackHop.Engine.Raylib.Tests;

/// <summary>A full panel of every UI part, as a game screen would have them: a title with an outline, a counter
/// that changes every frame, bars filled three ways, buttons (one disabled), an input field, a grid of cells, a coin painted in code, a price shrunk to its box and a
/// raw image of a render texture.</summary>
public sealed class SamplePanel
{
    public required Canvas Canvas { get; init; }
    public required Text Counter { get; init; }
    public required Button Play { get; init; }
    public required Button Locked { get; init; }
    public required Image Bar { get; init; }
    public required Image Radial { get; init; }
    public required InputField Field { get; init; }
    public required RawImage Preview { get; init; }
    public required GridLayoutGroup Grid { get; init; }
    /// <summary>
    /// Goes up by one each time Play's OnClick fires, and can be set only inside this class, so
    /// callers compare it before and after a press.
    /// </summary>
    public int Clicks { get; private set; }

    public static SamplePanel Build(World world, RenderTexture? preview = null)
    {
        var canvas = UiFactory.CreateCanvas(world, "SampleCanvas");
        var root = UiFactory.CreatePanel(canvas.Transform, "SamplePanel");
        var bg = UiFactory.CreateImage(root.Transform, "Background", new Color(0.16f, 0.2f, 0.36f, 0.82f), 36f);
        bg.RectTransform.Stretch(24f, 24f, 24f, 24f);

        var title = UiFactory.CreateText(bg.Transform, "Title", "STACK HOP", 64f, new Color(1f, 0.86f, 0.2f));
        // The rows are spaced by hand from the top: 24 + 90 = 114, and the counter follows at 118.
        // A taller row means moving the ones below it as well.
        title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(480f, 90f), new Vector2(0f, -24f));
        title.OutlineWidth = 4f;
        title.OutlineColor = new Color(0.35f, 0.12f, 0.02f, 0.9f);

        // Build writes 0 only once; whoever holds the panel has to set Counter's text to make it
        // change.
        var counter = UiFactory.CreateText(bg.Transform, "Counter", "0", 40f);
        counter.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(480f, 56f), new Vector2(0f, -118f));
        counter.ShadowOffset = new Vector2(2f, 3f);
        counter.OutlineWidth = 0f;

        var body = UiFactory.CreateText(bg.Transform, "Body",
            "Tap to hop onto the towers. Land in the middle of a jump point for a Perfect!", 24f, new Color(0.92f, 0.95f, 1f));
        body.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(420f, 80f), new Vector2(0f, -186f));
        body.OutlineWidth = 0f;

        var track = UiFactory.CreateImage(bg.Transform, "BarTrack", new Color(0f, 0f, 0f, 0.35f), 14f);
        track.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(400f, 28f), new Vector2(0f, -290f));
        var bar = UiFactory.CreateImage(track.Transform, "Bar", new Color(0.3f, 0.9f, 0.45f), 14f);
        bar.RectTransform.Stretch();
        bar.FillMethod = FillMethod.Horizontal;
        // Of the 400 units of the track, 0.65 fills about 260.
        bar.FillAmount = 0.65f;

        var radial = UiFactory.CreateImage(bg.Transform, "Radial", new Color(1f, 0.45f, 0.6f));
        radial.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(90f, 90f), new Vector2(-150f, -340f));
        radial.FillMethod = FillMethod.Radial360;
        radial.FillAmount = 0.7f;
        var ring = UiFactory.CreateImage(radial.Transform, "Ring", new Color(1f, 1f, 1f, 0.9f));
        // Negative insets push the ring outside its parent: 90 + 2 * 12 = 114 units across, so it
        // surrounds the radial image and does not cover it.
        ring.RectTransform.Stretch(-12f, -12f, -12f, -12f);
        ring.RingWidth = 6f;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillAmount = 0.4f;
        var vertical = UiFactory.CreateImage(bg.Transform, "Vertical", new Color(0.35f, 0.75f, 1f), 10f);
        vertical.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(40f, 90f), new Vector2(-60f, -340f));
        vertical.FillMethod = FillMethod.Vertical;
        // 0.4 of the height of 90 fills 36 units.
        vertical.FillAmount = 0.4f;

        // The preview may be null and is passed on as it is; the image object is created either
        // way, so Preview is set in both cases.
        var previewImage = UiFactory.CreateRawImage(bg.Transform, "Preview", preview, new Vector2(150f, 150f));
        previewImage.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(150f, 150f), new Vector2(110f, -320f));

        var field = UiFactory.CreateInputField(bg.Transform, "Field", "Speed", InputContentType.DecimalNumber);
        field.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(300f, 60f), new Vector2(0f, -500f));

        var gridRoot = UiFactory.CreatePanel(bg.Transform, "Grid");
        // The width fits the five cells in one row exactly: 5 * 80 + 4 * 10 = 440. Another cell,
        // or a wider gap, needs a wider box to stay on one row.
        gridRoot.Place(new Vector2(0.5f, 1f), new Vector2(440f, 80f), new Vector2(0f, -580f));
        var grid = gridRoot.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(80f, 80f);
        grid.Spacing = new Vector2(10f, 10f);
        for (int i = 0; i < 5; i++)
        {
            // The divisor is the cell count less one, so the blend runs 0, 0.25, 0.5, 0.75, 1 and
            // the last cell gets the second colour in full. It has to change together with the
            // loop's limit.
            var cell = UiFactory.CreateImage(gridRoot.Transform, "Cell" + i, Color.Lerp(new Color(0.95f, 0.5f, 0.2f), new Color(0.4f, 0.3f, 0.9f), i / 4f), 16f);
            UiFactory.CreateText(cell.Transform, "Number", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 30f);
        }

        // a coin painted in code, kept round in a wide box, and a price shrunk to fit its box
        var coin = new Texture(64, 64).Clear(Color.Clear)
            .FillCircle(new Vector2(32f, 32f), 30f, new Color(0.95f, 0.65f, 0.1f))
            .FillCircle(new Vector2(32f, 32f), 24f, new Color(1f, 0.84f, 0.25f))
            .Line(new Vector2(32f, 18f), new Vector2(32f, 46f), 6f, new Color(0.95f, 0.65f, 0.1f));
        var icon = UiFactory.CreateImage(bg.Transform, "Coin", Color.White);
        icon.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(120f, 56f), new Vector2(-150f, -690f));
        icon.Sprite = coin;
        // The texture is square and the box 120 by 56, so the coin keeps to 56 by 56 where it
        // would otherwise be stretched into an oval.
        icon.PreserveAspect = true;
        var price = UiFactory.CreateText(bg.Transform, "Price", "1,000,000 coins", 40f);
        price.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(200f, 56f), new Vector2(20f, -690f));
        // With wrapping off the fifteen characters stay on one line, which leaves shrinking as the
        // way to fit size 40 text into 200 units.
        price.Wrap = false;
        price.ShrinkToFit = true;

        var locked = UiFactory.CreateButton(bg.Transform, "Locked", "LOCKED", color: new Color(0.5f, 0.55f, 0.7f), size: new Vector2(200f, 80f));
        // Both buttons hang from the bottom edge, 200 wide and centred at -110 and 110, which
        // leaves a gap of 20 between them.
        locked.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(200f, 80f), new Vector2(-110f, 40f));
        locked.Interactable = false;
        var panel = new SamplePanel
        {
            Canvas = canvas, Counter = counter, Locked = locked, Bar = bar, Radial = radial, Field = field,
            Preview = previewImage, Grid = grid,
            Play = UiFactory.CreateButton(bg.Transform, "Play", "PLAY", size: new Vector2(200f, 80f)),
        };
        panel.Play.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(200f, 80f), new Vector2(110f, 40f));
        // Added after construction because the lambda needs the finished panel to count on. Locked
        // gets no listener, so Clicks counts Play alone.
        panel.Play.OnClick.AddListener(() => panel.Clicks++);
        return panel;
    }
}
