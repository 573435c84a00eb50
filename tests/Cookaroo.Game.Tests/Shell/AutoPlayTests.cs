using Cookaroo.Game;

namespace Cookaroo.Game.Tests.Shell;

/// <summary>The built-in player takes a fresh start through the shell by pointer input alone.</summary>
public class AutoPlayTests
{
    private static string[] Run(ShellGame g, float limit)
    {
        Assert.True(g.AdvanceUntil(() => g.ExitCode != null, limit), "the built-in player did not finish:\n" + g.Output);
        return g.Output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    }

    [Fact]
    public void Every_recipe_s_moves_are_in_the_built_in_list_once()
    {
        // the player knows only the listed moves: moves written but not listed would never play
        var written = typeof(AutoPlayer).Assembly.GetTypes()
            .Where(t => typeof(IRecipeAutoPlay).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface)
            .OrderBy(t => t.FullName).ToList();
        var listed = AutoPlayer.BuiltInMoves();
        Assert.Equal(written, listed.Select(m => m.GetType()).OrderBy(t => t.FullName));
        Assert.Equal(listed.Length, listed.Select(m => m.Mode).Distinct().Count());
    }

    [Fact]
    public void All_five_orders_are_accepted_in_turn_and_each_comes_back_to_the_menu()
    {
        var g = new ShellGame(autoPlay: "all", askConsent: true, realRecipes: true);
        var lines = Run(g, 3000);
        Assert.Equal(0, g.ExitCode);
        Assert.Equal("scene 0", lines[0]);
        Assert.Equal("scene 1", lines[1]);
        Assert.Equal(6, lines.Count(l => l == "scene 1"));
        Assert.Equal(5, lines.Count(l => l == "scene 2"));
        foreach (var recipe in new[] { "Cake", "Donut", "IceCream", "Pizza", "Burger" })
        {
            Assert.Contains($"event Start {recipe}", lines);
            Assert.Contains($"event Complete {recipe} Eating", lines);
            Assert.Single(lines, l => l.StartsWith($"done {recipe} "));
        }
        Assert.StartsWith("done all ", lines[^1]);
        Assert.Equal(new[] { "done Cake", "done Donut", "done IceCream", "done Pizza", "done Burger" },
            lines.Where(l => l.StartsWith("done ") && !l.StartsWith("done all")).Select(l => string.Join(' ', l.Split(' ').Take(2))));
        Assert.Equal(0, g.GetInt(PrefKeys.ModeToPlay));
        Assert.Equal(1, g.Scene);
    }

    [Fact]
    public void One_recipe_is_reached_by_leaving_the_orders_before_it_at_once()
    {
        var g = new ShellGame(autoPlay: "pizza", askConsent: true, realRecipes: true);
        var lines = Run(g, 1500);
        Assert.Equal(0, g.ExitCode);
        Assert.Equal(4, lines.Count(l => l == "scene 2"));
        // orders before the pizza are left with the home button, or end on their own while they have no steps
        Assert.Contains(lines, l => l is "event Complete Cake Home" or "event Complete Cake Eating");
        Assert.Contains("event Complete Pizza Eating", lines);
        Assert.DoesNotContain(lines, l => l.StartsWith("done Cake"));
        Assert.Single(lines, l => l.StartsWith("done Pizza "));
        Assert.Equal(1, g.GetInt(PrefKeys.FirstTimePizzaModeEvents));
    }

    [Fact]
    public void A_game_frozen_for_good_is_reported_as_stuck_instead_of_waited_for()
    {
        var g = new ShellGame(f => { f.Network.Online = false; f.AppAnalytics.RemoteValues["wificheck"] = 1L; }, autoPlay: "all", askConsent: true);
        var lines = Run(g, 200);
        Assert.Equal(2, g.ExitCode);
        Assert.Contains("stuck on the splash", lines);
        Assert.Equal(0f, g.World.Clock.TimeScale);
    }
}
