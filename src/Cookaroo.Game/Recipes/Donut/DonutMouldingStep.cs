using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Audio;
using Cookaroo.Engine.Physics;
using Cookaroo.Engine.Rendering;
using Cookaroo.Engine.Tweens;

namespace Cookaroo.Game.Recipes.Donut;

/// <summary>
/// Second donut step, the moulding: a slab of dough and a rolling pin come in; a press or a downward
/// swipe rolls the dough out; the cutter comes in and another press or swipe cuts a donut from the
/// sheet. A tray slides in, the player drags the donut onto it, the tray and the dough leave, and a
/// forward button leads to the frying.
/// </summary>
public sealed class DonutMouldingStep : DonutStep
{
    public SpriteRenderer? Dough;
    public SceneObject? Roller, RollerAnimator, DoughAnimator;
    public AudioClip? DoughRoller;
    public SceneObject? Mould;
    public Sprite? DonutRemovedDough;
    public SceneObject? Donut;
    public AudioClip? MouldDonut;
    public SceneObject? Tray, TrayPlaceholder, DonutInTray;
    public AudioClip? TraySlide, PlaceDonut;
    public SceneObject? Indicator;
    public bool canSpreadDough, canMould;

    public DonutMouldingStep() => TakesPressOrSwipe(Act);

    protected override void IntroduceThings() => MoveInRollerAndDough();

    private void Act()
    {
        if (canSpreadDough) SpreadDough();
        if (canMould) MakeDonut();
    }

    public void MoveInRollerAndDough()
    {
        ToolMoveInClip(0.2f);
        void PinIn()
        {
            ToolMoveInClip(0.2f);
            void Ready() { Show(Indicator); AwaitInput(Indicator); canSpreadDough = true; }
            if (Roller == null) { Ready(); return; }
            Roller.TweenLocalJump(new Vector3(0, 0.17f, 0), 1f, 1, 1f).OnComplete(Ready);
        }
        if (Dough == null) { PinIn(); return; }
        Dough.Owner.TweenLocalJump(new Vector3(0, -1.16f, 0), 1f, 1, 1f).OnComplete(PinIn);
    }

    public void SpreadDough()
    {
        canSpreadDough = false;
        Hide(Indicator); InputTaken();
        Show(RollerAnimator);
        Show(DoughAnimator);
        PlayClip(DoughRoller, 3f, 0f);
        if (Roller == null) { Rolled(); return; }
        // six half-passes of 0.5 s over the dough, ending where the pin started
        Roller.TweenLocalMoveY(-2.15f, 0.5f).SetEase(Ease.Linear).SetLoops(6, LoopType.Yoyo).OnComplete(Rolled);
    }

    private void Rolled()
    {
        Hide(RollerAnimator);
        Hide(DoughAnimator);
        ToolMoveInClip(0.2f);
        if (Roller == null) { ShowCelebration(0.1f); MoveInMould(); return; }
        Roller.TweenLocalJump(new Vector3(7f, 0.17f, 0), 1f, 1, 1f).OnComplete(() =>
        {
            ShowCelebration(0.1f);
            MoveInMould();
        });
    }

    public void MoveInMould()
    {
        ToolMoveInClip(0.2f);
        void Ready() { Show(Indicator); AwaitInput(Indicator); canMould = true; }
        if (Mould == null) { Ready(); return; }
        Mould.TweenLocalJump(new Vector3(0, 0.83f, 0), 1f, 1, 1f).OnComplete(Ready);
    }

    public void MakeDonut()
    {
        canMould = false;
        Hide(Indicator); InputTaken();
        PlayClip(MouldDonut, 0.4f, 0.5f);
        if (Mould == null) { Cut(); return; }
        Mould.TweenLocalMoveY(-0.46f, 1f).SetEase(Ease.InOutExpo).OnComplete(Cut);
    }

    private void Cut()
    {
        if (Dough != null && DonutRemovedDough != null) Dough.Sprite = DonutRemovedDough;
        Show(Donut);
        Mould?.TweenLocalMoveY(0.85f, 1f).SetDelay(0.5f).SetEase(Ease.OutExpo);
        if (Donut != null) Donut.TweenLocalMoveY(-1.1f, 1f).SetDelay(0.6f).SetEase(Ease.OutExpo).OnComplete(Lifted);
        var area = GetComponent<BoxCollider2D>();
        if (area != null) area.Enabled = false;
        if (Donut == null) Lifted();
    }

    private void Lifted()
    {
        ToolMoveInClip(0.2f);
        if (Mould == null) { ShowCelebration(0.1f); MoveInTray(); return; }
        Mould.TweenLocalJump(new Vector3(7f, 0.83f, 0), 1f, 1, 1f).OnComplete(() =>
        {
            ShowCelebration(0.1f);
            MoveInTray();
        });
    }

    public void MoveInTray()
    {
        PlayClip(TraySlide, 0.9f, 0.1f);
        if (Tray == null) { Show(TrayPlaceholder); return; }
        Tray.TweenLocalMoveX(0f, 1f).OnComplete(() => Show(TrayPlaceholder));
    }

    /// <summary>The dragged donut has reached the tray's placeholder.</summary>
    public void AddDonutInTray()
    {
        Hide(Donut);
        Show(DonutInTray);
        Settle(DonutInTray, Donut);
        Hide(TrayPlaceholder);
        PlayClip(PlaceDonut, 0.3f, 0.1f);
        PlayClip(TraySlide, 0.9f, 0.5f);
        void DoughAway()
        {
            if (Dough == null) { StepComplete(); return; }
            Dough.Owner.TweenLocalMoveX(7f, 1f).SetDelay(1f).OnComplete(StepComplete);
        }
        if (Tray == null) { DoughAway(); return; }
        Tray.TweenLocalMoveX(7f, 1f).SetDelay(0.5f).OnComplete(DoughAway);
    }

    public void StepComplete()
    {
        HandOffWithForwardButton();
        SendStepEvent("Mould", firstPlayOnly: false);
    }
}
