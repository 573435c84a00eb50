/*
 * Registers ToastRecipe through moreRecipes and plays it in the shell in two ways: once with the
 * test's own taps, from the order back to the menu, and once by the built-in player, judged by its
 * exit code and output. Both tests get their game from Game, which stores 5, the toast's number,
 * as the mode to play.
 */
using Cookaroo.Engine.Platform;
using Cookaroo.Game.Shell;

namespace Cookaroo.Game.Tests.Recipes.Toast;

/// <summary>A recipe the game has never heard of plays through the shell once it is registered: its own
/// folder and one line are all it takes.</summary>
public class ToastRecipeTests
{
    private static ShellGame Game(string? autoPlay = null) =>
        new(f => f.Preferences.SetInt(PrefKeys.ModeToPlay, 5), autoPlay: autoPlay, realRecipes: true, moreRecipes: [new ToastRecipe()]);

    [Fact]
    public void The_customer_orders_it_the_child_makes_it_and_the_menu_comes_back_with_the_cake_next()
    {
        var g = Game();
        g.ToMenuReady();
        Assert.True(g.Object("Shop/Customers/Customer0/Bubble/Dish5").ActiveSelf);
        g.AcceptOrder();
        Assert.Equal(5, g.Kitchen!.Recipe!.Number);
        Assert.Equal(0, g.GetInt(PrefKeys.ModeToPlay)); // one past the last recipe is the first again

        var step = g.World.FindObjectOfType<ToastStep>(includeInactive: true)!;
        // The step ignores a press until CanToast is set, which happens when the bread's slide in
        // ends, so the tap must wait for it.
        Assert.True(g.AdvanceUntil(() => step.CanToast, 3), "the bread did not come in");
        g.H.Tap(System.Numerics.Vector3.Zero);
        Assert.True(g.AdvanceUntil(() => step.StepForwardButton!.Owner.ActiveInHierarchy, 3), "no forward button");
        Assert.Contains(g.H.Audio.Starts, s => s.Clip == "ui_click");
        g.Tap(step.StepForwardButton!.Owner);
        Assert.True(g.AdvanceUntil(() => g.Kitchen?.IsCompleted == true, 1), "the recipe did not end with its steps");
        g.BackToMenu(8);

        // The whole list is compared, so an extra, missing or misplaced event fails. Toasted is
        // sent when the bread reaches the slot, before the forward button is handed over.
        Assert.Equal(new[]
        {
            new ProgressionEvent(ProgressionStatus.Start, "Toast", null),
            new ProgressionEvent(ProgressionStatus.Complete, "Toast", "Toasted"),
            new ProgressionEvent(ProgressionStatus.Complete, "Toast", "Eating"),
        }, g.Events);
        Assert.Equal(1, g.GetInt("FirstTimeToastModeEvents"));
        Assert.Equal(1, g.GetInt(PrefKeys.CharacterToPlay));
    }

    [Fact]
    public void The_built_in_player_knows_it_by_its_command_line_name()
    {
        var g = Game(autoPlay: "toast");
        // ExitCode is null until the run ends, so any value stops the wait and only the next check
        // tells success from failure.
        Assert.True(g.AdvanceUntil(() => g.ExitCode != null, 60), "the player did not finish");
        Assert.Equal(0, g.ExitCode);
        Assert.Contains(g.Output.ToString().Split('\n'), l => l.StartsWith("done Toast ", StringComparison.Ordinal));
    }
}
