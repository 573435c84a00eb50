/*
 * Runs the decoration as a loop around currentLayer, the category in play. ShowItemPlaceholders
 * starts an offer, which shrinks the item buttons, waits, then wires three of them to Select, and
 * Select hands the choice to that category's operation. GoForward opens the offer for whatever
 * currentLayer then holds, or starts the eating once it reaches the number of panels; GoBack
 * lowers it by one first. GotoLayer is a side trip to a full grid that keeps the way back in
 * resumeLayer. The flags itemsLive and backHiding gate presses, so they must change together with
 * the buttons.
 */
using System.Collections;
using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Audio;
using Cookaroo.Engine.Tweens;
using Cookaroo.Engine.UI;

namespace Cookaroo.Game;

/// <summary>
/// Last cake step: the cake is decorated in six categories (colour, drip cream, edge, sprinkles,
/// fruits, cream decoration). Each category offers three items; the chosen one is applied, then the
/// forward button leads on and the back button returns to the previous category. After the sixth
/// category the cake is eaten, which completes the recipe.
/// </summary>
public sealed partial class CakeDecorationHandlerStep : CakeStep
{
    public const int CategoryCount = 6;
    /// <summary>
    /// Indexed by category number, in the same order as IconsOf, GridOf and Select, so a reordering
    /// has to touch them all.
    /// </summary>
    public static readonly string[] CategoryEventNames = { "Color", "Drip", "Edge", "Sprinkle", "Fruit", "Decor" };

    public SceneObject? CakePlate;
    public int currentLayer;
    public ItemHolderData[] itemData = Array.Empty<ItemHolderData>();

    public Sprite[] CakeColor_Sprites_ForGrid = Array.Empty<Sprite>();
    public Sprite[] CakeDripCream_Sprites_ForGrid = Array.Empty<Sprite>();
    public Sprite[] CakeEdge_Sprites_ForGrid = Array.Empty<Sprite>();
    public Sprite[] CakeSprinkles_Sprites_ForGrid = Array.Empty<Sprite>();
    public Sprite[] CakeFruits_Sprites_ForGrid = Array.Empty<Sprite>();
    public Sprite[] CakeCreamDecor_Sprites_ForGrid = Array.Empty<Sprite>();

    public SceneObject[] Layers = Array.Empty<SceneObject>();
    public SceneObject? TargetLayerPOS;
    public Image[] CakeColor_Grid = Array.Empty<Image>();
    public Image[] CakeDripCream_Grid = Array.Empty<Image>();
    public Image[] CakeEdge_Grid = Array.Empty<Image>();
    public Image[] CakeSprinkles_Grid = Array.Empty<Image>();
    public Image[] CakeFruits_Grid = Array.Empty<Image>();
    public Image[] CakeCreamDecor_Grid = Array.Empty<Image>();
    public Sprite? UnSelected, Selected;
    public SceneObject? UI_Btns;

    public Button[] Catergories = Array.Empty<Button>();
    public SceneObject[] CatergoriesSelected = Array.Empty<SceneObject>();

    public SceneObject? ForwardBtn, BackBtn;
    public SceneObject? crunchAnimation;
    public AudioClip? BtnClickClip;

    /// <summary>
    /// The running offer, kept so that a new offer or an opening panel can stop it.
    /// </summary>
    private Routine? offer;
    /// <summary>
    /// True from the start of the back button's shrinking until it is switched off or shown again;
    /// GoBack ignores presses meanwhile.
    /// </summary>
    private bool backHiding;
    /// <summary>
    /// True once an offer's buttons take presses, false from the moment they start to shrink;
    /// GotoLayer reads it to tell whether the flow rests.
    /// </summary>
    private bool itemsLive;
    /// <summary>The category the flow returns to after a choice made in a full-grid panel; -1 when none.</summary>
    private int resumeLayer = -1;

