/*
 * Checks what a kept-data view reports about the data folder and what it may remove or start. The
 * tests fill a temp folder with files of known size and mode, then ask for sizes, queued events
 * and photos, or delete the photos. Showing the folder takes two steps, finding an opener program
 * and starting it; both are passed in as functions, so no file manager is launched. The lookup on
 * the search path is tested separately with made-up program files.
 */
using System.Diagnostics;
using Cookaroo.Engine.Platform;
using Cookaroo.Engine.Platform.Desktop;

namespace Cookaroo.Engine.Tests.Platform;

/// <summary>The data folder as a grown-up reads and tidies it, on a real folder.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")] // it makes files unreadable with Unix modes
public class KeptDataTests
{
    /// <summary>
    /// Makes any missing parent folders and fills the file with zero bytes, as only its length
    /// matters to these tests.
    /// </summary>
    private static void Write(string path, int bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, new byte[bytes]);
    }

    [Fact]
    public void Sizes_count_files_and_folders_and_tell_an_absent_name_apart()
    {
        using var dir = new TempFolder();
        Write(dir.File("prefs.json"), 300);
        Write(Path.Combine(dir.Path, "cache", "art", "page0.bin"), 4000);
        Write(Path.Combine(dir.Path, "cache", "sound", "bank.bin"), 1000);
        Write(dir.File(AnalyticsQueueFile.FileName), 0);
        // Three lines end in a newline and the fourth is cut off, as an interrupted append would
        // leave it. The count below must be 3.
        File.WriteAllText(dir.File(AnalyticsQueueFile.FileName), "{\"a\":1}\n{\"a\":2}\n{\"a\":3}\n{\"torn");
        var kept = new DesktopKeptData(new DesktopDataFolder(dir.Path), uploadConfigured: false);

        Assert.Null(kept.FolderProblem);
        Assert.Equal(new KeptSize(true, 300), kept.SizeOf("prefs.json"));
        // The sum over nested folders, 4000 from art and 1000 from sound.
        Assert.Equal(new KeptSize(true, 5000), kept.SizeOf("cache"));
        Assert.Equal(KeptSize.Absent, kept.SizeOf("window.json"));
        Assert.False(kept.SizeOf("../prefs.json").Exists);
        Assert.Equal(3, kept.QueuedEvents()); // whole lines only
        Assert.False(kept.UploadConfigured);
    }

    /// <summary>
    /// On Unix, deleting a file depends on the rights to its folder and not on the file's own mode.
    /// The read-only photo survives only if the code looks at the mode itself.
    /// </summary>
    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")] // file modes are set the Unix way
    public void Deleting_the_photos_takes_only_finished_photos_and_keeps_a_read_only_one()
    {
        using var dir = new TempFolder();
        Write(dir.File("Screenshot01-01-2025-10-00-00.png"), 100);
        Write(dir.File("Screenshot01-01-2025-10-00-01.png"), 100);
        Write(dir.File("Screenshot01-01-2025-10-00-02.png"), 100);
        Write(dir.File("Screenshot01-01-2025-10-00-03.png.4242.tmp"), 50); // a photo still being written
        Write(dir.File("prefs.json"), 10);
        File.SetUnixFileMode(dir.File("Screenshot01-01-2025-10-00-02.png"), UnixFileMode.UserRead | UnixFileMode.GroupRead);
        var kept = new DesktopKeptData(new DesktopDataFolder(dir.Path), uploadConfigured: true);
        // The .tmp file also starts like a photo but is not counted, which leaves three of 100
        // bytes each.
        Assert.Equal(3, kept.Photos().Count);
        Assert.Equal(300, kept.Photos().Sum(p => p.Bytes));

        var r = kept.DeletePhotos();
        // One photo that is kept does not stop the others: two go, one stays, and the problem text
        // names it.
        Assert.Equal((2, 1), (r.Deleted, r.Kept));
        Assert.Contains("Screenshot01-01-2025-10-00-02.png is read-only", r.Problem);
        Assert.Equal(new[] { "Screenshot01-01-2025-10-00-02.png" }, kept.Photos().Select(p => Path.GetFileName(p.Path)));
        Assert.Equal(50, new FileInfo(dir.File("Screenshot01-01-2025-10-00-03.png.4242.tmp")).Length);
        Assert.True(File.Exists(dir.File("prefs.json")));
    }

    [Fact]
    public void The_folder_is_shown_by_the_platforms_opener_with_the_folder_as_its_one_argument()
    {
        using var dir = new TempFolder();
        ProcessStartInfo? started = null;
        // The fake starter records the request and reports success. The checks below want no shell
        // and the path as a single argument, so spaces in it cannot split it.
        var kept = new DesktopKeptData(new DesktopDataFolder(dir.Path), false, () => "/usr/bin/xdg-open", psi => { started = psi; return true; });
        Assert.Equal(FolderOpening.Opened, kept.OpenFolder());
        Assert.NotNull(started);
        Assert.Equal("/usr/bin/xdg-open", started!.FileName);
        Assert.False(started.UseShellExecute);
        Assert.Equal(new[] { dir.Path }, started.ArgumentList);

        // With no opener found, the starter must not be called at all; here it would throw.
        var none = new DesktopKeptData(new DesktopDataFolder(dir.Path), false, () => null, _ => throw new InvalidOperationException("nothing to start"));
        Assert.Equal(FolderOpening.NoFileManager, none.OpenFolder());
        // Process.Start throws Win32Exception when a program cannot be started. It has to come
        // back as a result and not escape to the caller.
        var failing = new DesktopKeptData(new DesktopDataFolder(dir.Path), false, () => "/usr/bin/xdg-open", _ => throw new System.ComponentModel.Win32Exception("gone"));
        Assert.Equal(FolderOpening.Failed, failing.OpenFolder());
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")] // file modes are set the Unix way
    public void The_opener_is_looked_up_only_in_absolute_folders_of_the_search_path()
    {
        using var dir = new TempFolder();
        var bin = Path.Combine(dir.Path, "bin");
        Write(Path.Combine(bin, "xdg-open"), 10);
        File.SetUnixFileMode(Path.Combine(bin, "xdg-open"), UnixFileMode.UserRead | UnixFileMode.UserExecute);
        // Stands in the first folder of the search path used below, so the lookup must pass over
        // it and go on to the next entry.
        Write(Path.Combine(dir.Path, "plain", "xdg-open"), 10); // not executable
        Assert.Equal(Path.Combine(bin, "xdg-open"), DesktopKeptData.FindOnPath("xdg-open", $"{Path.Combine(dir.Path, "plain")}:{bin}"));
        // a relative entry would depend on where the game was started from: never used
        Assert.Null(DesktopKeptData.FindOnPath("xdg-open", Path.GetRelativePath(Environment.CurrentDirectory, bin)));
        // An unset search path means nothing found, not an exception.
        Assert.Null(DesktopKeptData.FindOnPath("xdg-open", null));
    }
}
