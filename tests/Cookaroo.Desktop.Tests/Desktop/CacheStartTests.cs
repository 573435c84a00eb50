namespace Cookaroo.Desktop.Tests.Desktop;

/// <summary>
/// The real program in a real window and its cache: kept where the desktop keeps caches (beside the data only
/// when the data folder is given), drawn in memory with one line when it cannot be made, and no temporary file
/// left by a run that ends normally, however early.
/// </summary>
public sealed class CacheStartTests : IDisposable
{
    private readonly GameProcess game = new() { Windowed = true };
    private string Data => Path.Combine(game.Home, "data");

    public void Dispose() => game.Dispose();

    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    private static string[] Temporaries(string folder) =>
        Directory.Exists(folder) ? Directory.GetFiles(folder, "*.tmp", SearchOption.AllDirectories) : [];

    [WindowFact]
    public void A_file_named_cache_in_the_data_folder_only_means_drawing_in_memory()
    {
        Directory.CreateDirectory(Data);
        File.WriteAllText(Path.Combine(Data, "cache"), "not a folder");
        var shot = Path.Combine(game.Home, "shot.png");
        var (exit, output, errors) = game.Run(["--data-dir", Data, "--seed", "3", "--screenshot", shot, "--at", "1"]);
        var said = Lines(output + "\n" + errors);
        Assert.True(exit == 0, $"exit {exit}:\n{errors}");
        Assert.True(File.Exists(shot));
        Assert.DoesNotContain(said, l => l.Contains("loading failed") || l.StartsWith("[error]", StringComparison.Ordinal));
        Assert.Single(said, l => l.Contains("cannot be used"));
        Assert.Contains(said, l => l.StartsWith("[info] art: ", StringComparison.Ordinal) && l.Contains(" pictures at "));
        Assert.Equal("not a folder", File.ReadAllText(Path.Combine(Data, "cache")));
    }

    [WindowFact]
    public void The_cache_is_where_the_desktop_keeps_caches_and_an_early_exit_leaves_no_temporary_file()
    {
        var shot = Path.Combine(game.Home, "shot.png");
        // the pictures are still being drawn (and written) when this run takes its picture and ends
        var (exit, _, errors) = game.Run(["--seed", "3", "--screenshot", shot, "--at", "0.3"]);
        Assert.True(exit == 0, $"exit {exit}:\n{errors}");
        var cache = Path.Combine(game.Home, "cache", "cookaroo");
        Assert.NotEmpty(Directory.GetFiles(Path.Combine(cache, "pages"), "*.pages"));
        Assert.Empty(Temporaries(game.Home));
        Assert.False(Directory.Exists(Path.Combine(game.Home, "share", "cookaroo", "cache")));

        // with the data folder given, the cache is beside it
        (exit, _, errors) = game.Run(["--data-dir", Data, "--seed", "3", "--screenshot", shot, "--at", "0.3"]);
        Assert.True(exit == 0, $"exit {exit}:\n{errors}");
        Assert.NotEmpty(Directory.GetFiles(Path.Combine(Data, "cache", "pages"), "*.pages"));
        Assert.Empty(Temporaries(game.Home));
    }
}
