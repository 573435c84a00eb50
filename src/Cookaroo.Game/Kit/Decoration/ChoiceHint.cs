using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Tweens;

namespace Cookaroo.Game.Kit.Decoration;

/// <summary>
/// An interface hand that taps each of two choices in turn (the whisk or the mixer), so the child
/// sees that either is a tap away. Its fingertip is at the object's position; it moves between
/// <see cref="First"/> and <see cref="Second"/> (places in its own parent) and presses at each.
/// </summary>
public sealed class ChoiceHint : Component
{
    public Vector2 First, Second;
    public float Period = 1.1f;
    /// <summary>How far the hand lifts off between taps, in canvas units.</summary>
    public float Lift = 40f;
    private float t;

    protected override void Awake() => HintHands.Add(this);
    protected override void OnDestroy() => HintHands.Remove(this);

    protected override void OnEnable()
    {
        t = 0;
        Pose();
    }

    protected override void Update()
    {
        t += Time.DeltaTime;
        Pose();
    }

    private void Pose()
    {
        int turn = (int)(t / Period);
        float p = t / Period - turn;
        var at = turn % 2 == 0 ? First : Second;
        float down = p < 0.3f ? p / 0.3f : p < 0.5f ? 1f : p < 0.75f ? 1f - (p - 0.5f) / 0.25f : 0f;
        down = down * down * (3 - 2 * down);
        Owner.LocalPosition = new Vector3(at + new Vector2(Lift * 0.6f, -Lift) * (1 - down), 0);
        Owner.LocalScale = Vector3.One * (1f - 0.08f * down);
        if (GetComponent<ITweenColor>() is { } c) c.Color = c.Color.WithAlpha(p < 0.12f ? p / 0.12f : p > 0.88f ? (1 - p) / 0.12f : 1f);
    }
}
