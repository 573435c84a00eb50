using Raylib_cs;
using R = Raylib_cs.Raylib;

namespace Cookaroo.Engine.Raylib.Rendering;

/// <summary>
/// The bundled font's glyphs drawn on the CPU, on any thread: the glyph table and one atlas image
/// already in premultiplied RGBA. Only <see cref="Upload"/> needs the window (it makes the
/// texture), so a start draws the glyphs in the background while the window opens.
/// </summary>
public sealed unsafe class FontGlyphs : IDisposable
{
    /// <summary>
    /// What the glyph atlas holds: printable ASCII, Latin-1 (German, French, Spanish, Italian, Portuguese and
    /// Dutch letters), the Polish letters and French ligatures of Latin Extended-A, and the typographic marks
    /// texts carry (dashes, curly quotes, low quotes, the ellipsis a shortened title ends with).
    /// </summary>
    internal static readonly int[] Codepoints = Enumerable.Range(32, 224).Where(c => c < 127 || c >= 160)
        .Concat("ĄąĆćĘęŁłŃńŚśŹźŻżŒœŸ".Select(c => (int)c))
        .Concat([0x2013, 0x2014, 0x2018, 0x2019, 0x201A, 0x201C, 0x201D, 0x201E, 0x2026]).ToArray();
    private const int Padding = 4;

    private Image atlas;
    private GlyphInfo* glyphs;
    private Rectangle* recs;
    private readonly int count, baseSize;

    private FontGlyphs(Image atlas, GlyphInfo* glyphs, Rectangle* recs, int count, int baseSize)
    {
        this.atlas = atlas;
        this.glyphs = glyphs;
        this.recs = recs;
        this.count = count;
        this.baseSize = baseSize;
    }

    /// <summary>The font file's glyphs at <paramref name="pixelSize"/>; null when the file is missing or cannot be read.</summary>
    public static FontGlyphs? Draw(string? path, int pixelSize)
    {
        if (path == null || !File.Exists(path)) return null;
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return null; }
        GlyphInfo* glyphs;
        fixed (byte* d = data)
        fixed (int* cp = Codepoints)
            glyphs = R.LoadFontData(d, data.Length, pixelSize, cp, Codepoints.Length, FontType.Default);
        if (glyphs == null) return null;
        Rectangle* recs = null;
        var atlas = R.GenImageFontAtlas(glyphs, &recs, Codepoints.Length, pixelSize, Padding, 0);
        if (atlas.Data == null || recs == null)
        {
            R.UnloadFontData(glyphs, Codepoints.Length);
            if (recs != null) R.MemFree(recs);
            return null;
        }
        R.ImageFormat(ref atlas, PixelFormat.UncompressedR8G8B8A8);
        R.ImageAlphaPremultiply(ref atlas);
        return new FontGlyphs(atlas, glyphs, recs, Codepoints.Length, pixelSize);
    }

    /// <summary>
    /// Makes the font's texture (on the window's thread) and hands the glyph table over to the
    /// returned font, which <see cref="R.UnloadFont"/> frees; the atlas image is let go. Once only.
    /// </summary>
    public Font Upload()
    {
        if (glyphs == null) throw new InvalidOperationException("the glyphs were uploaded already");
        var tex = R.LoadTextureFromImage(atlas);
        R.SetTextureFilter(tex, TextureFilter.Bilinear);
        var font = new Font { BaseSize = baseSize, GlyphCount = count, GlyphPadding = Padding, Texture = tex, Recs = recs, Glyphs = glyphs };
        R.UnloadImage(atlas);
        atlas = default;
        glyphs = null;
        recs = null;
        return font;
    }

    /// <summary>How far the pen moves after <paramref name="codepoint"/>, in pixels of <see cref="PixelSize"/> (a character
    /// the atlas lacks is drawn as '?', as the renderer does).</summary>
    internal float Advance(int codepoint)
    {
        if (glyphs == null) return 0;
        if (codepoint == TextPainter.NoBreakSpace) codepoint = ' ';
        int question = -1;
        for (int i = 0; i < count; i++)
        {
            if (glyphs[i].Value == codepoint) return glyphs[i].AdvanceX != 0 ? glyphs[i].AdvanceX : recs[i].Width;
            if (glyphs[i].Value == '?') question = i;
        }
        return question >= 0 ? (glyphs[question].AdvanceX != 0 ? glyphs[question].AdvanceX : recs[question].Width) : 0;
    }

    /// <summary>The pixel height the glyphs were drawn at.</summary>
    internal int PixelSize => baseSize;

    /// <summary>Whether the atlas drew <paramref name="codepoint"/> from the font itself (it has a picture).</summary>
    internal bool Draws(int codepoint)
    {
        if (glyphs == null) return false;
        for (int i = 0; i < count; i++)
            if (glyphs[i].Value == codepoint) return glyphs[i].Image.Width > 0 && recs[i].Width > 0;
        return false;
    }

    public void Dispose()
    {
        if (glyphs == null) return;
        R.UnloadImage(atlas);
        R.UnloadFontData(glyphs, count);
        R.MemFree(recs);
        glyphs = null;
        recs = null;
    }
}
