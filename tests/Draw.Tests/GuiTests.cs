/*
 * Checks the drawing calls that take screen fractions, by projecting the recorded world points
 * back to pixels with Pixels and comparing them by AssertPixel. Most tests open a pass with Begin,
 * make one call and read the batches; where a background is drawn apart, it is batch 0 and the
 * content batch 1. A box centred at 0.5 with size 0.5 recurs throughout and covers x 480 to 1440
 * and y 270 to 810, with y growing upwards. The last tests cover textures, passes of a second
 * camera and calls outside a pass.
 */
using StackHop.Engine;

namespace StackHop.Draw.Tests;

/// <summary>Screen-space drawing on a 1920 x 1080 screen: corners, frames, plots, bars, pivots and the main-camera guard.</summary>
public class GuiTests
{
    // Recorded world points back to pixels through the main camera.
    private static List<Vector2> Pixels(DrawScene scene, RecordingRenderer.Batch batch) =>
        batch.Positions.Select(p => { var s = scene.Camera!.WorldToScreenPoint(p); return new Vector2(s.X, s.Y); }).ToList();

    /// <summary>
    /// Also used for unit directions, where the caller passes a much smaller tolerance.
    /// </summary>
    private static void AssertPixel(Vector2 expected, Vector2 actual, float tolerance = 0.05f) =>
        Assert.True(Vector2.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void FullScreenRectangleHasTheScreenCornersInOrder()
    {
        using var scene = new DrawScene();
        scene.Begin();
        ImmediateDraw.DrawGUIRectangle(new Vector2(0.5f, 0.5f), new Vector2(1f, 1f), Color.Red);
        var batch = scene.Renderer.Batches.Single();
        Assert.Equal(ImmediateMode.Quads, batch.Mode);
        var p = Pixels(scene, batch);
        // Bottom right, bottom left, top left, top right. Other tests here index quad corners by
        // this order: 0 minus 1 gives the width, 2 minus 1 the height.
        Vector2[] corners = [new(1920, 0), new(0, 0), new(0, 1080), new(1920, 1080)];
        for (int i = 0; i < 4; i++) AssertPixel(corners[i], p[i]);
        // just in front of the near plane
        Assert.All(batch.Positions, w => Assert.Equal(scene.Camera!.NearClipPlane + ImmediateDraw.GUIOffset, scene.Camera.WorldToScreenPoint(w).Z, 4));
    }

    [Fact]
    public void ScreenQuadsFaceTheCamera()
    {
        using var scene = new DrawScene();
        scene.Begin();
        ImmediateDraw.DrawGUIRectangle(new Vector2(0.3f, 0.6f), new Vector2(0.2f, 0.1f), Color.Red);
        ImmediateDraw.DrawGUICircle(new Vector2(0.5f, 0.5f), 0.1f, Color.Red);
        var eye = scene.Camera!.Transform.Position;
        foreach (var batch in scene.Renderer.Batches)
        {
            // A quad is judged by its first three corners, a triangle by all it has.
            int step = batch.Mode == ImmediateMode.Quads ? 4 : 3;
            for (int i = 0; i + 2 < batch.Vertices.Count; i += step)
            {
                // The camera stands off the origin, so the test uses the direction from the face
                // to the eye and not a fixed axis.
                var face = Vector3.Cross(batch[i + 1] - batch[i], batch[i + 2] - batch[i]);
                if (face.LengthSquared() < 1e-14f) continue; // the circle's repeated rim points
                Assert.True(Vector3.Dot(face, eye - batch[i]) > 0f, $"{batch.Mode} {i / step} faces away");
            }
        }
    }

    [Fact]
    public void FrameBarsAreEquallyThickInPixels()
    {
        // The thickness is a fraction of the screen width in both directions: 0.01 * 1920 = 19.2
        // pixels, for the horizontal bars too, where a share of the height would give 10.8.
        using var scene = new DrawScene();
        scene.Begin();
        ImmediateDraw.DrawGUIRectangleFrame(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), 0.01f, Color.Red);
        var p = Pixels(scene, scene.Renderer.Batches.Single());
        Assert.Equal(16, p.Count);
        float Width(int bar) => p[4 * bar].X - p[4 * bar + 1].X;
        float Height(int bar) => p[4 * bar + 2].Y - p[4 * bar + 1].Y;
        Assert.Equal(19.2f, Width(0), 2);  // left
        Assert.Equal(19.2f, Width(1), 2);  // right
        Assert.Equal(19.2f, Height(2), 2); // bottom
        Assert.Equal(19.2f, Height(3), 2); // top
        // The bar lies outside the rectangle: its lower left corner is at x = 460.8, and its right
        // side meets the rectangle's edge at 480.
        AssertPixel(new Vector2(480f, 270f), p[1 + 4 * 0] + new Vector2(19.2f, 0f)); // left bar hugs the left edge
    }

