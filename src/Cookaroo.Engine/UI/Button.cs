using System.Numerics;

namespace Cookaroo.Engine.UI;

/// <summary>
/// A pressable button. It clicks when a press that began on it is released over it while it is
/// interactable; a cancelled press (focus lost, or turned into a scroll) does not click. While
/// pressed it shrinks to <see cref="PressScale"/> of its size and springs back on release, unless
/// something else changed its scale in between (a tween owns it then).
/// </summary>
public sealed class Button : Selectable
{
    public ButtonClickedEvent OnClick { get; } = new();

    /// <summary>Scale factor while held; 1 switches the feedback off.</summary>
    public float PressScale { get; set; } = 0.94f;

    private int pressedBy = -1;
    private Vector3 restScale, pressedScale;
    private bool scaled;

    public bool IsPressed => pressedBy >= 0;

    protected internal override void OnPointerDown(PointerEvent e)
    {
        if (!Interactable || pressedBy >= 0) return;
        pressedBy = e.PointerId;
        if (PressScale != 1f && float.IsFinite(PressScale))
        {
            restScale = Owner.LocalScale;
            pressedScale = restScale * PressScale;
            Owner.LocalScale = pressedScale;
            scaled = true;
        }
    }

    protected internal override void OnPointerUp(PointerEvent e)
    {
        if (e.PointerId != pressedBy) return;
        pressedBy = -1;
        Unscale();
        if (!Interactable || World.Input.WasCancelled(e.PointerId)) return;
        if (IsUnderPointer(e.ScreenPosition)) OnClick.Invoke();
    }

    protected internal override void OnDisable()
    {
        pressedBy = -1;
        Unscale();
    }

    private void Unscale()
    {
        if (!scaled) return;
        scaled = false;
        if (Owner.LocalScale == pressedScale) Owner.LocalScale = restScale;
    }
}
