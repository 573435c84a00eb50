using System.Globalization;
using Cookaroo.Engine;
using Cookaroo.Engine.Testing;
using Cookaroo.Game;
using Cookaroo.Game.Kit;
using Cookaroo.Game.Shell;

namespace Cookaroo.Fingerprint;

/// <summary>
/// Plays every recipe with the built-in player in a headless world and prints what a change that
/// keeps the behaviour must keep: the player's lines, the decoration choices held when each recipe
/// has been eaten (read on the way back to the menu), and the preference store at the end. Run by
/// tools/fingerprint.sh, which compares the output with a recorded one.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // fingerprint [--tap-to-carry] [SEED...]: seeds 1 to 5 when none is given
        bool tapToCarry = args.Contains("--tap-to-carry");
        var seeds = args.Where(a => a != "--tap-to-carry").Select(a => ulong.Parse(a, CultureInfo.InvariantCulture)).ToArray();
        if (seeds.Length == 0) seeds = [1, 2, 3, 4, 5];
        int worst = 0;
        foreach (var seed in seeds) worst = Math.Max(worst, Play(seed, tapToCarry, Console.Out));
        return worst;
    }

    private static int Play(ulong seed, bool tapToCarry, TextWriter output)
    {
        output.WriteLine(tapToCarry ? $"seed {seed} tap-to-carry" : $"seed {seed}");
        using var harness = new GameHarness(seed, rethrowExceptions: false);
        var world = harness.World;
        int? exit = null;
        var lines = new StringWriter();
        world.Scenes.SceneLoaded += index =>
        {
            // back in the menu: the choices of the dish just eaten are still held
            if (index == 1) lines.WriteLine("choices " + ChoiceLine(world));
        };
        CookarooGame.Install(world, new GameOptions { AutoPlay = "all", TapToCarry = tapToCarry, Output = lines, RequestExit = c => exit ??= c });
        harness.AdvanceUntil(() => exit != null, 3600);
        output.Write(lines.ToString());
        foreach (var (key, value) in harness.Platform.Preferences.Values.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            if (key == PrefKeys.FirstTimestamp) continue; // the wall clock's
            output.WriteLine($"pref {key}={(value.IsString ? value.String : value.Int.ToString(CultureInfo.InvariantCulture))}");
        }
        output.WriteLine($"exit {exit?.ToString(CultureInfo.InvariantCulture) ?? "none"}");
        return exit ?? 3;
    }

    /// <summary>Every decoration choice held, recipe by recipe, layer by layer.</summary>
    private static string ChoiceLine(World world)
    {
        var choices = DecorationChoices.Of(world);
        return string.Join(" | ", RecipeBook.Of(world).All
            .Select(r => (r, picks: choices.For(r)?.Picks))
            .Where(x => x.picks != null)
            .Select(x => $"{x.r.AnalyticsName} {string.Join(' ', x.picks!)}"));
    }
}
