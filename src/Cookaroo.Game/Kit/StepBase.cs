using System.Collections;
using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Input;
using Cookaroo.Engine.UI;
using Cookaroo.Game.Shell;

namespace Cookaroo.Game.Kit;

/// <summary>
/// How a step object starts, given by its builder in one piece (<see cref="StageKit.Step{T}"/> or
/// <see cref="StepBase.SetUp"/>): the wait after the object is switched on, the objects then switched on
/// and off, and the step's forward button if it hands off with one.
/// </summary>
public sealed record StepSetup
{
    public float StartDelay { get; init; }
    public SceneObject[] ActivateAfterDelay { get; init; } = [];
    public SceneObject[] DeactivateAfterDelay { get; init; } = [];
    public Button? ForwardButton { get; init; }
}

/// <summary>
/// The common start of every recipe step: when its object is switched on, <see cref="ThingsDoneOnStart"/>
/// runs <see cref="StepSetup.StartDelay"/> seconds later, switching on <see cref="StepSetup.ActivateAfterDelay"/>,
/// switching off <see cref="StepSetup.DeactivateAfterDelay"/>, and then staging the step (<see cref="IntroduceThings"/>).
/// Also the input fields of the press-or-swipe gesture and the forward-button hand-off.
/// </summary>
public abstract class StepBase : Component
{
    /// <summary>How the step starts (its builder's <see cref="SetUp"/>; nothing to wait for and nothing to switch by default).</summary>
    public StepSetup Setup { get; private set; } = new();

    /// <summary>Gives the step its start (once, while the stage is built).</summary>
    public void SetUp(StepSetup setup) => Setup = setup;

    /// <summary>The button of the forward-button hand-off, if the step has one.</summary>
    public Button? StepForwardButton => Setup.ForwardButton;

    public float SwipeDistanceThreshold = 50f;
    public Vector2 TouchStartPosition, TouchEndPosition;
    /// <summary>For latched press-or-swipe inputs: the current stroke has been spent (see <see cref="PressOrSwipe"/>).</summary>
    public bool SwipeDetected = true;

    // ------------------------------------------------------------------ what the step waits for (the nudge)

    /// <summary>The thing the child is to act on now (a prop, a button), its hint, where a drag goes, and the gesture.</summary>
    public SceneObject? AwaitedTarget { get; private set; }
    public SceneObject? AwaitedHint { get; private set; }
    public SceneObject? AwaitedDropAt { get; private set; }
    public HintGesture AwaitedGesture { get; private set; }
    /// <summary>Game time since when the step waits, or -1 while it does not.</summary>
    public double AwaitedSince { get; private set; } = -1;
    public bool IsAwaiting => AwaitedSince >= 0;

    /// <summary>
    /// The step opens an input and waits for the child: <paramref name="target"/> is what to act on, with
    /// <paramref name="gesture"/>; <paramref name="hint"/> is the step's own hint for it, if any; a drag goes
    /// to <paramref name="dropAt"/> (by default the hint's drag target). A stuck child is nudged (<see cref="StuckNudge"/>).
    /// </summary>
    public void AwaitInput(SceneObject? target, HintGesture gesture, SceneObject? hint = null, SceneObject? dropAt = null)
    {
        AwaitedTarget = target;
        AwaitedGesture = gesture;
        AwaitedHint = hint;
        AwaitedDropAt = dropAt ?? hint?.GetComponent<GestureHint>()?.Target;
        AwaitedSince = World.Clock.Time;
    }

    /// <summary>The step waits for the action its hinting hand <paramref name="hint"/> shows, where it shows it.</summary>
    public void AwaitInput(SceneObject? hint) => AwaitInput(hint, hint?.GetComponent<GestureHint>()?.Gesture ?? HintGesture.Tap, hint);

    /// <summary>True while the step waits for the child to act on <paramref name="target"/>.</summary>
    public bool Awaits(SceneObject? target) => IsAwaiting && target != null && AwaitedTarget == target;

    /// <summary>The awaited action has started: the step waits no more.</summary>
    public void InputTaken()
    {
        AwaitedSince = -1;
        AwaitedTarget = AwaitedHint = AwaitedDropAt = null;
    }

    private PressOrSwipe? pressOrSwipe;
    private Action? onPress, onSwipe;

    /// <summary>
    /// The step takes a press or a downward swipe on its touch area (cracking, pouring, tipping, cutting,
    /// rolling): a press runs <paramref name="press"/> (unless <paramref name="pressActs"/> is false), a swipe
    /// runs <paramref name="swipe"/> (the press action when not given). Call it once, from the constructor;
    /// keep the returned gesture to <see cref="PressOrSwipe.Rearm"/> a latched one.
    /// </summary>
    protected PressOrSwipe TakesPressOrSwipe(Action press, Action? swipe = null, bool latched = false, bool pressActs = true)
    {
        pressOrSwipe = new PressOrSwipe(this) { Latched = latched, PressActs = pressActs };
        onPress = press;
        onSwipe = swipe ?? press;
        return pressOrSwipe;
    }

    protected override void OnPointerDown(PointerEvent e) => pressOrSwipe?.Press(e, onPress!);

    protected override void OnPointerDrag(PointerEvent e) => pressOrSwipe?.Drag(e, onSwipe!);

    protected override void OnEnable()
    {
        OnStepSwitchedOn();
        Invoke(ThingsDoneOnStart, Setup.StartDelay);
    }

    /// <summary>What a step does at the very moment it is switched on (before its start delay).</summary>
    protected virtual void OnStepSwitchedOn() { }

    public virtual void ThingsDoneOnStart()
    {
        foreach (var o in Setup.ActivateAfterDelay) o?.SetActive(true);
        foreach (var o in Setup.DeactivateAfterDelay) o?.SetActive(false);
        if (IntroduceDelay > 0) Invoke(IntroduceThings, IntroduceDelay);
        else IntroduceThings();
    }

    /// <summary>Seconds between the switching of the set-up's objects and the step's own staging (<see cref="IntroduceThings"/>); 0 stages it at once.</summary>
    protected virtual float IntroduceDelay => 0f;

    /// <summary>The step's own staging: props slide, jump or pop in.</summary>
    protected virtual void IntroduceThings() { }


    /// <summary>
    /// The forward-button hand-off. In its usual form it waits 0.5 s, plays the celebration
    /// (<c>ShowCelebration(0.1)</c>) and switches the button on. With <paramref name="leaving"/> the step
    /// sends its props off at once (its sound, celebration and slide-out) and the button follows
    /// 0.5 s later with no second celebration. Pressing the button switches it off and runs
    /// <paramref name="onPressed"/> (the sequencer's next step, sometimes with more).
    /// </summary>
    protected void ShowForwardButton(Action onPressed, Action? leaving = null) => StartRoutine(ForwardButtonRoutine(onPressed, leaving));

    private IEnumerator ForwardButtonRoutine(Action onPressed, Action? leaving)
    {
        leaving?.Invoke();
        yield return Wait.Seconds(0.5f);
        if (leaving == null) World.GetService<GameManager>()?.ShowCelebration(0.1f);
        var b = StepForwardButton;
        if (b == null) { onPressed(); yield break; }
        b.Owner.SetActive(true);
        AwaitInput(b.Owner, HintGesture.Tap);
        b.OnClick.RemoveAllListeners();
        b.OnClick.AddListener(() =>
        {
            InputTaken();
            b.Owner.SetActive(false);
            onPressed();
        });
    }
}
