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
public sealed class AddEggsStep : RecipeStep<CakeSequencer, AddEggsStep.Scene>
{
    /// <summary>What the builder hands the step.</summary>
    public sealed class Scene
    {
        /// <summary>The bowl's rig, which slides in from the right.</summary>
        public required SceneObject Holder { get; init; }
        public required SpriteRenderer[] Eggs { get; init; }
        /// <summary>The cracked egg, then the opening frames.</summary>
        public required Sprite[] EggSprites { get; init; }
        /// <summary>Where each egg waits to be knocked, where it hits the rim, and where it settles over the bowl.</summary>
        public required SceneObject EggTarget { get; init; }
        public required SceneObject EggCollision { get; init; }
        public required SceneObject EggBowl { get; init; }
        /// <summary>The hands that show the first knock and the first opening.</summary>
        public required SceneObject KnockHint { get; init; }
        public required SceneObject OpenHint { get; init; }
        public required AudioClip MoveInClip { get; init; }
        public required AudioClip BreakEggClip { get; init; }
        /// <summary>The yolk each egg leaves in the bowl, one per egg: it drops in as the egg empties.</summary>
        public required SceneObject[] Yolks { get; init; }
    }

    private readonly PressOrSwipe gesture;

    public AddEggsStep() => gesture = TakesPressOrSwipe(Act, latched: true);

    private SpriteRenderer[] Eggs => Parts.Eggs;
    private Sprite[] EggSprites => Parts.EggSprites;

    private static readonly Vector3 ShellGone = new(-6.5f, 2.5f, 0);

    /// <summary>The egg in play waits to be knocked on the rim.</summary>
    public bool CanBreakEgg { get; private set; }
    /// <summary>The knocked egg waits over the bowl to be opened.</summary>
    public bool CanAddEgg { get; private set; }
    /// <summary>The egg in play (0 to the number of eggs; the number once all are in).</summary>
    public int CurrentEgg { get; private set; }

    public override void ThingsDoneOnStart()
    {
        base.ThingsDoneOnStart();
        PlayClip(Parts.MoveInClip, 0.4f, 0.1f);
        Parts.Holder.TweenLocalMoveX(0f, 0.5f).OnComplete(BringEgg);
    }

    private void BringEgg()
    {
        if (CurrentEgg >= Eggs.Length) return;
        Eggs[CurrentEgg].Owner.TweenLocalJump(Parts.EggTarget.LocalPosition, 1f, 1, 0.5f).OnComplete(() =>
        {
            gesture.Rearm();
            CanBreakEgg = true;
            if (CurrentEgg == 0) Show(Parts.KnockHint);
            AwaitInput(Eggs[CurrentEgg].Owner, HintGesture.Tap, Parts.KnockHint);
        });
    }

    private void Act()
    {
        if (CanBreakEgg) BreakEgg();
        else if (CanAddEgg) AddEgg();
    }

    private void BreakEgg()
    {
        Hide(Parts.KnockHint);
        CanBreakEgg = false;
        InputTaken();
        var egg = Eggs[CurrentEgg];
        var hit = Parts.EggCollision.LocalPosition;
        PlayClip(Parts.BreakEggClip, 0.2f, 0.2f);
        egg.Owner.TweenLocalMove(hit, 0.5f).SetEase(Ease.OutBounce).OnComplete(() =>
        {
            if (EggSprites.Length > 0) egg.Sprite = EggSprites[0];
            var settle = Parts.EggBowl.LocalPosition + new Vector3(0, 0.5f * CurrentEgg, 0);
            egg.Owner.TweenLocalMove(settle, 0.5f).OnComplete(() =>
            {
                CanAddEgg = true;
                gesture.Rearm();
                if (CurrentEgg == 0) Show(Parts.OpenHint);
                AwaitInput(egg.Owner, HintGesture.Tap, Parts.OpenHint);
            });
        });
    }

    private void AddEgg()
    {
        Hide(Parts.OpenHint);
        CanAddEgg = false;
        InputTaken();
        StartRoutine(OpenEgg());
    }

    private IEnumerator OpenEgg()
    {
        PlayClip(Parts.BreakEggClip, 0.9f, 0.1f);
        var egg = Eggs[CurrentEgg];
        for (int i = 1; i < EggSprites.Length; i++)
        {
            egg.Sprite = EggSprites[i];
            if (i == EggSprites.Length - 1) DropYolk(CurrentEgg);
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
        if (egg >= Parts.Yolks.Length || Parts.Yolks[egg] is not { Parent: { } bowl } yolk) return;
        var rest = yolk.LocalPosition;
        yolk.LocalPosition = bowl.InverseTransformPoint(Eggs[egg].Owner.Position + new Vector3(0, -0.4f, 0));
        yolk.SetActive(true);
        yolk.TweenLocalMove(rest, 0.25f).SetEase(Ease.InQuad).OnComplete(() =>
        {
            yolk.LocalScale = new Vector3(1.25f, 0.75f, 1);
            yolk.TweenScale(Vector3.One, 0.3f).SetEase(Ease.OutBack);
        });
    }

    private void IntroduceNext()
    {
        CurrentEgg++;
        if (CurrentEgg == Eggs.Length) { StepComplete(); return; }
        BringEgg();
    }

    private void StepComplete()
    {
        ShowCelebration(0);
        EnableNextStep();
    }
}
