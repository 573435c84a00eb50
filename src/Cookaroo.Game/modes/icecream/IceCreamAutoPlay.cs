using System.Numerics;
using Cookaroo.Engine;

namespace Cookaroo.Game.Modes.IceCream;

/// <summary>
/// The built-in player's moves for the ice cream: it watches what each step waits for and answers with
/// pointer input only: the pours by press or downward swipe, the tool choice by the run's seed, the
/// batter into the machine by a swipe, the eight layers by the offered items and forward, the
/// dispensing by a press at its prompt, and a tap on the finished ice cream.
/// </summary>
public sealed class IceCreamAutoPlay : IRecipeAutoPlay
{
    public ModeType Mode => ModeType.IceCream;

    /// <summary>A place on the play area away from every button.</summary>
    private static readonly Vector3 Middle = new(0, -0.5f, 0);
    private readonly DecorationAutoPlay decoration = new();

    public void Tick(AutoPlayActions player, SceneObject? activeStep)
    {
        if (activeStep?.GetComponent<IceCreamStep2>() is not { } machine) return;
        if (machine.canPourBatter) { player.SwipeDown(Middle); player.Wait(0.3f); return; }
        if (machine.canAddFlavour) { player.Tap(Middle); player.Wait(0.3f); return; }
        decoration.Tick(player, machine);
    }
}
