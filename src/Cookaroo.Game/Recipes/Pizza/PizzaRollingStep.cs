using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Audio;
using Cookaroo.Engine.Rendering;
using Cookaroo.Engine.Tweens;

namespace Cookaroo.Game.Recipes.Pizza;

/// <summary>
/// Second pizza step: the ball of dough and the rolling pin hop onto the board; a tap or a downward
/// swipe rolls the pin over the dough three times while it spreads into a base; the pin hops away.
/// </summary>
public sealed class PizzaRollingStep : PizzaStep
{
    public PizzaRollingStep() => TakesPressOrSwipe(Act);

    public SpriteRenderer? Dough;
    public SceneObject? Roller, RollerAnimator, DoughAnimator, Indicator;
    public AudioClip? DoughRoller;
    public bool canSpreadDough;
    /// <summary>Where the rolled base is set aside when the forward button is pressed (it hops off the board).</summary>
    public SceneObject? DoughAside;


    public override void ThingsDoneOnStart()
    {
        base.ThingsDoneOnStart();
        MoveInRollerAndDough();
    }

    public void MoveInRollerAndDough()
    {
        ToolMoveInClip(0.2f);
        var dough = Dough?.Owner;
        if (dough == null) { RollerIn(); return; }
        dough.TweenLocalJump(new Vector3(0, -1.16f, 0), 1f, 1, 1f).OnComplete(RollerIn);

        void RollerIn()
        {
            ToolMoveInClip(0.2f);
            if (Roller == null) { Ready(); return; }
            Roller.TweenLocalJump(new Vector3(0, 0.17f, 0), 1f, 1, 1f).OnComplete(Ready);
        }

        void Ready()
        {
            Show(Indicator); AwaitInput(Indicator);
            canSpreadDough = true;
        }
    }


    private void Act()
    {
        if (canSpreadDough) SpreadDough();
    }

    public void SpreadDough()
    {
        canSpreadDough = false;
        Hide(Indicator); InputTaken();
        Show(RollerAnimator);
        Show(DoughAnimator);
        PlayClip(DoughRoller, 3f, 0);
        if (Roller == null) { Rolled(); return; }
        Roller.TweenLocalMoveY(-2.15f, 0.5f).SetLoops(6, LoopType.Yoyo).SetEase(Ease.Linear).OnComplete(Rolled);

        void Rolled()
        {
            Hide(RollerAnimator);
            Hide(DoughAnimator);
            ToolMoveInClip(0.2f);
            if (Roller == null) { Done(); return; }
            Roller.TweenLocalJump(new Vector3(7f, 0.17f, 0), 1f, 1, 1f).OnComplete(Done);
        }

        void Done()
        {
            ShowCelebration(0.1f);
            StepComplete();
        }
    }

    public void StepComplete()
    {
        SendStepEvent("Step_2");
        HandOffWithForwardButton(alsoOnPress: () =>
        {
            if (Dough != null && DoughAside != null) Dough.Owner.TweenLocalJump(DoughAside.LocalPosition, 1f, 1, 0.6f);
        });
    }
}
