using System.Runtime.InteropServices;
using Cookaroo.Engine;
using Cookaroo.Engine.Raylib.Art;

namespace Cookaroo.Desktop.Tests.Art;

/// <summary>The packed page cache: a second open reads what the first drew; a damaged, foreign or
/// special cache file, or a changed source, is drawn again; a page is handed over row by row.</summary>
public sealed class ArtPagesTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "cookaroo-pages-" + Guid.NewGuid().ToString("N"));
    private readonly string cache;
    private readonly List<LogLine> log = new();
    private readonly IDisposable capture;

    private readonly record struct LogLine(LogLevel Level, string Message);

    public ArtPagesTests()
    {
        Directory.CreateDirectory(dir);
        cache = Path.Combine(dir, "cache", "pages");
        capture = Log.Capture((l, m) => log.Add(new LogLine(l, m)));
    }

    public void Dispose()
    {
        capture.Dispose();
        try { Directory.Delete(dir, true); } catch { }
    }

    /// <summary>A disc of the colour its template is given (the cache tests' one picture).</summary>
    internal const string Disc = """
        <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 100 100">
          <circle cx="50" cy="50" r="40" fill="{{fill}}"/>
        </svg>
        """;

    private List<ArtRequest> Requests()
    {
        var file = Path.Combine(dir, "disc.svg");
        if (!File.Exists(file)) File.WriteAllText(file, Disc);
        return
        [
            new ArtRequest("red", file, new Dictionary<string, string> { ["fill"] = "#FF0000" }, 40, 40) { Group = "a" },
            new ArtRequest("blue", file, new Dictionary<string, string> { ["fill"] = "#0000FF" }, 60, 30) { Group = "a" },
            new ArtRequest("green", file, new Dictionary<string, string> { ["fill"] = "#00FF00" }, 50, 50) { Group = "b" },
        ];
    }

    /// <summary>Every page's pixels as the renderer would get them, or null when one cannot be had.</summary>
    private static byte[][]? ReadAll(ArtPages art)
    {
        var pages = new List<byte[]>();
        foreach (var page in art.AllPages)
        {
            var pixels = new byte[page.Width * page.Height * 4];
            int next = 0;
            bool ok = art.ReadPage(page, (row, rows, data) =>
            {
                if (row == 0) next = 0; // a page found damaged is handed over again from the top
                Assert.Equal(next, row);
                Marshal.Copy(data, pixels, row * page.Width * 4, rows * page.Width * 4);
                next = row + rows;
            });
            if (!ok) return null;
            Assert.Equal(page.Height, next);
            pages.Add(pixels);
        }
        return pages.ToArray();
    }

    private static (byte R, byte G, byte B, byte A) Centre(ArtPages art, byte[][] pixels, string name)
    {
        var (page, r) = art.Regions[name];
        int i = page.Set.Pages.IndexOf(page);
        var all = art.AllPages.ToList();
        var px = pixels[all.IndexOf(page)];
        int at = ((r.Y + r.Height / 2) * page.Width + r.X + r.Width / 2) * 4;
        return (px[at], px[at + 1], px[at + 2], px[at + 3]);
    }

    [Fact]
    public void The_second_open_reads_what_the_first_drew_and_a_source_change_draws_again()
    {
        var cold = ArtPages.Open(Requests(), cache, 960, 256);
        Assert.Equal(2, cold.Sets.Count(s => !s.FromCache));
        var drawn = ReadAll(cold)!;
        Assert.Equal((255, 0, 0, 255), Centre(cold, drawn, "red"));
        Assert.Equal((0, 0, 255, 255), Centre(cold, drawn, "blue"));

        var warm = ArtPages.Open(Requests(), cache, 960, 256);
        Assert.All(warm.Sets, s => Assert.True(s.FromCache));
        Assert.Equal(drawn, ReadAll(warm));
        Assert.Equal(2, Directory.GetFiles(cache, "*.pages").Length); // one file per set

        File.WriteAllText(Path.Combine(dir, "disc.svg"), Disc.Replace("r=\"40\"", "r=\"20\""));
        var changed = ArtPages.Open(Requests(), cache, 960, 256);
        Assert.All(changed.Sets, s => Assert.False(s.FromCache));
        ReadAll(changed);
        Assert.Equal(2, Directory.GetFiles(cache, "*.pages").Length); // the old files are let go
    }

    /// <summary>At the game's page size a set's pages are as small as its largest picture allows (from 1,024
    /// up), so that a screen keeps on the GPU only the pages it draws from; no more pages than a table holds.</summary>
    [Theory]
    [InlineData(40, 300, 300, 1024)]   // a folder of small pictures: several small pages, not one wide one
    [InlineData(3, 1500, 1000, 2048)]  // a picture wider than a small page: pages that hold it
    [InlineData(70, 520, 520, 2048)]   // one picture a small page would need more pages than a table holds
    public void Pages_are_as_small_as_the_largest_picture_allows(int count, int width, int height, int side)
    {
        var requests = Enumerable.Range(0, count).Select(i => new ArtRequest($"p{i}", null, null, width, height, IsPlaceholder: true) { Group = "a" }).ToList();
        var art = ArtPages.Open(requests, cache, 960, 8192);
        Assert.True(art.Sets[0].Ready.Wait(30_000));
        var pages = art.AllPages.ToList();
        Assert.All(pages, p => Assert.True(p.Width <= side && p.Height <= side, $"{p.Width}x{p.Height} over {side}"));
        Assert.Contains(pages, p => p.Width > side / 2);
        Assert.InRange(pages.Count, 1, ArtPages.MostPages);
        foreach (var (page, r) in art.Regions.Values)
            Assert.True(r.X + r.Width <= page.Width && r.Y + r.Height <= page.Height);
    }

    /// <summary>A backdrop has a page of its own, as big as it is: the small pictures beside it share small pages,
    /// so drawing one of them never keeps a backdrop-sized page on the GPU.</summary>
    [Fact]
    public void A_picture_too_big_to_share_a_small_page_has_a_page_of_its_own()
    {
        var requests = Enumerable.Range(0, 30).Select(i => new ArtRequest($"p{i}", null, null, 200, 200, IsPlaceholder: true) { Group = "a" })
            .Append(new ArtRequest("backdrop", null, null, 3000, 1500, IsPlaceholder: true) { Group = "a" }).ToList();
        var art = ArtPages.Open(requests, cache, 1920, 8192);
        Assert.True(art.Sets[0].Ready.Wait(30_000));
        var (own, place) = art.Regions["backdrop"];
        Assert.Equal((3008, 1536), (own.Width, own.Height));
        Assert.Equal((3000, 1500), (place.Width, place.Height));
        Assert.DoesNotContain(art.Regions, r => r.Key != "backdrop" && r.Value.Page == own);
        Assert.All(art.AllPages.Where(p => p != own), p => Assert.True(p.Width <= ArtPages.SmallestPage && p.Height <= ArtPages.SmallestPage));
        Assert.Equal(Placeholder(requests[^1].PixelWidth, requests[^1].PixelHeight), Centre(art, ReadAll(art)!, "backdrop"));
    }

    private static (byte, byte, byte, byte) Placeholder(int w, int h)
    {
        var tile = SvgRasterizer.Placeholder(w, h);
        int at = ((h / 2) * w + w / 2) * 4;
        return (tile.Pixels[at], tile.Pixels[at + 1], tile.Pixels[at + 2], tile.Pixels[at + 3]);
    }

    [Theory]
    [InlineData("pixels")]   // noise of the right length over a page
    [InlineData("table")]    // a byte of the table of places
    [InlineData("short")]    // cut off
    [InlineData("pipe")]     // not a regular file: never opened (opening a pipe would wait for ever)
    [InlineData("folder")]
    public void A_damaged_or_special_cache_file_is_drawn_again(string damage)
    {
        var first = ArtPages.Open(Requests(), cache, 960, 256);
        var good = ReadAll(first)!;
        var file = first.Sets.Single(s => s.Name == "a").FilePath;
        switch (damage)
        {
            case "pixels":
            {
                var bytes = File.ReadAllBytes(file);
                var page = first.Sets.Single(s => s.Name == "a").Pages[0];
                new Random(1).NextBytes(bytes.AsSpan((int)page.Offset, (int)Math.Min(4096, page.Length)));
                File.WriteAllBytes(file, bytes);
                break;
            }
            case "table":
            {
                var bytes = File.ReadAllBytes(file);
                bytes[40] ^= 0x5A;
                File.WriteAllBytes(file, bytes);
                break;
            }
            case "short":
                using (var f = new FileStream(file, FileMode.Open)) f.SetLength(f.Length / 2);
                break;
            case "pipe":
                File.Delete(file);
                Assert.Equal(0, mkfifo(file, 0x1B6));
                break;
            case "folder":
                File.Delete(file);
                Directory.CreateDirectory(file);
                break;
        }
        log.Clear();
        var again = Task.Run(() =>
        {
            var art = ArtPages.Open(Requests(), cache, 960, 256);
            return (art, ReadAll(art));
        });
        Assert.True(again.Wait(TimeSpan.FromSeconds(20)), "the damaged cache hung the start");
        var (reopened, pixels) = again.Result;
        Assert.Equal(good, pixels);
        // and the file written in its place is good again
        var third = ArtPages.Open(Requests(), cache, 960, 256);
        if (damage != "folder") Assert.All(third.Sets, s => Assert.True(s.FromCache));
        Assert.Equal(good, ReadAll(third));
    }

    [Fact]
    public void Pages_read_ahead_are_handed_over_from_memory_and_a_damaged_file_read_ahead_is_still_drawn_again()
    {
        // waited for on this thread: the log is captured per thread
        var good = ReadAll(ArtPages.Open(Requests(), cache, 960, 256))!;

        var warm = ArtPages.Open(Requests(), cache, 960, 256);
        Assert.True(warm.Prefetch(1).Wait(TimeSpan.FromSeconds(20)));
        File.Delete(warm.Sets[0].FilePath); // what was read ahead no longer needs its file
        Assert.Equal(good, ReadAll(warm));
        Assert.False(File.Exists(warm.Sets[0].FilePath)); // and was not drawn again for want of it
        Assert.DoesNotContain(log, l => l.Level >= LogLevel.Warning);

        // the first set is drawn again (its file is gone), the second is found damaged while read ahead
        var again = ArtPages.Open(Requests(), cache, 960, 256);
        var second = again.Sets[1];
        var bytes = File.ReadAllBytes(second.FilePath);
        new Random(2).NextBytes(bytes.AsSpan((int)second.Pages[0].Offset + 4, (int)Math.Min(4096, second.Pages[0].Length - 4)));
        File.WriteAllBytes(second.FilePath, bytes);
        Assert.True(again.Prefetch(2).Wait(TimeSpan.FromSeconds(20)));
        Assert.Equal(good, ReadAll(again));
        Assert.Contains(log, l => l.Message.Contains("a cached page of the b pictures") && l.Message.EndsWith("drawing them again"));
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo(string path, uint mode);
}
