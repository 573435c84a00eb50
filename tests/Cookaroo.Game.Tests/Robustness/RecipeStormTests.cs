using Cookaroo.Engine;
using Cookaroo.Engine.Testing;
using Cookaroo.Game.Kit;
using Cookaroo.Game.Kit.Decoration;
using Cookaroo.Game.Recipes.Burger;
using Cookaroo.Game.Recipes.Donut;
using Cookaroo.Game.Recipes.Pizza;
using Cookaroo.Game.Shell;
using static Cookaroo.Game.Tests.Robustness.RecipeStormTests;

namespace Cookaroo.Game.Tests.Robustness;

/// <summary>
/// The built-in player interrupted by a wild child: it plays a recipe up to a step picked by the seed,
/// and from there on the child takes the mouse now and then for a short burst of random taps, drags and
/// swipes (everything but the home button) and gives it back. The player must finish the recipe from
/// whatever state each burst left, as it does from a fresh start: it goes by what the step says it waits
/// for, so a grid left open, toppings already chosen or a forward button a child brought up are moves
/// like any other (<see cref="RecipeStorm"/>, one class a recipe). Here, the states the storms found, one by one.
/// </summary>
public class RecipeStormTests
{
    internal static ShellGame PlayedBy(Dish dish, int seed, out AutoPlayer player)
    {
        var g = new ShellGame(f => f.Preferences.SetInt(PrefKeys.ModeToPlay, (int)dish), autoPlay: dish.ToString().ToLowerInvariant(),
            seed: (ulong)seed, realRecipes: true);
        player = g.World.FindObjectOfType<AutoPlayer>()!;
        return g;
    }

    internal static StepSequencer? Sequencer(ShellGame g) => g.Scene == 2 ? g.World.FindObjectOfType<StepSequencer>() : null;
    internal static StepBase? Step(ShellGame g) => Sequencer(g)?.ActiveStep?.GetComponent<StepBase>();

    /// <summary>A child opens a full grid with a category button and leaves it open: the decoration says it
    /// waits for a choice there, and the player makes one instead of waiting for the three-item offer.</summary>
    [Theory]
    [InlineData(3, 0)]
    [InlineData(8, 2)]
    public void A_full_grid_left_open_by_a_child_is_chosen_from(int seed, int category)
    {
        var g = PlayedBy(Dish.Donut, seed, out var player);
        // the category's button takes presses once its layer is chosen, while the flow rests
        bool Open() => Step(g) is DonutDecorationStep d && d.Ui.Categories[category] is { Interactable: true } b
            && (d.ItemsLive || d.ForwardButton.ActiveSelf) && AwaitedMove.Settled(g.World, b.Owner);
        Assert.True(g.AdvanceUntil(Open, 400), "the category's grid never opened to a press:\n" + g.Output);
        var flow = (DonutDecorationStep)Step(g)!;
        player.Enabled = false;
        g.Tap(flow.Ui.Categories[category].Owner);
        var cells = flow.GridOf(category).Select(c => c.Owner).ToList();
        Assert.True(g.AdvanceUntil(() => flow.IsAwaiting && cells.Contains(flow.AwaitedTarget!), 3), "the open grid does not say it waits for a choice");
        g.Advance(2f); // the child looks away

        player.Enabled = true;
        Finishes(g, Dish.Donut, Waiting(g));
    }

    /// <summary>A prop pressed by a quick child while it still grows in starts its work at once: its hint does
    /// not come up afterwards for a press already made, the step waits for what comes next, and the player
    /// goes on from there (it used to press the stirred spoon, or the running mixer, for ever).</summary>
    [Theory]
    [InlineData(Dish.Pizza, 2)]
    [InlineData(Dish.Burger, 4)]
    public void A_prop_pressed_while_it_grows_in_shows_no_hint_for_that_press(Dish dish, int seed)
    {
        var g = PlayedBy(dish, seed, out var player);
        (SceneObject Prop, SceneObject Hint)? Growing()
        {
            var step = Step(g);
            (SceneObject, SceneObject)? watched = step switch
            {
                PizzaCookingStep cook => (cook.Parts.Spoon, cook.Parts.SpoonHint),
                BurgerPattyStep patty when patty.Parts.Seasoning.Mixer.ActiveInHierarchy => (patty.Parts.Seasoning.Mixer, patty.Parts.Seasoning.MixerHint),
                _ => null,
            };
            return watched is var (prop, _) && g.World.Tweens.IsTweening(prop) && prop.LocalScale.X > 0.45f ? watched : null;
        }
        Assert.True(g.AdvanceUntil(() => Growing() != null, 600), "the prop never grew in:\n" + g.Output);
        player.Enabled = false;
        var (prop, hint) = Growing()!.Value;
        var step = Step(g)!;
        g.H.Tap(PointerTarget.AtWorld(prop.Position.X, prop.Position.Y));
        g.Advance(1f);
        Assert.False(hint.ActiveInHierarchy, "the hint came up for a press already made");
        Assert.False(step.Awaits(hint), "the step waits for a press already made");

        player.Enabled = true;
        Finishes(g, dish, Waiting(g));
    }

