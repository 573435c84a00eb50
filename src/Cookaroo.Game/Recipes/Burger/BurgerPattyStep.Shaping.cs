using System.Collections;
using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Audio;
using Cookaroo.Engine.Physics;
using Cookaroo.Engine.Rendering;
using Cookaroo.Engine.Tweens;
using Cookaroo.Game.Kit;

namespace Cookaroo.Game.Recipes.Burger;

/// <summary>
/// The first burger step's second half: the bowl of mince comes, the salt and then the pepper shaker
/// are dragged onto it, one press on the mixer mixes for 5 s, the spoon's portion is dragged onto a
/// plate, then to the meat press, pressed flat by five held-finger presses, and the flat patty is
/// dragged onto the plate. A sparkle, and the forward button.
/// </summary>
public sealed partial class BurgerStep1
{
    public SceneObject? MinceBowl;
    public SceneObject? SaltTool, SaltBackPlaceholder, SaltParticles;
    public SpriteRenderer? SaltInBowl;
    public SceneObject? PepperTool, PepperBackPlaceholder, PepperParticles;
    public SpriteRenderer? PepperInBowl;
    public SceneObject? MixerTool, MixerToolAnimated, MixtureParticles, HandIndicator;
    public SceneObject? MeatSpoon, MeatSpoonPlate, MeatBall, MeatPress, MeatPressedObj;
    public SceneObject? MeatSpoonIndicator, MeatBallIndicator, PressIndicator, MeatBallIndicator_2;

    /// <summary>Presses done before the last one.</summary>
    public int counter;
    /// <summary>The portion's next scale while it is pressed.</summary>
    public float xScale, yScale;

    public AudioClip? SaltClip, PepperClip, BlendingClip, StepCompleteClip, PressClip;

    /// <summary>Where the portion waits under the press, in the plate's space.</summary>
    public static readonly Vector3 PressSpot = new(-5.399998f, 0.2799998f, 0);

    public void MoveInBowl()
    {
        Sequencer?.ScrollBackdrop();
        GrinderMachine?.TweenLocalMoveX(-7.2f, 0.5f);
        MinceBowl?.TweenLocalMoveX(-0.73f, 0.5f);
        Invoke(MoveInSalt, 1f);
    }

    // ------------------------------------------------------------------ salt and pepper

    public void MoveInSalt() => BringShaker(SaltTool, SaltBackPlaceholder, -0.974f);
    public void MoveInPepper() => BringShaker(PepperTool, PepperBackPlaceholder, -1f);

    private void BringShaker(SceneObject? shaker, SceneObject? back, float y)
    {
        if (shaker == null) return;
        Show(shaker);
        shaker.TweenLocalMoveY(y, 0.125f).SetEase(Ease.Linear).OnComplete(() => { StartRoutine(ShowBackPlaceholder(back)); AwaitInput(shaker, HintGesture.Drag, back, MinceBowl); });
    }

    private static IEnumerator ShowBackPlaceholder(SceneObject? back)
    {
        yield return Wait.Seconds(0.5f);
        Show(back);
    }

    public void PourSalt()
    {
        InputTaken();
        PlayClip(SaltClip, 1.5f, 0.25f);
        Hide(SaltBackPlaceholder);
        Log.Info("Pour Salt Function");
        Pour(SaltTool, SaltInBowl, SaltParticles, () => StartRoutine(SaltPouringComplete()));
    }

    public void PourPepper()
    {
        InputTaken();
        PlayClip(PepperClip, 1.5f, 0.25f);
        Hide(PepperBackPlaceholder);
        Log.Info("Pour Pepper Function");
        Pour(PepperTool, PepperInBowl, PepperParticles, () => StartRoutine(PepperPouringComplete()));
    }

    /// <summary>The shaker tips over the bowl and shakes; its seasoning fades in on the mince.</summary>
    private static void Pour(SceneObject? shaker, SpriteRenderer? layer, SceneObject? particles, Action poured)
    {
        if (shaker == null) return;
        shaker.TweenLocalRotate(new Vector3(0, 0, 157), 0.25f).SetEase(Ease.Linear);
        shaker.TweenLocalMove(new Vector3(0.28f, 1.36f, 0), 0.25f).SetEase(Ease.Linear).OnComplete(() =>
        {
            layer?.TweenFade(1f, 1.5f).SetDelay(0.5f).SetEase(Ease.Linear);
            SetAnimation(shaker, true);
            Show(particles);
            poured();
        });
    }

