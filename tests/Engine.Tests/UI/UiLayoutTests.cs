/*
 * Checks where a layout pass puts elements, against rectangles worked out by hand for a 540 by 960
 * canvas. Canvas rectangles have Y growing upwards from the bottom, while window rectangles have Y
 * growing downwards from the top, so the same element has different numbers in each. Each test
 * builds a hierarchy with UiFactory, sets its properties, calls Layout and then reads the results.
 * The screen size is static state, so Dispose calls UiScreen.Reset, and sharing one xUnit
 * collection keeps these tests from running in parallel with the others in it.
 */
using StackHop.Engine.UI;

namespace StackHop.Engine.Tests;

/// <summary>The canvas fits the window uniformly and centred; anchors, pivots, offsets, scales and grids place
/// elements where a screen expects them.</summary>
[Collection(UiScreen.Collection)]
public class UiLayoutTests : IDisposable
{
    private readonly World _world = UiScreen.World(540, 960);

    public void Dispose() => UiScreen.Reset();

    /// <summary>
    /// The scale is the smaller of width / 540 and height / 960, and the offsets halve the space
    /// left over. For 1280 by 720 that is min(2.37, 0.75) = 0.75, so the canvas is 405 pixels wide
    /// and (1280 - 405) / 2 = 437.5 remains on each side. For 540 by 1200, (1200 - 960) / 2 = 120
    /// remains above and below.
    /// </summary>
    [Theory]
    // a portrait window of the reference size, one twice as large, and a landscape one letterboxed at the sides
    [InlineData(540, 960, 1f, 0f, 0f)]
    [InlineData(1080, 1920, 2f, 0f, 0f)]
    [InlineData(1280, 720, 0.75f, 437.5f, 0f)]
    [InlineData(540, 1200, 1f, 0f, 120f)]
    public void ElementsKeepTheirPlaceAtEveryWindowSize(int width, int height, float scale, float offsetX, float offsetY)
    {
        Screen.Width = width;
        Screen.Height = height;
        var canvas = UiFactory.CreateCanvas(_world, "Canvas");
        // top right corner, 20 units in and 30 down
        var corner = UiFactory.CreateImage(canvas.Transform, "Corner", Color.White);
        // The right edge lands at 540 - 20 = 520, so a width of 100 puts the left edge at 420.
        corner.RectTransform.Place(new Vector2(1f, 1f), new Vector2(100f, 50f), new Vector2(-20f, -30f));
        // stretched along the bottom with 10-unit margins
        var strip = UiFactory.CreateImage(canvas.Transform, "Strip", Color.White);
        strip.RectTransform.AnchorMin = new Vector2(0f, 0f);
        strip.RectTransform.AnchorMax = new Vector2(1f, 0f);
        strip.RectTransform.Pivot = new Vector2(0.5f, 0f);
        // Where the anchors are apart, SizeDelta is added to the span between them, giving a width
        // of 540 - 20 = 520; where they coincide, it is the size itself. The strip covers canvas Y
        // 10 to 50, so its top in window direction is 960 - 50 = 910.
        strip.RectTransform.SizeDelta = new Vector2(-20f, 40f);
        strip.RectTransform.AnchoredPosition = new Vector2(0f, 10f);
        // a backdrop leaves the letterbox: it covers the bands beside or above the canvas too
        var backdrop = UiFactory.CreateImage(canvas.Transform, "Backdrop", Color.White);
        backdrop.FillsWindow = true;
        _world.Ui.Layout();

        var targets = new List<UiTarget>();
        _world.Ui.GetRaycastTargets(targets);
        AssertRect(new Rect(offsetX + 420f * scale, offsetY + 30f * scale, 100f * scale, 50f * scale), targets[0].WindowRect);
        AssertRect(new Rect(offsetX + 10f * scale, offsetY + 910f * scale, 520f * scale, 40f * scale), targets[1].WindowRect);
        AssertRect(new Rect(0f, 0f, width, height), targets[2].WindowRect);
        // This point is near the bottom left corner: inside a band when the window is letterboxed,
        // and otherwise within the strip's margin, so the backdrop alone can be hit there.
        Assert.Same(backdrop, _world.Ui.RaycastWindow(new Vector2(1f, height - 1f)));
        // the point at a window pixel maps back to the canvas
        var centre = _world.Ui.Scaler.WindowToCanvas(new Vector2(width * 0.5f, height * 0.5f));
        Assert.Equal(270f, centre.X, 3);
        Assert.Equal(480f, centre.Y, 3);
    }

