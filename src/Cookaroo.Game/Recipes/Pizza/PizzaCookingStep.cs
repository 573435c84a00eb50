using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Audio;
using Cookaroo.Engine.Physics;
using Cookaroo.Engine.Rendering;
using Cookaroo.Engine.Tweens;

namespace Cookaroo.Game.Recipes.Pizza;

/// <summary>
/// Fourth pizza step: the board slides away and the stove comes in; its flame lights, the pot of cut
/// vegetables drops onto it and a spoon grows in; one press on the spoon stirs for 5 s while the
/// vegetables sink into the rising sauce; the pot hops away and the forward button moves on.
/// </summary>
public sealed class PizzaCookingStep : PizzaStep
{
    public SceneObject? CuttingBoard, Stove, StoveFlame, Bowl, Spoon, MixingLayer, Indicator;
    public SceneObject[] VegiParts = Array.Empty<SceneObject>();
    public AudioClip? MoveInClip, CookingClip;

    protected override void OnStepSwitchedOn() => MoveInOutBgRelatedItems();

    public void MoveInOutBgRelatedItems()
    {
        CuttingBoard?.TweenLocalMoveX(7.2f, 0.5f);
        Stove?.TweenLocalMoveX(0f, 0.5f);
    }

    protected override float IntroduceDelay => 1f;

    protected override void IntroduceThings()
    {
        if (StoveFlame == null) { Invoke(MoveInBowl, 0.4f); return; }
        StoveFlame.TweenScale(1f, 0.25f).SetEase(Ease.OutBack).OnComplete(() => Invoke(MoveInBowl, 0.4f));
    }

    public void MoveInBowl()
    {
        PlayClip(MoveInClip, 0.4f, 0);
        if (Bowl == null) return;
        Show(Bowl);
        Bowl.TweenLocalMoveY(-0.3f, 0.125f).SetEase(Ease.Linear).OnComplete(() =>
        {
            if (Spoon == null) { Show(Indicator); AwaitInput(Indicator); return; }
            Spoon.TweenScale(1f, 0.25f).SetDelay(0.3f).SetEase(Ease.OutBack).OnComplete(() => { Show(Indicator); AwaitInput(Indicator); });
        });
    }

    /// <summary>The spoon's stirring animation (its child 0) and still picture (its child 1).</summary>
    private Component? StirAnimation => Spoon != null && Spoon.ChildCount > 0 ? Spoon.GetChild(0).GetComponent<Animation>() : null;
    private SpriteRenderer? StillSpoon => Spoon != null && Spoon.ChildCount > 1 ? Spoon.GetChild(1).GetComponent<SpriteRenderer>() : null;

    public void SpoonMixing()
    {
        PlayClip(CookingClip, 5f, 0.01f);
        Hide(Indicator); InputTaken();
        // one press stirs: the spoon takes no second press that would start the stirring over
        if (Spoon?.GetComponent<BoxCollider2D>() is { } press) press.Enabled = false;
        if (StillSpoon is { } still) still.Enabled = false;
        if (StirAnimation is { } stir) stir.Enabled = true;
        FillProgressBar(5f, 0);
        foreach (var v in VegiParts)
        {
            v.TweenScale(0.5f, 5f).SetEase(Ease.Linear);
            v.TweenLocalMoveY(-0.24f, 4f).SetEase(Ease.Linear);
        }
        if (MixingLayer == null) { Invoke(MoveOutBowl, 1f); return; }
        MixingLayer.TweenLocalMoveY(0.44f, 3f).SetEase(Ease.Linear);
        MixingLayer.TweenScale(1f, 4f).SetEase(Ease.Linear).OnComplete(() => Invoke(MoveOutBowl, 1f));
    }

    public void MoveOutBowl()
    {
        PlayClip(MoveInClip, 0.4f, 0);
        if (StirAnimation is { } stir) stir.Enabled = false;
        Spoon?.TweenScale(0f, 0.25f).SetEase(Ease.InBack);
        if (MixingLayer?.GetComponent<Animation>() is { } bubbling) bubbling.Enabled = false;
        Bowl?.TweenLocalJump(new Vector3(7f, 1f, 0), 3f, 1, 0.5f).SetDelay(1f);
        // the cooking is over: the flame goes down as the pot lifts off
        StoveFlame?.TweenScale(0f, 0.3f).SetDelay(1.1f).SetEase(Ease.InBack);
        Invoke(StepComplete, 1f);
    }

    public void StepComplete()
    {
        SendStepEvent("Step_4");
        HandOffWithForwardButton(alsoOnPress: MoveBg);
    }

    /// <summary>The forward press scrolls the kitchen on and the stove leaves with it.</summary>
    public void MoveBg()
    {
        Sequencer?.ScrollBackdrop();
        Stove?.TweenLocalMoveX(-7.2f, 0.5f);
    }
}
