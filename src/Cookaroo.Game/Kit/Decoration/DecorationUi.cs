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
    /// <summary>The look laid over a category button that takes no press: it covers the button a little
    /// beyond its edge, and the button shrinks to <see cref="CategoryRestingScale"/> and slides aside.</summary>
    public const float CategoryRestingSize = 176f;
    public const float CategoryRestingScale = 0.72f;
    /// <summary>How far a resting category button slides towards its edge of the screen.</summary>
    public const float CategoryTuck = 105f;
    /// <summary>How long a category button takes to rest or to come forward again.</summary>
    public const float CategoryRestSeconds = 0.35f;

    /// <summary>A full-grid panel: full width, parked above the screen at 1200 + 800 i and opened with its
    /// bottom edge at the look's <see cref="DecorationLook.PanelOpenY"/>: high, over the wall, so the dish stays
    /// in view below it, or low, over the item row, where the dish stands high.</summary>
    public static readonly Vector2 PanelSize = new(1080, 700);
    public const float PanelOpenHigh = -20f;
    public const float PanelOpenLow = -900f;
    /// <summary>The grid: all ten options in view, two rows of five inside the panel's frame.</summary>
    public const int GridColumns = 5;
    public const float GridCell = 180f;
    public const float GridIcon = 164f;
    public const float GridPitchX = 196f;
    public const float GridPitchY = 220f;
    /// <summary>The close button, on the middle of the panel's top edge (clear of the top bar's buttons).</summary>
    public const float CloseSize = 170f;
    /// <summary>The backdrop behind an open panel: a tap on it closes the panel without a choice.</summary>
    public static readonly Color GridBackdropColor = new(0x5A / 255f, 0x3A / 255f, 0x29 / 255f, 0.28f);
}

/// <summary>What a recipe's decoration interface shows: its layers' category and grid pictures, where its panels
/// open and its resting buttons go, and how its back button goes.</summary>
public sealed class DecorationLook
{
    public int LayerCount;
    /// <summary>The sprite of each layer's category button.</summary>
    public Func<int, string> CategorySprite = _ => "ui_btn_round";
    /// <summary>Laid over a category button that takes no press, so it reads as resting, not as chosen.</summary>
    public string CategoryRestingSprite = "ui_cat_resting";
    /// <summary>The local x a resting category button slides to (canvas units; 0 is its own place): by default
    /// towards the left edge, where the column stands.</summary>
    public Func<int, float> CategoryTuck = _ => -DecorationLayout.CategoryTuck;
    /// <summary>The icon of option <c>item</c> of <c>layer</c> in its grid.</summary>
    public Func<int, int, string> GridIcon = (_, _) => "ui_btn_round";
    /// <summary>How many pictures lie under each icon of a layer's grid (a recipe that shows its options on the
    /// dish as it is fills them as the grid opens).</summary>
    public Func<int, int> GridUnderlays = _ => 0;
    public string ItemSlotSprite = "cake_item_slot";
    /// <summary>The icon the item buttons start with (replaced at every offer).</summary>
    public string FirstItemIcon = "ui_btn_round";
    public string GridUnselectedSprite = "cake_grid_unselected";
    public string GridSelectedSprite = "cake_grid_selected";
    public string PanelSprite = "ui_panel_shelf";
    /// <summary>The bottom edge of an open panel (canvas y).</summary>
    public float PanelOpenY = DecorationLayout.PanelOpenHigh;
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
    /// <summary>Per category button, the look it wears while it takes no press (while its grid is open, or
    /// before its layer has been chosen).</summary>
    public required SceneObject[] CategoriesSelected { get; init; }
    /// <summary>The icon image on each category button (some recipes refill them).</summary>
    public required Image[] CategoryIcons { get; init; }
    /// <summary>Per layer, its full-grid panel, parked above the screen.</summary>
    public required SceneObject[] Panels { get; init; }
    /// <summary>Per layer, the grid buttons' images (their frame: selected or not).</summary>
    public required Image[][] Grids { get; init; }
    /// <summary>Per layer, the grid buttons themselves, and the panel's backing: they take presses only while
    /// the panel is open, so a panel on its way up stops nothing and chooses nothing.</summary>
    public required Button[][] GridButtons { get; init; }
    public required Image[] PanelBackings { get; init; }
    /// <summary>Per layer, the icons on the grid buttons.</summary>
    public required Image[][] GridIcons { get; init; }
    /// <summary>Per layer and grid button, the pictures under its icon (none unless the look asks for them).</summary>
    public required Image[][][] GridUnderlays { get; init; }
    /// <summary>Per layer, the close button on its panel.</summary>
    public required Button[] CloseButtons { get; init; }
    /// <summary>The dimmed backdrop behind an open panel; a tap on it closes the panel.</summary>
    public required SceneObject GridBackdrop { get; init; }
    /// <summary>Where an open panel stands.</summary>
    public required SceneObject PanelOpenAt { get; init; }
    public required Sprite GridUnselected { get; init; }
    public required Sprite GridSelected { get; init; }
    /// <summary>The interface's click, for the recipes whose arrows and category buttons click.</summary>
    public required AudioClip ClickClip { get; init; }
    /// <summary>The whoosh of a panel coming down, and the sound of one closed without a choice.</summary>
    public required AudioClip PanelClip { get; init; }
    public required AudioClip CloseClip { get; init; }
}

