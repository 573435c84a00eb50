using Cookaroo.Engine.Input;
using Cookaroo.Engine.Physics;

namespace Cookaroo.Engine;

/// <summary>Pointer routing, the keyboard and the gamepad, and 2D trigger contacts of the world.</summary>
public sealed partial class World
{
    private PointerInput? input;
    private KeyboardInput? keyboard;
    private GamepadInput? gamepad;
    private Physics2D? physics;

    /// <summary>The pointers (the backend feeds them; components poll them).</summary>
    public PointerInput Input => input ??= new PointerInput(this);

    /// <summary>The characters typed on a keyboard (the backend feeds them; components read them).</summary>
    public KeyboardInput Keyboard => keyboard ??= new KeyboardInput();

    /// <summary>The gamepad's buttons and stick (the backend feeds them; components read them).</summary>
    public GamepadInput Gamepad => gamepad ??= new GamepadInput();

    /// <summary>The 2D colliders and their trigger contacts.</summary>
    public Physics2D Physics => physics ??= new Physics2D(this);

    partial void StepPointers()
    {
        input?.Step();
        keyboard?.Step();
        gamepad?.Step();
    }
    partial void StepContacts() => physics?.Step();
}
