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
public sealed class PizzaOvenStep : PizzaStep
{
    public SceneObject? Oven, OvenOpenDoor, OvenCloseDoor, Oven_Indicator_1, Oven_Indicator_2;
    public SceneObject? Dough, KetchupParent, TapToEatObj, Bg_1, Bg_2;
    public SpriteRenderer[] CheeseParent = Array.Empty<SpriteRenderer>();
    public SpriteRenderer? BakedCheese;
    public Image? FadeLayer;
    public AudioClip? OvenCloseClip, OvenOpenClip, OvenClip, MoveInClip;

    protected override void OnStepSwitchedOn() => MoveInOven();

    public void MoveInOven()
    {
        Show(Oven_Indicator_1); AwaitInput(Oven_Indicator_1);
        if (Dough != null && ActivateAfterDelay.Length > 0) Dough.SetParent(ActivateAfterDelay[0], keepWorldPose: true);
        Oven?.TweenLocalMoveX(0f, 0f);
        Invoke(() =>
        {
            if (Dough == null) return;
            Dough.TweenLocalMove(new Vector3(-0.07f, 0.77f, 0), 0f);
            Dough.TweenScale(0.5f, 0f);
        }, 1f);
    }

    private static void SetCollider(SceneObject? o, bool on)
    {
        var box = o?.GetComponent<BoxCollider2D>();
        if (box != null) box.Enabled = on;
    }

    public void OvenDoorOpenFunc()
    {
        Hide(Oven_Indicator_1); InputTaken();
        SetCollider(OvenOpenDoor, false);
        Hide(OvenOpenDoor);
        Show(OvenCloseDoor);
        Hide(KetchupParent);
        foreach (var c in CheeseParent) c.TweenFade(0f, 2f);
        FillProgressBar(4f, 0);
        PlayClip(OvenCloseClip, 0.5f, 0);
        PlayClip(OvenClip, 4f, 0.6f);
        if (BakedCheese == null) { Baked(); return; }
        BakedCheese.TweenFade(1f, 4f).SetEase(Ease.Linear).OnComplete(Baked);

        void Baked()
        {
            SetCollider(OvenCloseDoor, true);
            Show(Oven_Indicator_2); AwaitInput(Oven_Indicator_2);
        }
    }

    public void OvenDoorCloseFunc()
    {
        Hide(Oven_Indicator_2); InputTaken();
        SetCollider(OvenCloseDoor, false);
        Hide(OvenCloseDoor);
        Show(OvenOpenDoor);
        PlayClip(OvenOpenClip, 0.5f, 0.25f);
        if (Dough == null) return;
        var pizza = Dough;
        pizza.TweenScale(0.7f, 0.5f);
        pizza.TweenLocalMoveY(-2.07f, 0.5f).SetDelay(0.2f).OnComplete(() =>
        {
            if (FadeLayer == null) { Swap(); Show(TapToEatObj); AwaitInput(TapToEatObj, HintGesture.Tap); return; }
            FadeLayer.TweenFade(1f, 1f).SetDelay(0.5f).OnComplete(() =>
            {
                Swap();
                FadeLayer.TweenFade(0f, 1f).OnComplete(() => { Show(TapToEatObj); AwaitInput(TapToEatObj, HintGesture.Tap); });
            });
        });

        void Swap()
        {
            Show(Bg_1);
            Hide(Bg_2);
            Hide(Oven);
            pizza.TweenLocalMove(new Vector3(-0.07f, -1.05f, 0), 0f);
        }
    }

    /// <summary>Run when the pizza has been eaten.</summary>
    public void StepComplete()
    {
        EnableNextStep();
        SendStepEvent("Step_6");
    }
}
