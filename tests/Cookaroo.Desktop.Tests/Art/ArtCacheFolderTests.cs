using System.Diagnostics;
using System.Runtime.InteropServices;
using Cookaroo.Engine;
using Cookaroo.Engine.Platform.Desktop;
using Cookaroo.Engine.Raylib.Art;

namespace Cookaroo.Desktop.Tests.Art;

/// <summary>The cache as a folder: one that cannot be made or written only means drawing in memory (said once);
/// temporary files are cleared only once their writer is gone and a stopped load leaves none; the cache keeps
/// the current art for the two latest view sizes and nothing else.</summary>
public sealed class ArtCacheFolderTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "cookaroo-cache-" + Guid.NewGuid().ToString("N"));
    private readonly List<(LogLevel Level, string Message)> log = new();
    private readonly IDisposable capture;

    public ArtCacheFolderTests()
    {
        Directory.CreateDirectory(dir);
        capture = Log.Capture((l, m) => { lock (log) log.Add((l, m)); });
    }

    public void Dispose()
    {
        capture.Dispose();
        try { Directory.Delete(dir, true); } catch { }
    }

    private const string Disc = ArtPagesTests.Disc;

    private string Svg => Path.Combine(dir, "disc.svg");

    private List<ArtRequest> Requests(int size = 40)
    {
        if (!File.Exists(Svg)) File.WriteAllText(Svg, Disc);
        return
        [
            new ArtRequest("red", Svg, new Dictionary<string, string> { ["fill"] = "#FF0000" }, size, size) { Group = "a" },
            new ArtRequest("green", Svg, new Dictionary<string, string> { ["fill"] = "#00FF00" }, size, size) { Group = "b" },
        ];
    }

    private static byte[][] ReadAll(ArtPages art) => art.AllPages.Select(page =>
    {
        var pixels = new byte[page.Width * page.Height * 4];
        Assert.True(art.ReadPage(page, (row, rows, data) => Marshal.Copy(data, pixels, row * page.Width * 4, rows * page.Width * 4)));
        return pixels;
    }).ToArray();

    private static void WaitDrawn(ArtPages art) => Assert.All(art.Sets, s => Assert.True(s.Ready.Wait(TimeSpan.FromSeconds(30))));

    [Theory]
    [InlineData("a file named cache")]   // the data folder holds a file where the cache folder would be
    [InlineData("a file named pages")]
    public void A_cache_that_cannot_be_made_draws_the_pictures_in_memory_with_one_line(string what)
    {
        var good = ReadAll(ArtPages.Open(Requests(), Path.Combine(dir, "good", "pages"), 960, 256));
        var data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        if (what == "a file named cache") File.WriteAllText(Path.Combine(data, "cache"), "not a folder");
        else { Directory.CreateDirectory(Path.Combine(data, "cache")); File.WriteAllText(Path.Combine(data, "cache", "pages"), "not a folder"); }
        lock (log) log.Clear();

        var art = ArtPages.Open(Requests(), Path.Combine(data, "cache", "pages"), 960, 256);
        Assert.NotNull(art.CacheProblem);
        Assert.Equal(good, ReadAll(art));
        // a page let go of and drawn from again is drawn again in memory, silently
        Assert.Equal(good, ReadAll(art));
        lock (log)
        {
            Assert.Single(log, l => l.Level >= LogLevel.Warning);
            Assert.Contains("cannot be used", log.Single(l => l.Level >= LogLevel.Warning).Message);
        }
    }

    [Fact]
    public void A_temporary_file_is_removed_only_once_no_running_writer_owns_it()
    {
        var folder = Path.Combine(dir, "pages");
        Directory.CreateDirectory(folder);
        // a writer of this process at work (another open, after the window's size changed)
        var ours = DesktopCacheFolder.TemporaryFor(Path.Combine(folder, "a-960-0.pages"));
        // a writer of another running program, one of a program that has ended, one of an older version
        using var running = Process.Start(new ProcessStartInfo("sleep", "30") { UseShellExecute = false })!;
        using var ended = Process.Start(new ProcessStartInfo("true") { UseShellExecute = false })!;
        ended.WaitForExit();
        var theirs = Path.Combine(folder, $"b-960-0.pages.w{running.Id}-1.tmp");
        var gone = Path.Combine(folder, $"c-960-0.pages.w{ended.Id}-1.tmp");
        var older = Path.Combine(folder, "d-960-0.pages.4242.tmp");
        try
        {
            foreach (var f in new[] { ours, theirs, gone, older }) File.WriteAllText(f, "half written");
            WaitDrawn(ArtPages.Open(Requests(), folder, 960, 256));
            Assert.True(File.Exists(ours));
            Assert.True(File.Exists(theirs));
            Assert.False(File.Exists(gone));
            Assert.False(File.Exists(older));
        }
        finally { running.Kill(); }
    }

    [Fact]
    public void A_stopped_load_ends_its_drawing_and_leaves_no_temporary_file()
    {
        var folder = Path.Combine(dir, "pages");
        // enough large pictures that drawing is still at work when the run ends
        var requests = Enumerable.Range(0, 48).Select(i => new ArtRequest($"p{i}", Svg, new Dictionary<string, string> { ["fill"] = "#123456" }, 1000, 1000) { Group = $"g{i % 6}" }).ToList();
        File.WriteAllText(Svg, Disc);
        var art = ArtPages.Open(requests, folder, 1920, 4096);
        Thread.Sleep(50);
        var clock = Stopwatch.StartNew();
        art.Stop(TimeSpan.FromSeconds(10));
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10), "the stop waited for the drawing to finish");
        Assert.All(art.Sets, s => Assert.True(s.Ready.IsCompleted));
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
        Assert.True(art.Sets.Count(s => File.Exists(s.FilePath)) < art.Sets.Count, "every set was drawn before the stop: nothing was stopped");
    }

    /// <summary>The view sizes and sources of the cache's files: (size, source is the current art).</summary>
    private static List<(int Size, string Source)> Files(string folder) =>
        Directory.GetFiles(folder, "*.pages").Select(f =>
        {
            var parts = Path.GetFileNameWithoutExtension(f).Split('-');
            return (int.Parse(parts[^2]), parts[^1]);
        }).ToList();

    [Fact]
    public void The_cache_keeps_the_current_art_for_the_two_latest_view_sizes()
    {
        var folder = Path.Combine(dir, "pages");
        ArtPages Open(int bucket)
        {
            var art = ArtPages.Open(Requests(bucket / 24), folder, bucket, 256);
            WaitDrawn(art);
            return art;
        }
        string[] Sources(ArtPages art) => art.Sets.Select(s => Path.GetFileNameWithoutExtension(s.FilePath).Split('-')[^1]).ToArray();

        foreach (var bucket in new[] { 960, 1120, 1280 }) Open(bucket);
        Assert.Equal([1120, 1280], Files(folder).Select(f => f.Size).Distinct().Order());
        Open(960); // back to a size of before: drawn again, the one used last before it stays
        Assert.Equal([960, 1280], Files(folder).Select(f => f.Size).Distinct().Order());
        Open(1280); // from the cache: used, so it is the size the next move keeps
        Open(1440);
        Assert.Equal([1280, 1440], Files(folder).Select(f => f.Size).Distinct().Order());

        // new art: the sets of the old art go, at every size
        File.WriteAllText(Svg, Disc.Replace("r=\"40\"", "r=\"30\""));
        var changed = Open(960);
        Assert.Equal(Sources(changed).Select(s => (960, s)).Order(), Files(folder).Order());
        Open(1120);
        Assert.Equal(4, Files(folder).Count); // two sets at each of two sizes
        Assert.Equal([960, 1120], Files(folder).Select(f => f.Size).Distinct().Order());
    }

    [Fact]
    public void Freeing_the_cache_removes_what_is_cached_and_spares_a_running_writer()
    {
        var cache = Path.Combine(dir, "cache");
        WaitDrawn(ArtPages.Open(Requests(), Path.Combine(cache, "pages"), 960, 256));
        Directory.CreateDirectory(Path.Combine(cache, "sound"));
        File.WriteAllBytes(Path.Combine(cache, "sound", "0123.pcm"), new byte[1000]);
        var writing = DesktopCacheFolder.TemporaryFor(Path.Combine(cache, "pages", "x.pages"));
        File.WriteAllText(writing, "half written");
        long before = Directory.GetFiles(cache, "*", SearchOption.AllDirectories).Where(f => f != writing).Sum(f => new FileInfo(f).Length);

        Assert.Equal(before, DesktopCacheFolder.RemoveCache(cache, keepFolders: true));
        Assert.Equal([writing], Directory.GetFiles(cache, "*", SearchOption.AllDirectories));
        Assert.True(Directory.Exists(Path.Combine(cache, "sound")));
    }
}
