using Cookaroo.Engine;

namespace Cookaroo.Game.Recipes.Donut;

/// <summary>The pictures of one donut shape: the plain donut and the creams, toppings and sprinkles
/// drawn to its outline (index = option).</summary>
public sealed class DonutData
{
    public Sprite? DonutShape_Sprite;
    public List<Sprite> DonutCream_Sprites = new();
    public List<Sprite> DonutTopping_Sprites = new();
    public List<Sprite> DonutSprinkles_Sprites = new();
}
