/*
 * Runs a burger sequencer on a bare stage of empty step objects, so that its own rules show
 * without a real recipe's gestures. The Burger helper swaps the stage builder and loads the
 * kitchen, and the builder fills the shared Recipe holder once the scene is built. Tests therefore
 * have to advance a frame or more before they touch the holder's fields. After that they call the
 * sequencer directly and check step objects, gauge, backdrop, sounds and markers over simulated
 * time. The last test leaves the bare stage and plays through the menu instead.
 */
using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Platform;
using Cookaroo.Engine.UI;
using Cookaroo.Game.Recipes.Burger;
using Cookaroo.Game.Scenes;
using Cookaroo.Game.Shell;

namespace Cookaroo.Game.Tests.Shell;

/// <summary>A recipe's steps switched on one after another, the gauge, the tool sound and the scrolling backdrop.</summary>
public class SequencerTests
{
    private sealed class Recipe
    {
        public BurgerSequencer Seq = null!;
        public SceneObject[] Steps = null!;
        public SceneObject Bg = null!;
    }

    /// <summary>
    /// Returns before the stage exists: the holder's fields are still null until the test has
    /// stepped the game.
    /// </summary>
    private static (ShellGame G, Recipe R) Burger(int steps = 3)
    {
        var r = new Recipe();
        var g = new ShellGame(f => f.Preferences.SetInt(PrefKeys.Mode, (int)Dish.Burger));
        var stages = g.World.GetService<Scenes.RecipeStages>()!;
        // The builder has to be replaced before the scene is loaded, as the load is what calls it.
        stages.Builders[(int)Dish.Burger] = stage =>
        {
            var w = stage.World;
            r.Bg = w.Create("Backdrop", stage.Root);
            r.Bg.LocalPosition = new Vector3(3.6f, 0, 0);
            r.Steps = Enumerable.Range(0, steps).Select(i => w.Create($"Step{i}", stage.Root)).ToArray();
            var (frame, fill) = stage.CreateGauge();
            var o = w.Create("BurgerSequencer", stage.Root);
            var b = r.Seq = (BurgerSequencer)stage.Recipe.AddSequencer(o);
            b.Steps = r.Steps; b.Backdrop = r.Bg; b.Gauge = frame; b.GaugeFill = fill;
            b.ToolMoveIn = w.Audio.Clips.Get("ui_whoosh");
            return new[] { o };
        };
        g.World.Scenes.Load(2);
        return (g, r);
    }

    [Fact]
    public void Step_zero_comes_on_in_the_first_frame_and_a_double_call_skips_a_step()
    {
        var (g, r) = Burger(4);
        g.H.Step(); // the scene is built at the end of this frame
        Assert.All(r.Steps, s => Assert.False(s.ActiveSelf));
        g.H.Step();
        Assert.True(r.Steps[0].ActiveSelf);
        // CurrentStep is the index of the step to switch on next, so it reads 1 while step 0 is
        // the newest. Two calls from here switch on steps 1 and 2.
        Assert.Equal(1, r.Seq.CurrentStep);
        r.Seq.EnableNextStep();
        r.Seq.EnableNextStep();
        Assert.True(r.Steps[2].ActiveSelf);
        Assert.True(r.Steps[1].ActiveSelf);
        Assert.True(r.Steps[0].ActiveSelf); // the sequencer never switches a step off
        Assert.Equal(r.Steps[2], r.Seq.ActiveStep);
    }

    /// <summary>
    /// Burger is dish 4, so completing it wraps the next recipe to 0. The 3 written in between
    /// shows that the second call really stores 0 again, while CurrentStep stays at the number of
    /// steps.
    /// </summary>
    [Fact]
    public void Out_of_steps_every_call_completes_again_and_rewrites_the_next_recipe()
    {
        var (g, r) = Burger(1);
        g.Advance(0.1f);
        Assert.False(g.Kitchen!.IsCompleted);
        r.Seq.EnableNextStep();
        Assert.True(g.Kitchen!.IsCompleted);
        Assert.Equal(0, g.GetInt(PrefKeys.ModeToPlay));
        g.SetInt(PrefKeys.ModeToPlay, 3);
        r.Seq.EnableNextStep();
        Assert.Equal(0, g.GetInt(PrefKeys.ModeToPlay));
        Assert.Equal(1, r.Seq.CurrentStep);
        Assert.Equal(2, r.Seq.CompletionCount);
        g.BackToMenu(6);
        Assert.Single(g.Events, e => e.Level2 == "Eating"); // the second completion finds the gate closed
    }

