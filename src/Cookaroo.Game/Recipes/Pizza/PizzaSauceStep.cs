using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Audio;
using Cookaroo.Engine.Rendering;
using Cookaroo.Engine.Tweens;
using Cookaroo.Engine.UI;
using Cookaroo.Game.Kit;

namespace Cookaroo.Game.Recipes.Pizza;

/// <summary>
/// Fifth pizza step: the base comes in with a bowl of sauce; the spoon dips, fills and is rubbed over
/// the pizza until enough sauce spots show; then the cheese tool, until enough cheese has grown; then
/// three topping buttons, each with its group's topping drawn when the step first wakes. From the
/// second topping on, a sparkle and the forward button, whose press fades to the oven.
/// </summary>
public sealed class PizzaSauceStep : PizzaStep
{
    public SceneObject? Dough, Bowl, Spoon, KetchupLayer, CheeseTool, KetchupIndicator, CheeseIndicator;
    public SceneObject[] KetchupMskObjs = Array.Empty<SceneObject>();
    public SceneObject? ButtonHolder, ButtonHolderPos;
    public Button[] ToppingBtns = Array.Empty<Button>();
    public SpriteRenderer[] ToppingItems_1 = Array.Empty<SpriteRenderer>(), ToppingItems_2 = Array.Empty<SpriteRenderer>(),
        ToppingItems_3 = Array.Empty<SpriteRenderer>();
    public Sprite? GreenLeaf, GreenOlive, BlackOlive, Mashrrom, Onion, Sausage, RedPeeper, Tomato;
    public int TopingItemNumber_1, TopingItemNumber_2, TopingItemNumber_3, rand, clickCounter;
    public SceneObject? Bg_1, Bg_2;
    public Image? FadeLayer;
    public AudioClip? StepCompleteClip, ToppingClip, MoveInClip;

    /// <summary>The topping picture of each group's numbers, in order.</summary>
    private Sprite?[] Group(int g) => g switch
    {
        1 => new[] { GreenLeaf, GreenOlive, BlackOlive },
        2 => new[] { Mashrrom, Onion },
        _ => new[] { Sausage, RedPeeper, Tomato },
    };

    protected override void Awake()
    {
        base.Awake();
        TopingItemNumber_1 = rand = World.Random.Range(0, 3);
        TopingItemNumber_2 = rand = World.Random.Range(0, 2);
        TopingItemNumber_3 = rand = World.Random.Range(0, 3);
        SetToppings();
    }

    public void SetToppings()
    {
        SetGroup(ToppingItems_1, Group(1)[TopingItemNumber_1], 0);
        SetGroup(ToppingItems_2, Group(2)[TopingItemNumber_2], 1);
        SetGroup(ToppingItems_3, Group(3)[TopingItemNumber_3], 2);
    }

    private void SetGroup(SpriteRenderer[] pieces, Sprite? sprite, int button)
    {
        foreach (var p in pieces) p.Sprite = sprite;
        if (button < ToppingBtns.Length && ToppingBtns[button].Owner.ChildCount > 1)
        {
            var icon = ToppingBtns[button].Owner.GetChild(1).GetComponent<Image>();
            if (icon != null && sprite != null) icon.Sprite = World.Sprites.Get(IconName(sprite.Name));
        }
    }

    /// <summary>Each topping's button shows the same picture drawn for the interface.</summary>
    public static string IconName(string pieceSprite) => pieceSprite.Replace("pizza_top_", "pizza_icon_");

    public override void ThingsDoneOnStart()
    {
        base.ThingsDoneOnStart();
        MoveInRollerAndDough();
    }

    public void MoveInRollerAndDough()
    {
        ToolMoveInClip(0.2f);
        if (Dough == null) return;
        Dough.TweenScale(0.6f, 0.5f);
        Dough.TweenLocalMoveY(-1.22f, 0.5f).SetEase(Ease.OutBack).OnComplete(() =>
        {
            if (Bowl == null) return;
            Show(Bowl);
            Bowl.TweenLocalMoveY(0.32f, 0.3f).OnComplete(() => Invoke(FillSpoon, 0.1f));
        });
    }

    public void FillSpoon()
    {
        if (Spoon == null) return;
        var spoon = Spoon;
        Show(spoon);
        spoon.TweenLocalMoveY(0.53f, 0.3f).OnComplete(() =>
            spoon.TweenLocalRotate(new Vector3(0, 0, 11.5f), 0.2f).OnComplete(() =>
            {
                var sauce = spoon.ChildCount > 0 ? spoon.GetChild(0) : null;
                if (sauce == null) { Back(); return; }
                sauce.TweenScale(new Vector3(0.3f, 0.33f, 0.15f), 1f).SetEase(Ease.Linear).OnComplete(Back);
            }));

        void Back() => spoon.TweenLocalRotate(Vector3.Zero, 0.2f).OnComplete(() =>
            spoon.TweenLocalJump(new Vector3(-0.75f, 0.11f, 0), 1f, 1, 0.3f).OnComplete(() =>
            {
                var drag = spoon.GetComponent<DragParent>();
                if (drag != null) drag.IsDraggable = true;
                Show(KetchupIndicator); AwaitInput(spoon, HintGesture.Drag, KetchupIndicator);
            }));
    }

