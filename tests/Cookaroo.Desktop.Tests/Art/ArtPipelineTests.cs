/*
 * Builds small texture atlases from SVG text written to a temporary folder and checks the
 * resulting pixels, regions and counters. The drawing tests write a template with Write, pass
 * ArtRequest entries to ArtPipeline.Build and read RGBA bytes back, through Pixel or straight from
 * the page. The cache tests keep an ArtCache inside the same folder and compare the Rasterised and
 * FromCache counts of successive builds. The last two tests hand bare sizes to AtlasPacker, with
 * no drawing. xUnit makes a new instance for each test case, so no case sees another's files or
 * cache.
 */
using Cookaroo.Engine;
using Cookaroo.Engine.Raylib.Art;

namespace Cookaroo.Desktop.Tests.Art;

public sealed class ArtPipelineTests : IDisposable
{
    /// <summary>
    /// The GUID keeps cases that run at the same time out of each other's folders.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "cookaroo-art-" + Guid.NewGuid().ToString("N"));
    public ArtPipelineTests() => Directory.CreateDirectory(dir);
    /// <summary>
    /// Clean-up is best effort: a failed delete is swallowed so that it cannot turn a passing test
    /// into a failing one.
    /// </summary>
    public void Dispose() { try { Directory.Delete(dir, true); } catch { } }

    /// <summary>
    /// The raw string is not interpolated, so {{fill}} reaches the file as written and is replaced
    /// from the request's dictionary. Radius 40 plus half the stroke reaches from 7 to 93 in the
    /// 100-unit box, which leaves the corners clear.
    /// </summary>
    private const string Disc = """
        <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 100 100">
          <circle cx="50" cy="50" r="40" fill="{{fill}}" stroke="#5A3A29" stroke-width="6"/>
        </svg>
        """;

    private string Write(string name, string text)
    {
        var p = Path.Combine(dir, name);
        File.WriteAllText(p, text);
        return p;
    }

    private static (byte R, byte G, byte B, byte A) Pixel(ArtAtlas atlas, string name, int x, int y)
    {
        var r = atlas.Regions[name];
        var page = atlas.Pages[r.Page];
        // Turns region coordinates into a byte offset at four bytes per pixel. With the region at
        // (2, 2) on a page 256 wide, pixel (1, 1) is ((2 + 1) * 256 + 2 + 1) * 4 = 3084.
        int i = ((r.Y + y) * page.Width + r.X + x) * 4;
        return (page.Pixels[i], page.Pixels[i + 1], page.Pixels[i + 2], page.Pixels[i + 3]);
    }

    [Fact]
    public void Template_variants_are_drawn_in_their_own_colours_at_the_asked_size()
    {
        var file = Write("disc.svg", Disc);
        var atlas = ArtPipeline.Build([
            new ArtRequest("disc_pink", file, new Dictionary<string, string> { ["fill"] = "#FF8FB1" }, 64, 64),
            new ArtRequest("disc_mint", file, new Dictionary<string, string> { ["fill"] = "#7FD8BE" }, 128, 96),
        ], cache: null, pageSize: 512);

        Assert.Equal((64, 64), (atlas.Regions["disc_pink"].Width, atlas.Regions["disc_pink"].Height));
        // The view box is square but the request is not: the region takes the size asked for, not
        // the drawing's proportions.
        Assert.Equal((128, 96), (atlas.Regions["disc_mint"].Width, atlas.Regions["disc_mint"].Height));
        // The centre lies inside the fill, well away from the stroke. It is fully opaque, so
        // premultiplying leaves the colour exactly as given.
        Assert.Equal((0xFF, 0x8F, 0xB1, 255), Pixel(atlas, "disc_pink", 32, 32));
        Assert.Equal((0x7F, 0xD8, 0xBE, 255), Pixel(atlas, "disc_mint", 64, 48));
        Assert.Equal((0, 0, 0, 0), Pixel(atlas, "disc_pink", 1, 1)); // outside the disc stays clear
        Assert.Equal(2, atlas.Rasterised);
    }

    [Fact]
    public void Edges_are_premultiplied()
    {
        var file = Write("disc.svg", Disc);
        var atlas = ArtPipeline.Build([new ArtRequest("d", file, new Dictionary<string, string> { ["fill"] = "#FFFFFF" }, 50, 50)], null, 256);
        var r = atlas.Regions["d"];
        var page = atlas.Pages[r.Page];
        // Counts the half-covered pixels, because clear and opaque ones pass the colour check even
        // without premultiplying.
        int partial = 0;
        for (int y = 0; y < r.Height; y++)
            for (int x = 0; x < r.Width; x++)
            {
                int i = ((r.Y + y) * page.Width + r.X + x) * 4;
                byte a = page.Pixels[i + 3];
                // The outer edge is the stroke, whose red is 90. At alpha 50 a plain colour would
                // keep red 90 and fail, while a premultiplied one holds about 90 * 50 / 255 = 18.
                Assert.True(page.Pixels[i] <= a && page.Pixels[i + 1] <= a && page.Pixels[i + 2] <= a, "colour never exceeds coverage");
                if (a is > 0 and < 255) partial++;
            }
        Assert.True(partial > 0, "anti-aliased edge pixels exist");
    }

