using StackHop.Engine;

namespace StackHop.Draw;

public static partial class ImmediateDraw
{
    /// <summary>A frame of four bars outside a normalised rectangle; the thickness is in screen widths on every side.</summary>
    public static void DrawGUIRectangleFrame(Vector2 center, Vector2 size, float thickness, Color color)
    {
        float t = thickness;
        float tv = Screen.Height == 0 ? 0f : t * Screen.Width / Screen.Height;
        DrawGUIRectangle(new Vector2(center.X - size.X / 2f - t / 2f, center.Y), new Vector2(t, size.Y), color);
        DrawGUIRectangle(new Vector2(center.X + size.X / 2f + t / 2f, center.Y), new Vector2(t, size.Y), color);
        DrawGUIRectangle(new Vector2(center.X, center.Y - size.Y / 2f - tv / 2f), new Vector2(size.X + 2f * t, tv), color);
        DrawGUIRectangle(new Vector2(center.X, center.Y + size.Y / 2f + tv / 2f), new Vector2(size.X + 2f * t, tv), color);
    }

    /// <summary>A plot of values over a background, thin lines, the range mapped onto the height and clamped.</summary>
    public static void DrawGUIFunction(Vector2 center, Vector2 size, float[] values, float yMin, float yMax, Color background, Color line)
    {
        DrawGUIRectangle(center, size, background);
        Plot(center, size, values, yMin, yMax, false, 0f, line);
    }

    /// <summary>A plot of values over a background, thick lines.</summary>
    public static void DrawGUIFunction(Vector2 center, Vector2 size, float[] values, float yMin, float yMax, float thickness, Color background, Color line)
    {
        DrawGUIRectangle(center, size, background);
        Plot(center, size, values, yMin, yMax, true, thickness, line);
    }

    /// <summary>A plot of values over a framed background, thin lines.</summary>
    public static void DrawGUIFunction(Vector2 center, Vector2 size, float[] values, float yMin, float yMax, Color background, Color line, float borderWidth, Color borderColor)
    {
        DrawGUIRectangle(center, size, background);
        DrawGUIRectangleFrame(center, size, borderWidth, borderColor);
        Plot(center, size, values, yMin, yMax, false, 0f, line);
    }

    /// <summary>A plot of values over a framed background, thick lines.</summary>
    public static void DrawGUIFunction(Vector2 center, Vector2 size, float[] values, float yMin, float yMax, float thickness, Color background, Color line, float borderWidth, Color borderColor)
    {
        DrawGUIRectangle(center, size, background);
        DrawGUIRectangleFrame(center, size, borderWidth, borderColor);
        Plot(center, size, values, yMin, yMax, true, thickness, line);
    }

    /// <summary>Several plots over one background, series s in lines[s], thin lines.</summary>
    public static void DrawGUIFunctions(Vector2 center, Vector2 size, List<float[]> values, float yMin, float yMax, Color background, Color[] lines)
    {
        DrawGUIRectangle(center, size, background);
        Plots(center, size, values, yMin, yMax, false, 0f, lines);
    }

    /// <summary>Several plots over one background, thick lines.</summary>
    public static void DrawGUIFunctions(Vector2 center, Vector2 size, List<float[]> values, float yMin, float yMax, float thickness, Color background, Color[] lines)
    {
        DrawGUIRectangle(center, size, background);
        Plots(center, size, values, yMin, yMax, true, thickness, lines);
    }

    /// <summary>Several plots over one framed background, thin lines.</summary>
    public static void DrawGUIFunctions(Vector2 center, Vector2 size, List<float[]> values, float yMin, float yMax, Color background, Color[] lines, float borderWidth, Color borderColor)
    {
        DrawGUIRectangle(center, size, background);
        DrawGUIRectangleFrame(center, size, borderWidth, borderColor);
        Plots(center, size, values, yMin, yMax, false, 0f, lines);
    }

    /// <summary>Several plots over one framed background, thick lines.</summary>
    public static void DrawGUIFunctions(Vector2 center, Vector2 size, List<float[]> values, float yMin, float yMax, float thickness, Color background, Color[] lines, float borderWidth, Color borderColor)
    {
        DrawGUIRectangle(center, size, background);
        DrawGUIRectangleFrame(center, size, borderWidth, borderColor);
        Plots(center, size, values, yMin, yMax, true, thickness, lines);
    }

    /// <summary>A bar chart of values[1..] over a background, thin bars; values[0] is not shown.</summary>
    public static void DrawGUIBars(Vector2 center, Vector2 size, float[] values, float yMin, float yMax, Color background, Color line) =>
        Bars(center, size, values, yMin, yMax, false, 0f, background, line);

    /// <summary>A bar chart of values[1..] over a background, thick bars.</summary>
    public static void DrawGUIBars(Vector2 center, Vector2 size, float[] values, float yMin, float yMax, float thickness, Color background, Color line) =>
        Bars(center, size, values, yMin, yMax, true, thickness, background, line);

    /// <summary>A framed bar filled from the left by the fill amount, clamped to 0..1.</summary>
    public static void DrawGUIHorizontalBar(Vector2 center, Vector2 size, Color backgroundColor, float borderWidth, Color borderColor, float fillAmount, Color fillColor)
    {
        float f = Mathf.Clamp01(fillAmount);
        DrawGUIRectangle(center, size, backgroundColor);
        DrawGUIRectangleFrame(center, size, borderWidth, borderColor);
        DrawGUIRectangle(new Vector2(center.X - size.X / 2f + size.X * f / 2f, center.Y), new Vector2(size.X * f, size.Y), fillColor);
    }

