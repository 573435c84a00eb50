using System.Numerics;
using Cookaroo.Engine.UI;

namespace Cookaroo.Engine.Rendering;

public enum MaskInteraction : byte { None, VisibleInsideMask, VisibleOutsideMask }

public enum WorldItemKind : byte
{
    /// <summary>One quad: <see cref="WorldItem.First"/> indexes <see cref="RenderList.Quads"/>.</summary>
    Sprite,
    /// <summary>A particle system's live particles: <see cref="WorldItem.Count"/> quads from <see cref="WorldItem.First"/>, drawn in that order.</summary>
    Particles,
}

/// <summary>
/// A textured quad in world units. Its corners in local units are
/// <c>(-Pivot * Size)</c> to <c>((1 - Pivot) * Size)</c>, mapped to the world by <see cref="Transform"/>
/// (the 2D affine part of the object's world matrix; for particles a translation, rotation and
/// no scale). <see cref="Flip"/> mirrors the texture, not the quad. A null sprite is a plain
/// coloured quad.
/// </summary>
public struct QuadItem
{
    public Matrix3x2 Transform;
    public Vector2 Size;
    public Vector2 Pivot;
    public Color Color;
    public Sprite? Sprite;
    public bool FlipX;
    public bool FlipY;

    /// <summary>The four corners in world units: bottom-left, bottom-right, top-right, top-left.</summary>
    public readonly (Vector2 BL, Vector2 BR, Vector2 TR, Vector2 TL) Corners()
    {
        var min = -Pivot * Size;
        var max = min + Size;
        return (Vector2.Transform(min, Transform), Vector2.Transform(new Vector2(max.X, min.Y), Transform),
                Vector2.Transform(max, Transform), Vector2.Transform(new Vector2(min.X, max.Y), Transform));
    }
}

/// <summary>
/// One entry of the world pass, in draw order (sorting layer, then sorting order, then hierarchy
/// order: depth first through the scene, components in their order on the object).
/// Masking: with <see cref="MaskInteraction"/> set, the item shows only inside (or only outside)
/// the union of the masks of <see cref="MaskSet"/> (an index into <see cref="RenderList.MaskSets"/>;
/// -1 when no mask affects it, in which case an inside item is hidden and an outside item shown whole).
/// <see cref="ScratchGrid"/> indexes <see cref="RenderList.ScratchGrids"/> (-1 for none): the grid's
/// cells multiply the sprite's alpha over its rectangle.
/// </summary>
public struct WorldItem
{
    public WorldItemKind Kind;
    public int First;
    public int Count;
    public int SortingLayer;
    public int SortingOrder;
    public int HierarchyOrder;
    public MaskInteraction MaskInteraction;
    public int MaskSet;
    public int ScratchGrid;
    /// <summary>The component that produced the item (a SpriteRenderer or a ParticleSystem).</summary>
    public Component Source;
}

/// <summary>A mask shape in world units: the sprite's pixels with alpha above <see cref="AlphaCutoff"/>
/// (the whole rectangle when the sprite is null or a placeholder).</summary>
public struct MaskItem
{
    public Matrix3x2 Transform;
    public Vector2 Size;
    public Vector2 Pivot;
    public Sprite? Sprite;
    public float AlphaCutoff;
    public SpriteMask Source;
}

/// <summary>A set of masks: <see cref="Count"/> indices into <see cref="RenderList.Masks"/>, stored from <see cref="First"/> in <see cref="RenderList.MaskRefs"/>.</summary>
public struct MaskSetItem
{
    public int First;
    public int Count;
    /// <summary>Bit i set for mask i (the first 64 masks).</summary>
    public ulong Bits;
}

/// <summary>
/// A scratch card's coverage: <see cref="Width"/> × <see cref="Height"/> cells, row 0 at the bottom
/// of the sprite; 255 shows the sprite, 0 hides it. <see cref="Version"/> changes whenever a cell
/// changes, so the backend re-uploads the texture only then. The array belongs to the card: read it
/// during the frame, never keep it.
/// </summary>
public struct ScratchGridItem
{
    public int Width;
    public int Height;
    public byte[] Cells;
    public int Version;
    public ScratchCard Source;
}

public struct CanvasItem
{
    public int SortOrder;
    public Canvas Source;
}

public enum UiItemKind : byte { Image, Text }

/// <summary>One interface element in draw order: canvases by sort order (then hierarchy), then their elements in hierarchy order.</summary>
public struct UiItem
{
    public UiItemKind Kind;
    /// <summary>Index into <see cref="RenderList.Images"/> or <see cref="RenderList.Texts"/>.</summary>
    public int Index;
    /// <summary>Index into <see cref="RenderList.Canvases"/>.</summary>
    public int Canvas;
}

