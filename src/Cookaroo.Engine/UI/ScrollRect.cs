using System.Numerics;
using Cookaroo.Engine.Input;
using Cookaroo.Engine.Tweens;

namespace Cookaroo.Engine.UI;

/// <summary>
/// A scroll view: its <see cref="Content"/> (a child rectangle of the viewport) slides inside the
/// <see cref="Viewport"/> (its own rectangle unless set) when dragged, on the enabled axes, and is
/// kept inside the viewport's edges. Normalised positions run from 0 (content's left or bottom edge
/// on the viewport's) to 1 (right or top edge on the viewport's); an axis whose content is no
/// bigger than the viewport reads 0 and does not move. Dragging works with the clock frozen.
/// </summary>
public sealed class ScrollRect : Component, ITweenScroll, IPointerWidget
{
    public UIRect? Content { get; set; }
    public UIRect? Viewport { get; set; }
    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public ScrollRectEvent OnValueChanged { get; } = new();

    private UIRect? View => Viewport ?? Owner.UiRect;

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    public Vector2 NormalizedPosition
    {
        get => new(GetNormalized(0), GetNormalized(1));
        set { SetNormalized(0, value.X); SetNormalized(1, value.Y); }
    }

    public bool IsDragging { get; private set; }

    protected internal override void OnPointerDown(PointerEvent e) => IsDragging = Content != null;

    protected internal override void OnPointerDrag(PointerEvent e)
    {
        if (!IsDragging) return;
        var content = Content;
        var parent = content?.Owner.Parent;
        if (content == null || parent == null) return;
        var input = World.Input;
        var a = parent.InverseTransformPoint(new Vector3(input.ToCanvas(e.ScreenPosition - e.ScreenDelta), 0));
        var b = parent.InverseTransformPoint(new Vector3(input.ToCanvas(e.ScreenPosition), 0));
        var d = b - a;
        if (!Horizontal || !CanScroll(0)) d.X = 0;
        if (!Vertical || !CanScroll(1)) d.Y = 0;
        if (d.X == 0 && d.Y == 0) return;
        var before = NormalizedPosition;
        content.Owner.LocalPosition += new Vector3(d.X, d.Y, 0);
        Clamp();
        var after = NormalizedPosition;
        if (after != before) OnValueChanged.Invoke(after);
    }

    protected internal override void OnPointerUp(PointerEvent e) => IsDragging = false;
    protected internal override void OnDisable() => IsDragging = false;

    /// <summary>Moves the content back inside the viewport's edges.</summary>
    public void Clamp()
    {
        if (!Extents(out var cmin, out var cmax, out var vmin, out var vmax)) return;
        var shift = Vector2.Zero;
        for (int axis = 0; axis < 2; axis++)
        {
            float range = (cmax[axis] - cmin[axis]) - (vmax[axis] - vmin[axis]);
            if (range > 0)
            {
                // no gap inside the viewport
                if (cmin[axis] > vmin[axis]) shift[axis] = vmin[axis] - cmin[axis];
                else if (cmax[axis] < vmax[axis]) shift[axis] = vmax[axis] - cmax[axis];
            }
            else
            {
                // content that fits stays inside
                if (cmin[axis] < vmin[axis]) shift[axis] = vmin[axis] - cmin[axis];
                else if (cmax[axis] > vmax[axis]) shift[axis] = vmax[axis] - cmax[axis];
            }
        }
        if (shift != Vector2.Zero) Content!.Owner.LocalPosition += new Vector3(shift, 0);
    }

    private bool CanScroll(int axis) =>
        Extents(out var cmin, out var cmax, out var vmin, out var vmax) && (cmax[axis] - cmin[axis]) > (vmax[axis] - vmin[axis]);

    private float GetNormalized(int axis)
    {
        if (!Extents(out var cmin, out var cmax, out var vmin, out var vmax)) return 0f;
        float range = (cmax[axis] - cmin[axis]) - (vmax[axis] - vmin[axis]);
        if (range <= 0) return 0f;
        return Math.Clamp((vmin[axis] - cmin[axis]) / range, 0f, 1f);
    }

    private void SetNormalized(int axis, float t)
    {
        if (!float.IsFinite(t)) { Log.Warn($"scroll position {t} is not a number; ignored"); return; }
        if (!Extents(out var cmin, out var cmax, out var vmin, out var vmax)) return;
        float range = (cmax[axis] - cmin[axis]) - (vmax[axis] - vmin[axis]);
        if (range <= 0) return;
        t = Math.Clamp(t, 0f, 1f);
        float shift = (vmin[axis] - t * range) - cmin[axis];
        if (MathF.Abs(shift) < 1e-5f) return;
        var p = Content!.Owner.LocalPosition;
        if (axis == 0) p.X += shift; else p.Y += shift;
        Content.Owner.LocalPosition = p;
        OnValueChanged.Invoke(NormalizedPosition);
    }

    /// <summary>Content and viewport edges in the content's parent space (unrotated content assumed).</summary>
    private bool Extents(out Vector2 cmin, out Vector2 cmax, out Vector2 vmin, out Vector2 vmax)
    {
        cmin = cmax = vmin = vmax = default;
        var content = Content;
        var view = View;
        if (content == null || view == null || Owner == null) return false;
        var parent = content.Owner.Parent;
        if (parent == null) return false;
        var (lmin, lmax) = content.LocalBounds;
        var s = content.Owner.LocalScale;
        var p = content.Owner.LocalPosition;
        var a = new Vector2(p.X + lmin.X * s.X, p.Y + lmin.Y * s.Y);
        var b = new Vector2(p.X + lmax.X * s.X, p.Y + lmax.Y * s.Y);
        cmin = Vector2.Min(a, b); cmax = Vector2.Max(a, b);

        var (wmin, wmax) = view.LocalBounds;
        if (view.Owner == parent) { vmin = wmin; vmax = wmax; }
        else
        {
            // the viewport's rectangle seen from the content's parent
            var w0 = view.Owner.TransformPoint(new Vector3(wmin, 0));
            var w1 = view.Owner.TransformPoint(new Vector3(wmax, 0));
            var l0 = parent.InverseTransformPoint(w0);
            var l1 = parent.InverseTransformPoint(w1);
            vmin = Vector2.Min(new Vector2(l0.X, l0.Y), new Vector2(l1.X, l1.Y));
            vmax = Vector2.Max(new Vector2(l0.X, l0.Y), new Vector2(l1.X, l1.Y));
        }
        return true;
    }
}
