using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Tweens;
using Cookaroo.Game.Kit;
using Cookaroo.Game.Shell;

namespace Cookaroo.Game.Recipes.Donut;

/// <summary>The donut's sequencer: gauge and tool sound.</summary>
public partial class DonutManager : ToolSequencer
{
    protected override void OnOutOfSteps() => Prefs.SetInt(World, PrefKeys.ModeCompleted, 1);
}
