namespace Cookaroo.Desktop.Tests.Desktop;

/// <summary>
/// The built-in player in a real window: however fast the window's frames come, it plays by 60 Hz frames
/// as it does without a window, so a hold it makes lasts as long as the game wants it to.
/// </summary>
public sealed class WindowAutoPlayTests : IDisposable
{
    private readonly GameProcess game = new() { Windowed = true };

    public void Dispose() => game.Dispose();

    [WindowFact]
    public void Asked_for_the_donut_the_player_leaves_the_first_customers_cake_by_holding_home_and_gets_to_the_donut()
    {
        var data = Path.Combine(game.Home, "data");
        var (exit, output, errors) = game.Run(["--data-dir", data, "--seed", "3", "--autoplay", "donut", "--window", "540x960", "--quit-after", "40"]);
        Assert.True(exit == 0, $"exit {exit}:\n{errors}");
        var lines = output.Split('\n', StringSplitOptions.TrimEntries);
        Assert.Contains("event Start Cake", lines);
        Assert.Contains("event Complete Cake Home", lines);
        Assert.Contains("event Start Donut", lines);
    }
}
