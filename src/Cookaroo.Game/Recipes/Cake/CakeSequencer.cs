using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Tweens;
using Cookaroo.Game.Kit;

namespace Cookaroo.Game.Recipes.Cake;

/// <summary>The cake's sequencer. The colour painting surface is prepared in <see cref="PreparePainting"/>.</summary>
public partial class CakeSequencer : StepSequencer
{
    protected override void OnSequencerAwake() => PreparePainting();

    /// <summary>Prepares the cake's colour painting surface (written with the painting).</summary>
    partial void PreparePainting();
}
