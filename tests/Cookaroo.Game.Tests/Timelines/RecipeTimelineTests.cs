using Cookaroo.Game.Shell;
using Cookaroo.Game.Tests.Architecture;

namespace Cookaroo.Game.Tests.Timelines;

/// <summary>
/// Each recipe played through by pointer input (the built-in player's moves, seeded), its timeline
/// compared with the one kept in Timelines/Expected: every tween, clip, event and preference of the
/// kitchen, in order. A change to an expected file is a change of how the recipe plays; its diff
/// should read as one. To see a new recording, run with COOKAROO_WRITE_TIMELINES=1: the files are
/// written in place for review instead of compared, keeping the reviewers' '#' lines above the lines
/// they were written for.
/// </summary>
public class RecipeTimelineTests
{
    public static TheoryData<Dish, ulong> Plays => new()
    {
        { Dish.Cake, 3 }, { Dish.Cake, 4 },
        { Dish.Donut, 3 }, { Dish.Donut, 4 },
        { Dish.IceCream, 3 }, { Dish.IceCream, 4 },
        { Dish.Pizza, 3 },
        { Dish.Burger, 3 },
    };

    [Theory]
    [MemberData(nameof(Plays))]
    public void The_recipe_plays_as_its_timeline_says(Dish dish, ulong seed)
    {
        var name = dish.ToString().ToLowerInvariant();
        var g = new ShellGame(f => f.Preferences.SetInt(PrefKeys.ModeToPlay, (int)dish), autoPlay: name, seed: seed, realRecipes: true);
        using var recorder = new TimelineRecorder(g);
        Assert.True(g.AdvanceUntil(() => g.ExitCode != null, 600), $"the {name} was not finished:\n{g.Output}");

        var recorded = recorder.Lines();
        var file = Path.Combine(Repo.Root, "tests", "Cookaroo.Game.Tests", "Timelines", "Expected", $"{name}-{seed}.timeline");
        if (Environment.GetEnvironmentVariable("COOKAROO_WRITE_TIMELINES") == "1")
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            var old = File.Exists(file) ? File.ReadAllLines(file) : [];
            File.WriteAllLines(file, TimelineComments.Keep(old, recorded));
            return;
        }
        Assert.True(File.Exists(file), $"no expected timeline {file}");
        var expected = File.ReadAllLines(file).Where(l => l.Length > 0 && !l.StartsWith('#')).ToList();
        var difference = TimelineComparer.FirstDifference(expected, recorded);
        Assert.True(difference == null, $"the {name} (seed {seed}) left its timeline: {difference}");
    }
}
