using Cookaroo.Engine;
using Cookaroo.Engine.Physics;
using Cookaroo.Game.Kit;

namespace Cookaroo.Game.Recipes.Burger;

/// <summary>Which arrival a burger trigger area reports (the numbers are kept in the stage).</summary>
public enum ToolsBurger
{
    Salt = 0,
    Pepper = 1,
    MeatSpoon = 2,
    MeatToPress = 3,
    MeatPressed = 4,
}

/// <summary>Which burger machine a press starts.</summary>
public enum TriggerToolBurger
{
    GrinderMachine = 0,
    MixingTool = 1,
}

/// <summary>
/// A trigger area of the first burger step that waits for one dragged object: when
/// <see cref="ToolArrivalTrigger.TargetTool"/> touches it, the object stops following the finger and stays where the
/// step puts it, and the step is told. Every other contact is ignored. The meat press's area switches its
/// own collider off and so acts once; the others act again at each new contact of their object.
/// </summary>
public sealed class BurgerTriggerScript : ToolArrivalTrigger
{
    public BurgerStep1? _burgerStep1;
    public ToolsBurger toolType;

    public override void PerformTriggerFunctionality()
    {
        var step = _burgerStep1;
        if (step == null) return;
        switch (toolType)
        {
            case ToolsBurger.Salt: step.PourSalt(); break;
            case ToolsBurger.Pepper: step.PourPepper(); break;
            case ToolsBurger.MeatSpoon: step.PutMeatInPlate(); break;
            case ToolsBurger.MeatToPress:
                var box = GetComponent<BoxCollider2D>();
                if (box != null) box.Enabled = false;
                step.MoveInMeatPress();
                break;
            case ToolsBurger.MeatPressed: step.MovePressedMeatInPlated(); break;
        }
    }
}

/// <summary>A pressable burger machine: one press starts it, then its collider is off and it takes no more.</summary>
public sealed class ClickTriggerBurger : Component
{
    public TriggerToolBurger triggerTool;
    public BurgerStep1? _burgerStep1;

    protected override void OnPointerDown(PointerEvent e)
    {
        switch (triggerTool)
        {
            case TriggerToolBurger.GrinderMachine: _burgerStep1?.GriderMachineFunc(); break;
            case TriggerToolBurger.MixingTool: _burgerStep1?.BlendMixture(); break;
        }
        var box = GetComponent<BoxCollider2D>();
        if (box != null) box.Enabled = false;
    }
}
