using Cookaroo.Engine;
using Cookaroo.Engine.Rendering;
using Cookaroo.Engine.Tweens;
using Cookaroo.Engine.UI;
using Cookaroo.Game.Kit.Decoration;
using Cookaroo.Game.Shell;

namespace Cookaroo.Game.Recipes.Cake;

/// <summary>
/// Last cake step: the cake is decorated in six categories (colour, drip cream, edge, sprinkles,
/// fruits, cream decoration). Each category offers three items; the chosen one is applied, then the
/// forward button leads on and the back button returns to the previous category. After the sixth
/// category the cake is eaten, which completes the recipe. The flow is the shared decoration flow;
/// this class gives the cake's categories and their effects.
/// </summary>
public sealed partial class DecorateCakeStep : DecorationFlow<CakeManager, CakeChoices>
{
    public const int CategoryCount = 6;
    public static readonly string[] CategoryEventNames = { "Color", "Drip", "Edge", "Sprinkle", "Fruit", "Decor" };


    public SceneObject? CakePlate;
    /// <summary>The cake's touch area for finger painting, put away when the cake is eaten.</summary>
    public SceneObject? PaintSurface;
    /// <summary>The crumb bursts of the eating: the sponge's, the painted colour's and the cream's.</summary>
    public ParticleSystem[] EatCrumbs = Array.Empty<ParticleSystem>();

    public Sprite[] CakeColor_Sprites_ForGrid = Array.Empty<Sprite>();
    public Sprite[] CakeDripCream_Sprites_ForGrid = Array.Empty<Sprite>();
    public Sprite[] CakeEdge_Sprites_ForGrid = Array.Empty<Sprite>();
    public Sprite[] CakeSprinkles_Sprites_ForGrid = Array.Empty<Sprite>();
    public Sprite[] CakeFruits_Sprites_ForGrid = Array.Empty<Sprite>();
    public Sprite[] CakeCreamDecor_Sprites_ForGrid = Array.Empty<Sprite>();

    public Image[] CakeColor_Grid = Array.Empty<Image>();
    public Image[] CakeDripCream_Grid = Array.Empty<Image>();
    public Image[] CakeEdge_Grid = Array.Empty<Image>();
    public Image[] CakeSprinkles_Grid = Array.Empty<Image>();
    public Image[] CakeFruits_Grid = Array.Empty<Image>();
    public Image[] CakeCreamDecor_Grid = Array.Empty<Image>();

    protected override void OnStepSwitchedOn()
    {
        CurrentLayer = 0;
        if (Prefs.GetInt(World, PrefKeys.OneTimeRateUsPanel, 0) == 0)
        {
            Prefs.SetInt(World, PrefKeys.OneTimeRateUsPanel, 1);
            World.GetService<GameManager>()?.OpenRateUs();
        }
    }

    public override void ThingsDoneOnStart()
    {
        base.ThingsDoneOnStart();
        if (CakePlate == null) { ShowItemPlaceholders(); return; }
        CakePlate.TweenLocalMoveX(0f, 0.5f).SetDelay(0.5f).OnComplete(ShowItemPlaceholders);
    }

    /// <summary>The icons the current offer shows, for the player and tests.</summary>
    public Sprite?[] OfferedIcons => ItemData.Take(3).Select(d => d.ItemIcon.Sprite).ToArray();

    public override Sprite[] OfferIcons(int category) => category switch
    {
        0 => CakeColor_Sprites_ForGrid,
        1 => CakeDripCream_Sprites_ForGrid,
        2 => CakeEdge_Sprites_ForGrid,
        3 => CakeSprinkles_Sprites_ForGrid,
        4 => CakeFruits_Sprites_ForGrid,
        5 => CakeCreamDecor_Sprites_ForGrid,
        _ => Array.Empty<Sprite>(),
    };

    public override Image[] GridOf(int category) => category switch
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
    public override void Select(int category, int index)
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

    protected override string? LayerEventName(int layer) => layer < CategoryEventNames.Length ? CategoryEventNames[layer] : null;

    protected override Ease BackHideEase => Ease.Linear;

    /// <summary>A crumb burst in the main colour of a recoloured picture (its variant's fill); unknown ones keep theirs.</summary>
    private void Tint(ParticleSystem crumbs, string picture)
    {
        foreach (var e in World.Sprites.Manifest.Entries)
        {
            if (e.Name != picture || e.TemplateValues == null || !e.TemplateValues.TryGetValue("fill", out var hex)) continue;
            if (Color.TryParseHex(hex, out var c)) crumbs.StartColor = crumbs.EndColor = c;
            return;
        }
    }

    /// <summary>Both arguments are ignored: the categories come back to their column, and a frame later the items are offered.</summary>
    public override void MoveInCategory(int index, float delay)
    {
        ResetCategories();
        StartRoutine(AfterAFrame(ShowItemPlaceholders));
    }

    private static System.Collections.IEnumerator AfterAFrame(Action a)
    {
        yield return Wait.NextFrame;
        a();
    }

    /// <summary>The whole drip cream shows while the cake is eaten: only the bites cut it.</summary>
    protected override void BeforeEating()
    {
        PaintSurface?.SetActive(false);
        // the crumbs have the colours of the cake that is eaten
        if (EatCrumbs.Length >= 3)
        {
            Tint(EatCrumbs[1], "cake_color_" + Choices.Color);
            Tint(EatCrumbs[2], "cake_drip_" + Choices.Drip);
        }
        if (CakeDripCreamPlaceholder != null) CakeDripCreamPlaceholder.MaskInteraction = MaskInteraction.VisibleOutsideMask;
        CakeDripCreamMASK?.SetActive(false);
    }
}
