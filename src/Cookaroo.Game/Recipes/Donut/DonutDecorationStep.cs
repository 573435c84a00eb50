using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Audio;
using Cookaroo.Engine.Rendering;
using Cookaroo.Engine.Tweens;
using Cookaroo.Engine.UI;
using Cookaroo.Game.Kit;
using Cookaroo.Game.Kit.Decoration;
using Cookaroo.Game.Shell;

namespace Cookaroo.Game.Recipes.Donut;

/// <summary>
/// Last donut step: the fried donut arrives on its plate and is dressed in four layers, shape, cream,
/// topping and sprinkles, three offers each; the cream, topping and sprinkles always fit the shape
/// chosen last. After the sprinkles the donut is eaten, which completes the recipe. The flow is the
/// shared decoration flow; this class gives the donut's layers and their effects.
/// </summary>
public sealed class DonutDecorationStep : DecorationFlow<DonutSequencer, DonutChoices, DonutDecorationStep.Scene>
{
    /// <summary>What the builder hands the step (the decoration interface it gets from the kit's <see cref="DecorationUi"/>).</summary>
    public sealed class Scene
    {
        /// <summary>The plate, which slides in with the fried donut.</summary>
        public required SceneObject Plate { get; init; }
        /// <summary>The four stacked pictures of the donut on the plate; the shape is the fried donut itself.</summary>
        public required SpriteRenderer ShapePicture { get; init; }
        public required SpriteRenderer CreamPicture { get; init; }
        public required SpriteRenderer ToppingPicture { get; init; }
        public required SpriteRenderer SprinklesPicture { get; init; }
        /// <summary>The falling sprinkles over the donut, one effect per sprinkles option.</summary>
        public required SceneObject[] SprinkleFalls { get; init; }
        /// <summary>Per shape: the pictures put on the donut and shown in the full grids.</summary>
        public required DonutShapeSprites[] DonutPictures { get; init; }
        /// <summary>Per shape: the icons of the item buttons.</summary>
        public required DonutShapeSprites[] ItemIcons { get; init; }
        /// <summary>Per layer: the button images of its full grid.</summary>
        public required Image[][] Grids { get; init; }
        /// <summary>Per layer: the icons on its grid's buttons (the cream's, topping's and sprinkles' follow the shape).</summary>
        public required Image[][] GridIcons { get; init; }
        /// <summary>Per layer and grid button: the pictures under its icon (the donut as it is, from the plain shape up).</summary>
        public required Image[][][] GridUnderlays { get; init; }
        /// <summary>Per layer: the icon on its category button (the cream's, topping's and sprinkles' follow the shape).</summary>
        public required Image[] CategoryIcons { get; init; }
        /// <summary>Per layer: the plain donut under its category button's icon (none for the shape's).</summary>
        public required Image?[] CategoryUnderlays { get; init; }
        public required AudioClip PlateSlideClip { get; init; }
        /// <summary>The pop of the shape, the cream and the topping.</summary>
        public required AudioClip PopClip { get; init; }
        public required AudioClip SprinklesClip { get; init; }
        /// <summary>The crumbs of the eating: they take the dough's colour and the chosen cream's (index = cream option).</summary>
        public required ParticleSystem Crumbs { get; init; }
        public required Color[] CreamColours { get; init; }
    }

    /// <summary>The shape option chosen last.</summary>
    public int SelectedShape { get; private set; }

    private static readonly string[] LayerEventNames = { "Shape", "Cream", "Topping", "Sprinkles" };

    private static readonly Vector3 ShapeFrom = new(0.95f, 0.7056f, 1);
    private static readonly Vector3 ShapeTo = new(1.03f, 0.765f, 1);

    public override void ThingsDoneOnStart()
    {
        base.ThingsDoneOnStart();
        PlayClip(Parts.PlateSlideClip, 0.9f, 0.6f);
        Parts.Plate.TweenLocalMoveX(0f, 0.5f).SetDelay(0.5f).OnComplete(ShowItemPlaceholders);
    }

    private static DonutShapeSprites? Shape(DonutShapeSprites[] set, int shape) => shape >= 0 && shape < set.Length ? set[shape] : null;

    public override Sprite[] OfferIcons(int layer)
    {
        var set = Parts.ItemIcons;
        if (layer == 0) return set.Select(d => d.Plain).ToArray();
        return Shape(set, SelectedShape)?.OfLayer(layer) ?? Array.Empty<Sprite>();
    }

    public override Image[] GridOf(int layer) => layer >= 0 && layer < Parts.Grids.Length ? Parts.Grids[layer] : Array.Empty<Image>();

    public override void Select(int layer, int index)
    {
        switch (layer)
        {
            case 0: SelectShape(index); break;
            case 1: PopLayer(1, Parts.CreamPicture, index, h => h.Drip = index); break;
            case 2: PopLayer(2, Parts.ToppingPicture, index, h => h.Topping = index); break;
            case 3: SelectSprinkles(index); break;
        }
    }

    protected override string? LayerEventName(int layer) => layer >= 0 && layer < LayerEventNames.Length ? LayerEventNames[layer] : null;

    // ------------------------------------------------------------------ the four layers

