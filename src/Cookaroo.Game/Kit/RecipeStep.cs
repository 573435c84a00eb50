using Cookaroo.Engine;
using Cookaroo.Engine.Audio;
using Cookaroo.Game.Services;
using Cookaroo.Game.Shell;

namespace Cookaroo.Game.Kit;

/// <summary>A step that a stage kit can hand its recipe's sequencer.</summary>
public interface ISequencedStep
{
    /// <summary>The recipe's sequencer, as the step knows it.</summary>
    StepSequencer? StepSequencer { get; }

    /// <summary>Gives the step its recipe's sequencer (the stage kit does it for every step it makes).</summary>
    void UseSequencer(StepSequencer sequencer);
}

/// <summary>
/// What every step of a recipe shares beyond the common step protocol: its sequencer and through it its
/// recipe (the first-play gate, the analytics name), the scene's services (<see cref="Game"/>,
/// <see cref="Audio"/>, <see cref="Haptics"/>, found in the world), and small helpers for sounds, the
/// celebration, the progress bar and the forward button. Each recipe derives its own step base from it.
/// </summary>
public abstract class RecipeStep<TSeq> : StepBase, ISequencedStep where TSeq : StepSequencer
{
    /// <summary>The recipe's sequencer: where the step asks for the next step (given by the stage kit).</summary>
    public TSeq? Sequencer { get; set; }

    StepSequencer? ISequencedStep.StepSequencer => Sequencer;

    void ISequencedStep.UseSequencer(StepSequencer sequencer) => Sequencer = sequencer as TSeq
        ?? throw new ArgumentException($"{GetType().Name} wants a {typeof(TSeq).Name}, not a {sequencer.GetType().Name}");

    /// <summary>The recipe this step belongs to (its sequencer's).</summary>
    protected Recipe? Recipe => Sequencer?.Recipe;

    /// <summary>The kitchen's controller: sounds, the celebration, the progress bar, the end of the recipe.</summary>
    protected GameManager? Kitchen => World.GetService<GameManager>();

    protected void EnableNextStep() => Sequencer?.EnableNextStep();

    /// <summary>True while the recipe's first-play analytics are still to be sent.</summary>
    protected bool FirstPlay() => Recipe != null && Prefs.GetInt(World, Recipe.FirstPlayKey, 0) == 0;

    /// <summary>The step's progression event; <paramref name="firstPlayOnly"/> gates it by the recipe's first-play key.</summary>
    protected void SendStepEvent(string stepName, bool firstPlayOnly)
    {
        if (Recipe == null || (firstPlayOnly && !FirstPlay())) return;
        ProgressEvents.StepComplete(World, Recipe.AnalyticsName, stepName);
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

    protected void PlayClip(AudioClip? clip, float duration, float startDelay, int source = 0) =>
        Kitchen?.PlayClip(clip, duration, startDelay, source);

    protected void ShowCelebration(float delay) => Kitchen?.ShowCelebration(delay);

    protected void FillProgressBar(float duration, float startDelay) => Kitchen?.FillProgressBar(duration, startDelay);

    /// <summary>The scene's haptics.</summary>
    protected VibrationManager? Haptics => World.GetService<VibrationManager>();
}

/// <summary>A recipe step on a sequencer with the recipe gauge and the tool-arrival sound.</summary>
public abstract class ToolRecipeStep<TSeq> : RecipeStep<TSeq> where TSeq : ToolSequencer
{
    protected void ToolMoveInClip(float delay) => Sequencer?.ToolMoveInClip(delay);
}
