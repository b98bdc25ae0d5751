using Raylib_cs;
using StackHop.Engine.UI;
using RL = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using UiImage = StackHop.Engine.UI.Image;
using UiText = StackHop.Engine.UI.Text;

namespace StackHop.Engine.Raylib;

/// <summary>Draws the world's canvases over the cameras' pictures, back to front, in window pixels: images (rounded,
/// filled, textured), raw images of render textures, and texts in the game's font with their outline or shadow.
/// It allocates nothing per frame: texts are measured and broken into lines in reused arrays.</summary>
public sealed class UiDrawer : IDisposable
{
    private const int CornerSegments = 8;
    private const int RadialSegments = 72;

    private readonly UiTextLayout _lines = new();
    private readonly Func<RenderTexture, RenderTexture2D?> _renderTexture;
    private readonly ImmediateResourceCache<Texture, Texture2D> _textures =
        new(static t => t.Version, ImmediateUploads.Texture, static g => RL.UnloadTexture(g));
    private UiFont? _font;
    private bool _fontTried, _fontReported;

    /// <param name="renderTexture">The GPU side of a render texture the cameras drew into, or null when none yet.</param>
    public UiDrawer(Func<RenderTexture, RenderTexture2D?> renderTexture) => _renderTexture = renderTexture;

    /// <summary>The font file; the shipped Inter Bold by default.</summary>
    public string FontPath { get; set; } = UiFont.DefaultPath;

    /// <summary>Whether the font loaded (false until the first draw, or when the file is missing).</summary>
    public bool FontLoaded => _font != null;

    /// <summary>Graphics drawn in the latest frame.</summary>
    public int DrawnGraphics { get; private set; }

    /// <summary>Loads the font now (the first draw does it otherwise); a reason when it cannot be loaded.</summary>
    public string? LoadFont()
    {
        if (_fontTried) return _font == null ? $"font '{FontPath}' could not be loaded" : null;
        _fontTried = true;
        _font = UiFont.Load(FontPath);
        return _font == null ? $"font '{FontPath}' could not be loaded" : null;
    }

    /// <summary>The game's font for other text on screen (the statistics overlay), loading it on first use.</summary>
    internal Font? Font
    {
        get
        {
            if (!_fontTried) LoadFont();
            return _font?.Font;
        }
    }

    public void Draw(World world)
    {
        var ui = world.Ui;
        DrawnGraphics = 0;
        if (ui.Graphics.Count == 0) return;
        if (!_fontReported && _font == null && LoadFont() is { } why) world.Log.Warn($"UI: {why}; texts are not drawn");
        _fontReported = true;
        var scaler = ui.Scaler;
        var graphics = ui.Graphics;
        for (int i = 0; i < graphics.Count; i++)
        {
            var g = graphics[i];
            if (g.IsDestroyed) continue;
            var color = g.DrawColor;
            if (color.A <= 0.002f) continue;
            var r = scaler.ToWindow(g.DisplayRect);
            float px = scaler.Scale * g.InheritedScale;
            switch (g)
            {
                case UiImage image: DrawImage(image, scaler, r, px, color); break;
                case RawImage raw: DrawRaw(raw, r, color); break;
                case UiText text: DrawText(text, r, px, color); break;
                default: continue;
            }
            DrawnGraphics++;
        }
        if (ui.Focused is { CaretVisible: true, TextComponent: { } field } && field.IsActiveAndEnabled)
            DrawCaret(field, scaler);
        _textures.ReleaseUnreferenced();
    }

