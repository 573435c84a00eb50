using Cookaroo.Engine;
using Cookaroo.Engine.Rendering;
using Cookaroo.Engine.Tweens;
using Cookaroo.Engine.UI;
using Cookaroo.Game.Kit;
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
public sealed partial class DecorateCakeStep : DecorationFlow<CakeSequencer, CakeChoices, DecorateCakeStep.Scene>
{
    public const int CategoryCount = 6;
    private static readonly string[] CategoryEventNames = { "Color", "Drip", "Edge", "Sprinkle", "Fruit", "Decor" };

    /// <summary>What the builder hands the step: the plate, the icons and grids of the six categories, and the
    /// cake's layers with the tools and pictures that apply them (in the order of the categories).</summary>
    public sealed partial class Scene
    {
        /// <summary>The plate with the cake, which slides in from the right.</summary>
        public required SceneObject Plate { get; init; }
        /// <summary>The cake's touch area for finger painting, put away when the cake is eaten.</summary>
        public required SceneObject PaintSurface { get; init; }
        /// <summary>The crumb bursts of the eating: the sponge's, the painted colour's and the cream's.</summary>
        public required ParticleSystem[] EatCrumbs { get; init; }

        /// <summary>The ten options' icons of each category, as the item buttons show them.</summary>
        public required Sprite[] ColorIcons { get; init; }
        public required Sprite[] DripIcons { get; init; }
        public required Sprite[] EdgeIcons { get; init; }
        public required Sprite[] SprinklesIcons { get; init; }
        public required Sprite[] FruitIcons { get; init; }
        public required Sprite[] DecorIcons { get; init; }

        /// <summary>The button images of each category's full grid.</summary>
        public required Image[] ColorGrid { get; init; }
        public required Image[] DripGrid { get; init; }
        public required Image[] EdgeGrid { get; init; }
        public required Image[] SprinklesGrid { get; init; }
        public required Image[] FruitGrid { get; init; }
        public required Image[] DecorGrid { get; init; }
    }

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
        Parts.Plate.TweenLocalMoveX(0f, 0.5f).SetDelay(0.5f).OnComplete(ShowItemPlaceholders);
    }

    /// <summary>The icons the current offer shows, for the player and tests.</summary>
    public Sprite?[] OfferedIcons => ItemData.Take(3).Select(d => d.ItemIcon.Sprite).ToArray();

    public override Sprite[] OfferIcons(int category) => category switch
    {
        0 => Parts.ColorIcons,
        1 => Parts.DripIcons,
        2 => Parts.EdgeIcons,
        3 => Parts.SprinklesIcons,
        4 => Parts.FruitIcons,
        5 => Parts.DecorIcons,
        _ => Array.Empty<Sprite>(),
    };

    public override Image[] GridOf(int category) => category switch
    {
        0 => Parts.ColorGrid,
        1 => Parts.DripGrid,
        2 => Parts.EdgeGrid,
        3 => Parts.SprinklesGrid,
        4 => Parts.FruitGrid,
        5 => Parts.DecorGrid,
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

    /// <summary>The whole drip cream shows while the cake is eaten: only the bites cut it.</summary>
    protected override void BeforeEating()
    {
        Parts.PaintSurface.SetActive(false);
        // the crumbs have the colours of the cake that is eaten
        if (Parts.EatCrumbs.Length >= 3)
        {
            Tint(Parts.EatCrumbs[1], "cake_color_" + Choices.Color);
            Tint(Parts.EatCrumbs[2], "cake_drip_" + Choices.Drip);
        }
        Parts.DripCream.MaskInteraction = MaskInteraction.VisibleOutsideMask;
        Parts.DripMask.SetActive(false);
    }
}
