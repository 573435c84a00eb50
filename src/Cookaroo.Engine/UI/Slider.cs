using System.Numerics;
using Cookaroo.Engine.Tweens;

namespace Cookaroo.Engine.UI;

public enum SliderDirection : byte { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> (whole numbers if asked),
/// shown by an optional <see cref="Fill"/> image (its fill amount follows the value) and an
/// optional <see cref="Handle"/> that rides on the end of the value along the track: the fill's
/// rectangle when there is a fill, else the slider's own. Pressing or dragging on the slider sets
/// the value from the pointer's place along the track in <see cref="Direction"/>.
/// <see cref="OnValueChanged"/> runs whenever the value changes, also when code or a tween sets it.
/// </summary>
public sealed class Slider : Selectable, ITweenValue
{
    private float min, max = 1f, value;
    private bool wholeNumbers;

    public SliderEvent OnValueChanged { get; } = new();
    private Image? fill;
    private SceneObject? handle;
    private SliderDirection direction;

    public Image? Fill { get => fill; set { fill = value; ShowValue(); } }
    public SceneObject? Handle { get => handle; set { handle = value; ShowValue(); } }
    public SliderDirection Direction { get => direction; set { direction = value; ShowValue(); } }

    public float MinValue
    {
        get => min;
        set { if (Finite(value, "minimum")) { min = value; Set(this.value, notify: true); } }
    }

    public float MaxValue
    {
        get => max;
        set { if (Finite(value, "maximum")) { max = value; Set(this.value, notify: true); } }
    }

    public bool WholeNumbers
    {
        get => wholeNumbers;
        set { wholeNumbers = value; Set(this.value, notify: true); }
    }

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as 0..1 of the range (0 when the range is empty).</summary>
    public float NormalizedValue
    {
        get => max == min ? 0f : Math.Clamp((value - min) / (max - min), 0f, 1f);
        set { if (Finite(value, "normalised value")) Set(min + (max - min) * Math.Clamp(value, 0f, 1f), notify: true); }
    }

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    protected internal override void Awake() => ShowValue();

    protected internal override void OnPointerDown(PointerEvent e)
    {
        if (Interactable) SetFromPointer(e);
    }

    protected internal override void OnPointerDrag(PointerEvent e)
    {
        if (Interactable) SetFromPointer(e);
    }

    /// <summary>The track the value runs along: the fill picture's rectangle when there is one,
    /// else the slider's own; its object and its local bounds.</summary>
    private bool Track(out SceneObject obj, out Vector2 lo, out Vector2 hi)
    {
        obj = null!; lo = hi = default;
        if (Owner == null) return false;
        if (fill != null && !fill.IsDestroyed)
        {
            var (size, pivot) = fill.Layout();
            obj = fill.Owner;
            lo = -pivot * size;
            hi = lo + size;
            return true;
        }
        var rect = Rect;
        if (rect == null) return false;
        obj = Owner;
        (lo, hi) = rect.LocalBounds;
        return true;
    }

    private bool Vertical => direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
    private bool Reversed => direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private void SetFromPointer(PointerEvent e)
    {
        if (!Track(out var track, out var lo, out var hi)) return;
        var c = World.Input.ToCanvas(e.ScreenPosition);
        var local = track.InverseTransformPoint(new Vector3(c, 0));
        float span = Vertical ? hi.Y - lo.Y : hi.X - lo.X;
        if (span <= 0) return;
        float t = Vertical ? (local.Y - lo.Y) / span : (local.X - lo.X) / span;
        if (Reversed) t = 1f - t;
        NormalizedValue = Math.Clamp(t, 0f, 1f);
    }

    private void Set(float v, bool notify)
    {
        if (!Finite(v, "value")) return;
        float lo = MathF.Min(min, max), hi = MathF.Max(min, max);
        v = Math.Clamp(v, lo, hi);
        if (wholeNumbers)
        {
            v = MathF.Round(v);
            float wlo = MathF.Ceiling(lo), whi = MathF.Floor(hi);
            v = wlo <= whi ? Math.Clamp(v, wlo, whi) : Math.Clamp(v, lo, hi);
        }
        if (v == value) { ShowValue(); return; }
        value = v;
        ShowValue();
        if (notify) OnValueChanged.Invoke(v);
    }

    private void ShowValue()
    {
        float t = NormalizedValue;
        if (fill != null) fill.FillAmount = t;
        if (handle == null || handle.IsDestroyed || !Track(out var track, out var lo, out var hi)) return;
        float u = Reversed ? 1f - t : t;
        // the end of the value on the track, seen from the handle's parent; only the track's axis moves
        var onTrack = (lo + hi) * 0.5f;
        if (Vertical) onTrack.Y = lo.Y + (hi.Y - lo.Y) * u; else onTrack.X = lo.X + (hi.X - lo.X) * u;
        var world = track.TransformPoint(new Vector3(onTrack, 0));
        var local = handle.Parent != null ? handle.Parent.InverseTransformPoint(world) : world;
        var p = handle.LocalPosition;
        if (Vertical) p.Y = local.Y; else p.X = local.X;
        handle.LocalPosition = p;
    }

    private static bool Finite(float v, string what)
    {
        if (float.IsFinite(v)) return true;
        Log.Warn($"slider {what} {v} is not a number; ignored");
        return false;
    }
}
