using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Audio;
using Cookaroo.Engine.Physics;
using Cookaroo.Engine.Tweens;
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
    private Recipe? Recipe => Sequencer?.Recipe;

    /// <summary>The kitchen's controller: sounds, the celebration, the progress bar, the end of the recipe.</summary>
    protected GameManager? Kitchen => World.GetService<GameManager>();

    protected void EnableNextStep() => Sequencer?.EnableNextStep();

    /// <summary>True while the recipe's first-play analytics are still to be sent.</summary>
    private bool FirstPlay() => Recipe != null && Prefs.GetInt(World, Recipe.FirstPlayKey, 0) == 0;

    /// <summary>The step's progression event, sent on every play or, with <paramref name="firstPlayOnly"/>, only
    /// while the recipe's first-play key says it has not been played through.</summary>
    protected void SendStepEvent(string stepName, bool firstPlayOnly = false)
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

    /// <summary>A sound of the stage's own beside the step's timed ones (a one-shot on the interface source), so that
    /// it never cuts a step's clip short nor is cut by one.</summary>
    protected void PlayAlongside(AudioClip? clip) => World.GetService<AudioManager>()?.PlayInterface(clip);

    protected void ShowCelebration(float delay) => Kitchen?.ShowCelebration(delay);

    protected void FillProgressBar(float duration, float startDelay) => Kitchen?.FillProgressBar(duration, startDelay);

    /// <summary>The scene's haptics.</summary>
    protected VibrationManager? Haptics => World.GetService<VibrationManager>();

    /// <summary>The tool-arrival sound after <paramref name="delay"/> seconds, for a recipe whose sequencer has one
    /// (a <see cref="ToolSequencer"/>; nothing otherwise).</summary>
    protected void ToolMoveInClip(float delay) => (Sequencer as ToolSequencer)?.ToolMoveInClip(delay);

    /// <summary>The step's touch area takes no more presses or swipes (drags of props and buttons still work).</summary>
    protected void SwitchOffTouchArea()
    {
        var area = GetComponent<Collider2D>();
        if (area != null) area.Enabled = false;
    }

    /// <summary><paramref name="arriving"/> (just switched on) starts where the dropped <paramref name="dropped"/>
    /// was let go, at the size it had there, and glides to its own place and size, so the swap is not seen as a jump.</summary>
    protected static void Settle(SceneObject arriving, SceneObject dropped)
    {
        var home = arriving.LocalPosition;
        var size = arriving.LocalScale;
        var parentScale = arriving.Parent?.LossyScale ?? Vector3.One;
        arriving.Position = dropped.Position;
        arriving.LocalScale = dropped.LossyScale / parentScale;
        arriving.TweenLocalMove(home, 0.25f).SetEase(Ease.OutQuad);
        arriving.TweenScale(size, 0.25f).SetEase(Ease.OutBack);
    }
}

/// <summary>
/// A recipe step that receives its scene parts from its builder in one typed object (<see cref="IStepParts{TParts}"/>):
/// the step declares <typeparamref name="TParts"/> beside itself and reads <see cref="Parts"/>.
/// </summary>
public abstract class RecipeStep<TSeq, TParts> : RecipeStep<TSeq>, IStepParts<TParts> where TSeq : StepSequencer where TParts : class
{
    public TParts Parts { get; private set; } = null!;

    public void Receive(TParts parts) => Parts = parts;
}
