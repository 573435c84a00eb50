using System.Numerics;
using Cookaroo.Game.Recipes.Cake;

namespace Cookaroo.Game.Tests.Recipes.Cake;

/// <summary>The cake in the headless game, ordered from the first customer in the menu.</summary>
public sealed class CakeGame(Action<Engine.Platform.FakePlatform>? setup = null, ulong seed = 7)
    : RecipeGame<CakeSequencer, CakeAutoPlay>(Dish.Cake, setup, seed)
{
    /// <summary>A place on the play area away from every button.</summary>
    public static readonly Vector3 Middle = new(0, -0.5f, 0);
}
