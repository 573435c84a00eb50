using System.Text.RegularExpressions;
using Cookaroo.Desktop.Tests.Desktop;

namespace Cookaroo.Desktop.Tests.Rendering;

/// <summary>What a frame costs the GPU on the game's busiest screens, counted by the renderer itself.</summary>
public sealed partial class DrawCallTests : IDisposable
{
    private readonly GameProcess game = new() { Windowed = true };

    public void Dispose() => game.Dispose();

    [GeneratedRegex(@"^draws: scene \d+ calls (\d+) ")]
    private static partial Regex DrawsLine();

    /// <summary>
    /// The cake played by the built-in player in a real window, its draw calls printed twice a second: the
    /// decoration (its grids of round buttons with their icons over them, on two pages) and the eating stay
    /// within about 20 calls a frame.
    /// </summary>
    [WindowFact]
    public void The_cakes_decoration_and_eating_take_at_most_twenty_draw_calls_a_frame()
    {
        game.Environment["COOKAROO_TRACE_DRAWS"] = "1";
        var data = Path.Combine(game.Home, "data");
        var (exit, output, errors) = game.Run(["--data-dir", data, "--seed", "3", "--autoplay", "cake", "--speed", "3"]);
        Assert.True(exit == 0, $"exit {exit}:\n{errors}");

        // the stage a frame belongs to is the last step completed before it
        var calls = new Dictionary<string, List<int>>();
        string stage = "";
        foreach (var line in output.Split('\n'))
        {
            if (line.StartsWith("event Complete Cake ", StringComparison.Ordinal)) stage = line["event Complete Cake ".Length..].Trim();
            else if (DrawsLine().Match(line) is { Success: true } m)
            {
                if (!calls.TryGetValue(stage, out var list)) calls[stage] = list = new();
                list.Add(int.Parse(m.Groups[1].Value));
            }
        }
        // decorating follows the blending; the eating follows the last decoration, until it is done
        string[] decorating = ["Blending", "Drip", "Edge", "Sprinkle", "Fruit"];
        foreach (var s in decorating.Append("Decor"))
        {
            Assert.True(calls.TryGetValue(s, out var frames) && frames.Count > 0, $"no frame counted after {s}:\n{output}");
            Assert.True(frames.Max() <= 20, $"after {s}: {string.Join(", ", frames)} draw calls a frame");
        }
    }
}