    internal static void Finishes(ShellGame g, Dish dish, string state)
    {
        Assert.True(g.AdvanceUntil(() => g.ExitCode != null, 900), $"the built-in player did not finish: {state}\n{g.Output}");
        Assert.True(g.ExitCode == 0, $"the built-in player stopped with {g.ExitCode}: {state}\n{g.Output}");
        Assert.Contains($"done {dish.In(g.World).AnalyticsName} ", g.Output.ToString());
        Assert.DoesNotContain(g.H.Log, l => l.Level == LogLevel.Error);
    }

    /// <summary>What the step in play waits for, for a failure's message.</summary>
    internal static string Waiting(ShellGame g) => Step(g) switch
    {
        null => "no step in play",
        { IsAwaiting: false } s => $"{s.Owner.Name} waits for nothing",
        var s => $"{s.Owner.Name} waits for a {s.AwaitedGesture} on {s.AwaitedTarget?.Path}" +
                 (s.AwaitedDropAt is { } to ? $" to {to.Path}" : "") + $" (settled: {AwaitedMove.Settled(g.World, s.AwaitedTarget)})",
    };
}

/// <summary>The storms of one recipe (each recipe its own class, so the five run side by side).</summary>
public abstract class RecipeStorm
{
    protected abstract Dish Dish { get; }

    public static TheoryData<int> Seeds()
    {
        var data = new TheoryData<int>();
        for (int seed = 1; seed <= 20; seed++) data.Add(seed);
        return data;
    }

    [Theory]
    [MemberData(nameof(Seeds), MemberType = typeof(RecipeStorm))]
    public void After_bursts_of_random_input_the_built_in_player_still_finishes_the_recipe(int seed)
    {
        var dish = Dish;
        var g = PlayedBy(dish, seed, out var player);
        var rng = new Random(seed);
        Assert.True(g.AdvanceUntil(() => Sequencer(g) is { HasSteps: true }, 60), "the kitchen was not reached:\n" + g.Output);
        int step = seed % Sequencer(g)!.Steps.Length;
        Assert.True(g.AdvanceUntil(() => Sequencer(g) is { } s && s.CurrentStep > step, 400), $"step {step} was not reached:\n{g.Output}");

        var child = new WildChild(g.H, (ulong)seed);
        child.Avoid.Add("HomeButton");
        string left = "";
        for (int burst = 0; burst < 8 && g.Kitchen is { IsCompleted: false }; burst++)
        {
            g.Advance(rng.Next(0, 400) / 100f);
            player.Enabled = false;
            child.Storm(rng.Next(5, 40), until: () => g.Kitchen is not { IsCompleted: false });
            Robust.CloseEverything(g.H, child);
            left = Waiting(g);
            player.Enabled = true;
        }
        Finishes(g, dish, $"after the last burst {left}; now {Waiting(g)}\nlast moves: {child.Trace()}");
        Robust.AssertPreferencesSane(g.Fakes.Preferences);
    }
}

public sealed class CakeRecipeStorm : RecipeStorm { protected override Dish Dish => Dish.Cake; }
public sealed class DonutRecipeStorm : RecipeStorm { protected override Dish Dish => Dish.Donut; }
public sealed class IceCreamRecipeStorm : RecipeStorm { protected override Dish Dish => Dish.IceCream; }
public sealed class PizzaRecipeStorm : RecipeStorm { protected override Dish Dish => Dish.Pizza; }
public sealed class BurgerRecipeStorm : RecipeStorm { protected override Dish Dish => Dish.Burger; }
