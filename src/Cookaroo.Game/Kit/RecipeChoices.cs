namespace Cookaroo.Game.Kit;

/// <summary>
/// Which option the player picked in each decoration layer of one recipe's dish (<see cref="None"/> for
/// nothing picked). Each recipe that decorates derives it with one named property per layer, in layer
/// order. Held in memory only: the kitchen clears every recipe's record each time it is entered.
/// </summary>
public abstract class RecipeChoices
{
    public const int None = -1;

    private readonly int[] picks;

    protected RecipeChoices(int layers)
    {
        picks = new int[layers];
        Clear();
    }

    /// <summary>The pick of each layer, in layer order.</summary>
    public IReadOnlyList<int> Picks => picks;

    /// <summary>The pick of <paramref name="layer"/>.</summary>
    public int this[int layer]
    {
        get => picks[layer];
        set => picks[layer] = value;
    }

    /// <summary>Nothing picked in any layer.</summary>
    public void Clear() => Array.Fill(picks, None);

    /// <summary>The same option picked in every layer (the development presets).</summary>
    public void PickInEveryLayer(int option) => Array.Fill(picks, option);
}
