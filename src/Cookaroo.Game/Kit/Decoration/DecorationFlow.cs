using System.Collections;
using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Audio;
using Cookaroo.Engine.Rendering;
using Cookaroo.Engine.Tweens;
using Cookaroo.Engine.UI;
using Cookaroo.Game.Shell;

namespace Cookaroo.Game.Kit.Decoration;

/// <summary>What the shared decoration interface builder, the built-in player and tests see of a decoration step.</summary>
public interface IDecorationFlow
{
    int CurrentLayer { get; }
    int LayerCount { get; }
    /// <summary>The interface the flow plays on, and the dish's eating (given by <see cref="Attach"/>).</summary>
    DecorationUiParts Ui { get; }
    SceneObject Crunch { get; }
    ItemHolderData[] ItemData { get; }
    SceneObject ForwardButton { get; }
    SceneObject BackButton { get; }
    /// <summary>True while the offered item buttons wait for a choice.</summary>
    bool ItemsLive { get; }
    /// <summary>The option numbers of the current offer, in button order.</summary>
    IReadOnlyList<int> OfferedNumbers { get; }
    void GoForward();
    void GoBack();
    void GotoLayer(int layerIndex);
    void Select(int layer, int index);
    /// <summary>Gives the flow its interface and the dish's eating (once, while the stage is built).</summary>
    void Attach(DecorationUiParts ui, SceneObject crunch);
}

