/*
 * Drives whole simulated games through the shop menu and the kitchen to check which customer
 * appears and which dish is cooked. The stored pair CharacterToPlay and ModeToPlay says who and
 * what come next; accepting an order copies them into OrderingCharacter and Mode and moves the
 * pair on. The tests seed those markers before start-up, bring the menu or the kitchen up, then
 * read the scene objects and the markers back. A menu has to be ready before an order can be
 * accepted, while EnterGameplay goes to the kitchen on the stored Mode alone.
 */
using Cookaroo.Engine.Platform;
using Cookaroo.Game.Recipes.Cake;
using Cookaroo.Game.Recipes.Donut;
using Cookaroo.Game.Shell;

namespace Cookaroo.Game.Tests.Shell;

/// <summary>Customers and recipes take turns through the stored markers.</summary>
public class RotationTests
{
    [Fact]
    public void A_fresh_start_shows_customer_zero_offering_the_cake_and_accepting_starts_it()
    {
        var g = new ShellGame();
        g.ToMenuReady();
        var sel = g.World.FindObjectOfType<CustomerSelection>()!;
        Assert.Equal(0, sel.IntroducedCharacter);
        Assert.Equal(0, sel.IntroducedPosition);
        Assert.True(g.Object("Shop/Customers/Customer0/Bubble/Dish0").ActiveInHierarchy);
        Assert.False(g.Object("Shop/Customers/Customer1").ActiveSelf);

        g.AcceptOrder();
        Assert.Equal(0, g.GetInt(PrefKeys.OrderingCharacter));
        Assert.Equal(0, g.GetInt(PrefKeys.Mode));
        Assert.Equal(1, g.GetInt(PrefKeys.CharacterToPlay));
        Assert.Equal(1, g.GetInt(PrefKeys.ModeToPlay));
        Assert.Equal(1, g.GetInt(PrefKeys.Tutorial));
        Assert.Equal(Dish.Cake, g.Playing);
        Assert.Contains(new ProgressionEvent(ProgressionStatus.Start, "Cake"), g.Events);
        Assert.True(g.Object("Recipes/Cake").ActiveSelf);
        Assert.False(g.Object("Recipes/Donut").ActiveSelf);
    }

