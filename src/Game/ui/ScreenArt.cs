using System.Numerics;
using StackHop.Engine;
using StackHop.Engine.UI;

namespace StackHop.Game.UI;

/// <summary>The screens' shared look, made in code: sky gradients, the little monster stack of the title, colours.</summary>
public static class ScreenArt
{
    public static readonly Color SkyTop = new(0.25f, 0.55f, 0.98f);
    public static readonly Color SkyBottom = new(0.55f, 0.86f, 1f);
    public static readonly Color Ink = new(0.08f, 0.16f, 0.38f, 0.85f);
    public static readonly Color Sun = new(1f, 0.78f, 0.18f);
    /// <summary>The coins' and titles' gold, one shade on every screen.</summary>
    public static readonly Color Gold = new(1f, 0.8f, 0.15f);
    public static readonly Color Coral = new(1f, 0.42f, 0.42f);
    public static readonly Color Mint = new(0.35f, 0.85f, 0.55f);
    public static readonly Color Grape = new(0.62f, 0.45f, 0.95f);

    /// <summary>A vertical gradient, top colour to bottom colour, to stretch over a rectangle.</summary>
    public static Texture Gradient(Color top, Color bottom, int steps = 128)
    {
        var t = new Texture(1, steps) { Name = "Gradient" };
        for (int y = 0; y < steps; y++) t.Pixels[y] = Color.Lerp(top, bottom, y / (steps - 1f));
        t.Touch();
        return t;
    }

    /// <summary>The dim behind a panel's card: it shades the stage over the whole window, whatever its shape, and takes
    /// every tap there, so nothing reaches the stage while the panel is open.</summary>
    public static Image Dim(Transform parent, Color color)
    {
        var dim = UiFactory.CreateImage(parent, "Dim", color);
        dim.RectTransform.Stretch();
        dim.FillsWindow = true;
        return dim;
    }

    /// <summary>A full-screen image with a gradient that does not catch taps.</summary>
    public static Image Backdrop(Transform parent, string name, Color top, Color bottom)
    {
        var bg = UiFactory.CreateImage(parent, name, Color.White);
        bg.Sprite = Gradient(top, bottom);
        bg.RectTransform.Stretch();
        bg.RaycastTarget = false;
        return bg;
    }

    /// <summary>A stack of three round-cornered monsters with eyes, the game's mark, centred on <paramref name="at"/>.</summary>
    public static RectTransform MonsterStack(Transform parent, Vector2 anchor, Vector2 at, float size)
    {
        var root = UiFactory.CreatePanel(parent, "MonsterStack");
        root.Place(anchor, new Vector2(size, size * 3.1f), at, new Vector2(0.5f, 0.5f));
        Color[] colours = [Mint, Coral, Grape];
        for (int i = 0; i < colours.Length; i++)
        {
            float w = size * (1f - i * 0.08f);
            var body = Shape(root.Transform, "Monster" + i, colours[i], new Vector2(w, size * 0.94f),
                new Vector2(0f, size * (i * 1.02f - 1.02f)), size * 0.3f);
            var shade = Shape(body.Transform, "Belly", new Color(1f, 1f, 1f, 0.22f), new Vector2(w * 0.6f, size * 0.28f),
                new Vector2(0f, -size * 0.22f), size * 0.14f);
            shade.RaycastTarget = false;
            foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                var eye = Shape(body.Transform, "Eye", Color.White, new Vector2(size * 0.24f, size * 0.26f),
                    new Vector2(side * size * 0.2f, size * 0.1f), size * 0.12f);
                Shape(eye.Transform, "Pupil", new Color(0.1f, 0.1f, 0.18f), new Vector2(size * 0.11f, size * 0.13f),
                    new Vector2(side * size * 0.02f, -size * 0.02f), size * 0.06f);
            }
        }
        return root;
    }

    private static Image Shape(Transform parent, string name, Color color, Vector2 size, Vector2 at, float radius)
    {
        var img = UiFactory.CreateImage(parent, name, color, radius);
        img.RectTransform.Place(new Vector2(0.5f, 0.5f), size, at);
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>A big white title with a deep outline and a soft drop shadow.</summary>
    public static Text Title(Transform parent, string name, string text, float size)
    {
        var t = UiFactory.CreateText(parent, name, text, size);
        t.OutlineWidth = size * 0.07f;
        t.OutlineColor = Ink;
        t.ShadowOffset = new Vector2(0f, -size * 0.08f);
        t.ShadowColor = new Color(0f, 0f, 0.2f, 0.3f);
        return t;
    }
}