    private void SelectShape(int index)
    {
        BeginChoice(0);
        var r = Parts.ShapePicture;
        var sprite = Shape(Parts.DonutPictures, index)?.Plain;
        if (sprite != null) r.Sprite = sprite;
        FitIconsToShape(index);
        RefitLayers();
        PlayClip(Parts.PopClip, 0.3f, 0f);
        r.Owner.SetActive(true);
        r.Owner.LocalScale = ShapeFrom;
        r.Owner.TweenScale(ShapeTo, 0.5f).SetDelay(0.2f).SetEase(Ease.OutBack).OnComplete(() => ChoiceShown(0));
        EndChoice(h => h.Shape = index);
    }

    /// <summary>The picture of a later layer, fitted to the chosen shape.</summary>
    private void PutOnDonut(SpriteRenderer r, int layer, int index)
    {
        var sprites = Shape(Parts.DonutPictures, SelectedShape)?.OfLayer(layer);
        if (sprites != null) SetSprite(r, sprites, index);
    }

    /// <summary>The cream and the topping pop up onto the donut.</summary>
    private void PopLayer(int layer, SpriteRenderer r, int index, Action<DonutChoices> store)
    {
        BeginChoice(layer);
        PutOnDonut(r, layer, index);
        PlayClip(Parts.PopClip, 0.3f, 0f);
        var o = r.Owner;
        o.SetActive(true);
        o.LocalScale = Vector3.Zero;
        o.TweenLocalMoveY(0f, 0.5f).SetDelay(0.2f).SetEase(Ease.OutBack);
        o.TweenScale(Vector3.One, 0.5f).SetDelay(0.2f).SetEase(Ease.OutBack).OnComplete(() => ChoiceShown(layer));
        EndChoice(store);
    }

    private void SelectSprinkles(int index)
    {
        BeginChoice(3);
        var r = Parts.SprinklesPicture;
        PutOnDonut(r, 3, index);
        PlayClip(Parts.SprinklesClip, 2f, 0.3f);
        var falls = Parts.SprinkleFalls;
        foreach (var p in falls) p.SetActive(false);
        r.Owner.SetActive(true);
        r.Color = r.Color.WithAlpha(0f);
        if (index >= 0 && index < falls.Length) falls[index].SetActive(true);
        r.TweenFade(1f, 2f).SetDelay(0.5f).OnComplete(() => ChoiceShown(3));
        EndChoice(h => h.Sprinkles = index);
    }

    /// <summary>A new shape redraws the cream, topping and sprinkles already on the donut in the same options, drawn
    /// to the new shape's outline; a layer the new shape has no such picture for comes off (and is no longer chosen).</summary>
    private void RefitLayers()
    {
        var choices = Choices;
        for (int layer = 1; layer <= 3; layer++)
        {
            var r = Picture(layer);
            if (!r.Owner.ActiveSelf) continue;
            var fitted = Pick(Shape(Parts.DonutPictures, SelectedShape)?.OfLayer(layer) ?? Array.Empty<Sprite>(), choices[layer]);
            if (fitted != null) r.Sprite = fitted;
            else
            {
                r.Owner.SetActive(false);
                choices[layer] = -1;
            }
        }
    }

    private SpriteRenderer Picture(int layer) => layer switch
    {
        1 => Parts.CreamPicture,
        2 => Parts.ToppingPicture,
        3 => Parts.SprinklesPicture,
        _ => Parts.ShapePicture,
    };

    /// <summary>The cream, topping and sprinkles pictures of the grids and category buttons follow the shape.</summary>
    private void FitIconsToShape(int index)
    {
        SelectedShape = index;
        var d = Shape(Parts.DonutPictures, index);
        if (d == null) return;
        for (int layer = 1; layer <= 3; layer++)
        {
            var sprites = d.OfLayer(layer);
            var icons = Parts.GridIcons[layer];
            for (int i = 0; i < icons.Length && i < sprites.Length; i++) icons[i].Sprite = sprites[i];
            if (sprites.Length > 0) Parts.CategoryIcons[layer].Sprite = sprites[0];
            if (Parts.CategoryUnderlays[layer] is { } plain) plain.Sprite = d.Plain;
        }
    }

    /// <summary>Going back to a layer, or opening its grid, removes that layer's choice from the donut (the shape
    /// is only ever replaced).</summary>
    protected override void ChangesInStep(int layerIndex)
    {
        if (layerIndex >= 1 && layerIndex <= 3) TakeOffDish(Picture(layerIndex).Owner);
    }

    /// <summary>The cream, topping and sprinkles grids show each option on the donut as it is: the plain shape and
    /// the layers below, as they stand on the plate (as many as the grid has pictures under its icons).</summary>
    protected override void DressGrid(int layer)
    {
        if (layer < 1 || layer >= Parts.GridUnderlays.Length) return;
        var plain = Shape(Parts.DonutPictures, SelectedShape)?.Plain;
        foreach (var cell in Parts.GridUnderlays[layer])
        {
            for (int k = 0; k < cell.Length; k++)
            {
                var below = k == 0 ? Parts.ShapePicture : Picture(k);
                bool shown = k == 0 ? plain != null : below.Owner.ActiveSelf && below.Sprite != null;
                cell[k].Owner.SetActive(shown);
                if (shown) cell[k].Sprite = k == 0 ? plain! : below.Sprite!;
            }
        }
    }

    protected override void BeforeEating()
    {
        int cream = Choices.Drip;
        Parts.Crumbs.StartColor = Color.FromHex("#E09A4E");
        if (cream >= 0 && cream < Parts.CreamColours.Length) Parts.Crumbs.EndColor = Parts.CreamColours[cream];
    }
}
