using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Audio;
using Cookaroo.Engine.Physics;
using Cookaroo.Engine.Rendering;
using Cookaroo.Engine.Tweens;
using Cookaroo.Game.Kit;

namespace Cookaroo.Game.Recipes.Pizza;

/// <summary>
/// Fourth pizza step: the board slides away and the stove comes in; its flame lights, the pot of cut
/// vegetables drops onto it and a spoon grows in; one press on the spoon stirs for 5 s while the
/// vegetables sink into the rising sauce; the pot hops away and the forward button moves on.
/// </summary>
public sealed class PizzaCookingStep : RecipeStep<PizzaSequencer, PizzaCookingStep.Scene>
{
    /// <summary>What the builder hands the step.</summary>
    public sealed class Scene
    {
        /// <summary>The cutting board, which slides away as the stove comes in.</summary>
        public required SceneObject Board { get; init; }
        public required SceneObject Stove { get; init; }
        public required SceneObject Flame { get; init; }
        public required SceneObject Pot { get; init; }
        /// <summary>The spoon in the pot: its child 0 stirs, its child 1 is the still picture; pressed once, it stirs.</summary>
        public required SceneObject Spoon { get; init; }
        /// <summary>The sauce that rises in the pot, and the cut vegetables that sink into it.</summary>
        public required SceneObject Sauce { get; init; }
        public required SceneObject[] Vegetables { get; init; }
        public required SceneObject SpoonHint { get; init; }
        public required AudioClip MoveInClip { get; init; }
        public required AudioClip CookingClip { get; init; }
        /// <summary>The stove's flame lighting up.</summary>
        public AudioClip? FlameOnClip { get; init; }
    }

    protected override void OnStepSwitchedOn()
    {
        Parts.Board.TweenLocalMoveX(7.2f, 0.5f);
        Parts.Stove.TweenLocalMoveX(0f, 0.5f);
    }

    protected override float IntroduceDelay => 1f;

    protected override void IntroduceThings()
    {
        PlayAlongside(Parts.FlameOnClip);
        Parts.Flame.TweenScale(1f, 0.25f).SetEase(Ease.OutBack).OnComplete(() => Invoke(MoveInPot, 0.4f));
    }

    private void MoveInPot()
    {
        PlayClip(Parts.MoveInClip, 0.4f, 0);
        Show(Parts.Pot);
        Parts.Pot.TweenLocalMoveY(-0.3f, 0.125f).SetEase(Ease.Linear).OnComplete(() =>
            Parts.Spoon.TweenScale(1f, 0.25f).SetDelay(0.3f).SetEase(Ease.OutBack).OnComplete(() =>
            {
                // a child quick enough to press the spoon while it grew in is stirring already: no hint for that
                if (stirred) return;
                Show(Parts.SpoonHint); AwaitInput(Parts.SpoonHint);
            }));
    }

    private bool stirred;

    /// <summary>The spoon's stirring animation (its child 0) and still picture (its child 1).</summary>
    private Component? StirAnimation => Parts.Spoon.ChildCount > 0 ? Parts.Spoon.GetChild(0).GetComponent<Animation>() : null;
    private SpriteRenderer? StillSpoon => Parts.Spoon.ChildCount > 1 ? Parts.Spoon.GetChild(1).GetComponent<SpriteRenderer>() : null;

    public void SpoonMixing()
    {
        stirred = true;
        PlayClip(Parts.CookingClip, 5f, 0.01f);
        Hide(Parts.SpoonHint); InputTaken();
        // one press stirs: the spoon takes no second press that would start the stirring over
        if (Parts.Spoon.GetComponent<BoxCollider2D>() is { } press) press.Enabled = false;
        if (StillSpoon is { } still) still.Enabled = false;
        if (StirAnimation is { } stir) stir.Enabled = true;
        FillProgressBar(5f, 0);
        foreach (var v in Parts.Vegetables)
        {
            v.TweenScale(0.5f, 5f).SetEase(Ease.Linear);
            v.TweenLocalMoveY(-0.24f, 4f).SetEase(Ease.Linear);
        }
        Parts.Sauce.TweenLocalMoveY(0.44f, 3f).SetEase(Ease.Linear);
        Parts.Sauce.TweenScale(1f, 4f).SetEase(Ease.Linear).OnComplete(() => Invoke(MoveOutPot, 1f));
    }

    private void MoveOutPot()
    {
        PlayClip(Parts.MoveInClip, 0.4f, 0);
        if (StirAnimation is { } stir) stir.Enabled = false;
        Parts.Spoon.TweenScale(0f, 0.25f).SetEase(Ease.InBack);
        if (Parts.Sauce.GetComponent<Animation>() is { } bubbling) bubbling.Enabled = false;
        Parts.Pot.TweenLocalJump(new Vector3(7f, 1f, 0), 3f, 1, 0.5f).SetDelay(1f);
        // the cooking is over: the flame goes down as the pot lifts off
        Parts.Flame.TweenScale(0f, 0.3f).SetDelay(1.1f).SetEase(Ease.InBack);
        Invoke(StepComplete, 1f);
    }

    private void StepComplete()
    {
        SendStepEvent("Step_4");
        HandOffWithForwardButton(alsoOnPress: MoveOn);
    }

    /// <summary>The forward press scrolls the kitchen on and the stove leaves with it.</summary>
    private void MoveOn()
    {
        Sequencer?.ScrollBackdrop();
        Parts.Stove.TweenLocalMoveX(-7.2f, 0.5f);
    }
}
