using Cookaroo.Engine;
using Cookaroo.Engine.Audio;
using Cookaroo.Engine.Rendering;
using Cookaroo.Engine.Tweens;
using Cookaroo.Engine.UI;
using Cookaroo.Game.Kit;

namespace Cookaroo.Game.Recipes.Burger;

/// <summary>
/// The last burger step: three plate buttons, each showing a design drawn from its own pair; the chosen
/// plate and the burger grow onto the table; three topping buttons; from the second topping on a sparkle
/// and the forward button, whose press offers the burger for eating. Its operations are bound to the
/// interface buttons and to the eating by the stage.
/// </summary>
public sealed class BurgerServingStep : RecipeStep<BurgerSequencer, BurgerServingStep.Scene>
{
    /// <summary>What the builder hands the step.</summary>
    public sealed class Scene
    {
        /// <summary>The plate on the table and the six designs it can take (two for each button).</summary>
        public required SpriteRenderer Plate { get; init; }
        public required Sprite[] PlateDesigns { get; init; }
        /// <summary>The panel of plate buttons (its children), which slides up to its place.</summary>
        public required SceneObject PlatePanel { get; init; }
        public required SceneObject PlatePanelPlace { get; init; }
        public required SceneObject Burger { get; init; }
        /// <summary>The toppings' layers on the burger, switched on as they are chosen, and each one's designs.</summary>
        public required SpriteRenderer Cheese { get; init; }
        public required SpriteRenderer Greens { get; init; }
        public required SpriteRenderer RedLayer { get; init; }
        public required Sprite[] CheeseDesigns { get; init; }
        public required Sprite[] GreensDesigns { get; init; }
        public required Sprite[] RedLayerDesigns { get; init; }
        /// <summary>The panel of topping buttons and its place; the buttons are the cheese's, the greens' and the red layer's.</summary>
        public required SceneObject ToppingPanel { get; init; }
        public required SceneObject ToppingPanelPlace { get; init; }
        public required Button[] ToppingButtons { get; init; }
        /// <summary>The eating, shown when the forward button is pressed.</summary>
        public required SceneObject TapToEat { get; init; }
        public required AudioClip ClickClip { get; init; }
        /// <summary>The frying step's plate with the fried patty, waiting at the edge of the view: brought to the
        /// table when this step stages, and swapped for the chosen plate and the burger.</summary>
        public required SceneObject WaitingDish { get; init; }
    }

    private readonly int[] offeredPlates = new int[3];

    /// <summary>The plate design shown on each plate button.</summary>
    public IReadOnlyList<int> OfferedPlates => offeredPlates;
    /// <summary>The topping designs drawn for this burger.</summary>
    public int CheeseDesign { get; private set; }
    public int GreensDesign { get; private set; }
    public int RedLayerDesign { get; private set; }
    public int ToppingsAdded { get; private set; }

    /// <summary>Where the panels wait out of view.</summary>
    public const float PanelAway = -1000f;
    /// <summary>The chosen plate's scale on the table.</summary>
    public const float PlateShownScale = 0.6f;

    /// <summary>The topping designs are drawn as soon as the step object is switched on, before its start delay.</summary>
    protected override void OnStepSwitchedOn() => DrawToppings();

    public override void ThingsDoneOnStart()
    {
        base.ThingsDoneOnStart();
        BringWaitingDish();
        DrawPlates();
        ShowToppingDesigns();
        SlidePanelIn(Parts.PlatePanel, Parts.PlatePanelPlace);
    }

    private void DrawToppings()
    {
        var rng = World.Random;
        CheeseDesign = rng.Range(0, 3);
        GreensDesign = rng.Range(0, 2);
        RedLayerDesign = rng.Range(0, 2);
    }

    /// <summary>The fried patty on its plate glides from the edge of the view to the table, quickly, so that it is
    /// there before the plate panel that rises under the table at the same moment could pass over it.</summary>
    private void BringWaitingDish()
    {
        var dish = Parts.WaitingDish;
        var carrier = dish.Parent;
        if (carrier?.GetComponent<ParkWhileLoaded>() is { } park) park.Enabled = false;
        dish.SetParent(Parts.Plate.Owner.Parent, keepWorldPose: true);
        dish.TweenLocalMove(Parts.Plate.Owner.LocalPosition, 0.25f).SetEase(Ease.OutQuad);
        dish.TweenScale(PlateShownScale, 0.25f).SetEase(Ease.OutQuad);
    }

