namespace StackHop.Engine.Tests;

/// <summary>Shapes painted into textures made in code: solid inside, clear outside, a one-pixel soft edge, and no
/// dark fringe for filtering to blend in.</summary>
public class TexturePainterTests
{
    [Fact]
    public void ACircleIsSolidInsideSoftAtItsEdgeAndClearOutside()
    {
        var t = new Texture(32, 32).Clear(Color.Clear).FillCircle(new Vector2(16.5f, 16.5f), 10f, Color.Red);
        Assert.Equal(Color.Red, t.GetPixel(16, 16));
        Assert.Equal(0f, t.GetPixel(1, 1).A);
        // the pixel whose centre is 10 px from the middle is half covered
        Assert.Equal(0.5f, t.GetPixel(26, 16).A, 2);
        // just outside: no opacity, but the circle's colour, not black
        var fringe = t.GetPixel(27, 16);
        Assert.Equal(0f, fringe.A);
        Assert.Equal(1f, fringe.R);
    }

    [Fact]
    public void ShapesBlendOverWhatIsThere()
    {
        var t = new Texture(16, 16).Clear(Color.Blue)
            .FillRoundedRect(new Rect(2f, 2f, 12f, 12f), 3f, Color.White with { A = 0.5f })
            .FillConvex([new Vector2(0f, 0f), new Vector2(16f, 0f), new Vector2(0f, 16f)], Color.Green);
        var mixed = t.GetPixel(12, 12);
        Assert.Equal(new Color(0.5f, 0.5f, 1f, 1f), mixed);
        Assert.Equal(Color.Green, t.GetPixel(2, 2));
        Assert.Equal(Color.Blue, t.GetPixel(15, 15));
    }

    /// <summary>Each shape visits only the pixels near its box; the result must be what painting every pixel of
    /// the texture with the shape's distance gives, down to the soft edge beyond a sharp point and the fringe.</summary>
    [Theory]
    [InlineData("circle")]
    [InlineData("ring")]
    [InlineData("rounded")]
    [InlineData("line")]
    [InlineData("star point")]
    [InlineData("sliver")]
    public void PaintingNearTheShapeGivesWhatPaintingEveryPixelGives(string shape)
    {
        var c = new Color(0.9f, 0.3f, 0.1f, 0.8f);
        var fast = new Texture(64, 48).Clear(Color.Blue with { A = 0.3f });
        var whole = new Texture(64, 48).Clear(Color.Blue with { A = 0.3f });
        switch (shape)
        {
            case "circle":
                fast.FillCircle(new Vector2(20.3f, 17.6f), 6.2f, c);
                whole.Paint(c, p => Vector2.Distance(p, new Vector2(20.3f, 17.6f)) - 6.2f);
                break;
            case "ring":
                fast.Ring(new Vector2(30f, 24f), 9f, 2.5f, c);
                whole.Paint(c, p => MathF.Abs(Vector2.Distance(p, new Vector2(30f, 24f)) - (9f - 1.25f)) - 1.25f);
                break;
            case "rounded":
                fast.FillRoundedRect(new Rect(10.5f, 8.2f, 20f, 11f), 4f, c);
                whole.Paint(c, p =>
                {
                    var q = Vector2.Abs(p - new Vector2(20.5f, 13.7f)) - new Vector2(10f, 5.5f) + new Vector2(4f);
                    return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - 4f;
                });
                break;
            case "line":
                fast.Line(new Vector2(5f, 40f), new Vector2(33f, 12.5f), 3.2f, c);
                whole.Paint(c, p =>
                {
                    Vector2 a = new(5f, 40f), ab = new Vector2(33f, 12.5f) - a;
                    float k = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
                    return Vector2.Distance(p, a + ab * k) - 1.6f;
                });
                break;
            default:
                Vector2[] pts = shape == "sliver"
                    ? [new(8f, 20f), new(56f, 21.5f), new(8f, 23f)] // a point of a few degrees
                    : [new(20f, 30f), new(32f, 4f), new(44f, 30f)];
                fast.FillConvex(pts, c);
                whole.Paint(c, p => ConvexDistance(pts, p));
                break;
        }
        Assert.Equal(whole.Pixels, fast.Pixels);
    }

    private static float ConvexDistance(Vector2[] pts, Vector2 p)
    {
        float sign = 0f;
        for (int i = 0; i < pts.Length; i++) sign += (pts[(i + 1) % pts.Length].X - pts[i].X) * (pts[(i + 1) % pts.Length].Y + pts[i].Y);
        sign = sign >= 0f ? 1f : -1f;
        float d = float.MinValue;
        for (int i = 0; i < pts.Length; i++)
        {
            var a = pts[i]; var e = pts[(i + 1) % pts.Length] - a;
            d = MathF.Max(d, -sign * ((p.X - a.X) * e.Y - (p.Y - a.Y) * e.X) / e.Length());
        }
        return d;
    }
}