/// <summary>
/// An interface image in canvas units (1080 × 1920, origin at the centre, y up). The rectangle is
/// <c>(-Pivot * Size)</c> to <c>((1 - Pivot) * Size)</c> through <see cref="Transform"/>. With
/// <see cref="PreserveAspect"/> the picture is fitted, centred, inside the rectangle keeping the
/// sprite's aspect (<see cref="Image.DrawRect"/> computes the same). Fill: <see cref="FillMethod"/>
/// with <see cref="FillOrigin"/> (horizontal: 0 left, 1 right; vertical: 0 bottom, 1 top; radial:
/// 0 bottom, 1 right, 2 top, 3 left), <see cref="FillAmount"/> 0..1 and <see cref="FillClockwise"/>.
/// </summary>
public struct ImageItem
{
    public Matrix3x2 Transform;
    public Vector2 Size;
    public Vector2 Pivot;
    public Color Color;
    public Sprite? Sprite;
    public FillMethod FillMethod;
    public int FillOrigin;
    public float FillAmount;
    public bool FillClockwise;
    public bool PreserveAspect;
    public Image Source;
}

/// <summary>A text in canvas units laid out inside its rectangle (same convention as images).
/// <see cref="FontSize"/> is the line height in canvas units; an outline width of 0 means none.</summary>
public struct TextItem
{
    public Matrix3x2 Transform;
    public Vector2 Size;
    public Vector2 Pivot;
    public string Value;
    public float FontSize;
    public Color Color;
    public TextAlignment Alignment;
    public Color OutlineColor;
    public float OutlineWidth;
    public Text Source;
}

/// <summary>
/// The frame's drawing, built by the world at the render phase and executed by the backend:
/// first the world pass (<see cref="World"/> in draw order, with the camera given by
/// <see cref="CameraPosition"/> and <see cref="OrthographicSize"/>), then the interface pass
/// (<see cref="Ui"/>). All arrays are reused frame after frame and only grow, so building the
/// list allocates nothing in steady state; the valid part of each is its count.
/// </summary>
public sealed class RenderList
{
    public WorldItem[] World = new WorldItem[256];
    public int WorldCount;
    public QuadItem[] Quads = new QuadItem[256];
    public int QuadCount;
    public MaskItem[] Masks = new MaskItem[8];
    public int MaskCount;
    public MaskSetItem[] MaskSets = new MaskSetItem[8];
    public int MaskSetCount;
    public int[] MaskRefs = new int[16];
    public int MaskRefCount;
    public ScratchGridItem[] ScratchGrids = new ScratchGridItem[2];
    public int ScratchGridCount;

    public CanvasItem[] Canvases = new CanvasItem[4];
    public int CanvasCount;
    public UiItem[] Ui = new UiItem[64];
    public int UiCount;
    public ImageItem[] Images = new ImageItem[64];
    public int ImageCount;
    public TextItem[] Texts = new TextItem[16];
    public int TextCount;

    public Vector2 CameraPosition;
    public float OrthographicSize = Camera.DefaultOrthographicSize;
    public Color BackgroundColor = Camera.DefaultBackground;
    /// <summary>Frame number of the world when the list was built.</summary>
    public long Frame;

    public ReadOnlySpan<WorldItem> WorldItems => World.AsSpan(0, WorldCount);
    public ReadOnlySpan<UiItem> UiItems => Ui.AsSpan(0, UiCount);

    /// <summary>The quad of a sprite item, or the first quad of a particle item.</summary>
    public ref QuadItem QuadOf(in WorldItem item) => ref Quads[item.First];

    /// <summary>The masks of a set, as indices into <see cref="Masks"/>.</summary>
    public ReadOnlySpan<int> MasksOf(int maskSet) =>
        maskSet < 0 ? ReadOnlySpan<int>.Empty : MaskRefs.AsSpan(MaskSets[maskSet].First, MaskSets[maskSet].Count);

    private int lastWorld, lastQuads, lastMasks, lastGrids, lastCanvases, lastImages, lastTexts;

    /// <summary>Starts a new frame: counts go to 0; the slots stay as they are and get overwritten.</summary>
    internal void Reset()
    {
        lastWorld = WorldCount; lastQuads = QuadCount; lastMasks = MaskCount; lastGrids = ScratchGridCount;
        lastCanvases = CanvasCount; lastImages = ImageCount; lastTexts = TextCount;
        WorldCount = QuadCount = MaskCount = MaskSetCount = MaskRefCount = ScratchGridCount = 0;
        CanvasCount = UiCount = ImageCount = TextCount = 0;
    }

