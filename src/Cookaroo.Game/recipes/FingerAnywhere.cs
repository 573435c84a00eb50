using Cookaroo.Engine;

namespace Cookaroo.Game;

/// <summary>
/// The "finger held anywhere" input of the steps that act while the player keeps a finger on the
/// screen, wherever it landed (on a prop, on the worktop, on the step's touch area): the primary
/// finger is down inside the game's view and its press did not go to the interface (the home,
/// settings and camera buttons never cut or press anything).
/// </summary>
public static class FingerAnywhere
{
    public static bool IsDown(World world)
    {
        var input = world.Input;
        return input.Held && !input.IsPressingInterface(0) && world.Screen.InsideView(input.PressPosition);
    }
}
