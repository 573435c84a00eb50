/*
 * Covers where the desktop game keeps its data and which pictures it finds there. The default path
 * is worked out from an environment lookup and an operating system passed in as arguments, so the
 * rules for all three systems can be checked on one machine. The other tests use real temporary
 * folders to check creation on first use, the single warning on failure, and the filter and order
 * of the PNG listing.
 */
using Cookaroo.Engine.Platform.Desktop;

namespace Cookaroo.Engine.Tests.Platform;

public class DataFolderTests
{
    /// <summary>
    /// Builds a fake environment. For an unknown name FirstOrDefault gives an empty tuple whose
    /// Value is null, which is how an unset variable reads.
    /// </summary>
    private static Func<string, string?> Env(params (string Name, string Value)[] vars) =>
        name => vars.FirstOrDefault(v => v.Name == name).Value;

    [Fact]
    public void Each_desktop_has_its_own_conventional_folder()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        Assert.Equal("/xdg/data/cookaroo", DesktopDataFolder.DefaultPath(Env(("XDG_DATA_HOME", "/xdg/data")), DesktopDataFolder.Os.Linux));
        // a relative XDG_DATA_HOME is not valid and falls back to the usual place
        Assert.Equal(Path.Combine(home, ".local", "share", "cookaroo"), DesktopDataFolder.DefaultPath(Env(("XDG_DATA_HOME", "relative/dir")), DesktopDataFolder.Os.Linux));
        Assert.Equal(Path.Combine(home, ".local", "share", "cookaroo"), DesktopDataFolder.DefaultPath(Env(), DesktopDataFolder.Os.Linux));
        Assert.Equal(Path.Combine(home, "Library", "Application Support", "Cookaroo"), DesktopDataFolder.DefaultPath(Env(), DesktopDataFolder.Os.MacOS));
        // Only the last part is compared, so the test holds whichever separator joins it to
        // APPDATA.
        Assert.EndsWith("Cookaroo", DesktopDataFolder.DefaultPath(Env(("APPDATA", "C:/Users/pip/AppData/Roaming")), DesktopDataFolder.Os.Windows));
    }

    [Fact]
    public void The_override_is_created_on_first_use()
    {
        using var dir = new TempFolder();
        var target = Path.Combine(dir.Path, "a", "b");
        var folder = new DesktopDataFolder(target);
        // Constructing the object does not touch the disk; reading Path creates the folder,
        // missing parents included.
        Assert.False(Directory.Exists(target));
        Assert.Equal(target, folder.Path);
        Assert.True(Directory.Exists(target));
        Assert.True(folder.Usable);
    }

    [Fact]
    public void A_folder_that_cannot_be_created_is_reported_once()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("file"), "x");
        using var log = new LogLines();
        // The parent is an ordinary file, so no folder can be created beneath it.
        var folder = new DesktopDataFolder(Path.Combine(dir.File("file"), "sub"));
        // Path is read twice because the failure must be remembered: the second read gives no
        // second warning.
        _ = folder.Path; _ = folder.Path;
        Assert.False(folder.Usable);
        Assert.Equal(1, log.Warnings);
        Assert.Empty(folder.ListPngFiles());
    }

    [Fact]
    public void Only_regular_non_empty_png_files_are_listed_oldest_first()
    {
        using var dir = new TempFolder();
        var t0 = new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        // The three bytes are no real picture, so files are judged by name, size and kind, not
        // content. The minutes fix the age, which here differs from the order of creation.
        void Png(string name, int minutes)
        {
            File.WriteAllBytes(dir.File(name), [1, 2, 3]);
            File.SetLastWriteTimeUtc(dir.File(name), t0.AddMinutes(minutes));
        }
        Png("Screenshot02-01-2026-10-00-00.png", 2);
        Png("Screenshot01-01-2026-10-00-00.png", 1);
        Png("Later.PNG", 3);
        Png("notes.txt", 0);
        Png("photo.png.123.tmp", 0);
        Png("photo.pngx", 0);
        // Ends in .png but starts with a dot, and must be left out.
        Png(".Screenshot03-01-2026-10-00-00.tmp.png", 0);
        File.WriteAllBytes(dir.File("empty.png"), []);
        Directory.CreateDirectory(dir.File("folder.png"));
        // The link points to a file that is itself listed, so it is refused for being a link.
        File.CreateSymbolicLink(dir.File("link.png"), dir.File("Later.PNG"));

        var listed = DesktopDataFolder.ListPngFiles(dir.Path).Select(Path.GetFileName).ToArray();
        Assert.Equal(new[] { "Screenshot01-01-2026-10-00-00.png", "Screenshot02-01-2026-10-00-00.png", "Later.PNG" }, listed);
        Assert.All(DesktopDataFolder.ListPngFiles(dir.Path), p => Assert.True(Path.IsPathRooted(p)));
    }

    [Fact]
    public void A_missing_folder_lists_nothing()
    {
        using var dir = new TempFolder();
        Assert.Empty(DesktopDataFolder.ListPngFiles(dir.File("absent")));
    }
}