    /// <summary>
    /// The stops are fixed positions, not distances from the start: the backdrop begins at 3.6 and
    /// goes to -7.2, then to -14.4. A third call is still counted in BackdropMoves but moves
    /// nothing.
    /// </summary>
    [Fact]
    public void The_backdrop_scrolls_one_screen_at_a_time_at_most_twice()
    {
        var (g, r) = Burger();
        g.Advance(0.1f);
        r.Seq.ScrollBackdrop();
        g.Advance(0.6f);
        Assert.Equal(-7.2f, r.Bg.LocalPosition.X, 3);
        r.Seq.ScrollBackdrop();
        g.Advance(0.6f);
        Assert.Equal(-14.4f, r.Bg.LocalPosition.X, 3);
        r.Seq.ScrollBackdrop();
        g.Advance(0.6f);
        Assert.Equal(-14.4f, r.Bg.LocalPosition.X, 3);
        Assert.Equal(3, r.Seq.BackdropMoves);
    }

    [Fact]
    public void The_gauge_pops_up_empty_fills_and_hides_and_filling_it_unseen_still_ends_it_hidden()
    {
        var (g, r) = Burger();
        g.Advance(0.1f);
        var frame = r.Seq.Gauge!.Owner;
        // The arguments are the target amount, the duration and the delay. One second of filling
        // and one of hiding are over within 2.2 s.
        r.Seq.FillProgress(1, 1f, 0f); // never shown
        g.Advance(2.2f);
        Assert.False(frame.ActiveSelf);
        Assert.Equal(0f, r.Seq.GaugeFill!.FillAmount);

        r.Seq.ShowProgress();
        Assert.True(frame.ActiveSelf);
        Assert.Equal(Vector3.Zero, frame.LocalScale);
        g.Advance(1.05f);
        Assert.Equal(1f, frame.LocalScale.X, 3);
        r.Seq.FillProgress(1, 2f, 0.5f);
        // After 0.5 s of delay, 1 s of the 2 s fill has run, hence about one half. The fill ends
        // at 2.5 s, and the gauge then takes another second to shrink away and empty itself.
        g.Advance(1.5f);
        Assert.Equal(0.5f, r.Seq.GaugeFill.FillAmount, 1);
        g.Advance(1.05f);
        Assert.Equal(1f, r.Seq.GaugeFill.FillAmount, 3);
        g.Advance(1.05f);
        Assert.False(frame.ActiveSelf);
        Assert.Equal(0f, r.Seq.GaugeFill.FillAmount);
    }

    [Fact]
    public void The_tool_sound_plays_after_its_delay_on_the_steps_source()
    {
        var (g, r) = Burger();
        g.Advance(0.1f);
        g.H.Audio.Clear();
        r.Seq.ToolMoveInClip(1.2f);
        // The checks fall on both sides of the 1.2 s delay, at 1.1 s and at 1.3 s.
        g.Advance(1.1f);
        Assert.Equal(0, g.H.Audio.CountOf("ui_whoosh"));
        g.Advance(0.2f);
        Assert.Single(g.H.Audio.StartsOf("ui_whoosh"), s => s.SourcePath == "AudioManager/SFX0");
    }

    /// <summary>
    /// The marker is kept per recipe: with the cake's set, its start event is left out, but the
    /// donut on the next visit still reports one.
    /// </summary>
    [Fact]
    public void A_recipe_finished_once_no_longer_reports_its_selection()
    {
        var g = new ShellGame(f => f.Preferences.SetInt("FirstTimeCakeModeEvents", 1));
        g.ToMenuReady();
        g.AcceptOrder();
        Assert.DoesNotContain(g.Events, e => e.Level1 == "Cake");
        g.HoldHome();
        g.BackToMenu(5);
        Assert.True(g.AdvanceUntil(g.PlayButtonReady, 6));
        g.AcceptOrder();
        Assert.Contains(new ProgressionEvent(ProgressionStatus.Start, "Donut"), g.Events);
    }
}
