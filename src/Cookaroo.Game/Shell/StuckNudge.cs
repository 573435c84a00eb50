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
/// </summary>
public sealed class StuckNudge : Component
{
    public const float PulseAfter = 8f, HandAfter = 20f, Spacing = 20f;
    public const float PulseScale = 1.3f, PulseSeconds = 0.22f;

    public NudgeHand? Hand;
    public AudioClip? PulseClip;

    /// <summary>How many pulses and hands were shown (for the grown-ups' curiosity and the tests).</summary>
    public int Pulses { get; private set; }
    public int Hands { get; private set; }

    private StepSequencer? sequencer;
    private bool autoPlay;
    private SceneObject? pulsing;
    private double idleFrom = -1, lastPulse = double.NegativeInfinity, lastHand = double.NegativeInfinity;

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
        if (step == null || !step.IsAwaiting || World.Input.Held || World.Input.PressedThisFrame || PropsMoving(step))
        {
            idleFrom = -1;
            return;
        }
        if (idleFrom < 0 || idleFrom < step.AwaitedSince) idleFrom = Math.Max(now, step.AwaitedSince);
        double idle = now - idleFrom;
        if (idle >= HandAfter && now - lastHand >= Spacing && ShowHand(step)) lastHand = now;
        else if (idle >= PulseAfter && now - lastPulse >= Spacing) { Pulse(step); lastPulse = now; }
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
