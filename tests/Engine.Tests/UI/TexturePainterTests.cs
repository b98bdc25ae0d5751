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
}