    [Fact]
    public void ScaleShrinksAnElementAndItsChildrenAboutItsPivotWithoutMovingSiblings()
    {
        var canvas = UiFactory.CreateCanvas(_world, "Canvas");
        var panel = UiFactory.CreateImage(canvas.Transform, "Panel", Color.White);
        panel.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(200f, 100f));
        var child = UiFactory.CreateImage(panel.Transform, "Child", Color.White);
        // Unscaled, the panel's top right corner is at (370, 530). Halving about its centre (270,
        // 480) moves it to (320, 505), and the child, now 10 units wide, hangs from there at (310,
        // 495).
        child.RectTransform.Place(new Vector2(1f, 1f), new Vector2(20f, 20f));
        var sibling = UiFactory.CreateImage(canvas.Transform, "Sibling", Color.White);
        sibling.RectTransform.Place(new Vector2(0f, 0f), new Vector2(10f, 10f));
        panel.RectTransform.Scale = 0.5f;
        panel.RectTransform.Alpha = 0.5f;
        _world.Ui.Layout();

        Assert.Equal(new Rect(220f, 455f, 100f, 50f), panel.DisplayRect);
        // the child's top-right corner sits on the panel's, both halved
        Assert.Equal(new Rect(310f, 495f, 10f, 10f), child.DisplayRect);
        Assert.Equal(0.5f, child.InheritedAlpha);
        Assert.Equal(new Rect(0f, 0f, 10f, 10f), sibling.DisplayRect);
    }

    [Fact]
    public void GridPlacesActiveChildrenRowByRowAndSkipsHiddenOnes()
    {
        var canvas = UiFactory.CreateCanvas(_world, "Canvas");
        var root = UiFactory.CreatePanel(canvas.Transform, "Grid");
        root.Place(new Vector2(0f, 1f), new Vector2(300f, 300f));
        var grid = root.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(90f, 50f);
        grid.Spacing = new Vector2(15f, 10f);
        // Without centring, the lone cell in the second row stays at X 0, which the last assertion
        // relies on.
        grid.CenterRows = false;
        var cells = Enumerable.Range(0, 5).Select(i => UiFactory.CreateImage(root.Transform, "Cell" + i, Color.White)).ToList();
        cells[1].GameObject.SetActive(false);
        _world.Ui.Layout();

        // (300 + 15) / 105 = 3 columns; the hidden cell takes no place
        Assert.Equal(3, grid.ColumnsFor(300f));
        Assert.Equal(new Rect(0f, 910f, 90f, 50f), cells[0].DisplayRect);
        Assert.Equal(new Rect(105f, 910f, 90f, 50f), cells[2].DisplayRect);
        Assert.Equal(new Rect(210f, 910f, 90f, 50f), cells[3].DisplayRect);
        // The second row starts one cell and one gap lower: 960 - 50 - 10 - 50 = 850.
        Assert.Equal(new Rect(0f, 850f, 90f, 50f), cells[4].DisplayRect);
    }

    /// <summary>
    /// NaN has its own row because Math.Clamp returns NaN unchanged, so a plain clamp would not
    /// give the 0 expected here.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(-1f, 0f)]
    [InlineData(7f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    [InlineData(float.NegativeInfinity, 0f)]
    public void FillAmountReadsInsideZeroToOne(float set, float read)
    {
        var canvas = UiFactory.CreateCanvas(_world, "Canvas");
        var bar = UiFactory.CreateImage(canvas.Transform, "Bar", Color.White);
        bar.RectTransform.Place(Vector2.Zero, new Vector2(200f, 20f));
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = set;
        _world.Ui.Layout();
        Assert.Equal(read, bar.FillAmount);
        // The drawn width has to follow the limited value too: 0.25 gives 50 units, and 7 gives
        // the full 200 rather than 1400.
        Assert.Equal(200f * read, bar.FilledRect.Width, 3);
    }

    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }
}
