using Cookaroo.Engine;

namespace Cookaroo.Game.Recipes.Donut;

/// <summary>The pictures of one donut shape: the plain donut and the creams, toppings and sprinkles
/// drawn to its outline (index = option).</summary>
public sealed class DonutShapeSprites
{
    public required Sprite Plain { get; init; }
    public required Sprite[] Creams { get; init; }
    public required Sprite[] Toppings { get; init; }
    public required Sprite[] Sprinkles { get; init; }

    /// <summary>The pictures of one of the layers drawn to the shape (1 the creams, 2 the toppings, 3 the sprinkles); none for another.</summary>
    public Sprite[] OfLayer(int layer) => layer switch
    {
        1 => Creams,
        2 => Toppings,
        3 => Sprinkles,
        _ => Array.Empty<Sprite>(),
    };
}
