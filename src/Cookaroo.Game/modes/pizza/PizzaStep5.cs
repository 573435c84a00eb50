namespace Cookaroo.Game;

/// <summary>Fifth pizza step: sauce and cheese rubbed on, toppings chosen.</summary>
public sealed class PizzaStep5 : PizzaStep
{
    public void KetchupCompleted() { }
    public void CheeseCompleted() { }
}
