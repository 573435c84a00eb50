using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Audio;
using Cookaroo.Engine.Rendering;
using Cookaroo.Engine.Tweens;
using Cookaroo.Engine.UI;
using Cookaroo.Game.Services;
using Cookaroo.Game.Shell;

namespace Cookaroo.Game.Recipes.Cake;

/// <summary>
/// Fifth cake step: the oven. Five presses: open the door, put the mould in, close the door, turn
/// the knob, and after the ping take the cake out. The screen fades to black around the step.
/// </summary>
public sealed class BakeInOvenStep : CakeStep
{
    public Image? FadeImg;
    public SceneObject[] EnableBetweenFade = Array.Empty<SceneObject>();
    public SceneObject[] DisableBetweenFade = Array.Empty<SceneObject>();

    public SceneObject? Door, DoorFlat, OvenOn, OvenBtn;
    public SpriteRenderer? LightOven;
    public Sprite? LightOn, LightOff;

    public SceneObject? Mould, MouldTarget, Cake;
    public SpriteRenderer? Mixture;
    /// <summary>Warm steam rising from the cake once it is taken out (it leaves with the mould).</summary>
    public SceneObject? Steam;
    /// <summary>How high the cake stands when the baking starts (it rises to its full height while it bakes).</summary>
    public float CakeRiseFrom = 0.5f;

    public SceneObject? Indicator1, Indicator2, IndicatorDhakkan, IndicatorStartOven, IndicatorTakeCakeOut;
    public AudioClip? MoveInClip, OvenOpenClip, OvenCloseClip, OvenBakingClip, OvenTingClip;

    public bool canOpenOven, canTurnOvenOn, canPutMixtureInOven, canCloseOvenDhakkan, canStartOven, canTakeCakeOut;

    private static readonly Vector3 Front = new(0, -2.5f, 0);

    public override void ThingsDoneOnStart()
    {
        base.ThingsDoneOnStart();
        FadeThrough(() =>
        {
            SwitchAll(EnableBetweenFade, true);
            SwitchAll(DisableBetweenFade, false);
        }, () =>
        {
            PlayClip(MoveInClip, 0.4f, 0.1f);
            if (Mould == null) { Ready(); return; }
            Mould.TweenLocalMove(Front, 0.5f).OnComplete(Ready);
        });

        void Ready()
        {
            Show(Indicator1); AwaitInput(Indicator1);
            canOpenOven = true;
            FadeImg?.Owner.SetActive(false);
        }
    }

    /// <summary>Fades to black, runs <paramref name="whileBlack"/>, fades back and runs <paramref name="clear"/>.</summary>
    private void FadeThrough(Action whileBlack, Action clear)
    {
        if (FadeImg == null) { whileBlack(); clear(); return; }
        var fade = FadeImg;
        fade.Owner.SetActive(true);
        fade.TweenFade(1f, 1.5f).SetDelay(1f).OnComplete(() =>
        {
            whileBlack();
            fade.TweenFade(0f, 1f).SetDelay(0.5f).OnComplete(clear);
        });
    }

    public void OpenOven()
    {
        Hide(Door);
        Show(DoorFlat);
    }

    public void CloseOven()
    {
        PlayClip(OvenCloseClip, 0.4f, 0.1f);
        Show(Door);
        Hide(DoorFlat);
    }

    public void PlaceMould()
    {
        if (Mould == null || MouldTarget == null) { MouldPlaced(); return; }
        Mould.TweenScale(MouldTarget.LocalScale, 1f);
        Mould.TweenLocalMove(MouldTarget.LocalPosition, 1f).OnComplete(MouldPlaced);
    }

    private void MouldPlaced()
    {
        canCloseOvenDhakkan = true;
        Show(IndicatorDhakkan); AwaitInput(IndicatorDhakkan);
    }

    public void CloseDhakkan()
    {
        canCloseOvenDhakkan = false;
        Hide(IndicatorDhakkan); InputTaken();
        canStartOven = true;
        Show(IndicatorStartOven); AwaitInput(IndicatorStartOven);
        CloseOven();
    }

    protected override void OnPointerDown(PointerEvent e)
    {
        if (canOpenOven)
        {
            canOpenOven = false;
            Hide(Indicator1); InputTaken();
            PlayClip(OvenOpenClip, 0.4f, 0.1f);
            OpenOven();
            canTurnOvenOn = true;
            Show(Indicator2); AwaitInput(Indicator2);
        }
        if (canPutMixtureInOven)
        {
            canPutMixtureInOven = false;
            PlaceMould();
            Hide(Indicator2); InputTaken();
        }
        if (canStartOven)
        {
            canStartOven = false;
            StartTheOven();
            Hide(IndicatorStartOven); InputTaken();
        }
        if (canTakeCakeOut)
        {
            canTakeCakeOut = false;
            BakingComplete();
            Hide(IndicatorTakeCakeOut); InputTaken();
        }
        if (canCloseOvenDhakkan) CloseDhakkan();
    }

    protected override void OnPointerUp(PointerEvent e)
    {
        if (!canTurnOvenOn) return;
        canPutMixtureInOven = true;
        canTurnOvenOn = false;
    }

    public void StartTheOven()
    {
        Invoke(TurnOnOven, 0.6f);
        if (OvenBtn == null) return;
        var knob = OvenBtn;
        knob.TweenLocalRotate(new Vector3(0, 0, -90), 1f).OnComplete(() =>
        {
            if (LightOven != null && LightOn != null) LightOven.Sprite = LightOn;
            knob.TweenLocalRotate(Vector3.Zero, 6f).SetDelay(1f).OnComplete(() =>
            {
                if (LightOven != null && LightOff != null) LightOven.Sprite = LightOff;
            });
        });
    }

    public void TurnOnOven()
    {
        Show(Door); Show(OvenOn); Show(Cake);
        if (Cake != null)
        {
            // it rises from the batter while the batter bakes away
            Cake.LocalScale = new Vector3(1, CakeRiseFrom, 1);
            Cake.TweenScale(Vector3.One, 6f).SetEase(Ease.InOutSine);
        }
        PlayClip(OvenBakingClip, 5f, 0.7f);
        World.GetService<VibrationManager>()?.Mixer(6f, 0.2f);
        if (Mixture == null) { Baked(); return; }
        Mixture.TweenFade(0f, 6f).OnComplete(Baked);
    }

    private void Baked()
    {
        PlayClip(OvenTingClip, 1f, 0f);
        canTakeCakeOut = true;
        Show(IndicatorTakeCakeOut); AwaitInput(IndicatorTakeCakeOut);
    }

    public void BakingComplete()
    {
        Invoke(OpenOven, 1f);
        if (Mould == null) { StepComplete(); return; }
        var mould = Mould;
        mould.TweenScale(new Vector3(0.6f, 0.6f, 1), 1f).SetDelay(1.5f);
        mould.TweenLocalMove(Front, 1f).SetDelay(1.5f).OnComplete(() =>
        {
            Show(Steam);
            PlayClip(MoveInClip, 0.4f, 0.1f);
            mould.TweenLocalMove(new Vector3(7f, -2.5f, 0), 0.5f).OnComplete(StepComplete);
        });
    }

    public void StepComplete()
    {
        if (FirstCakePlay()) ProgressEvents.StepComplete(World, "Cake", "Baking");
        FadeThrough(() =>
        {
            SwitchAll(EnableBetweenFade, false);
            SwitchAll(DisableBetweenFade, true);
        }, EnableNextStep);
    }
}