    private void DrawImage(UiImage image, CanvasScaler scaler, Rect r, float px, Color color)
    {
        var c = RaylibColors.ToRaylib(color);
        if (image.RingWidth > 0f)
        {
            DrawRing(r, image.RingWidth * px, image.FillMethod == FillMethod.Radial360 ? image.FillAmount : 1f, c);
            return;
        }
        if (image.FillMethod == FillMethod.Radial360)
        {
            DrawRadial(r, image.FillAmount, c);
            return;
        }
        var rect = image.FillMethod == FillMethod.None ? r : scaler.ToWindow(image.FilledRect);
        if (rect.Width <= 0.01f || rect.Height <= 0.01f) return;
        if (image.Sprite is { } sprite && _textures.TryGet(sprite, out var tex))
        {
            if (image.PreserveAspect && tex.Width > 0 && tex.Height > 0)
            {
                float k = MathF.Min(r.Width / tex.Width, r.Height / tex.Height);
                r = new Rect(r.X + (r.Width - tex.Width * k) * 0.5f, r.Y + (r.Height - tex.Height * k) * 0.5f, tex.Width * k, tex.Height * k);
                if (image.FillMethod == FillMethod.None) rect = r;
            }
            var rec = new Rectangle(rect.X, rect.Y, rect.Width, rect.Height);
            // a partial fill shows the matching part of the texture
            float u0 = (rect.X - r.X) / MathF.Max(1e-3f, r.Width), u1 = (rect.X + rect.Width - r.X) / MathF.Max(1e-3f, r.Width);
            float v0 = (rect.Y - r.Y) / MathF.Max(1e-3f, r.Height), v1 = (rect.Y + rect.Height - r.Y) / MathF.Max(1e-3f, r.Height);
            var src = new Rectangle(u0 * tex.Width, v0 * tex.Height, (u1 - u0) * tex.Width, (v1 - v0) * tex.Height);
            RL.DrawTexturePro(tex, src, rec, Vector2.Zero, 0f, c);
            return;
        }
        var plain = new Rectangle(rect.X, rect.Y, rect.Width, rect.Height);
        float radius = image.CornerRadius * px;
        float shorter = MathF.Min(rect.Width, rect.Height);
        if (radius <= 0.5f || shorter <= 1f) RL.DrawRectangleRec(plain, c);
        else RL.DrawRectangleRounded(plain, MathF.Min(1f, 2f * radius / shorter), CornerSegments, c);
    }

    /// <summary>A clockwise sweep from the top of the rectangle's centre, cut to the rectangle.</summary>
    private static void DrawRadial(Rect r, float fill, RlColor c)
    {
        if (fill <= 0f) return;
        var center = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        float hw = r.Width * 0.5f, hh = r.Height * 0.5f;
        int segments = Math.Max(1, (int)MathF.Ceiling(RadialSegments * fill));
        var prev = Edge(center, hw, hh, 0f);
        for (int i = 1; i <= segments; i++)
        {
            var next = Edge(center, hw, hh, MathF.Tau * fill * i / segments);
            // window y points down, so a clockwise sweep is wound counter-clockwise from the centre backwards
            RL.DrawTriangle(center, next, prev, c);
            prev = next;
        }
    }

    /// <summary>A ring in the rectangle's inscribed circle, swept clockwise from the top by the fill.</summary>
    private static void DrawRing(Rect r, float width, float fill, RlColor c)
    {
        if (fill <= 0f) return;
        float outer = MathF.Min(r.Width, r.Height) * 0.5f;
        float inner = MathF.Max(0f, outer - width);
        var center = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        // window y points down, so angles grow clockwise; the top is −90°
        RL.DrawRing(center, inner, outer, -90f, -90f + 360f * fill, Math.Max(4, (int)(RadialSegments * fill)), c);
    }

    private static Vector2 Edge(Vector2 center, float hw, float hh, float angle)
    {
        float dx = MathF.Sin(angle), dy = -MathF.Cos(angle);
        float tx = MathF.Abs(dx) > 1e-6f ? hw / MathF.Abs(dx) : float.MaxValue;
        float ty = MathF.Abs(dy) > 1e-6f ? hh / MathF.Abs(dy) : float.MaxValue;
        float t = MathF.Min(tx, ty);
        return center + new Vector2(dx, dy) * t;
    }

