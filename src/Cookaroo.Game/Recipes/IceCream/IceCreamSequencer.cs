using Cookaroo.Game.Kit;

namespace Cookaroo.Game.Recipes.IceCream;

/// <summary>The ice cream's sequencer: the batter step, then the machine step; it has the recipe's tool sound.</summary>
public sealed class IceCreamSequencer : ToolSequencer
{
}