/// <summary>Switches a full-grid panel's presses on while it is open and off while it is parked or on its way,
/// so a panel going back up neither swallows a press meant for the buttons under it nor takes a second choice.</summary>
public static class DecorationFlowPanels
{
    public static void SetLive(DecorationUiParts ui, int layer, bool live) =>
        SetLive(ui.PanelBackings[layer], ui.Grids[layer], ui.GridButtons[layer], ui.CloseButtons[layer], live);

    internal static void SetLive(Image backing, Image[] cells, Button[] buttons, Button close, bool live)
    {
        backing.RaycastTarget = live;
        foreach (var cell in cells) cell.RaycastTarget = live;
        // a button switched off takes no press at all (an unpressable one would still stop a press)
        foreach (var button in buttons) button.Enabled = live;
        close.Enabled = live;
        if (close.Owner.GetComponent<Image>() is { } picture) picture.RaycastTarget = live;
    }
}

/// <summary>
/// Builds a recipe's decoration interface in its interface layer: the three item buttons, forward
/// and back, the column of category buttons, and per layer a full-grid panel with its ten options in
/// view and a close button, over a dimmed backdrop that closes it too, all switched off under one group
/// until the decoration step switches it on; and hands it, with the dish's eating, to the step.
/// </summary>
public static class DecorationUi
{
    public static DecorationUiParts Build(StageKit kit, IDecorationFlow flow, DecorationLook look, SceneObject crunch)
    {
        var root = SB.Group(kit.Ui, "DecorationUI", Vector2.Zero);
        // behind the panels: the backdrop that an open panel stands on
        var backdrop = SB.Button(root, "GridBackdrop", "ui_dim", Vector2.Zero, flow.CloseGrid, SB.CanvasSize * 1.6f);
        backdrop.PressScale = 1f;
        backdrop.Owner.GetComponent<Image>()!.Color = DecorationLayout.GridBackdropColor;
        backdrop.Owner.SetActive(false);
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
            categoriesSelected[i] = SB.Image(b.Owner, "Selected", look.CategoryRestingSprite, Vector2.Zero,
                new Vector2(DecorationLayout.CategoryRestingSize, DecorationLayout.CategoryRestingSize)).Owner;
            // a button starts resting: its layer has not been chosen yet
            b.Owner.LocalScale = new Vector3(DecorationLayout.CategoryRestingScale, DecorationLayout.CategoryRestingScale, 1);
            b.Owner.LocalPosition = new Vector3(look.CategoryTuck(i), b.Owner.LocalPosition.Y, 0);
        }