    [Theory]
    [InlineData("missing", null)]
    [InlineData("garbage", "this is not an svg")]
    [InlineData("truncated", "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 10 10\"><circle")]
    [InlineData("empty", "")]
    public void A_missing_or_broken_svg_gives_one_log_line_and_a_visible_placeholder(string name, string? content)
    {
        // Null content means that the file is never written, while an empty string gives a file
        // that exists with nothing in it.
        var path = content == null ? Path.Combine(dir, "nothing-here.svg") : Write(name + ".svg", content);
        var lines = new List<string>();
        ArtAtlas atlas;
        using (Log.Capture((_, m) => lines.Add(m)))
            atlas = ArtPipeline.Build([new ArtRequest(name, path, null, 40, 40), new ArtRequest("ok", Write("ok.svg", Disc), null, 40, 40)], null, 256);
        // Exactly one line may mention the request's name; other lines are not counted. The
        // missing file is called nothing-here.svg, so the word looked for is not in its path.
        Assert.Single(lines, l => l.Contains(name));
        Assert.True(atlas.Regions[name].Placeholder);
        // This request passes no values, so {{fill}} stays unreplaced, and that alone does not
        // make a drawing count as broken. It also shows that one bad request leaves its neighbour
        // intact.
        Assert.False(atlas.Regions["ok"].Placeholder);
        Assert.Equal(255, Pixel(atlas, name, 20, 20).A);
        Assert.Equal(1, atlas.Placeholders);
    }

    [Fact]
    public void A_second_build_reads_the_cache_and_gives_the_same_pixels()
    {
        var file = Write("disc.svg", Disc);
        var cache = new ArtCache(Path.Combine(dir, "cache"));
        // Both requests share one file but differ in values and size, so each needs a cache entry
        // of its own.
        ArtRequest[] reqs = [new("a", file, new Dictionary<string, string> { ["fill"] = "#FFD166" }, 70, 70), new("b", file, null, 30, 60)];
        var cold = ArtPipeline.Build(reqs, cache, 256);
        var warm = ArtPipeline.Build(reqs, cache, 256);
        Assert.Equal((2, 0), (cold.Rasterised, cold.FromCache));
        Assert.Equal((0, 2), (warm.Rasterised, warm.FromCache));
        // Whole pages are compared in order, so the warm build must also pack the regions in the
        // same places.
        Assert.Equal(cold.Pages.Select(p => p.Pixels), warm.Pages.Select(p => p.Pixels));
    }

    [Fact]
    public void A_changed_svg_or_size_misses_the_cache_and_a_damaged_entry_is_redrawn()
    {
        var file = Write("disc.svg", Disc);
        var cache = new ArtCache(Path.Combine(dir, "cache"));
        ArtPipeline.Build([new ArtRequest("a", file, null, 40, 40)], cache, 256);
        // Only the width differs, by one pixel, and that is enough to miss.
        Assert.Equal(1, ArtPipeline.Build([new ArtRequest("a", file, null, 41, 40)], cache, 256).Rasterised);
        // The new text has the same length and path as the old, so only a key that depends on the
        // file's content can tell them apart.
        File.WriteAllText(file, Disc.Replace("r=\"40\"", "r=\"30\""));
        Assert.Equal(1, ArtPipeline.Build([new ArtRequest("a", file, null, 40, 40)], cache, 256).Rasterised);

        // The entries keep their file names, so the next build still finds them and has to notice
        // that their content is unusable.
        foreach (var f in Directory.GetFiles(cache.Folder)) File.WriteAllBytes(f, [1, 2, 3]);
        var again = ArtPipeline.Build([new ArtRequest("a", file, null, 40, 40)], cache, 256);
        Assert.Equal((1, 0), (again.Rasterised, again.FromCache));
    }

    [Theory]
    [InlineData(256, 40)]
    [InlineData(512, 200)]
    public void Packed_rectangles_stay_inside_their_page_and_apart_by_the_padding(int pageSize, int count)
    {
        // The fixed seed gives the same sizes on every run. Next excludes its upper bound, so
        // sides run from 1 to 89.
        var rng = new Random(5);
        var sizes = Enumerable.Range(0, count).Select(_ => (rng.Next(1, 90), rng.Next(1, 90))).ToArray();
        var places = new AtlasPacker(pageSize).Pack(sizes, out int pages);
        Assert.True(pages >= 1);
        for (int i = 0; i < sizes.Length; i++)
        {
            // Places come back in the order of the input, so places[i] belongs to sizes[i].
            var (p, x, y) = places[i];
            Assert.InRange(p, 0, pages - 1);
            Assert.True(x >= AtlasPacker.Padding && y >= AtlasPacker.Padding);
            Assert.True(x + sizes[i].Item1 + AtlasPacker.Padding <= pageSize && y + sizes[i].Item2 + AtlasPacker.Padding <= pageSize);
            for (int j = 0; j < i; j++)
            {
                // Rectangles on different pages cannot touch, so only pairs on the same page are
                // compared.
                if (places[j].Page != p) continue;
                // Each rectangle carries its own padding, so two neighbours are separated by twice
                // that amount.
                int gap = AtlasPacker.Padding * 2;
                // Being clear of each other on one side is enough: right, left, below or above.
                bool apart = x >= places[j].X + sizes[j].Item1 + gap || places[j].X >= x + sizes[i].Item1 + gap
                          || y >= places[j].Y + sizes[j].Item2 + gap || places[j].Y >= y + sizes[i].Item2 + gap;
                Assert.True(apart, $"{i} and {j} overlap");
            }
        }
    }

    [Fact]
    public void The_skyline_fills_a_page_before_opening_another()
    {
        // sixteen 60-pixel squares (64 with padding) fill a 256 page exactly
        var places = new AtlasPacker(256).Pack(Enumerable.Repeat((60, 60), 16).ToArray(), out int pages);
        // Four 64-pixel cells fit across 256 and four down, which gives 16 with nothing to spare.
        Assert.Equal(1, pages);
        // A seventeenth square finds no room left and has to open a second page.
        places = new AtlasPacker(256).Pack(Enumerable.Repeat((60, 60), 17).ToArray(), out pages);
        Assert.Equal(2, pages);
    }
}
