using Cookaroo.Engine;
using Cookaroo.Engine.UI;

namespace Cookaroo.Game.Kit;

/// <summary>
/// What a step says it waits for (<see cref="StepBase.AwaitInput"/>), as the built-in player reads it: the
/// recipes' moves ask whether a step waits for a particular thing (<see cref="StepBase.Awaits"/>) instead of
/// keeping counts of their own or reading its hints, and the player answers any wait its recipe's moves leave
/// alone with the awaited gesture on the awaited thing, so that it can go on from whatever state a child left.
/// </summary>
public static class AwaitedMove
{
    /// <summary>Seconds a drag takes, and a hold lasts, when the player answers a wait by itself.</summary>
    public const float DragSeconds = 0.8f, HoldSeconds = 1.2f;

    /// <summary>
    /// The awaited thing is shown and at rest: not held or carried, and neither it nor anything that carries
    /// it in a tween (sliding, jumping, popping in, a grid scrolling), so a press now lands where the child sees it.
    /// A button that breathes in place is at rest: its pulse never ends and never moves it away.
    /// </summary>
    public static bool Settled(World world, SceneObject? target)
    {
        if (target == null || !target.ActiveInHierarchy) return false;
        if (target.GetComponent<DragCore>() is { } drag && (drag.IsHeld || drag.IsCarried)) return false;
        for (var o = target; o != null; o = o.Parent)
        {
            bool breathing = o == target && o.GetComponent<Breathe>() is { Enabled: true };
            if (!breathing && world.Tweens.IsTweening(o)) return false;
            if (o.GetComponent<ScrollRect>() is { } scroll && world.Tweens.IsTweening(scroll)) return false;
        }
        return true;
    }

    /// <summary>
    /// Queues the gesture the step waits for on the thing it waits for, once that has come to rest: a tap, a
    /// downward swipe, a hold, or a drag to where the step says it goes. False (nothing queued) when the step
    /// waits for nothing, or not yet.
    /// </summary>
    public static bool Answer(AutoPlayActions player, StepBase? step)
    {
        if (step is not { IsAwaiting: true, AwaitedTarget: { } target } || !Settled(player.World, target)) return false;
        switch (step.AwaitedGesture)
        {
            case HintGesture.Drag:
                var to = step.AwaitedDropAt;
                if (to == null || !to.ActiveInHierarchy) return false;
                player.Drag(target.Position, to.Position, DragSeconds);
                break;
            case HintGesture.SwipeDown:
                player.SwipeDown(target.Position);
                break;
            case HintGesture.Hold:
                player.Hold(target, HoldSeconds);
                break;
            default:
                player.Tap(target);
                break;
        }
        player.Wait(0.4f);
        return true;
    }
}
