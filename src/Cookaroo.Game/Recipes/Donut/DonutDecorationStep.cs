using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Audio;
using Cookaroo.Engine.Rendering;
using Cookaroo.Engine.Tweens;
using Cookaroo.Engine.UI;
using Cookaroo.Game.Kit.Decoration;
using Cookaroo.Game.Shell;

namespace Cookaroo.Game.Recipes.Donut;

/// <summary>
/// Last donut step: the fried donut arrives on its plate and is dressed in four layers, shape, cream,
/// topping and sprinkles, three offers each; the cream, topping and sprinkles always fit the shape
/// chosen last. After the sprinkles the donut is eaten, which completes the recipe. The flow is the
/// shared decoration flow; this class gives the donut's layers and their effects.
/// </summary>
public sealed class DonutDecorationStep : DecorationFlow<DonutManager, DonutChoices>
{
    public static readonly string[] LayerEventNames = { "Shape", "Cream", "Topping", "Sprinkles" };


    public SceneObject? DonutPlate;
    public SpriteRenderer? DonutShapePlaceholder, DonutCreamPlaceholder, DonutToppingPlaceholder, DonutSprinklesPlaceholder;
    public SceneObject[] SprinklesParticles = Array.Empty<SceneObject>();

    /// <summary>Per shape: the pictures put on the donut and shown in the full grids.</summary>
    public List<DonutData> DonutSpriteInventory = new();
    /// <summary>Per shape: the icons of the item buttons.</summary>
    public List<DonutData> DonutSpriteInventory_ForGrid = new();

    public Image[] DonutShape_Grid = Array.Empty<Image>();
    public Image[] DonutCream_Grid = Array.Empty<Image>();
    public Image[] DonutTopping_Grid = Array.Empty<Image>();
    public Image[] DonutSprinkles_Grid = Array.Empty<Image>();
    public Image[] DonutCream_Grid_Icons = Array.Empty<Image>();
    public Image[] DonutTopping_Grid_Icons = Array.Empty<Image>();
    public Image[] DonutSprinkles_Grid_Icons = Array.Empty<Image>();
    public Image? CreamCatergoryIcon, ToppingCatergoryIcon, SprinklesCatergoryIcon;

    public AudioClip? PlateSlide, DonutPopUp, particleSound;

    /// <summary>The shape option chosen last.</summary>
    public int selectedShape;

    /// <summary>The crumbs of the eating take the dough's colour and the chosen cream's (index = cream option).</summary>
    public ParticleSystem? Crumbs;
    public Color[] CreamColours = Array.Empty<Color>();

    private static readonly Vector3 ShapeFrom = new(0.95f, 0.7056f, 1);
    private static readonly Vector3 ShapeTo = new(1.03f, 0.765f, 1);

    public override void ThingsDoneOnStart()
    {
        base.ThingsDoneOnStart();
        PlayClip(PlateSlide, 0.9f, 0.6f);
        if (DonutPlate == null) { ShowItemPlaceholders(); return; }
        DonutPlate.TweenLocalMoveX(0f, 0.5f).SetDelay(0.5f).OnComplete(ShowItemPlaceholders);
    }

    private DonutData? Shape(List<DonutData> set, int shape) => shape >= 0 && shape < set.Count ? set[shape] : null;

    public override Sprite[] OfferIcons(int layer)
    {
        var set = DonutSpriteInventory_ForGrid;
        if (layer == 0) return set.Select(d => d.DonutShape_Sprite!).ToArray();
        var d = Shape(set, selectedShape);
        if (d == null) return Array.Empty<Sprite>();
        return layer switch
        {
            1 => d.DonutCream_Sprites.ToArray(),
            2 => d.DonutTopping_Sprites.ToArray(),
            3 => d.DonutSprinkles_Sprites.ToArray(),
            _ => Array.Empty<Sprite>(),
        };
    }

    public override Image[] GridOf(int layer) => layer switch
    {
        0 => DonutShape_Grid,
        1 => DonutCream_Grid,
        2 => DonutTopping_Grid,
        3 => DonutSprinkles_Grid,
        _ => Array.Empty<Image>(),
    };

    public override void Select(int layer, int index)
    {
        switch (layer)
        {
            case 0: SelectDonutShape(index); break;
            case 1: SelectDonutCream(index); break;
            case 2: SelectDonutToppings(index); break;
            case 3: SelectDonutSprinkles(index); break;
        }
    }

    protected override string? LayerEventName(int layer) => layer >= 0 && layer < LayerEventNames.Length ? LayerEventNames[layer] : null;

    protected override void WriteCompletion()
    {
        base.WriteCompletion();
        Prefs.SetInt(World, PrefKeys.ModeCompleted, 1);
    }

    // ------------------------------------------------------------------ the four layers

