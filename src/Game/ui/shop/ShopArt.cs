using System.Numerics;
using StackHop.Engine;
using StackHop.Engine.UI;

namespace StackHop.Game.UI;

/// <summary>The shop's and offers' pictures, painted in code: tile backgrounds and the little badges.</summary>
public static class ShopArt
{
    public static readonly Color Gold = ScreenArt.Gold;
    public static readonly Color Leaf = new(0.2f, 0.78f, 0.42f);
    public static readonly Color Violet = new(0.55f, 0.35f, 0.95f);
    public static readonly Color Slate = new(0.6f, 0.66f, 0.8f);

    /// <summary>A tile background: a soft drop shadow, the face and an optional ring.</summary>
    public static Texture Tile(int w, int h, Color face, Color edge, float edgeWidth, Color? glow = null) =>
        PaintedArt.Get(("Tile", w, h, face, edge, edgeWidth, glow), () => PaintTile(w, h, face, edge, edgeWidth, glow));

    private static Texture PaintTile(int w, int h, Color face, Color edge, float edgeWidth, Color? glow)
    {
        var t = new Texture(w, h) { Name = "Tile" }.Clear(Color.Clear);
        float r = w * 0.16f;
        t.FillRoundedRect(new Rect(3f, 6f, w - 6f, h - 8f), r, new Color(0.05f, 0.1f, 0.3f, 0.18f));
        if (glow is { } g) t.FillRoundedRect(new Rect(0f, 0f, w, h - 2f), r + 2f, g);
        t.FillRoundedRect(new Rect(3f, 2f, w - 6f, h - 8f), r, edge);
        t.FillRoundedRect(new Rect(3f + edgeWidth, 2f + edgeWidth, w - 6f - 2f * edgeWidth, h - 8f - 2f * edgeWidth),
            MathF.Max(2f, r - edgeWidth), face);
        // a light band over the top half, as if lit from above
        t.FillRoundedRect(new Rect(3f + edgeWidth + 4f, 2f + edgeWidth + 4f, w - 14f - 2f * edgeWidth, (h - 8f) * 0.42f),
            MathF.Max(2f, r - edgeWidth - 4f), new Color(1f, 1f, 1f, 0.22f));
        return t;
    }

    /// <summary>A gold coin with a rim and a shine.</summary>
    public static Texture Coin(int size = 48) =>
        PaintedArt.Get(("Coin", size), () => PaintCoin(size));

    private static Texture PaintCoin(int size)
    {
        var t = new Texture(size, size) { Name = "Coin" }.Clear(Color.Clear);
        var c = new Vector2(size / 2f);
        t.FillCircle(c, size * 0.48f, new Color(0.85f, 0.55f, 0.05f));
        t.FillCircle(c, size * 0.4f, Gold);
        t.Ring(c, size * 0.3f, size * 0.06f, new Color(0.92f, 0.62f, 0.08f));
        t.FillCircle(c - new Vector2(size * 0.14f), size * 0.08f, new Color(1f, 1f, 1f, 0.7f));
        return t;
    }

    /// <summary>A white play triangle in a round badge: a rewarded video.</summary>
    public static Texture Video(int size = 48) =>
        PaintedArt.Get(("Video", size), () => PaintVideo(size));

    private static Texture PaintVideo(int size)
    {
        var t = new Texture(size, size) { Name = "Video" }.Clear(Color.Clear);
        var c = new Vector2(size / 2f);
        t.FillCircle(c, size * 0.48f, new Color(1f, 1f, 1f, 0.95f));
        t.FillConvex([new(size * 0.38f, size * 0.27f), new(size * 0.74f, size * 0.5f), new(size * 0.38f, size * 0.73f)], Violet);
        return t;
    }

    /// <summary>A white play triangle pointing right, with nothing around it, its middle at the picture's middle.</summary>
    public static Texture PlayMark(int size = 48) =>
        PaintedArt.Get(("PlayMark", size), () => new Texture(size, size) { Name = "PlayMark" }.Clear(Color.Clear)
            .FillConvex([new(size * 0.24f, size * 0.14f), new(size * 0.88f, size * 0.5f), new(size * 0.24f, size * 0.86f)], Color.White));

    /// <summary>A padlock.</summary>
    public static Texture Lock(int size = 48) =>
        PaintedArt.Get(("Lock", size), () => PaintLock(size));

    private static Texture PaintLock(int size)
    {
        var t = new Texture(size, size) { Name = "Lock" }.Clear(Color.Clear);
        var ink = new Color(0.3f, 0.36f, 0.52f);
        t.Ring(new Vector2(size * 0.5f, size * 0.4f), size * 0.22f, size * 0.09f, ink);
        t.FillRoundedRect(new Rect(size * 0.18f, size * 0.42f, size * 0.64f, size * 0.46f), size * 0.1f, ink);
        t.FillCircle(new Vector2(size * 0.5f, size * 0.62f), size * 0.07f, new Color(1f, 1f, 1f, 0.85f));
        return t;
    }

    /// <summary>A tick in a green disc: the worn skin.</summary>
    public static Texture Tick(int size = 48) =>
        PaintedArt.Get(("Tick", size), () => PaintTick(size));

    private static Texture PaintTick(int size)
    {
        var t = new Texture(size, size) { Name = "Tick" }.Clear(Color.Clear);
        t.FillCircle(new Vector2(size / 2f), size * 0.47f, Leaf);
        t.Line(new Vector2(size * 0.28f, size * 0.52f), new Vector2(size * 0.44f, size * 0.67f), size * 0.11f, Color.White);
        t.Line(new Vector2(size * 0.44f, size * 0.67f), new Vector2(size * 0.72f, size * 0.34f), size * 0.11f, Color.White);
        return t;
    }

    /// <summary>A soft round spotlight for a preview to stand in.</summary>
    public static Texture Spotlight(int size = 128) =>
        PaintedArt.Get(("Spotlight", size), () => PaintSpotlight(size));

    private static Texture PaintSpotlight(int size)
    {
        var t = new Texture(size, size) { Name = "Spotlight" }.Clear(Color.Clear);
        var c = new Vector2(size / 2f);
        for (int i = 0; i < 8; i++)
            t.FillCircle(c, size * (0.5f - i * 0.05f), new Color(1f, 1f, 1f, 0.08f + i * 0.02f));
        return t;
    }

    /// <summary>An image showing <paramref name="sprite"/> at <paramref name="at"/> in its parent's centre, catching no taps.</summary>
    public static Image Picture(Transform parent, string name, Texture sprite, Vector2 size, Vector2 at, Vector2? anchor = null)
    {
        var img = UiFactory.CreateImage(parent, name, Color.White);
        img.Sprite = sprite;
        img.PreserveAspect = true;
        img.RaycastTarget = false;
        img.RectTransform.Place(anchor ?? new Vector2(0.5f, 0.5f), size, at);
        return img;
    }
}
