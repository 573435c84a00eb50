using Cookaroo.Engine;
using Cookaroo.Game.Kit;
using Cookaroo.Game.Shell;

namespace Cookaroo.Game.Recipes.Cake;

/// <summary>The cake's step base: the cake sequencer <see cref="CM"/> and the cake's first-play gate.</summary>
public abstract class CakeStep : RecipeStep<CakeManager>
{
    public CakeManager? CM;

    protected override CakeManager? Sequencer => CM;
    protected override ModeType Recipe => ModeType.Cake;

    /// <summary>True while the cake's first-play analytics are still to be sent.</summary>
    protected bool FirstCakePlay() => FirstPlay();
}
