using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Audio;
using Cookaroo.Engine.Rendering;
using Cookaroo.Engine.Tweens;
using Cookaroo.Game.Kit;

namespace Cookaroo.Game.Recipes.Donut;

/// <summary>
/// Third donut step, the frying: the fryer and an oil bottle come in; a press or a downward swipe
/// pours the oil, which heats under the recipe's gauge with smoke and bubbles. The tray brings the
/// raw donut; the player drags it into the fryer, where it turns golden in 5 s; a plate slides in and
/// the player drags the fried donut onto it. The plate and the fryer leave, and a forward button leads
/// to the decoration.
/// </summary>
public sealed class DonutFryingStep : RecipeStep<DonutSequencer, DonutFryingStep.Scene>
{
    /// <summary>What the builder hands the step.</summary>
    public sealed class Scene
    {
        /// <summary>The fryer, which slides in and finally out.</summary>
        public required SceneObject Fryer { get; init; }
        public required SceneObject OilBottle { get; init; }
        /// <summary>The oil running from the tipped bottle.</summary>
        public required SceneObject OilStream { get; init; }
        /// <summary>The oil in the fryer, rising from low and thin to <see cref="OilLevel"/>.</summary>
        public required SceneObject Oil { get; init; }
        /// <summary>The full oil's local position and scale.</summary>
        public required SceneObject OilLevel { get; init; }
        /// <summary>Smoke and bubbles of the hot oil.</summary>
        public required SceneObject Smoke { get; init; }
        public required SceneObject OilBubbles { get; init; }
        /// <summary>The hint to pour.</summary>
        public required SceneObject PourHint { get; init; }
        /// <summary>The tray (from the moulding) with the raw donut on it.</summary>
        public required SceneObject Tray { get; init; }
        public required SceneObject TrayDonut { get; init; }
        /// <summary>The drop spot in the oil, shown once the tray has arrived.</summary>
        public required SceneObject FryerSpot { get; init; }
        /// <summary>The donut in the oil, and its fried colour laid over it and faded in.</summary>
        public required SceneObject FryingDonut { get; init; }
        public required SpriteRenderer FriedColour { get; init; }
        /// <summary>The bubbles around the frying donut.</summary>
        public required SceneObject FryingBubbles { get; init; }
        /// <summary>The fried donut, waiting in the fryer to be dragged onto the plate.</summary>
        public required SceneObject FriedDonut { get; init; }
        public required SceneObject Plate { get; init; }
        /// <summary>The drop spot on the plate.</summary>
        public required SceneObject PlateSpot { get; init; }
        /// <summary>The donut lying on the plate.</summary>
        public required SceneObject PlateDonut { get; init; }
        public required AudioClip PourOilClip { get; init; }
        public required AudioClip HeatingClip { get; init; }
        public required AudioClip FryingClip { get; init; }
        public required AudioClip PlaceDonutClip { get; init; }
        public required AudioClip TraySlideClip { get; init; }
    }

    /// <summary>The oil waits for a press or a downward swipe.</summary>
    public bool CanPourOil { get; private set; }

    public DonutFryingStep() => TakesPressOrSwipe(Act);

    protected override void IntroduceThings() => MoveInFryer();

    private void Act()
    {
        if (CanPourOil) PourOil();
    }

    private void MoveInFryer()
    {
        ToolMoveInClip(0.2f);
        Parts.Fryer.TweenLocalMoveX(0f, 1f).OnComplete(() =>
        {
            Show(Parts.OilBottle);
            ToolMoveInClip(0.2f);
            Parts.OilBottle.TweenLocalJump(new Vector3(1.75f, 2.275f, 0), 1f, 1, 1f).OnComplete(() =>
            {
                CanPourOil = true; Show(Parts.PourHint); AwaitInput(Parts.PourHint);
            });
        });
    }

    private void PourOil()
    {
        CanPourOil = false;
        Hide(Parts.PourHint); InputTaken();
        Parts.OilBottle.TweenLocalRotate(new Vector3(0, 0, 108), 1f).OnComplete(Poured);
    }

    private void Poured()
    {
        PlayClip(Parts.PourOilClip, 3f, 0.1f);
        Show(Parts.OilStream);
        Parts.Oil.TweenLocalMove(Parts.OilLevel.LocalPosition, 2f).SetDelay(1.6f);
        Parts.Oil.TweenScale(Parts.OilLevel.LocalScale, 2f).SetDelay(1.6f).OnComplete(Filled);
    }

