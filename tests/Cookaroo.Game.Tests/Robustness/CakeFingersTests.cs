using System.Numerics;
using Cookaroo.Engine.Testing;
using Cookaroo.Game.Kit;
using Cookaroo.Game.Recipes.Cake;
using Cookaroo.Game.Tests.Recipes.Cake;

namespace Cookaroo.Game.Tests.Robustness;

/// <summary>Many fingers on the cake's own buttons: each press of a button that leads on acts once.</summary>
public class CakeFingersTests
{
    private static Vector2 Screen(CakeGame c, Engine.SceneObject o) => new WildChild(c.H, 1).WindowPointOf(o);

    /// <summary>The two tool buttons of the stirring step, one finger on each, let go in the same frame:
    /// one tool comes in, the batter is mixed once, and the step leads on once.</summary>
    [Fact]
    public void Whisk_and_mixer_pressed_together_bring_in_one_tool()
    {
        var c = new CakeGame(seed: 51);
        var stir = c.PlayTo<StirEggFlourSugarStep>();
        Assert.True(c.Until(() => stir.Parts.WhiskButton.ActiveInHierarchy && !c.World.Tweens.IsTweening(stir.Parts.WhiskButton), 5));
        var a = Screen(c, stir.Parts.WhiskButton);
        var b = Screen(c, stir.Parts.MixerButton);
        c.World.Input.Feed(1, a, true);
        c.World.Input.Feed(2, b, true);
        c.H.Step();
        c.World.Input.Feed(1, a, false);
        c.World.Input.Feed(2, b, false);
        c.H.Step();
        c.H.Advance(1.5f);
        Assert.False(stir.CanBlendIngredients && stir.CanMixIngredients, "both the whisk and the mixer came in");

        int step = c.Sequencer.CurrentStep;
        c.PlayUntil(() => c.Sequencer.CurrentStep > step, 60, "the pouring step");
        c.PlayUntil(() => c.Kitchen!.IsCompleted, 300, "the end of the cake");
        Assert.Single(c.G.Events, e => e.ToString() == "Complete Cake Mixing");
    }

    public static TheoryData<string, bool> ForwardCases => new()
    {
        { nameof(StirEggFlourSugarStep), true }, { nameof(StirEggFlourSugarStep), false },
        { nameof(BlendStrawberriesStep), true }, { nameof(BlendStrawberriesStep), false },
    };

    /// <summary>The forward button of a step under ten fingers in one frame, or ten taps frame after
    /// frame: the sequencer moves on by exactly one step.</summary>
    [Theory]
    [MemberData(nameof(ForwardCases))]
    public void A_forward_button_hammered_moves_on_one_step(string stepName, bool oneFrame)
    {
        var c = new CakeGame(seed: 52);
        c.PlayUntil(() => c.ActiveStep?.GetComponent<StepBase>()?.GetType().Name == stepName, 200, stepName);
        var fwd = c.ActiveStep!.GetComponent<StepBase>()!.StepForwardButton!;
        c.PlayUntil(() => fwd.Owner.ActiveInHierarchy, 60, "the forward button");
        int step = c.Sequencer.CurrentStep;
        var child = new WildChild(c.H, 52);
        var at = child.WindowPointOf(fwd.Owner);
        if (oneFrame) child.TenFingersAtOnce(at); else child.TenTapsAcrossFrames(at);
        child.Idle(30);
        Assert.Equal(step + 1, c.Sequencer.CurrentStep);
    }

    /// <summary>Ten fingers on one decoration item in one frame choose it once: the flow moves to the next category.</summary>
    [Fact]
    public void Ten_fingers_on_a_decoration_item_choose_it_once()
    {
        var c = new CakeGame(seed: 53);
        var deco = c.PlayTo<DecorateCakeStep>();
        // the colour is painted first; let the built-in player do that and pick one drip
        c.PlayUntil(() => deco.CurrentLayer >= 2 && deco.ItemData.All(d => d.ItemButton.Interactable && d.ItemButton.Owner.LocalScale.X > 0.99f), 200, "the edge offer");
        var child = new WildChild(c.H, 53);
        child.TenFingersAtOnce(child.WindowPointOf(deco.ItemData[1].ItemButton.Owner));
        child.Idle(90);
        Assert.Equal(3, deco.CurrentLayer);
        c.PlayUntil(() => c.Kitchen!.IsCompleted, 300, "the end of the cake");
    }

