namespace Cookaroo.Game;

/// <summary>Sixth pizza step: baked in the oven, then eaten.</summary>
public sealed class PizzaStep6 : PizzaStep
{
    public void OvenDoorOpenFunc() { }
    public void OvenDoorCloseFunc() { }
}
