using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Audio;
using Cookaroo.Engine.Rendering;
using Cookaroo.Engine.Tweens;

namespace Cookaroo.Game.Kit;

/// <summary>
/// The timings in which one recipe's frying differs from the other's, and its progression event. Each recipe
/// keeps its own next to its step; the frying itself is <see cref="FryingStep{TSeq}"/>.
/// </summary>
public sealed record FryingStyle
{
    /// <summary>Wait between the oil starting to run and the oil in the fryer starting to rise (it rises for 2 s).</summary>
    public required float OilRiseDelay { get; init; }
    /// <summary>The oil stops running as soon as the fryer is full (else once the bottle is upright again).</summary>
    public required bool StreamStopsWhenFull { get; init; }
    /// <summary>The heating's sound (its length and delay) and the gauge's fill while the oil heats.</summary>
    public required float HeatingSoundLength { get; init; }
    public required float HeatingSoundDelay { get; init; }
    public required float HeatingGaugeSeconds { get; init; }
    /// <summary>Seconds from the bottle's departure to the tray's call, then the tray's wait before it slides
    /// in and the delay of its sound.</summary>
    public required float TrayCalledAfter { get; init; }
    public required float TraySlideDelay { get; init; }
    public required float TraySoundDelay { get; init; }
    public required float FryingSoundDelay { get; init; }
    /// <summary>The delay of the plate's sound as it leaves with the fried food.</summary>
    public required float PlateSoundDelay { get; init; }
    /// <summary>The food that takes the place of the dragged one glides from where it was let go.</summary>
    public bool SettleDroppedFood { get; init; }
    /// <summary>The progression event sent (on every play) when the fryer has gone.</summary>
    public required string StepEvent { get; init; }
}

/// <summary>What a frying step's builder hands it.</summary>
public sealed class FryingParts
{
    /// <summary>The fryer, which slides in and finally out; the oil in it, which rises to the place and scale of
    /// <see cref="OilLevel"/>; the smoke and the bubbles of the hot oil.</summary>
    public required SceneObject Fryer { get; init; }
    public required SceneObject Oil { get; init; }
    public required SceneObject OilLevel { get; init; }
    public required ParticleSystem Smoke { get; init; }
    public required ParticleSystem OilBubbles { get; init; }
    /// <summary>The oil bottle, the oil running from it when tipped, and the hint of the press or swipe that tips it.</summary>
    public required SceneObject OilBottle { get; init; }
    public required SceneObject OilStream { get; init; }
    public required SceneObject PourHint { get; init; }
    /// <summary>The tray with the raw food on it (dragged into the fryer), and the drop spot in the oil.</summary>
    public required SceneObject Tray { get; init; }
    public required SceneObject RawFood { get; init; }
    public required SceneObject FryerSpot { get; init; }
    /// <summary>The food in the oil, its fried look laid over it and faded in, and the bubbles round it.</summary>
    public required SceneObject FryingFood { get; init; }
    public required SpriteRenderer FriedLook { get; init; }
    public required SceneObject FryingBubbles { get; init; }
    /// <summary>The fried food, waiting in the fryer to be dragged onto the plate.</summary>
    public required SceneObject FriedFood { get; init; }
    /// <summary>The plate, the drop spot on it, and the food lying there.</summary>
    public required SceneObject Plate { get; init; }
    public required SceneObject PlateSpot { get; init; }
    public required SceneObject PlatedFood { get; init; }
    public required AudioClip PourOilClip { get; init; }
    public required AudioClip HeatingClip { get; init; }
    /// <summary>The fryer's switch clicking on as the oil starts to heat.</summary>
    public required AudioClip FryerOnClip { get; init; }
    public required AudioClip FryingClip { get; init; }
    public required AudioClip PlaceClip { get; init; }
    public required AudioClip TraySlideClip { get; init; }
}

/// <summary>
/// The frying of the donut and of the burger's patty: the fryer slides in and an oil bottle hops above it; a
/// press or a downward swipe tips it and the oil fills the fryer, which heats with smoke and bubbles while the
/// recipe gauge fills; the tray brings the raw food, which the player drags into the fryer, where it fries for
/// 5 s; the plate slides in and the player drags the fried food onto it; the plate and the fryer leave and the
/// forward button leads on. A recipe's step gives its <see cref="Style"/>; its builder binds the two drags to
/// <see cref="FoodInFryer"/> and <see cref="FoodOnPlate"/>.
/// </summary>
public abstract class FryingStep<TSeq> : RecipeStep<TSeq, FryingParts> where TSeq : ToolSequencer
{
    protected FryingStep() => TakesPressOrSwipe(TryPour);

    /// <summary>How this recipe's frying differs from the other's.</summary>
    protected abstract FryingStyle Style { get; }

    /// <summary>The oil waits for a press or a downward swipe.</summary>
    public bool CanPourOil { get; private set; }

    protected override void IntroduceThings() => MoveInFryer();

