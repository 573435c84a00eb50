using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Audio;
using Cookaroo.Engine.Input;
using Cookaroo.Engine.Platform;

namespace Cookaroo.Game;

/// <summary>
/// What every cake step shares: the sequencer reference, the pause between activation and staging,
/// the two lists switched when staging begins, and small helpers for sounds, swipes and hints.
/// </summary>
public abstract class CakeStep : Component
{
    public CakeManager? CM;
    public float StartDelay;
    public SceneObject[] ActivateAfterDelay = Array.Empty<SceneObject>();
    public SceneObject[] DeActivateAfterDelay = Array.Empty<SceneObject>();

    protected internal override void OnEnable()
    {
        OnStepActivated();
        Invoke(ThingsDoneOnStart, StartDelay);
    }

    /// <summary>Runs at the very moment the step object is switched on, before the staging delay.</summary>
    protected virtual void OnStepActivated() { }

    public virtual void ThingsDoneOnStart()
    {
        SwitchAll(ActivateAfterDelay, true);
        SwitchAll(DeActivateAfterDelay, false);
    }

    protected static void SwitchAll(SceneObject[]? objects, bool on)
    {
        if (objects == null) return;
        foreach (var o in objects) o?.SetActive(on);
    }

    protected static void Show(SceneObject? o) => o?.SetActive(true);
    protected static void Hide(SceneObject? o) => o?.SetActive(false);

    protected static GameManager? GM => GameManager.Instance;

    protected static void PlayClip(AudioClip? clip, float duration, float startDelay, int source = 0) =>
        GameManager.Instance?.PlayClip(clip, duration, startDelay, source);

    protected static void ShowShashky(float delay) => GameManager.Instance?.ShowShashky(delay);

    protected static void FillProgressBar(float duration, float startDelay) =>
        GameManager.Instance?.FillProgressBar(duration, startDelay);

    protected void EnableNextStep() => CM?.EnableNextStep();

    /// <summary>True while the cake's first-play analytics are still to be sent.</summary>
    protected bool FirstCakePlay()
    {
        var prefs = World.GetService<IPreferenceStore>();
        return prefs == null || prefs.GetInt("FirstTimeCakeModeEvents", 0) == 0;
    }

    /// <summary>A downward stroke: longer than the threshold and pointing between -130 and -50 degrees (screen y up).</summary>
    protected static bool IsDownSwipe(Vector2 from, Vector2 to, float threshold) =>
        SwipeDetector.IsDownSwipe(from, to, threshold);
}
