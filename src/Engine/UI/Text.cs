namespace StackHop.Engine.UI;

/// <summary>A label in the game's font: size in canvas units, colour, alignment, wrapping at the rectangle's width,
/// and an outline or a drop shadow so white text stays readable over the sky.</summary>
/// <remarks>Numbers that change every frame go through <see cref="SetNumber"/>, which formats into the text's own
/// buffer, so a counter on screen allocates nothing.</remarks>
public sealed class Text : Graphic
{
    private char[] _chars = new char[32];
    private int _length;
    private string? _value = "";

    public Text() => RaycastTarget = false;

    /// <summary>Font size in canvas units (the height of a line before <see cref="LineSpacing"/>).</summary>
    public float FontSize { get; set; } = 32f;
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;
    /// <summary>Break lines at spaces to fit the rectangle's width; otherwise only at line feeds.</summary>
    public bool Wrap { get; set; } = true;
    public float LineSpacing { get; set; } = 1.15f;
    /// <summary>Draw smaller than <see cref="FontSize"/> when the text would not fit its rectangle (a price, a name).</summary>
    public bool ShrinkToFit { get; set; }
    /// <summary>Outline thickness in canvas units (0 for none), drawn in <see cref="OutlineColor"/>.</summary>
    public float OutlineWidth { get; set; }
    public Color OutlineColor { get; set; } = new(0f, 0f, 0f, 0.6f);
    /// <summary>Drop shadow offset in canvas units (right and down); zero for none.</summary>
    public Vector2 ShadowOffset { get; set; }
    public Color ShadowColor { get; set; } = new(0f, 0f, 0f, 0.35f);

    /// <summary>The text. Reading it after <see cref="SetNumber"/> builds the string once.</summary>
    public string Value
    {
        get => _value ??= new string(_chars, 0, _length);
        set
        {
            value ??= "";
            if (_value == value) return;
            SetChars(value);
            _value = value;
        }
    }

    /// <summary>The characters as drawn.</summary>
    public ReadOnlySpan<char> Chars => _chars.AsSpan(0, _length);

    /// <summary>Bumped when the characters change, so a drawer can keep its line breaks until then.</summary>
    public int Version { get; private set; }

    /// <summary>Shows <paramref name="prefix"/>, the number and <paramref name="suffix"/>, without allocating.</summary>
    public void SetNumber(long number, string? prefix = null, string? suffix = null)
    {
        Span<char> buffer = stackalloc char[96];
        int n = 0;
        if (prefix != null) { int k = Math.Min(prefix.Length, 40); prefix.AsSpan(0, k).CopyTo(buffer); n = k; }
        number.TryFormat(buffer[n..], out int written, default, System.Globalization.CultureInfo.InvariantCulture);
        n += written;
        if (suffix != null) { int k = Math.Min(suffix.Length, buffer.Length - n); suffix.AsSpan(0, k).CopyTo(buffer[n..]); n += k; }
        SetText(buffer[..n]);
    }

    /// <summary>Shows the characters, copying them into the text's own buffer; unchanged characters cost nothing.</summary>
    public void SetText(ReadOnlySpan<char> chars)
    {
        if (chars.SequenceEqual(Chars)) return;
        SetChars(chars);
        _value = null;
    }

    private void SetChars(ReadOnlySpan<char> chars)
    {
        if (chars.Length > _chars.Length) _chars = new char[Math.Max(chars.Length, _chars.Length * 2)];
        chars.CopyTo(_chars);
        _length = chars.Length;
        Version++;
    }

    protected internal override void OnCloned() => _chars = (char[])_chars.Clone();
}
