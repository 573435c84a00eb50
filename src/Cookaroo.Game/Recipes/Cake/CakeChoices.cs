using Cookaroo.Game.Kit;

namespace Cookaroo.Game.Recipes.Cake;

/// <summary>The option picked in each of the cake's decoration layers, in layer order.</summary>
public sealed class CakeChoices() : RecipeChoices(6)
{
    /// <summary>The colour painted on.</summary>
    public int Color { get => this[0]; set => this[0] = value; }
    /// <summary>The drip cream.</summary>
    public int Drip { get => this[1]; set => this[1] = value; }
    /// <summary>The edge.</summary>
    public int Edge { get => this[2]; set => this[2] = value; }
    /// <summary>The sprinkles.</summary>
    public int Sprinkles { get => this[3]; set => this[3] = value; }
    /// <summary>The fruit.</summary>
    public int Fruit { get => this[4]; set => this[4] = value; }
    /// <summary>The cream decor.</summary>
    public int Decor { get => this[5]; set => this[5] = value; }
}
