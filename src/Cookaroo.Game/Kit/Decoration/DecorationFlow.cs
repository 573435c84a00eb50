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
    ItemHolderData[] ItemData { get; }
    SceneObject? ForwardBtn { get; }
    SceneObject? BackBtn { get; }
    SceneObject? Crunch { get; }
    /// <summary>True while the offered item buttons wait for a choice.</summary>
    bool ItemsLive { get; }
    /// <summary>The option numbers of the current offer, in button order.</summary>
    IReadOnlyList<int> OfferedNumbers { get; }
    void GoForward();
    void GoBack();
    void GotoLayer(int layerIndex);
    void Select(int layer, int index);
}

/// <summary>
/// The decoration flow of the cake, the donut and the ice cream: for the layer in play it offers
/// three item buttons (one option from 0-2, one from 3-6, one from 7-9), a choice applies the option
/// with the recipe's own effect and raises <see cref="CurrentLayer"/>, forward opens the next layer
/// (or the eating after the last), back returns to the previous layer and undoes it, and the
/// category buttons open a full grid of a layer's ten options. Each recipe supplies its layers'
/// icons, grids, choices and undo, and the small differences of its flow through the hooks.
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
    public int CurrentLayer;
    public ItemHolderData[] ItemData = Array.Empty<ItemHolderData>();

    public SceneObject[] Layers = Array.Empty<SceneObject>();
    public SceneObject? TargetLayerPosition;
    public Sprite? UnSelected, Selected;
    public SceneObject? ItemButtonGroup;

    public Button[] Categories = Array.Empty<Button>();
    public SceneObject[] CategoriesSelected = Array.Empty<SceneObject>();
    public SceneObject? TargetCategoryPosition;

    public SceneObject? ForwardBtn, BackBtn;
    public SceneObject? Crunch;
    public AudioClip? BtnClickClip;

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

    /// <summary>Undoes a layer's look when the player goes back to it.</summary>
    public abstract void ChangesInStep(int layerIndex);

    /// <summary>The first-play event of the layer being entered by a forward press; null for none.</summary>
    protected abstract string? LayerEventName(int layer);

    /// <summary>The easing of the back button's shrink.</summary>
    protected virtual Ease BackHideEase => Ease.InBack;

    /// <summary>Whether opening a layer's grid undoes that layer's look at once.</summary>
    protected virtual bool UndoWhenGridOpens => true;

    /// <summary>Whether a layer's grid may be opened now (besides the flow resting).</summary>
    protected virtual bool CanOpenGrid(int layer) => true;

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

    /// <summary>What the recipe writes when the dish has been eaten, before the scene controller completes.</summary>
    protected virtual void WriteCompletion()
    {
        if (Recipe != null) Prefs.SetInt(World, PrefKeys.ModeToPlay, RecipeBook.Of(World).After(Recipe).Number);
    }

    /// <summary>The recipe's record of choices in this world.</summary>
    protected TChoices Choices => DecorationChoices.Of(World).Get<TChoices>();

    // ------------------------------------------------------------------ item offer

    public int LayerCount => Layers.Length;
    public bool ItemsLive => itemsLive;
    public IReadOnlyList<int> OfferedNumbers => offered;
    int IDecorationFlow.CurrentLayer => CurrentLayer;
    ItemHolderData[] IDecorationFlow.ItemData => ItemData;
    SceneObject? IDecorationFlow.ForwardBtn => ForwardBtn;
    SceneObject? IDecorationFlow.BackBtn => BackBtn;
    SceneObject? IDecorationFlow.Crunch => Crunch;

    public void ShowItemPlaceholders()
    {
        StopRoutine(offer);
        offer = StartRoutine(ItemOffer());
    }

    private IEnumerator ItemOffer()
    {
        ResetItemPlaceholder();
        yield return Wait.Seconds(1f);
        if (CurrentLayer <= 0) Invoke(HideBackBtn, 0f); else Invoke(ShowBackBtn, 0f);
        foreach (var record in ItemData)
        {
            record.ItemBtn.Interactable = true;
            record.ItemBtn.Owner.TweenScale(1f, 1f).SetEase(Ease.OutBack);
            record.ItemBtn.OnClick.RemoveAllListeners();
        }
        itemsLive = true;
        if (ItemData.Length > 0) AwaitInput(ItemData[ItemData.Length / 2].ItemBtn.Owner, HintGesture.Tap);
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
            ItemData[k].ItemBtn.OnClick.AddListener(() => Select(layer, n));
        }
    }

    public void ResetItemPlaceholder()
    {
        itemsLive = false;
        InputTaken();
        foreach (var record in ItemData)
        {
            record.ItemBtn.Interactable = false;
            record.ItemBtn.Owner.TweenScale(0f, 0.5f).SetEase(Ease.InBack);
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
        HideBackBtn();
    }

    /// <summary>Shows option <paramref name="index"/> of a grid as the chosen one.</summary>
    protected void MarkGrid(Image[] grid, int index)
    {
        if (index >= 0 && index < grid.Length && grid[index] != null && Selected != null) grid[index].Sprite = Selected;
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
        HideForwardBtn();
    }

    /// <summary>The first-play event of the layer being entered.</summary>
    public void ShowEvent()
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
        HideForwardBtn();
        HideBackBtn();
    }

    public void ShowForwardBtn()
    {
        ForwardBtn?.SetActive(true);
        AwaitInput(ForwardBtn, HintGesture.Tap);
    }

    public void HideForwardBtn()
    {
        ForwardBtn?.SetActive(false);
        InputTaken();
    }

    public void HideBackBtn()
    {
        if (BackBtn == null || !BackBtn.ActiveSelf) return;
        var back = BackBtn;
        World.Tweens.Kill(back);
        backHiding = true;
        back.TweenScale(Vector3.Zero, 0.5f).SetEase(BackHideEase).OnComplete(() =>
        {
            backHiding = false;
            back.SetActive(false);
        });
    }

    public void ShowBackBtn()
    {
        if (BackBtn == null || (BackBtn.ActiveSelf && !backHiding)) return;
        BackBtn.SetActive(true);
        World.Tweens.Kill(BackBtn);
        backHiding = false;
        BackBtn.LocalScale = new Vector3(0.7f, 0.7f, 1);
        BackBtn.TweenScale(Vector3.One, 0.5f).SetEase(Ease.OutBack);
    }

    // ------------------------------------------------------------------ full-grid panels

    public void ResetLayers()
    {
        for (int i = 0; i < Layers.Length; i++)
            Layers[i]?.TweenLocalMoveY(1200 + 800 * i, 0.7f);
        ItemButtonGroup?.SetActive(true);
        ResetItemPlaceholder();
    }

    /// <summary>
    /// Opens the full grid of a layer (the category buttons call it). It is taken only while the flow
    /// rests (an offer waits for a choice or the forward button is shown).
    /// </summary>
    public void GotoLayer(int layerIndex)
    {
        if (layerIndex < 0 || layerIndex >= Layers.Length || !CanOpenGrid(layerIndex)) return;
        bool resting = itemsLive || (ForwardBtn != null && ForwardBtn.ActiveSelf);
        if (!resting) return;
        StopRoutine(offer);
        if (resumeLayer < 0) resumeLayer = CurrentLayer;
        ResetLayers();
        HideBackBtn();
        HideForwardBtn();
        if (UndoWhenGridOpens) ChangesInStep(layerIndex);
        CategorySelectStatus(layerIndex, true);
        StartRoutine(OpenLayer(layerIndex));
    }

    private IEnumerator OpenLayer(int layerIndex)
    {
        yield return Wait.Seconds(0.5f);
        var panel = Layers[layerIndex];
        AnimateScrollRectOnLayer(panel);
        ItemButtonGroup?.SetActive(false);
        panel?.TweenLocalMoveY(TargetLayerPosition?.LocalPosition.Y ?? 0f, 0.5f);
    }

    /// <summary>Shows the panel's grid scrolling, so the child sees there is more (when it has a <see cref="ScrollRectMove"/>).</summary>
    public void AnimateScrollRectOnLayer(SceneObject? layer) => layer?.GetComponent<ScrollRectMove>()?.DelayedCall();

    public void ResetGrid(Image[]? grid)
    {
        if (grid == null) return;
        foreach (var cell in grid) if (cell != null) cell.Sprite = UnSelected;
    }

    public void ResetAllGrids()
    {
        for (int c = 0; c < LayerCount; c++) ResetGrid(GridOf(c));
    }

    /// <summary>Moves one category button in beside the dish (after <paramref name="delay"/>), then lets it take presses.</summary>
    public virtual void MoveInCategory(int index, float delay)
    {
        ResetCategories();
        StartRoutine(MoveCategoryIn(index, delay));
    }

    private IEnumerator MoveCategoryIn(int index, float delay)
    {
        yield return Wait.Seconds(delay);
        if (index < 0 || index >= Categories.Length || Categories[index] == null) yield break;
        var target = TargetCategoryPosition?.LocalPosition ?? Categories[index].Owner.LocalPosition;
        Categories[index].Owner.TweenLocalMove(target, 0.7f).OnComplete(() =>
        {
            CategorySelectStatus(index, false);
            if (LayerCount == CurrentLayer + 1) ShowForwardBtn();
        });
    }

    // ------------------------------------------------------------------ category buttons

    public void CategorySelectStatus(int index, bool status)
    {
        if (index >= 0 && index < Categories.Length && Categories[index] != null) Categories[index].Interactable = !status;
        if (index >= 0 && index < CategoriesSelected.Length) CategoriesSelected[index]?.SetActive(status);
    }

    public void ResetCategories()
    {
        for (int i = 0; i < Categories.Length; i++)
        {
            CategorySelectStatus(i, true);
            var b = Categories[i];
            if (b == null) continue;
            b.Owner.SetActive(true);
            b.Owner.TweenLocalMoveY(-840 - 200 * i, 0.7f);
        }
    }

    // ------------------------------------------------------------------ the end

    public void EnableCrunchAnimation()
    {
        HideBackBtn();
        HideForwardBtn();
        ResetCategories();
        ResetItemPlaceholder();
        BeforeEating();
        Crunch?.SetActive(true);
        AwaitInput(Crunch, HintGesture.Tap);
    }

    /// <summary>The dish has been eaten: the recipe is over.</summary>
    public void StepComplete()
    {
        WriteCompletion();
        Kitchen?.Complete();
    }

    public void PlayBtnClip()
    {
        if (BtnClickClip != null) PlayClip(BtnClickClip, BtnClickClip.Length, 0.1f);
    }
}
