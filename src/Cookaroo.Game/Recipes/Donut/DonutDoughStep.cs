using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Rendering;
using Cookaroo.Engine.Tweens;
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
    /// celebration of its own; its press hides it and brings in the sugar. So that the child sees why the chain
    /// stops, a picture of the sugar bag hops in to wait beside the button as it shows, and the button bounces;
    /// the press takes the bag in from where it waited.</summary>
    protected override void AfterFlour()
    {
        ShowForwardButton(BringSugar, leaving: NoCelebration);
        var waiting = SugarWaiting();
        waiting.LocalPosition = new Vector3(StageLayout.OffScreenX, SugarWaitsAt.Y, 0);
        waiting.LocalEulerAngles = Vector3.Zero;
        Show(waiting);
        waiting.TweenLocalJump(SugarWaitsAt, 0.8f, 1, 0.6f).SetDelay(0.4f);
        if (StepForwardButton?.Owner is { } button)
        {
            button.LocalScale = Vector3.One;
            button.TweenScale(new Vector3(ButtonBounce, ButtonBounce, 1), 0.45f).SetDelay(0.5f).SetEase(Ease.InOutSine).SetLoops(BounceLoops, LoopType.Yoyo);
        }
    }

    private void BringSugar()
    {
        if (StepForwardButton?.Owner is { } button)
        {
            World.Tweens.Kill(button);
            button.LocalScale = Vector3.One;
        }
        var waiting = SugarWaiting();
        World.Tweens.Kill(waiting);
        Chain.Sugar.Tool.LocalPosition = waiting.LocalPosition; // the bag goes in from where it waited
        Hide(waiting);
        MoveInSugarBag();
    }

    /// <summary>Where the sugar bag's picture waits, in the rig's space: on the worktop, right of the forward button.</summary>
    private static readonly Vector3 SugarWaitsAt = new(1.65f, -2.3f, 0);
    /// <summary>The button bounces three times as it shows; then it rests, so the kitchen's nudge can pulse it
    /// (and show the hand) if the child still waits.</summary>
    private const float ButtonBounce = 1.12f;
    private const int BounceLoops = 6;
    private SceneObject? sugarWaiting;

    /// <summary>The waiting picture of the sugar bag (the bag's own picture, beside it in the rig), made the first time.</summary>
    private SceneObject SugarWaiting()
    {
        if (sugarWaiting != null) return sugarWaiting;
        var bag = Chain.Sugar.Tool;
        sugarWaiting = World.Create("SugarWaiting", bag.Parent);
        var picture = bag.GetComponent<SpriteRenderer>();
        sugarWaiting.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = picture?.Sprite;
            r.SortingOrder = picture?.SortingOrder ?? 22;
        });
        sugarWaiting.SetActive(false);
        return sugarWaiting;
    }

    private static void NoCelebration() { }

    protected override void DoughDone()
    {
        EnableNextStep();
        SendStepEvent("AddFLour");
    }
}