    private void Filled()
    {
        Parts.OilBottle.TweenLocalRotate(Vector3.Zero, 1f).OnComplete(() =>
        {
            Hide(Parts.OilStream);
            ToolMoveInClip(0.2f);
            Parts.OilBottle.TweenLocalJump(new Vector3(7f, 2.275f, 0), 1f, 1, 1f).OnComplete(BottleGone);
        });
    }

    private void BottleGone()
    {
        ShowCelebration(0.1f);
        Sequencer?.ShowProgress();
        PlayClip(Parts.HeatingClip, 5.5f, 0f);
        Invoke(HeatOil, 0.5f);
        Invoke(MoveInTray, 6f);
    }

    /// <summary>The oil heats: smoke and bubbles while the gauge fills.</summary>
    private void HeatOil()
    {
        Show(Parts.Smoke);
        Show(Parts.OilBubbles);
        Sequencer?.FillProgress(1, 5f, 1f);
    }

    private void MoveInTray()
    {
        PlayClip(Parts.TraySlideClip, 0.9f, 2.1f);
        Show(Parts.Tray);
        Parts.Tray.TweenLocalMoveX(0f, 1f).SetDelay(2f).OnComplete(() =>
        {
            Show(Parts.FryerSpot);
            AwaitInput(Parts.TrayDonut, HintGesture.Drag, Parts.TrayDonut.GetComponent<BasicDrag>()?.HandIndicator, Parts.FryerSpot);
            SwitchOffTouchArea();
        });
    }

    /// <summary>The raw donut has been dragged into the fryer.</summary>
    internal void FryDonut()
    {
        InputTaken();
        Hide(Parts.TrayDonut);
        Hide(Parts.FryerSpot);
        Show(Parts.FryingDonut);
        Settle(Parts.FryingDonut, Parts.TrayDonut);
        Show(Parts.FryingBubbles);
        Parts.Tray.TweenLocalMoveX(7f, 1f);
        Sequencer?.ShowProgress();
        Sequencer?.FillProgress(1, 4f, 0.5f);
        PlayClip(Parts.FryingClip, 5f, 0f);
        Parts.FriedColour.TweenFade(1f, 5f).OnComplete(Fried);
    }

    private void Fried()
    {
        Hide(Parts.FryingDonut);
        Show(Parts.FriedDonut);
        ShowCelebration(0.1f);
        Hide(Parts.FryingBubbles);
        Show(Parts.Plate);
        Parts.Plate.TweenLocalMoveX(0f, 1f).SetDelay(1f).OnComplete(() =>
        {
            Show(Parts.PlateSpot);
            AwaitInput(Parts.FriedDonut, HintGesture.Drag, Parts.FriedDonut.GetComponent<BasicDrag>()?.HandIndicator, Parts.PlateSpot);
        });
    }

    /// <summary>The fried donut has been dragged onto the plate.</summary>
    internal void PutDonutOnPlate()
    {
        PlayClip(Parts.PlaceDonutClip, 0.3f, 0.1f);
        InputTaken();
        Hide(Parts.FriedDonut);
        Show(Parts.PlateDonut);
        Settle(Parts.PlateDonut, Parts.FriedDonut);
        Hide(Parts.PlateSpot);
        PlayClip(Parts.TraySlideClip, 0.9f, 1.1f);
        Parts.Plate.TweenLocalMoveX(7f, 1f).SetDelay(1f).OnComplete(PlateGone);
    }

    private void PlateGone()
    {
        Emit(Parts.Smoke, false);
        Emit(Parts.OilBubbles, false);
        Parts.Fryer.TweenLocalMoveX(7f, 1f).SetDelay(2f).OnComplete(() =>
        {
            Hide(Parts.Smoke);
            Hide(Parts.OilBubbles);
            StepComplete();
        });
    }

    private static void Emit(SceneObject o, bool on)
    {
        foreach (var p in o.GetComponentsInChildren<ParticleSystem>()) p.EmissionEnabled = on;
    }

    private void StepComplete()
    {
        HandOffWithForwardButton();
        SendStepEvent("Fry");
    }
}
