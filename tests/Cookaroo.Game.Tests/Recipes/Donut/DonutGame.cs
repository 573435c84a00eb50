using System.Numerics;
using Cookaroo.Engine.Testing;
using Cookaroo.Game.Recipes.Donut;

namespace Cookaroo.Game.Tests.Recipes.Donut;

/// <summary>
/// The donut in the headless game, ordered by the first customer of a store that offers the donut
/// next. The steps before the one under test are played by the built-in player's moves (pointer
/// input only); the test then drives its step with its own presses, swipes and drags.
/// </summary>
public sealed class DonutGame(Action<Engine.Platform.FakePlatform>? setup = null, ulong seed = 7)
    : RecipeGame<DonutSequencer, DonutAutoPlay>(Dish.Donut, setup, seed)
{
    /// <summary>A downward stroke of 150 window pixels from a world point.</summary>
    public void SwipeDown(Vector3 world) => H.SwipeDown(PointerTarget.AtWorld(world.X, world.Y));

    /// <summary>A place on the play area away from every button.</summary>
    public static readonly Vector3 Middle = new(0, 0.5f, 0);
}
