using Cookaroo.Game.Kit;
namespace Cookaroo.Game.Recipes.Donut;

/// <summary>
/// First donut step, the dough: milk, cream and flour are poured, a forward button brings the
/// sugar, then an egg and butter; the player picks the hand whisk or the electric mixer, which mixes
/// for 10 s; the bowl leaves and the moulding follows. The chain is the shared dough chain, which
/// places its own parts (<see cref="DoughChainStage"/>).
/// </summary>
public sealed class DonutDoughStep : DoughChainStep<DonutSequencer>
{
    protected override DoughChainStyle Style => DoughChainStyle.Donut;

    protected override void DoughDone()
    {
        EnableNextStep();
        SendStepEvent("AddFLour");
    }
}
