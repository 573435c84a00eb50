using System.Numerics;
using Cookaroo.Engine.Rendering;
using Cookaroo.Engine.Tweens;

namespace Cookaroo.Engine.UI;

public enum TextAlignment : byte
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>
/// A caption in the game's font, laid out inside its object's <see cref="UIRect"/> under a
/// <see cref="Canvas"/>. <see cref="FontSize"/> is in canvas units. An outline of width 0 is none.
/// </summary>
public sealed class Text : Component, ITweenColor, IRenderNode
{
    internal int RegistryIndex = -1;
    internal Canvas? CachedCanvas;
    internal int CanvasOrder;
    internal ulong PlaceKey;
    /// <summary>The object's <see cref="UIRect"/>, kept up to date by the object.</summary>
    internal UIRect? CachedRect;
    private float fontSize = 64f;

    public string Value { get; set; } = "";
    public float FontSize { get => fontSize; set => fontSize = float.IsFinite(value) && value > 0 ? value : 64f; }
    public Color Color { get; set; } = Color.FromHex("#5A3A29");
    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;
    public Color OutlineColor { get; set; } = Color.White;
    public float OutlineWidth { get; set; }
    /// <summary>Whether the caption takes presses (a press on a button's label reaches the button).</summary>
    public bool RaycastTarget { get; set; } = true;

    public UIRect? Rect => CachedRect;

    public int HierarchyOrder { get; private set; }
    void IRenderNode.SetHierarchyOrder(int order) => HierarchyOrder = order;

    public (Vector2 Size, Vector2 Pivot) Layout()
    {
        var r = Rect;
        return r != null ? (r.Size, r.Pivot) : (new Vector2(600, FontSize * 1.5f), new Vector2(0.5f, 0.5f));
    }

    protected internal override void OnEnable() => World.Rendering.Add(this);
    protected internal override void OnDisable() => World.Rendering.Remove(this);
}