    private void TryPour()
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
                CanPourOil = true;
                Show(Parts.PourHint); AwaitInput(Parts.PourHint);
            });
        });
    }

    private void PourOil()
    {
        CanPourOil = false;
        Hide(Parts.PourHint); InputTaken();
        var style = Style;
        var bottle = Parts.OilBottle;
        bottle.TweenLocalRotate(new Vector3(0, 0, 108), 1f).OnComplete(() =>
        {
            PlayClip(Parts.PourOilClip, 3f, 0.1f);
            Show(Parts.OilStream);
            Parts.Oil.TweenLocalMove(Parts.OilLevel.LocalPosition, 2f).SetDelay(style.OilRiseDelay);
            Parts.Oil.TweenScale(Parts.OilLevel.LocalScale, 2f).SetDelay(style.OilRiseDelay).OnComplete(() =>
            {
                if (style.StreamStopsWhenFull) Hide(Parts.OilStream);
                bottle.TweenLocalRotate(Vector3.Zero, 1f).OnComplete(() =>
                {
                    if (!style.StreamStopsWhenFull) Hide(Parts.OilStream);
                    ToolMoveInClip(0.2f);
                    bottle.TweenLocalJump(new Vector3(7f, 2.275f, 0), 1f, 1, 1f).OnComplete(BottleGone);
                });
            });
        });
    }

    private void BottleGone()
    {
        var style = Style;
        ShowCelebration(0.1f);
        Sequencer?.ShowProgress();
        PlayClip(Parts.HeatingClip, style.HeatingSoundLength, style.HeatingSoundDelay);
        Invoke(HeatOil, 0.5f);
        Invoke(MoveInTray, style.TrayCalledAfter);
    }

    /// <summary>The oil heats: smoke and bubbles while the gauge fills.</summary>
    private void HeatOil()
    {
        PlayAlongside(Parts.FryerOnClip);
        Show(Parts.Smoke.Owner);
        Show(Parts.OilBubbles.Owner);
        Sequencer?.FillProgress(1, Style.HeatingGaugeSeconds, 1f);
    }

    private void MoveInTray()
    {
        var style = Style;
        PlayClip(Parts.TraySlideClip, 0.9f, style.TraySoundDelay);
        Show(Parts.Tray);
        Parts.Tray.TweenLocalMoveX(0f, 1f).SetDelay(style.TraySlideDelay).OnComplete(() =>
        {
            Show(Parts.FryerSpot);
            AwaitInput(Parts.RawFood, HintGesture.Drag, Parts.RawFood.GetComponent<BasicDrag>()?.HandIndicator, Parts.FryerSpot);
            SwitchOffTouchArea();
        });
    }

    /// <summary>The raw food has been dragged into the fryer: 5 s of frying while its fried look comes through.</summary>
    public void FoodInFryer()
    {
        InputTaken();
        Hide(Parts.RawFood);
        Hide(Parts.FryerSpot);
        Show(Parts.FryingFood);
        if (Style.SettleDroppedFood) Settle(Parts.FryingFood, Parts.RawFood);
        Show(Parts.FryingBubbles);
        Parts.Tray.TweenLocalMoveX(7f, 1f);
        Sequencer?.ShowProgress();
        Sequencer?.FillProgress(1, 4f, 0.5f);
        PlayClip(Parts.FryingClip, 5f, Style.FryingSoundDelay);
        Parts.FriedLook.TweenFade(1f, 5f).OnComplete(Fried);
    }

    private void Fried()
    {
        Hide(Parts.FryingFood);
        Show(Parts.FriedFood);
        ShowCelebration(0.1f);
        Hide(Parts.FryingBubbles);
        Show(Parts.Plate);
        Parts.Plate.TweenLocalMoveX(0f, 1f).SetDelay(1f).OnComplete(() =>
        {
            Show(Parts.PlateSpot);
            AwaitInput(Parts.FriedFood, HintGesture.Drag, Parts.FriedFood.GetComponent<BasicDrag>()?.HandIndicator, Parts.PlateSpot);
        });
    }

    /// <summary>The fried food has been dragged onto the plate: the plate and then the fryer leave.</summary>
    public void FoodOnPlate()
    {
        PlayClip(Parts.PlaceClip, 0.3f, 0.1f);
        InputTaken();
        Hide(Parts.FriedFood);
        Show(Parts.PlatedFood);
        if (Style.SettleDroppedFood) Settle(Parts.PlatedFood, Parts.FriedFood);
        Hide(Parts.PlateSpot);
        PlayClip(Parts.TraySlideClip, 0.9f, Style.PlateSoundDelay);
        Parts.Plate.TweenLocalMoveX(7f, 1f).SetDelay(1f).OnComplete(() =>
        {
            Parts.Smoke.EmissionEnabled = false;
            Parts.OilBubbles.EmissionEnabled = false;
            Parts.Fryer.TweenLocalMoveX(7f, 1f).SetDelay(2f).OnComplete(() =>
            {
                Hide(Parts.Smoke.Owner);
                Hide(Parts.OilBubbles.Owner);
                SendStepEvent(Style.StepEvent);
                HandOffWithForwardButton();
            });
        });
    }
}
