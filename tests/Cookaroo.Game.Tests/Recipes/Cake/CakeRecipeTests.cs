/*
 * Runs whole cakes with the built-in player and judges them by what they leave behind: the exit
 * code, the events sent and the saved preferences. The second game starts from a copy of the first
 * one's preferences, so it behaves like a later visit to the same installation.
 */
using Cookaroo.Engine.Platform;
using Cookaroo.Game.Recipes.Cake;

namespace Cookaroo.Game.Tests.Recipes.Cake;

/// <summary>The whole cake, from the customer's order to the return to the menu, by pointer input only.</summary>
public class CakeRecipeTests
{
    /// <summary>
    /// Compared as a whole sequence, so a missing, extra, repeated or misplaced cake event fails.
    /// </summary>
    private static readonly string[] FirstPlayEvents =
    {
        "Start Cake", "Complete Cake Mixing", "Complete Cake Baking", "Complete Cake Blending",
        "Complete Cake Drip", "Complete Cake Edge", "Complete Cake Sprinkle", "Complete Cake Fruit", "Complete Cake Decor",
        "Complete Cake Eating",
    };

    /// <summary>
    /// Finishing means the game exited by itself with code 0 and stands in scene 1 again.
    /// </summary>
    private static void PlayToTheEnd(ShellGame g)
    {
        Assert.True(g.AdvanceUntil(() => g.ExitCode != null, 600), "the cake was not finished:\n" + g.Output);
        Assert.Equal(0, g.ExitCode);
        Assert.Equal(1, g.Scene);
    }

    [Fact]
    public void A_first_cake_sends_its_first_play_events_in_order_and_a_second_cake_sends_none()
    {
        var first = new ShellGame(autoPlay: "cake", realRecipes: true);
        PlayToTheEnd(first);

        Assert.Equal(FirstPlayEvents, first.Events.Where(e => e.Level1 == "Cake").Select(e => e.ToString()));
        Assert.Equal(1, first.GetInt("ModeToPlay"));
        Assert.Equal(1, first.GetInt("FirstTimeCakeModeEvents"));
        Assert.Equal(1, first.GetInt("OneTimeRateUsPanel"));
        Assert.Equal(1, first.GetInt("OpenSelection"));
        var holder = first.Choices<CakeChoices>();
        foreach (var choice in new[] { holder.Color, holder.Drip, holder.Edge, holder.Sprinkles, holder.Fruit, holder.Decor })
            Assert.InRange(choice, 0, 9);
        Assert.Contains(first.H.Log, l => l.Message == "PAINT DONE");

        // the same installation later: the cake is offered again and played through once more
        var second = new ShellGame(f =>
        {
            // Each value is copied by its own kind, text or number.
            foreach (var (key, value) in first.Fakes.Preferences.Values)
                if (value.IsString) f.Preferences.SetString(key, value.String!); else f.Preferences.SetInt(key, value.Int);
            // Must follow the copying: the first game left this at 1, which would otherwise
            // overwrite the 0.
            f.Preferences.SetInt("ModeToPlay", 0);
        }, autoPlay: "cake", realRecipes: true);
        bool rateUsOpened = false;
        second.AdvanceUntil(() =>
        {
            // Remembered at each look, as the panel might open and close again before the game
            // exits.
            rateUsOpened |= second.Kitchen?.RateUsPanel?.ActiveInHierarchy == true;
            return second.ExitCode != null;
        }, 600);
        Assert.Equal(0, second.ExitCode);
        Assert.Contains("done Cake", second.Output.ToString());
        Assert.DoesNotContain(second.Events, e => e.Level1 == "Cake");
        Assert.False(rateUsOpened, "the rating panel opened on a later cake");
    }
}