    /// <summary>Button i offers design 2i or 2i + 1.</summary>
    private void DrawPlates()
    {
        var rng = World.Random;
        for (int i = 0; i < offeredPlates.Length; i++) offeredPlates[i] = rng.Range(2 * i, 2 * i + 2);
        for (int i = 0; i < offeredPlates.Length; i++) ShowOnButton(Parts.PlatePanel, i, Pick(Parts.PlateDesigns, offeredPlates[i]));
    }

    private void ShowToppingDesigns()
    {
        ShowOn(Parts.ToppingButtons, 0, Pick(Parts.CheeseDesigns, CheeseDesign));
        ShowOn(Parts.ToppingButtons, 1, Pick(Parts.GreensDesigns, GreensDesign));
        ShowOn(Parts.ToppingButtons, 2, Pick(Parts.RedLayerDesigns, RedLayerDesign));
    }

    private static void SlidePanelIn(SceneObject panel, SceneObject place) =>
        panel.TweenLocalMoveY(place.LocalPosition.Y, 0.25f).SetEase(Ease.OutBack);

    /// <summary>A plate button's press: the table gets the design it showed, the waiting dish shrinks away
    /// as the plate and the burger grow, and the topping panel follows.</summary>
    internal void ChoosePlate(int button)
    {
        Parts.PlatePanel.TweenLocalMoveY(PanelAway, 0.25f);
        if (button >= 0 && button < offeredPlates.Length && Pick(Parts.PlateDesigns, offeredPlates[button]) is { } s) Parts.Plate.Sprite = s;
        Parts.Plate.Owner.TweenScale(PlateShownScale, 0.25f).SetEase(Ease.OutBack);
        var dish = Parts.WaitingDish;
        dish.TweenScale(0f, 0.25f).SetEase(Ease.InBack).OnComplete(() => dish.SetActive(false));
        Parts.Burger.TweenScale(0.5f, 0.25f).SetDelay(0.35f).SetEase(Ease.OutBack);
        Invoke(MoveInToppingPanel, 1f);
    }

    private void MoveInToppingPanel() => SlidePanelIn(Parts.ToppingPanel, Parts.ToppingPanelPlace);

    internal void AddCheese() => AddTopping(0, Parts.Cheese, Parts.CheeseDesigns, CheeseDesign);
    internal void AddGreens() => AddTopping(1, Parts.Greens, Parts.GreensDesigns, GreensDesign);
    internal void AddRedLayer() => AddTopping(2, Parts.RedLayer, Parts.RedLayerDesigns, RedLayerDesign);

    private void AddTopping(int button, SpriteRenderer layer, Sprite[] designs, int design)
    {
        layer.Enabled = true;
        if (Pick(designs, design) is { } s) layer.Sprite = s;
        ToppingsAdded++;
        if (button < Parts.ToppingButtons.Length && Parts.ToppingButtons[button] is { } b)
        {
            b.Enabled = false;
            b.Interactable = false;
            if (b.Owner.ChildCount > 2)
            {
                Show(b.Owner.GetChild(0));
                Show(b.Owner.GetChild(2));
            }
        }
        if (ToppingsAdded >= 2) OfferForEating();
    }

    /// <summary>A sparkle and the forward button, which offers the burger for eating.</summary>
    private void OfferForEating() => ShowForwardButton(() =>
    {
        ShowEating();
        SendStepEvent("Step_7");
    });

    private void ShowEating()
    {
        var eat = Parts.TapToEat;
        Parts.ToppingPanel.TweenLocalMoveY(PanelAway, 0.25f).SetEase(Ease.OutBack).OnComplete(() => { Show(eat); AwaitInput(eat, HintGesture.Tap); });
    }

    /// <summary>The burger has been eaten: the sequencer finishes the recipe.</summary>
    internal void Eaten() => EnableNextStep();

    internal void PlayClickSound() => PlayClip(Parts.ClickClip, 0.5f, 0f);

    private static Sprite? Pick(Sprite[] sprites, int i) => i >= 0 && i < sprites.Length ? sprites[i] : null;

    private static void ShowOnButton(SceneObject panel, int child, Sprite? sprite)
    {
        if (child >= panel.ChildCount) return;
        SetImage(panel.GetChild(child), sprite);
    }

    private static void ShowOn(Button[] buttons, int i, Sprite? sprite)
    {
        if (i < buttons.Length && buttons[i] != null) SetImage(buttons[i].Owner, sprite);
    }

    /// <summary>Child 1 of a button is the image that shows its item.</summary>
    private static void SetImage(SceneObject button, Sprite? sprite)
    {
        if (sprite == null || button.ChildCount < 2) return;
        var image = button.GetChild(1).GetComponent<Image>();
        if (image != null) image.Sprite = sprite;
    }
}
