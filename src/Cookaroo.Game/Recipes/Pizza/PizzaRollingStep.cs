using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Audio;
using Cookaroo.Engine.Rendering;
using Cookaroo.Engine.Tweens;
using Cookaroo.Game.Kit;

namespace Cookaroo.Game.Recipes.Pizza;

/// <summary>
/// Second pizza step: the ball of dough and the rolling pin hop onto the board; a tap or a downward
/// swipe rolls the pin over the dough three times while it spreads into a base; the pin hops away.
/// </summary>
public sealed class PizzaRollingStep : RecipeStep<PizzaSequencer, PizzaRollingStep.Scene>
{
    /// <summary>What the builder hands the step.</summary>
    public sealed class Scene
    {
        public required SpriteRenderer Dough { get; init; }
        public required SceneObject Roller { get; init; }
        /// <summary>The pin's rolling frames and the dough's spreading frames, switched on while it rolls.</summary>
        public required SceneObject RollingFrames { get; init; }
        public required SceneObject SpreadingFrames { get; init; }
        public required SceneObject RollHint { get; init; }
        public required AudioClip RollClip { get; init; }
        /// <summary>Where the rolled base is set aside when the forward button is pressed (it hops off the board).</summary>
        public required SceneObject DoughAside { get; init; }
    }

    public PizzaRollingStep() => TakesPressOrSwipe(Act);

    /// <summary>The dough and the pin are in place: a tap or a downward swipe rolls.</summary>
    public bool CanSpreadDough { get; private set; }

    public override void ThingsDoneOnStart()
    {
        base.ThingsDoneOnStart();
        MoveInRollerAndDough();
    }

    private void MoveInRollerAndDough()
    {
        ToolMoveInClip(0.2f);
        Parts.Dough.Owner.TweenLocalJump(new Vector3(0, -1.16f, 0), 1f, 1, 1f).OnComplete(() =>
        {
            ToolMoveInClip(0.2f);
            Parts.Roller.TweenLocalJump(new Vector3(0, 0.17f, 0), 1f, 1, 1f).OnComplete(() =>
            {
                Show(Parts.RollHint); AwaitInput(Parts.RollHint);
                CanSpreadDough = true;
            });
        });
    }

    private void Act()
    {
        if (CanSpreadDough) SpreadDough();
    }

    private void SpreadDough()
    {
        CanSpreadDough = false;
        Hide(Parts.RollHint); InputTaken();
        Show(Parts.RollingFrames);
        Show(Parts.SpreadingFrames);
        PlayClip(Parts.RollClip, 3f, 0);
        Parts.Roller.TweenLocalMoveY(-2.15f, 0.5f).SetLoops(6, LoopType.Yoyo).SetEase(Ease.Linear).OnComplete(() =>
        {
            Hide(Parts.RollingFrames);
            Hide(Parts.SpreadingFrames);
            ToolMoveInClip(0.2f);
            Parts.Roller.TweenLocalJump(new Vector3(7f, 0.17f, 0), 1f, 1, 1f).OnComplete(() =>
            {
                ShowCelebration(0.1f);
                StepComplete();
            });
        });
    }

    private void StepComplete()
    {
        SendStepEvent("Step_2");
        HandOffWithForwardButton(alsoOnPress: () => Parts.Dough.Owner.TweenLocalJump(Parts.DoughAside.LocalPosition, 1f, 1, 0.6f));
    }
}
