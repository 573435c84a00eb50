using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Rendering;

namespace Cookaroo.Game.Kit;

/// <summary>The gesture a hint shows the child.</summary>
public enum HintGesture
{
    /// <summary>The finger presses and lifts, a ring pops where it touched.</summary>
    Tap,
    /// <summary>The finger presses and stays down while the ring grows, then lifts.</summary>
    Hold,
    /// <summary>The finger presses and strokes down.</summary>
    SwipeDown,
    /// <summary>The finger presses on the prop and carries it to the target, then starts again.</summary>
    Drag,
}

/// <summary>
/// A pointing hand that shows the real gesture, looping while it is shown. The hand's picture has
/// its fingertip at the object's position; the hint moves around its own resting place (or, for a
/// drag, from there to <see cref="Target"/>). The motion is a pure function of the time since the
/// hint was switched on, so a frozen game freezes it too.
/// </summary>
public sealed class GestureHint : Component
{
    public HintGesture Gesture = HintGesture.Tap;
    /// <summary>The hand's picture (its own renderer when unset).</summary>
    public SpriteRenderer? Hand;
    /// <summary>The ring shown under the fingertip while it touches (optional).</summary>
    public SpriteRenderer? Ring;
    /// <summary>Where a drag carries to (a world object); a drag without one shows a press.</summary>
    public SceneObject? Target;
    /// <summary>How far a swipe strokes down, in world units.</summary>
    public float SwipeLength = 1.3f;

    private Vector3 home;
    private bool homeKnown;
    private float t;

    /// <summary>Length of one loop of each gesture, in seconds.</summary>
    public float Period => GestureMotion.Period(Gesture);

    protected override void Awake() => HintHands.Add(this);
    protected override void OnDestroy() => HintHands.Remove(this);

    protected override void OnEnable()
    {
        Hand ??= GetComponent<SpriteRenderer>();
        if (!homeKnown) { home = Owner.LocalPosition; homeKnown = true; }
        t = 0;
        Pose(0);
    }

    protected override void OnDisable()
    {
        if (homeKnown) Owner.LocalPosition = home;
    }

    protected override void Update()
    {
        t += Time.DeltaTime;
        Pose(t % Period);
    }

    private void Pose(float time)
    {
        var dragBy = Target != null && Owner.Parent != null
            ? Owner.Parent.InverseTransformPoint(Target.Position) - home
            : Target != null ? Target.Position - home : Vector3.Zero;
        var p = GestureMotion.Pose(Gesture, time, new Vector2(0.18f, -0.28f), new Vector2(dragBy.X, dragBy.Y), SwipeLength);
        Owner.LocalPosition = home + new Vector3(p.Offset, 0);
        if (Hand != null) Hand.Color = Hand.Color.WithAlpha(p.HandAlpha);
        if (Ring != null)
        {
            Ring.Owner.LocalScale = new Vector3(p.RingScale, p.RingScale, 1);
            Ring.Color = Ring.Color.WithAlpha(p.RingAlpha * p.HandAlpha);
        }
    }
}

/// <summary>
/// How a hinting hand moves through one loop of each gesture, in any units: the hand's offset from its
/// resting place, its opacity, and the touch ring's scale and opacity. Shared by the world's hints and
/// the interface's one-off hand.
/// </summary>
public static class GestureMotion
{
    public readonly record struct HandPose(Vector2 Offset, float HandAlpha, float RingScale, float RingAlpha);

    /// <summary>Length of one loop of each gesture, in seconds.</summary>
    public static float Period(HintGesture g) => g switch
    {
        HintGesture.Tap => 1.1f,
        HintGesture.Hold => 2.2f,
        HintGesture.SwipeDown => 1.5f,
        _ => 2.4f,
    };

    private static float Smooth(float x) { x = Math.Clamp(x, 0f, 1f); return x * x * (3 - 2 * x); }

    /// <param name="lift">The hand away from the surface.</param>
    /// <param name="dragBy">Where a drag carries to, from the resting place.</param>
    /// <param name="swipeLength">How far a swipe strokes down.</param>
    public static HandPose Pose(HintGesture gesture, float time, Vector2 lift, Vector2 dragBy, float swipeLength)
    {
        Vector2 offset;
        float handAlpha = 1f, ringScale = 0f, ringAlpha = 0f;
        switch (gesture)
        {
            case HintGesture.Tap:
            {
                // approach (0-0.35), touch (0.35-0.55), lift (0.55-0.8), rest
                float down = time < 0.35f ? Smooth(time / 0.35f) : time < 0.55f ? 1f : 1f - Smooth((time - 0.55f) / 0.25f);
                offset = lift * (1 - down);
                if (time >= 0.35f && time < 0.95f) { float k = (time - 0.35f) / 0.6f; ringScale = 0.3f + 0.7f * k; ringAlpha = 1 - k; }
                break;
            }
            case HintGesture.Hold:
            {
                float down = time < 0.35f ? Smooth(time / 0.35f) : time < 1.65f ? 1f : 1f - Smooth((time - 1.65f) / 0.3f);
                offset = lift * (1 - down);
                if (time >= 0.35f && time < 1.65f)
                {
                    float k = (time - 0.35f) / 1.3f;
                    ringScale = 0.35f + 0.55f * k + 0.05f * MathF.Sin(k * 18f);
                    ringAlpha = 0.9f;
                }
                break;
            }
            case HintGesture.SwipeDown:
            {
                // touch at the top, stroke down, fade out at the bottom, come back
                float touch = Smooth(time / 0.25f);
                float stroke = Smooth((time - 0.3f) / 0.6f);
                offset = lift * (1 - touch) + new Vector2(0, -swipeLength * stroke);
                handAlpha = time < 0.95f ? 1f : 1f - Smooth((time - 0.95f) / 0.35f);
                if (time >= 0.25f && time < 0.9f) { ringScale = 0.5f; ringAlpha = 0.7f * (1 - stroke); }
                break;
            }
            default:
            {
                float touch = Smooth(time / 0.3f);
                float carry = Smooth((time - 0.4f) / 1.2f);
                offset = lift * (1 - touch) + dragBy * carry;
                handAlpha = time < 1.8f ? 1f : 1f - Smooth((time - 1.8f) / 0.4f);
                if (time >= 0.3f && time < 1.7f) { ringScale = 0.45f; ringAlpha = 0.6f; }
                break;
            }
        }
        return new HandPose(offset, handAlpha, ringScale, ringAlpha);
    }
}
