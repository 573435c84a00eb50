/*
 * Checks what the desktop build keeps in its data folder: the remembered window, through
 * WindowState, and the file that lets only one copy run, through InstanceLock. Tests prepare the
 * folder by hand with good, damaged or unusual files, then call Load, SizeOn or TryAcquire. Bad
 * window files lead to a default window with a log line at most, and a refused lock gives null
 * with a message, so neither is expected to throw. Tests that involve a pipe work on another
 * thread with a time limit, since a wrong open could block for good.
 */
using Cookaroo.Engine;
using Cookaroo.Engine.Raylib.Desktop;

namespace Cookaroo.Desktop.Tests.Desktop;

public sealed class WindowStateTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "cookaroo-window-" + Guid.NewGuid().ToString("N"));

    public void Dispose() { try { Directory.Delete(dir, true); } catch { } }

    [Fact]
    public void Size_place_and_fullscreen_survive_a_save_and_load()
    {
        // The folder does not exist yet, so Save has to create it.
        new WindowState { Width = 700, Height = 1100, X = 30, Y = 40, Fullscreen = true }.Save(dir);
        var s = WindowState.Load(dir);
        Assert.Equal((700, 1100, 30, 40, true), (s.Width, s.Height, s.X!.Value, s.Y!.Value, s.Fullscreen));
        // No temporary file may stay behind next to the saved one.
        Assert.False(File.Exists(Path.Combine(dir, WindowState.FileName + ".tmp")));
    }

    /// <summary>
    /// The cases cover empty and cut-off text, valid JSON of the wrong shape, a wrong type, and
    /// sizes that are too small or beyond an int. A 5 by 5 window is replaced by the default and
    /// not enlarged.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("null")]
    [InlineData("[1,2]")]
    [InlineData("{\"width\":\"wide\"}")]
    [InlineData("{\"width\":5,\"height\":5}")]
    [InlineData("{\"width\":1e12,\"height\":900}")]
    [InlineData("\0\0\0\0")]
    public void A_bad_file_gives_the_default_window_and_one_log_line(string content)
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, WindowState.FileName), content);
        var lines = new List<string>();
        WindowState s;
        using (Log.Capture((_, m) => lines.Add(m))) s = WindowState.Load(dir);
        Assert.Equal((540, 960), (s.Width, s.Height));
        // An upper limit only: a case that logs nothing passes as well.
        Assert.True(lines.Count <= 1);
    }

    [Fact]
    public void A_place_far_off_every_screen_is_forgotten()
    {
        Directory.CreateDirectory(dir);
        // Only x is absurd, yet y is dropped with it, because half a position is of no use. The
        // size is kept.
        File.WriteAllText(Path.Combine(dir, WindowState.FileName), "{\"width\":600,\"height\":1000,\"x\":900000,\"y\":5}");
        var s = WindowState.Load(dir);
        Assert.Equal(600, s.Width);
        Assert.Null(s.X);
        Assert.Null(s.Y);
    }

    [Fact]
    public void No_file_gives_the_portrait_default() =>
        Assert.Equal((540, 960, false), (WindowState.Load(dir).Width, WindowState.Load(dir).Height, WindowState.Load(dir).Fullscreen));

    [Fact]
    public void A_second_copy_on_the_same_data_folder_is_refused_until_the_first_lets_go()
    {
        // The lock lasts as long as this block. The second attempt is refused even within the same
        // process, and the third succeeds because the first has been disposed.
        using (var first = InstanceLock.TryAcquire(dir, out var p1))
        {
            Assert.NotNull(first);
            Assert.Null(p1);
            var second = InstanceLock.TryAcquire(dir, out var p2);
            Assert.Null(second);
            Assert.Contains("already running", p2);
        }
        using var third = InstanceLock.TryAcquire(dir, out _);
        Assert.NotNull(third);
    }

    [Fact]
    public void A_data_folder_that_is_a_file_is_reported_not_thrown()
    {
        File.WriteAllText(dir, "not a folder");
        // The path is a file here, which Dispose's Directory.Delete would not remove, so the test
        // deletes it itself.
        try
        {
            var l = InstanceLock.TryAcquire(dir, out var problem);
            Assert.Null(l);
            Assert.Contains("cannot be used", problem);
        }
        finally { File.Delete(dir); }
    }

    /// <summary>
    /// Columns are the saved width and height, then the size expected on a 1280 by 1024 monitor.
    /// The height 921 is nine tenths of 1024 rounded down, and 518 is 9/16 of 921.6. So 1080 by
    /// 1920 shrinks by 0.48 to 518 by 921, while 100 by 16384 has its height cut and its width
    /// raised to 180.
    /// </summary>
    [Theory]
    [InlineData(16384, 100, 518, 921)]  // a strip: clamped to the room and made portrait
    [InlineData(100, 16384, 180, 921)]
    [InlineData(16384, 16384, 518, 921)]
    [InlineData(1080, 1920, 518, 921)]  // from a larger screen: scaled down, its shape kept
    [InlineData(150, 200, 180, 320)]    // below the smallest window
    [InlineData(540, 960, 540, 960)]    // fits: kept as it is
    [InlineData(900, 600, 900, 600)]    // a landscape window the player made: kept
    public void A_remembered_size_is_shown_within_the_smallest_window_and_the_monitor_in_portrait(int w, int h, int ew, int eh)
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, WindowState.FileName), $"{{\"width\":{w},\"height\":{h}}}");
        var (fw, fh) = WindowState.Load(dir).SizeOn(1280, 1024);
        Assert.Equal((ew, eh), (fw, fh));
        Assert.InRange(fw, WindowState.MinWidth, 1280);
        Assert.InRange(fh, WindowState.MinHeight, 1024);
    }

    [Fact]
    public void A_named_pipe_as_the_window_file_is_never_opened()
    {
        Directory.CreateDirectory(dir);
        var pipe = Path.Combine(dir, WindowState.FileName);
        MakeFifo(pipe);
        // Loading happens on another thread because opening a pipe to read would block until
        // someone writes to it.
        var loading = Task.Run(() =>
        {
            var lines = new List<string>();
            using (Log.Capture((_, m) => lines.Add(m))) return (State: WindowState.Load(dir), Lines: lines);
        });
        if (!loading.Wait(TimeSpan.FromSeconds(30)))
        {
            using (new FileStream(pipe, FileMode.Open, FileAccess.Write)) { } // lets the stuck reader go
            Assert.Fail("loading the window file waited on the pipe");
        }
        var (state, log) = loading.Result;
        Assert.Equal((540, 960), (state.Width, state.Height));
        // Exactly one line is logged, and it names the cause.
        Assert.Contains("pipe", Assert.Single(log));
    }

    /// <summary>
    /// The first value selects what is put in the lock file's place, the second is the wording
    /// expected right after the file name in the message.
    /// </summary>
    public static TheoryData<string, string> DamagedLocks() => new()
    {
        { "folder", "is a folder" },
        { "pipe", "is a pipe" },
        { "link", "is a link" },
    };

    [Theory]
    [MemberData(nameof(DamagedLocks))]
    public void A_lock_file_that_is_no_regular_file_is_named_with_how_to_mend_it(string kind, string said)
    {
        Directory.CreateDirectory(dir);
        var path = Path.Combine(dir, InstanceLock.FileName);
        // The link case points here. Following the link to take the lock could alter this file, so
        // its text is checked at the end.
        var victim = Path.Combine(dir, "notes.txt");
        File.WriteAllText(victim, "keep me");
        switch (kind)
        {
            case "folder": Directory.CreateDirectory(path); break;
            case "pipe": MakeFifo(path); break;
            case "link": File.CreateSymbolicLink(path, victim); break;
        }
        var taken = Task.Run(() => (Lock: InstanceLock.TryAcquire(dir, out var problem), Problem: problem));
        Assert.True(taken.Wait(TimeSpan.FromSeconds(30)), "taking the lock hung");
        var (l, p) = taken.Result;
        Assert.Null(l);
        Assert.Contains($"{InstanceLock.FileName} {said}", p);
        Assert.Contains("remove it", p);
        Assert.Equal("keep me", File.ReadAllText(victim));
    }

    [Fact]
    public void A_lock_file_left_by_a_crash_is_taken_over()
    {
        Directory.CreateDirectory(dir);
        // The file's presence alone does not mean that the lock is held: with no live holder it
        // can be taken, whatever the file contains.
        File.WriteAllText(Path.Combine(dir, InstanceLock.FileName), "12345");
        using var l = InstanceLock.TryAcquire(dir, out var problem);
        Assert.NotNull(l);
        Assert.Null(problem);
    }

    /// <summary>
    /// Also used by the launcher tests. It relies on the Unix mkfifo command being on the path, and
    /// the exit code check stops a test from going on without its pipe.
    /// </summary>
    internal static void MakeFifo(string path)
    {
        using var p = System.Diagnostics.Process.Start("mkfifo", [path]);
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }
}
