using Cookaroo.Game.Kit;
using Cookaroo.Game.Recipes.Burger;
using Cookaroo.Game.Recipes.Cake;
using Cookaroo.Game.Recipes.Donut;
using Cookaroo.Game.Recipes.IceCream;
using Cookaroo.Game.Recipes.Pizza;

namespace Cookaroo.Game.Recipes;

/// <summary>The recipes the game ships with, one line each. A new recipe is a folder of its own and one line here.</summary>
public static class RecipeList
{
    public static Recipe[] BuiltIn() =>
    [
        new Cake.CakeRecipe(),
        new Donut.DonutRecipe(),
        new IceCream.IceCreamRecipe(),
        new Pizza.PizzaRecipe(),
        new Burger.BurgerRecipe(),
    ];
}