    /// <summary>
    /// n values give n - 1 lines, so a single value draws just the background.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.5f }, 0f, 1f, 0)]
    [InlineData(new[] { 0.5f, 1f }, 0f, 1f, 1)]
    [InlineData(new[] { 0f, 1f, 0.5f, 2f }, 0f, 1f, 3)]
    public void FunctionDrawsOneLinePerNeighbourPair(float[] values, float yMin, float yMax, int lines)
    {
        using var scene = new DrawScene();
        scene.Begin();
        ImmediateDraw.DrawGUIFunction(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), values, yMin, yMax, Color.Black, Color.Cyan);
        var batches = scene.Renderer.Batches;
        Assert.Equal(ImmediateMode.Quads, batches[0].Mode); // the background
        // Summed over all batches after the background, so the test doesn't depend on how the
        // lines are grouped.
        Assert.Equal(lines * 2, batches.Skip(1).Sum(b => b.Vertices.Count));
    }

    [Fact]
    public void FunctionPointsSpanTheBoxAndClampToIt()
    {
        using var scene = new DrawScene();
        scene.Begin();
        // Three values fall at the left edge, middle and right edge of the box. Points come in
        // pairs per line, so p[2] repeats p[1] and the third value is found at p[3].
        ImmediateDraw.DrawGUIFunction(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), [0f, 2f, -1f], 0f, 1f, Color.Black, Color.Cyan);
        var p = Pixels(scene, scene.Renderer.Batches[1]);
        AssertPixel(new Vector2(480f, 270f), p[0]);
        AssertPixel(new Vector2(960f, 810f), p[1]);  // 2 is clamped to the top
        AssertPixel(new Vector2(1440f, 270f), p[3]); // -1 is clamped to the bottom
    }

    [Fact]
    public void FunctionWithAnEmptyRangePlotsRawValuesClamped()
    {
        using var scene = new DrawScene();
        scene.Begin();
        // With yMin equal to yMax there is no range to divide by, so the value itself serves as
        // the height fraction: 0.25 lands at 405, and 3 is clamped to the top at 810. Unlike the
        // bars, the plot logs nothing about it.
        ImmediateDraw.DrawGUIFunction(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), [0.25f, 3f], 2f, 2f, Color.Black, Color.Cyan);
        var p = Pixels(scene, scene.Renderer.Batches[1]);
        AssertPixel(new Vector2(480f, 270f + 0.25f * 540f), p[0]);
        AssertPixel(new Vector2(1440f, 810f), p[1]);
        Assert.Empty(scene.LogTexts);
    }

    [Fact]
    public void BarsShowEveryValueButTheFirstAsAFractionOfTheRange()
    {
        using var scene = new DrawScene();
        scene.Begin();
        // The first value is far out of range, so it would show as a full bar if it were drawn.
        // The other two share the box in equal slots and stand in the middle of them, at x = 720
        // and 1200, each as a line from the bottom edge up to its value.
        ImmediateDraw.DrawGUIBars(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), [9f, 0.5f, 1f], 0f, 1f, Color.Black, Color.Cyan);
        var p = Pixels(scene, scene.Renderer.Batches[1]);
        Assert.Equal(4, p.Count);
        AssertPixel(new Vector2(480f + 960f * 0.25f, 270f), p[0]);
        AssertPixel(new Vector2(480f + 960f * 0.25f, 270f + 0.5f * 540f), p[1]);
        AssertPixel(new Vector2(480f + 960f * 0.75f, 810f), p[3]);
    }

    [Fact]
    public void BarsWithAnEmptyRangeDrawOnlyTheBackgroundAndSaySo()
    {
        using var scene = new DrawScene();
        scene.Begin();
        ImmediateDraw.DrawGUIBars(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), [1f, 2f, 3f], 1f, 1f, 0.01f, Color.Black, Color.Cyan);
        // The one batch left is the background.
        Assert.Single(scene.Renderer.Batches);
        Assert.Contains(scene.LogTexts, t => t.StartsWith("DrawGUIBars: yMax equals yMin", StringComparison.Ordinal));
    }

    [Fact]
    public void FunctionsWithTooFewColoursDrawTheSeriesThatHaveOne()
    {
        using var scene = new DrawScene();
        scene.Begin();
        // Series of different lengths make the counts tell them apart: two values give one line (2
        // vertices), three give two lines (4). The third series has no colour, so it is left out
        // and logged.
        var series = new List<float[]> { new[] { 0f, 1f }, new[] { 1f, 0f, 1f }, new[] { 0.5f, 0.5f } };
        ImmediateDraw.DrawGUIFunctions(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), series, 0f, 1f, Color.Black, [Color.Red, Color.Green]);
        var lines = scene.Renderer.Batches.Skip(1).SelectMany(b => b.Vertices).ToList();
        Assert.Equal(2 + 4, lines.Count);
        Assert.Equal([Color.Red, Color.Green], lines.Select(v => v.Color).Distinct());
        Assert.Contains(scene.LogTexts, t => t.Contains("3 series but only 2 colours", StringComparison.Ordinal));
    }

    /// <summary>
    /// The box is 960 pixels wide, so 0.5 fills 480. Values outside 0 to 1 are clamped: 1.5 fills
    /// the bar, and -1 leaves a quad of zero width that is still sent.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 960f)]
    [InlineData(1f, 960f)]
    [InlineData(0.5f, 480f)]
    [InlineData(-1f, 0f)]
    public void HorizontalBarFillsFromTheLeftByTheClampedAmount(float fill, float width)
    {
        using var scene = new DrawScene();
        scene.Begin();
        ImmediateDraw.DrawGUIHorizontalBar(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.1f), Color.Black, 0.005f, Color.White, fill, Color.Green);
        var p = Pixels(scene, scene.Renderer.Batches.Single());
        // Background, frame and fill share one batch, and the fill comes last, so its four corners
        // are the final four vertices.
        var fillQuad = p.Skip(p.Count - 4).ToList();
        Assert.Equal(width, fillQuad[0].X - fillQuad[1].X, 1);
        Assert.Equal(480f, fillQuad[1].X, 1);
    }

    /// <summary>
    /// The marker is 20 pixels wide and travels 960 - 20 = 940 between the inner edges, so its
    /// centre is 490 + 940 * pivot: 490, 960 and 1430.
    /// </summary>
    [Theory]
    [InlineData(0f, 480f + 10f)]
    [InlineData(1f, 1440f - 10f)]
    [InlineData(0.5f, 960f)]
    public void HorizontalPivotSitsFlushWithTheInnerEdges(float pivot, float centreX)
    {
        using var scene = new DrawScene();
        scene.Begin();
        ImmediateDraw.DrawGUIHorizontalPivot(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.1f), Color.Black, 0.005f, Color.White, pivot, 20f / 1920f, Color.Green);
        var p = Pixels(scene, scene.Renderer.Batches.Single());
        var marker = p.Skip(p.Count - 4).ToList();
        Assert.Equal(centreX, (marker[0].X + marker[1].X) / 2f, 1);
    }

    [Fact]
    public void VerticalPivotOfAZeroHeightBarSitsOnTheBottomEdge()
    {
        using var scene = new DrawScene();
        scene.Begin();
        // A bar without height leaves the marker nowhere to travel, so the pivot of 0.7 has no
        // effect and the marker is centred on the bar's edge at 0.5 * 1080 = 540.
        ImmediateDraw.DrawGUIVerticalPivot(new Vector2(0.5f, 0.5f), new Vector2(0.1f, 0f), Color.Black, 0f, Color.White, 0.7f, 0.02f, Color.Green);
        var p = Pixels(scene, scene.Renderer.Batches.Single());
        var marker = p.Skip(p.Count - 4).ToList();
        Assert.Equal(540f, (marker[1].Y + marker[2].Y) / 2f, 1);
    }

    /// <summary>
    /// The expected direction is (sin, cos) of the angle, with y up: 90 degrees points right and
    /// -90 left.
    /// </summary>
    [Theory]
    [InlineData(90f, 1f, 0f)]
    [InlineData(180f, 0f, -1f)]
    [InlineData(-90f, -1f, 0f)]
    [InlineData(0f, 0f, 1f)]
    public void CircularPivotTurnsClockwiseFromStraightUp(float degrees, float dx, float dy)
    {
        using var scene = new DrawScene();
        scene.Begin();
        ImmediateDraw.DrawGUICircularPivot(new Vector2(0.5f, 0.5f), 0.2f, Color.Black, degrees, 1f, Color.Red);
        var pointer = Pixels(scene, scene.Renderer.Batches[1]);
        // Batch 0 is the dial. Corners 2 and 3 form the far end of the pointer, so their midpoint
        // is its tip, here 216 pixels from the centre.
        var tip = (pointer[2] + pointer[3]) / 2f;
        var direction = Vector2.Normalize(tip - new Vector2(960f, 540f));
        AssertPixel(new Vector2(dx, dy), direction, 1e-3f);
        Assert.Equal(0.2f * 1080f, Vector2.Distance(tip, new Vector2(960f, 540f)), 1); // r x H pixels long
    }

    [Fact]
    public void CircleIsAFanOfTheWireRimWithHalfItsTrianglesEmpty()
    {
        using var scene = new DrawScene();
        scene.Begin();
        ImmediateDraw.DrawGUICircle(new Vector2(0.5f, 0.5f), 0.1f, Color.Red);
        var p = Pixels(scene, scene.Renderer.Batches.Single());
        // The wire stores segments as pairs, with the end of one repeated as the start of the
        // next. A triangle is made for each neighbouring pair of its points: 60 points give 59
        // triangles, and those between two equal points have no area.
        Assert.Equal((ImmediateDraw.CircleWire!.Length - 1) * 3, p.Count);
        // The middle vertex of each triangle is the circle's centre, so it is left out. The size
        // is a diameter in screen widths: 0.1 * 1920 / 2 = 96 pixels.
        Assert.All(p.Where((_, i) => i % 3 != 1), v => Assert.Equal(96f, Vector2.Distance(v, new Vector2(960f, 540f)), 1));
    }

    /// <summary>
    /// Values past the range extrapolate, so 15 in 0 to 10 gives 1.5. An empty source range (2 to
    /// 2) returns the value unchanged, which matches how the plot treats it.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 10f, 0f, 1f, 0.5f)]
    [InlineData(5f, 2f, 2f, 0f, 1f, 5f)]
    [InlineData(15f, 0f, 10f, 0f, 1f, 1.5f)]
    [InlineData(0f, 0f, 10f, 3f, 5f, 3f)]
    public void NormaliseMapsRangesWithoutClamping(float value, float min, float max, float rMin, float rMax, float expected) =>
        Assert.Equal(expected, ImmediateDraw.Normalise(value, min, max, rMin, rMax), 5);

    [Fact]
    public void FreshRectHolderIsHalfEverywhereAndPixelRectsScaleByTheScreen()
    {
        var rect = new ImmediateDraw.GUIRect();
        Assert.Equal(new Vector2(0.5f, 0.5f), rect.GetPosition());
        Assert.Equal(new Vector2(0.5f, 0.5f), rect.GetSize());
        // The scene sets the static screen size that GetGUIRect multiplies by, so it must exist
        // before that call.
        using var scene = new DrawScene();
        Assert.Equal(new Rect(192f, 108f, 960f, 540f), ImmediateDraw.GetGUIRect(0.1f, 0.1f, 0.5f, 0.5f));
    }

    [Fact]
    public void TextureGoesToTheGuiLayerWithItsAspectAndATopLeftOrigin()
    {
        using var scene = new DrawScene();
        var texture = new Texture(200, 100);
        // No pass is opened here: the texture goes straight to the GUI layer.
        ImmediateDraw.DrawGUITexture(new Vector2(0.5f, 0.25f), 0.1f, texture, Color.White);
        var (drawn, rect, _, radius) = Assert.Single(scene.Renderer.GuiTextures);
        Assert.Same(texture, drawn);
        // The width is 0.1 * 1920 = 192, and the height follows from the 2:1 texture as 96. The
        // given position is the centre, so half the size is taken off to get the corner. Here y =
        // 0.25 counts from the top.
        Assert.Equal(new Rect(960f - 96f, 270f - 48f, 192f, 96f), rect);
        Assert.Equal(100f, radius);
    }

    [Fact]
    public void ScreenCallsDrawOnlyInTheMainCamerasPassAndStaySilentElsewhere()
    {
        using var scene = new DrawScene();
        // With Depth 1 the second camera's pass comes after the main one, which fixes the order of
        // the batches below.
        scene.AddCamera("Second", new Vector3(3f, 0f, -10f)).Depth = 1;
        var probe = scene.World.CreateObject("Probe").AddComponent<PassProbe>();
        probe.OnDraw = () =>
        {
            ImmediateDraw.DrawGUIRectangle(new Vector2(0.5f, 0.5f), new Vector2(0.1f, 0.1f), Color.Red);
            ImmediateDraw.DrawLine(Vector3.Zero, Vector3.One, Color.Red);
        };
        scene.World.Frame(1f / 60f);
        // The main pass records the rectangle and the line, the second pass the line alone.
        Assert.Equal([ImmediateMode.Quads, ImmediateMode.Lines, ImmediateMode.Lines], scene.Renderer.Batches.Select(b => b.Mode));
        Assert.Empty(scene.LogTexts);
    }

    [Fact]
    public void ScreenCallsOutsideAPassLogOnlyWithoutAMainCamera()
    {
        // The blocks are scoped so that the first scene is disposed, and the library's static
        // state reset, before the second is built.
        using (var scene = new DrawScene())
        {
            ImmediateDraw.DrawGUILine(Vector2.Zero, Vector2.One, Color.Red);
            Assert.Empty(scene.LogTexts);
        }
        using (var bare = new DrawScene(withCamera: false))
        {
            ImmediateDraw.DrawGUILine(Vector2.Zero, Vector2.One, Color.Red);
            // Without a main camera the call can't be taken for another camera's pass, so it
            // reports that no pass is active, once.
            Assert.Equal([ImmediateDraw.NotActiveMessage], bare.LogTexts);
        }
    }
}
