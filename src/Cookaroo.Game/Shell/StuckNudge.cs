using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Audio;
using Cookaroo.Engine.Tweens;
using Cookaroo.Engine.UI;
using Cookaroo.Game.Kit;
using Cookaroo.Game.Kit.Decoration;

namespace Cookaroo.Game.Shell;

/// <summary>
/// A gentle nudge for a child who is stuck. When the active step has waited for the child's action
/// (<see cref="StepBase.AwaitInput"/>) for <see cref="PulseAfter"/> seconds with no touch on the screen,
/// its hint (or, without one, the thing it waits for) pulses bigger once with a soft sound; after
/// <see cref="HandAfter"/> seconds a hand shows the gesture once (the step's own hinting hand steps aside
/// meanwhile). Each
/// comes again at the earliest <see cref="Spacing"/> seconds later. Never while the step's props are
/// moving (the wait starts again after), never while the built-in player plays, and on the game clock,
/// so never while the game is frozen. It lives in the kitchen only.
///
/// A prop the step waits to be dragged that the child lets go short of its place (the step still waits for
/// it) gets its hand back <see cref="HandBackAfter"/> seconds later: the step's own hinting hand shows again
/// until the prop is taken once more, or, where the step has none, the hand carries the prop once.
/// </summary>
public sealed class StuckNudge : Component
{
    public const float PulseAfter = 8f, HandAfter = 20f, Spacing = 20f;
    public const float PulseScale = 1.3f, PulseSeconds = 0.22f;
    /// <summary>Seconds after a drop that missed until the hand comes back.</summary>
    public const float HandBackAfter = 3f;

    public NudgeHand? Hand;
    public AudioClip? PulseClip;

    /// <summary>How many pulses and hands were shown (for the grown-ups' curiosity and the tests).</summary>
    public int Pulses { get; private set; }
    public int Hands { get; private set; }
    /// <summary>How many times a hand came back after a drop that missed.</summary>
    public int HandsBack { get; private set; }

    private StepSequencer? sequencer;
    private bool autoPlay;
    private SceneObject? pulsing;
    private double idleFrom = -1, lastPulse = double.NegativeInfinity, lastHand = double.NegativeInfinity;
    // the dragged prop the step waits for, whether a finger had it last frame, and when it was let go short
    private DragCore? watched;
    private bool watchedHeld;
    private double missedAt = -1, missedWait = -1;
    /// <summary>The step's own hand shown again after a drop that missed (hidden once the prop is taken again).</summary>
    private SceneObject? handBack;

    protected override void Start()
    {
        sequencer = World.FindObjectOfType<StepSequencer>();
        autoPlay = World.GetService<GameOptions>()?.AutoPlay != null;
    }

    protected override void Update()
    {
        if (autoPlay) return;
        if (sequencer == null || !sequencer.IsActiveAndEnabled) sequencer = World.FindObjectOfType<StepSequencer>();
        var step = sequencer?.ActiveStep?.GetComponent<StepBase>();
        double now = World.Clock.Time;
        WatchDrop(step, now);
        if (step == null || !step.IsAwaiting || World.Input.Held || World.Input.PressedThisFrame || PropsMoving(step))
        {
            idleFrom = -1;
            return;
        }
        if (idleFrom < 0 || idleFrom < step.AwaitedSince) idleFrom = Math.Max(now, step.AwaitedSince);
        double idle = now - idleFrom;
        if (missedAt >= 0 && now - missedAt >= HandBackAfter && !HintHands.AnyShowing(World) && BringHandBack(step)) missedAt = -1;
        else if (idle >= HandAfter && now - lastHand >= Spacing && ShowHand(step)) lastHand = now;
        else if (idle >= PulseAfter && now - lastPulse >= Spacing) { Pulse(step); lastPulse = now; }
    }

