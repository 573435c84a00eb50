using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Audio;
using Cookaroo.Engine.Physics;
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
public sealed class DonutFryingStep : DonutStep
{
    public SceneObject? Fryer, OilBottle, OilBottlePraticles, OilInFryer, OilTargetPOS;
    public SceneObject? SmokeParticles, OilBoilParticles, Indicator;
    public SceneObject? Tray, TrayPlaceholder, TrayDonut;
    public SceneObject? FryerDonut;
    public SpriteRenderer? FryerDonutInner;
    public SceneObject? DonutBoilParticles, DonutDone;
    public SceneObject? Plate, PlatePlaceholder, PlateDonut;
    public AudioClip? PourOilClip, FryerHeating, DonutFrying, PlaceDonut, TraySlide, FryerOn;
    public bool canPourOil;
    /// <summary>Kept for the scene; the step does not use it.</summary>
    public bool canMould;

    public DonutFryingStep() => TakesPressOrSwipe(Act);

    protected override void IntroduceThings() => MoveInFryer();

    private void Act()
    {
        if (canPourOil) PourOil();
    }

    public void MoveInFryer()
    {
        ToolMoveInClip(0.2f);
        void BottleIn()
        {
            Show(OilBottle);
            ToolMoveInClip(0.2f);
            void Ready() { canPourOil = true; Show(Indicator); AwaitInput(Indicator); }
            if (OilBottle == null) { Ready(); return; }
            OilBottle.TweenLocalJump(new Vector3(1.75f, 2.275f, 0), 1f, 1, 1f).OnComplete(Ready);
        }
        if (Fryer == null) { BottleIn(); return; }
        Fryer.TweenLocalMoveX(0f, 1f).OnComplete(BottleIn);
    }

    public void PourOil()
    {
        canPourOil = false;
        Hide(Indicator); InputTaken();
        if (OilBottle == null) { Poured(); return; }
        OilBottle.TweenLocalRotate(new Vector3(0, 0, 108), 1f).OnComplete(Poured);
    }

    private void Poured()
    {
        PlayClip(PourOilClip, 3f, 0.1f);
        Show(OilBottlePraticles);
        if (OilInFryer == null || OilTargetPOS == null) { Filled(); return; }
        OilInFryer.TweenLocalMove(OilTargetPOS.LocalPosition, 2f).SetDelay(1.6f);
        OilInFryer.TweenScale(OilTargetPOS.LocalScale, 2f).SetDelay(1.6f).OnComplete(Filled);
    }

    private void Filled()
    {
        if (OilBottle == null) { BottleGone(); return; }
        OilBottle.TweenLocalRotate(Vector3.Zero, 1f).OnComplete(() =>
        {
            Hide(OilBottlePraticles);
            ToolMoveInClip(0.2f);
            OilBottle.TweenLocalJump(new Vector3(7f, 2.275f, 0), 1f, 1, 1f).OnComplete(BottleGone);
        });
    }

    private void BottleGone()
    {
        ShowCelebration(0.1f);
        Sequencer?.ShowProgress();
        PlayClip(FryerHeating, 5.5f, 0f);
        Invoke(FillProgress, 0.5f);
        Invoke(MoveInTray, 6f);
    }

    /// <summary>The oil heats: smoke and bubbles while the gauge fills.</summary>
    public void FillProgress()
    {
        Show(SmokeParticles);
        Show(OilBoilParticles);
        Sequencer?.FillProgress(1, 5f, 1f);
    }

    public void MoveInTray()
    {
        PlayClip(TraySlide, 0.9f, 2.1f);
        Show(Tray);
        void Arrived()
        {
            Show(TrayPlaceholder); AwaitInput(TrayDonut, HintGesture.Drag, TrayDonut?.GetComponent<BasicDrag>()?.HandIndicator, TrayPlaceholder);
            var area = GetComponent<BoxCollider2D>();
            if (area != null) area.Enabled = false;
        }
        if (Tray == null) { Arrived(); return; }
        Tray.TweenLocalMoveX(0f, 1f).SetDelay(2f).OnComplete(Arrived);
    }

    /// <summary>The raw donut has been dragged into the fryer.</summary>
    public void BoilDonut()
    {
        InputTaken();
        Hide(TrayDonut);
        Hide(TrayPlaceholder);
        Show(FryerDonut);
        Settle(FryerDonut, TrayDonut);
        Show(DonutBoilParticles);
        Tray?.TweenLocalMoveX(7f, 1f);
        Sequencer?.ShowProgress();
        Sequencer?.FillProgress(1, 4f, 0.5f);
        PlayClip(DonutFrying, 5f, 0f);
        if (FryerDonutInner == null) { Fried(); return; }
        FryerDonutInner.TweenFade(1f, 5f).OnComplete(Fried);
    }

    private void Fried()
    {
        Hide(FryerDonut);
        Show(DonutDone);
        ShowCelebration(0.1f);
        Hide(DonutBoilParticles);
        Show(Plate);
        if (Plate == null) { Show(PlatePlaceholder); return; }
        Plate.TweenLocalMoveX(0f, 1f).SetDelay(1f).OnComplete(() =>
        {
            Show(PlatePlaceholder); AwaitInput(DonutDone, HintGesture.Drag, DonutDone?.GetComponent<BasicDrag>()?.HandIndicator, PlatePlaceholder);
        });
    }

    /// <summary>The fried donut has been dragged onto the plate.</summary>
    public void PlaceDonutInPlate()
    {
        PlayClip(PlaceDonut, 0.3f, 0.1f);
        InputTaken();
        Hide(DonutDone);
        Show(PlateDonut);
        Settle(PlateDonut, DonutDone);
        Hide(PlatePlaceholder);
        PlayClip(TraySlide, 0.9f, 1.1f);
        if (Plate == null) { PlateGone(); return; }
        Plate.TweenLocalMoveX(7f, 1f).SetDelay(1f).OnComplete(PlateGone);
    }

    private void PlateGone()
    {
        Emit(SmokeParticles, false);
        Emit(OilBoilParticles, false);
        void FryerGone()
        {
            Hide(SmokeParticles);
            Hide(OilBoilParticles);
            StepComplete();
        }
        if (Fryer == null) { FryerGone(); return; }
        Fryer.TweenLocalMoveX(7f, 1f).SetDelay(2f).OnComplete(FryerGone);
    }

    private static void Emit(SceneObject? o, bool on)
    {
        if (o == null) return;
        foreach (var p in o.GetComponentsInChildren<ParticleSystem>()) p.EmissionEnabled = on;
    }

    public void StepComplete()
    {
        HandOffWithForwardButton();
        SendStepEvent("Fry", firstPlayOnly: false);
    }
}