    public void SelectDonutShape(int index)
    {
        BeginChoice(0);
        var r = DonutShapePlaceholder;
        var sprite = Shape(DonutSpriteInventory, index)?.DonutShape_Sprite;
        if (r != null && sprite != null) r.Sprite = sprite;
        SetGridIconsAccordingToShape(index);
        PlayClip(DonutPopUp, 0.3f, 0f);
        if (r != null)
        {
            r.Owner.SetActive(true);
            r.Owner.LocalScale = ShapeFrom;
            r.Owner.TweenScale(ShapeTo, 0.5f).SetDelay(0.2f).SetEase(Ease.OutBack).OnComplete(() => Chosen(0));
        }
        EndChoice(h => h.Shape = index);
        if (r == null) Chosen(0);
    }

    public void SelectDonutCream(int index) => PopLayer(1, DonutCreamPlaceholder, Shape(DonutSpriteInventory, selectedShape)?.DonutCream_Sprites, index, h => h.Drip = index);

    public void SelectDonutToppings(int index) => PopLayer(2, DonutToppingPlaceholder, Shape(DonutSpriteInventory, selectedShape)?.DonutTopping_Sprites, index, h => h.Topping = index);

    /// <summary>The cream and the topping pop up onto the donut.</summary>
    private void PopLayer(int layer, SpriteRenderer? r, List<Sprite>? sprites, int index, Action<DonutChoices> store)
    {
        BeginChoice(layer);
        if (r != null && sprites != null && index >= 0 && index < sprites.Count) r.Sprite = sprites[index];
        PlayClip(DonutPopUp, 0.3f, 0f);
        if (r != null)
        {
            var o = r.Owner;
            o.SetActive(true);
            o.LocalScale = Vector3.Zero;
            o.TweenLocalMoveY(0f, 0.5f).SetDelay(0.2f).SetEase(Ease.OutBack);
            o.TweenScale(Vector3.One, 0.5f).SetDelay(0.2f).SetEase(Ease.OutBack).OnComplete(() => Chosen(layer));
        }
        EndChoice(store);
        if (r == null) Chosen(layer);
    }

    public void SelectDonutSprinkles(int index)
    {
        BeginChoice(3);
        var r = DonutSprinklesPlaceholder;
        var sprites = Shape(DonutSpriteInventory, selectedShape)?.DonutSprinkles_Sprites;
        if (r != null && sprites != null && index >= 0 && index < sprites.Count) r.Sprite = sprites[index];
        PlayClip(particleSound, 2f, 0.3f);
        foreach (var p in SprinklesParticles) p?.SetActive(false);
        if (r != null)
        {
            r.Owner.SetActive(true);
            r.Color = r.Color.WithAlpha(0f);
        }
        if (index >= 0 && index < SprinklesParticles.Length) SprinklesParticles[index]?.SetActive(true);
        if (r != null) r.TweenFade(1f, 2f).SetDelay(0.5f).OnComplete(() => Chosen(3));
        EndChoice(h => h.Sprinkles = index);
        if (r == null) Chosen(3);
    }

    private void Chosen(int layer)
    {
        ShowForwardBtn();
        CategorySelectStatus(layer, false);
    }

    /// <summary>The cream, topping and sprinkles pictures of the grids and category buttons follow the shape.</summary>
    public void SetGridIconsAccordingToShape(int index)
    {
        selectedShape = index;
        var d = Shape(DonutSpriteInventory, index);
        if (d == null) return;
        Refill(DonutCream_Grid_Icons, d.DonutCream_Sprites);
        Refill(DonutTopping_Grid_Icons, d.DonutTopping_Sprites);
        Refill(DonutSprinkles_Grid_Icons, d.DonutSprinkles_Sprites);
        if (CreamCatergoryIcon != null && d.DonutCream_Sprites.Count > 0) CreamCatergoryIcon.Sprite = d.DonutCream_Sprites[0];
        if (ToppingCatergoryIcon != null && d.DonutTopping_Sprites.Count > 0) ToppingCatergoryIcon.Sprite = d.DonutTopping_Sprites[0];
        if (SprinklesCatergoryIcon != null && d.DonutSprinkles_Sprites.Count > 0) SprinklesCatergoryIcon.Sprite = d.DonutSprinkles_Sprites[0];
    }

    private static void Refill(Image[] icons, List<Sprite> sprites)
    {
        for (int i = 0; i < icons.Length && i < sprites.Count; i++)
            if (icons[i] != null) icons[i].Sprite = sprites[i];
    }

    /// <summary>Going back to a layer removes that layer's choice from the donut (the shape is only ever replaced).</summary>
    public override void ChangesInStep(int layerIndex)
    {
        switch (layerIndex)
        {
            case 1: DonutCreamPlaceholder?.Owner.SetActive(false); break;
            case 2: DonutToppingPlaceholder?.Owner.SetActive(false); break;
            case 3: DonutSprinklesPlaceholder?.Owner.SetActive(false); break;
        }
    }

    protected override void BeforeEating()
    {
        if (Crumbs == null) return;
        int cream = Choices.Drip;
        Crumbs.StartColor = Color.FromHex("#E09A4E");
        if (cream >= 0 && cream < CreamColours.Length) Crumbs.EndColor = CreamColours[cream];
    }
}
