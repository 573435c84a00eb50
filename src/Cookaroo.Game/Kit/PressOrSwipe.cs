using Cookaroo.Engine;
using Cookaroo.Engine.Input;

using Cookaroo.Game.Shell;

namespace Cookaroo.Game.Kit;

/// <summary>
/// The one press-or-downward-swipe input of the recipe steps (cracking, pouring, tipping, cutting,
/// rolling). A press records the stroke's start in the step's <see cref="StepBase.TouchStartPosition"/>;
/// while that finger moves, <see cref="StepBase.TouchEndPosition"/> follows it, and once the stroke is
/// longer than <see cref="StepBase.SwipeDistanceThreshold"/> and points down (strictly between -130
/// and -50 degrees, screen y up) it counts as a swipe and runs the step's action, as a press does.
///
/// Two ways a step guards repeats: with <see cref="Latched"/> every press spends the stroke
/// (the step's <see cref="StepBase.SwipeDetected"/>) and only <see cref="Rearm"/>, called when a
/// phase opens, lets a finger that is still down swipe again; without it, the action's own input
/// flags stop repeats. Only the finger that started the stroke moves it.
/// </summary>
public sealed class PressOrSwipe
{
    private readonly StepBase step;
    private int pointer = -1;
    /// <summary>The current stroke began while the step waited for it, and has not yet made its swish.</summary>
    private bool maySwish;

    /// <summary>A plain press runs the action too (most steps); false for swipe-only inputs.</summary>
    public bool PressActs { get; init; } = true;

    /// <summary>Every press spends the stroke; a swipe acts only after <see cref="Rearm"/>.</summary>
    public bool Latched { get; init; }

    public PressOrSwipe(StepBase step) => this.step = step;

    /// <summary>Call from the step's OnPointerDown. <paramref name="press"/> runs for a press (when
    /// presses act); <paramref name="swipe"/>, if given, is what a swipe runs instead of the press action.</summary>
    public void Press(PointerEvent e, Action press)
    {
        pointer = e.PointerId;
        maySwish = step.IsAwaiting; // before the press acts and ends the wait
        step.TouchStartPosition = e.ScreenPosition;
        step.TouchEndPosition = e.ScreenPosition;
        if (Latched) step.SwipeDetected = true;
        if (PressActs) press();
    }

    /// <summary>Call from the step's OnPointerDrag with the action a downward swipe runs.</summary>
    public void Drag(PointerEvent e, Action swipe)
    {
        if (e.PointerId != pointer) return;
        bool down = SwipeDetector.IsDownSwipe(step.TouchStartPosition, e.ScreenPosition, step.SwipeDistanceThreshold);
        if (down) Swish();
        if (Latched && step.SwipeDetected) return;
        step.TouchEndPosition = e.ScreenPosition;
        if (!down) return;
        if (Latched) step.SwipeDetected = true;
        swipe();
    }

    /// <summary>A downward stroke begun while the step waited swishes once, as the finger's own sound (also when its
    /// press already did the step's action).</summary>
    private void Swish()
    {
        if (!maySwish) return;
        maySwish = false;
        var world = step.Owner.World;
        world.GetService<AudioManager>()?.PlayInterface(world.Audio.Clips.Get(SwishClip));
    }

    public const string SwishClip = "ui_swipe";

    /// <summary>A phase opened: a finger that is still down may now act by swiping.</summary>
    public void Rearm() => step.SwipeDetected = false;
}

/// <summary>
/// The fingers held on a step's touch area, for the steps that act while a finger stays down
/// (dropping pieces into a jar, cutting slice by slice, tipping a plate). Feed it the step's
/// press and release; it is cleared when the step is switched off. With tap-to-carry on, a tap
/// holds it down until the next tap.
/// </summary>
public sealed class FingerHold(Component owner)
{
    private readonly Dictionary<int, double> fingers = new();
    private bool latched, stopping;

    /// <summary>True while at least one finger is down (or a tap holds it, with tap-to-carry).</summary>
    public bool IsHeld => fingers.Count > 0 || latched;

    public void Press(PointerEvent e)
    {
        if (latched) { latched = false; stopping = true; return; } // the tap that stops a tapped hold
        fingers[e.PointerId] = Clock();
    }

    public void Release(PointerEvent e)
    {
        if (stopping) { stopping = false; return; }
        if (!fingers.Remove(e.PointerId, out var pressedAt)) return;
        if (fingers.Count == 0 && TapToCarry.IsOn(owner.Owner.World) && TapToCarry.IsTap(pressedAt, Clock(), e.PressScreenPosition, e.ScreenPosition))
            latched = true;
    }

    public void Clear()
    {
        fingers.Clear();
        latched = stopping = false;
    }

    private double Clock() => owner.Owner.World.Clock.UnscaledTime;
}
