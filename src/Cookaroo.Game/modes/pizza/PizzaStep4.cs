namespace Cookaroo.Game;

/// <summary>Fourth pizza step: the cut vegetables stirred into a sauce on the stove.</summary>
public sealed class PizzaStep4 : PizzaStep
{
    public void SpoonMixing() { }
}
