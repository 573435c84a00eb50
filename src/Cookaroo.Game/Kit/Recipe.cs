using Cookaroo.Engine;
using Cookaroo.Game.Recipes;

namespace Cookaroo.Game.Kit;

/// <summary>
/// Everything the shell needs of one recipe: its number and names, its first-play key, its sequencer,
/// its stage, the built-in player's moves, the choices it records, and where its art and sounds are.
/// Each recipe derives it once in its own folder (<c>Recipes/Name/NameRecipe.cs</c>) and is registered by
/// one line in <see cref="Recipes.RecipeList"/>; the shell, the scenes, the built-in player, the command
/// line and the preference catalogue ask the list, and nothing outside the recipe's folder names its types.
/// A description holds no state: the world keeps what changes (<see cref="RecipeBook"/>, the choices).
/// </summary>
public abstract class Recipe
{
    private readonly Func<GameplayStage, SceneObject[]> stage;
    private readonly Func<IRecipeAutoPlay> moves;
    private readonly Func<RecipeChoices>? choices;

    /// <param name="number">What "Mode" and "ModeToPlay" store for the recipe (see <see cref="Number"/>).</param>
    /// <param name="analyticsName">The recipe's name in progression events.</param>
    /// <param name="firstPlayKey">The preference key of its first-play gate.</param>
    /// <param name="artFolder">Its folder under assets/art, and the name its sounds and dish follow.</param>
    /// <param name="stage">Its stage builder.</param>
    /// <param name="moves">Makes the built-in player's moves for it.</param>
    /// <param name="choices">Makes an empty record of its decoration choices; null when it records none.</param>
    protected Recipe(int number, string analyticsName, string firstPlayKey, string artFolder,
        Func<GameplayStage, SceneObject[]> stage, Func<IRecipeAutoPlay> moves, Func<RecipeChoices>? choices = null)
    {
        Number = number;
        AnalyticsName = analyticsName;
        FirstPlayKey = firstPlayKey;
        ArtFolder = artFolder;
        this.stage = stage;
        this.moves = moves;
        this.choices = choices;
    }

    /// <summary>The recipe's number: what "Mode" and "ModeToPlay" store, and its place in the customers' cycle
    /// (the recipes of a book are numbered 0, 1, 2 and so on without a gap).</summary>
    public int Number { get; }

    /// <summary>The recipe's name in progression events ("Cake", "IceCream"): stored by analytics, never changed.</summary>
    public string AnalyticsName { get; }

    /// <summary>The preference key that gates the recipe's first-play events ("FirstTimeCakeModeEvents").</summary>
    public string FirstPlayKey { get; }

    /// <summary>The recipe's folder of pictures under assets/art (its sprites are named after it: "cake_bowl_back").</summary>
    public string ArtFolder { get; }

    /// <summary>The names the command line knows the recipe by, in lower case; the first is the one it lists.</summary>
    public virtual IReadOnlyList<string> CommandLineNames => [AnalyticsName.ToLowerInvariant()];

    /// <summary>The recipe's sound definitions under assets/sound.</summary>
    public virtual string SoundFile => ArtFolder + ".json";

    /// <summary>The dish shown in the customers' bubbles and on the loading screen.</summary>
    public virtual string DishSprite => "shell_dish_" + ArtFolder;

    /// <summary>Adds the recipe's sequencer to <paramref name="owner"/>, knowing its recipe before it wakes.</summary>
    public abstract StepSequencer AddSequencer(SceneObject owner);

    /// <summary>Builds the recipe's stage under <see cref="GameplayStage.Root"/> and its interface under
    /// <see cref="GameplayStage.RecipeUi"/>; returns the objects the kitchen switches on and off with the recipe.</summary>
    public SceneObject[] BuildStage(GameplayStage stage) => this.stage(stage);

    /// <summary>The built-in player's moves for the recipe.</summary>
    public IRecipeAutoPlay CreateAutoPlay() => moves();

    /// <summary>A new record of the recipe's decoration choices, nothing picked; null when the recipe records none.</summary>
    public RecipeChoices? CreateChoices() => choices?.Invoke();

    public override string ToString() => AnalyticsName;
}

/// <summary>A recipe played by a sequencer of type <typeparamref name="TSequencer"/>.</summary>
public abstract class Recipe<TSequencer>(int number, string analyticsName, string firstPlayKey, string artFolder,
    Func<GameplayStage, SceneObject[]> stage, Func<IRecipeAutoPlay> moves, Func<RecipeChoices>? choices = null)
    : Recipe(number, analyticsName, firstPlayKey, artFolder, stage, moves, choices)
    where TSequencer : StepSequencer, new()
{
    public sealed override StepSequencer AddSequencer(SceneObject owner) => owner.AddComponent<TSequencer>(s => s.Recipe = this);
}