        var panels = new SceneObject[look.LayerCount];
        var grids = new Image[look.LayerCount][];
        var gridIcons = new Image[look.LayerCount][];
        var underlays = new Image[look.LayerCount][][];
        var closes = new Button[look.LayerCount];
        var gridButtons = new Button[look.LayerCount][];
        var backings = new Image[look.LayerCount];
        for (int c = 0; c < look.LayerCount; c++)
        {
            var built = BuildPanel(root, flow, look, c);
            (panels[c], backings[c], grids[c], gridIcons[c], underlays[c], closes[c]) = built;
            gridButtons[c] = grids[c].Select(g => g.Owner.GetComponent<Button>()!).ToArray();
            DecorationFlowPanels.SetLive(backings[c], grids[c], gridButtons[c], closes[c], false);
        }
        var openAt = SB.Group(root, "TargetLayerPOS", new Vector2(0, look.PanelOpenY), new Vector2(10, 10));
        root.SetActive(false);
        var ui = new DecorationUiParts
        {
            Look = look, Root = root, Buttons = buttons, Items = items, Forward = forward, Back = back,
            Categories = categories, CategoriesSelected = categoriesSelected, CategoryIcons = categoryIcons,
            Panels = panels, Grids = grids, GridButtons = gridButtons, PanelBackings = backings,
            GridIcons = gridIcons, GridUnderlays = underlays, CloseButtons = closes,
            GridBackdrop = backdrop.Owner, PanelOpenAt = openAt,
            GridUnselected = kit.Spr(look.GridUnselectedSprite), GridSelected = kit.Spr(look.GridSelectedSprite),
            ClickClip = kit.Clip("ui_click"), PanelClip = kit.Clip("ui_whoosh"), CloseClip = kit.Clip("ui_close"),
        };
        flow.Attach(ui, crunch);
        return ui;
    }

    private static (SceneObject Panel, Image Backing, Image[] Grid, Image[] Icons, Image[][] Underlays, Button Close) BuildPanel(
        SceneObject root, IDecorationFlow flow, DecorationLook look, int layer)
    {
        var size = DecorationLayout.PanelSize;
        var panel = SB.Group(root, "Layer" + layer, new Vector2(0, 1200 + 800 * layer), size);
        panel.GetComponent<UIRect>()!.Pivot = new Vector2(0.5f, 0f);
        var backing = SB.Image(panel, "Backing", look.PanelSprite, new Vector2(0, size.Y / 2), size, raycast: true);

        // two rows of five, every cell inside the panel's frame and so inside the view
        var content = SB.Group(panel, "Content", new Vector2(0, size.Y / 2 + 10), new Vector2(size.X, size.Y - 80));
        int columns = DecorationLayout.GridColumns;
        int rows = (look.OptionsPerLayer + columns - 1) / columns;
        var grid = new Image[look.OptionsPerLayer];
        var icons = new Image[look.OptionsPerLayer];
        var underlays = new Image[look.OptionsPerLayer][];
        int under = Math.Max(0, look.GridUnderlays(layer));
        var iconSize = new Vector2(DecorationLayout.GridIcon, DecorationLayout.GridIcon);
        for (int i = 0; i < look.OptionsPerLayer; i++)
        {
            int item = i;
            float x = DecorationLayout.GridPitchX * (i % columns - (columns - 1) / 2f);
            float y = DecorationLayout.GridPitchY * ((rows - 1) / 2f - i / columns);
            var cell = SB.Button(content, "Item" + i, look.GridUnselectedSprite, new Vector2(x, y), () => flow.Select(layer, item),
                new Vector2(DecorationLayout.GridCell, DecorationLayout.GridCell));
            underlays[i] = new Image[under];
            for (int k = 0; k < under; k++)
            {
                var u = SB.Image(cell.Owner, "Under" + k, look.GridIcon(layer, i), Vector2.Zero, iconSize);
                u.PreserveAspect = true;
                u.Owner.SetActive(false);
                underlays[i][k] = u;
            }
            var icon = SB.Image(cell.Owner, "Icon", look.GridIcon(layer, i), Vector2.Zero, iconSize);
            icon.PreserveAspect = true;
            grid[i] = cell.Owner.GetComponent<Image>()!;
            icons[i] = icon;
        }
        var close = SB.Button(panel, "CloseBtn", "ui_btn_close", new Vector2(0, size.Y - 10), flow.CloseGrid,
            new Vector2(DecorationLayout.CloseSize, DecorationLayout.CloseSize));
        return (panel, backing, grid, icons, underlays, close);
    }
}
