using Cookaroo.Game.Kit;

namespace Cookaroo.Game.Recipes.IceCream;

/// <summary>The option picked in each of the ice cream's decoration layers, in layer order.</summary>
public sealed class IceCreamChoices() : RecipeChoices(8)
{
    /// <summary>The cone shape.</summary>
    public int Cone { get => this[0]; set => this[0] = value; }
    /// <summary>The flavour.</summary>
    public int Flavour { get => this[1]; set => this[1] = value; }
    /// <summary>The line topping.</summary>
    public int Line { get => this[2]; set => this[2] = value; }
    /// <summary>The cream drip topping.</summary>
    public int Drip { get => this[3]; set => this[3] = value; }
    /// <summary>The top cream.</summary>
    public int TopCream { get => this[4]; set => this[4] = value; }
    /// <summary>The candy.</summary>
    public int Candy { get => this[5]; set => this[5] = value; }
    /// <summary>The fruit.</summary>
    public int Fruit { get => this[6]; set => this[6] = value; }
    /// <summary>The sprinkles.</summary>
    public int Sprinkles { get => this[7]; set => this[7] = value; }
}
