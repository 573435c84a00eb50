using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Game.Kit;
using Cookaroo.Game.Kit.Decoration;

namespace Cookaroo.Game.Recipes.IceCream;

/// <summary>
/// The built-in player's moves for the ice cream: it watches what each step waits for and answers with
/// pointer input only: the pours by press or downward swipe, the tool choice by the run's seed, the
/// batter into the machine by a swipe, the eight layers by the offered items and forward, the
/// dispensing by a press at its prompt, and a tap on the finished ice cream. Once per play it opens the
/// full grid of the top creams from their category button and picks from it, so the grid is played too.
/// </summary>
public sealed class IceCreamAutoPlay : IRecipeAutoPlay
{
    /// <summary>A place on the play area away from every button.</summary>
    private static readonly Vector3 Middle = new(0, -0.5f, 0);
    private readonly DecorationAutoPlay decoration = new();
    private readonly DoughChainAutoPlay batter = new(Middle, thinkBeforeAdding: 0, thinkBeforeTool: 1f);
    private bool gridOpened, admired;

    /// <summary>The layer whose full grid the player opens once, after choosing from its offer.</summary>
    private const int GridLayer = 4;

    public void Tick(AutoPlayActions player, SceneObject? activeStep)
    {
        if (activeStep?.GetComponent<IceCreamBatterStep>() is { } chain) { batter.Tick(player, chain, alsoWaiting: chain.CanPourVanilla); return; }
        if (activeStep?.GetComponent<IceCreamMachineStep>() is not { } machine) return;
        if (machine.CanPourBatter) { player.Wait(0.8f); player.SwipeDown(Middle); player.Wait(0.3f); return; }
        if (machine.CanAddFlavour) { player.Tap(Middle); player.Wait(0.3f); return; }
        if (Grid(player, machine)) return;
        if (!admired && machine.Crunch.ActiveInHierarchy)
        {
            admired = true;             // a look at the finished ice cream before the first bite
            player.Wait(1.5f);
            return;
        }
        decoration.Tick(player, machine);
    }

    /// <summary>Opens the grid of <see cref="GridLayer"/> once its choice is made, and picks from the open grid.</summary>
    private bool Grid(AutoPlayActions player, IceCreamMachineStep machine)
    {
        var tweens = player.World.Tweens;
        if (!gridOpened)
        {
            var button = GridLayer < machine.Ui.Categories.Length ? machine.Ui.Categories[GridLayer] : null;
            bool resting = machine.CurrentLayer == GridLayer + 1 && machine.ForwardButton.ActiveInHierarchy;
            if (!resting || button == null || !button.Interactable || tweens.IsTweening(button.Owner)) return false;
            player.Wait(0.6f);
            player.Tap(button.Owner);
            player.Wait(0.3f);
            gridOpened = true;
            return true;
        }
        var panel = GridLayer < machine.Ui.Panels.Length ? machine.Ui.Panels[GridLayer] : null;
        float open = machine.Ui.PanelOpenAt.LocalPosition.Y;
        if (panel == null || MathF.Abs(panel.LocalPosition.Y - open) > 1f || tweens.IsTweening(panel)) return false;
        var cells = machine.GridOf(GridLayer);
        if (cells.Length < 5) return false;
        player.Wait(1.5f);              // the grid shows that it scrolls, then the child picks one of the top row in view
        player.Tap(cells[1 + (int)(player.World.Random.Seed % 4)].Owner);
        player.Wait(0.5f);
        return true;
    }
}