    public IEnumerator SaltPouringComplete() => PouringComplete(SaltTool, SaltParticles, MoveInPepper);

    public IEnumerator PepperPouringComplete() => PouringComplete(PepperTool, PepperParticles, () =>
    {
        MoveInBlendTool();
        SendStepEvent("Step_3");
    });

    /// <summary>After 2 s of shaking the shaker straightens and shrinks away; a second after it began to
    /// straighten, <paramref name="next"/> runs.</summary>
    private IEnumerator PouringComplete(SceneObject? shaker, SceneObject? particles, Action next)
    {
        yield return Wait.Seconds(2f);
        PlayClip(StepCompleteClip, 0.7f, 0f);
        if (shaker != null)
        {
            SetAnimation(shaker, false);
            shaker.TweenLocalRotate(Vector3.Zero, 0.25f).SetEase(Ease.Linear).OnComplete(() =>
                shaker.TweenScale(0f, 0.3f).SetEase(Ease.InBack));
        }
        Hide(particles);
        yield return Wait.Seconds(1f);
        next();
    }

    private static void SetAnimation(SceneObject o, bool on)
    {
        var a = o.GetComponent<Animation>();
        if (a != null) a.Enabled = on;
    }

    // ------------------------------------------------------------------ the mixer

    public void MoveInBlendTool()
    {
        if (MixerTool == null) return;
        Show(MixerTool);
        MixerTool.TweenScale(0.7f, 0.25f).SetEase(Ease.OutBack).OnComplete(() => Show(HandIndicator));
    }

    public void BlendMixture()
    {
        PlayClip(BlendingClip, 5f, 0.3f);
        Hide(SaltInBowl?.Owner);
        Hide(PepperInBowl?.Owner);
        Hide(HandIndicator);
        Hide(MixerTool);
        Show(MixerToolAnimated);
        MixtureParticles?.TweenLocalMoveX(-0.77f, 0f);
        FillProgressBar(5f, 0f);
        Haptics?.Mixer(11f, 0f);
        Invoke(MixingComplete, 5f);
    }

    public void MixingComplete()
    {
        PlayClip(StepCompleteClip, 5f, 0.3f);
        Show(MixerTool);
        Hide(MixerToolAnimated);
        ToolMoveInClip(1.2f);
        Hide(MixtureParticles);
        if (MixerTool == null) { Invoke(MoveInSpoon, 0.5f); return; }
        MixerTool.TweenScale(0f, 0.35f).SetEase(Ease.InBack).OnComplete(() =>
        {
            ToolMoveInClip(2.2f);
            Invoke(MoveInSpoon, 0.5f);
        });
    }

    // ------------------------------------------------------------------ the portion

    /// <summary>The spoon dips into the mince, scoops a portion and waits to be dragged to the plate.</summary>
    public void MoveInSpoon()
    {
        if (MeatSpoon == null) return;
        var spoon = MeatSpoon;
        spoon.TweenLocalMove(new Vector3(-0.69f, 0.23f, 0), 0.4f).SetEase(Ease.Linear).OnComplete(() =>
            spoon.TweenLocalRotate(new Vector3(0, 0, 15), 0.5f).SetEase(Ease.Linear).OnComplete(() =>
            {
                if (spoon.ChildCount > 0) spoon.GetChild(0).TweenScale(1f, 0.25f);
                spoon.TweenLocalRotate(Vector3.Zero, 0.5f).SetEase(Ease.Linear).OnComplete(() =>
                {
                    if (MeatSpoonPlate == null) { Ready(); return; }
                    MeatSpoonPlate.TweenScale(0.35f, 0.3f).OnComplete(Ready);
                });
            }));

        void Ready()
        {
            var drag = spoon.GetComponent<DragParent>();
            if (drag != null) drag.IsDraggable = true;
            Show(MeatSpoonIndicator); AwaitInput(spoon, HintGesture.Drag, MeatSpoonIndicator);
            SendStepEvent("Step_4");
        }
    }

