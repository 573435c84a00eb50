using Cookaroo.Engine.Raylib.Desktop;

namespace Cookaroo.Desktop.Tests.Desktop;

/// <summary>
/// The real program started where a computer makes starting hard: no display, a data folder that cannot be
/// written (a school's read-only home), a disk with no room left. Each either plays, from memory where it must,
/// or stops with a clear line, and leaves nothing it should not.
/// </summary>
public sealed class HardStartTests : IDisposable
{
    private readonly GameProcess game = new();
    private string Data => Path.Combine(game.Home, "data");

    public void Dispose() => game.Dispose();

    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_start_without_a_display_says_so_and_writes_nothing(bool dataDirGiven)
    {
        game.Environment["DISPLAY"] = null;
        game.Environment["WAYLAND_DISPLAY"] = null;
        var (exit, _, errors) = game.Run(dataDirGiven ? ["--data-dir", Data, "--seed", "3"] : ["--seed", "3"]);
        Assert.Equal(1, exit);
        Assert.Contains("no display", errors);
        // no data folder (given or the desktop's own), no cache, no lock: the home is as it was
        Assert.Equal([game.RuntimeFolder], Directory.GetFileSystemEntries(game.Home));
        Assert.Empty(Directory.GetFileSystemEntries(game.RuntimeFolder));
    }

    /// <summary>Runs the game on <see cref="Data"/> made read-only for it: a read-only mount of its own as root
    /// (root may write anywhere else), the folder's permissions otherwise.</summary>
    private (int Exit, string Output, string Errors) RunReadOnly(params string[] args)
    {
        if (GameProcess.IsRoot) return game.Run(args, "mount --bind \"$1\" \"$1\" && mount -o remount,bind,ro \"$1\" || exit 97", Data);
        if (OperatingSystem.IsWindows()) throw new PlatformNotSupportedException("a read-only folder is made with Unix permissions here");
        File.SetUnixFileMode(Data, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try { return game.Run(args); }
        finally { File.SetUnixFileMode(Data, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute); }
    }

    [Fact]
    public void A_data_folder_that_cannot_be_written_is_played_from_memory_and_left_as_it_was()
    {
        Directory.CreateDirectory(Data);
        // the settings of an earlier day (the donut's turn), and the lock file a copy left then
        File.WriteAllText(Path.Combine(Data, "prefs.json"), "{\"ModeToPlay\": 1, \"CharacterToPlay\": 1, \"Music\": 0}\n");
        File.WriteAllText(Path.Combine(Data, InstanceLock.FileName), "12345");
        var before = GameProcess.Snapshot(Data);

        var (exit, output, errors) = RunReadOnly("--headless", "--data-dir", Data, "--seed", "3", "--autoplay", "donut");
        var said = Lines(errors);
        Assert.True(exit == 0, $"exit {exit}:\n{errors}");
        // the stored turn was read: the donut is the first order
        Assert.Equal("event Start Donut", Lines(output).First(l => l.StartsWith("event Start ", StringComparison.Ordinal)));
        Assert.Contains(Lines(output), l => l.StartsWith("done Donut ", StringComparison.Ordinal));
        Assert.Single(said, l => l.Contains("cannot be written"));
        Assert.DoesNotContain(said, l => l.StartsWith("[error]", StringComparison.Ordinal) || l.Contains("preferences:"));
        var after = GameProcess.Snapshot(Data);
        Assert.Equal(before.Keys.Order(), after.Keys.Order());
        Assert.All(before, f => Assert.Equal(f.Value, after[f.Key]));
        Assert.Empty(Directory.GetFileSystemEntries(game.RuntimeFolder)); // its lock went with it
    }

    [Fact]
    public void A_second_copy_on_a_data_folder_that_cannot_be_written_is_still_refused()
    {
        Directory.CreateDirectory(Data);
        using var first = InstanceLock.TryAcquire(Data, readOnlyFolder: true, out _, game.RuntimeFolder);
        Assert.NotNull(first);
        var (exit, _, errors) = RunReadOnly("--headless", "--data-dir", Data, "--quit-after", "1");
        Assert.Equal(3, exit);
        Assert.Contains($"Cookaroo is already running on the data folder {Data}", errors);
    }

    [RootFact]
    public void A_first_start_on_a_full_disk_plays_every_recipe_with_warnings_only()
    {
        Directory.CreateDirectory(Data);
        var fill = "mount -t tmpfs -o size=64k,mode=700 tmpfs \"$1\" || exit 97\nhead -c 1M /dev/zero > \"$1/filler\" 2>/dev/null";
        var (exit, output, errors) = game.Run(["--headless", "--data-dir", Data, "--seed", "3", "--autoplay", "all"], fill, Data);
        Assert.True(exit == 0, $"exit {exit}:\n{errors}");
        Assert.Contains(Lines(output), l => l.StartsWith("done all ", StringComparison.Ordinal));
        var said = Lines(errors);
        Assert.DoesNotContain(said, l => l.StartsWith("[error]", StringComparison.Ordinal) || l.Contains("Unhandled"));
        Assert.Contains(said, l => l.StartsWith("[warn] lock: the process number could not be written", StringComparison.Ordinal));
    }
}