    /// <summary>Follows the dragged prop the step waits for: a release while the step goes on waiting for it is a
    /// drop that missed; taking it again puts the hand that came back away.</summary>
    private void WatchDrop(StepBase? step, double now)
    {
        var drag = step is { IsAwaiting: true, AwaitedGesture: HintGesture.Drag } ? step.AwaitedTarget?.GetComponent<DragCore>() : null;
        if (drag != watched)
        {
            watched = drag;
            watchedHeld = false;
            missedAt = -1;
        }
        if (drag == null) return;
        bool held = drag.IsHeld || drag.IsCarried;
        if (held)
        {
            missedAt = -1;
            if (handBack != null) { handBack.SetActive(false); handBack = null; }
        }
        else if (watchedHeld) { missedAt = now; missedWait = step!.AwaitedSince; }
        watchedHeld = held;
    }

    /// <summary>The hand after a drop that missed: the step's own hinting hand again, or the one-off hand
    /// carrying the prop to where it goes; false when the step has moved on or nothing can be shown.</summary>
    private bool BringHandBack(StepBase step)
    {
        if (step.AwaitedSince != missedWait || step.AwaitedTarget is not { ActiveInHierarchy: true } target) { missedAt = -1; return false; }
        if (step.AwaitedHint is { } own && own.GetComponent<GestureHint>() != null)
        {
            if (own.ActiveSelf) { missedAt = -1; return false; } // its prop brought it back already
            own.SetActive(true);
            handBack = own;
        }
        else
        {
            if (Hand == null || step.AwaitedDropAt == null) { missedAt = -1; return false; }
            Hand.Play(HintGesture.Drag, CanvasPointOf(target), CanvasPointOf(step.AwaitedDropAt));
        }
        HandsBack++;
        return true;
    }

    /// <summary>The thing the step waits for, or the rig it stands on, is in a tween (sliding, jumping, popping in).</summary>
    private bool PropsMoving(StepBase step)
    {
        var target = step.AwaitedTarget;
        if (target == null) return false;
        if (target.GetComponent<DragCore>() is { } drag && (drag.IsHeld || drag.IsCarried)) return true; // on its way
        for (var o = target; o != null && o != step.Owner; o = o.Parent)
            if (o != pulsing && World.Tweens.IsTweening(o)) return true; // the nudge's own pulse is no move of the step
        return false;
    }

    private void Pulse(StepBase step)
    {
        var o = step.AwaitedHint is { ActiveInHierarchy: true } hint ? hint : step.AwaitedTarget;
        if (o == null || !o.ActiveInHierarchy) return;
        Pulses++;
        pulsing = o;
        var rest = o.LocalScale;
        o.TweenScale(rest * PulseScale, PulseSeconds).SetEase(Ease.OutQuad).SetLoops(2, LoopType.Yoyo)
            .OnComplete(() => { o.LocalScale = rest; pulsing = null; });
        if (PulseClip != null) World.GetService<AudioManager>()?.PlayInterface(PulseClip);
    }

    /// <summary>The one-off hand at the thing the step waits for, in place of the step's own hinting hand for
    /// that while (a child never sees two hands); false when it cannot be shown now.</summary>
    private bool ShowHand(StepBase step)
    {
        var target = step.AwaitedTarget;
        if (Hand == null || target == null || !target.ActiveInHierarchy) return false;
        var ownHand = step.AwaitedHint is { ActiveInHierarchy: true } hint && (hint.GetComponent<GestureHint>() != null || hint.GetComponent<ChoiceHint>() != null)
            ? hint : null;
        ownHand?.SetActive(false);
        if (HintHands.AnyShowing(World)) { ownHand?.SetActive(true); return false; }
        var at = CanvasPointOf(target);
        Vector2? to = step.AwaitedGesture == HintGesture.Drag && step.AwaitedDropAt != null ? CanvasPointOf(step.AwaitedDropAt) : null;
        Hand.Play(step.AwaitedGesture, at, to, done: () =>
        {
            // the step's hand comes back unless the child acted meanwhile
            if (ownHand != null && step.IsAwaiting && step.AwaitedHint == ownHand) ownHand.SetActive(true);
        });
        Hands++;
        return true;
    }

    private Vector2 CanvasPointOf(SceneObject o)
    {
        var rect = o.GetComponent<UIRect>();
        if (rect != null) return rect.CanvasCenter;
        return World.Input.ToCanvas(World.WorldToScreen(o.Position));
    }
}
