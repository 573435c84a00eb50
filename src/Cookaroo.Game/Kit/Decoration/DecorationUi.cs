using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Audio;
using Cookaroo.Engine.Rendering;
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

/// <summary>What a recipe's decoration interface shows: its layers' category and grid pictures, and how its back button goes.</summary>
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
    /// <summary>The easing of the back button's shrink as it hides.</summary>
    public Ease BackButtonHideEase = Ease.InBack;
}

/// <summary>The objects the decoration interface builder made, which the flow plays on.</summary>
public sealed class DecorationUiParts
{
    public required DecorationLook Look { get; init; }
    /// <summary>The whole interface, switched on by the decoration step's start.</summary>
    public required SceneObject Root { get; init; }
    /// <summary>The item buttons, forward, back and the category column: hidden while a full grid is open.</summary>
    public required SceneObject Buttons { get; init; }
    public required ItemHolderData[] Items { get; init; }
    public required SceneObject Forward { get; init; }
    public required SceneObject Back { get; init; }
    public required Button[] Categories { get; init; }
    /// <summary>The highlight on each category button while its grid is open.</summary>
    public required SceneObject[] CategoriesSelected { get; init; }
    /// <summary>The icon image on each category button (some recipes refill them).</summary>
    public required Image[] CategoryIcons { get; init; }
    /// <summary>Per layer, its full-grid panel, parked above the screen.</summary>
    public required SceneObject[] Panels { get; init; }
    /// <summary>Per layer, the grid buttons' images (their frame: selected or not).</summary>
    public required Image[][] Grids { get; init; }
    /// <summary>Per layer, the icons on the grid buttons.</summary>
    public required Image[][] GridIcons { get; init; }
    /// <summary>Where an open panel stands.</summary>
    public required SceneObject PanelOpenAt { get; init; }
    public required Sprite GridUnselected { get; init; }
    public required Sprite GridSelected { get; init; }
    /// <summary>The interface's click, for the recipes whose arrows and category buttons click.</summary>
    public required AudioClip ClickClip { get; init; }
}

/// <summary>
/// Builds a recipe's decoration interface in its interface layer: the three item buttons, forward
/// and back, the column of category buttons, and per layer a full-grid panel whose ten options
/// scroll sideways (with the scroll hint that shows the child there is more), all switched off
/// under one group until the decoration step switches it on; and hands it, with the dish's eating, to the step.
/// </summary>
public static class DecorationUi
{
    public static DecorationUiParts Build(StageKit kit, IDecorationFlow flow, DecorationLook look, SceneObject crunch)
    {
        var root = SB.Group(kit.Ui, "DecorationUI", Vector2.Zero);
        var buttons = SB.Group(root, "UI_Btns", Vector2.Zero);

        var items = new ItemHolderData[3];
        for (int k = 0; k < 3; k++)
        {
            var pos = new Vector2(-DecorationLayout.ItemSpacing + DecorationLayout.ItemSpacing * k, DecorationLayout.ItemRowY);
            var btn = SB.Button(buttons, "Item" + k, look.ItemSlotSprite, pos, null, new Vector2(DecorationLayout.ItemSize, DecorationLayout.ItemSize));
            var icon = SB.Image(btn.Owner, "Icon", look.FirstItemIcon, Vector2.Zero, new Vector2(DecorationLayout.ItemIconSize, DecorationLayout.ItemIconSize));
            icon.PreserveAspect = true;
            btn.Owner.LocalScale = Vector3.Zero;
            btn.Interactable = false;
            items[k] = new ItemHolderData(btn, icon);
        }
        var forward = SB.Button(buttons, "ForwardBtn", "ui_btn_forward", DecorationLayout.ForwardPos, flow.GoForward,
            new Vector2(DecorationLayout.ForwardSize, DecorationLayout.ForwardSize)).Owner;
        forward.SetActive(false);
        var back = SB.Button(buttons, "BackBtn", "ui_btn_back", DecorationLayout.BackPos, flow.GoBack,
            new Vector2(DecorationLayout.BackSize, DecorationLayout.BackSize)).Owner;
        back.SetActive(false);

        var column = SB.Group(buttons, "Categories", DecorationLayout.CategoryColumn);
        var categories = new Button[look.LayerCount];
        var categoriesSelected = new SceneObject[look.LayerCount];
        var categoryIcons = new Image[look.LayerCount];
        for (int i = 0; i < look.LayerCount; i++)
        {
            int n = i;
            var b = SB.Button(column, "Category" + i, look.CategorySprite(i), new Vector2(0, -840 - 200 * i), () => flow.GotoLayer(n),
                new Vector2(DecorationLayout.CategorySize, DecorationLayout.CategorySize));
            b.Interactable = false;
            categories[i] = b;
            categoryIcons[i] = b.Owner.GetComponent<Image>()!;
            var hi = SB.Image(b.Owner, "Selected", look.CategoryHighlightSprite, Vector2.Zero,
                new Vector2(DecorationLayout.CategoryHighlightSize, DecorationLayout.CategoryHighlightSize)).Owner;
            hi.SetActive(false);
            categoriesSelected[i] = hi;
        }

        var panels = new SceneObject[look.LayerCount];
        var grids = new Image[look.LayerCount][];
        var gridIcons = new Image[look.LayerCount][];
        for (int c = 0; c < look.LayerCount; c++) (panels[c], grids[c], gridIcons[c]) = BuildPanel(root, flow, look, c);
        var openAt = SB.Group(root, "TargetLayerPOS", new Vector2(0, DecorationLayout.PanelOpenY), new Vector2(10, 10));
        root.SetActive(false);
        var ui = new DecorationUiParts
        {
            Look = look, Root = root, Buttons = buttons, Items = items, Forward = forward, Back = back,
            Categories = categories, CategoriesSelected = categoriesSelected, CategoryIcons = categoryIcons,
            Panels = panels, Grids = grids, GridIcons = gridIcons, PanelOpenAt = openAt,
            GridUnselected = kit.Spr(look.GridUnselectedSprite), GridSelected = kit.Spr(look.GridSelectedSprite),
            ClickClip = kit.Clip("ui_click"),
        };
        flow.Attach(ui, crunch);
        return ui;
    }

    private static (SceneObject Panel, Image[] Grid, Image[] Icons) BuildPanel(SceneObject root, IDecorationFlow flow, DecorationLook look, int layer)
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

        var grid = new Image[look.OptionsPerLayer];
        var icons = new Image[look.OptionsPerLayer];
        for (int i = 0; i < look.OptionsPerLayer; i++)
        {
            int item = i;
            float x = -width / 2 + DecorationLayout.GridMargin + DecorationLayout.GridPitch * (i % DecorationLayout.GridColumns + 0.5f);
            float y = height / 2 - DecorationLayout.GridPitch * (i / DecorationLayout.GridColumns + 0.5f);
            var cell = SB.Button(content, "Item" + i, look.GridUnselectedSprite, new Vector2(x, y), () => flow.Select(layer, item),
                new Vector2(DecorationLayout.GridCell, DecorationLayout.GridCell));
            var icon = SB.Image(cell.Owner, "Icon", look.GridIcon(layer, i), Vector2.Zero, new Vector2(DecorationLayout.GridIcon, DecorationLayout.GridIcon));
            icon.PreserveAspect = true;
            grid[i] = cell.Owner.GetComponent<Image>()!;
            icons[i] = icon;
        }
        return (panel, grid, icons);
    }
}
