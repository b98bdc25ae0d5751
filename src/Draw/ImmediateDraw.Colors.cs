using StackHop.Engine;

namespace StackHop.Draw;

public static partial class ImmediateDraw
{
    /// <summary>The colour with its alpha replaced by the opacity, clamped to 0..1.</summary>
    public static Color Transparent(Color color, float opacity) => new(color.R, color.G, color.B, Mathf.Clamp01(opacity));

    /// <summary>Moves all four channels toward opaque white by the amount, clamped to 0..1.</summary>
    public static Color Lighten(Color color, float amount) => Toward(color, new Color(1f, 1f, 1f, 1f), amount);

    /// <summary>Moves all four channels toward opaque black by the amount, clamped to 0..1.</summary>
    public static Color Darken(Color color, float amount) => Toward(color, new Color(0f, 0f, 0f, 1f), amount);

    /// <summary>The given number of colours along a sine rainbow; an empty array for a count below one.</summary>
    public static Color[] GetRainbowColors(int number)
    {
        if (number < 0)
        {
            Log("GetRainbowColors: the number of colours cannot be negative, got " + number + "; no colours returned.");
            return [];
        }
        var colors = new Color[number];
        float f = 5f / number;
        for (int i = 0; i < number; i++)
        {
            float x = f * i;
            colors[i] = new Color(
                (127f * MathF.Sin(x) + 128f) / 255f,
                (127f * MathF.Sin(x + 2f) + 128f) / 255f,
                (127f * MathF.Sin(x + 4f) + 128f) / 255f,
                1f);
        }
        return colors;
    }

    /// <summary>An opaque colour of three uniform draws from the engine's random numbers, in the order r, g, b.</summary>
    public static Color GetRandomColor()
    {
        var random = World.Current?.Random;
        if (random is null) return Grey;
        float r = random.Value;
        float g = random.Value;
        float b = random.Value;
        return new Color(r, g, b, 1f);
    }

    private static Color Toward(Color color, Color target, float amount)
    {
        float t = Mathf.Clamp01(amount);
        return new Color(
            color.R + (target.R - color.R) * t,
            color.G + (target.G - color.G) * t,
            color.B + (target.B - color.B) * t,
            color.A + (target.A - color.A) * t);
    }
}
