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
/// The patty step's second half: the bowl of mince comes, the salt and then the pepper shaker are
/// dragged onto it, one press on the mixer mixes for 5 s, the spoon's portion is dragged onto a plate,
/// then to the meat press, pressed flat by five held-finger presses, and the flat patty is dragged onto
/// the plate. A sparkle, and the forward button.
/// </summary>
public sealed partial class BurgerPattyStep
{
    /// <summary>The bowl of mince, the two shakers and the mixer.</summary>
    public sealed class SeasoningParts
    {
        public required SceneObject Bowl { get; init; }
        /// <summary>The shakers (each dragged, its animation shakes it), the glow each waits on, its falling
        /// grains and its layer on the mince, faded in while it pours.</summary>
        public required SceneObject SaltShaker { get; init; }
        public required SceneObject SaltGlow { get; init; }
        public required SceneObject SaltGrains { get; init; }
        public required SpriteRenderer SaltLayer { get; init; }
        public required SceneObject PepperShaker { get; init; }
        public required SceneObject PepperGlow { get; init; }
        public required SceneObject PepperGrains { get; init; }
        public required SpriteRenderer PepperLayer { get; init; }
        /// <summary>The mixer at rest (pressed once to start it) and the running one.</summary>
        public required SceneObject Mixer { get; init; }
        public required SceneObject RunningMixer { get; init; }
        /// <summary>The bits of mince thrown up while mixing.</summary>
        public required SceneObject MixingBits { get; init; }
        public required SceneObject MixerHint { get; init; }
        public required AudioClip SaltClip { get; init; }
        public required AudioClip PepperClip { get; init; }
        public required AudioClip MixerClip { get; init; }
    }

    /// <summary>The spoon, the plate, the portion, the press and the flat patty.</summary>
    public sealed class PressingParts
    {
        /// <summary>The spoon, dragged to the plate; its first child is the scooped portion.</summary>
        public required SceneObject Spoon { get; init; }
        /// <summary>The plate; its first child is the portion that lands on it.</summary>
        public required SceneObject Plate { get; init; }
        /// <summary>The portion, dragged from the plate to the press and pressed there.</summary>
        public required SceneObject Portion { get; init; }
        public required SceneObject Press { get; init; }
        /// <summary>The stand the press runs in: it comes and goes with the press.</summary>
        public required SceneObject PressStand { get; init; }
        /// <summary>The flat patty that takes the pressed portion's place and is dragged onto the plate.</summary>
        public required SceneObject Patty { get; init; }
        public required SceneObject SpoonHint { get; init; }
        public required SceneObject PortionHint { get; init; }
        public required SceneObject PressHint { get; init; }
        public required SceneObject PattyHint { get; init; }
        public required AudioClip PressClip { get; init; }
    }

    private SeasoningParts Seasoning => Parts.Seasoning;
    private PressingParts Pressing => Parts.Pressing;

    /// <summary>Presses counted so far: every one but the last.</summary>
    public int Presses { get; private set; }

    /// <summary>Where the portion waits under the press, in the plate's space.</summary>
    public static readonly Vector3 PressSpot = new(-5.399998f, 0.2799998f, 0);

    private void MoveInBowl()
    {
        Sequencer?.ScrollBackdrop();
        Grinder.Machine.TweenLocalMoveX(-7.2f, 0.5f);
        Seasoning.Bowl.TweenLocalMoveX(-0.73f, 0.5f);
        Invoke(MoveInSalt, 1f);
    }

    // ------------------------------------------------------------------ salt and pepper

    private void MoveInSalt() => BringShaker(Seasoning.SaltShaker, Seasoning.SaltGlow, -0.974f);
    private void MoveInPepper() => BringShaker(Seasoning.PepperShaker, Seasoning.PepperGlow, -1f);

    private void BringShaker(SceneObject shaker, SceneObject glow, float y)
    {
        Show(shaker);
        shaker.TweenLocalMoveY(y, 0.125f).SetEase(Ease.Linear).OnComplete(() => { StartRoutine(ShowGlow(shaker, glow)); AwaitInput(shaker, HintGesture.Drag, glow, Seasoning.Bowl); });
    }

    private IEnumerator ShowGlow(SceneObject shaker, SceneObject glow)
    {
        yield return Wait.Seconds(0.5f);
        // a shaker poured within that half second needs no glow any more
        if (Awaits(shaker)) Show(glow);
    }

    internal void PourSalt()
    {
        InputTaken();
        PlayClip(Seasoning.SaltClip, 1.5f, 0.25f);
        Hide(Seasoning.SaltGlow);
        Log.Info("Pour Salt Function");
        Pour(Seasoning.SaltShaker, Seasoning.SaltLayer, Seasoning.SaltGrains, () => StartRoutine(PouringComplete(Seasoning.SaltShaker, Seasoning.SaltGrains, MoveInPepper)));
    }

