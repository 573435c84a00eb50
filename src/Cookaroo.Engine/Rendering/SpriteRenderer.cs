using System.Numerics;
using Cookaroo.Engine.Tweens;

namespace Cookaroo.Engine.Rendering;

/// <summary>Gets a depth-first hierarchy order from the render system when the scene's shape changes.</summary>
internal interface IRenderNode
{
    void SetHierarchyOrder(int order);
}

/// <summary>
/// Draws a sprite at its object's transform. Draw order: <see cref="SortingLayer"/>, then
/// <see cref="SortingOrder"/>, then hierarchy order. With <see cref="MaskInteraction"/> set it
/// shows only inside or only outside the sprite masks that affect it.
/// </summary>
public sealed class SpriteRenderer : Component, IDrawOrdered, ITweenColor, ISpriteFrameTarget, IRenderNode
{
    internal int RegistryIndex = -1;
    internal ScratchCard? Scratch;

    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }
    public int SortingLayer { get; set; }
    public int SortingOrder { get; set; }
    public MaskInteraction MaskInteraction { get; set; }
    /// <summary>Draw size in world units instead of the sprite's own size; null uses the sprite's.</summary>
    public Vector2? Size { get; set; }

    /// <summary>Sets the sprite by its manifest name (a placeholder, with a log line, when unknown).</summary>
    public string? SpriteName
    {
        get => Sprite?.Name;
        set => Sprite = value == null ? null : World.Sprites.Get(value);
    }

    public Vector2 DrawSize => Size ?? Sprite?.Size ?? Vector2.One;
    public Vector2 Pivot => Sprite?.Pivot ?? new Vector2(0.5f, 0.5f);

    /// <summary>Depth-first position among the drawn components, the last tie-break of the draw order.</summary>
    public int HierarchyOrder { get; private set; }
    void IRenderNode.SetHierarchyOrder(int order) => HierarchyOrder = order;

    /// <summary>True when the world point falls on the sprite's rectangle.</summary>
    public bool ContainsWorldPoint(Vector2 world)
    {
        var local = Owner.InverseTransformPoint(new Vector3(world, 0));
        var min = -Pivot * DrawSize;
        var max = min + DrawSize;
        return local.X >= min.X && local.X <= max.X && local.Y >= min.Y && local.Y <= max.Y;
    }

    /// <summary>The world-space box around the drawn quad (after rotation and scale).</summary>
    public (Vector2 Min, Vector2 Max) WorldBounds()
    {
        var m = RenderList.Affine(Owner.WorldMatrix);
        var min = -Pivot * DrawSize;
        var max = min + DrawSize;
        var a = Vector2.Transform(min, m);
        var b = Vector2.Transform(max, m);
        var c = Vector2.Transform(new Vector2(min.X, max.Y), m);
        var d = Vector2.Transform(new Vector2(max.X, min.Y), m);
        return (Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    protected internal override void OnEnable() => World.Rendering.Add(this);
    protected internal override void OnDisable() => World.Rendering.Remove(this);
}

/// <summary>
/// A mask shape (its sprite's pixels above <see cref="AlphaCutoff"/>, or its rectangle). It acts on
/// the renderers with a mask interaction: all of them, or with <see cref="CustomRange"/> only those
/// drawn after (Back layer, Back order) and up to (Front layer, Front order). Several masks act as
/// their union. The mask itself is not drawn.
/// </summary>
public sealed class SpriteMask : Component, IRenderNode, ISpriteFrameTarget
{
    internal int RegistryIndex = -1;

    public Sprite? Sprite { get; set; }
    public float AlphaCutoff { get; set; } = 0.2f;
    /// <summary>Shape size in world units instead of the sprite's; null uses the sprite's.</summary>
    public Vector2? Size { get; set; }
    public bool CustomRange { get; set; }
    public int FrontLayer { get; set; }
    public int FrontOrder { get; set; }
    public int BackLayer { get; set; }
    public int BackOrder { get; set; }

    public string? SpriteName
    {
        get => Sprite?.Name;
        set => Sprite = value == null ? null : World.Sprites.Get(value);
    }

    public Vector2 DrawSize => Size ?? Sprite?.Size ?? Vector2.One;
    public Vector2 Pivot => Sprite?.Pivot ?? new Vector2(0.5f, 0.5f);
    public int HierarchyOrder { get; private set; }
    void IRenderNode.SetHierarchyOrder(int order) => HierarchyOrder = order;

    /// <summary>Whether this mask acts on something drawn at (layer, order).</summary>
    public bool Affects(int layer, int order)
    {
        if (!CustomRange) return true;
        long key = RenderSystem.LayerOrderKey(layer, order);
        return key > RenderSystem.LayerOrderKey(BackLayer, BackOrder) && key <= RenderSystem.LayerOrderKey(FrontLayer, FrontOrder);
    }

    /// <summary>True when the world point falls on the mask's rectangle (the shape test the backend refines with the alpha cut-off).</summary>
    public bool ContainsWorldPoint(Vector2 world)
    {
        var local = Owner.InverseTransformPoint(new Vector3(world, 0));
        var min = -Pivot * DrawSize;
        var max = min + DrawSize;
        return local.X >= min.X && local.X <= max.X && local.Y >= min.Y && local.Y <= max.Y;
    }

    protected internal override void OnEnable() => World.Rendering.Add(this);
    protected internal override void OnDisable() => World.Rendering.Remove(this);
}
