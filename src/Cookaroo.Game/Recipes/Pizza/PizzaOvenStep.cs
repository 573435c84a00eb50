using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Audio;
using Cookaroo.Engine.Physics;
using Cookaroo.Engine.Rendering;
using Cookaroo.Engine.Tweens;
using Cookaroo.Engine.UI;
using Cookaroo.Game.Kit;

namespace Cookaroo.Game.Recipes.Pizza;

/// <summary>
/// Sixth pizza step: the dressed pizza waits in the open oven; a press on the open door closes it and
/// the pizza bakes for 4 s; a press on the closed door opens it, the pizza comes out and, under a fade,
/// is set on the table to be eaten. Eating it ends the recipe.
/// </summary>
public sealed class PizzaOvenStep : RecipeStep<PizzaSequencer, PizzaOvenStep.Scene>
{
    /// <summary>What the builder hands the step.</summary>
    public sealed class Scene
    {
        public required SceneObject Oven { get; init; }
        /// <summary>The door drawn open and drawn closed, each pressable once in its turn, and the hint of each.</summary>
        public required SceneObject OpenDoor { get; init; }
        public required SceneObject ClosedDoor { get; init; }
        public required SceneObject OpenDoorHint { get; init; }
        public required SceneObject ClosedDoorHint { get; init; }
        /// <summary>The pizza from the dressing step, its sauce, its raw cheese and the baked topping that replaces them.</summary>
        public required SceneObject Pizza { get; init; }
        public required SceneObject Sauce { get; init; }
        public required SpriteRenderer[] RawCheese { get; init; }
        public required SpriteRenderer BakedCheese { get; init; }
        /// <summary>The area a tap on which eats the pizza (it carries the eating).</summary>
        public required SceneObject EatTarget { get; init; }
        /// <summary>The kitchen and the oven room, swapped under the fade.</summary>
        public required SceneObject Kitchen { get; init; }
        public required SceneObject OvenRoom { get; init; }
        public required Image Fade { get; init; }
        public required AudioClip DoorCloseClip { get; init; }
        public required AudioClip DoorOpenClip { get; init; }
        public required AudioClip OvenHumClip { get; init; }
    }

    protected override void OnStepSwitchedOn()
    {
        Show(Parts.OpenDoorHint); AwaitInput(Parts.OpenDoorHint);
        var pizza = Parts.Pizza;
        if (Setup.ActivateAfterDelay.Length > 0) pizza.SetParent(Setup.ActivateAfterDelay[0], keepWorldPose: true);
        Parts.Oven.TweenLocalMoveX(0f, 0f);
        Invoke(() =>
        {
            pizza.TweenLocalMove(new Vector3(-0.07f, 0.77f, 0), 0f);
            pizza.TweenScale(0.5f, 0f);
        }, 1f);
    }

    private static void SetCollider(SceneObject o, bool on)
    {
        var box = o.GetComponent<BoxCollider2D>();
        if (box != null) box.Enabled = on;
    }

    /// <summary>The press on the open door: it closes and the pizza bakes.</summary>
    public void CloseOven()
    {
        Hide(Parts.OpenDoorHint); InputTaken();
        SetCollider(Parts.OpenDoor, false);
        Hide(Parts.OpenDoor);
        Show(Parts.ClosedDoor);
        Hide(Parts.Sauce);
        foreach (var c in Parts.RawCheese) c.TweenFade(0f, 2f);
        FillProgressBar(4f, 0);
        PlayClip(Parts.DoorCloseClip, 0.5f, 0);
        PlayClip(Parts.OvenHumClip, 4f, 0.6f);
        Parts.BakedCheese.TweenFade(1f, 4f).SetEase(Ease.Linear).OnComplete(() =>
        {
            SetCollider(Parts.ClosedDoor, true);
            Show(Parts.ClosedDoorHint); AwaitInput(Parts.ClosedDoorHint);
        });
    }

    /// <summary>The press on the closed door: it opens, the pizza comes out and, under the fade, is served.</summary>
    public void OpenOven()
    {
        Hide(Parts.ClosedDoorHint); InputTaken();
        SetCollider(Parts.ClosedDoor, false);
        Hide(Parts.ClosedDoor);
        Show(Parts.OpenDoor);
        PlayClip(Parts.DoorOpenClip, 0.5f, 0.25f);
        var pizza = Parts.Pizza;
        var fade = Parts.Fade;
        pizza.TweenScale(0.7f, 0.5f);
        pizza.TweenLocalMoveY(-2.07f, 0.5f).SetDelay(0.2f).OnComplete(() =>
            fade.TweenFade(1f, 1f).SetDelay(0.5f).OnComplete(() =>
            {
                Show(Parts.Kitchen);
                Hide(Parts.OvenRoom);
                Hide(Parts.Oven);
                pizza.TweenLocalMove(new Vector3(-0.07f, -1.05f, 0), 0f);
                fade.TweenFade(0f, 1f).OnComplete(() => { Show(Parts.EatTarget); AwaitInput(Parts.EatTarget, HintGesture.Tap); });
            }));
    }

    /// <summary>Run when the pizza has been eaten.</summary>
    public void StepComplete()
    {
        EnableNextStep();
        SendStepEvent("Step_6");
    }
}
