/*
 * Paints the menu icons into textures from simple filled shapes and lines. Each public method
 * passes PaintedArt.Get a key and a painter; the key holds every argument that changes the
 * picture, so a new parameter must join it too. The painters start from a transparent square and
 * give positions as fractions of its size, with y growing downwards. The star is plain white for
 * tinting, while the others carry their own colours.
 */
using System.Numerics;
using StackHop.Engine;

namespace StackHop.Game.UI;

/// <summary>The menus' icons, painted in code: the rating star, the speaker, the vibrating phone, the gear.</summary>
public static class MenuArt
{
    /// <summary>
    /// Dark, because the speaker and the phone are shown on white buttons.
    /// </summary>
    private static readonly Color Ink = new(0.18f, 0.24f, 0.48f);

    /// <summary>A five-pointed white star (tinted by its image), made of a pentagon and five convex points.</summary>
    public static Texture Star(int size = 96) =>
        PaintedArt.Get(("Star", size), () => PaintStar(size));

    private static Texture PaintStar(int size)
    {
        var t = new Texture(size, size) { Name = "Star" }.Clear(Color.Clear);
        // The centre sits a little below the middle because the top tip reaches further than the
        // two lower ones. At size 96 it lies at y 50.9, so the star runs from about 4.8 to 88.2.
        var c = new Vector2(size / 2f, size * 0.53f);
        float outer = size * 0.48f, inner = size * 0.2f;
        Span<Vector2> pentagon = stackalloc Vector2[5];
        for (int i = 0; i < 5; i++)
        {
            // Angle a points at tip i, starting straight up at -90 degrees; b is 36 degrees
            // further on, at the notch between tip i and the next one.
            float a = -MathF.PI / 2f + i * MathF.Tau / 5f, b = a + MathF.PI / 5f;
            pentagon[i] = c + new Vector2(MathF.Cos(b), MathF.Sin(b)) * inner;
        }
        // A star is not convex, so it is filled as five triangles and a pentagon. This needs a
        // second loop: tip 0 already uses the last notch, as (0 + 4) % 5 is 4.
        for (int i = 0; i < 5; i++)
        {
            float a = -MathF.PI / 2f + i * MathF.Tau / 5f;
            var tip = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * outer;
            t.FillConvex([pentagon[(i + 4) % 5], tip, pentagon[i]], Color.White);
        }
        t.FillConvex(pentagon, Color.White);
        return t;
    }

    /// <summary>A speaker with sound waves, or crossed out.</summary>
    public static Texture Speaker(bool on, int size = 96) =>
        PaintedArt.Get(("Speaker", on, size), () => PaintSpeaker(on, size));

    private static Texture PaintSpeaker(bool on, int size)
    {
        var t = new Texture(size, size) { Name = on ? "SoundOn" : "SoundOff" }.Clear(Color.Clear);
        float s = size;
        t.FillRoundedRect(new Rect(s * 0.16f, s * 0.38f, s * 0.16f, s * 0.24f), s * 0.03f, Ink);
        // The cone starts at 0.28, inside the box that ends at 0.32, so no gap shows between them.
        t.FillConvex([new(s * 0.28f, s * 0.38f), new(s * 0.5f, s * 0.2f), new(s * 0.5f, s * 0.8f), new(s * 0.28f, s * 0.62f)], Ink);
        if (on)
        {
            // Two waves, each an arc of six short lines from -0.75 to 0.75 radians, about 43
            // degrees either side of straight right.
            foreach (float r in (ReadOnlySpan<float>)[0.16f, 0.3f])
                for (int i = -3; i < 3; i++)
                {
                    float a0 = i * 0.25f, a1 = (i + 1) * 0.25f;
                    var centre = new Vector2(s * 0.5f, s * 0.5f);
                    t.Line(centre + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * r * s,
                        centre + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * r * s, s * 0.06f, Ink);
                }
        }
        else Cross(t, s);
        return t;
    }

    /// <summary>A phone with buzz marks at its sides, or crossed out.</summary>
    public static Texture Phone(bool on, int size = 96) =>
        PaintedArt.Get(("Phone", on, size), () => PaintPhone(on, size));

    private static Texture PaintPhone(bool on, int size)
    {
        var t = new Texture(size, size) { Name = on ? "VibrateOn" : "VibrateOff" }.Clear(Color.Clear);
        float s = size;
        t.FillRoundedRect(new Rect(s * 0.34f, s * 0.16f, s * 0.32f, s * 0.68f), s * 0.06f, Ink);
        t.FillRoundedRect(new Rect(s * 0.39f, s * 0.24f, s * 0.22f, s * 0.48f), s * 0.02f, new Color(0.75f, 0.85f, 1f));
        if (on)
            foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                // Each buzz mark is a zigzag of four strokes beside the phone. The side's sign
                // mirrors it: x is 0.24 on the left and 0.76 on the right, and the bends go 0.05
                // further outwards.
                float x = s * 0.5f + side * s * 0.26f;
                t.Line(new Vector2(x, s * 0.34f), new Vector2(x + side * s * 0.05f, s * 0.42f), s * 0.05f, Ink);
                t.Line(new Vector2(x + side * s * 0.05f, s * 0.42f), new Vector2(x, s * 0.5f), s * 0.05f, Ink);
                t.Line(new Vector2(x, s * 0.5f), new Vector2(x + side * s * 0.05f, s * 0.58f), s * 0.05f, Ink);
                t.Line(new Vector2(x + side * s * 0.05f, s * 0.58f), new Vector2(x, s * 0.66f), s * 0.05f, Ink);
            }
        else Cross(t, s);
        return t;
    }

    /// <summary>A gear: a disc with teeth and a hole.</summary>
    public static Texture Gear(int size = 64) =>
        PaintedArt.Get(("Gear", size), () => PaintGear(size));

    private static Texture PaintGear(int size)
    {
        var t = new Texture(size, size) { Name = "Gear" }.Clear(Color.Clear);
        var c = new Vector2(size / 2f);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.Tau / 8f;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            t.Line(c + d * size * 0.2f, c + d * size * 0.4f, size * 0.16f, Color.White);
        }
        // The disc covers the teeth's inner ends: they run from 0.2 to 0.4 of the size and the
        // disc reaches 0.3, so 0.1 sticks out.
        t.FillCircle(c, size * 0.3f, Color.White);
        // The hole is an opaque violet disc, not a transparent one, so it passes for a hole only
        // on a background of about that colour.
        t.FillCircle(c, size * 0.12f, new Color(0.62f, 0.45f, 0.95f));
        return t;
    }

    /// <summary>
    /// A single stroke from upper left to lower right. It is drawn last so that it lies over the
    /// icon.
    /// </summary>
    private static void Cross(Texture t, float s) =>
        t.Line(new Vector2(s * 0.18f, s * 0.18f), new Vector2(s * 0.82f, s * 0.82f), s * 0.08f, ScreenArt.Coral);
}
