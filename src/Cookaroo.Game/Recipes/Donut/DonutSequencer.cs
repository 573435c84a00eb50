using Cookaroo.Game.Kit;
using Cookaroo.Game.Shell;

namespace Cookaroo.Game.Recipes.Donut;

/// <summary>The donut's sequencer: gauge and tool sound.</summary>
public sealed class DonutSequencer : ToolSequencer
{
    protected override void OnRecipeEnded() => Prefs.SetInt(World, PrefKeys.ModeCompleted, 1);
}
