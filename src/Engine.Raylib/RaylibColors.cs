namespace StackHop.Engine.Raylib;

/// <summary>Conversions between the engine's float colours and raylib's byte colours.</summary>
public static class RaylibColors
{
    public static Raylib_cs.Color ToRaylib(Color c) =>
        new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

    /// <summary>The sky's colour at the top of the screen: the clear colour, deeper.</summary>
    public static Color SkyTop(Color clear) => new(clear.R * 0.62f, clear.G * 0.78f, MathF.Min(1f, clear.B * 1.02f));

    /// <summary>The sky's colour at the horizon: the clear colour washed towards white.</summary>
    public static Color SkyHorizon(Color clear) => Color.Lerp(clear, Color.White, 0.55f);
}
