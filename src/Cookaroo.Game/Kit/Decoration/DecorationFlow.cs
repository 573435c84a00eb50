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
    /// <summary>Closes an open full grid without a choice (its close button, or a tap beside it).</summary>
    void CloseGrid();
    /// <summary>The layer whose full grid is open; -1 when none.</summary>
    int OpenGridLayer { get; }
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
/// opens its grid only while the flow rests (an offer waits or the forward button shows); a choice
/// made there raises the layer in play past the layer chosen, so a choice in the grid of the layer
/// on offer moves on by one like an item's, and one in an earlier layer's grid leaves the flow where
/// it was; going back lets no layer above the one offered again be reopened (its look is off the
/// dish); an open grid can be closed without a choice, which puts back what its opening took off the
/// dish and returns to the offer or the forward button that waited; each layer's first-play event is
/// sent once per play, whatever the path; a new offer stops one still waiting to show. A category
/// button that takes no press rests: smaller, dimmed, slid towards its edge.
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

    private Routine? offer, opening;
    private bool backHiding;
    private bool itemsLive;
    private readonly int[] offered = new int[3];
    /// <summary>The layer whose choice is being applied (set by <see cref="BeginChoice"/>).</summary>
    private int choosing;
    /// <summary>The layer whose full grid is open (or opening); -1 when none.</summary>
    private int openGrid = -1;
    /// <summary>Whether the offer (true) or the forward button (false) waited when the open grid was opened.</summary>
    private bool offeringBeforeGrid;
    /// <summary>What the opening grid took off the dish, with whether each was shown, to put back if it closes without a choice.</summary>
    private readonly List<SceneObject> takenOff = new();
    /// <summary>The layers whose first-play event has been sent in this play.</summary>
    private bool[]? eventSent;
    /// <summary>Per category button, whether it stands resting (or is on its way there).</summary>
    private bool[]? restingShown;

    // ------------------------------------------------------------------ what each recipe supplies

    /// <summary>The icons of the ten options of a layer, as the item buttons show them.</summary>
    public abstract Sprite[] OfferIcons(int layer);

    /// <summary>The button images of a layer's full grid.</summary>
    public abstract Image[] GridOf(int layer);

    /// <summary>Applies option <paramref name="index"/> of <paramref name="layer"/> (the item and grid buttons call it).</summary>
    public abstract void Select(int layer, int index);

    /// <summary>Undoes a layer's look: when the player goes back to it, and when its full grid opens. Pictures
    /// taken off with <see cref="TakeOffDish"/> come back by themselves if the grid closes without a choice.</summary>
    protected abstract void ChangesInStep(int layerIndex);

    /// <summary>A full grid closed without a choice: puts back on the dish what <see cref="ChangesInStep"/> took
    /// off as it opened (the pictures taken off with <see cref="TakeOffDish"/> by default).</summary>
    protected virtual void PutBack(int layerIndex)
    {
        foreach (var o in takenOff) o.SetActive(true);
        takenOff.Clear();
    }

    /// <summary>Just before the full grid of <paramref name="layer"/> opens (a recipe may dress its cells).</summary>
    protected virtual void DressGrid(int layer) { }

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
        choosing = layer;
        openGrid = -1;
        takenOff.Clear();
        ResetLayers();
        ResetGrid(GridOf(layer));
    }

    /// <summary>The shared end of every choice: the choice is stored and the layer in play moves past the
    /// layer chosen (by one after a choice in the layer on offer; not at all after a choice in an earlier
    /// layer's grid, which leaves the flow where the player was).</summary>
    protected void EndChoice(Action<TChoices> store)
    {
        store(Choices);
        CurrentLayer = Math.Max(CurrentLayer, choosing + 1);
        HideBack();
    }

    /// <summary>Takes pictures off the dish as a layer's look is undone; those that were shown come back if
    /// the grid whose opening undid them closes without a choice.</summary>
    protected void TakeOffDish(params SceneObject?[] pictures)
    {
        foreach (var o in pictures)
        {
            if (o == null) continue;
            if (o.ActiveSelf && !takenOff.Contains(o)) takenOff.Add(o);
            o.SetActive(false);
        }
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

    /// <summary>The first-play event of the layer being entered, once per play: entering a layer again
    /// (after going back, or after a choice in an earlier layer's grid) sends nothing more.</summary>
    private void ShowEvent()
    {
        int layer = CurrentLayer;
        if (layer < 0 || layer >= LayerCount) return;
        eventSent ??= new bool[LayerCount];
        if (eventSent[layer]) return;
        var name = LayerEventName(layer);
        if (name == null) return;
        eventSent[layer] = true;
        SendStepEvent(name, firstPlayOnly: true);
    }

    public void GoBack()
    {
        if (backHiding || CurrentLayer <= 0) return;
        CurrentLayer--;
        takenOff.Clear();
        ResetLayers();
        // the layers above the one offered again are off the dish: their grids wait until they are chosen again
        for (int i = CurrentLayer + 1; i < LayerCount; i++) CategorySelectStatus(i, true);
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
        StopRoutine(opening);
        var panels = Ui.Panels;
        for (int i = 0; i < panels.Length; i++)
        {
            panels[i].TweenLocalMoveY(1200 + 800 * i, 0.7f);
            DecorationFlowPanels.SetLive(Ui, i, false);
        }
        Ui.GridBackdrop.SetActive(false);
        Ui.Buttons.SetActive(true);
        ResetItemPlaceholder();
    }

    public int OpenGridLayer => openGrid;

    /// <summary>
    /// Opens the full grid of a layer (the category buttons call it). It is taken only while the flow
    /// rests (an offer waits for a choice or the forward button is shown).
    /// </summary>
    public void GotoLayer(int layerIndex)
    {
        if (layerIndex < 0 || layerIndex >= LayerCount) return;
        bool resting = itemsLive || ForwardButton.ActiveSelf;
        if (!resting || openGrid >= 0) return;
        offeringBeforeGrid = itemsLive;
        openGrid = layerIndex;
        StopRoutine(offer);
        ResetLayers();
        HideBack();
        HideForward();
        takenOff.Clear();
        ChangesInStep(layerIndex);
        CategorySelectStatus(layerIndex, true);
        opening = StartRoutine(OpenLayer(layerIndex));
    }

    private IEnumerator OpenLayer(int layerIndex)
    {
        yield return Wait.Seconds(0.5f);
        var panel = Ui.Panels[layerIndex];
        DressGrid(layerIndex);
        // a grid wider than the view scrolls a little, so the child sees there is more
        panel.GetComponent<ScrollRectMove>()?.DelayedCall();
        Ui.Buttons.SetActive(false);
        Ui.GridBackdrop.SetActive(true);
        DecorationFlowPanels.SetLive(Ui, layerIndex, true);
        panel.TweenLocalMoveY(Ui.PanelOpenAt.LocalPosition.Y, 0.5f);
        PlayClip(Ui.PanelClip, Ui.PanelClip.Length, 0f);
        // the child is waiting to choose: the nudge points at an option, not at the way out
        var cells = Ui.Grids[layerIndex];
        if (cells.Length > 0) AwaitInput(cells[Math.Min(2, cells.Length - 1)].Owner, HintGesture.Tap);
    }

    /// <summary>Closes the open grid without a choice: the panel goes back up, what its opening took off the
    /// dish comes back, its category button is free again, and the offer or the forward button that waited
    /// returns.</summary>
    public void CloseGrid()
    {
        int layer = openGrid;
        if (layer < 0) return;
        openGrid = -1;
        ResetLayers();
        PutBack(layer);
        CategorySelectStatus(layer, false);
        PlayClip(Ui.CloseClip, Ui.CloseClip.Length, 0f);
        if (offeringBeforeGrid) ShowItemPlaceholders();
        else ShowForward();
    }

    private void ResetGrid(Image[] grid)
    {
        foreach (var cell in grid) if (cell != null) cell.Sprite = Ui.GridUnselected;
    }

    // ------------------------------------------------------------------ category buttons

    /// <summary>Marks a layer's category button as taking no press (its grid is open, or its layer waits to be
    /// chosen) or frees it again. A button that takes no press rests: it shrinks, dims and slides aside, so
    /// it never looks chosen; a free one comes forward at full size.</summary>
    protected void CategorySelectStatus(int index, bool status)
    {
        var categories = Ui.Categories;
        if (index < 0 || index >= categories.Length) return;
        var button = categories[index];
        button.Interactable = !status;
        Ui.CategoriesSelected[index].SetActive(status);
        restingShown ??= Enumerable.Repeat(true, categories.Length).ToArray(); // every button starts resting
        if (restingShown[index] == status) return;
        restingShown[index] = status;
        // a later tween outlasts an earlier one still running the other way, so the last call wins
        var o = button.Owner;
        float scale = status ? DecorationLayout.CategoryRestingScale : 1f;
        o.TweenScale(new Vector3(scale, scale, 1), DecorationLayout.CategoryRestSeconds).SetEase(status ? Ease.OutQuad : Ease.OutBack);
        o.TweenLocalMoveX(status ? Ui.Look.CategoryTuck(index) : 0f, DecorationLayout.CategoryRestSeconds);
    }

    /// <summary>Every category button goes back to its column, resting until its layer's choice frees it.</summary>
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
