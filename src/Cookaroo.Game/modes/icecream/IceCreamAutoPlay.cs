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
    private int adds;

    public void Tick(AutoPlayActions player, SceneObject? activeStep)
    {
        if (activeStep?.GetComponent<IceCreamStep1>() is { } batter) { Batter(player, batter); return; }
        if (activeStep?.GetComponent<IceCreamStep2>() is not { } machine) return;
        if (machine.canPourBatter) { player.SwipeDown(Middle); player.Wait(0.3f); return; }
        if (machine.canAddFlavour) { player.Tap(Middle); player.Wait(0.3f); return; }
        decoration.Tick(player, machine);
    }

    private void Batter(AutoPlayActions player, IceCreamStep1 batter)
    {
        bool waiting = batter.canPourMilk || batter.canPourCream || batter.canPourFlour || batter.canPourSugar
            || batter.canbreakEgg || batter.canAddEgg || batter.canAddButter || batter.canPourVanilla;
        if (waiting)
        {
            // presses and swipes in turn: both are the child's ways of adding an ingredient
            if (adds++ % 2 == 0) player.SwipeDown(Middle); else player.Tap(Middle);
            player.Wait(0.2f);
            return;
        }
        if (batter.canMixIngredients || batter.canBlendIngredients) { player.Tap(Middle); player.Wait(0.2f); return; }
        var tool = player.World.Random.Seed % 2 == 0 ? batter.Btn1 : batter.Btn2;
        if (tool != null && tool.ActiveInHierarchy && !player.World.Tweens.IsTweening(tool)) { player.Tap(tool); player.Wait(0.3f); }
    }
}
