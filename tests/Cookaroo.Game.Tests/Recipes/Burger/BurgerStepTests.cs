using System.Numerics;
using Cookaroo.Engine.Physics;
using Cookaroo.Engine.Testing;
using Cookaroo.Game.Recipes.Burger;

namespace Cookaroo.Game.Tests.Recipes.Burger;

/// <summary>The first burger step's held-finger cutting, its one-press machines and its self-disarming press area,
/// driven by pointer input and time.</summary>
public class BurgerStepTests
{
    private static PointerTarget At(Vector3 p) => PointerTarget.AtWorld(p.X, p.Y);

    [Fact]
    public void A_held_finger_cuts_only_while_a_cut_is_armed_one_slice_per_cut()
    {
        var b = new BurgerGame();
        b.Until(() => b.ActiveStep?.GetComponent<BurgerPattyStep>() != null, 20);
        b.H.Hold(At(BurgerGame.Wall), 1.5f);            // during the staging: nothing is armed
        Assert.Equal(0, b.Sounds("burger_knife_cut"));
        Assert.True(b.Until(() => b.Patty.CanCutOnion, 20));
        b.H.Hold(At(BurgerGame.Wall), 0.2f);            // one cut takes 0.35 s: a short hold cuts once
        b.H.Advance(1f);
        Assert.Equal(1, b.Sounds("burger_knife_cut"));
        Assert.Equal(1, b.Patty.NextSlice);
        // kept down, the finger cuts the rest of the onion at the pace of the knife
        b.H.Hold(At(BurgerGame.Wall), 2.8f);
        Assert.Equal(BurgerStageBuilder.OnionCuts, b.Sounds("burger_knife_cut"));
        Assert.Contains(b.H.Log, l => l.Message == "completed");
    }

    [Fact]
    public void The_grinder_button_does_nothing_before_the_grinder_is_loaded_and_acts_once()
    {
        var b = new BurgerGame();
        b.PlayUntil(() => b.Patty.CanAddOnion, 120, "the onion plate");
        var button = b.Patty.Parts.Grinder.Button;
        b.H.Tap(At(button.Position));
        b.H.Advance(1f);
        Assert.Equal(0, b.Sounds("burger_grinder"));
        b.PlayUntil(() => b.Patty.Parts.Grinder.ButtonHint.ActiveInHierarchy, 60, "the loaded grinder");
        b.H.Tap(At(button.Position));
        b.H.Tap(At(button.Position));
        Assert.False(button.GetComponent<BoxCollider2D>()!.Enabled);
        Assert.True(b.Until(() => b.BurgerEvents.Contains("Complete Burger Step_2"), 6));
        Assert.Equal(1, b.Sounds("burger_grinder"));
    }

    [Fact]
    public void The_mixer_mixes_for_five_seconds_on_its_first_press_and_takes_no_other()
    {
        var b = new BurgerGame();
        var seasoning = b.Patty.Parts.Seasoning;
        b.PlayUntil(() => BurgerGame.Live(seasoning.PepperGrains), 150, "the pepper pouring");
        var mixerAt = seasoning.Mixer.Position;
        b.H.Tap(At(mixerAt));                               // the mixer is not there yet
        b.PlayUntil(() => BurgerGame.Live(seasoning.MixerHint), 10, "the mixer");
        Assert.Equal(0, b.Sounds("burger_mixer"));
        int doneBefore = b.Sounds("burger_step_done");

        double pressed = b.World.Clock.Time;
        b.Tap(seasoning.Mixer);
        b.H.Advance(1f);
        b.Tap(seasoning.RunningMixer);                      // the running mixer, where the first press was
        b.H.Tap(At(mixerAt));
        Assert.False(seasoning.Mixer.GetComponent<BoxCollider2D>()!.Enabled);
        Assert.True(b.Until(() => b.Sounds("burger_step_done") > doneBefore, 6));
        Assert.Equal(1, b.Sounds("burger_mixer"));
        Assert.Equal(pressed + 0.3, b.H.Audio.StartsOf("burger_mixer").Single().Time, 1);
        // the mixing ends 5 s after the press (its sound starts 0.3 s later)
        Assert.Equal(pressed + 5.3, b.H.Audio.StartsOf("burger_step_done").Last().Time, 1);
    }

    [Fact]
    public void The_press_area_takes_the_portion_once_and_ignores_every_later_contact()
    {
        var b = new BurgerGame();
        var patty = b.Patty;
        var pressing = patty.Parts.Pressing;
        b.PlayUntil(() => BurgerGame.Live(pressing.PortionHint), 170, "the portion on its plate");
        var ball = pressing.Portion;
        var area = b.H.Find("PressArea");
        b.H.Drag(At(ball.Position + new Vector3(0, 0.4f, 0)), At(area.Position), 0.6f);
        Assert.True(b.Until(() => patty.CanPressMeat, 3));
        Assert.False(area.GetComponent<BoxCollider2D>()!.Enabled);
        Assert.Equal(BurgerPattyStep.PressSpot.X, ball.LocalPosition.X, 3);

        b.H.Hold(At(BurgerGame.Wall), 0.2f);               // one press flattens it
        b.H.Advance(0.5f);
        Assert.Equal(2.6f, ball.LocalScale.X, 3);

        // the portion leaves the area and comes back onto it: the area is off, so nothing starts again
        // (a second arrival would pull it back under the press and undo the flattening)
        var back = area.Position + new Vector3(0.6f, 0.3f, 0);
        ball.Position = area.Position + new Vector3(4f, 0, 0);
        b.H.Step(2);
        ball.Position = back;
        b.H.Advance(0.6f);
        Assert.Equal(back.X, ball.Position.X, 3);
        Assert.Equal(2.6f, ball.LocalScale.X, 3);
        Assert.Equal(2.2f, ball.LocalScale.Y, 3);
        Assert.Equal(1, patty.Presses);
    }
}