    protected override void OnStepSwitchedOn()
    {
        currentLayer = 0;
        if (Prefs.GetInt(PrefKeys.OneTimeRateUsPanel, 0) == 0)
        {
            // The flag is stored before the panel opens, so the next run of this step finds 1 and
            // skips it.
            Prefs.SetInt(PrefKeys.OneTimeRateUsPanel, 1);
            GameManager.Instance?.OpenRateUs();
        }
    }

    public override void ThingsDoneOnStart()
    {
        base.ThingsDoneOnStart();
        if (CakePlate == null) { ShowItemPlaceholders(); return; }
        // The first offer waits for the plate to arrive, about a second in all: 0.5 s of delay and
        // 0.5 s of sliding.
        CakePlate.TweenLocalMoveX(0f, 0.5f).SetDelay(0.5f).OnComplete(ShowItemPlaceholders);
    }

    // ------------------------------------------------------------------ item offer

    public void ShowItemPlaceholders()
    {
        // Without this stop, two quick calls would leave two offers running, each drawing its own
        // numbers and adding its own listeners to the same buttons.
        StopRoutine(offer);
        offer = StartRoutine(ItemOffer());
    }

    private IEnumerator ItemOffer()
    {
        ResetItemPlaceholder();
        // Outlasts the 0.5 s shrinking of the item buttons and of the back button. ShowBackBtn
        // does nothing while the back button is still active, so a wait shorter than that
        // shrinking would leave the player without it.
        yield return Wait.Seconds(1f);
        if (currentLayer <= 0) Invoke(HideBackBtn, 0f); else Invoke(ShowBackBtn, 0f);
        foreach (var record in itemData)
        {
            record.ItemBtn.Interactable = true;
            record.ItemBtn.Owner.TweenScale(1f, 1f).SetEase(Ease.OutBack);
            // Drops the previous offer's choices; otherwise one press would also select the old
            // item.
            record.ItemBtn.OnClick.RemoveAllListeners();
        }
        itemsLive = true;
        // One number per button, drawn from successive bands, so the three choices are spread over
        // the category's icons.
        int[] numbers = { Random.Range(0, 3), Random.Range(3, 7), Random.Range(7, 10) };
        if (currentLayer < 0 || currentLayer >= CategoryCount) yield break;
        var icons = IconsOf(currentLayer);
        // The listeners keep this copy and their own n, so a press selects from the category
        // offered even if currentLayer has changed since.
        int layer = currentLayer;
        for (int k = 0; k < 3 && k < itemData.Length; k++)
        {
            int n = numbers[k];
            if (n < icons.Length) itemData[k].ItemIcon.Sprite = icons[n];
            itemData[k].ItemBtn.OnClick.AddListener(() => Select(layer, n));
        }
    }

    /// <summary>The numbers the current offer shows, for the player and tests (from the icons on the buttons).</summary>
    public Sprite?[] OfferedIcons => itemData.Take(3).Select(d => d.ItemIcon.Sprite).ToArray();

    private Sprite[] IconsOf(int category) => category switch
    {
        0 => CakeColor_Sprites_ForGrid,
        1 => CakeDripCream_Sprites_ForGrid,
        2 => CakeEdge_Sprites_ForGrid,
        3 => CakeSprinkles_Sprites_ForGrid,
        4 => CakeFruits_Sprites_ForGrid,
        5 => CakeCreamDecor_Sprites_ForGrid,
        _ => Array.Empty<Sprite>(),
    };

    public Image[] GridOf(int category) => category switch
    {
        0 => CakeColor_Grid,
        1 => CakeDripCream_Grid,
        2 => CakeEdge_Grid,
        3 => CakeSprinkles_Grid,
        4 => CakeFruits_Grid,
        5 => CakeCreamDecor_Grid,
        _ => Array.Empty<Image>(),
    };

    /// <summary>Calls the select operation of a category with an item number (item and grid buttons).</summary>
    public void Select(int category, int index)
    {
        switch (category)
        {
            case 0: SelectCakeColor(index); break;
            case 1: SelectDripCream(index); break;
            case 2: SelectCakeEdge(index); break;
            case 3: SelectCakeSprinkles(index); break;
            case 4: SelectCakeFruits(index); break;
            case 5: SelectCakeCreamDecor(index); break;
        }
    }

