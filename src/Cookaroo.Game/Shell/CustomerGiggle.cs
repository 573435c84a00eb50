using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Audio;
using Cookaroo.Engine.Tweens;

namespace Cookaroo.Game.Shell;

/// <summary>
/// A customer at the counter who is tapped giggles: a little bounce with the happy face for a moment and a
/// giggle. Only while they stand still at the counter (not walking in or out, not cheering), and never
/// more often than the bounce takes.
/// </summary>
public sealed class CustomerGiggle : Component
{
    public const float BounceSeconds = 0.45f, HappySeconds = 0.7f;

    /// <summary>The happy face laid over the figure (switched off).</summary>
    public SceneObject? HappyFace;
    public AudioClip? GiggleClip;
    public MenuManager? Menu;

    /// <summary>How many times the customer giggled (the tests count them).</summary>
    public int Giggles { get; private set; }

    protected override void OnPointerDown(PointerEvent e)
    {
        // the customer back from the kitchen cheers again instead
        if (World.FindObjectOfType<CustomerJoy>()?.CheerAgain(Owner) == true) return;
        if (World.Tweens.IsTweening(Owner) || HappyFace is { ActiveSelf: true }) return;
        Giggles++;
        var rest = Owner.LocalPosition;
        Owner.TweenLocalJump(rest, 0.35f, 1, BounceSeconds).OnComplete(() => Owner.LocalPosition = rest);
        Owner.LocalScale = Vector3.One;
        Owner.TweenScale(new Vector3(1.06f, 0.94f, 1f), BounceSeconds / 4).SetEase(Ease.OutQuad).SetLoops(2, LoopType.Yoyo);
        if (HappyFace != null)
        {
            HappyFace.SetActive(true);
            Invoke(HideHappyFace, HappySeconds);
        }
        if (GiggleClip != null) Menu?.PlayClip(GiggleClip);
    }

    private void HideHappyFace() => HappyFace?.SetActive(false);
}

/// <summary>A customer's speech bubble that is tapped wiggles, with a pop (the dish in it hops on its own).
/// Only once it has settled, and not while it is going away.</summary>
public sealed class BubbleWiggle : Component
{
    public const float Rest = 0.8f, Peak = 0.9f, Seconds = 0.12f;

    public AudioClip? PopClip;
    public MenuManager? Menu;

    private double until = double.NegativeInfinity;

    /// <summary>How many times the bubble wiggled.</summary>
    public int Wiggles { get; private set; }

    protected override void OnPointerDown(PointerEvent e)
    {
        double now = World.Clock.Time;
        // settled at its size (it grows in, and shrinks away once the order is taken), and not wiggling already
        if (now < until || MathF.Abs(Owner.LocalScale.X - Rest) > 0.01f) return;
        until = now + Seconds * 2;
        Wiggles++;
        Owner.TweenScale(Peak, Seconds).SetEase(Ease.OutQuad).SetLoops(2, LoopType.Yoyo).OnComplete(() => Owner.LocalScale = new Vector3(Rest, Rest, Rest));
        if (PopClip != null) Menu?.PlayClip(PopClip);
    }
}
