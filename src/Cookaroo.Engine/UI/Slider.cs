using Cookaroo.Engine.Tweens;

namespace Cookaroo.Engine.UI;

public enum SliderDirection : byte { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> (whole numbers if asked),
/// shown by an optional <see cref="Fill"/> image (its fill amount follows the value) and an
/// optional <see cref="Handle"/> placed along the slider's rectangle. Pressing or dragging on the
/// slider sets the value from the pointer's place along <see cref="Direction"/>.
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

    private void SetFromPointer(PointerEvent e)
    {
        var rect = Rect;
        if (rect == null) return;
        var local = ToLocal(e.ScreenPosition);
        var (lo, hi) = rect.LocalBounds;
        bool vertical = Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        float span = vertical ? hi.Y - lo.Y : hi.X - lo.X;
        if (span <= 0) return;
        float t = vertical ? (local.Y - lo.Y) / span : (local.X - lo.X) / span;
        if (Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom) t = 1f - t;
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
        if (handle == null || Owner == null) return;
        var rect = Rect;
        if (rect == null) return;
        var (lo, hi) = rect.LocalBounds;
        var p = handle.LocalPosition;
        switch (Direction)
        {
            case SliderDirection.LeftToRight: p.X = lo.X + (hi.X - lo.X) * t; break;
            case SliderDirection.RightToLeft: p.X = hi.X - (hi.X - lo.X) * t; break;
            case SliderDirection.BottomToTop: p.Y = lo.Y + (hi.Y - lo.Y) * t; break;
            case SliderDirection.TopToBottom: p.Y = hi.Y - (hi.Y - lo.Y) * t; break;
        }
        handle.LocalPosition = p;
    }

    private static bool Finite(float v, string what)
    {
        if (float.IsFinite(v)) return true;
        Log.Warn($"slider {what} {v} is not a number; ignored");
        return false;
    }
}
