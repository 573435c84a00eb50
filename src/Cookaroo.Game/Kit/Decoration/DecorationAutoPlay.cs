using Cookaroo.Engine;

namespace Cookaroo.Game.Kit.Decoration;

/// <summary>
/// The built-in player's moves in any decoration step: it eats the dish once it waits to be eaten,
/// presses forward once the forward button has settled, picks from a full grid that is open (a child may
/// have left one open), and otherwise picks one of the three offered items (in turn: first, second, third)
/// once they have grown in and take presses.
/// </summary>
public sealed class DecorationAutoPlay
{
    private int picks;

    /// <summary>Queues one move for <paramref name="flow"/>; returns false when the flow waits for nothing the player can give.</summary>
    public bool Tick(AutoPlayActions player, IDecorationFlow flow)
    {
        var world = player.World;
        if (flow.Crunch.ActiveInHierarchy)
        {
            var crunch = flow.Crunch.GetComponent<CrunchAnimation>();
            if (crunch != null && !crunch.AnimationStarted) { player.Tap(flow.Crunch); player.Wait(0.5f); return true; }
            return false;
        }
        if (flow.ForwardButton.ActiveInHierarchy && !world.Tweens.IsTweening(flow.ForwardButton))
        {
            player.Wait(0.4f);
            player.Tap(flow.ForwardButton);
            player.Wait(0.3f);
            return true;
        }
        // a full grid that is open (the player's own or one a child left open) waits for a choice in it
        if (flow is StepBase step && step.IsAwaiting && IsGridCell(flow, step.AwaitedTarget))
        {
            if (!AwaitedMove.Settled(world, step.AwaitedTarget)) return false;
            player.Tap(step.AwaitedTarget!);
            player.Wait(0.5f);
            return true;
        }
        if (!flow.ItemsLive || flow.ItemData.Length < 3) return false;
        foreach (var record in flow.ItemData)
        {
            var b = record.ItemButton;
            if (!b.Interactable || !b.Owner.ActiveInHierarchy || world.Tweens.IsTweening(b.Owner) || b.Owner.LocalScale.X < 0.99f) return false;
        }
        player.Tap(flow.ItemData[picks++ % 3].ItemButton.Owner);
        player.Wait(0.5f);
        return true;
    }

    private static bool IsGridCell(IDecorationFlow flow, SceneObject? o) =>
        o != null && flow.Ui.Grids.Any(grid => grid.Any(cell => cell != null && cell.Owner == o));
}
