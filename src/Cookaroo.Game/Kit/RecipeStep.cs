using Cookaroo.Engine;
using Cookaroo.Engine.Audio;
using Cookaroo.Game.Services;
using Cookaroo.Game.Shell;

namespace Cookaroo.Game.Kit;

/// <summary>
/// What every step of a recipe shares beyond the common step protocol: its sequencer, the recipe's
/// first-play gate, and small helpers for sounds, the celebration, the progress bar, haptics and the
/// forward button. Each recipe derives its own step base from it and names the sequencer field as the
/// recipe does (<c>CM</c>, <c>DM</c>, <c>IM</c>, <c>_pizzaManager</c>, <c>_burgerManager</c>).
/// </summary>
public abstract class RecipeStep<TSeq> : StepBase where TSeq : StepSequencer
{
    /// <summary>The recipe's sequencer (the recipe's own named field).</summary>
    protected abstract TSeq? Sequencer { get; }

    /// <summary>The recipe this step belongs to.</summary>
    protected abstract ModeType Recipe { get; }

    protected static GameManager? GM => GameManager.Instance;

    protected void EnableNextStep() => Sequencer?.EnableNextStep();

    /// <summary>True while the recipe's first-play analytics are still to be sent.</summary>
    protected bool FirstPlay() => Prefs.GetInt(Recipe.FirstTimeKey(), 0) == 0;

    /// <summary>The step's progression event; <paramref name="firstPlayOnly"/> gates it by the recipe's first-play key.</summary>
    protected void SendStepEvent(string stepName, bool firstPlayOnly)
    {
        if (firstPlayOnly && !FirstPlay()) return;
        Statics.GA_StepCompleteEvent(Recipe.AnalyticsName(), stepName);
    }

    /// <summary>The standard forward-button hand-off to the next step.</summary>
    protected void HandOffWithForwardButton(Action? leaving = null, Action? alsoOnPress = null) =>
        ShowForwardButton(() => { alsoOnPress?.Invoke(); EnableNextStep(); }, leaving);

    protected static void SwitchAll(SceneObject[]? objects, bool on)
    {
        if (objects == null) return;
        foreach (var o in objects) o?.SetActive(on);
    }

    protected static void Show(SceneObject? o) => o?.SetActive(true);
    protected static void Hide(SceneObject? o) => o?.SetActive(false);

    protected static void PlayClip(AudioClip? clip, float duration, float startDelay, int source = 0) =>
        GameManager.Instance?.PlayClip(clip, duration, startDelay, source);

    protected static void ShowShashky(float delay) => GameManager.Instance?.ShowShashky(delay);

    protected static void FillProgressBar(float duration, float startDelay) =>
        GameManager.Instance?.FillProgressBar(duration, startDelay);

    protected static VibrationManager? Haptics => VibrationManager.instance;
}

/// <summary>A recipe step on a sequencer with the recipe gauge and the tool-arrival sound.</summary>
public abstract class ToolRecipeStep<TSeq> : RecipeStep<TSeq> where TSeq : ToolSequencer
{
    protected void ToolMoveInClip(float delay) => Sequencer?.ToolMoveInClip(delay);
}