    internal void PourPepper()
    {
        InputTaken();
        PlayClip(Seasoning.PepperClip, 1.5f, 0.25f);
        Hide(Seasoning.PepperGlow);
        Log.Info("Pour Pepper Function");
        Pour(Seasoning.PepperShaker, Seasoning.PepperLayer, Seasoning.PepperGrains, () => StartRoutine(PouringComplete(Seasoning.PepperShaker, Seasoning.PepperGrains, () =>
        {
            MoveInMixer();
            SendStepEvent("Step_3");
        })));
    }

    /// <summary>The shaker tips over the bowl and shakes; its seasoning fades in on the mince.</summary>
    private static void Pour(SceneObject shaker, SpriteRenderer layer, SceneObject grains, Action poured)
    {
        shaker.TweenLocalRotate(new Vector3(0, 0, 157), 0.25f).SetEase(Ease.Linear);
        shaker.TweenLocalMove(new Vector3(0.28f, 1.36f, 0), 0.25f).SetEase(Ease.Linear).OnComplete(() =>
        {
            layer.TweenFade(1f, 1.5f).SetDelay(0.5f).SetEase(Ease.Linear);
            SetAnimation(shaker, true);
            Show(grains);
            poured();
        });
    }

    /// <summary>After 2 s of shaking the shaker straightens and shrinks away; a second after it began to
    /// straighten, <paramref name="next"/> runs.</summary>
    private IEnumerator PouringComplete(SceneObject shaker, SceneObject grains, Action next)
    {
        yield return Wait.Seconds(2f);
        PlayClip(Parts.DoneClip, 0.7f, 0f);
        SetAnimation(shaker, false);
        shaker.TweenLocalRotate(Vector3.Zero, 0.25f).SetEase(Ease.Linear).OnComplete(() =>
            shaker.TweenScale(0f, 0.3f).SetEase(Ease.InBack));
        Hide(grains);
        yield return Wait.Seconds(1f);
        next();
    }

    // ------------------------------------------------------------------ the mixer

    private void MoveInMixer()
    {
        var mixer = Seasoning.Mixer;
        Show(mixer);
        mixer.TweenScale(0.7f, 0.25f).SetEase(Ease.OutBack).OnComplete(() =>
        {
            // a child quick enough to press the mixer while it grew in has it running already
            if (mixing) return;
            Show(Seasoning.MixerHint); AwaitInput(Seasoning.MixerHint);
        });
    }

    private bool mixing;

    internal void StartMixer()
    {
        mixing = true;
        InputTaken();
        PlayClip(Seasoning.MixerClip, 5f, 0.3f);
        Hide(Seasoning.SaltLayer.Owner);
        Hide(Seasoning.PepperLayer.Owner);
        Hide(Seasoning.MixerHint);
        Hide(Seasoning.Mixer);
        Show(Seasoning.RunningMixer);
        Seasoning.MixingBits.TweenLocalMoveX(-0.77f, 0f);
        FillProgressBar(5f, 0f);
        Haptics?.Mixer(11f, 0f);
        Invoke(MixingComplete, 5f);
    }

    private void MixingComplete()
    {
        PlayClip(Parts.DoneClip, 5f, 0.3f);
        Show(Seasoning.Mixer);
        Hide(Seasoning.RunningMixer);
        ToolMoveInClip(1.2f);
        Hide(Seasoning.MixingBits);
        Seasoning.Mixer.TweenScale(0f, 0.35f).SetEase(Ease.InBack).OnComplete(() =>
        {
            ToolMoveInClip(2.2f);
            Invoke(MoveInSpoon, 0.5f);
        });
    }

    // ------------------------------------------------------------------ the portion

    /// <summary>The spoon dips into the mince, scoops a portion and waits to be dragged to the plate.</summary>
    private void MoveInSpoon()
    {
        var spoon = Pressing.Spoon;
        spoon.TweenLocalMove(new Vector3(-0.69f, 0.23f, 0), 0.4f).SetEase(Ease.Linear).OnComplete(() =>
            spoon.TweenLocalRotate(new Vector3(0, 0, 15), 0.5f).SetEase(Ease.Linear).OnComplete(() =>
            {
                if (spoon.ChildCount > 0) spoon.GetChild(0).TweenScale(1f, 0.25f);
                spoon.TweenLocalRotate(Vector3.Zero, 0.5f).SetEase(Ease.Linear).OnComplete(() =>
                    Pressing.Plate.TweenScale(0.35f, 0.3f).OnComplete(() =>
                    {
                        var drag = spoon.GetComponent<DragParent>();
                        if (drag != null) drag.IsDraggable = true;
                        Show(Pressing.SpoonHint); AwaitInput(spoon, HintGesture.Drag, Pressing.SpoonHint);
                        SendStepEvent("Step_4");
                    }));
            }));
    }

