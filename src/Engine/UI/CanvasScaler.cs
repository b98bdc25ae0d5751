namespace StackHop.Engine.UI;

/// <summary>Maps canvas units (origin bottom left, y up, 540×960) to window pixels (origin top left, y down) for
/// one window size: one uniform scale and the offset of the letterboxed canvas.</summary>
public readonly record struct CanvasScaler(float Scale, float OffsetX, float OffsetY, int WindowWidth, int WindowHeight)
{
    public static CanvasScaler For(int windowWidth, int windowHeight)
    {
        float w = Math.Max(1, windowWidth), h = Math.Max(1, windowHeight);
        float s = MathF.Min(w / Canvas.ReferenceWidth, h / Canvas.ReferenceHeight);
        return new CanvasScaler(s, (w - Canvas.ReferenceWidth * s) * 0.5f, (h - Canvas.ReferenceHeight * s) * 0.5f,
            windowWidth, windowHeight);
    }

    /// <summary>The whole window in canvas units: the canvas and the bands the letterbox leaves beside or above it.</summary>
    public Rect WindowRect => new(-OffsetX / Scale, -OffsetY / Scale, WindowWidth / Scale, WindowHeight / Scale);

    /// <summary>A canvas rectangle in window pixels, top-left corner and size.</summary>
    public Rect ToWindow(Rect canvas) =>
        new(OffsetX + canvas.X * Scale, OffsetY + (Canvas.ReferenceHeight - canvas.YMax) * Scale, canvas.Width * Scale, canvas.Height * Scale);

    /// <summary>A window pixel (top-left origin) in canvas units.</summary>
    public Vector2 WindowToCanvas(Vector2 window) =>
        new((window.X - OffsetX) / Scale, Canvas.ReferenceHeight - (window.Y - OffsetY) / Scale);

    /// <summary>An engine screen point (bottom-left origin, as the input state keeps the pointer) in canvas units.</summary>
    public Vector2 ScreenToCanvas(Vector2 screen) => WindowToCanvas(new Vector2(screen.X, WindowHeight - screen.Y));
}
