using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Audio;
using Cookaroo.Engine.Rendering;
using Cookaroo.Engine.Tweens;
using Cookaroo.Engine.UI;
using Cookaroo.Game.Kit;
using Cookaroo.Game.Services;
using Cookaroo.Game.Shell;

namespace Cookaroo.Game.Recipes.Cake;

/// <summary>
/// Fifth cake step: the oven. Five presses: open the door, put the mould in, close the door, turn
/// the knob, and after the ping take the cake out. The screen fades to black around the step.
/// </summary>
public sealed class BakeInOvenStep : RecipeStep<CakeSequencer, BakeInOvenStep.Scene>
{
    /// <summary>What the builder hands the step.</summary>
    public sealed class Scene
    {
        /// <summary>What covers the kitchen while it changes, on the way to the oven and back.</summary>
        public required Image Fade { get; init; }
        /// <summary>Switched on while the kitchen is covered on the way in, and off again on the way out.</summary>
        public required SceneObject[] OnWhileBaking { get; init; }
        /// <summary>Switched off while the kitchen is covered on the way in, and on again on the way out.</summary>
        public SceneObject[] OffWhileBaking { get; init; } = [];

        /// <summary>The closed door, and the door open flat below the oven.</summary>
        public required SceneObject Door { get; init; }
        public required SceneObject OpenDoor { get; init; }
        /// <summary>The lit inside of the oven while it bakes.</summary>
        public required SceneObject Glow { get; init; }
        public required SceneObject Knob { get; init; }
        /// <summary>The lamp on the top panel, with its two pictures.</summary>
        public required SpriteRenderer Lamp { get; init; }
        public required Sprite LampOn { get; init; }
        public required Sprite LampOff { get; init; }

        public required SceneObject Mould { get; init; }
        /// <summary>Where and how big the mould is on the oven's rack.</summary>
        public required SceneObject RackPlace { get; init; }
        /// <summary>The baked cake in the mould, and the batter it bakes from.</summary>
        public required SceneObject Cake { get; init; }
        public required SpriteRenderer Batter { get; init; }
        /// <summary>Warm steam rising from the cake once it is taken out (it leaves with the mould).</summary>
        public required SceneObject Steam { get; init; }

        /// <summary>The hands that show each of the five presses.</summary>
        public required SceneObject OpenHint { get; init; }
        public required SceneObject PutInHint { get; init; }
        public required SceneObject CloseHint { get; init; }
        public required SceneObject KnobHint { get; init; }
        public required SceneObject TakeOutHint { get; init; }

        public required AudioClip MoveInClip { get; init; }
        public required AudioClip DoorOpenClip { get; init; }
        public required AudioClip DoorCloseClip { get; init; }
        public required AudioClip BakingClip { get; init; }
        public required AudioClip DingClip { get; init; }
        /// <summary>The knob's clicks as it turns.</summary>
        public required AudioClip KnobClip { get; init; }
    }

    /// <summary>What the oven waits for, one press at a time.</summary>
    public bool CanOpenDoor { get; private set; }
    public bool CanPutMouldIn { get; private set; }
    public bool CanCloseDoor { get; private set; }
    public bool CanStartOven { get; private set; }
    public bool CanTakeCakeOut { get; private set; }

    /// <summary>The press that opened the door is still down: the mould goes in only with the next press.</summary>
    private bool openingPressDown;

    private static readonly Vector3 Front = new(0, -2.5f, 0);
    /// <summary>How high the cake stands when the baking starts (it rises to its full height while it bakes).</summary>
    private const float CakeRiseFrom = 0.5f;

    public override void ThingsDoneOnStart()
    {
        base.ThingsDoneOnStart();
        FadeThrough(() =>
        {
            SwitchAll(Parts.OnWhileBaking, true);
            SwitchAll(Parts.OffWhileBaking, false);
        }, () =>
        {
            PlayClip(Parts.MoveInClip, 0.4f, 0.1f);
            Parts.Mould.TweenLocalMove(Front, 0.5f).OnComplete(Ready);
        });

        void Ready()
        {
            Show(Parts.OpenHint); AwaitInput(Parts.OpenHint);
            CanOpenDoor = true;
            Parts.Fade.Owner.SetActive(false);
        }
    }

    /// <summary>Fades to black, runs <paramref name="whileBlack"/>, fades back and runs <paramref name="clear"/>.</summary>
    private void FadeThrough(Action whileBlack, Action clear)
    {
        var fade = Parts.Fade;
        fade.Owner.SetActive(true);
        fade.TweenFade(1f, 1.5f).SetDelay(1f).OnComplete(() =>
        {
            whileBlack();
            fade.TweenFade(0f, 1f).SetDelay(0.5f).OnComplete(clear);
        });
    }