    public void KetchupCompleted()
    {
        InputTaken();
        PlayClip(StepCompleteClip, 2f, 0);
        Bowl?.TweenLocalJump(new Vector3(7f, 1f, 0), 3f, 1, 0.5f).SetDelay(2f);
        if (Spoon != null)
        {
            var drag = Spoon.GetComponent<DragParent>();
            if (drag != null) { drag.IsDraggable = false; drag.IsAllowedToReturn = false; drag.Enabled = false; }
            Spoon.TweenLocalJump(new Vector3(7f, 1f, 0), 3f, 1, 0.5f).SetDelay(1f);
        }
        Show(KetchupLayer);
        SwitchAll(KetchupMskObjs, false);
        CheeseTool?.TweenScale(0.5f, 0.25f).SetDelay(2f).SetEase(Ease.OutBack).OnComplete(() =>
        {
            var cheese = CheeseTool.GetComponent<CheeseDrag>();
            if (cheese != null) cheese.IsDraggable = true;
            Show(CheeseIndicator); AwaitInput(CheeseTool, HintGesture.Drag, CheeseIndicator);
        });
    }

    public void CheeseCompleted()
    {
        InputTaken();
        PlayClip(StepCompleteClip, 2f, 0);
        if (CheeseTool == null) return;
        var cheese = CheeseTool.GetComponent<CheeseDrag>();
        if (cheese != null) { cheese.IsDraggable = false; cheese.IsAllowedToReturn = false; cheese.Enabled = false; }
        if (CheeseTool.ChildCount > 0 && CheeseTool.GetChild(0).GetComponent<Animation>() is { } a) a.Enabled = false;
        CheeseTool.TweenLocalJump(new Vector3(7f, 1f, 0), 3f, 1, 0.5f).SetDelay(1f).OnComplete(() =>
        {
            if (ButtonHolder != null && ButtonHolderPos != null)
                ButtonHolder.TweenLocalMoveY(ButtonHolderPos.LocalPosition.Y, 0.3f).OnComplete(AwaitTopping);
        });
    }

    public void Topping_1_BtnFunc() => Topping(ToppingItems_1, 0);
    public void Topping_2_BtnFunc() => Topping(ToppingItems_2, 1);
    public void Topping_3_BtnFunc() => Topping(ToppingItems_3, 2);

    private void Topping(SpriteRenderer[] pieces, int button)
    {
        foreach (var p in pieces) p.Owner.TweenScale(0.77f, 0.5f).SetEase(Ease.OutBack);
        clickCounter++;
        var b = button < ToppingBtns.Length ? ToppingBtns[button] : null;
        if (b != null) { b.Interactable = false; b.Enabled = false; }
        InputTaken();
        if (clickCounter >= 2) StepComplete();
        else AwaitTopping();
        if (b != null && b.Owner.ChildCount > 2)
        {
            Show(b.Owner.GetChild(0));
            Show(b.Owner.GetChild(2));
        }
        PlayClip(ToppingClip, 0.4f, 0);
    }

    /// <summary>The step waits for a tap on a topping button not pressed yet.</summary>
    private void AwaitTopping()
    {
        if (clickCounter >= 2) return;
        var open = Array.Find(ToppingBtns, b => b != null && b.Interactable && b.Owner.ActiveInHierarchy);
        if (open != null) AwaitInput(open.Owner, HintGesture.Tap);
    }

    public void StepComplete()
    {
        SendStepEvent("Step_5");
        ShowForwardButton(() => { EnableNextStep(); MoveOutPizza(); });
    }

    public void MoveOutPizza()
    {
        if (FadeLayer == null) { Swap(); return; }
        FadeLayer.TweenFade(1f, 1f).OnComplete(() =>
        {
            Swap();
            FadeLayer.TweenFade(0f, 1f);
        });

        void Swap()
        {
            Hide(Bg_1);
            Show(Bg_2);
            if (Dough != null)
            {
                Dough.TweenLocalMove(new Vector3(-0.07f, 0.77f, 0), 0f);
                Dough.TweenScale(0.5f, 0f);
            }
            ButtonHolder?.TweenLocalMoveY(-1000f, 0.3f);
        }
    }
}
