using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Tweens;
using Cookaroo.Engine.UI;
using Cookaroo.Game.Scenes;
using SB = Cookaroo.Game.Scenes.Build;

namespace Cookaroo.Game.Kit.Decoration;

/// <summary>The decoration interface's layout, in canvas units (1080 × 1920, origin at the centre, y up).</summary>
public static class DecorationLayout
{
    /// <summary>The row of the three offered items along the bottom.</summary>
    public const float ItemRowY = -830f;
    public const float ItemSpacing = 300f;
    public const float ItemSize = 240f;
    public const float ItemIconSize = 180f;
    public static readonly Vector2 ForwardPos = new(380, -590);
    public const float ForwardSize = 220f;
    // both clear of the item row below them; the back button also clear of the category column at its left
    public static readonly Vector2 BackPos = new(-250, -590);
    public const float BackSize = 190f;

    /// <summary>The column of category buttons on the left: its group, and each button's local y (-840 - 200 i).</summary>
    public static readonly Vector2 CategoryColumn = new(-450, 1360);
    public const float CategorySize = 170f;
    public const float CategoryHighlightSize = 190f;

    /// <summary>A full-grid panel: full width (its grid scrolls under the screen's edges), parked above the
    /// screen at 1200 + 800 i and opened at <see cref="PanelOpenY"/> (its bottom edge).</summary>
    public static readonly Vector2 PanelSize = new(1080, 700);
    public const float PanelOpenY = -900f;
    /// <summary>The grid: two rows of five cells, four and a half columns wide on screen, so that the
    /// fifth peeks in from the edge and the grid scrolls by that much.</summary>
    public const int GridColumns = 5;
    public const float GridCell = 200f;
    public const float GridIcon = 160f;
    public const float GridPitch = 230f;
    public const float GridMargin = 45f;
}

/// <summary>What a recipe's decoration interface shows: its layers' category and grid pictures.</summary>
public sealed class DecorationLook
{
    public int LayerCount;
    /// <summary>The sprite of each layer's category button.</summary>
    public Func<int, string> CategorySprite = _ => "ui_btn_round";
    public string CategoryHighlightSprite = "cake_cat_selected";
    /// <summary>The icon of option <c>item</c> of <c>layer</c> in its grid.</summary>
    public Func<int, int, string> GridIcon = (_, _) => "ui_btn_round";
    public string ItemSlotSprite = "cake_item_slot";
    /// <summary>The icon the item buttons start with (replaced at every offer).</summary>
    public string FirstItemIcon = "ui_btn_round";
    public string GridUnselectedSprite = "cake_grid_unselected";
    public string GridSelectedSprite = "cake_grid_selected";
    public string PanelSprite = "ui_panel_shelf";
    public int OptionsPerLayer = 10;
}

/// <summary>The objects the decoration interface builder made.</summary>
public sealed class DecorationUiParts
{
    public SceneObject Root = null!;
    public SceneObject UiBtns = null!;
    public ItemHolderData[] Items = Array.Empty<ItemHolderData>();
    public SceneObject Forward = null!, Back = null!;
    public Button[] Categories = Array.Empty<Button>();
    public SceneObject[] CategoriesSelected = Array.Empty<SceneObject>();
    /// <summary>The icon image on each category button (some recipes refill them).</summary>
    public Image[] CategoryIcons = Array.Empty<Image>();
    public SceneObject[] Layers = Array.Empty<SceneObject>();
    /// <summary>Per layer, the grid buttons' images (their frame: selected or not).</summary>
    public Image[][] Grids = Array.Empty<Image[]>();
    /// <summary>Per layer, the icons on the grid buttons.</summary>
    public Image[][] GridIcons = Array.Empty<Image[]>();
    public SceneObject TargetLayerPosition = null!;
    public SceneObject TargetCategoryPosition = null!;
}