    /// <summary>Ends a frame: slots used last frame and not this one drop their references to components and sprites.</summary>
    internal void ClearTails()
    {
        static void Tail<T>(T[] a, int count, int last) { if (last > count) Array.Clear(a, count, Math.Min(last, a.Length) - count); }
        Tail(World, WorldCount, lastWorld);
        Tail(Quads, QuadCount, lastQuads);
        Tail(Masks, MaskCount, lastMasks);
        Tail(ScratchGrids, ScratchGridCount, lastGrids);
        Tail(Canvases, CanvasCount, lastCanvases);
        Tail(Images, ImageCount, lastImages);
        Tail(Texts, TextCount, lastTexts);
    }

    internal static void Grow<T>(ref T[] array, int needed)
    {
        if (needed <= array.Length) return;
        Array.Resize(ref array, Math.Max(needed, array.Length * 2));
    }

    internal ref QuadItem AddQuad()
    {
        Grow(ref Quads, QuadCount + 1);
        return ref Quads[QuadCount++];
    }

    // ------------------------------------------------------------ helpers for tests and tools

    /// <summary>The world items' sources in draw order (allocates: for tests and debugging).</summary>
    public List<Component> WorldSources()
    {
        var list = new List<Component>(WorldCount);
        for (int i = 0; i < WorldCount; i++) list.Add(World[i].Source);
        return list;
    }

    /// <summary>The interface elements in draw order (allocates: for tests and debugging).</summary>
    public List<Component> UiSources()
    {
        var list = new List<Component>(UiCount);
        for (int i = 0; i < UiCount; i++)
            list.Add(Ui[i].Kind == UiItemKind.Image ? Images[Ui[i].Index].Source : Texts[Ui[i].Index].Source);
        return list;
    }

    /// <summary>The world item drawn for <paramref name="source"/>, if any.</summary>
    public bool TryFind(Component source, out WorldItem item)
    {
        for (int i = 0; i < WorldCount; i++)
            if (ReferenceEquals(World[i].Source, source)) { item = World[i]; return true; }
        item = default;
        return false;
    }

    /// <summary>The world item drawn for a renderer or particle system on <paramref name="obj"/>, if any.</summary>
    public bool TryFind(SceneObject obj, out WorldItem item)
    {
        for (int i = 0; i < WorldCount; i++)
            if (ReferenceEquals(World[i].Source.Owner, obj)) { item = World[i]; return true; }
        item = default;
        return false;
    }

    public bool IsDrawn(Component source) => TryFind(source, out _);
    public bool IsDrawn(SceneObject obj) => TryFind(obj, out _);

    /// <summary>
    /// Whether a sprite item shows at a world point, headless: the point is on its quad, on a shown
    /// cell of its scratch grid, and inside (or outside) its masks as its interaction asks. Mask shapes
    /// count as their rectangles (the alpha cut-off needs pixels). For tests and tools.
    /// </summary>
    public bool ShowsAt(in WorldItem item, Vector2 world)
    {
        if (item.Kind != WorldItemKind.Sprite) return false;
        ref var q = ref Quads[item.First];
        if (!LocalPoint(q.Transform, q.Size, q.Pivot, world, out var uv)) return false;
        if (item.ScratchGrid >= 0)
        {
            ref var g = ref ScratchGrids[item.ScratchGrid];
            int cx = Math.Clamp((int)(uv.X * g.Width), 0, g.Width - 1), cy = Math.Clamp((int)(uv.Y * g.Height), 0, g.Height - 1);
            if (g.Cells[cy * g.Width + cx] == 0) return false;
        }
        if (item.MaskInteraction == MaskInteraction.None) return true;
        bool inside = false;
        foreach (int m in MasksOf(item.MaskSet))
        {
            ref var mask = ref Masks[m];
            if (LocalPoint(mask.Transform, mask.Size, mask.Pivot, world, out _)) { inside = true; break; }
        }
        return item.MaskInteraction == MaskInteraction.VisibleInsideMask ? inside : !inside;
    }

    private static bool LocalPoint(in Matrix3x2 transform, Vector2 size, Vector2 pivot, Vector2 world, out Vector2 uv)
    {
        uv = default;
        if (!Matrix3x2.Invert(transform, out var inv) || size.X <= 0 || size.Y <= 0) return false;
        var local = Vector2.Transform(world, inv);
        uv = (local + pivot * size) / size;
        return uv.X >= 0 && uv.X <= 1 && uv.Y >= 0 && uv.Y <= 1;
    }

    public static Matrix3x2 Affine(in Matrix4x4 m) => new(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
}
