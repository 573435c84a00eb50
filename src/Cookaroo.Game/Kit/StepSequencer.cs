using Cookaroo.Engine;
using Cookaroo.Game.Shell;

namespace Cookaroo.Game.Kit;

/// <summary>
/// Plays a recipe as an ordered list of step objects. When its object is first switched on every
/// step is switched off; in the next frame step 0 is switched on. Each step asks for the next one
/// through <see cref="EnableNextStep"/>; once the list is used up every call ends the recipe.
/// </summary>
public abstract class StepSequencer : Component
{
    /// <summary>The recipe's step objects in playing order.</summary>
    public SceneObject[] Steps = Array.Empty<SceneObject>();

    /// <summary>Index of the next step to switch on. Only grows.</summary>
    public int CurrentStep;

    /// <summary>The recipe this sequencer plays (set when the recipe adds it, <see cref="Recipe.AddSequencer"/>).</summary>
    public Recipe Recipe { get; set; } = null!;

    private bool saidEmpty;

    /// <summary>True when the recipe has steps to play (a recipe still being built has none).</summary>
    public bool HasSteps => Steps.Length > 0;

    /// <summary>How many times the recipe ran out of steps (each time ends it again).</summary>
    public int CompletionCount { get; private set; }

    protected override void Awake()
    {
        foreach (var s in Steps) s?.SetActive(false);
        OnSequencerAwake();
    }

    /// <summary>Called once when the sequencer is first switched on, after the steps are switched off.</summary>
    protected virtual void OnSequencerAwake() { }

    protected override void Start() => EnableNextStep();

    /// <summary>The step being played (the last one switched on), or null before the first.</summary>
    public SceneObject? ActiveStep => CurrentStep > 0 && CurrentStep <= Steps.Length ? Steps[CurrentStep - 1] : null;

    /// <summary>Switches on the next step object, or ends the recipe when there is none.</summary>
    public void EnableNextStep()
    {
        if (Steps.Length == 0)
        {
            // a recipe still being built: leaving it must not count as having played it
            if (!saidEmpty) Log.Warn($"the {Recipe.AnalyticsName} recipe has no steps yet: nothing is written, the home button leads back");
            saidEmpty = true;
            return;
        }
        if (CurrentStep >= Steps.Length)
        {
            CompletionCount++;
            EndRecipe();
            return;
        }
        var step = Steps[CurrentStep];
        CurrentStep++;
        step?.SetActive(true);
    }

    /// <summary>The recipe is over, out of steps or eaten: the next recipe in turn is written, then what the recipe
    /// itself marks, and the kitchen completes.</summary>
    public void EndRecipe()
    {
        Prefs.SetInt(World, PrefKeys.ModeToPlay, RecipeBook.Of(World).After(Recipe).Number);
        OnRecipeEnded();
        World.GetService<GameManager>()?.Complete();
    }

    /// <summary>What the recipe marks when it ends, after the next recipe is written (the donut marks "ModeCompleted").</summary>
    protected virtual void OnRecipeEnded() { }
}
