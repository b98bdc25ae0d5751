using StackHop.Engine;
using StackHop.Engine.UI;

namespace StackHop.Game.UI;

/// <summary>Keeps the screens' texts readable: measures a text against the plain colour it sits on (the contrast ratio
/// readers use, 4.5 to 1 at least), and gives a light label on a bright button or badge a title's dark rim to stand on.</summary>
public static class ReadableText
{
    /// <summary>The least contrast between a text and what it sits on.</summary>
    public const double LeastRatio = 4.5;
    /// <summary>The least outline, as a share of the font size, that letters stand on instead of the colour around them;
    /// a thinner or fainter outline only softens their edge.</summary>
    public const float RimShare = 0.06f;

    /// <summary>Contrast ratio of two colours, 1 (the same) to 21 (black on white).</summary>
    public static double Ratio(Color a, Color b)
    {
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    /// <summary>Relative luminance of a colour's red, green and blue.</summary>
    public static double Luminance(Color c) => 0.2126 * Linear(c.R) + 0.7152 * Linear(c.G) + 0.0722 * Linear(c.B);

    private static double Linear(float v) => v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);

    /// <summary><paramref name="top"/> laid over an opaque <paramref name="bottom"/>.</summary>
    public static Color Over(Color top, Color bottom) => new(
        top.R * top.A + bottom.R * (1f - top.A),
        top.G * top.A + bottom.G * (1f - top.A),
        top.B * top.A + bottom.B * (1f - top.A));

    /// <summary>Whether the text's outline is a rim its letters stand on.</summary>
    public static bool IsRimmed(Text text) => text.OutlineWidth >= text.FontSize * RimShare && text.OutlineColor.A >= 0.8f;

    /// <summary>The colour a text sits on: the nearest opaque plain card, button or badge up its parents, with any
    /// see-through layers between laid over it; null over the stage or a picture.</summary>
    public static Color? Ground(Text text)
    {
        Span<Color> layers = stackalloc Color[8];
        int count = 0;
        for (var t = text.Transform.Parent; t != null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<RawImage>() != null) return null;
            var image = t.GameObject.GetComponent<Image>();
            if (image == null || image.Color.A <= 0.01f) continue;
            if (image.Sprite != null) return null;
            if (image.Color.A >= 0.99f)
            {
                var c = image.Color;
                for (int i = count - 1; i >= 0; i--) c = Over(layers[i], c);
                return c;
            }
            if (count < layers.Length) layers[count++] = image.Color;
        }
        return null;
    }

    /// <summary>Contrast of a text with what its letters stand on (its rim, or the colour under it); null when that is
    /// not one plain colour.</summary>
    public static double? Contrast(Text text)
    {
        if (Ground(text) is not { } under) return null;
        var ground = IsRimmed(text) ? Over(text.OutlineColor, under) : under;
        return Ratio(Over(text.Color, ground), ground);
    }

    /// <summary>Gives every light text under <paramref name="root"/> that fades into the bright colour under it a
    /// title's rim; a dark text on a light card keeps its own colour, which its builder picks to read.</summary>
    public static void RimFaintLabels(Transform root)
    {
        foreach (var text in root.GameObject.GetComponentsInChildren<Text>(includeInactive: true))
        {
            if (Ground(text) is not { } under || Contrast(text) >= LeastRatio) continue;
            if (Luminance(Over(text.Color, under)) <= Luminance(under)) continue;
            text.OutlineWidth = MathF.Max(text.OutlineWidth, text.FontSize * 0.07f);
            text.OutlineColor = ScreenArt.Ink with { A = 1f };
        }
    }
}