    private void OpenDoor()
    {
        Hide(Parts.Door);
        Show(Parts.OpenDoor);
    }

    private void CloseDoor()
    {
        PlayClip(Parts.DoorCloseClip, 0.4f, 0.1f);
        Show(Parts.Door);
        Hide(Parts.OpenDoor);
    }

    private void PutMouldIn()
    {
        Parts.Mould.TweenScale(Parts.RackPlace.LocalScale, 1f);
        Parts.Mould.TweenLocalMove(Parts.RackPlace.LocalPosition, 1f).OnComplete(MouldIn);
    }

    private void MouldIn()
    {
        CanCloseDoor = true;
        Show(Parts.CloseHint); AwaitInput(Parts.CloseHint);
    }

    private void CloseDoorOnMould()
    {
        CanCloseDoor = false;
        Hide(Parts.CloseHint); InputTaken();
        CanStartOven = true;
        Show(Parts.KnobHint); AwaitInput(Parts.KnobHint);
        CloseDoor();
    }

    protected override void OnPointerDown(PointerEvent e)
    {
        if (CanOpenDoor)
        {
            CanOpenDoor = false;
            Hide(Parts.OpenHint); InputTaken();
            PlayClip(Parts.DoorOpenClip, 0.4f, 0.1f);
            OpenDoor();
            openingPressDown = true;
            Show(Parts.PutInHint); AwaitInput(Parts.PutInHint);
        }
        if (CanPutMouldIn)
        {
            CanPutMouldIn = false;
            PutMouldIn();
            Hide(Parts.PutInHint); InputTaken();
        }
        if (CanStartOven)
        {
            CanStartOven = false;
            TurnKnob();
            Hide(Parts.KnobHint); InputTaken();
        }
        if (CanTakeCakeOut)
        {
            CanTakeCakeOut = false;
            TakeCakeOut();
            Hide(Parts.TakeOutHint); InputTaken();
        }
        if (CanCloseDoor) CloseDoorOnMould();
    }

    protected override void OnPointerUp(PointerEvent e)
    {
        if (!openingPressDown) return;
        CanPutMouldIn = true;
        openingPressDown = false;
    }

    private void TurnKnob()
    {
        Invoke(StartBaking, 0.6f);
        PlayAlongside(Parts.KnobClip);
        var knob = Parts.Knob;
        knob.TweenLocalRotate(new Vector3(0, 0, -90), 1f).OnComplete(() =>
        {
            Parts.Lamp.Sprite = Parts.LampOn;
            knob.TweenLocalRotate(Vector3.Zero, 6f).SetDelay(1f).OnComplete(() => Parts.Lamp.Sprite = Parts.LampOff);
        });
    }

    private void StartBaking()
    {
        Show(Parts.Door); Show(Parts.Glow); Show(Parts.Cake);
        // it rises from the batter while the batter bakes away
        Parts.Cake.LocalScale = new Vector3(1, CakeRiseFrom, 1);
        Parts.Cake.TweenScale(Vector3.One, 6f).SetEase(Ease.InOutSine);
        PlayClip(Parts.BakingClip, 5f, 0.7f);
        World.GetService<VibrationManager>()?.Mixer(6f, 0.2f);
        Parts.Batter.TweenFade(0f, 6f).OnComplete(Baked);
    }

    private void Baked()
    {
        PlayClip(Parts.DingClip, 1f, 0f);
        CanTakeCakeOut = true;
        Show(Parts.TakeOutHint); AwaitInput(Parts.TakeOutHint);
    }

    private void TakeCakeOut()
    {
        // the door swings open with its sound (beside the ding, which may still ring)
        Invoke(() => { OpenDoor(); PlayAlongside(Parts.DoorOpenClip); }, 1f);
        var mould = Parts.Mould;
        mould.TweenScale(new Vector3(0.6f, 0.6f, 1), 1f).SetDelay(1.5f);
        mould.TweenLocalMove(Front, 1f).SetDelay(1.5f).OnComplete(() =>
        {
            Show(Parts.Steam);
            PlayClip(Parts.MoveInClip, 0.4f, 0.1f);
            mould.TweenLocalMove(new Vector3(7f, -2.5f, 0), 0.5f).OnComplete(StepComplete);
        });
    }

    private void StepComplete()
    {
        SendStepEvent("Baking", firstPlayOnly: true);
        FadeThrough(() =>
        {
            SwitchAll(Parts.OnWhileBaking, false);
            SwitchAll(Parts.OffWhileBaking, true);
        }, EnableNextStep);
    }
}
