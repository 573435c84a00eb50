using Cookaroo.Game.Kit;

namespace Cookaroo.Game.Recipes.Donut;

/// <summary>
/// First donut step, the dough: milk, cream and flour are poured, a forward button brings the
/// sugar, then an egg and butter; the player picks the hand whisk or the electric mixer, which mixes
/// for 10 s; the bowl leaves and the moulding follows. The chain is the kit's dough chain, which
/// places its own parts (<see cref="DoughChainStage"/>).
/// </summary>
public sealed class DonutDoughStep : DoughChainStep<DonutSequencer, DoughChainParts>
{
    /// <summary>The pouring tools leave quickly with the praise as they go (none for the milk), the egg hops
    /// in quickly, and the butter is praised.</summary>
    private static readonly DoughChainStyle DoughStyle = new()
    {
        ToolExitDelay = 0.5f, ToolExitSeconds = 0.5f, ToolPraise = ToolPraise.AsItLeaves, EggHopSeconds = 0.5f, PraiseAfterButter = true,
    };

    protected override DoughChainStyle Style => DoughStyle;

    /// <summary>The sugar waits for the step's forward button: shown 0.5 s after the flour bag has left, with no
    /// celebration of its own; its press hides it and brings in the sugar.</summary>
    protected override void AfterFlour() => ShowForwardButton(MoveInSugarBag, leaving: NoCelebration);

    private static void NoCelebration() { }

    protected override void DoughDone()
    {
        EnableNextStep();
        SendStepEvent("AddFLour");
    }
}