    /// <summary>The spoon reached the plate: it tips the portion onto it and hops away; the bowl leaves.</summary>
    public void PutMeatInPlate()
    {
        InputTaken();
        PlayClip(MoveInClip, 0.4f, 0f);
        Hide(MeatSpoonIndicator);
        if (MeatSpoon == null) return;
        var spoon = MeatSpoon;
        var box = spoon.GetComponent<BoxCollider2D>();
        if (box != null) box.Enabled = false;
        var drag = spoon.GetComponent<DragParent>();
        if (drag != null) { drag.IsDraggable = false; drag.IsAllowedToReturn = false; }
        spoon.TweenLocalMove(new Vector3(2.5f, -0.44f, 0), 0.15f).SetEase(Ease.Linear).OnComplete(() =>
        {
            if (spoon.ChildCount > 0) Hide(spoon.GetChild(0));
            if (MeatSpoonPlate != null && MeatSpoonPlate.ChildCount > 0) MeatSpoonPlate.GetChild(0).TweenScale(2f, 0.1f);
            spoon.TweenLocalJump(new Vector3(7f, 1f, 0), 3f, 1, 0.5f).SetDelay(1f).OnComplete(() =>
            {
                if (MinceBowl == null) { PortionReady(); return; }
                MinceBowl.TweenLocalMoveX(-7.2f, 0.5f).OnComplete(PortionReady);
            });
        });

        void PortionReady()
        {
            Show(MeatBallIndicator); AwaitInput(MeatBall, HintGesture.Drag, MeatBallIndicator);
            var ball = MeatBall?.GetComponent<DragParent>();
            if (ball != null) ball.IsDraggable = true;
        }
    }

    /// <summary>The portion reached the press: it settles under it and the press pops in.</summary>
    public void MoveInMeatPress()
    {
        InputTaken();
        Hide(MeatBallIndicator);
        if (MeatBall == null) return;
        MeatBall.TweenScale(2.4f, 0.25f);
        MeatBall.TweenLocalMove(PressSpot, 0.25f).OnComplete(() =>
        {
            if (MeatPress == null) return;
            MeatPress.TweenScale(0.5f, 0.25f).SetEase(Ease.OutBack).OnComplete(() =>
            {
                candPressMeat = true;
                Show(PressIndicator); AwaitInput(PressIndicator);
            });
        });
    }

    /// <summary>One press: the press comes down, the portion gets flatter and wider, the press goes up.
    /// After the fifth the flat patty takes the portion's place and the press hops away.</summary>
    public void MeatPressing()
    {
        PlayClip(PressClip, 0.35f, 0f);
        Hide(PressIndicator); InputTaken();
        candPressMeat = false;
        if (MeatPress == null || MeatBall == null) return;
        var press = MeatPress;
        var ball = MeatBall;
        press.TweenLocalMoveY(-1f, 0.15f).OnComplete(() =>
        {
            var s = ball.LocalScale;
            yScale = s.Y - 0.2f;
            xScale = s.X + 0.2f;
            ball.TweenScale(new Vector3(xScale, yScale, 1f), 0.1f);
            press.TweenLocalMoveY(0.17f, 0.15f).OnComplete(() =>
            {
                if (counter <= 3)
                {
                    counter++;
                    candPressMeat = true;
                    Show(PressIndicator); AwaitInput(PressIndicator);
                    return;
                }
                Hide(ball);
                Show(MeatPressedObj);
                Show(MeatBallIndicator_2); AwaitInput(MeatPressedObj, HintGesture.Drag, MeatBallIndicator_2);
                press.TweenLocalJump(new Vector3(7f, 1f, 0), 3f, 1, 0.5f).SetDelay(0.5f);
            });
        });
    }

    /// <summary>The flat patty reached the plate.</summary>
    public void MovePressedMeatInPlated()
    {
        InputTaken();
        Hide(MeatBallIndicator_2);
        if (MeatPressedObj == null) { StepComplete(); return; }
        MeatPressedObj.TweenLocalMove(new Vector3(1.6f, -1.3f, 1f), 0.3f).OnComplete(StepComplete);
    }

    public void StepComplete()
    {
        SendStepEvent("Step_5");
        ShowForwardButton(() =>
        {
            MoveOutPlate();
            EnableNextStep();
            Sequencer?.ScrollBackdrop();
        });
    }

    public void MoveOutPlate()
    {
        MeatSpoonPlate?.TweenLocalMoveX(-7.2f, 0.5f);
        MeatPressedObj?.TweenLocalMoveX(-7.2f, 0.5f);
    }
}
