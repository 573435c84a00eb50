using System.Collections;
using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Audio;
using Cookaroo.Engine.Rendering;
using Cookaroo.Engine.Tweens;
using Cookaroo.Game.Kit;

namespace Cookaroo.Game.Recipes.Cake;

/// <summary>
/// First cake step: the bowl slides in, then each egg is brought in, knocked on the rim (press or
/// downward swipe) and opened over the bowl (a second press or swipe).
/// </summary>
public sealed class AddEggs : CakeStep
{
    private readonly PressOrSwipe gesture;

    public AddEggs() => gesture = TakesPressOrSwipe(Act, latched: true);

    public SceneObject? StepHolder;
    public SpriteRenderer[] Eggs = Array.Empty<SpriteRenderer>();
    public Sprite[] EggSprites = Array.Empty<Sprite>();
    public SceneObject? EggTargetPOS, EggCollisionPOS, EggBowlPOS;
    public SceneObject? ArrowIndicator, ArrowIndicator2;
    public AudioClip? MoveInClip, breakEggClip;
    /// <summary>The yolk each egg leaves in the bowl, one per egg: it drops in as the egg empties.</summary>
    public SceneObject[] Yolks = Array.Empty<SceneObject>();

    private static readonly Vector3 ShellGone = new(-6.5f, 2.5f, 0);

    public bool breakTime;
    public bool addTime;
    public int currentEgg;


    public override void ThingsDoneOnStart()
    {
        base.ThingsDoneOnStart();
        PlayClip(MoveInClip, 0.4f, 0.1f);
        if (StepHolder == null) { BringEgg(); return; }
        StepHolder.TweenLocalMoveX(0f, 0.5f).OnComplete(BringEgg);
    }

    private void BringEgg()
    {
        if (currentEgg >= Eggs.Length || EggTargetPOS == null) return;
        Eggs[currentEgg].Owner.TweenLocalJump(EggTargetPOS.LocalPosition, 1f, 1, 0.5f).OnComplete(() =>
        {
            gesture.Rearm();
            breakTime = true;
            if (currentEgg == 0) Show(ArrowIndicator);
            AwaitInput(Eggs[currentEgg].Owner, HintGesture.Tap, ArrowIndicator);
        });
    }



    private void Act()
    {
        if (breakTime) BreakEgg();
        else if (addTime) AddEgg();
    }

    public void BreakEgg()
    {
        Hide(ArrowIndicator);
        breakTime = false;
        InputTaken();
        var egg = Eggs[currentEgg];
        var hit = EggCollisionPOS?.LocalPosition ?? egg.Owner.LocalPosition;
        PlayClip(breakEggClip, 0.2f, 0.2f);
        egg.Owner.TweenLocalMove(hit, 0.5f).SetEase(Ease.OutBounce).OnComplete(() =>
        {
            if (EggSprites.Length > 0) egg.Sprite = EggSprites[0];
            var settle = (EggBowlPOS?.LocalPosition ?? hit) + new Vector3(0, 0.5f * currentEgg, 0);
            egg.Owner.TweenLocalMove(settle, 0.5f).OnComplete(() =>
            {
                addTime = true;
                gesture.Rearm();
                if (currentEgg == 0) Show(ArrowIndicator2);
                AwaitInput(egg.Owner, HintGesture.Tap, ArrowIndicator2);
            });
        });
    }

    public void AddEgg()
    {
        Hide(ArrowIndicator2);
        addTime = false;
        InputTaken();
        StartRoutine(OpenEgg());
    }

    private IEnumerator OpenEgg()
    {
        PlayClip(breakEggClip, 0.9f, 0.1f);
        var egg = Eggs[currentEgg];
        for (int i = 1; i < EggSprites.Length; i++)
        {
            egg.Sprite = EggSprites[i];
            if (i == EggSprites.Length - 1) DropYolk(currentEgg);
            yield return Wait.Seconds(0.2f);
        }
        // the empty shell hops off to the left, clear of the next egg coming in from the right
        egg.Owner.TweenLocalJump(ShellGone, 1f, 1, 0.6f);
        egg.Owner.TweenScale(0.8f, 0.6f);
        IntroduceNext();
    }

    /// <summary>The egg's yolk falls from the shell into its place in the bowl and settles with a squash.</summary>
    private void DropYolk(int egg)
    {
        if (egg >= Yolks.Length || Yolks[egg] is not { Parent: { } bowl } yolk) return;
        var rest = yolk.LocalPosition;
        yolk.LocalPosition = bowl.InverseTransformPoint(Eggs[egg].Owner.Position + new Vector3(0, -0.4f, 0));
        yolk.SetActive(true);
        yolk.TweenLocalMove(rest, 0.25f).SetEase(Ease.InQuad).OnComplete(() =>
        {
            yolk.LocalScale = new Vector3(1.25f, 0.75f, 1);
            yolk.TweenScale(Vector3.One, 0.3f).SetEase(Ease.OutBack);
        });
    }

    public void IntroduceNext()
    {
        currentEgg++;
        if (currentEgg == Eggs.Length) { StepComplete(); return; }
        BringEgg();
    }

    public void StepComplete()
    {
        ShowShashky(0);
        EnableNextStep();
    }
}
