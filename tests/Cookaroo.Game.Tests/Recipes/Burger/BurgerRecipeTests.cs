/*
 * Plays the burger to its end twice and compares the events sent and the preferences left behind.
 * Play runs one session and checks its exit. The test's second session starts from the first one's
 * preferences, so an event missing from it belongs to the first burger only.
 */
using Cookaroo.Game.Shell;
namespace Cookaroo.Game.Tests.Recipes.Burger;

/// <summary>The whole burger, from the customer's order to the return to the menu, by pointer input only.</summary>
public class BurgerRecipeTests
{
    private static readonly string[] StepEvents =
        Enumerable.Range(1, 7).Select(i => "Complete Burger Step_" + i).ToArray();

    /// <summary>
    /// The setup runs after the burger's turn is stored, so a caller may overwrite that key, as the
    /// second session below does.
    /// </summary>
    private static ShellGame Play(Action<Engine.Platform.FakePlatform>? setup = null)
    {
        var g = new ShellGame(f => { f.Preferences.SetInt(PrefKeys.ModeToPlay, (int)Dish.Burger); setup?.Invoke(f); },
            autoPlay: "burger", realRecipes: true);
        Assert.True(g.AdvanceUntil(() => g.ExitCode != null, 600), "the burger was not finished:\n" + g.Output);
        Assert.Equal(0, g.ExitCode);
        Assert.Equal(1, g.Scene);
        return g;
    }

    [Fact]
    public void A_burger_sends_its_seven_step_events_in_order_every_time_and_the_cake_is_next()
    {
        var first = Play();
        var steps = first.Events.Where(e => e.Level1 == "Burger" && e.Level2?.StartsWith("Step_") == true).Select(e => e.ToString());
        Assert.Equal(StepEvents, steps);
        Assert.Contains("Complete Burger Eating", first.Events.Select(e => e.ToString()));
        Assert.Equal(0, first.GetInt("ModeToPlay"));
        Assert.Equal(1, first.GetInt("FirstTimeBurgerModeEvents"));

        var second = Play(f =>
        {
            foreach (var (key, value) in first.Fakes.Preferences.Values)
                if (value.IsString) f.Preferences.SetString(key, value.String!); else f.Preferences.SetInt(key, value.Int);
            // The first session left ModeToPlay at 0 and the copy above brings that along, so the
            // burger's turn must be stored again after it.
            f.Preferences.SetInt(PrefKeys.ModeToPlay, (int)Dish.Burger);
        });
        var again = second.Events.Where(e => e.Level1 == "Burger").Select(e => e.ToString()).ToArray();
        Assert.Equal(StepEvents, again.Where(e => e.Contains("Step_")));
        Assert.DoesNotContain("Complete Burger Eating", again);
        Assert.Equal(0, second.GetInt("ModeToPlay"));
    }
}
