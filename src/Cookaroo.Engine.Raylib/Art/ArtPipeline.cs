/*
 * Turns a list of requests into one finished atlas through arrays that share the request index, so
 * slot i holds the picture, flags and problem of request i. A parallel pass fills the slots, then
 * a sequential one waits for pictures delivered by tasks, because packing needs every final size.
 * Only after that are problems logged, pictures counted, places chosen, pixels copied and regions
 * registered by name.
 */
namespace Cookaroo.Engine.Raylib.Art;

/// <summary>
/// From art requests to atlas pages: each picture is read from the cache or rasterised (in
/// parallel on every core), missing or broken ones become a neutral placeholder with one log line
/// each, and all of them are packed into pages.
/// </summary>
public static class ArtPipeline
{
    public const int DefaultPageSize = 4096;

    /// <summary>
    /// Blocks until every picture is in its page. With a null cache each SVG is rasterised and
    /// nothing is stored.
    /// </summary>
    public static ArtAtlas Build(IReadOnlyList<ArtRequest> requests, ArtCache? cache, int pageSize = DefaultPageSize, int? parallelism = null)
    {
        var images = new RasterImage[requests.Count];
        var placeholder = new bool[requests.Count];
        var fromCache = new bool[requests.Count];
        var problems = new string?[requests.Count];
        int max = pageSize - AtlasPacker.Padding * 2;

        // Each iteration writes only slot i of the arrays, so they need no lock; the cache is
        // called from several threads at once.
        Parallel.For(0, requests.Count, new ParallelOptions { MaxDegreeOfParallelism = parallelism ?? Environment.ProcessorCount }, i =>
        {
            var r = requests[i];
            if (r.Pixels != null) { images[i] = r.Pixels; return; }
            if (r.PixelsLater != null) return; // collected below, once the rest is drawn
            int w = Math.Max(1, r.PixelWidth), h = Math.Max(1, r.PixelHeight);
            if (w > max || h > max)
            {
                // larger than a page: shrink, keeping the shape
                float f = max / (float)Math.Max(w, h);
                // With max 4000, 8000x2000 gives f = 0.5 and 4000x1000. The clamp keeps a very
                // thin picture at least 1 pixel wide or high.
                w = Math.Clamp((int)(w * f), 1, max); h = Math.Clamp((int)(h * f), 1, max);
            }
            string? svg = null;
            try
            {
                // A requested placeholder leaves both svg and the problem null, so it falls
                // through to the drawing at the end without a warning.
                if (r.IsPlaceholder) { }
                else if (r.SvgPath == null) problems[i] = "no file named";
                else if (!File.Exists(r.SvgPath)) problems[i] = $"{r.SvgPath} is missing";
                else svg = SvgRasterizer.Expand(File.ReadAllText(r.SvgPath), r.Values);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                problems[i] = $"{r.SvgPath} cannot be read: {ex.Message}";
            }

            if (svg != null)
            {
                // The key is taken after the template values are expanded and the size is limited,
                // so it follows what is really drawn.
                var key = ArtCache.Key(svg, w, h);
                var cached = cache?.TryLoad(key, w, h);
                if (cached != null) { images[i] = cached; fromCache[i] = true; return; }
                var img = SvgRasterizer.Rasterize(svg, w, h, out var problem);
                if (img != null) { images[i] = img; cache?.Store(key, img); return; }
                problems[i] = $"{r.SvgPath} cannot be drawn: {problem}";
            }
            images[i] = SvgRasterizer.Placeholder(w, h);
            placeholder[i] = true;
        });

        for (int i = 0; i < requests.Count; i++)
        {
            if (requests[i].PixelsLater is not { } later) continue;
            RasterImage? got = null;
            // Result waits for the task; a failure arrives wrapped, hence GetBaseException for the
            // log line.
            try { got = later.Result; } catch (Exception ex) { problems[i] = ex.GetBaseException().Message; }
            images[i] = got ?? SvgRasterizer.Placeholder(Math.Max(1, requests[i].PixelWidth), Math.Max(1, requests[i].PixelHeight));
        }

        var atlas = new ArtAtlas();
        for (int i = 0; i < requests.Count; i++)
        {
            if (problems[i] != null) Log.Warn($"art: {requests[i].Name}: {problems[i]}; showing a placeholder");
            if (requests[i].Pixels != null || requests[i].PixelsLater != null) continue;
            if (placeholder[i]) atlas.Placeholders++;
            else if (fromCache[i]) atlas.FromCache++;
            else atlas.Rasterised++;
        }

        var packer = new AtlasPacker(pageSize);
        var groups = requests.Select(r => r.Group).Distinct().OrderBy(g => g, StringComparer.Ordinal).ToList();
        var places = packer.Pack(images.Select(im => (im.Width, im.Height)).ToArray(), out int pageCount,
            requests.Select(r => groups.IndexOf(r.Group)).ToArray());
        // pages shrink to the height they use (rounded up to a multiple of 64)
        var used = new int[pageCount];
        for (int i = 0; i < images.Length; i++)
            used[places[i].Page] = Math.Max(used[places[i].Page], places[i].Y + images[i].Height + AtlasPacker.Padding);
        // A used height of 130 becomes 192; the cap matters when rounding up would pass the page
        // size.
        for (int p = 0; p < pageCount; p++) atlas.Pages.Add(new AtlasPage(pageSize, Math.Min(pageSize, (used[p] + 63) / 64 * 64)));

        Parallel.For(0, images.Length, i =>
        {
            var (p, x, y) = places[i];
            var img = images[i];
            var page = atlas.Pages[p];
            int rowBytes = img.Width * 4;
            // Rows are copied singly because a page row is wider than the picture's: at x 10, y 5
            // on a 4096 page, the first byte is 81960.
            for (int row = 0; row < img.Height; row++)
                Buffer.BlockCopy(img.Pixels, row * rowBytes, page.Pixels, ((y + row) * page.Width + x) * 4, rowBytes);
        });
        for (int i = 0; i < requests.Count; i++)
            atlas.Regions[requests[i].Name] = new AtlasRegion(places[i].Page, places[i].X, places[i].Y, images[i].Width, images[i].Height, placeholder[i]);
        return atlas;
    }
}