/// <summary>
/// The decoration flow of the cake, the donut and the ice cream: for the layer in play it offers
/// three item buttons (one option from 0-2, one from 3-6, one from 7-9), a choice applies the option
/// with the recipe's own effect and raises <see cref="CurrentLayer"/>, forward opens the next layer
/// (or the eating after the last), back returns to the previous layer and undoes it, and the
/// category buttons open a full grid of a layer's ten options. Each recipe supplies its layers'
/// icons, grids, choices and undo, and what it does before the eating; the ice cream, whose machine fills
/// the cone between the second layer and the third, also its own way forward and back.
///
/// Decisions of ours, the same for every recipe: a back press while the back button shrinks, or at
/// the first layer, is ignored (the flow can never fall below the first layer); a category button
/// opens its grid only while the flow rests (an offer waits or the forward button shows), and a
/// choice made there returns the flow to the layer the player was at; a new offer stops one still
/// waiting to show.
/// </summary>
public abstract class DecorationFlow<TSeq, TChoices, TParts> : RecipeStep<TSeq, TParts>, IDecorationFlow
    where TSeq : StepSequencer where TChoices : RecipeChoices where TParts : class
{
    /// <summary>The layer in play (the next to be chosen).</summary>
    public int CurrentLayer { get; protected set; }

    public DecorationUiParts Ui { get; private set; } = null!;
    /// <summary>The dish's eating (it carries the <see cref="CrunchAnimation"/>), switched on after the last layer.</summary>
    public SceneObject Crunch { get; private set; } = null!;

    public void Attach(DecorationUiParts ui, SceneObject crunch)
    {
        Ui = ui;
        Crunch = crunch;
        if (crunch.GetComponent<CrunchAnimation>() is { } eating) eating.Started += InputTaken;
    }

    public ItemHolderData[] ItemData => Ui.Items;
    public SceneObject ForwardButton => Ui.Forward;
    public SceneObject BackButton => Ui.Back;

    private Routine? offer;
    private bool backHiding;
    private bool itemsLive;
    private readonly int[] offered = new int[3];
    /// <summary>The layer the flow returns to after a choice made in a full-grid panel; -1 when none.</summary>
    private int resumeLayer = -1;

    // ------------------------------------------------------------------ what each recipe supplies

    /// <summary>The icons of the ten options of a layer, as the item buttons show them.</summary>
    public abstract Sprite[] OfferIcons(int layer);

    /// <summary>The button images of a layer's full grid.</summary>
    public abstract Image[] GridOf(int layer);

    /// <summary>Applies option <paramref name="index"/> of <paramref name="layer"/> (the item and grid buttons call it).</summary>
    public abstract void Select(int layer, int index);

    /// <summary>Undoes a layer's look: when the player goes back to it, and when its full grid opens.</summary>
    protected abstract void ChangesInStep(int layerIndex);

    /// <summary>The first-play event of the layer being entered by a forward press; null for none.</summary>
    protected abstract string? LayerEventName(int layer);

    /// <summary>Opens layer <see cref="CurrentLayer"/> after a forward press (usually: offer its items).</summary>
    protected virtual void OpenLayerAfterForward() => ShowItemPlaceholders();

    /// <summary>After a back press has lowered <see cref="CurrentLayer"/> to <paramref name="layer"/>:
    /// usually undo that layer and offer it again.</summary>
    protected virtual void BackTo(int layer)
    {
        ChangesInStep(layer);
        ShowItemPlaceholders();
    }

    /// <summary>Just before the eating interaction is switched on.</summary>
    protected virtual void BeforeEating() { }

    /// <summary>The recipe's record of choices in this world.</summary>
    protected TChoices Choices => DecorationChoices.Of(World).Get<TChoices>();

    // ------------------------------------------------------------------ item offer

    public int LayerCount => Ui.Panels.Length;
    public bool ItemsLive => itemsLive;
    public IReadOnlyList<int> OfferedNumbers => offered;

    /// <summary>The three item buttons grow in, a second later, with the layer's offer.</summary>
    protected void ShowItemPlaceholders()
    {
        StopRoutine(offer);
        offer = StartRoutine(ItemOffer());
    }

    private IEnumerator ItemOffer()
    {
        ResetItemPlaceholder();
        yield return Wait.Seconds(1f);
        if (CurrentLayer <= 0) Invoke(HideBack, 0f); else Invoke(ShowBack, 0f);
        foreach (var record in ItemData)
        {
            record.ItemButton.Interactable = true;
            record.ItemButton.Owner.TweenScale(1f, 1f).SetEase(Ease.OutBack);
            record.ItemButton.OnClick.RemoveAllListeners();
        }
        itemsLive = true;
        if (ItemData.Length > 0) AwaitInput(ItemData[ItemData.Length / 2].ItemButton.Owner, HintGesture.Tap);
        offered[0] = Random.Range(0, 3);
        offered[1] = Random.Range(3, 7);
        offered[2] = Random.Range(7, 10);
        if (CurrentLayer < 0 || CurrentLayer >= LayerCount) yield break;
        var icons = OfferIcons(CurrentLayer);
        int layer = CurrentLayer;
        for (int k = 0; k < 3 && k < ItemData.Length; k++)
        {
            int n = offered[k];
            if (n < icons.Length) ItemData[k].ItemIcon.Sprite = icons[n];
            ItemData[k].ItemButton.OnClick.AddListener(() => Select(layer, n));
        }
    }

    private void ResetItemPlaceholder()
    {
        itemsLive = false;
        InputTaken();
        foreach (var record in ItemData)
        {
            record.ItemButton.Interactable = false;
            record.ItemButton.Owner.TweenScale(0f, 0.5f).SetEase(Ease.InBack);
        }
    }

    // ------------------------------------------------------------------ choices

    /// <summary>The shared start of every choice: panels away, buttons hidden, the layer's grid cleared.</summary>
    protected void BeginChoice(int layer)
    {
        ResetLayers();
        ResetGrid(GridOf(layer));
    }

    /// <summary>The shared end of every choice: the choice is stored and the flow moves on a layer
    /// (or back to where the player was, after a choice in a reopened grid).</summary>
    protected void EndChoice(Action<TChoices> store)
    {
        store(Choices);
        CurrentLayer++;
        if (resumeLayer >= 0)
        {
            CurrentLayer = resumeLayer;
            resumeLayer = -1;
        }
        HideBack();
    }

    /// <summary>The choice's own animation has ended: the forward button shows, and the layer's category button takes presses again.</summary>
    protected void ChoiceShown(int layer)
    {
        ShowForward();
        CategorySelectStatus(layer, false);
    }

    /// <summary>Shows option <paramref name="index"/> of a grid as the chosen one.</summary>
    protected void MarkGrid(Image[] grid, int index)
    {
        if (index >= 0 && index < grid.Length && grid[index] != null) grid[index].Sprite = Ui.GridSelected;
    }

    /// <summary>Element <paramref name="index"/> of <paramref name="sprites"/>, or null when out of range.</summary>
    protected static Sprite? Pick(Sprite[] sprites, int index) => index >= 0 && index < sprites.Length ? sprites[index] : null;

    /// <summary>Puts element <paramref name="index"/> of <paramref name="sprites"/> on a renderer (nothing when out of range).</summary>
    protected static void SetSprite(SpriteRenderer? r, Sprite[] sprites, int index)
    {
        var s = Pick(sprites, index);
        if (r != null && s != null) r.Sprite = s;
    }

    // ------------------------------------------------------------------ forward and back

    public void GoForward()
    {
        if (CurrentLayer < LayerCount)
        {
            OpenLayerAfterForward();
            ShowEvent();
        }
        else EnableCrunchAnimation();
        HideForward();
    }

    /// <summary>The first-play event of the layer being entered.</summary>
    private void ShowEvent()
    {
        var name = CurrentLayer >= 0 && CurrentLayer < LayerCount ? LayerEventName(CurrentLayer) : null;
        if (name != null) SendStepEvent(name, firstPlayOnly: true);
    }

    public void GoBack()
    {
        if (backHiding || CurrentLayer <= 0) return;
        CurrentLayer--;
        ResetLayers();
        if (CurrentLayer >= 0) BackTo(CurrentLayer);
        HideForward();
        HideBack();
    }

    /// <summary>The forward button shows and waits for the child.</summary>
    protected void ShowForward()
    {
        ForwardButton.SetActive(true);
        AwaitInput(ForwardButton, HintGesture.Tap);
    }

    private void HideForward()
    {
        ForwardButton.SetActive(false);
        InputTaken();
    }

    private void HideBack()
    {
        var back = BackButton;
        if (!back.ActiveSelf) return;
        World.Tweens.Kill(back);
        backHiding = true;
        back.TweenScale(Vector3.Zero, 0.5f).SetEase(Ui.Look.BackButtonHideEase).OnComplete(() =>
        {
            backHiding = false;
            back.SetActive(false);
        });
    }

    private void ShowBack()
    {
        var back = BackButton;
        if (back.ActiveSelf && !backHiding) return;
        back.SetActive(true);
        World.Tweens.Kill(back);
        backHiding = false;
        back.LocalScale = new Vector3(0.7f, 0.7f, 1);
        back.TweenScale(Vector3.One, 0.5f).SetEase(Ease.OutBack);
    }

    // ------------------------------------------------------------------ full-grid panels

    /// <summary>Every full-grid panel goes back above the screen and the buttons come back.</summary>
    private void ResetLayers()
    {
        var panels = Ui.Panels;
        for (int i = 0; i < panels.Length; i++) panels[i].TweenLocalMoveY(1200 + 800 * i, 0.7f);
        Ui.Buttons.SetActive(true);
        ResetItemPlaceholder();
    }

    /// <summary>
    /// Opens the full grid of a layer (the category buttons call it). It is taken only while the flow
    /// rests (an offer waits for a choice or the forward button is shown).
    /// </summary>
    public void GotoLayer(int layerIndex)
    {
        if (layerIndex < 0 || layerIndex >= LayerCount) return;
        bool resting = itemsLive || ForwardButton.ActiveSelf;
        if (!resting) return;
        StopRoutine(offer);
        if (resumeLayer < 0) resumeLayer = CurrentLayer;
        ResetLayers();
        HideBack();
        HideForward();
        ChangesInStep(layerIndex);
        CategorySelectStatus(layerIndex, true);
        StartRoutine(OpenLayer(layerIndex));
    }

    private IEnumerator OpenLayer(int layerIndex)
    {
        yield return Wait.Seconds(0.5f);
        var panel = Ui.Panels[layerIndex];
        // the grid scrolls a little, so the child sees there is more
        panel.GetComponent<ScrollRectMove>()?.DelayedCall();
        Ui.Buttons.SetActive(false);
        panel.TweenLocalMoveY(Ui.PanelOpenAt.LocalPosition.Y, 0.5f).OnComplete(() => AwaitGridChoice(layerIndex));
    }

    /// <summary>An open grid waits for a choice: the flow says so with a cell of the top row that is in view
    /// whether the grid has scrolled its little way or not (the second), so a child who opened it and stops
    /// is nudged there, and the built-in player picks from any grid a child left open.</summary>
    private void AwaitGridChoice(int layerIndex)
    {
        var cells = GridOf(layerIndex);
        if (cells.Length == 0 || resumeLayer < 0) return;
        AwaitInput(cells[Math.Min(1, cells.Length - 1)].Owner, HintGesture.Tap);
    }

    private void ResetGrid(Image[] grid)
    {
        foreach (var cell in grid) if (cell != null) cell.Sprite = Ui.GridUnselected;
    }

    // ------------------------------------------------------------------ category buttons

    /// <summary>Marks a layer's category button as the one open (it takes no press) or frees it again.</summary>
    protected void CategorySelectStatus(int index, bool status)
    {
        var categories = Ui.Categories;
        if (index < 0 || index >= categories.Length) return;
        categories[index].Interactable = !status;
        Ui.CategoriesSelected[index].SetActive(status);
    }

    /// <summary>Every category button goes back to its column, marked as open until its layer's choice frees it.</summary>
    protected void ResetCategories()
    {
        var categories = Ui.Categories;
        for (int i = 0; i < categories.Length; i++)
        {
            CategorySelectStatus(i, true);
            var b = categories[i];
            b.Owner.SetActive(true);
            b.Owner.TweenLocalMoveY(-840 - 200 * i, 0.7f);
        }
    }

    // ------------------------------------------------------------------ the end

    private void EnableCrunchAnimation()
    {
        HideBack();
        HideForward();
        ResetCategories();
        ResetItemPlaceholder();
        BeforeEating();
        Crunch.SetActive(true);
        AwaitInput(Crunch, HintGesture.Tap);
    }

    /// <summary>The dish has been eaten: the recipe is over (the sequencer writes what its end writes).</summary>
    public void StepComplete() => Sequencer?.EndRecipe();

    /// <summary>The interface's click.</summary>
    public void PlayButtonClick() => PlayClip(Ui.ClickClip, Ui.ClickClip.Length, 0.1f);
}
