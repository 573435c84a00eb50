/*
 * Pins down how a RecipeBook numbers, orders, wraps and finds recipes, using the built-in list.
 * The lookups share one book that the tests only read, while the refusal test builds its own from
 * altered lists.
 */
using Cookaroo.Game.Kit;
using Cookaroo.Game.Recipes;
using Cookaroo.Game.Tests.Recipes.Toast;

namespace Cookaroo.Game.Tests.Kit;

/// <summary>The book the shell reads the recipes from: the stored numbers, the customers' cycle and the command line's names.</summary>
public class RecipeBookTests
{
    private static readonly RecipeBook Shipped = new(RecipeList.BuiltIn());

    [Fact]
    public void The_shipped_recipes_keep_the_numbers_and_names_that_stored_files_and_analytics_hold()
    {
        Assert.Equal(new[] { "Cake", "Donut", "IceCream", "Pizza", "Burger" }, Shipped.All.Select(r => r.AnalyticsName));
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, Shipped.All.Select(r => r.Number));
        Assert.Equal(new[] { "FirstTimeCakeModeEvents", "FirstTimeDonutModeEvents", "FirstTimeIceCreamModeEvents", "FirstTimePizzaModeEvents", "FirstTimeBurgerModeEvents" },
            Shipped.All.Select(r => r.FirstPlayKey));
        Assert.Equal(new[] { "cake", "donut", "icecream", "pizza", "burger" }, Shipped.CommandLineNames);
        // The successor of the last recipe, 4, is 0, which closes the cycle.
        Assert.Equal(new[] { 1, 2, 3, 4, 0 }, Shipped.All.Select(r => Shipped.After(r).Number));
    }

    /// <summary>
    /// With five recipes the result is the remainder, kept non-negative: -1 gives 4, and
    /// int.MinValue leaves -3, which becomes 2.
    /// </summary>
    [Theory]
    [InlineData(5, 0)]
    [InlineData(-1, 4)]
    [InlineData(int.MinValue, 2)]
    [InlineData(int.MaxValue, 2)]
    public void Numbers_outside_the_recipes_wrap_as_the_cycle_runs(int stored, int wrapped) => Assert.Equal(wrapped, Shipped.Wrap(stored));

    [Theory]
    [InlineData("cake", "Cake")]
    [InlineData("ICE-CREAM", "IceCream")]
    [InlineData("ice_cream", "IceCream")]
    [InlineData("IceCream", "IceCream")]
    [InlineData("soup", null)]
    [InlineData("", null)]
    public void The_command_line_finds_a_recipe_by_its_names(string text, string? found)
    {
        bool ok = Shipped.TryParse(text, out var recipe);
        // A failed parse is turned into null, so misses and hits share one comparison; case,
        // hyphens and underscores make no difference.
        Assert.Equal(found, ok ? recipe.AnalyticsName : null);
    }

    [Fact]
    public void A_book_with_a_gap_in_its_numbers_or_a_name_taken_twice_is_refused()
    {
        var shipped = RecipeList.BuiltIn();
        Assert.Throws<ArgumentException>(() => new RecipeBook(shipped.Where(r => r.Number != 2)));
        Assert.Throws<ArgumentException>(() => new RecipeBook([.. shipped, new ToastRecipe(), new ToastRecipe()]));
        // One toast recipe is accepted as the sixth, which shows that the refusal above is due to
        // the repetition and not to the recipe.
        Assert.Equal(6, new RecipeBook([.. shipped, new ToastRecipe()]).Count);
    }
}