    /// <summary>
    /// Four customers and five dishes wrap separately, so six visits give customers 0 1 2 3 0 1 but
    /// dishes 0 1 2 3 4 0. Leaving after 0.2 s still counts as a turn, because the markers move
    /// when the order is accepted and not when the dish is finished.
    /// </summary>
    [Fact]
    public void Customers_rotate_and_every_visit_advances_the_recipe_even_when_left_at_once()
    {
        var g = new ShellGame();
        g.ToMenuReady();
        var customers = new List<int>();
        var offered = new List<int>();
        for (int visit = 0; visit < 6; visit++)
        {
            var sel = g.World.FindObjectOfType<CustomerSelection>()!;
            customers.Add(sel.IntroducedCharacter);
            offered.Add(sel.IntroducedPosition);
            g.AcceptOrder();
            g.Advance(0.2f);
            g.HoldHome();
            g.BackToMenu(5);
            Assert.True(g.AdvanceUntil(g.PlayButtonReady, 6));
        }
        Assert.Equal(new[] { 0, 1, 2, 3, 0, 1 }, customers);
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 0 }, offered);
    }

    /// <summary>
    /// A customer index above three falls back to 0 and is not reduced by a remainder: 17 gives 0,
    /// where 17 % 4 would give 1. The corrected value is written back to the store.
    /// </summary>
    [Theory]
    [InlineData(4, 0, 0)]
    [InlineData(3, 3, 3)]
    [InlineData(17, 0, 0)]
    public void The_customer_index_wraps_above_three(int stored, int expectedCustomer, int expectedStored)
    {
        var g = new ShellGame(f => f.Preferences.SetInt(PrefKeys.CharacterToPlay, stored));
        g.ToMenuReady();
        Assert.Equal(expectedCustomer, g.World.FindObjectOfType<CustomerSelection>()!.IntroducedCharacter);
        Assert.Equal(expectedStored, g.GetInt(PrefKeys.CharacterToPlay));
    }

    /// <summary>
    /// The two markers are repaired differently. A customer outside the range becomes 0, but a dish
    /// wraps over the five recipes with a non-negative remainder: -1 gives 4 (Burger), 12 gives 2
    /// (IceCream) and int.MinValue gives 2 as well.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, 0, Dish.Cake)]
    [InlineData(int.MinValue, 3, 0, Dish.Pizza)]
    [InlineData(int.MaxValue, 1, 0, Dish.Donut)]
    [InlineData(2, -1, 2, Dish.Burger)]
    [InlineData(1, 5, 1, Dish.Cake)]
    [InlineData(3, 12, 3, Dish.IceCream)]
    [InlineData(-7, int.MinValue, 0, Dish.IceCream)]
    public void Stored_turns_out_of_range_still_bring_a_customer_a_dish_and_the_play_button(int character, int mode, int customer, Dish dish)
    {
        var g = new ShellGame(f => { f.Preferences.SetInt(PrefKeys.CharacterToPlay, character); f.Preferences.SetInt(PrefKeys.ModeToPlay, mode); });
        g.ToMenuReady();
        Assert.True(g.Object($"Shop/Customers/Customer{customer}/Bubble/Dish{(int)dish}").ActiveInHierarchy);
        // One log line covers the repair, even in the last row where both values are bad.
        Assert.Single(g.H.Log, l => l.Message.StartsWith("preferences:"));
        Assert.Equal((customer, (int)dish), (g.GetInt(PrefKeys.CharacterToPlay), g.GetInt(PrefKeys.ModeToPlay)));

        g.AcceptOrder();
        Assert.Equal(dish, g.Playing);
        // For customer 3 this stores 4, which the next menu turns into 0.
        Assert.Equal(customer + 1, g.GetInt(PrefKeys.CharacterToPlay));
    }

    [Fact]
    public void Gameplay_plays_the_stored_recipe_or_the_configured_one_for_unknown_values()
    {
        var g = new ShellGame(f => f.Preferences.SetInt(PrefKeys.Mode, 3));
        g.EnterGameplay();
        Assert.Equal(Dish.Pizza, g.Playing);
        Assert.Equal((int)Dish.Burger, g.GetInt(PrefKeys.ModeToPlay));

        // An unknown Mode is not wrapped as ModeToPlay is: 9 would wrap to 4, Burger, yet the cake
        // is played.
        var h = new ShellGame(f => f.Preferences.SetInt(PrefKeys.Mode, 9));
        h.EnterGameplay();
        Assert.Equal(Dish.Cake, h.Playing);
        Assert.True(h.Object("Recipes/Cake").ActiveSelf);
        foreach (var other in new[] { "Donut", "IceCream", "Pizza", "Burger" }) Assert.False(h.Object("Recipes/" + other).ActiveSelf);
    }

    [Fact]
    public void Entering_the_kitchen_clears_the_decoration_choices_every_time()
    {
        var g = new ShellGame();
        g.Advance(0.1f);
        var choices = g.World.GetService<DecorationChoices>()!;
        // Preset also writes Mode, which is why Donut is the recipe that EnterGameplay starts
        // below.
        choices.Preset(g.World, Dish.Donut.In(g.World));
        g.Choices<CakeChoices>().Color = 4;
        Assert.Equal(9, g.Choices<DonutChoices>().Shape);
        Assert.Equal(4, g.Choices<CakeChoices>().Color);
        Assert.Equal(1, g.GetInt(PrefKeys.Mode));
        g.EnterGameplay();
        // The choices are reset to -1, meaning nothing chosen, inside the same service object, so
        // references to it stay valid.
        Assert.Same(choices, g.World.GetService<DecorationChoices>());
        Assert.Equal(-1, g.Choices<DonutChoices>().Shape);
        Assert.Equal(-1, g.Choices<CakeChoices>().Color);
        Assert.Equal(Dish.Donut, g.Playing);
    }
}
