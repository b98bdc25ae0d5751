namespace StackHop.Engine.Raylib;

/// <summary>Converts between raylib's window pixels (origin top-left, y down) and the engine's (origin bottom-left, y up).</summary>
public static class ScreenCoordinates
{
    public static Vector2 ToEngine(Vector2 windowPixel, int screenHeight) => new(windowPixel.X, screenHeight - windowPixel.Y);

    public static Vector2 ToWindow(Vector2 enginePixel, int screenHeight) => new(enginePixel.X, screenHeight - enginePixel.Y);
}