    public void ResetItemPlaceholder()
    {
        // Cleared at once together with Interactable, so a button that is still visibly shrinking
        // can no longer be chosen.
        itemsLive = false;
        foreach (var record in itemData)
        {
            record.ItemBtn.Interactable = false;
            record.ItemBtn.Owner.TweenScale(0f, 0.5f).SetEase(Ease.InBack);
        }
    }

    // ------------------------------------------------------------------ forward and back

    public void GoForward()
    {
        // currentLayer is not advanced here: with 6 panels, a value of 2 offers the edge items and
        // reports "Edge" on a first play, while 6 starts the eating.
        if (currentLayer < Layers.Length)
        {
            ShowItemPlaceholders();
            if (FirstCakePlay() && currentLayer >= 0 && currentLayer < CategoryEventNames.Length)
                Statics.GA_StepCompleteEvent("Cake", CategoryEventNames[currentLayer]);
        }
        else EnableCrunchAnimation();
        HideForwardBtn();
    }

    /// <summary>
    /// Back to the previous category. A press while the back button is shrinking away, or while no
    /// earlier category exists, is ignored, so quick double presses cannot leave the flow without a way on.
    /// </summary>
    public void GoBack()
    {
        if (backHiding || currentLayer <= 0) return;
        currentLayer--;
        // Clears panels and item buttons before the earlier category is set up. From category 3,
        // for example, currentLayer is now 2, and the new offer brings the back button in again
        // after its wait because 2 is above 0.
        ResetLayers();
        if (currentLayer >= 0)
        {
            ChangesInStep(currentLayer);
            ShowItemPlaceholders();
        }
        HideForwardBtn();
        HideBackBtn();
    }

    public void ShowForwardBtn() => ForwardBtn?.SetActive(true);
    public void HideForwardBtn() => ForwardBtn?.SetActive(false);

    public void HideBackBtn()
    {
        if (BackBtn == null || !BackBtn.ActiveSelf) return;
        var back = BackBtn;
        // Ends a pop-in still under way, which would otherwise pull the scale back up against the
        // shrinking.
        World.Tweens.Kill(back);
        backHiding = true;
        back.TweenScale(Vector3.Zero, 0.5f).SetEase(Ease.Linear).OnComplete(() =>
        {
            backHiding = false;
            back.SetActive(false);
        });
    }

    public void ShowBackBtn()
    {
        if (BackBtn == null || BackBtn.ActiveSelf) return;
        BackBtn.SetActive(true);
        World.Tweens.Kill(BackBtn);
        // Reset by hand because the shrinking tween was just killed and its completion can't be
        // relied on to clear the flag.
        backHiding = false;
        // Hiding left the scale at zero, so the pop-in gets a fresh starting size.
        BackBtn.LocalScale = new Vector3(0.7f, 0.7f, 1);
        BackBtn.TweenScale(Vector3.One, 0.5f).SetEase(Ease.OutBack);
    }

    // ------------------------------------------------------------------ full-grid panels

    public void ResetLayers()
    {
        // Parks the panels at staggered heights, 800 apart: panel 0 goes to y 1200, panel 1 to
        // 2000, panel 5 to 5200.
        for (int i = 0; i < Layers.Length; i++)
            Layers[i]?.TweenLocalMoveY(1200 + 800 * i, 0.7f);
        UI_Btns?.SetActive(true);
        ResetItemPlaceholder();
    }

    /// <summary>
    /// Opens the full grid of an earlier category (the category buttons call it). It is taken only
    /// while the flow rests (an offer waits for a choice or the forward button is shown); a choice
    /// made in the panel then returns the flow to where the player was.
    /// </summary>
    public void GotoLayer(int layerIndex)
    {
        if (layerIndex < 0 || layerIndex >= Layers.Length) return;
        // Has to be read before the calls below, since ResetLayers clears itemsLive and
        // HideForwardBtn switches off the other sign of rest.
        bool resting = itemsLive || (ForwardBtn != null && ForwardBtn.ActiveSelf);
        if (!resting) return;
        StopRoutine(offer);
        // Only the first opening records the place; opening another panel while it is still set
        // must not replace it with a later value.
        if (resumeLayer < 0) resumeLayer = currentLayer;
        ResetLayers();
        HideBackBtn();
        HideForwardBtn();
        ChangesInStep(layerIndex);
        CategorySelectStatus(layerIndex, true);
        StartRoutine(OpenLayer(layerIndex));
    }

