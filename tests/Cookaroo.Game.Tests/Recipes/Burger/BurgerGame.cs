using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Game.Recipes.Burger;

namespace Cookaroo.Game.Tests.Recipes.Burger;

/// <summary>
/// The burger in the headless game, ordered from the menu (the burger's turn is stored). The steps before
/// the moment under test are played by the built-in player's moves (pointer input only); the test then
/// drives its moment with its own presses, holds and drags.
/// </summary>
public sealed class BurgerGame(ulong seed = 7) : RecipeGame<BurgerSequencer, BurgerAutoPlay>(Dish.Burger, null, seed)
{
    public BurgerPattyStep Patty => Step<BurgerPattyStep>();
    public BurgerFryingStep Frying => Step<BurgerFryingStep>();
    public BurgerServingStep Serving => Step<BurgerServingStep>();

    public static bool Live(SceneObject? o) => o != null && o.ActiveInHierarchy;

    /// <summary>A spot on the wall, away from every prop and button.</summary>
    public static readonly Vector3 Wall = new(-2.0f, 1.6f, 0);

    public IEnumerable<string> BurgerEvents => G.Events.Where(e => e.Level1 == "Burger").Select(e => e.ToString());
    public int Sounds(string clip) => H.Audio.CountOf(clip);
}
