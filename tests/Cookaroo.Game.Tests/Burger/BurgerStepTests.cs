using Cookaroo.Engine.Physics;
using Cookaroo.Engine.Testing;
using Cookaroo.Game.Modes.Burger;

namespace Cookaroo.Game.Tests.Burger;

/// <summary>The first burger step's held-finger cutting and its one-press grinder, driven by pointer input and time.</summary>
public class BurgerStepTests
{
    private static PointerTarget At(System.Numerics.Vector3 p) => PointerTarget.AtWorld(p.X, p.Y);

    [Fact]
    public void A_held_finger_cuts_only_while_a_cut_is_armed_one_slice_per_cut()
    {
        var b = new BurgerGame();
        b.Until(() => b.ActiveStep?.GetComponent<BurgerStep1>() != null, 20);
        b.H.Hold(At(BurgerGame.Wall), 1.5f);            // during the staging: nothing is armed
        Assert.Equal(0, b.Sounds("burger_knife_cut"));
        Assert.True(b.Until(() => b.S1.canCutOnion, 20));
        b.H.Hold(At(BurgerGame.Wall), 0.2f);            // one cut takes 0.35 s: a short hold cuts once
        b.H.Advance(1f);
        Assert.Equal(1, b.Sounds("burger_knife_cut"));
        Assert.Equal(1, b.S1.currentVegiPart);
        // kept down, the finger cuts the rest of the onion at the pace of the knife
        b.H.Hold(At(BurgerGame.Wall), 2.8f);
        Assert.Equal(BurgerStageBuilder.OnionCuts, b.Sounds("burger_knife_cut"));
        Assert.Contains(b.H.Log, l => l.Message == "completed");
    }

    [Fact]
    public void The_grinder_button_does_nothing_before_the_grinder_is_loaded_and_acts_once()
    {
        var b = new BurgerGame();
        b.PlayUntil(() => b.S1.canAddOnion, 120, "the onion plate");
        var button = b.S1.GrinderMachineBtn!;
        b.H.Tap(At(button.Position));
        b.H.Advance(1f);
        Assert.Equal(0, b.Sounds("burger_grinder"));
        b.PlayUntil(() => b.S1.GrinderBtnIndicator!.ActiveInHierarchy, 60, "the loaded grinder");
        b.H.Tap(At(button.Position));
        b.H.Tap(At(button.Position));
        Assert.False(button.GetComponent<BoxCollider2D>()!.Enabled);
        Assert.True(b.Until(() => b.BurgerEvents.Contains("Complete Burger Step_2"), 6));
        Assert.Equal(1, b.Sounds("burger_grinder"));
    }
}
