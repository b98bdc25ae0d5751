namespace StackHop.Engine;

/// <summary>Paints smooth shapes into a texture made in code (icons, badges, rings): every shape is blended over
/// what is there with its edge anti-aliased over one pixel. Coordinates are pixels from the top-left corner.</summary>
public static class TexturePainter
{
    public static Texture Clear(this Texture t, Color color)
    {
        Array.Fill(t.Pixels, color);
        t.Touch();
        return t;
    }

    public static Texture FillCircle(this Texture t, Vector2 centre, float radius, Color color) =>
        t.Paint(color, p => Vector2.Distance(p, centre) - radius);

    /// <summary>A ring between <paramref name="radius"/> − <paramref name="width"/> and <paramref name="radius"/>.</summary>
    public static Texture Ring(this Texture t, Vector2 centre, float radius, float width, Color color) =>
        t.Paint(color, p => MathF.Abs(Vector2.Distance(p, centre) - (radius - width * 0.5f)) - width * 0.5f);

    public static Texture FillRoundedRect(this Texture t, Rect rect, float radius, Color color)
    {
        var half = rect.Size * 0.5f;
        var centre = rect.Center;
        radius = Math.Clamp(radius, 0f, MathF.Min(half.X, half.Y));
        return t.Paint(color, p =>
        {
            var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
        });
    }

    /// <summary>A line with round ends.</summary>
    public static Texture Line(this Texture t, Vector2 a, Vector2 b, float width, Color color) =>
        t.Paint(color, p =>
        {
            var ab = b - a;
            float k = ab.LengthSquared() > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
            return Vector2.Distance(p, a + ab * k) - width * 0.5f;
        });

    /// <summary>A convex polygon, its corners in either winding (a play triangle, a lock's body, a star's point).</summary>
    public static Texture FillConvex(this Texture t, ReadOnlySpan<Vector2> corners, Color color)
    {
        var pts = corners.ToArray();
        float sign = 0f;
        for (int i = 0; i < pts.Length; i++)
        {
            var a = pts[i]; var b = pts[(i + 1) % pts.Length];
            sign += (b.X - a.X) * (b.Y + a.Y);
        }
        sign = sign >= 0f ? 1f : -1f;
        return t.Paint(color, p =>
        {
            // the largest signed distance to an edge's line: inside a convex shape all are negative
            float d = float.MinValue;
            for (int i = 0; i < pts.Length; i++)
            {
                var a = pts[i]; var b = pts[(i + 1) % pts.Length];
                var e = b - a;
                float len = e.Length();
                if (len < 1e-6f) continue;
                float s = sign * ((p.X - a.X) * e.Y - (p.Y - a.Y) * e.X) / len;
                d = MathF.Max(d, -s);
            }
            return d;
        });
    }

    /// <summary>Blends the colour over every pixel by the coverage of a shape given by its signed distance
    /// (negative inside), measured at the pixel's centre.</summary>
    public static Texture Paint(this Texture t, Color color, Func<Vector2, float> distance)
    {
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++)
            {
                float d = distance(new Vector2(x + 0.5f, y + 0.5f));
                float cover = Math.Clamp(0.5f - d, 0f, 1f);
                ref var dst = ref t.Pixels[y * t.Width + x];
                if (cover <= 0f)
                {
                    // an empty pixel just outside takes the colour at no opacity, so filtering blends no black fringe in
                    if (d < 1.5f && dst.A <= 0f) dst = color with { A = 0f };
                    continue;
                }
                dst = Over(color with { A = color.A * cover }, dst);
            }
        t.Touch();
        return t;
    }

    private static Color Over(Color src, Color dst)
    {
        float a = src.A + dst.A * (1f - src.A);
        if (a <= 1e-6f) return Color.Clear;
        return new Color(
            (src.R * src.A + dst.R * dst.A * (1f - src.A)) / a,
            (src.G * src.A + dst.G * dst.A * (1f - src.A)) / a,
            (src.B * src.A + dst.B * dst.A * (1f - src.A)) / a,
            a);
    }
}