    /// <summary>One short press on the jar hides the blender's hint; the built-in player then waits for
    /// a hint that never comes back, although a held press still drops the strawberries in.</summary>
    [Fact]
    public void The_built_in_player_finishes_the_blender_after_a_short_press()
    {
        var c = new CakeGame(seed: 54);
        var blend = c.PlayTo<BlendStrawberriesStep>();
        Assert.True(c.Until(() => blend.Parts.HoldHint.ActiveInHierarchy, 10));
        c.Tap(CakeGame.Middle);
        Assert.False(blend.AllPiecesIn);
        int step = c.Sequencer.CurrentStep;
        c.PlayUntil(() => c.Sequencer.CurrentStep > step, 60, "the decoration");
    }

    /// <summary>What a person does after that short press: holds the jar, and the step goes on.</summary>
    [Fact]
    public void A_held_press_after_a_short_one_still_fills_the_blender()
    {
        var c = new CakeGame(seed: 54);
        var blend = c.PlayTo<BlendStrawberriesStep>();
        Assert.True(c.Until(() => blend.Parts.HoldHint.ActiveInHierarchy, 10));
        c.Tap(CakeGame.Middle);
        c.H.Hold(PointerTarget.AtWorld(CakeGame.Middle.X, CakeGame.Middle.Y), 2.5f);
        Assert.True(c.Until(() => blend.AllPiecesIn, 3));
        int step = c.Sequencer.CurrentStep;
        c.PlayUntil(() => c.Sequencer.CurrentStep > step, 60, "the decoration");
    }

    /// <summary>Two fingers on the paint tool: the first picks it up and carries it over the cake, the
    /// second takes hold of it there, the first lets go, then the second. The tool must glide back to
    /// where it waits, and the colour can still be painted.</summary>
    [Fact]
    public void The_paint_tool_taken_over_by_a_second_finger_still_glides_home()
    {
        var c = new CakeGame(seed: 55);
        var deco = c.PlayTo<DecorateCakeStep>();
        var tool = deco.Parts.PaintTool;
        var rest = deco.Parts.PaintToolRest.Position;
        c.PlayUntil(() => tool.GetComponent<PaintDrag>()!.IsDraggable && !c.World.Tweens.IsTweening(tool) && Vector3.Distance(tool.Position, rest) < 0.05f, 60, "the paint tool at rest");

        var child = new WildChild(c.H, 55);
        var from = child.WindowPointOf(tool);
        var over = c.World.WorldToScreen(deco.Parts.ColorLayer.Owner.Position);
        c.World.Input.Feed(1, from, true);
        child.Frame();
        for (int k = 1; k <= 30; k++) { c.World.Input.Feed(1, Vector2.Lerp(from, over, k / 30f), true); child.Frame(); }
        var there = child.WindowPointOf(tool);
        c.World.Input.Feed(2, there, true);
        child.Frame();
        c.World.Input.Feed(1, over, false);
        child.Frame();
        for (int k = 1; k <= 10; k++) { c.World.Input.Feed(2, there + new Vector2(3 * k, 0), true); child.Frame(); }
        c.World.Input.Feed(2, there + new Vector2(30, 0), false);
        child.Idle(90);

        Assert.True(Vector3.Distance(tool.Position, rest) < 0.05f, $"the tool rests at {tool.Position}, not at its place {rest}");
        c.PlayUntil(() => deco.CurrentLayer >= 1, 120, "the colour painted");
    }

    /// <summary>One finger holds the blender jar while a second one taps it once: the pieces must keep
    /// dropping in for as long as the first finger stays down.</summary>
    [Fact]
    public void A_second_finger_tapping_the_jar_does_not_stop_the_held_one()
    {
        var c = new CakeGame(seed: 56);
        var blend = c.PlayTo<BlendStrawberriesStep>();
        Assert.True(c.Until(() => blend.Parts.HoldHint.ActiveInHierarchy, 10));
        var child = new WildChild(c.H, 56);
        var jar = c.World.WorldToScreen(CakeGame.Middle);
        c.World.Input.Feed(1, jar, true);
        child.Idle(10);
        c.World.Input.Feed(2, jar + new Vector2(40, 0), true);
        child.Frame();
        c.World.Input.Feed(2, jar + new Vector2(40, 0), false);
        child.Frame();
        child.Idle(150); // the first finger stays down for two and a half seconds
        Assert.True(blend.AllPiecesIn, $"only {blend.PiecesAdded} pieces dropped in while the jar was held");
        c.World.Input.Feed(1, jar, false);
        child.Frame();
    }
}
