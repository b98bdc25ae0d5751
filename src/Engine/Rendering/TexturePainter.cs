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
        t.Paint(color, p => Vector2.Distance(p, centre) - radius, centre - new Vector2(radius), centre + new Vector2(radius), 0f);

    /// <summary>A ring between <paramref name="radius"/> − <paramref name="width"/> and <paramref name="radius"/>.</summary>
    public static Texture Ring(this Texture t, Vector2 centre, float radius, float width, Color color) =>
        t.Paint(color, p => MathF.Abs(Vector2.Distance(p, centre) - (radius - width * 0.5f)) - width * 0.5f,
            centre - new Vector2(radius), centre + new Vector2(radius), 0f);

    public static Texture FillRoundedRect(this Texture t, Rect rect, float radius, Color color)
    {
        var half = rect.Size * 0.5f;
        var centre = rect.Center;
        radius = Math.Clamp(radius, 0f, MathF.Min(half.X, half.Y));
        return t.Paint(color, p =>
        {
            var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
        }, centre - half, centre + half, 0f);
    }

    /// <summary>A line with round ends.</summary>
    public static Texture Line(this Texture t, Vector2 a, Vector2 b, float width, Color color) =>
        t.Paint(color, p =>
        {
            var ab = b - a;
            float k = ab.LengthSquared() > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
            return Vector2.Distance(p, a + ab * k) - width * 0.5f;
        }, Vector2.Min(a, b) - new Vector2(width * 0.5f), Vector2.Max(a, b) + new Vector2(width * 0.5f), 0f);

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
        // outside a corner the largest edge distance grows slower than the true distance, by the sine of half the
        // corner's angle, so a sharp point's anti-aliased tip reaches that much further beyond the corners' box
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        float slowest = 1f;
        for (int i = 0; i < pts.Length; i++)
        {
            min = Vector2.Min(min, pts[i]);
            max = Vector2.Max(max, pts[i]);
            var toPrev = pts[(i + pts.Length - 1) % pts.Length] - pts[i];
            var toNext = pts[(i + 1) % pts.Length] - pts[i];
            float lengths = toPrev.Length() * toNext.Length();
            if (lengths < 1e-12f) continue;
            float cos = Math.Clamp(Vector2.Dot(toPrev, toNext) / lengths, -1f, 1f);
            slowest = MathF.Min(slowest, MathF.Sqrt((1f - cos) * 0.5f)); // sin(angle / 2)
        }
        // a shape without a single edge is inside everywhere
        bool anyEdge = false;
        for (int i = 0; i < pts.Length; i++) anyEdge |= (pts[(i + 1) % pts.Length] - pts[i]).Length() >= 1e-6f;
        float reach = anyEdge && slowest > 1e-3f ? FringeReach / slowest - FringeReach : float.PositiveInfinity;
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
        }, min, max, reach);
    }

    /// <summary>Blends the colour over every pixel by the coverage of a shape given by its signed distance
    /// (negative inside), measured at the pixel's centre.</summary>
    public static Texture Paint(this Texture t, Color color, Func<Vector2, float> distance) =>
        t.Paint(color, distance, new Vector2(float.NegativeInfinity), new Vector2(float.PositiveInfinity), 0f);

    /// <summary>How far outside a shape a pixel's centre can still change: coverage ends half a pixel out, the
    /// transparent fringe one and a half.</summary>
    private const float FringeReach = 1.5f;

    /// <summary>As <see cref="Paint(Texture, Color, Func{Vector2, float})"/>, visiting only the pixels within
    /// reach of the shape's box from <paramref name="min"/> to <paramref name="max"/>: a shape's distance is at least
    /// its distance from that box (plus <paramref name="slack"/> where it grows slower), so the pixels beyond are
    /// left as they are anyway, and a small shape on a large texture no longer costs the whole texture.</summary>
    private static Texture Paint(this Texture t, Color color, Func<Vector2, float> distance, Vector2 min, Vector2 max, float slack)
    {
        float margin = FringeReach + slack + 1f;
        int x0 = PixelFrom(min.X - margin, t.Width), x1 = PixelTo(max.X + margin, t.Width);
        int y0 = PixelFrom(min.Y - margin, t.Height), y1 = PixelTo(max.Y + margin, t.Height);
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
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

    private static int PixelFrom(float at, int size) => float.IsNaN(at) ? 0 : (int)Math.Clamp(MathF.Floor(at), 0f, size);
    private static int PixelTo(float at, int size) => float.IsNaN(at) ? size : (int)Math.Clamp(MathF.Ceiling(at), 0f, size);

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
