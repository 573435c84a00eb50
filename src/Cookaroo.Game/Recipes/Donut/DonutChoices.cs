using Cookaroo.Game.Kit;

namespace Cookaroo.Game.Recipes.Donut;

/// <summary>The option picked in each of the donut's decoration layers, in layer order.</summary>
public sealed class DonutChoices() : RecipeChoices(4)
{
    /// <summary>The shape.</summary>
    public int Shape { get => this[0]; set => this[0] = value; }
    /// <summary>The cream drip.</summary>
    public int Drip { get => this[1]; set => this[1] = value; }
    /// <summary>The topping.</summary>
    public int Topping { get => this[2]; set => this[2] = value; }
    /// <summary>The sprinkles.</summary>
    public int Sprinkles { get => this[3]; set => this[3] = value; }
}
