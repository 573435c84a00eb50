using System.Collections;
using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Input;
using Cookaroo.Engine.UI;

namespace Cookaroo.Game;

/// <summary>
/// The common start of every recipe step: when its object is switched on, <see cref="ThingsDoneOnStart"/>
/// runs <see cref="StartDelay"/> seconds later, switching on <see cref="ActivateAfterDelay"/>, switching off
/// <see cref="DeActivateAfterDelay"/>, and then staging the step (<see cref="IntroduceThings"/>).
/// Also the downward-swipe test and the forward-button hand-off.
/// </summary>
public abstract class StepBase : Component
{
    public float StartDelay;
    public SceneObject[] ActivateAfterDelay = Array.Empty<SceneObject>();
    public SceneObject[] DeActivateAfterDelay = Array.Empty<SceneObject>();

    public float swipeDistanceThreshold = 50f;
    public Vector2 touchStartPos, touchEndPos;
    public Button? StepForwardButton;

    protected override void OnEnable()
    {
        OnStepSwitchedOn();
        Invoke(ThingsDoneOnStart, StartDelay);
    }

    /// <summary>What a step does at the very moment it is switched on (before its start delay).</summary>
    protected virtual void OnStepSwitchedOn() { }

    public virtual void ThingsDoneOnStart()
    {
        foreach (var o in ActivateAfterDelay) o?.SetActive(true);
        foreach (var o in DeActivateAfterDelay) o?.SetActive(false);
        IntroduceThings();
    }

    /// <summary>The step's own staging: props slide, jump or pop in.</summary>
    protected virtual void IntroduceThings() { }

    /// <summary>True when a stroke from <see cref="touchStartPos"/> to <see cref="touchEndPos"/> counts as a downward swipe.</summary>
    protected bool IsDownSwipe() => SwipeDetector.IsDownSwipe(touchStartPos, touchEndPos, swipeDistanceThreshold);

    /// <summary>The forward-button hand-off: after 0.5 s a celebration, then the button; pressing it runs
    /// <paramref name="onPressed"/> (usually the sequencer's EnableNextStep) and hides the button.</summary>
    protected void ShowForwardButton(Action onPressed, bool celebrate = true) => StartRoutine(ForwardButtonRoutine(onPressed, celebrate));

    private IEnumerator ForwardButtonRoutine(Action onPressed, bool celebrate)
    {
        yield return Wait.Seconds(0.5f);
        if (celebrate) GameManager.Instance?.ShowShashky(0.1f);
        var b = StepForwardButton;
        if (b == null) { onPressed(); yield break; }
        b.Owner.SetActive(true);
        b.OnClick.RemoveAllListeners();
        b.OnClick.AddListener(() =>
        {
            b.Owner.SetActive(false);
            onPressed();
        });
    }
}
