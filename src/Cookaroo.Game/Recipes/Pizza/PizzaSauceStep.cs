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
public sealed class PizzaSauceStep : RecipeStep<PizzaSequencer, PizzaSauceStep.Scene>
{
    /// <summary>One group of toppings: its button, its pieces on the pizza, and the pictures one of which it shows.</summary>
    public sealed class ToppingGroup
    {
        /// <summary>Child 1 is the icon of the chosen topping; children 0 and 2 (the glow and the tick) show once it is pressed.</summary>
        public required Button Button { get; init; }
        public required SpriteRenderer[] Pieces { get; init; }
        public required Sprite[] Choices { get; init; }
    }

    /// <summary>What the builder hands the step.</summary>
    public sealed class Scene
    {
        /// <summary>The pizza base; the oven step takes it over.</summary>
        public required SceneObject Pizza { get; init; }
        public required SceneObject SauceBowl { get; init; }
        /// <summary>The sauce spoon (its child 0 is the sauce it holds), rubbed over the sauce spots.</summary>
        public required SceneObject Spoon { get; init; }
        /// <summary>The whole sauce, shown when the sauce is done, and the spots the spoon uncovers one by one.</summary>
        public required SceneObject SauceLayer { get; init; }
        public required SceneObject[] SauceSpots { get; init; }
        /// <summary>The cheese tool; its child 0 carries the falling shreds.</summary>
        public required SceneObject CheeseTool { get; init; }
        public required SceneObject SauceHint { get; init; }
        public required SceneObject CheeseHint { get; init; }
        /// <summary>The topping panel, below the screen until the cheese is done, and the marker of its shown height.</summary>
        public required SceneObject ToppingPanel { get; init; }
        public required SceneObject ToppingPanelShown { get; init; }
        /// <summary>The three groups, in the order of their buttons.</summary>
        public required ToppingGroup[] Toppings { get; init; }
        /// <summary>The kitchen and the oven room, swapped under the fade.</summary>
        public required SceneObject Kitchen { get; init; }
        public required SceneObject OvenRoom { get; init; }
        public required Image Fade { get; init; }
        /// <summary>The sauce done, the cheese done.</summary>
        public required AudioClip DoneClip { get; init; }
        public required AudioClip ToppingClip { get; init; }
    }

    /// <summary>The topping drawn for each group (an index into its choices), once, when the step first wakes.</summary>
    public int ToppingItemNumber1 { get; private set; }
    public int ToppingItemNumber2 { get; private set; }
    public int ToppingItemNumber3 { get; private set; }

    /// <summary>Topping buttons pressed so far.</summary>
    private int toppingsPlaced;

    protected override void Awake()
    {
        base.Awake();
        ToppingItemNumber1 = World.Random.Range(0, 3);
        ToppingItemNumber2 = World.Random.Range(0, 2);
        ToppingItemNumber3 = World.Random.Range(0, 3);
        SetGroup(Parts.Toppings[0], ToppingItemNumber1);
        SetGroup(Parts.Toppings[1], ToppingItemNumber2);
        SetGroup(Parts.Toppings[2], ToppingItemNumber3);
    }

    private void SetGroup(ToppingGroup group, int chosen)
    {
        var sprite = group.Choices[chosen];
        foreach (var p in group.Pieces) p.Sprite = sprite;
        if (group.Button.Owner.ChildCount > 1)
        {
            var icon = group.Button.Owner.GetChild(1).GetComponent<Image>();
            if (icon != null) icon.Sprite = World.Sprites.Get(IconName(sprite.Name));
        }
    }

    /// <summary>Each topping's button shows the same picture drawn for the interface.</summary>
    public static string IconName(string pieceSprite) => pieceSprite.Replace("pizza_top_", "pizza_icon_");

    public override void ThingsDoneOnStart()
    {
        base.ThingsDoneOnStart();
        MoveInPizzaAndSauce();
    }

    private void MoveInPizzaAndSauce()
    {
        ToolMoveInClip(0.2f);
        Parts.Pizza.TweenScale(0.6f, 0.5f);
        Parts.Pizza.TweenLocalMoveY(-1.22f, 0.5f).SetEase(Ease.OutBack).OnComplete(() =>
        {
            Show(Parts.SauceBowl);
            Parts.SauceBowl.TweenLocalMoveY(0.32f, 0.3f).OnComplete(() => Invoke(FillSpoon, 0.1f));
        });
    }

