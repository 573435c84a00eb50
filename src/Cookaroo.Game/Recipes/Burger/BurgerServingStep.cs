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
public sealed class BurgerStep3 : BurgerStep
{
    public SpriteRenderer? Plate;
    public Sprite[] PlateSprites = Array.Empty<Sprite>();
    public SceneObject? PlateSelectionBtns, PlateSelectionBtnsPlaceholder;
    public SceneObject? Burger;
    public SpriteRenderer? BurgerItem_1, BurgerItem_2, BurgerItem_3;
    public Sprite[] BurgerItem_1_Sprites = Array.Empty<Sprite>(), BurgerItem_2_Sprites = Array.Empty<Sprite>(), BurgerItem_3_Sprites = Array.Empty<Sprite>();
    public SceneObject? BurgerSelectionBtns, BurgerSelectionBtnsPlaceholder;
    public Button[] ToppingBtns = Array.Empty<Button>();
    public SceneObject? TapToEat;
    public AudioClip? BtnClip;
    /// <summary>The frying step's plate with the fried patty, waiting at the edge of the view: brought to the
    /// table when this step stages, and swapped for the chosen plate and the burger.</summary>
    public SceneObject? WaitingDish;
    /// <summary>A scene event at the moment the step object is switched on (the stage binds the topping draw to it).</summary>
    public Action? SwitchedOn;

    public int rand1, rand2, rand3;
    public int TopingItemNumber_1, TopingItemNumber_2, TopingItemNumber_3;
    public int rand;
    public int clickCounter;

    /// <summary>Where the panels wait out of view.</summary>
    public const float PanelAway = -1000f;
    /// <summary>The chosen plate's scale on the table.</summary>
    public const float PlateShownScale = 0.6f;

    protected override void OnStepSwitchedOn() => SwitchedOn?.Invoke();

    public override void ThingsDoneOnStart()
    {
        base.ThingsDoneOnStart();
        BringWaitingDish();
        RandomizePlates();
        SetToppings();
        MoveInPlateSelection();
    }

    /// <summary>The fried patty on its plate glides from the edge of the view to the table.</summary>
    private void BringWaitingDish()
    {
        if (WaitingDish == null || Plate == null) return;
        var carrier = WaitingDish.Parent;
        if (carrier?.GetComponent<ParkWhileLoaded>() is { } park) park.Enabled = false;
        WaitingDish.SetParent(Plate.Owner.Parent, keepWorldPose: true);
        WaitingDish.TweenLocalMove(Plate.Owner.LocalPosition, 0.5f).SetEase(Ease.InOutQuad);
        WaitingDish.TweenScale(PlateShownScale, 0.5f).SetEase(Ease.InOutQuad);
    }

    public void RandomizePlates()
    {
        var rng = World.Random;
        rand1 = rng.Range(0, 2);
        rand2 = rng.Range(2, 4);
        rand3 = rng.Range(4, 6);
        ShowOnButton(PlateSelectionBtns, 0, PlateSprite(rand1));
        ShowOnButton(PlateSelectionBtns, 1, PlateSprite(rand2));
        ShowOnButton(PlateSelectionBtns, 2, PlateSprite(rand3));
    }

    public void SetToppings()
    {
        ShowOn(ToppingBtns, 0, Pick(BurgerItem_1_Sprites, TopingItemNumber_1));
        ShowOn(ToppingBtns, 1, Pick(BurgerItem_2_Sprites, TopingItemNumber_2));
        ShowOn(ToppingBtns, 2, Pick(BurgerItem_3_Sprites, TopingItemNumber_3));
    }

    public void MoveInPlateSelection() => SlidePanelTo(PlateSelectionBtns, PlateSelectionBtnsPlaceholder);

    private static void SlidePanelTo(SceneObject? panel, SceneObject? marker)
    {
        if (panel == null || marker == null) return;
        panel.TweenLocalMoveY(marker.LocalPosition.Y, 0.25f).SetEase(Ease.OutBack);
    }

    public void PlateSelectonFunc(int n)
    {
        PlateSelectionBtns?.TweenLocalMoveY(PanelAway, 0.25f);
        int? chosen = n switch { 0 => rand1, 1 => rand2, 2 => rand3, _ => null };
        if (Plate != null && chosen is int c && PlateSprite(c) is { } s) Plate.Sprite = s;
        Plate?.Owner.TweenScale(PlateShownScale, 0.25f).SetEase(Ease.OutBack);
        if (WaitingDish is { } dish) dish.TweenScale(0f, 0.25f).SetEase(Ease.InBack).OnComplete(() => dish.SetActive(false));
        Burger?.TweenScale(0.5f, 0.25f).SetDelay(0.35f).SetEase(Ease.OutBack);
        Invoke(MoveInBurgerItemsSelection, 1f);
    }

    public void MoveInBurgerItemsSelection() => SlidePanelTo(BurgerSelectionBtns, BurgerSelectionBtnsPlaceholder);

    public void SetUpBurgerItemsFunc()
    {
        var rng = World.Random;
        TopingItemNumber_1 = rand = rng.Range(0, 3);
        TopingItemNumber_2 = rand = rng.Range(0, 2);
        TopingItemNumber_3 = rand = rng.Range(0, 2);
    }

    public void Topping_1_BtnFunc() => PlaceTopping(0, BurgerItem_1, BurgerItem_1_Sprites, TopingItemNumber_1);
    public void Topping_2_BtnFunc() => PlaceTopping(1, BurgerItem_2, BurgerItem_2_Sprites, TopingItemNumber_2);
    public void Topping_3_BtnFunc() => PlaceTopping(2, BurgerItem_3, BurgerItem_3_Sprites, TopingItemNumber_3);

    private void PlaceTopping(int button, SpriteRenderer? layer, Sprite[] sprites, int number)
    {
        if (layer != null)
        {
            layer.Enabled = true;
            if (Pick(sprites, number) is { } s) layer.Sprite = s;
        }
        clickCounter++;
        if (button < ToppingBtns.Length && ToppingBtns[button] is { } b)
        {
            b.Enabled = false;
            b.Interactable = false;
            if (b.Owner.ChildCount > 2)
            {
                Show(b.Owner.GetChild(0));
                Show(b.Owner.GetChild(2));
            }
        }
        if (clickCounter >= 2) StepComplete();
    }

    /// <summary>The completion routine: a sparkle and the forward button, which offers the burger for eating.</summary>
    public void StepComplete() => ShowForwardButton(() =>
    {
        EnableTapToEat();
        SendStepEvent("Step_7");
    });

    public void EnableTapToEat()
    {
        if (BurgerSelectionBtns == null) { Show(TapToEat); AwaitInput(TapToEat, HintGesture.Tap); return; }
        BurgerSelectionBtns.TweenLocalMoveY(PanelAway, 0.25f).SetEase(Ease.OutBack).OnComplete(() => { Show(TapToEat); AwaitInput(TapToEat, HintGesture.Tap); });
    }

    /// <summary>The burger has been eaten: the sequencer finishes the recipe.</summary>
    public void StepComplete2() => EnableNextStep();

    public void PlayClickSound() => PlayClip(BtnClip, 0.5f, 0f);

    private Sprite? PlateSprite(int i) => Pick(PlateSprites, i);

    private static Sprite? Pick(Sprite[] sprites, int i) => i >= 0 && i < sprites.Length ? sprites[i] : null;

    private static void ShowOnButton(SceneObject? panel, int child, Sprite? sprite)
    {
        if (panel == null || child >= panel.ChildCount) return;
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