    /// <summary>A framed bar with a marker at the pivot: 0 flush with the left inner edge, 1 flush with the right.</summary>
    public static void DrawGUIHorizontalPivot(Vector2 center, Vector2 size, Color backgroundColor, float borderWidth, Color borderColor, float pivot, float pivotWidth, Color pivotColor)
    {
        DrawGUIRectangle(center, size, backgroundColor);
        DrawGUIRectangleFrame(center, size, borderWidth, borderColor);
        float x = center.X - size.X / 2f + Normalise(size.X * pivot, 0f, size.X, pivotWidth / 2f, size.X - pivotWidth / 2f);
        DrawGUIRectangle(new Vector2(x, center.Y), new Vector2(pivotWidth, size.Y), pivotColor);
    }

    /// <summary>A framed bar with a marker at the pivot: 0 flush with the bottom inner edge, 1 flush with the top.</summary>
    public static void DrawGUIVerticalPivot(Vector2 center, Vector2 size, Color backgroundColor, float borderWidth, Color borderColor, float pivot, float pivotHeight, Color pivotColor)
    {
        DrawGUIRectangle(center, size, backgroundColor);
        DrawGUIRectangleFrame(center, size, borderWidth, borderColor);
        float y = center.Y - size.Y / 2f + Normalise(size.Y * pivot, 0f, size.Y, pivotHeight / 2f, size.Y - pivotHeight / 2f);
        DrawGUIRectangle(new Vector2(center.X, y), new Vector2(size.X, pivotHeight), pivotColor);
    }

    /// <summary>A disc with a pointer turned clockwise from straight up by the degrees, length times size long.</summary>
    public static void DrawGUICircularPivot(Vector2 center, float size, Color backgroundColor, float degrees, float length, Color pivotColor)
    {
        float d = Mathf.Repeat(degrees, 360f) * Mathf.Deg2Rad;
        DrawGUICircle(center, size, backgroundColor);
        float r = size * length;
        float aspect = Screen.Width == 0 ? 0f : (float)Screen.Height / Screen.Width;
        var end = center + new Vector2(MathF.Sin(d) * r * aspect, MathF.Cos(d) * r);
        DrawGUILine(center, end, MathF.Abs(r / 5f), 0f, pivotColor);
    }

    /// <summary>A disc with a dot at a position in -1..1 units of the size around its centre.</summary>
    public static void DrawGUICircularPoint(Vector2 center, float size, Vector2 position, Color backgroundColor, Color pointColor)
    {
        DrawGUICircle(center, size, backgroundColor);
        float aspect = Screen.Width == 0 ? 0f : (float)Screen.Height / Screen.Width;
        DrawGUICircle(center + new Vector2(position.X * size * aspect, position.Y * size), size / 10f, pointColor);
    }

    private static void Plots(Vector2 center, Vector2 size, List<float[]> values, float yMin, float yMax, bool thick, float thickness, Color[] lines)
    {
        int count = values.Count;
        if (lines.Length < count)
        {
            if (GuiDrawing) Log("DrawGUIFunctions: " + count + " series but only " + lines.Length + " colours; the series without a colour are not drawn.");
            count = lines.Length;
        }
        for (int s = 0; s < count; s++) Plot(center, size, values[s], yMin, yMax, thick, thickness, lines[s]);
    }

    private static void Plot(Vector2 center, Vector2 size, float[] values, float yMin, float yMax, bool thick, float thickness, Color line)
    {
        int n = values.Length;
        if (n < 2) return;
        float left = center.X - size.X / 2f;
        float bottom = center.Y - size.Y / 2f;
        var previous = PlotPoint(left, bottom, size, values[0], 0, n, yMin, yMax);
        for (int i = 1; i < n; i++)
        {
            var next = PlotPoint(left, bottom, size, values[i], i, n, yMin, yMax);
            if (thick) DrawGUILine(previous, next, thickness, line);
            else DrawGUILine(previous, next, line);
            previous = next;
        }
    }

    private static Vector2 PlotPoint(float left, float bottom, Vector2 size, float value, int i, int n, float yMin, float yMax) =>
        new(left + size.X * i / (n - 1), bottom + size.Y * Mathf.Clamp01(Normalise(value, yMin, yMax, 0f, 1f)));

    private static void Bars(Vector2 center, Vector2 size, float[] values, float yMin, float yMax, bool thick, float thickness, Color background, Color line)
    {
        DrawGUIRectangle(center, size, background);
        int n = values.Length;
        if (n < 2) return;
        float range = yMax - yMin;
        if (range == 0f)
        {
            if (GuiDrawing) Log("DrawGUIBars: yMax equals yMin (" + yMin + "), so bar heights are undefined; only the background is drawn.");
            return;
        }
        float left = center.X - size.X / 2f;
        float bottom = center.Y - size.Y / 2f;
        for (int i = 0; i < n - 1; i++)
        {
            float x = left + size.X * (i + 0.5f) / (n - 1);
            var from = new Vector2(x, bottom);
            var to = new Vector2(x, bottom + size.Y * Mathf.Clamp01(values[i + 1] / range));
            if (thick) DrawGUILine(from, to, thickness, line);
            else DrawGUILine(from, to, line);
        }
    }
}
