using Cookaroo.Engine;
using Cookaroo.Game.Kit;

namespace Cookaroo.Game.Recipes.Cake;

/// <summary>The cake's step base: the cake sequencer and the cake's first-play gate.</summary>
public abstract class CakeStep : RecipeStep<CakeSequencer>
{
    /// <summary>True while the cake's first-play analytics are still to be sent.</summary>
    protected bool FirstCakePlay() => FirstPlay();
}
