using Cookaroo.Game.Recipes.Pizza;

namespace Cookaroo.Game.Tests.Recipes.Pizza;

/// <summary>The pizza in the headless game, ordered from the menu.</summary>
public sealed class PizzaGame(ulong seed = 7, Action<Engine.Platform.FakePlatform>? setup = null)
    : RecipeGame<PizzaSequencer, PizzaAutoPlay>(Dish.Pizza, setup, seed);
