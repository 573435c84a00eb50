using Cookaroo.Engine.Rendering;

namespace Cookaroo.Engine.Raylib.Art;

/// <summary>
/// Which pictures to rasterise, and how big, for a view of a given height in device pixels.
/// The height is rounded up to a step so that small window changes keep using the cache.
/// </summary>
public static class ArtLoader
{
    public const string PlaceholderName = "__placeholder";
    public const string FontName = "__font";

    /// <summary>Pixel height of the font's glyphs for a view of this height: about a 64-pixel font on a 960-pixel view.</summary>
    public static int FontSize(int viewHeightPixels) => Math.Clamp((int)MathF.Round(viewHeightPixels / 15f), 32, 192);
    public const int HeightStep = 160;

    public static int Bucket(float viewHeightPixels) =>
        (int)Math.Ceiling(Math.Max(640f, viewHeightPixels) / HeightStep) * HeightStep;

    /// <summary>
    /// The tallest view the pictures are drawn for: past it they are drawn for this view and scaled up
    /// (flat shapes with soft edges stay sharp to the eye at twice their size, and the cache and the
    /// pages stay a quarter of what a 4K view would make).
    /// </summary>
    public const int LargestView = 1920;

    /// <summary>The view size the pictures are drawn for, for a view of this bucket.</summary>
    public static int PictureBucket(int viewBucket) => Math.Min(viewBucket, LargestView);

    public static List<ArtRequest> Requests(ArtManifest manifest, int viewHeightPixels, float orthographicSize = Camera.DefaultOrthographicSize)
    {
        float worldScale = viewHeightPixels / (2f * orthographicSize);
        float uiScale = viewHeightPixels / 1920f;
        var list = new List<ArtRequest>(manifest.Entries.Count + 1);
        foreach (var e in manifest.Entries)
        {
            float s = e.Ui ? uiScale : worldScale;
            int w = Math.Max(1, (int)MathF.Ceiling(e.Size.X * s));
            int h = Math.Max(1, (int)MathF.Ceiling(e.Size.Y * s));
            list.Add(new ArtRequest(e.Name, e.File, e.TemplateValues, w, h) { Group = Path.GetFileName(Path.GetDirectoryName(e.File)) ?? "" });
        }
        list.Add(new ArtRequest(PlaceholderName, null, null, 32, 32, IsPlaceholder: true));
        return list;
    }
}
