using RL = Raylib_cs.Raylib;

namespace StackHop.Engine.Raylib;

/// <summary>A reusable zero-terminated UTF-8 buffer, so overlay text is formatted and drawn without allocating.</summary>
internal sealed class Utf8Line
{
    private readonly byte[] _bytes = new byte[256];
    private int _length;

    public Span<byte> Begin() => _bytes.AsSpan(0, _bytes.Length - 1);

    /// <summary>Marks the first <paramref name="length"/> bytes written through <see cref="Begin"/> as the text.</summary>
    public void Commit(int length)
    {
        _length = Math.Clamp(length, 0, _bytes.Length - 1);
        _bytes[_length] = 0;
    }

    /// <summary>Draws the text in the game's font, or in raylib's own when the font could not be loaded.</summary>
    public unsafe void Draw(Raylib_cs.Font? font, int x, int y, int size, Raylib_cs.Color color)
    {
        fixed (byte* p = _bytes)
        {
            if (font is { } f) RL.DrawTextEx(f, (sbyte*)p, new Vector2(x, y), size, 0f, color);
            else RL.DrawText((sbyte*)p, x, y, size, color);
        }
    }

    public unsafe int Measure(int size)
    {
        fixed (byte* p = _bytes) return RL.MeasureText((sbyte*)p, size);
    }
}
