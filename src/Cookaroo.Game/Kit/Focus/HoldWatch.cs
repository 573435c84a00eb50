using Cookaroo.Engine;
using Cookaroo.Game.Shell;

namespace Cookaroo.Game.Kit.Focus;

/// <summary>
/// How long a hold made by one press lasts (a switch's press, the built-in player's Enter): the step's time, until
/// it has had what it wanted, that is until it moves on or waits for another thing (a finger kept down goes on
/// cutting slice after slice, as a child's would); the home button's hold until it has filled; and
/// <see cref="Longest"/> at most.
/// </summary>
public sealed class HoldWatch(World world)
{
    public const float Shortest = 0.3f, Longest = 30f;

    private StepBase? step;
    private SceneObject? target;
    private FocusAction action;
    private double since;

    public void Begin(SceneObject? held, FocusAction how)
    {
        step = FocusTargets.ActiveStep(world);
        target = held;
        action = how;
        since = world.Clock.UnscaledTime;
    }

    /// <summary>True once the hold has done its work (asked each frame while it lasts).</summary>
    public bool Done()
    {
        double held = world.Clock.UnscaledTime - since;
        if (action == FocusAction.KeepPressed) return held >= HoldToLeave.HoldSeconds + 0.25;
        if (held >= Longest) return true;
        if (held < Shortest) return false;
        var now = FocusTargets.ActiveStep(world);
        if (now != step) return true;
        if (now is not { IsAwaiting: true, AwaitedTarget: { ActiveInHierarchy: true } awaited }) return false;
        return awaited != target;
    }
}
