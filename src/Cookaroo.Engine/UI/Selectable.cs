using System.Numerics;
using Cookaroo.Engine.Input;

namespace Cookaroo.Engine.UI;

/// <summary>
/// Base of the widgets the player presses: they take presses on their <see cref="UIRect"/> (even
/// without a picture) and react only while <see cref="Interactable"/>.
/// </summary>
public abstract class Selectable : Component, IPointerWidget
{
    public bool Interactable { get; set; } = true;

    public UIRect? Rect => Owner.UiRect;

    /// <summary>True when the pointer at these window pixels would press this very widget
    /// (the topmost interface element there hands its press to this object).</summary>
    protected bool IsUnderPointer(Vector2 windowPixels) => World.Input.RaycastInterface(windowPixels) == Owner;

    /// <summary>A window point in this widget's local canvas units.</summary>
    protected Vector2 ToLocal(Vector2 windowPixels)
    {
        var c = World.Input.ToCanvas(windowPixels);
        var l = Owner.InverseTransformPoint(new Vector3(c, 0));
        return new Vector2(l.X, l.Y);
    }
}
