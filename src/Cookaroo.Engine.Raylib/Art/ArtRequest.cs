namespace Cookaroo.Engine.Raylib.Art;

/// <summary>
/// One picture to put into the atlases: its name, its SVG (a file, with template values to fill
/// in), and the pixel size wanted for the current screen.
/// </summary>
public sealed record ArtRequest(string Name, string? SvgPath, IReadOnlyDictionary<string, string>? Values, int PixelWidth, int PixelHeight, bool IsPlaceholder = false)
{
    /// <summary>Pixels already made (the font's glyphs): packed as they are, never cached.</summary>
    public RasterImage? Pixels { get; init; }
    /// <summary>Pixels made elsewhere that may still be on their way: waited for only when packing.</summary>
    public Task<RasterImage?>? PixelsLater { get; init; }
    /// <summary>Pictures of one group (an art folder) are packed next to each other, so a scene's pictures tend to share a page.</summary>
    public string Group { get; init; } = "";
}

/// <summary>Where a picture ended up: its page and rectangle in pixels.</summary>
public readonly record struct AtlasRegion(int Page, int X, int Y, int Width, int Height, bool Placeholder);

/// <summary>A page of the atlas: premultiplied RGBA pixels, row by row from the top.</summary>
public sealed class AtlasPage(int width, int height)
{
    public int Width { get; } = width;
    public int Height { get; } = height;
    public byte[] Pixels { get; } = new byte[width * height * 4];
}

/// <summary>The result of an art load: the pages and each picture's place.</summary>
public sealed class ArtAtlas
{
    public List<AtlasPage> Pages { get; } = new();
    public Dictionary<string, AtlasRegion> Regions { get; } = new(StringComparer.Ordinal);
    public int Rasterised { get; internal set; }
    public int FromCache { get; internal set; }
    public int Placeholders { get; internal set; }
}

/// <summary>One picture's pixels (premultiplied RGBA, rows from the top).</summary>
public sealed class RasterImage(int width, int height, byte[] pixels)
{
    public int Width { get; } = width;
    public int Height { get; } = height;
    public byte[] Pixels { get; } = pixels;
}
