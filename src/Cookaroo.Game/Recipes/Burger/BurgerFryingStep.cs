using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Audio;
using Cookaroo.Engine.Physics;
using Cookaroo.Engine.Rendering;
using Cookaroo.Engine.Tweens;
using Cookaroo.Game.Kit;

namespace Cookaroo.Game.Recipes.Burger;

/// <summary>
/// The second burger step: the fryer slides in, the oil bottle hops above it and a tap or a downward
/// swipe tips it; the oil heats with smoke and bubbles while the gauge fills; the raw patty is dragged
/// into the fryer and fries for 5 s; the fried patty is dragged onto the plate; plate and fryer leave.
/// Several fields keep the names of the frying step this one is staged like (the "donut" is the patty).
/// </summary>
public sealed class BurgerStep2 : BurgerStep
{
    public BurgerStep2() => TakesPressOrSwipe(TryPour);

    public SceneObject? Fryer;
    public SceneObject? OilBottle, OilBottlePraticles, OilInFryer, OilTargetPOS, Indicator;
    public SceneObject? Tray, TrayPlaceholder, TrayDonut;
    public SceneObject? FryerDonut;
    public SpriteRenderer? FryerDonutInner;
    public SceneObject? DonutDone;
    public SceneObject? Plate, PlatePlaceholder, PlateDonut;
    public ParticleSystem? SmokeParticles, OilBoilParticles;
    public SceneObject? DonutBoilParticles;
    public AudioClip? PourOilClip, FryerHeating, DonutFrying, PlaceDonut, TraySlide, FryerOn;

    public bool canPourOil;
    /// <summary>Present in the frying step this one is staged like; not used here.</summary>
    public bool canMould;


    protected override void IntroduceThings() => MoveInFryer();

    public void MoveInFryer()
    {
        ToolMoveInClip(0.2f);
        if (Fryer == null) return;
        Fryer.TweenLocalMoveX(0f, 1f).OnComplete(() =>
        {
            if (OilBottle == null) return;
            Show(OilBottle);
            ToolMoveInClip(0.2f);
            OilBottle.TweenLocalJump(new Vector3(1.75f, 2.275f, 0), 1f, 1, 1f).OnComplete(() =>
            {
                canPourOil = true;
                Show(Indicator); AwaitInput(Indicator);
            });
        });
    }


    private void TryPour()
    {
        if (canPourOil) PourOil();
    }

    public void PourOil()
    {
        canPourOil = false;
        Hide(Indicator); InputTaken();
        if (OilBottle == null) return;
        var bottle = OilBottle;
        bottle.TweenLocalRotate(new Vector3(0, 0, 108), 1f).OnComplete(() =>
        {
            PlayClip(PourOilClip, 3f, 0.1f);
            Show(OilBottlePraticles);
            if (OilInFryer == null || OilTargetPOS == null) return;
            OilInFryer.TweenLocalMove(OilTargetPOS.LocalPosition, 2f).SetDelay(0.25f);
            OilInFryer.TweenScale(OilTargetPOS.LocalScale, 2f).SetDelay(0.25f).OnComplete(() =>
            {
                Hide(OilBottlePraticles);
                bottle.TweenLocalRotate(Vector3.Zero, 1f).OnComplete(() =>
                {
                    ToolMoveInClip(0.2f);
                    bottle.TweenLocalJump(new Vector3(7f, 2.275f, 0), 1f, 1, 1f).OnComplete(() =>
                    {
                        ShowCelebration(0.1f);
                        Sequencer?.ShowProgress();
                        PlayClip(FryerHeating, 2.5f, 0.3f);
                        Invoke(FillProgress, 0.5f);
                        Invoke(MoveInTray, 3f);
                    });
                });
            });
        });
    }

    public void FillProgress()
    {
        Show(SmokeParticles?.Owner);
        Show(OilBoilParticles?.Owner);
        Sequencer?.FillProgress(1, 2f, 1f);
    }

    public void MoveInTray()
    {
        PlayClip(TraySlide, 0.9f, 1f);
        if (Tray == null) return;
        Show(Tray);
        Tray.TweenLocalMoveX(0f, 1f).SetDelay(1f).OnComplete(() =>
        {
            Show(TrayPlaceholder); AwaitInput(TrayDonut, HintGesture.Drag, TrayDonut?.GetComponent<BasicDrag>()?.HandIndicator, TrayPlaceholder);
            var touch = GetComponent<Collider2D>();
            if (touch != null) touch.Enabled = false;
        });
    }

    /// <summary>The raw patty reached the fryer: 5 s of frying while its cooked look comes through.</summary>
    public void BoilDonut()
    {
        InputTaken();
        Hide(TrayDonut);
        Hide(TrayPlaceholder);
        Show(FryerDonut);
        Show(DonutBoilParticles);
        Tray?.TweenLocalMoveX(7f, 1f);
        Sequencer?.ShowProgress();
        Sequencer?.FillProgress(1, 4f, 0.5f);
        PlayClip(DonutFrying, 5f, 0.3f);
        if (FryerDonutInner == null) { Fried(); return; }
        FryerDonutInner.TweenFade(1f, 5f).OnComplete(Fried);

        void Fried()
        {
            Hide(FryerDonut);
            Show(DonutDone);
            ShowCelebration(0.1f);
            Hide(DonutBoilParticles);
            if (Plate == null) return;
            Show(Plate);
            Plate.TweenLocalMoveX(0f, 1f).SetDelay(1f).OnComplete(() => { Show(PlatePlaceholder); AwaitInput(DonutDone, HintGesture.Drag, DonutDone?.GetComponent<BasicDrag>()?.HandIndicator, PlatePlaceholder); });
        }
    }

    /// <summary>The fried patty reached the plate: the plate and then the fryer leave.</summary>
    public void PlaceDonutInPlate()
    {
        PlayClip(PlaceDonut, 0.3f, 0.1f);
        InputTaken();
        Hide(DonutDone);
        Show(PlateDonut);
        Hide(PlatePlaceholder);
        PlayClip(TraySlide, 0.9f, 1f);
        if (Plate == null) { StepComplete(); return; }
        Plate.TweenLocalMoveX(7f, 1f).SetDelay(1f).OnComplete(() =>
        {
            if (SmokeParticles != null) SmokeParticles.EmissionEnabled = false;
            if (OilBoilParticles != null) OilBoilParticles.EmissionEnabled = false;
            if (Fryer == null) { Left(); return; }
            Fryer.TweenLocalMoveX(7f, 1f).SetDelay(2f).OnComplete(Left);
        });

        void Left()
        {
            Hide(SmokeParticles?.Owner);
            Hide(OilBoilParticles?.Owner);
            StepComplete();
        }
    }

    public void StepComplete()
    {
        SendStepEvent("Step_6");
        HandOffWithForwardButton();
    }
}
