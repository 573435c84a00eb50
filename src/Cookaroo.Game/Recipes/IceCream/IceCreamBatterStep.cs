using Cookaroo.Game.Kit;

namespace Cookaroo.Game.Recipes.IceCream;

/// <summary>
/// First ice-cream step, the batter: milk, cream, flour and sugar are poured, then an egg, butter and
/// vanilla go in; the player picks the hand whisk or the electric mixer, which mixes for 10 s; the bowl
/// leaves with a praise and the machine step follows. The chain is the shared dough chain.
/// </summary>
public sealed class IceCreamBatterStep : DoughChainStep<IceCreamSequencer>
{
    protected override DoughChainStyle Style => DoughChainStyle.IceCream;

    /// <summary>The bowl has left: a praise, and the sequencer brings in the machine step.</summary>
    protected override void DoughDone()
    {
        ShowCelebration(0.1f);
        EnableNextStep();
    }
}
