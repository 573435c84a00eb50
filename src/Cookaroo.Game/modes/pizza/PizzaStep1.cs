namespace Cookaroo.Game;

/// <summary>First pizza step: flour, water, oil and salt poured into the bowl, then mixed into dough.</summary>
public sealed class PizzaStep1 : PizzaStep
{
    public void PourFlour() => Cookaroo.Engine.Log.Info("Pour Flour Function");
    public void PourWater() => Cookaroo.Engine.Log.Info("Pour Water Function");
    public void PourOil() => Cookaroo.Engine.Log.Info("Pour Oil Function");
    public void PourSalt() => Cookaroo.Engine.Log.Info("Pour Salt Function");
    public void BlendMixture() { }
}
