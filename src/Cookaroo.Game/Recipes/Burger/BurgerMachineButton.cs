using Cookaroo.Engine;
using Cookaroo.Engine.Physics;

namespace Cookaroo.Game.Recipes.Burger;

/// <summary>Which burger machine a press starts (the numbers are kept in the stage).</summary>
public enum BurgerMachine
{
    Grinder = 0,
    Mixer = 1,
}

/// <summary>A pressable burger machine: one press starts it, then its collider is off and it takes no more.</summary>
public sealed class BurgerMachineButton : Component
{
    public BurgerMachine Machine;
    public BurgerPattyStep? Step;

    protected override void OnPointerDown(PointerEvent e)
    {
        switch (Machine)
        {
            case BurgerMachine.Grinder: Step?.StartGrinder(); break;
            case BurgerMachine.Mixer: Step?.StartMixer(); break;
        }
        var box = GetComponent<BoxCollider2D>();
        if (box != null) box.Enabled = false;
    }
}