/// <summary>
/// Builds a recipe's decoration interface in its interface layer: the three item buttons, forward
/// and back, the column of category buttons, and per layer a full-grid panel whose ten options
/// scroll sideways (with the scroll hint that shows the child there is more), all switched off
/// under one group until the decoration step switches it on. <see cref="Attach"/> hands the parts
/// to the step.
/// </summary>
public static class DecorationUi
{
    public static DecorationUiParts Build(StageKit kit, IDecorationFlow flow, DecorationLook look)
    {
        var p = new DecorationUiParts();
        var root = SB.Group(kit.Ui, "DecorationUI", Vector2.Zero);
        p.Root = root;
        var uiBtns = SB.Group(root, "UI_Btns", Vector2.Zero);
        p.UiBtns = uiBtns;

        p.Items = new ItemHolderData[3];
        for (int k = 0; k < 3; k++)
        {
            var pos = new Vector2(-DecorationLayout.ItemSpacing + DecorationLayout.ItemSpacing * k, DecorationLayout.ItemRowY);
            var btn = SB.Button(uiBtns, "Item" + k, look.ItemSlotSprite, pos, null, new Vector2(DecorationLayout.ItemSize, DecorationLayout.ItemSize));
            var icon = SB.Image(btn.Owner, "Icon", look.FirstItemIcon, Vector2.Zero, new Vector2(DecorationLayout.ItemIconSize, DecorationLayout.ItemIconSize));
            icon.PreserveAspect = true;
            btn.Owner.LocalScale = Vector3.Zero;
            btn.Interactable = false;
            p.Items[k] = new ItemHolderData(btn, icon);
        }
        p.Forward = SB.Button(uiBtns, "ForwardBtn", "ui_btn_forward", DecorationLayout.ForwardPos, flow.GoForward,
            new Vector2(DecorationLayout.ForwardSize, DecorationLayout.ForwardSize)).Owner;
        p.Forward.SetActive(false);
        p.Back = SB.Button(uiBtns, "BackBtn", "ui_btn_back", DecorationLayout.BackPos, flow.GoBack,
            new Vector2(DecorationLayout.BackSize, DecorationLayout.BackSize)).Owner;
        p.Back.SetActive(false);

        var column = SB.Group(uiBtns, "Categories", DecorationLayout.CategoryColumn);
        p.Categories = new Button[look.LayerCount];
        p.CategoriesSelected = new SceneObject[look.LayerCount];
        p.CategoryIcons = new Image[look.LayerCount];
        for (int i = 0; i < look.LayerCount; i++)
        {
            int n = i;
            var b = SB.Button(column, "Category" + i, look.CategorySprite(i), new Vector2(0, -840 - 200 * i), () => flow.GotoLayer(n),
                new Vector2(DecorationLayout.CategorySize, DecorationLayout.CategorySize));
            b.Interactable = false;
            p.Categories[i] = b;
            p.CategoryIcons[i] = b.Owner.GetComponent<Image>()!;
            var hi = SB.Image(b.Owner, "Selected", look.CategoryHighlightSprite, Vector2.Zero,
                new Vector2(DecorationLayout.CategoryHighlightSize, DecorationLayout.CategoryHighlightSize)).Owner;
            hi.SetActive(false);
            p.CategoriesSelected[i] = hi;
        }
        p.TargetCategoryPosition = SB.Group(root, "TargetCategoryPOS", new Vector2(-450, -640), new Vector2(10, 10));

        p.Layers = new SceneObject[look.LayerCount];
        p.Grids = new Image[look.LayerCount][];
        p.GridIcons = new Image[look.LayerCount][];
        for (int c = 0; c < look.LayerCount; c++) BuildPanel(root, flow, look, p, c);
        p.TargetLayerPosition = SB.Group(root, "TargetLayerPOS", new Vector2(0, DecorationLayout.PanelOpenY), new Vector2(10, 10));
        root.SetActive(false);
        return p;
    }

    private static void BuildPanel(SceneObject root, IDecorationFlow flow, DecorationLook look, DecorationUiParts p, int layer)
    {
        var size = DecorationLayout.PanelSize;
        var panel = SB.Group(root, "Layer" + layer, new Vector2(0, 1200 + 800 * layer), size);
        panel.GetComponent<UIRect>()!.Pivot = new Vector2(0.5f, 0f);
        SB.Image(panel, "Backing", look.PanelSprite, new Vector2(0, size.Y / 2), size, raycast: true);

        // the viewport is the panel's inside; the content is the grid, wider than the screen
        var viewport = SB.Group(panel, "Viewport", new Vector2(0, size.Y / 2), new Vector2(size.X, size.Y - 80));
        int rows = (look.OptionsPerLayer + DecorationLayout.GridColumns - 1) / DecorationLayout.GridColumns;
        float width = DecorationLayout.GridColumns * DecorationLayout.GridPitch + 2 * DecorationLayout.GridMargin;
        float height = rows * DecorationLayout.GridPitch;
        var content = SB.Group(viewport, "Content", Vector2.Zero, new Vector2(width, height));
        var scroll = viewport.AddComponent<ScrollRect>(s => { s.Content = content.GetComponent<UIRect>(); s.Vertical = false; });
        panel.AddComponent<ScrollRectMove>(m => { m.ScrollRect = scroll; m.Speed = 1f; m.EaseType = Ease.InOutSine; });

        p.Grids[layer] = new Image[look.OptionsPerLayer];
        p.GridIcons[layer] = new Image[look.OptionsPerLayer];
        for (int i = 0; i < look.OptionsPerLayer; i++)
        {
            int item = i;
            float x = -width / 2 + DecorationLayout.GridMargin + DecorationLayout.GridPitch * (i % DecorationLayout.GridColumns + 0.5f);
            float y = height / 2 - DecorationLayout.GridPitch * (i / DecorationLayout.GridColumns + 0.5f);
            var cell = SB.Button(content, "Item" + i, look.GridUnselectedSprite, new Vector2(x, y), () => flow.Select(layer, item),
                new Vector2(DecorationLayout.GridCell, DecorationLayout.GridCell));
            var icon = SB.Image(cell.Owner, "Icon", look.GridIcon(layer, i), Vector2.Zero, new Vector2(DecorationLayout.GridIcon, DecorationLayout.GridIcon));
            icon.PreserveAspect = true;
            p.Grids[layer][i] = cell.Owner.GetComponent<Image>()!;
            p.GridIcons[layer][i] = icon;
        }
        p.Layers[layer] = panel;
    }

    /// <summary>Hands the built parts to the decoration step.</summary>
    public static void Attach<TSeq, TChoices, TParts>(DecorationFlow<TSeq, TChoices, TParts> flow, DecorationUiParts parts, StageKit kit, DecorationLook look)
        where TSeq : StepSequencer where TChoices : RecipeChoices where TParts : class
    {
        flow.ItemData = parts.Items;
        flow.Layers = parts.Layers;
        flow.TargetLayerPosition = parts.TargetLayerPosition;
        flow.ItemButtonGroup = parts.UiBtns;
        flow.Categories = parts.Categories;
        flow.CategoriesSelected = parts.CategoriesSelected;
        flow.TargetCategoryPosition = parts.TargetCategoryPosition;
        flow.ForwardBtn = parts.Forward;
        flow.BackBtn = parts.Back;
        flow.UnSelected = kit.Spr(look.GridUnselectedSprite);
        flow.Selected = kit.Spr(look.GridSelectedSprite);
        flow.BtnClickClip ??= kit.Clip("ui_click");
    }
}
