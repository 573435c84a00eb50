using Cookaroo.Game.Kit;
namespace Cookaroo.Game.Recipes.Pizza;

/// <summary>What every pizza step shares: the pizza sequencer (with its tool sound and scrolling background).</summary>
public abstract class PizzaStep : ToolRecipeStep<PizzaSequencer>
{
    /// <summary>The step's progression event, sent on every play.</summary>
    protected void SendStepEvent(string stepName) => SendStepEvent(stepName, firstPlayOnly: false);
}
