using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace StackHop.Engine.Raylib;

/// <summary>The game's font, loaded once: a large atlas (crisp at 1080×1920) with mipmaps and trilinear filtering,
/// so it also stays smooth when drawn small, and a table from character to glyph for measuring without a search.</summary>
internal sealed unsafe class UiFont : IDisposable
{
    /// <summary>Pixel size of the atlas's glyphs: the largest text of the game at 1080×1920 draws at about this size.</summary>
    public const int AtlasSize = 96;

    private readonly int[] _glyphOf;
    private readonly float[] _advance;

    private UiFont(Font font, int[] glyphOf, float[] advance)
    {
        Font = font;
        _glyphOf = glyphOf;
        _advance = advance;
    }

    public Font Font { get; }
    public float BaseSize => Font.BaseSize;

    /// <summary>The font file shipped with the game, next to the executable.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "content", "fonts", "Inter-Bold.otf");

    /// <summary>Characters in the atlas: Latin-1, dashes, quotes, bullet, ellipsis, euro, multiplication and arrows.</summary>
    public static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2212]);
        return list.ToArray();
    }

    /// <summary>Glyph padding in the atlas, so filtering never reaches a neighbour.</summary>
    private const int Padding = 4;

    /// <summary>Loads the font file; null when it is missing or unreadable (the caller logs why).</summary>
    /// <remarks>The atlas's mipmaps are made on the CPU before the upload: software GL took 100 ms to make them
    /// for the 2048×1024 atlas, the CPU 8 ms.</remarks>
    public static UiFont? Load(string path)
    {
        if (!File.Exists(path)) return null;
        var codepoints = Codepoints();
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        GlyphInfo* glyphs;
        fixed (byte* d = data)
        fixed (int* cp = codepoints)
            glyphs = RL.LoadFontData(d, data.Length, AtlasSize, cp, codepoints.Length, FontType.Default);
        if (glyphs == null) return null;
        Rectangle* recs = null;
        var atlas = RL.GenImageFontAtlas(glyphs, &recs, codepoints.Length, AtlasSize, Padding, 0);
        RL.ImageMipmaps(&atlas);
        var font = new Font
        {
            BaseSize = AtlasSize,
            GlyphCount = codepoints.Length,
            GlyphPadding = Padding,
            Texture = RL.LoadTextureFromImage(atlas),
            Recs = recs,
            Glyphs = glyphs,
        };
        RL.UnloadImage(atlas);
        if (font.Texture.Id == 0)
        {
            RL.UnloadFont(font);
            return null;
        }
        RL.SetTextureFilter(font.Texture, font.Texture.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);

        int max = 0;
        for (int i = 0; i < font.GlyphCount; i++) max = Math.Max(max, font.Glyphs[i].Value);
        var glyphOf = new int[max + 1];
        Array.Fill(glyphOf, -1);
        var advance = new float[font.GlyphCount];
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var g = font.Glyphs[i];
            if (g.Value >= 0) glyphOf[g.Value] = i;
            advance[i] = g.AdvanceX != 0 ? g.AdvanceX : font.Recs[i].Width;
        }
        return new UiFont(font, glyphOf, advance);
    }

    /// <summary>The glyph index of a character; a missing one shows as '?'.</summary>
    public int GlyphOf(char ch)
    {
        int c = ch;
        if (c < _glyphOf.Length && _glyphOf[c] >= 0) return _glyphOf[c];
        return _glyphOf['?'];
    }

    public int CodepointOf(int glyph) => Font.Glyphs[glyph].Value;

    /// <summary>Width of a character in pixels at a font size in pixels.</summary>
    public float Advance(char ch, float size) => _advance[GlyphOf(ch)] * size / Font.BaseSize;

    public float Measure(ReadOnlySpan<char> text, float size)
    {
        float w = 0f;
        foreach (char ch in text) w += Advance(ch, size);
        return w;
    }

    public void Dispose() => RL.UnloadFont(Font);
}
