using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Tweens;

namespace Cookaroo.Game;

/// <summary>
/// A pointing hand that acts out the gesture a step waits for, over and over while it is shown: a
/// tap (press and a ring), a downward swipe (the hand strokes down and fades), or a drag (the hand
/// carries a faint copy of the prop from the prop to its target). Works on world sprites and on
/// interface images alike (anything with a colour).
/// </summary>
public sealed class GestureHint : Component
{
    public enum Kind { Tap, SwipeDown, Drag }

    public Kind Gesture = Kind.Tap;
    /// <summary>How far the swipe strokes down (world or canvas units, as the hint's own space).</summary>
    public float Distance = 1.1f;
    /// <summary>A drag goes from <see cref="From"/> to <see cref="To"/>; a tap with both set taps each in turn.</summary>
    public SceneObject? From, To;
    /// <summary>Read <see cref="From"/> and <see cref="To"/> as positions in the hint's own parent (interface hints).</summary>
    public bool UseLocal;
    /// <summary>Drawn with the hand while it drags (a faint copy of the prop); optional.</summary>
    public SceneObject? Ghost;
    /// <summary>Grows and fades where the finger presses; optional.</summary>
    public SceneObject? Ring;

    private Vector3 home;
    private bool homeKnown;
    private float t;
    private int taps;

    private float Period => Gesture switch { Kind.SwipeDown => 1.3f, Kind.Drag => 2.2f, _ => 1.1f };

    protected override void OnEnable()
    {
        if (!homeKnown) { home = Owner.LocalPosition; homeKnown = true; }
        t = 0;
        Apply(0);
    }

    protected override void OnDisable()
    {
        Owner.LocalPosition = home;
        Owner.LocalScale = Vector3.One;
    }

    protected override void Update()
    {
        t += Time.DeltaTime;
        float p = t / Period;
        if (p >= 1f) { t -= Period * MathF.Floor(p); p = t / Period; taps++; }
        Apply(p);
    }

    private Vector3 PlaceOf(SceneObject o) => UseLocal ? o.LocalPosition : ToLocal(o.Position);

    private Vector3 ToLocal(Vector3 world) => Owner.Parent?.InverseTransformPoint(world) ?? world;

    private void Apply(float p)
    {
        switch (Gesture)
        {
            case Kind.SwipeDown:
            {
                float move = Easing.Evaluate(Ease.InOutSine, Math.Clamp((p - 0.15f) / 0.55f, 0, 1));
                Owner.LocalPosition = home - new Vector3(0, Distance * move, 0);
                Owner.LocalScale = Vector3.One * (p < 0.15f ? 1.06f - 0.4f * p : 1f);
                SetAlpha(Owner, p < 0.1f ? p / 0.1f : p < 0.7f ? 1f : p < 0.88f ? 1f - (p - 0.7f) / 0.18f : 0f);
                break;
            }
            case Kind.Drag:
            {
                var a = From != null ? PlaceOf(From) : home;
                var b = To != null ? PlaceOf(To) : home;
                float move = Easing.Evaluate(Ease.InOutSine, Math.Clamp((p - 0.15f) / 0.6f, 0, 1));
                Owner.LocalPosition = Vector3.Lerp(a, b, move);
                Owner.LocalScale = Vector3.One * (p < 0.15f ? 1f - 0.6f * p : p > 0.78f ? 1f : 0.91f);
                float alpha = p < 0.08f ? p / 0.08f : p < 0.8f ? 1f : p < 0.92f ? 1f - (p - 0.8f) / 0.12f : 0f;
                SetAlpha(Owner, alpha);
                if (Ghost != null) SetAlpha(Ghost, p > 0.12f && p < 0.8f ? 0.55f * alpha : 0f);
                break;
            }
            default:
            {
                if (From != null && To != null) home = PlaceOf(taps % 2 == 0 ? From : To);
                float press = p < 0.25f ? 0f : p < 0.4f ? (p - 0.25f) / 0.15f : p < 0.55f ? 1f : p < 0.7f ? 1f - (p - 0.55f) / 0.15f : 0f;
                Owner.LocalPosition = home + new Vector3(0, (1 - press) * Distance * 0.12f, 0);
                Owner.LocalScale = Vector3.One * (1f - 0.12f * press);
                SetAlpha(Owner, p < 0.12f ? p / 0.12f : p < 0.85f ? 1f : 1f - (p - 0.85f) / 0.15f);
                if (Ring != null)
                {
                    float r = Math.Clamp((p - 0.35f) / 0.45f, 0, 1);
                    Ring.LocalScale = Vector3.One * (0.3f + 0.9f * r);
                    SetAlpha(Ring, p > 0.35f && p < 0.8f ? 1f - r : 0f);
                }
                break;
            }
        }
    }

    private static void SetAlpha(SceneObject o, float a)
    {
        if (o.GetComponent<ITweenColor>() is { } c) c.Color = c.Color.WithAlpha(a);
    }
}
