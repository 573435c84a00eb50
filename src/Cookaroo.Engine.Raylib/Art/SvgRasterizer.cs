using SkiaSharp;
using Svg.Skia;

namespace Cookaroo.Engine.Raylib.Art;

/// <summary>Turns SVG text into premultiplied RGBA pixels at a given size with Svg.Skia.</summary>
public static class SvgRasterizer
{
    /// <summary>Bumped whenever the same SVG would come out as other pixels (the caches then draw again).</summary>
    public const int Version = 1;

    /// <summary>Fills <c>{{key}}</c> placeholders of a template with the variant's values.</summary>
    public static string Expand(string svg, IReadOnlyDictionary<string, string>? values)
    {
        if (values == null || values.Count == 0 || !svg.Contains("{{", StringComparison.Ordinal)) return svg;
        var sb = new System.Text.StringBuilder(svg);
        foreach (var (k, v) in values) sb.Replace("{{" + k + "}}", System.Security.SecurityElement.Escape(v));
        return sb.ToString();
    }

    /// <summary>The picture stretched to exactly <paramref name="width"/> × <paramref name="height"/>, or null (with the reason) when the SVG cannot be drawn.</summary>
    public static unsafe RasterImage? Rasterize(string svg, int width, int height, out string? problem)
    {
        width = Math.Clamp(width, 1, 4096);
        height = Math.Clamp(height, 1, 4096);
        var pixels = new byte[width * height * 4];
        fixed (byte* p = pixels)
            return RasterizeInto(svg, width, height, p, width * 4, out problem) ? new RasterImage(width, height, pixels) : null;
    }

    /// <summary>Draws the picture stretched to <paramref name="width"/> × <paramref name="height"/> into memory
    /// the caller owns (premultiplied RGBA rows <paramref name="rowBytes"/> apart); false, with the reason, when the SVG cannot be drawn.</summary>
    public static unsafe bool RasterizeInto(string svg, int width, int height, byte* pixels, int rowBytes, out string? problem)
    {
        problem = null;
        SKSvg? doc = null;
        try
        {
            doc = SKSvg.CreateFromSvg(svg);
            var picture = doc.Picture;
            if (picture == null) { problem = "the SVG has nothing to draw"; return false; }
            var bounds = picture.CullRect;
            if (!(bounds.Width > 0 && bounds.Height > 0)) { problem = "the SVG has no size"; return false; }
            var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
            using var surface = SKSurface.Create(info, (IntPtr)pixels, rowBytes);
            if (surface == null) { problem = "no drawing surface"; return false; }
            var canvas = surface.Canvas;
            canvas.Clear(SKColors.Transparent);
            canvas.Scale(width / bounds.Width, height / bounds.Height);
            canvas.Translate(-bounds.Left, -bounds.Top);
            canvas.DrawPicture(picture);
            canvas.Flush();
            return true;
        }
        catch (Exception ex)
        {
            problem = $"{ex.GetType().Name}: {ex.Message}";
            return false;
        }
        finally { doc?.Dispose(); }
    }

    /// <summary>The placeholder drawn into memory the caller owns (rows <paramref name="rowBytes"/> apart).</summary>
    public static unsafe void PlaceholderInto(int width, int height, byte* pixels, int rowBytes)
    {
        var tile = Placeholder(width, height);
        for (int y = 0; y < tile.Height; y++)
            new ReadOnlySpan<byte>(tile.Pixels, y * tile.Width * 4, tile.Width * 4).CopyTo(new Span<byte>(pixels + (long)y * rowBytes, tile.Width * 4));
    }

    /// <summary>A neutral stand-in for a picture that could not be drawn: a soft grey tile with a hatched face, easy to spot, never alarming.</summary>
    public static RasterImage Placeholder(int width, int height)
    {
        width = Math.Clamp(width, 1, 4096);
        height = Math.Clamp(height, 1, 4096);
        var pixels = new byte[width * height * 4];
        int border = Math.Max(1, Math.Min(width, height) / 16);
        int stripe = Math.Max(4, Math.Min(width, height) / 8);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                bool edge = x < border || y < border || x >= width - border || y >= height - border;
                bool hatch = ((x + y) / stripe & 1) == 0;
                byte v = edge ? (byte)140 : hatch ? (byte)214 : (byte)196;
                int i = (y * width + x) * 4;
                pixels[i] = v; pixels[i + 1] = v; pixels[i + 2] = v; pixels[i + 3] = 255;
            }
        return new RasterImage(width, height, pixels);
    }
}
