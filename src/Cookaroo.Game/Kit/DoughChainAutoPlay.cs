using System.Numerics;
using Cookaroo.Engine;

namespace Cookaroo.Game.Kit;

/// <summary>
/// The built-in player's moves in a dough chain: a downward swipe and a press in turn for each ingredient (both
/// are the child's ways of adding one), a press to start the chosen tool, the whisk or the mixer by the run's
/// seed, and the step's forward button when it shows. Each recipe gives the spot it touches and how long it looks
/// before adding an ingredient and before picking a tool (none: it acts at once).
/// </summary>
public sealed class DoughChainAutoPlay(Vector3 touchAt, float thinkBeforeAdding, float thinkBeforeTool)
{
    private int adds;

    /// <param name="alsoWaiting">The recipe's own phase of the chain waits for an ingredient's press or swipe too.</param>
    public void Tick<TSeq, TParts>(AutoPlayActions player, DoughChainStep<TSeq, TParts> step, bool alsoWaiting = false)
        where TSeq : ToolSequencer where TParts : class, IDoughChainParts
    {
        bool waiting = step.CanPourMilk || step.CanPourCream || step.CanPourFlour || step.CanPourSugar
            || step.CanBreakEgg || step.CanAddEgg || step.CanAddButter || alsoWaiting;
        if (waiting)
        {
            Think(player, thinkBeforeAdding);
            if (adds++ % 2 == 0) player.SwipeDown(touchAt); else player.Tap(touchAt);
            player.Wait(0.2f);
            return;
        }
        if (step.CanMixIngredients || step.CanBlendIngredients) { Think(player, thinkBeforeAdding); player.Tap(touchAt); player.Wait(0.2f); return; }
        var tool = player.World.Random.Seed % 2 == 0 ? step.Chain.WhiskButton : step.Chain.MixerButton;
        if (Live(player, tool)) { Think(player, thinkBeforeTool); player.Tap(tool); player.Wait(0.3f); return; }
        if (step.StepForwardButton?.Owner is { } forward && Live(player, forward)) { player.Tap(forward); player.Wait(0.3f); }
    }

    private static void Think(AutoPlayActions player, float seconds)
    {
        if (seconds > 0) player.Wait(seconds);
    }

    private static bool Live(AutoPlayActions player, SceneObject o) => o.ActiveInHierarchy && !player.World.Tweens.IsTweening(o);
}
