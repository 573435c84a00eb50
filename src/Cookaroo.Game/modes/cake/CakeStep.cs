using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Audio;
using Cookaroo.Engine.Input;

namespace Cookaroo.Game;

/// <summary>
/// What every cake step shares beyond the common step protocol: the cake sequencer and small
/// helpers for sounds, the celebration, the progress bar and the first-play analytics gate.
/// </summary>
public abstract class CakeStep : StepBase
{
    public CakeManager? CM;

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
    protected static bool FirstCakePlay() => Prefs.GetInt(PrefKeys.FirstTimeCakeModeEvents, 0) == 0;

    /// <summary>A downward stroke: longer than the threshold and pointing between -130 and -50 degrees (screen y up).</summary>
    protected static bool IsDownSwipe(Vector2 from, Vector2 to, float threshold) =>
        SwipeDetector.IsDownSwipe(from, to, threshold);
}
