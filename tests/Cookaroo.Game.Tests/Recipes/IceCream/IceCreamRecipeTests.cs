/*
 * Plays the ice cream recipe twice with the built-in player and checks what each run leaves
 * behind: exit code, scene, events and saved preferences. The second game starts from the values
 * the first one saved, so the runs depend on their order. It must finish like the first but send
 * no ice cream events.
 */
using Cookaroo.Game.Recipes.IceCream;
namespace Cookaroo.Game.Tests.Recipes.IceCream;

/// <summary>The whole ice cream, from the customer's order to the return to the menu, by pointer input only.</summary>
public class IceCreamRecipeTests
{
    private static readonly string[] FirstPlayEvents =
    {
        "Start IceCream", "Complete IceCream Flavour", "Complete IceCream Line", "Complete IceCream Drip", "Complete IceCream TopCream",
        "Complete IceCream Candy", "Complete IceCream Fruit", "Complete IceCream Sprinkles", "Complete IceCream Eating",
    };

    [Fact]
    public void A_first_ice_cream_sends_its_layer_events_in_order_records_eight_choices_and_a_second_sends_none()
    {
        var first = new ShellGame(f => f.Preferences.SetInt("ModeToPlay", 2), autoPlay: "icecream", realRecipes: true);
        Assert.True(first.AdvanceUntil(() => first.ExitCode != null, 600), "the ice cream was not finished:\n" + first.Output);
        Assert.Equal(0, first.ExitCode);
        Assert.Equal(1, first.Scene);
        // Both sequences must match element by element, so a missing, repeated or swapped event
        // fails; events of other levels are filtered out first.
        Assert.Equal(FirstPlayEvents, first.Events.Where(e => e.Level1 == "IceCream").Select(e => e.ToString()));
        Assert.Equal(3, first.GetInt("ModeToPlay"));
        Assert.Equal(1, first.GetInt("FirstTimeIceCreamModeEvents"));
        var h = first.Choices<IceCreamChoices>();
        foreach (var choice in new[] { h.Cone, h.Flavour, h.Line, h.Drip, h.TopCream, h.Candy, h.Fruit, h.Sprinkles })
            Assert.InRange(choice, 0, 9);

        var second = new ShellGame(f =>
        {
            foreach (var (key, value) in first.Fakes.Preferences.Values)
                if (value.IsString) f.Preferences.SetString(key, value.String!); else f.Preferences.SetInt(key, value.Int);
            // Set after the copy, because the first game left ModeToPlay at 3 and the copied value
            // would otherwise replace the 2.
            f.Preferences.SetInt("ModeToPlay", 2);
        }, autoPlay: "icecream", realRecipes: true);
        Assert.True(second.AdvanceUntil(() => second.ExitCode != null, 600), "the second ice cream was not finished:\n" + second.Output);
        Assert.Equal(0, second.ExitCode);
        Assert.Contains("done IceCream", second.Output.ToString());
        Assert.DoesNotContain(second.Events, e => e.Level1 == "IceCream");
    }
}
