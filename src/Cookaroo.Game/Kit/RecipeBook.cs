using Cookaroo.Engine;
using Cookaroo.Game.Recipes;

namespace Cookaroo.Game.Kit;

/// <summary>
/// The recipes a world plays, in the order of their numbers: the customers offer them in that cycle
/// (the last is followed by the first). A world service; unless one was registered before (a test adds a
/// recipe of its own), it holds <see cref="RecipeList.BuiltIn"/>.
/// </summary>
public sealed class RecipeBook
{
    private readonly Recipe[] recipes;

    public RecipeBook(IEnumerable<Recipe> recipes)
    {
        this.recipes = recipes.OrderBy(r => r.Number).ToArray();
        for (int i = 0; i < this.recipes.Length; i++)
            if (this.recipes[i].Number != i)
                throw new ArgumentException($"the recipes must be numbered 0 to {this.recipes.Length - 1} without a gap; {this.recipes[i]} has {this.recipes[i].Number}");
        Check(r => r.AnalyticsName, "analytics name");
        Check(r => r.FirstPlayKey, "first-play key");
        var names = this.recipes.SelectMany(r => r.CommandLineNames.Append(r.AnalyticsName).Select(Normalise).Distinct().Select(n => (r, n)));
        foreach (var g in names.GroupBy(x => x.n).Where(g => g.Count() > 1 || g.Key == AllName))
            throw new ArgumentException($"the command-line name '{g.Key}' is taken twice ({string.Join(", ", g.Select(x => x.r))})");
    }

    /// <summary>What the command line says for every recipe.</summary>
    public const string AllName = "all";

    /// <summary>The world's book, made from the built-in list the first time it is asked for.</summary>
    public static RecipeBook Of(World world)
    {
        var book = world.GetService<RecipeBook>();
        if (book == null) world.SetService(book = new RecipeBook(RecipeList.BuiltIn()));
        return book;
    }

    public IReadOnlyList<Recipe> All => recipes;
    public int Count => recipes.Length;

    /// <summary>The recipe the player meets first and the kitchen plays when nothing valid is stored.</summary>
    public Recipe First => recipes[0];

    /// <summary>True for a number a recipe has.</summary>
    public bool IsRecipe(int number) => number >= 0 && number < recipes.Length;

    /// <summary>The recipe with <paramref name="number"/>, or null.</summary>
    public Recipe? ByNumber(int number) => IsRecipe(number) ? recipes[number] : null;

    /// <summary>The recipe that follows in the cycle.</summary>
    public Recipe After(Recipe recipe) => recipes[Wrap(recipe.Number + 1)];

    /// <summary>Any number brought into the recipes' range as the cycle runs: one past the last is the first again, -1 the last.</summary>
    public int Wrap(int value) => (int)(((long)value % recipes.Length + recipes.Length) % recipes.Length);

    /// <summary>The recipe described by <typeparamref name="T"/>.</summary>
    public T Get<T>() where T : Recipe => recipes.OfType<T>().FirstOrDefault()
        ?? throw new InvalidOperationException($"no recipe {typeof(T).Name} in the book");

    /// <summary>The command-line names, the first of each recipe, in the cycle's order.</summary>
    public IReadOnlyList<string> CommandLineNames => recipes.Select(r => r.CommandLineNames[0]).ToArray();

    /// <summary>Finds a recipe by a name as the command line gives it ("cake", "IceCream", "ice-cream").</summary>
    public bool TryParse(string? text, out Recipe recipe)
    {
        recipe = recipes[0];
        if (string.IsNullOrWhiteSpace(text)) return false;
        var wanted = Normalise(text);
        foreach (var r in recipes)
            if (r.CommandLineNames.Append(r.AnalyticsName).Any(n => Normalise(n) == wanted)) { recipe = r; return true; }
        return false;
    }

    private static string Normalise(string name) => name.Replace("-", "").Replace("_", "").Trim().ToLowerInvariant();

    private void Check(Func<Recipe, string> key, string what)
    {
        foreach (var g in recipes.GroupBy(key).Where(g => g.Count() > 1))
            throw new ArgumentException($"two recipes share the {what} '{g.Key}'");
    }
}
