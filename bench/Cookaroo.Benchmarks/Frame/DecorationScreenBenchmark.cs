/*
 * Drives the cake game to its decoration screen once, then times two ways of filling a render list
 * from that frozen scene. Setup builds the real list and takes from it which elements are drawn,
 * in what order, and the few values that Flat must not look up. BuildList then lets the world
 * rebuild its own list, while Flat refills a separate one from the saved arrays. The world is not
 * advanced after Setup, so the saved order, rectangles and mask sets keep matching the scene.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Cookaroo.Engine;
using Cookaroo.Engine.Rendering;
using Cookaroo.Engine.Testing;
using Cookaroo.Engine.UI;
using Cookaroo.Game;
using Cookaroo.Game.Recipes.Cake;

namespace Cookaroo.Benchmarks.Frame;

/// <summary>
/// Building the render list of the cake's decoration screen (the real scene, reached by the
/// built-in player, then held still): the world's render phase against a flat-array limit that
/// writes the same items for the same elements, in their final order, with each element's
/// rectangle, canvas, mask set and place already known (no registry walk, no lookups, no sort).
/// Budget: at most 1.5 times the limit, 0 bytes.
/// </summary>
[MemoryDiagnoser]
public class DecorationScreenBenchmark
{
    private GameHarness harness = null!;
    private World world = null!;
    /// <summary>
    /// The world's own render list: the source of the saved arrays in Setup, and overwritten by
    /// each BuildList call.
    /// </summary>
    private RenderList list = null!;

    // the limit: the drawn elements with what they need, in draw order
    private SpriteRenderer[] sprites = null!;
    /// <summary>
    /// Both share the index of sprites: entry i belongs to sprites[i]. The grid entry serves only
    /// as a flag, where zero or more means the sprite had a scratch grid.
    /// </summary>
    private int[] spriteMaskSets = null!, spriteGrids = null!;
    private ParticleSystem[] particles = null!;
    private SpriteMask[] masks = null!;
    private Image[] images = null!;
    /// <summary>
    /// Null stands for an element without a rectangle, for which Flat falls back to default sizes
    /// and a centred pivot.
    /// </summary>
    private UIRect?[] imageRects = null!;
    private Text[] texts = null!;
    private UIRect?[] textRects = null!;
    private UiItem[] uiOrder = null!;
    /// <summary>
    /// Kept apart from the world's list so that neither benchmark overwrites what the other fills.
    /// </summary>
    private RenderList flat = null!;

    [GlobalSetup]
    public void Setup()
    {
        harness = new GameHarness(3, rethrowExceptions: false);
        world = harness.World;
        CookarooGame.Install(world, new GameOptions { AutoPlay = "cake", Output = TextWriter.Null });
        // Stops the run here if the screen never appears, since the figures would otherwise
        // describe some other scene.
        if (!harness.AdvanceUntil(() => world.FindObjectOfType<DecorateCakeStep>() != null, 600))
            throw new InvalidOperationException("the built-in player did not reach the cake's decoration");
        harness.Advance(4); // the first offer is in place
        list = world.RenderList;
        world.Rendering.Build(world, list);
        world.Rendering.Build(world, list);

        // The number of sprites is not known yet, so the arrays take the count of all world items
        // as their upper bound.
        sprites = new SpriteRenderer[list.WorldCount];
        spriteMaskSets = new int[list.WorldCount];
        spriteGrids = new int[list.WorldCount];
        var ps = new List<ParticleSystem>();
        int ns = 0;
        for (int i = 0; i < list.WorldCount; i++)
        {
            ref var w = ref list.World[i];
            // The index moves on only in the last assignment, so sprites are packed without gaps:
            // for sprite, particles, sprite the second sprite lands at 1, not 2.
            if (w.Source is SpriteRenderer r) { sprites[ns] = r; spriteMaskSets[ns] = w.MaskSet; spriteGrids[ns++] = w.ScratchGrid; }
            else if (w.Source is ParticleSystem p) ps.Add(p);
        }
        // Only sprites is trimmed, because its length bounds the loop in Flat; the unused tails of
        // the two int arrays are never read.
        Array.Resize(ref sprites, ns);
        particles = ps.ToArray();
        masks = new SpriteMask[list.MaskCount];
        for (int i = 0; i < masks.Length; i++) masks[i] = list.Masks[i].Source;
        images = new Image[list.ImageCount];
        imageRects = new UIRect?[list.ImageCount];
        for (int i = 0; i < images.Length; i++) { images[i] = list.Images[i].Source; imageRects[i] = images[i].Rect; }
        texts = new Text[list.TextCount];
        textRects = new UIRect?[list.TextCount];
        for (int i = 0; i < texts.Length; i++) { texts[i] = list.Texts[i].Source; textRects[i] = texts[i].Rect; }
        // A copy cut to the used length, because the list's own array is written again by later
        // builds.
        uiOrder = list.Ui.AsSpan(0, list.UiCount).ToArray();

        flat = new RenderList();
        flat.World = new WorldItem[list.WorldCount];
        // Sprites and particle systems share this array, so it gets 256 slots beyond the count
        // seen at setup.
        flat.Quads = new QuadItem[list.QuadCount + 256];
        // At least one slot, so the array is not empty when the scene has no masks; the scratch
        // grids below do the same.
        flat.Masks = new MaskItem[Math.Max(1, list.MaskCount)];
        flat.ScratchGrids = new ScratchGridItem[Math.Max(1, list.ScratchGridCount)];
        flat.Images = new ImageItem[list.ImageCount];
        flat.Texts = new TextItem[list.TextCount];
        flat.Ui = new UiItem[list.UiCount];
        // One run before measuring, so a missing sprite or an array that is too short fails in
        // setup.
        Flat();
        Console.WriteLine($"// {list.WorldCount} world items ({ns} sprites, {particles.Length} particle systems), {list.MaskCount} masks, " +
                          $"{list.ImageCount} images, {list.TextCount} texts");
    }

    [GlobalCleanup]
    public void Cleanup() => harness.Dispose();

    [Benchmark(Description = "render phase: the world builds the list")]
    public int BuildList()
    {
        world.Rendering.Build(world, list);
        return list.UiCount;
    }

    [Benchmark(Baseline = true, Description = "flat arrays, rects known (limit)")]
    public int Flat()
    {
        var f = flat;
        for (int i = 0; i < masks.Length; i++)
        {
            var m = masks[i];
            ref var item = ref f.Masks[i];
            item.Transform = Engine.Rendering.RenderList.Affine(m.Owner.WorldMatrix);
            item.Size = m.DrawSize;
            item.Pivot = m.Pivot;
            item.Sprite = m.Sprite;
            item.AlphaCutoff = m.AlphaCutoff;
            item.Source = m;
        }
        int grids = 0;
        for (int i = 0; i < sprites.Length; i++)
        {
            var r = sprites[i];
            var sprite = r.Sprite!;
            ref var q = ref f.Quads[i];
            var m = r.Owner.WorldMatrix;
            // Keeps the x and y axes and the translation of the 4x4 matrix; the z parts have no
            // place in a 2D transform.
            q.Transform = new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
            // A size set on the renderer wins over the sprite's natural size.
            q.Size = r.Size ?? sprite.Size;
            q.Pivot = sprite.Pivot;
            q.Color = r.Color;
            q.Sprite = sprite;
            q.FlipX = r.FlipX;
            q.FlipY = r.FlipY;
            ref var w = ref f.World[i];
            w.Kind = WorldItemKind.Sprite;
            // Each sprite is exactly one quad, so world item i points at quad i.
            w.First = i;
            w.Count = 1;
            w.SortingLayer = r.SortingLayer;
            w.SortingOrder = r.SortingOrder;
            w.HierarchyOrder = r.HierarchyOrder;
            w.MaskInteraction = r.MaskInteraction;
            w.MaskSet = spriteMaskSets[i];
            w.Source = r;
            // Minus one means no scratch grid; the block below replaces it for sprites that have
            // one.
            w.ScratchGrid = -1;
            // Grids are numbered afresh in sprite order: if only sprites 2 and 5 have one, they
            // get 0 and 1, whatever index the world's list gave them.
            if (spriteGrids[i] >= 0)
            {
                var card = r.Scratch!;
                ref var g = ref f.ScratchGrids[grids];
                g.Cells = card.CellArray;
                g.Width = card.GridWidth;
                g.Height = card.GridHeight;
                g.Version = card.Version;
                g.Source = card;
                w.ScratchGrid = grids++;
            }
        }
        // The loop above wrote quads by index without counting them. The count must cover them
        // before the particle systems write to the same list.
        f.QuadCount = sprites.Length;
        for (int i = 0; i < particles.Length; i++) particles[i].WriteQuads(f);
        for (int i = 0; i < images.Length; i++)
        {
            var e = images[i];
            var rect = imageRects[i];
            ref var it = ref f.Images[i];
            it.Transform = Engine.Rendering.RenderList.Affine(e.Owner.WorldMatrix);
            // The first size available is used: the rectangle's, then the sprite's, then 100 by
            // 100.
            it.Size = rect?.Size ?? e.Sprite?.Size ?? new Vector2(100, 100);
            it.Pivot = rect?.Pivot ?? new Vector2(0.5f, 0.5f);
            it.Color = e.Color;
            it.Sprite = e.Sprite;
            it.FillMethod = e.FillMethod;
            it.FillOrigin = e.FillOrigin;
            it.FillAmount = e.FillAmount;
            it.FillClockwise = e.FillClockwise;
            it.PreserveAspect = e.PreserveAspect;
            it.Source = e;
        }
        for (int i = 0; i < texts.Length; i++)
        {
            var e = texts[i];
            var rect = textRects[i];
            ref var it = ref f.Texts[i];
            it.Transform = Engine.Rendering.RenderList.Affine(e.Owner.WorldMatrix);
            // Without a rectangle the text gets a box 600 wide and one and a half font sizes high,
            // so size 40 gives 60.
            it.Size = rect?.Size ?? new Vector2(600, e.FontSize * 1.5f);
            it.Pivot = rect?.Pivot ?? new Vector2(0.5f, 0.5f);
            it.Value = e.Value ?? "";
            it.FontSize = e.FontSize;
            it.Color = e.Color;
            it.Alignment = e.Alignment;
            it.OutlineColor = e.OutlineColor;
            it.OutlineWidth = e.OutlineWidth;
            it.Source = e;
        }
        // The interface order is copied whole from setup; this stands in for working it out from
        // the canvases.
        Array.Copy(uiOrder, f.Ui, uiOrder.Length);
        f.QuadCount = 0;
        return uiOrder.Length;
    }
}
