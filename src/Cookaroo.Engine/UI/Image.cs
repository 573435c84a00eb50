using System.Numerics;
using Cookaroo.Engine.Rendering;
using Cookaroo.Engine.Tweens;

namespace Cookaroo.Engine.UI;

public enum FillMethod : byte { None, Horizontal, Vertical, Radial360 }

/// <summary>Fill origins: horizontal 0 left, 1 right; vertical 0 bottom, 1 top; radial 0 bottom, 1 right, 2 top, 3 left.</summary>
public static class FillOrigin
{
    public const int Left = 0, Right = 1;
    public const int Bottom = 0, Top = 1;
    public const int RadialBottom = 0, RadialRight = 1, RadialTop = 2, RadialLeft = 3;
}

/// <summary>
/// An interface picture filling its object's <see cref="UIRect"/> under a <see cref="Canvas"/>.
/// A fill shows only part of it (a bar or a pie). <see cref="RaycastTarget"/> decides whether it
/// takes presses.
/// </summary>
public sealed class Image : Component, ITweenColor, ITweenFill, ISpriteFrameTarget, IRenderNode
{
    internal int RegistryIndex = -1;
    internal Canvas? CachedCanvas;
    internal int CanvasOrder;
    internal ulong PlaceKey;
    /// <summary>The object's <see cref="UIRect"/>, kept up to date by the object.</summary>
    internal UIRect? CachedRect;
    private float fillAmount = 1f;
    private int fillOrigin;

    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public FillMethod FillMethod { get; set; }
    public int FillOrigin { get => fillOrigin; set => fillOrigin = Math.Clamp(value, 0, 3); }
    /// <summary>0..1; values outside are clamped, a non-number counts as 1.</summary>
    public float FillAmount { get => fillAmount; set => fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f; }
    public bool FillClockwise { get; set; } = true;
    public bool PreserveAspect { get; set; }
    public bool RaycastTarget { get; set; } = true;

    public string? SpriteName
    {
        get => Sprite?.Name;
        set => Sprite = value == null ? null : World.Sprites.Get(value);
    }

    public UIRect? Rect => CachedRect;

    public int HierarchyOrder { get; private set; }
    void IRenderNode.SetHierarchyOrder(int order) => HierarchyOrder = order;

    /// <summary>The rectangle size and pivot the element uses (its UIRect, else the sprite's size).</summary>
    public (Vector2 Size, Vector2 Pivot) Layout()
    {
        var r = Rect;
        if (r != null) return (r.Size, r.Pivot);
        return (Sprite?.Size ?? new Vector2(100, 100), new Vector2(0.5f, 0.5f));
    }

    /// <summary>The local rectangle the picture covers, fitted inside the element's rectangle when the aspect is preserved.</summary>
    public (Vector2 Min, Vector2 Max) DrawRect()
    {
        var (size, pivot) = Layout();
        var min = -pivot * size;
        if (!PreserveAspect || Sprite == null || Sprite.Size.X <= 0 || Sprite.Size.Y <= 0 || size.X <= 0 || size.Y <= 0)
            return (min, min + size);
        float spriteAspect = Sprite.Size.X / Sprite.Size.Y;
        float rectAspect = size.X / size.Y;
        var fitted = spriteAspect > rectAspect ? new Vector2(size.X, size.X / spriteAspect) : new Vector2(size.Y * spriteAspect, size.Y);
        var fmin = min + (size - fitted) * 0.5f;
        return (fmin, fmin + fitted);
    }

    /// <summary>Sizes the element's rectangle to the sprite's own size (interface sprites are sized in canvas units).</summary>
    public void SetNativeSize()
    {
        if (Sprite == null) return;
        var r = Rect ?? Owner.AddComponent<UIRect>();
        r.Size = Sprite.Size;
    }

    protected internal override void OnEnable() => World.Rendering.Add(this);
    protected internal override void OnDisable() => World.Rendering.Remove(this);
}
