/*
 * Lets the built-in player make a whole donut twice and compares the progression events and stored
 * preferences. The second game starts from the first one's preferences, which is how the test
 * tells a first play from a later one. PlayToTheEnd has to run before events or preferences are
 * read.
 */
using Cookaroo.Game.Recipes.Donut;
namespace Cookaroo.Game.Tests.Recipes.Donut;

/// <summary>The whole donut, from the customer's order to the return to the menu, by pointer input only.</summary>
public class DonutRecipeTests
{
    private static readonly string[] FirstPlayEvents =
    {
        "Start Donut", "Complete Donut AddFLour", "Complete Donut Mould", "Complete Donut Fry",
        "Complete Donut Cream", "Complete Donut Topping", "Complete Donut Sprinkles", "Complete Donut Eating",
    };

    /// <summary>
    /// ExitCode stays null until the run ends; 600 s is the limit, and the game's output is put in
    /// the failure message.
    /// </summary>
    private static void PlayToTheEnd(ShellGame g)
    {
        Assert.True(g.AdvanceUntil(() => g.ExitCode != null, 600), "the donut was not finished:\n" + g.Output);
        Assert.Equal(0, g.ExitCode);
        Assert.Equal(1, g.Scene);
    }

    [Fact]
    public void A_first_donut_sends_its_first_play_events_in_order_and_a_second_donut_only_its_step_events()
    {
        var first = new ShellGame(f => f.Preferences.SetInt("ModeToPlay", 1), autoPlay: "donut", realRecipes: true);
        PlayToTheEnd(first);

        // Compares the full sequence, so a missing, repeated or misplaced donut event fails;
        // events of other levels are filtered out first.
        Assert.Equal(FirstPlayEvents, first.Events.Where(e => e.Level1 == "Donut").Select(e => e.ToString()));
        Assert.Equal(2, first.GetInt("ModeToPlay"));
        Assert.Equal(1, first.GetInt("ModeCompleted"));
        Assert.Equal(1, first.GetInt("FirstTimeDonutModeEvents"));
        Assert.Equal(1, first.GetInt("OpenSelection"));
        var holder = first.Choices<DonutChoices>();
        foreach (var choice in new[] { holder.Shape, holder.Drip, holder.Topping, holder.Sprinkles })
            Assert.InRange(choice, 0, 9);
        Assert.Contains("done Donut", first.Output.ToString());

        // the same installation later: the donut is offered again and played through once more
        var second = new ShellGame(f =>
        {
            foreach (var (key, value) in first.Fakes.Preferences.Values)
                if (value.IsString) f.Preferences.SetString(key, value.String!); else f.Preferences.SetInt(key, value.Int);
            // Must come after the copy, which brings over the 2 left by the first donut.
            f.Preferences.SetInt("ModeToPlay", 1);
        }, autoPlay: "donut", seed: 8, realRecipes: true);
        PlayToTheEnd(second);
        // FirstTimeDonutModeEvents came over as 1 with the copy, and only these three of the first
        // play's eight events remain.
        Assert.Equal(new[] { "Complete Donut AddFLour", "Complete Donut Mould", "Complete Donut Fry" },
            second.Events.Where(e => e.Level1 == "Donut").Select(e => e.ToString()));
    }
}
