/*
 * Pins down the colour arithmetic and a few palette entries by comparing results channel by
 * channel through AssertColor. The transparency, lighten, darken, rainbow and palette checks need
 * no world. The random colour and the empty rainbow create a DrawScene, because they read the
 * world's random seed or its log.
 */
using StackHop.Engine;

namespace StackHop.Draw.Tests;

/// <summary>The palette and the colour functions.</summary>
public class ColorTests
{
    private static readonly Color Sample = new(0.2f, 0.4f, 0.6f, 0.5f);

    /// <summary>
    /// Lighten moves all four channels towards 1 by the given share, so at 0.5 red goes from 0.2 to
    /// 0.6 and alpha from 0.5 to 0.75. Darken scales rgb towards 0 but still moves alpha towards 1,
    /// so half way gives red 0.1 and alpha 0.75.
    /// </summary>
    public static TheoryData<string, Color, Color> Functions => new()
    {
        { "transparent keeps rgb", ImmediateDraw.Transparent(new Color(1, 0, 0, 0.5f), 0.5f), new Color(1, 0, 0, 0.5f) },
        { "transparent replaces alpha", ImmediateDraw.Transparent(Sample, 0.9f), new Color(0.2f, 0.4f, 0.6f, 0.9f) },
        { "transparent clamps high", ImmediateDraw.Transparent(Sample, 3f), new Color(0.2f, 0.4f, 0.6f, 1f) },
        { "transparent clamps low", ImmediateDraw.Transparent(Sample, -3f), new Color(0.2f, 0.4f, 0.6f, 0f) },
        { "lighten past one is white", ImmediateDraw.Lighten(Sample, 2f), new Color(1, 1, 1, 1) },
        { "lighten half way", ImmediateDraw.Lighten(Sample, 0.5f), new Color(0.6f, 0.7f, 0.8f, 0.75f) },
        { "darken negative is unchanged", ImmediateDraw.Darken(Sample, -1f), Sample },
        { "darken half way moves alpha up", ImmediateDraw.Darken(Sample, 0.5f), new Color(0.1f, 0.2f, 0.3f, 0.75f) },
        { "darken fully", ImmediateDraw.Darken(Sample, 1f), new Color(0, 0, 0, 1) },
    };

    [Theory]
    [MemberData(nameof(Functions))]
    public void ColourFunctions(string name, Color actual, Color expected) => AssertColor(expected, actual, name);

    [Fact]
    public void RainbowOfOneIsTheSineAtZero()
    {
        var one = Assert.Single(ImmediateDraw.GetRainbowColors(1));
        // Each channel is (127 sin(x + phase) + 128) / 255 with phases 0, 2 and 4; at x = 0 red is
        // 128 / 255, about 0.502.
        AssertColor(new Color(128f / 255f, (127f * MathF.Sin(2f) + 128f) / 255f, (127f * MathF.Sin(4f) + 128f) / 255f, 1f), one, "one");
        AssertColor(new Color(0.502f, 0.955f, 0.125f, 1f), one, "rounded", 1e-3f);
    }

    [Fact]
    public void RainbowSpreadsFiveRadiansOverTheCount()
    {
        var colors = ImmediateDraw.GetRainbowColors(9);
        Assert.Equal(9, colors.Length);
        // The step is 5 / count, so the last of nine colours sits at 8 steps, about 4.44 radians,
        // and 5 itself is not reached.
        float x = 5f / 9f * 8f;
        AssertColor(new Color((127f * MathF.Sin(x) + 128f) / 255f, (127f * MathF.Sin(x + 2f) + 128f) / 255f, (127f * MathF.Sin(x + 4f) + 128f) / 255f, 1f), colors[8], "last");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void RainbowOfNoneOrANegativeCountIsEmpty(int count)
    {
        using var scene = new DrawScene();
        Assert.Empty(ImmediateDraw.GetRainbowColors(count));
        // Zero is a valid request and stays silent, while a negative count leaves one log line.
        Assert.Equal(count < 0 ? 1 : 0, scene.LogTexts.Count);
    }

    [Fact]
    public void RandomColourIsOpaqueFromThreeDrawsOfTheEngineRandom()
    {
        using var scene = new DrawScene();
        // A second generator with the world's seed replays the same sequence. Arguments are
        // evaluated left to right, so the draws must be taken in the order red, green, blue, and
        // nothing may draw from the world's generator beforehand.
        var expected = new SeededRandom(scene.World.Random.Seed);
        var color = ImmediateDraw.GetRandomColor();
        AssertColor(new Color(expected.Value, expected.Value, expected.Value, 1f), color, "random");
    }

    [Fact]
    public void PaletteHoldsItsNamedValues()
    {
        AssertColor(new Color(1f, 235f / 255f, 4f / 255f, 1f), ImmediateDraw.Yellow, "yellow");
        AssertColor(new Color(212f / 255f, 175f / 255f, 55f / 255f, 1f), ImmediateDraw.Gold, "gold");
        AssertColor(new Color(1f, 0.75f, 0.25f, 1f), ImmediateDraw.Mustard, "mustard");
        AssertColor(new Color(0.125f, 0.125f, 0.125f, 1f), ImmediateDraw.BlackGrey, "black grey");
    }

    /// <summary>
    /// Each channel must differ by strictly less than the tolerance; a NaN channel fails too, since
    /// its comparison is false.
    /// </summary>
    internal static void AssertColor(Color expected, Color actual, string name, float tolerance = 1e-5f)
    {
        Assert.True(MathF.Abs(expected.R - actual.R) < tolerance && MathF.Abs(expected.G - actual.G) < tolerance
            && MathF.Abs(expected.B - actual.B) < tolerance && MathF.Abs(expected.A - actual.A) < tolerance,
            $"{name}: expected {expected}, got {actual}");
    }
}
