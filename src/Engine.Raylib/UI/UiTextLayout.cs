namespace StackHop.Engine.Raylib;

/// <summary>Breaks a text into lines that fit a width (at spaces, and at every line feed), into reused arrays.</summary>
internal sealed class UiTextLayout
{
    private int[] _start = new int[16];
    private int[] _end = new int[16];

    public int Count { get; private set; }
    public int Start(int line) => _start[line];
    public int End(int line) => _end[line];

    public void Break(UiFont font, ReadOnlySpan<char> text, float size, float maxWidth, bool wrap)
    {
        Count = 0;
        int lineStart = 0;
        while (true)
        {
            int lf = text[lineStart..].IndexOf('\n');
            int paragraphEnd = lf < 0 ? text.Length : lineStart + lf;
            if (wrap) BreakParagraph(font, text, lineStart, paragraphEnd, size, maxWidth);
            else Add(lineStart, paragraphEnd);
            if (lf < 0) break;
            lineStart = paragraphEnd + 1;
        }
    }

    private void BreakParagraph(UiFont font, ReadOnlySpan<char> text, int from, int to, float size, float maxWidth)
    {
        int start = from, lastSpace = -1;
        float width = 0f;
        for (int i = from; i < to; i++)
        {
            char ch = text[i];
            if (ch == ' ') lastSpace = i;
            width += font.Advance(ch, size);
            if (width <= maxWidth || i == start) continue;
            // too wide: break at the last space of the line, or inside a word longer than the line
            int end = lastSpace > start ? lastSpace : i;
            Add(start, end);
            start = lastSpace > start ? lastSpace + 1 : i;
            lastSpace = -1;
            width = font.Measure(text[start..(i + 1)], size);
        }
        Add(start, to);
    }

    private void Add(int start, int end)
    {
        if (Count == _start.Length)
        {
            Array.Resize(ref _start, Count * 2);
            Array.Resize(ref _end, Count * 2);
        }
        _start[Count] = start;
        _end[Count] = end;
        Count++;
    }
}
