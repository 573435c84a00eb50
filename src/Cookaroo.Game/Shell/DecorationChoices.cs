using Cookaroo.Engine;
using Cookaroo.Game.Kit;

namespace Cookaroo.Game.Shell;

/// <summary>
/// Which item the player picked in each decoration layer, one record per recipe that decorates
/// (<see cref="Recipe.CreateChoices"/>). A world service for the whole run, made with the recipe book; the
/// kitchen clears every record at each entry (<see cref="ClearAll"/>). Nothing is stored on disk.
/// </summary>
public sealed class DecorationChoices
{
    private readonly Dictionary<Recipe, RecipeChoices> records = new();

    public DecorationChoices(RecipeBook book)
    {
        foreach (var r in book.All)
            if (r.CreateChoices() is { } c) records[r] = c;
    }

    /// <summary>The world's choices, made the first time they are asked for.</summary>
    public static DecorationChoices Of(World world)
    {
        var choices = world.GetService<DecorationChoices>();
        if (choices == null) world.SetService(choices = new DecorationChoices(RecipeBook.Of(world)));
        return choices;
    }

    /// <summary>The record of <paramref name="recipe"/>, or null when it records no choices.</summary>
    public RecipeChoices? For(Recipe recipe) => records.GetValueOrDefault(recipe);

    /// <summary>The record of type <typeparamref name="T"/>.</summary>
    public T Get<T>() where T : RecipeChoices => records.Values.OfType<T>().FirstOrDefault()
        ?? throw new InvalidOperationException($"no recipe records {typeof(T).Name}");

    /// <summary>Nothing picked, in any recipe.</summary>
    public void ClearAll()
    {
        foreach (var c in records.Values) c.Clear();
    }

    /// <summary>Development preset: <paramref name="recipe"/> fully decorated (option 9 in every layer; the other
    /// recipes keep theirs) and the keys written to enter its kitchen from the menu.</summary>
    public void Preset(World world, Recipe recipe)
    {
        For(recipe)?.PickInEveryLayer(9);
        Prefs.SetInt(world, PrefKeys.OpenSelection, 1);
        Prefs.SetInt(world, PrefKeys.OrderingCharacter, 0);
        Prefs.SetInt(world, PrefKeys.Mode, recipe.Number);
    }
}
