using System.Numerics;
using Cookaroo.Engine.Raylib.Art;
using Cookaroo.Engine.Rendering;
using Raylib_cs;
using R = Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace Cookaroo.Engine.Raylib.Rendering;

/// <summary>
/// Text in the bundled font: lines broken at newlines and, when too wide, at spaces; aligned in
/// the element's rectangle; an outline as eight offset copies under the fill. The glyphs are drawn
/// from the font's own texture, or from its place in an atlas page once its glyph image is packed
/// there, so that text and pictures share draw calls.
/// </summary>
internal sealed unsafe class TextPainter(QuadBatch batch)
{
    private readonly List<(int Start, int End, float Width)> lines = new();
    private readonly int[] asciiGlyph = new int[256];
    private readonly Dictionary<int, int> otherGlyph = new();
    private Font font;
    private bool ownsFontTexture;
    // where the glyphs are: the font's own texture, or its place in an atlas page
    private uint fontTex;
    private Vector2 fontOrigin, fontPageSize;

    public Font Font => font;

    /// <summary>Uses <paramref name="f"/>, turning its texture to premultiplied alpha unless it is already.</summary>
    public void SetFont(Font f, bool premultiplied)
    {
        if (ownsFontTexture) { R.UnloadTexture(font.Texture); ownsFontTexture = false; }
        font = f;
        fontTex = f.Texture.Id;
        fontOrigin = Vector2.Zero;
        fontPageSize = new Vector2(f.Texture.Width, f.Texture.Height);
        Array.Fill(asciiGlyph, -1);
        otherGlyph.Clear();
        for (int i = 0; i < font.GlyphCount; i++)
        {
            int cp = font.Glyphs[i].Value;
            if (cp is >= 0 and < 256) { if (asciiGlyph[cp] < 0) asciiGlyph[cp] = i; }
            else otherGlyph.TryAdd(cp, i);
        }
        if (font.Texture.Id == 0 || premultiplied) return;
        var img = R.LoadImageFromTexture(font.Texture);
        R.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
        R.ImageAlphaPremultiply(ref img);
        var tex = R.LoadTextureFromImage(img);
        R.UnloadImage(img);
        if (tex.Id == 0) return;
        R.SetTextureFilter(tex, TextureFilter.Bilinear);
        font.Texture = tex;
        fontTex = tex.Id;
        ownsFontTexture = true;
    }

    /// <summary>The font's glyph image as premultiplied pixels, to be packed into the atlas under <see cref="ArtLoader.FontName"/>.</summary>
    public static RasterImage? GlyphImage(Font f)
    {
        if (f.Texture.Id == 0) return null;
        var img = R.LoadImageFromTexture(f.Texture);
        try
        {
            R.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
            R.ImageAlphaPremultiply(ref img);
            var bytes = new byte[img.Width * img.Height * 4];
            new ReadOnlySpan<byte>(img.Data, bytes.Length).CopyTo(bytes);
            return new RasterImage(img.Width, img.Height, bytes);
        }
        finally { R.UnloadImage(img); }
    }

    /// <summary>Draws the glyphs from the atlas when the atlas holds this font's glyph image.</summary>
    public void UseAtlas(ArtAtlas atlas, IReadOnlyList<Texture2D> pages)
    {
        if (atlas.Regions.TryGetValue(ArtLoader.FontName, out var fr) && fr.Width == font.Texture.Width && fr.Height == font.Texture.Height)
        {
            fontTex = pages[fr.Page].Id;
            fontOrigin = new Vector2(fr.X, fr.Y);
            fontPageSize = new Vector2(pages[fr.Page].Width, pages[fr.Page].Height);
        }
    }