    /// <summary>The spoon reached the plate: it tips the portion onto it and hops away; the bowl leaves.</summary>
    internal void PutPortionOnPlate()
    {
        InputTaken();
        PlayClip(Parts.MoveInClip, 0.4f, 0f);
        Hide(Pressing.SpoonHint);
        var spoon = Pressing.Spoon;
        var box = spoon.GetComponent<BoxCollider2D>();
        if (box != null) box.Enabled = false;
        var drag = spoon.GetComponent<DragParent>();
        if (drag != null) { drag.IsDraggable = false; drag.IsAllowedToReturn = false; }
        spoon.TweenLocalMove(new Vector3(2.5f, -0.44f, 0), 0.15f).SetEase(Ease.Linear).OnComplete(() =>
        {
            if (spoon.ChildCount > 0) Hide(spoon.GetChild(0));
            var plate = Pressing.Plate;
            if (plate.ChildCount > 0) plate.GetChild(0).TweenScale(2f, 0.1f);
            spoon.TweenLocalJump(new Vector3(7f, 1f, 0), 3f, 1, 0.5f).SetDelay(1f).OnComplete(() =>
                Seasoning.Bowl.TweenLocalMoveX(-7.2f, 0.5f).OnComplete(() =>
                {
                    Show(Pressing.PortionHint); AwaitInput(Pressing.Portion, HintGesture.Drag, Pressing.PortionHint);
                    var portion = Pressing.Portion.GetComponent<DragParent>();
                    if (portion != null) portion.IsDraggable = true;
                }));
        });
    }

    /// <summary>The portion reached the press: it settles under it and the press pops in with its stand.</summary>
    internal void PutPortionUnderPress()
    {
        InputTaken();
        Hide(Pressing.PortionHint);
        var portion = Pressing.Portion;
        portion.TweenScale(2.4f, 0.25f);
        portion.TweenLocalMove(PressSpot, 0.25f).OnComplete(() =>
        {
            Pressing.PressStand.TweenScale(1f, 0.25f).SetEase(Ease.OutBack);
            Pressing.Press.TweenScale(0.5f, 0.25f).SetEase(Ease.OutBack).OnComplete(() =>
            {
                CanPressMeat = true;
                Show(Pressing.PressHint); AwaitInput(Pressing.PressHint);
            });
        });
    }

    /// <summary>One press: the press comes down, the portion gets flatter and wider, the press goes up.
    /// After the fifth the flat patty takes the portion's place and the press hops away.</summary>
    private void PressMeat()
    {
        PlayClip(Pressing.PressClip, 0.35f, 0f);
        Hide(Pressing.PressHint); InputTaken();
        CanPressMeat = false;
        var press = Pressing.Press;
        var portion = Pressing.Portion;
        press.TweenLocalMoveY(-1f, 0.15f).OnComplete(() =>
        {
            var s = portion.LocalScale;
            portion.TweenScale(new Vector3(s.X + 0.2f, s.Y - 0.2f, 1f), 0.1f);
            press.TweenLocalMoveY(0.17f, 0.15f).OnComplete(() =>
            {
                if (Presses <= 3)
                {
                    Presses++;
                    CanPressMeat = true;
                    Show(Pressing.PressHint); AwaitInput(Pressing.PressHint);
                    return;
                }
                Hide(portion);
                Show(Pressing.Patty);
                Show(Pressing.PattyHint); AwaitInput(Pressing.Patty, HintGesture.Drag, Pressing.PattyHint);
                press.TweenLocalJump(new Vector3(7f, 1f, 0), 3f, 1, 0.5f).SetDelay(0.5f);
                var stand = Pressing.PressStand;
                stand.TweenLocalJump(new Vector3(7f, stand.LocalPosition.Y, 0), 3f, 1, 0.5f).SetDelay(0.5f);
            });
        });
    }

    /// <summary>The flat patty reached the plate.</summary>
    internal void PutPattyOnPlate()
    {
        InputTaken();
        Hide(Pressing.PattyHint);
        Pressing.Patty.TweenLocalMove(new Vector3(1.6f, -1.3f, 1f), 0.3f).OnComplete(StepComplete);
    }

    private void StepComplete()
    {
        SendStepEvent("Step_5");
        ShowForwardButton(() =>
        {
            MoveOutPlate();
            EnableNextStep();
            Sequencer?.ScrollBackdrop();
        });
    }

    private void MoveOutPlate()
    {
        Pressing.Plate.TweenLocalMoveX(-7.2f, 0.5f);
        Pressing.Patty.TweenLocalMoveX(-7.2f, 0.5f);
    }
}
