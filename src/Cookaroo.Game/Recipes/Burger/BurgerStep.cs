using Cookaroo.Game.Kit;
namespace Cookaroo.Game.Recipes.Burger;

/// <summary>What every burger step shares: the burger sequencer (with its gauge, tool sound and scrolling background).</summary>
public abstract class BurgerStep : ToolRecipeStep<BurgerSequencer>
{
    /// <summary>The burger's progression events go out on every play.</summary>
    protected void SendStepEvent(string stepName) => SendStepEvent(stepName, firstPlayOnly: false);
}
