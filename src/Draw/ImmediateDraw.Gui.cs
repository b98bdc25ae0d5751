using StackHop.Engine;

namespace StackHop.Draw;

public static partial class ImmediateDraw
{
    /// <summary>A normalised screen rectangle that callers may keep; every field starts at 0.5.</summary>
    public sealed class GUIRect
    {
        public float X = 0.5f;
        public float Y = 0.5f;
        public float W = 0.5f;
        public float H = 0.5f;

        public Vector2 GetPosition() => new(X, Y);
        public Vector2 GetSize() => new(W, H);
    }

    /// <summary>A thin screen-space line between normalised points ((0, 0) bottom-left, (1, 1) top-right).</summary>
    public static void DrawGUILine(Vector2 start, Vector2 end, Color color)
    {
        if (GuiRefused()) return;
        SetProgram(PROGRAM.LINES);
        var renderer = _renderer;
        renderer.Color(color);
        float w = Screen.Width, h = Screen.Height;
        renderer.Vertex(ScreenPoint(start.X * w, start.Y * h));
        renderer.Vertex(ScreenPoint(end.X * w, end.Y * h));
    }

    /// <summary>A thick screen-space line; the thickness is a fraction of the screen width.</summary>
    public static void DrawGUILine(Vector2 start, Vector2 end, float thickness, Color color) =>
        DrawGUILine(start, end, thickness, thickness, color);

    /// <summary>A tapered screen-space line; thicknesses are fractions of the screen width.</summary>
    public static void DrawGUILine(Vector2 start, Vector2 end, float startThickness, float endThickness, Color color)
    {
        if (GuiRefused()) return;
        SetProgram(PROGRAM.QUADS);
        var renderer = _renderer;
        renderer.Color(color);
        float w = Screen.Width, h = Screen.Height;
        var s = new Vector2(start.X * w, start.Y * h);
        var e = new Vector2(end.X * w, end.Y * h);
        var d = e - s;
        float length = d.Length();
        var normal = length > 0f ? new Vector2(-d.Y, d.X) / length : Vector2.Zero;
        var so = normal * (w * startThickness * 0.5f);
        var eo = normal * (w * endThickness * 0.5f);
        renderer.Vertex(ScreenPoint(s.X - so.X, s.Y - so.Y));
        renderer.Vertex(ScreenPoint(s.X + so.X, s.Y + so.Y));
        renderer.Vertex(ScreenPoint(e.X + eo.X, e.Y + eo.Y));
        renderer.Vertex(ScreenPoint(e.X - eo.X, e.Y - eo.Y));
    }

    /// <summary>A filled screen-space rectangle around a normalised centre.</summary>
    public static void DrawGUIRectangle(Vector2 center, Vector2 size, Color color)
    {
        if (GuiRefused()) return;
        SetProgram(PROGRAM.QUADS);
        var renderer = _renderer;
        renderer.Color(color);
        float w = Screen.Width, h = Screen.Height;
        float cx = center.X * w, cy = center.Y * h;
        float hx = size.X * w * 0.5f, hy = size.Y * h * 0.5f;
        renderer.Vertex(ScreenPoint(cx + hx, cy - hy));
        renderer.Vertex(ScreenPoint(cx - hx, cy - hy));
        renderer.Vertex(ScreenPoint(cx - hx, cy + hy));
        renderer.Vertex(ScreenPoint(cx + hx, cy + hy));
    }

    /// <summary>A filled screen-space rectangle with a frame of the border width around it.</summary>
    public static void DrawGUIRectangle(Vector2 center, Vector2 size, Color color, float borderWidth, Color borderColor)
    {
        if (GuiRefused()) return;
        DrawGUIRectangle(center, size, color);
        DrawGUIRectangleFrame(center, size, borderWidth, borderColor);
    }

    /// <summary>A filled screen-space triangle, emitted a, b, c.</summary>
    public static void DrawGUITriangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        if (GuiRefused()) return;
        SetProgram(PROGRAM.TRIANGLES);
        var renderer = _renderer;
        renderer.Color(color);
        float w = Screen.Width, h = Screen.Height;
        renderer.Vertex(ScreenPoint(a.X * w, a.Y * h));
        renderer.Vertex(ScreenPoint(b.X * w, b.Y * h));
        renderer.Vertex(ScreenPoint(c.X * w, c.Y * h));
    }

    /// <summary>A filled screen-space disc whose diameter is the size times the screen width.</summary>
    public static void DrawGUICircle(Vector2 center, float size, Color color)
    {
        if (GuiRefused()) return;
        SetProgram(PROGRAM.TRIANGLES);
        var renderer = _renderer;
        renderer.Color(color);
        float w = Screen.Width, h = Screen.Height;
        float cx = center.X * w, cy = center.Y * h;
        var middle = ScreenPoint(cx, cy);
        var rim = CircleWire!;
        float scale = size * w;
        for (int k = 0; k + 1 < rim.Length; k++)
        {
            renderer.Vertex(ScreenPoint(cx + rim[k].X * scale, cy + rim[k].Y * scale));
            renderer.Vertex(middle);
            renderer.Vertex(ScreenPoint(cx + rim[k + 1].X * scale, cy + rim[k + 1].Y * scale));
        }
    }

    /// <summary>A texture in the GUI layer, width size times the screen width, centre y counted from the top.</summary>
    public static void DrawGUITexture(Vector2 center, float size, Texture texture, Color color)
    {
        float w = Screen.Width, h = Screen.Height;
        float width = w * size;
        float height = texture.Width == 0 ? 0f : width * ((float)texture.Height / texture.Width);
        var rect = new Rect(center.X * w - width / 2f, center.Y * h - height / 2f, width, height);
        // the texture is drawn on its own and ends the renderer's open batch, so the pass must forget its batch too
        if (Active) SetProgram(PROGRAM.NONE);
        Renderer.DrawGuiTexture(texture, rect, color, 100f);
    }

    /// <summary>The pixel rectangle of a normalised one.</summary>
    public static Rect GetGUIRect(float x, float y, float w, float h) =>
        new(x * Screen.Width, y * Screen.Height, w * Screen.Width, h * Screen.Height);

    /// <summary>Maps a value from one range to another without clamping; an empty source range leaves it unchanged.</summary>
    public static float Normalise(float value, float valueMin, float valueMax, float resultMin, float resultMax)
    {
        float range = valueMax - valueMin;
        if (range == 0f) return value;
        return (value - valueMin) / range * (resultMax - resultMin) + resultMin;
    }

    // Screen-space drawing belongs to the main camera's pass only; elsewhere it stays silent. Outside a pass it logs
    // only when there is no main camera either (the held camera and the main camera are then both absent).
    private static bool GuiRefused() => !ReferenceEquals(Camera, Engine.Camera.Main) || Return();

    // True where screen-space primitives draw: in an open pass of the main camera.
    private static bool GuiDrawing => Active && ReferenceEquals(Camera, Engine.Camera.Main);

    // The world point the pass camera shows at a pixel (bottom-left origin) just in front of its near plane.
    private static Vector3 ScreenPoint(float x, float y)
    {
        var camera = Camera!;
        return camera.ScreenToWorldPoint(new Vector3(x, y, camera.NearClipPlane + GUIOffset));
    }
}
