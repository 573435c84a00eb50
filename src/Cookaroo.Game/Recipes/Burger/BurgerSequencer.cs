using Cookaroo.Game.Kit;

namespace Cookaroo.Game.Recipes.Burger;

/// <summary>The burger's sequencer: gauge, tool sound and the three-screen background.</summary>
public sealed class BurgerSequencer : ScrollingSequencer
{
}