    private IEnumerator OpenLayer(int layerIndex)
    {
        yield return Wait.Seconds(0.5f);
        var panel = Layers[layerIndex];
        AnimateScrollRectOnLayer(panel);
        // Hidden only here because ResetLayers, called just before this routine started, switched
        // these buttons on.
        UI_Btns?.SetActive(false);
        panel?.TweenLocalMoveY(TargetLayerPOS?.LocalPosition.Y ?? 0f, 0.5f);
    }

    public void AnimateScrollRectOnLayer(SceneObject? layer) => layer?.GetComponent<ScrollRectMove>()?.DelayedCall();

    public void ResetGrid(Image[]? grid)
    {
        if (grid == null) return;
        foreach (var cell in grid) if (cell != null) cell.Sprite = UnSelected;
    }

    public void ResetAllGrids()
    {
        for (int c = 0; c < CategoryCount; c++) ResetGrid(GridOf(c));
    }

    private void MarkGrid(Image[] grid, int index)
    {
        if (index >= 0 && index < grid.Length && grid[index] != null) grid[index].Sprite = Selected;
    }

    public void MoveInCategory(int index, float delay)
    {
        ResetCategories();
        // Starts the offer one frame later, so it runs after the rest of the current frame's work
        // and reads currentLayer as it stands then.
        StartRoutine(AfterAFrame(ShowItemPlaceholders));
    }

    private static IEnumerator AfterAFrame(Action a)
    {
        yield return Wait.NextFrame;
        a();
    }

    // ------------------------------------------------------------------ category indicators

    public void CategorySelectStatus(int index, bool status)
    {
        // A selected category's button stops taking presses while its marker shows; numbers
        // outside either array are ignored, so the arrays may differ in length.
        if (index >= 0 && index < Catergories.Length && Catergories[index] != null) Catergories[index].Interactable = !status;
        if (index >= 0 && index < CatergoriesSelected.Length) CatergoriesSelected[index]?.SetActive(status);
    }

    public void ResetCategories()
    {
        for (int i = 0; i < Catergories.Length; i++)
        {
            // Passing true leaves the buttons unpressable with their markers on. They are then
            // switched on and moved to a column 200 apart: button 0 to y -840, button 5 to -1840.
            CategorySelectStatus(i, true);
            var b = Catergories[i];
            if (b == null) continue;
            b.Owner.SetActive(true);
            b.Owner.TweenLocalMoveY(-840 - 200 * i, 0.7f);
        }
    }

    // ------------------------------------------------------------------ end of the recipe

    public void EnableCrunchAnimation()
    {
        HideBackBtn();
        HideForwardBtn();
        ResetCategories();
        ResetItemPlaceholder();
        // The drip cream now shows only outside masks, so a mask switched on over it cuts it away;
        // its own mask is switched off below so that it doesn't do the same.
        if (CakeDripCreamPlaceholder != null) CakeDripCreamPlaceholder.MaskInteraction = Engine.Rendering.MaskInteraction.VisibleOutsideMask;
        CakeDripCreamMASK?.SetActive(false);
        crunchAnimation?.SetActive(true);
    }

    public void StepComplete()
    {
        // The recipe after the cake is stored before completion is announced, so whatever Complete
        // sets off already reads the new choice.
        Prefs.SetInt(PrefKeys.ModeToPlay, (int)ModeType.Cake.Next());
        GameManager.Instance?.Complete();
    }

    public void PlayBtnClip()
    {
        if (BtnClickClip != null) PlayClip(BtnClickClip, BtnClickClip.Length, 0.1f);
    }
}