    private void DrawRaw(RawImage raw, Rect r, Color color)
    {
        var rec = new Rectangle(r.X, r.Y, r.Width, r.Height);
        var c = RaylibColors.ToRaylib(color);
        if (raw.RenderTexture is { } rt && _renderTexture(rt) is { } gpu)
        {
            // GL keeps a render texture bottom row first
            RL.DrawTexturePro(gpu.Texture, new Rectangle(0, 0, gpu.Texture.Width, -gpu.Texture.Height), rec, Vector2.Zero, 0f, c);
        }
        else if (raw.Texture is { } t && _textures.TryGet(t, out var tex))
            RL.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), rec, Vector2.Zero, 0f, c);
    }

    private void DrawText(UiText text, Rect r, float px, Color color)
    {
        var font = _font;
        var chars = text.Chars;
        if (font == null || chars.IsEmpty) return;
        float size = text.FontSize * px;
        if (size < 1f) return;
        _lines.Break(font, chars, size, r.Width, text.Wrap);
        float lineHeight = size * text.LineSpacing;
        float total = (_lines.Count - 1) * lineHeight + size;
        if (text.ShrinkToFit)
        {
            float widest = 0f;
            for (int l = 0; l < _lines.Count; l++) widest = MathF.Max(widest, font.Measure(chars[_lines.Start(l).._lines.End(l)], size));
            float k = MathF.Min(1f, MathF.Min(r.Width / MathF.Max(1f, widest), r.Height / MathF.Max(1f, total)));
            if (k < 1f)
            {
                size *= k;
                px *= k;
                _lines.Break(font, chars, size, r.Width, text.Wrap);
                lineHeight = size * text.LineSpacing;
                total = (_lines.Count - 1) * lineHeight + size;
            }
        }
        int align = (int)text.Alignment;
        int column = align % 3, row = align / 3;
        float top = row switch { 0 => r.Y, 1 => r.Y + (r.Height - total) * 0.5f, _ => r.Y + r.Height - total };
        float alpha = color.A;

        if (text.ShadowOffset != Vector2.Zero)
        {
            var sc = RaylibColors.ToRaylib(text.ShadowColor with { A = text.ShadowColor.A * alpha });
            DrawLines(font, chars, r, top, size, lineHeight, column, text.ShadowOffset * px, sc);
        }
        float outline = text.OutlineWidth * px;
        if (outline > 0.2f)
        {
            var oc = RaylibColors.ToRaylib(text.OutlineColor with { A = text.OutlineColor.A * alpha });
            // copies of the text around it make the outline: eight for thin ones, more for thick ones so that no
            // step shows between neighbouring copies (one every 3 pixels of the circle)
            int copies = Math.Clamp((int)MathF.Ceiling(MathF.Tau * outline / 3f), 8, 24);
            for (int k = 0; k < copies; k++)
            {
                float a = k * MathF.Tau / copies;
                DrawLines(font, chars, r, top, size, lineHeight, column, new Vector2(MathF.Cos(a), MathF.Sin(a)) * outline, oc);
            }
        }
        DrawLines(font, chars, r, top, size, lineHeight, column, Vector2.Zero, RaylibColors.ToRaylib(color));
    }

    private void DrawLines(UiFont font, ReadOnlySpan<char> chars, Rect r, float top, float size, float lineHeight,
        int column, Vector2 shift, RlColor c)
    {
        for (int l = 0; l < _lines.Count; l++)
        {
            var line = chars[_lines.Start(l).._lines.End(l)];
            float w = font.Measure(line, size);
            float x = column switch { 0 => r.X, 1 => r.X + (r.Width - w) * 0.5f, _ => r.X + r.Width - w };
            float y = top + l * lineHeight;
            foreach (char ch in line)
            {
                if (ch != ' ')
                    RL.DrawTextCodepoint(font.Font, font.CodepointOf(font.GlyphOf(ch)), new Vector2(x + shift.X, y + shift.Y), size, c);
                x += font.Advance(ch, size);
            }
        }
    }

    private void DrawCaret(UiText field, CanvasScaler scaler)
    {
        var font = _font;
        if (font == null) return;
        var r = scaler.ToWindow(field.DisplayRect);
        float size = field.FontSize * scaler.Scale * field.InheritedScale;
        float w = font.Measure(field.Chars, size);
        int column = (int)field.Alignment % 3;
        float x = column switch { 0 => r.X + w, 1 => r.X + (r.Width + w) * 0.5f, _ => r.X + r.Width };
        float y = r.Y + (r.Height - size) * 0.5f;
        RL.DrawRectangleRec(new Rectangle(x + 1f, y, MathF.Max(2f, size * 0.07f), size), RaylibColors.ToRaylib(field.DrawColor));
    }

    public void Dispose()
    {
        _font?.Dispose();
        _font = null;
        _textures.Dispose();
    }
}
