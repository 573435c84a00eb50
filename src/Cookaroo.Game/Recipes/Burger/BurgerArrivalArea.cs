using Cookaroo.Engine.Physics;
using Cookaroo.Game.Kit;

namespace Cookaroo.Game.Recipes.Burger;

/// <summary>Which arrival a burger arrival area reports (the numbers are kept in the stage).</summary>
public enum BurgerArrival
{
    SaltOnBowl = 0,
    PepperOnBowl = 1,
    SpoonOnPlate = 2,
    PortionAtPress = 3,
    PattyOnPlate = 4,
}

/// <summary>
/// An area of the patty step that waits for one dragged object: when
/// <see cref="ToolArrivalTrigger.TargetTool"/> touches it, the object stops following the finger and stays where the
/// step puts it, and the step is told. Every other contact is ignored. The press's area switches its
/// own collider off and so acts once; the others act again at each new contact of their object.
/// </summary>
public sealed class BurgerArrivalArea : ToolArrivalTrigger
{
    public BurgerPattyStep? Step;
    public BurgerArrival Arrival;

    public override void PerformTriggerFunctionality()
    {
        var step = Step;
        if (step == null) return;
        switch (Arrival)
        {
            case BurgerArrival.SaltOnBowl: step.PourSalt(); break;
            case BurgerArrival.PepperOnBowl: step.PourPepper(); break;
            case BurgerArrival.SpoonOnPlate: step.PutPortionOnPlate(); break;
            case BurgerArrival.PortionAtPress:
                var box = GetComponent<BoxCollider2D>();
                if (box != null) box.Enabled = false;
                step.PutPortionUnderPress();
                break;
            case BurgerArrival.PattyOnPlate: step.PutPattyOnPlate(); break;
        }
    }
}
