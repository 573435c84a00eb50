using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Audio;
using Cookaroo.Engine.Rendering;
using Cookaroo.Engine.Tweens;
using Cookaroo.Game.Kit;

namespace Cookaroo.Game.Recipes.Donut;

/// <summary>
/// Second donut step, the moulding: a slab of dough and a rolling pin come in; a press or a downward
/// swipe rolls the dough out; the cutter comes in and another press or swipe cuts a donut from the
/// sheet. A tray slides in, the player drags the donut onto it, the tray and the dough leave, and a
/// forward button leads to the frying.
/// </summary>
public sealed class DonutMouldingStep : RecipeStep<DonutSequencer, DonutMouldingStep.Scene>
{
    /// <summary>What the builder hands the step.</summary>
    public sealed class Scene
    {
        /// <summary>The slab of dough, rolled into a sheet and then cut.</summary>
        public required SpriteRenderer Dough { get; init; }
        /// <summary>The sheet with the donut cut out of it.</summary>
        public required Sprite CutDough { get; init; }
        /// <summary>The slab flattening frame by frame, shown only while rolling.</summary>
        public required SceneObject DoughAnimator { get; init; }
        public required SceneObject Roller { get; init; }
        /// <summary>The pin turning, shown only while rolling.</summary>
        public required SceneObject RollerAnimator { get; init; }
        public required SceneObject Cutter { get; init; }
        /// <summary>The cut donut, shown when the cutter lifts; the player drags it onto the tray.</summary>
        public required SceneObject Donut { get; init; }
        public required SceneObject Tray { get; init; }
        /// <summary>The drop spot on the tray, shown while the tray waits for the donut.</summary>
        public required SceneObject TraySpot { get; init; }
        /// <summary>The donut lying on the tray.</summary>
        public required SceneObject DonutOnTray { get; init; }
        /// <summary>The one hint, shown for the rolling and again for the cutting.</summary>
        public required SceneObject Hint { get; init; }
        public required AudioClip RollClip { get; init; }
        public required AudioClip CutClip { get; init; }
        public required AudioClip TraySlideClip { get; init; }
        public required AudioClip PlaceDonutClip { get; init; }
    }

    /// <summary>The rolling waits for a press or a downward swipe.</summary>
    public bool CanRoll { get; private set; }

    /// <summary>The cutting waits for a press or a downward swipe.</summary>
    public bool CanCut { get; private set; }

    public DonutMouldingStep() => TakesPressOrSwipe(Act);

    protected override void IntroduceThings() => MoveInRollerAndDough();

    private void Act()
    {
        if (CanRoll) RollDough();
        if (CanCut) CutDonut();
    }

    private void MoveInRollerAndDough()
    {
        ToolMoveInClip(0.2f);
        Parts.Dough.Owner.TweenLocalJump(new Vector3(0, -1.16f, 0), 1f, 1, 1f).OnComplete(() =>
        {
            ToolMoveInClip(0.2f);
            Parts.Roller.TweenLocalJump(new Vector3(0, 0.17f, 0), 1f, 1, 1f).OnComplete(() =>
            {
                Show(Parts.Hint); AwaitInput(Parts.Hint); CanRoll = true;
            });
        });
    }

    private void RollDough()
    {
        CanRoll = false;
        Hide(Parts.Hint); InputTaken();
        Show(Parts.RollerAnimator);
        Show(Parts.DoughAnimator);
        PlayClip(Parts.RollClip, 3f, 0f);
        // six half-passes of 0.5 s over the dough, ending where the pin started
        Parts.Roller.TweenLocalMoveY(-2.15f, 0.5f).SetEase(Ease.Linear).SetLoops(6, LoopType.Yoyo).OnComplete(Rolled);
    }

    private void Rolled()
    {
        Hide(Parts.RollerAnimator);
        Hide(Parts.DoughAnimator);
        ToolMoveInClip(0.2f);
        Parts.Roller.TweenLocalJump(new Vector3(7f, 0.17f, 0), 1f, 1, 1f).OnComplete(() =>
        {
            ShowCelebration(0.1f);
            MoveInCutter();
        });
    }

    private void MoveInCutter()
    {
        ToolMoveInClip(0.2f);
        Parts.Cutter.TweenLocalJump(new Vector3(0, 0.83f, 0), 1f, 1, 1f).OnComplete(() =>
        {
            Show(Parts.Hint); AwaitInput(Parts.Hint); CanCut = true;
        });
    }

    private void CutDonut()
    {
        CanCut = false;
        Hide(Parts.Hint); InputTaken();
        PlayClip(Parts.CutClip, 0.4f, 0.5f);
        Parts.Cutter.TweenLocalMoveY(-0.46f, 1f).SetEase(Ease.InOutExpo).OnComplete(Cut);
    }

    private void Cut()
    {
        Parts.Dough.Sprite = Parts.CutDough;
        Show(Parts.Donut);
        Parts.Cutter.TweenLocalMoveY(0.85f, 1f).SetDelay(0.5f).SetEase(Ease.OutExpo);
        Parts.Donut.TweenLocalMoveY(-1.1f, 1f).SetDelay(0.6f).SetEase(Ease.OutExpo).OnComplete(Lifted);
        SwitchOffTouchArea();
    }

    private void Lifted()
    {
        ToolMoveInClip(0.2f);
        Parts.Cutter.TweenLocalJump(new Vector3(7f, 0.83f, 0), 1f, 1, 1f).OnComplete(() =>
        {
            ShowCelebration(0.1f);
            MoveInTray();
        });
    }

    private void MoveInTray()
    {
        PlayClip(Parts.TraySlideClip, 0.9f, 0.1f);
        Parts.Tray.TweenLocalMoveX(0f, 1f).OnComplete(() =>
        {
            Show(Parts.TraySpot);
            AwaitInput(Parts.Donut, HintGesture.Drag, Parts.Donut.GetComponent<BasicDrag>()?.HandIndicator, Parts.TraySpot);
        });
    }

    /// <summary>The dragged donut has reached the tray's drop spot.</summary>
    internal void PutDonutOnTray()
    {
        InputTaken();
        Hide(Parts.Donut);
        Show(Parts.DonutOnTray);
        Settle(Parts.DonutOnTray, Parts.Donut);
        Hide(Parts.TraySpot);
        PlayClip(Parts.PlaceDonutClip, 0.3f, 0.1f);
        PlayClip(Parts.TraySlideClip, 0.9f, 0.5f);
        Parts.Tray.TweenLocalMoveX(7f, 1f).SetDelay(0.5f).OnComplete(() =>
            Parts.Dough.Owner.TweenLocalMoveX(7f, 1f).SetDelay(1f).OnComplete(StepComplete));
    }

    private void StepComplete()
    {
        HandOffWithForwardButton();
        SendStepEvent("Mould");
    }
}
