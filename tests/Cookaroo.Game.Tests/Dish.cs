using Cookaroo.Engine;
using Cookaroo.Game.Kit;

namespace Cookaroo.Game.Tests;

/// <summary>The numbers the shipped recipes store under "Mode" and "ModeToPlay": what the players' files
/// hold, so the tests pin them.</summary>
public enum Dish
{
    Cake = 0,
    Donut = 1,
    IceCream = 2,
    Pizza = 3,
    Burger = 4,
}

public static class Dishes
{
    /// <summary>The recipe with the dish's number in the world's book.</summary>
    public static Recipe In(this Dish dish, World world) => RecipeBook.Of(world).ByNumber((int)dish)
        ?? throw new InvalidOperationException($"no recipe numbered {(int)dish}");

    /// <summary>The dish a recipe is.</summary>
    public static Dish DishOf(this Recipe recipe) => (Dish)recipe.Number;
}