    private void FillSpoon()
    {
        var spoon = Parts.Spoon;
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
                Show(Parts.SauceHint); AwaitInput(spoon, HintGesture.Drag, Parts.SauceHint);
            }));
    }

    public void KetchupCompleted()
    {
        InputTaken();
        PlayClip(Parts.DoneClip, 2f, 0);
        Parts.SauceBowl.TweenLocalJump(new Vector3(7f, 1f, 0), 3f, 1, 0.5f).SetDelay(2f);
        var spoon = Parts.Spoon;
        var drag = spoon.GetComponent<DragParent>();
        if (drag != null) { drag.IsDraggable = false; drag.IsAllowedToReturn = false; drag.Enabled = false; }
        spoon.TweenLocalJump(new Vector3(7f, 1f, 0), 3f, 1, 0.5f).SetDelay(1f);
        Show(Parts.SauceLayer);
        SwitchAll(Parts.SauceSpots, false);
        var tool = Parts.CheeseTool;
        tool.TweenScale(0.5f, 0.25f).SetDelay(2f).SetEase(Ease.OutBack).OnComplete(() =>
        {
            var cheese = tool.GetComponent<CheeseDrag>();
            if (cheese != null) cheese.IsDraggable = true;
            Show(Parts.CheeseHint); AwaitInput(tool, HintGesture.Drag, Parts.CheeseHint);
        });
    }

    public void CheeseCompleted()
    {
        InputTaken();
        PlayClip(Parts.DoneClip, 2f, 0);
        var tool = Parts.CheeseTool;
        var cheese = tool.GetComponent<CheeseDrag>();
        if (cheese != null) { cheese.IsDraggable = false; cheese.IsAllowedToReturn = false; cheese.Enabled = false; }
        if (tool.ChildCount > 0 && tool.GetChild(0).GetComponent<Animation>() is { } a) a.Enabled = false;
        tool.TweenLocalJump(new Vector3(7f, 1f, 0), 3f, 1, 0.5f).SetDelay(1f).OnComplete(() =>
            Parts.ToppingPanel.TweenLocalMoveY(Parts.ToppingPanelShown.LocalPosition.Y, 0.3f).OnComplete(AwaitTopping));
        // the cheese lands below the grater, so on its way out that point would sweep the bare spots: it stops
        // touching them as the grater takes off, and the leaving grater grates nothing and sounds no second "done"
        if (tool.GetComponentInChildren<CheeseToolTrigger>() is { } landing)
            Invoke(() => { foreach (var c in landing.Owner.GetComponents<Collider2D>()) c.Enabled = false; }, 1f);
    }

    /// <summary>A topping button's press: the group's pieces grow onto the pizza (group 0, 1 or 2).</summary>
    public void PlaceTopping(int group)
    {
        var topping = Parts.Toppings[group];
        foreach (var p in topping.Pieces) p.Owner.TweenScale(0.77f, 0.5f).SetEase(Ease.OutBack);
        toppingsPlaced++;
        var b = topping.Button;
        b.Interactable = false; b.Enabled = false;
        InputTaken();
        if (toppingsPlaced >= 2) StepComplete();
        else AwaitTopping();
        if (b.Owner.ChildCount > 2)
        {
            Show(b.Owner.GetChild(0));
            Show(b.Owner.GetChild(2));
        }
        PlayClip(Parts.ToppingClip, 0.4f, 0);
    }

    /// <summary>The step waits for a tap on a topping button not pressed yet.</summary>
    private void AwaitTopping()
    {
        if (toppingsPlaced >= 2) return;
        var open = Array.Find(Parts.Toppings, t => t.Button.Interactable && t.Button.Owner.ActiveInHierarchy);
        if (open != null) AwaitInput(open.Button.Owner, HintGesture.Tap);
    }

    private void StepComplete()
    {
        SendStepEvent("Step_5");
        ShowForwardButton(() => { EnableNextStep(); MoveOutPizza(); });
    }

    private void MoveOutPizza()
    {
        var fade = Parts.Fade;
        fade.TweenFade(1f, 1f).OnComplete(() =>
        {
            Hide(Parts.Kitchen);
            Show(Parts.OvenRoom);
            Parts.Pizza.TweenLocalMove(new Vector3(-0.07f, 0.77f, 0), 0f);
            Parts.Pizza.TweenScale(0.5f, 0f);
            Parts.ToppingPanel.TweenLocalMoveY(-1000f, 0.3f);
            fade.TweenFade(0f, 1f);
        });
    }
}