    public void Draw(in TextItem text, in Matrix3x2 view)
    {
        if (string.IsNullOrEmpty(text.Value) || text.Color.A <= 0f || text.FontSize <= 0 || font.Texture.Id == 0) return;
        float scale = text.FontSize / font.BaseSize;
        float lineHeight = text.FontSize * 1.2f;
        var min = -text.Pivot * text.Size;
        var max = min + text.Size;
        Layout(text.Value, scale, text.Size.X > 1 ? text.Size.X : float.PositiveInfinity);

        float blockH = lines.Count * lineHeight;
        int a = (int)text.Alignment;
        int col = a % 3, row = a / 3;
        float top = row switch { 0 => max.Y, 1 => (min.Y + max.Y + blockH) * 0.5f, _ => min.Y + blockH };
        var m = text.Transform * view;
        var fill = QuadBatch.Premultiplied(text.Color);
        if (text.OutlineWidth > 0 && text.OutlineColor.A > 0)
        {
            var oc = QuadBatch.Premultiplied(text.OutlineColor.WithAlpha(text.OutlineColor.A * text.Color.A));
            float ow = text.OutlineWidth;
            for (int k = 0; k < 8; k++)
            {
                float ang = k * MathF.PI / 4;
                EmitLines(text.Value, scale, lineHeight, top, min.X, max.X, col, m, oc, new Vector2(MathF.Cos(ang) * ow, MathF.Sin(ang) * ow));
            }
        }
        EmitLines(text.Value, scale, lineHeight, top, min.X, max.X, col, m, fill, Vector2.Zero);
    }

    private void EmitLines(string s, float scale, float lineHeight, float top, float left, float right, int col, in Matrix3x2 m, RColor c, Vector2 offset)
    {
        batch.Use(fontTex);
        float tw = fontPageSize.X, th = fontPageSize.Y, ox = fontOrigin.X, oy = fontOrigin.Y;
        float pad = font.GlyphPadding;
        // the glyphs sit in the line with a little room above, as the font's own line spacing does
        float ascentPad = (lineHeight - font.BaseSize * scale) * 0.5f;
        for (int li = 0; li < lines.Count; li++)
        {
            var (start, end, width) = lines[li];
            float x = col switch { 0 => left, 1 => (left + right - width) * 0.5f, _ => right - width };
            float lineTop = top - li * lineHeight - ascentPad;
            for (int i = start; i < end; i++)
            {
                int gi = GlyphIndex(s[i]);
                if (gi < 0) continue;
                var g = font.Glyphs[gi];
                var rec = font.Recs[gi];
                if (s[i] != ' ' && rec.Width > 0)
                {
                    float gx = x + (g.OffsetX - pad) * scale + offset.X;
                    float gyTop = lineTop - (g.OffsetY - pad) * scale + offset.Y;
                    float gw = (rec.Width + 2 * pad) * scale, gh = (rec.Height + 2 * pad) * scale;
                    var uv = new Vector4((ox + rec.X - pad) / tw, (oy + rec.Y - pad) / th, (ox + rec.X + rec.Width + pad) / tw, (oy + rec.Y + rec.Height + pad) / th);
                    batch.EmitCorners(m, new Vector2(gx, gyTop - gh), new Vector2(gx + gw, gyTop), uv, c);
                }
                x += Advance(gi) * scale;
            }
        }
    }

    private float Advance(int gi) => font.Glyphs[gi].AdvanceX != 0 ? font.Glyphs[gi].AdvanceX : font.Recs[gi].Width;

    internal const char NoBreakSpace = '\u00A0';

    private int GlyphIndex(char ch)
    {
        // a no-break space (French puts one before ? ! : ;) is drawn as wide as a space: the font's own is a hair
        int cp = ch == NoBreakSpace ? ' ' : ch;
        if (cp < 256) { int g = asciiGlyph[cp]; return g >= 0 ? g : asciiGlyph['?']; }
        return otherGlyph.TryGetValue(cp, out var i) ? i : asciiGlyph['?'];
    }

    /// <summary>Breaks the text into lines at newlines and, when wider than <paramref name="maxWidth"/>, at spaces.</summary>
    private void Layout(string s, float scale, float maxWidth) => TextLines.Break(s, scale, maxWidth, lines, new Advances(this));

    /// <summary>The current font's advances, as the line breaking asks for them.</summary>
    private readonly struct Advances(TextPainter painter) : IGlyphAdvances
    {
        public float Advance(char ch)
        {
            int gi = painter.GlyphIndex(ch);
            return gi >= 0 ? painter.Advance(gi) : 0;
        }
    }

    public void Dispose()
    {
        if (ownsFontTexture) { R.UnloadTexture(font.Texture); ownsFontTexture = false; }
    }
}
