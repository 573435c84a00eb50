using Cookaroo.Engine.Platform.Desktop;

namespace Cookaroo.Engine.Tests.Platform;

/// <summary>The cache sits where each desktop keeps caches, or beside the data when the data folder is given;
/// a temporary file's name says which process writes it.</summary>
public class CacheFolderTests
{
    private static Func<string, string?> Env(params (string Name, string Value)[] vars) =>
        name => vars.FirstOrDefault(v => v.Name == name).Value;

    private static readonly string Home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

    [Fact]
    public void Each_desktop_keeps_the_cache_where_it_keeps_caches()
    {
        Assert.Equal("/xdg/cache/cookaroo", DesktopCacheFolder.DefaultPath(Env(("XDG_CACHE_HOME", "/xdg/cache")), DesktopDataFolder.Os.Linux));
        Assert.Equal(Path.Combine(Home, ".cache", "cookaroo"), DesktopCacheFolder.DefaultPath(Env(("XDG_CACHE_HOME", "relative/dir")), DesktopDataFolder.Os.Linux));
        Assert.Equal(Path.Combine(Home, ".cache", "cookaroo"), DesktopCacheFolder.DefaultPath(Env(), DesktopDataFolder.Os.Linux));
        Assert.Equal(Path.Combine(Home, "Library", "Caches", "Cookaroo"), DesktopCacheFolder.DefaultPath(Env(), DesktopDataFolder.Os.MacOS));
        Assert.EndsWith(Path.Combine("Cookaroo", "cache"), DesktopCacheFolder.DefaultPath(Env(("LOCALAPPDATA", "C:/Users/pip/AppData/Local")), DesktopDataFolder.Os.Windows));
        // a data folder given on the command line keeps its cache beside it
        Assert.Equal(Path.Combine("/kiosk/data", "cache"), DesktopCacheFolder.PathFor("/kiosk/data", "/kiosk/data"));
        Assert.Equal(DesktopCacheFolder.DefaultPath(), DesktopCacheFolder.PathFor(null, "/home/pip/.local/share/cookaroo"));
    }

    [Theory]
    [InlineData("a-960-ff.pages.w1234-7.tmp", 1234)]
    [InlineData("0a1b.pcm.w99-1.tmp", 99)]
    [InlineData("a-960-ff.pages.1234.tmp", null)]     // an older version's name: no writer to wait for
    [InlineData("a-960-ff.pages.w.tmp", null)]
    [InlineData("a-960-ff.pages", null)]
    public void A_temporary_name_says_its_writer(string name, int? writer)
    {
        Assert.Equal(writer, DesktopCacheFolder.WriterOf(name));
        Assert.Equal(Environment.ProcessId, DesktopCacheFolder.WriterOf(Path.GetFileName(DesktopCacheFolder.TemporaryFor("/c/x.pages"))));
    }
}
