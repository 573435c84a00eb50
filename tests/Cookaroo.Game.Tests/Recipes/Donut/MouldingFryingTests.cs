/*
 * Plays the donut's moulding and frying in the headless game and checks them against its clock. A
 * test builds a fresh DonutGame, uses PlayUntil to reach a moment, then makes its own taps, swipes
 * and drags. Timings are measured from a recorded sound start or clock reading, so the expected
 * delays in the steps are fixed here as numbers. DrawnSprites turns a frame into draw-order
 * indexes for the last test, and Near gives the rolling test its tolerance.
 */
using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Physics;
using Cookaroo.Engine.Rendering;
using Cookaroo.Engine.Testing;
using Cookaroo.Game.Recipes.Donut;

namespace Cookaroo.Game.Tests.Recipes.Donut;

/// <summary>The donut's moulding and frying, played by presses, swipes and drags.</summary>
public class MouldingFryingTests
{
    /// <summary>
    /// Both positions are read once, before the pointer moves, so the prop and the target must
    /// already be at rest. The callers make sure of this by first waiting until the target spot is
    /// active in the hierarchy.
    /// </summary>
    private static void DragTo(DonutGame d, SceneObject prop, SceneObject target)
    {
        var from = prop.Position;
        var to = target.Position;
        d.H.Drag(PointerTarget.AtWorld(from.X, from.Y), PointerTarget.AtWorld(to.X, to.Y + 0.1f), 0.8f);
    }

    [Fact]
    public void The_pin_rolls_six_half_passes_and_the_one_hint_comes_back_for_the_cutter()
    {
        var d = new DonutGame();
        var step = d.Step<DonutMouldingStep>();
        // Stops while the pin is past x 3 but not yet ready, which is the window in which the next
        // tap must be ignored.
        d.PlayUntil(() => d.IsActive<DonutMouldingStep>() && step.Parts.Roller.LocalPosition.X < 3, what: "the pin on its way");
        d.Tap(DonutGame.Middle); // while the pin is still jumping in: nothing
        Assert.False(step.CanRoll);
        Assert.True(d.Until(() => step.CanRoll, 2));
        Assert.True(step.Parts.Hint.ActiveSelf);

        d.Tap(DonutGame.Middle);
        double rolled = d.H.Time;
        var pin = step.Parts.Roller;
        Assert.False(step.Parts.Hint.ActiveSelf);
        Assert.True(step.Parts.RollerAnimator.ActiveSelf && step.Parts.DoughAnimator.ActiveSelf);
        Assert.Contains(d.StartsOf("donut_roll"), t => Math.Abs(t - rolled) < 0.05);
        d.Tap(DonutGame.Middle); // while rolling: nothing
        var ys = new List<float>();
        for (int i = 1; i <= 6; i++)
        {
            // Each half pass lasts 0.5 s, so the sixth ends 3 s after the tap. Counting from the
            // tap keeps frame rounding from adding up over the passes, and the 1e-4 stops a
            // rounding error from costing an extra frame.
            double at = rolled + 0.5 * i;
            d.Until(() => d.H.Time >= at - 1e-4, 1);
            ys.Add(pin.LocalPosition.Y);
        }
        // Odd passes end low at -2.15 and even ones high at 0.17. The 0.1 tolerance covers a
        // sample taken a frame away from the turning point.
        Assert.Equal(new[] { -2.15f, 0.17f, -2.15f, 0.17f, -2.15f, 0.17f }, ys.ToArray(), new Near(0.1f));
        d.H.Advance(0.05f);
        Assert.False(step.Parts.RollerAnimator.ActiveSelf || step.Parts.DoughAnimator.ActiveSelf);
        // The cutter's prompt opens some time after the roll has ended, and the hint has to be
        // back by then.
        Assert.False(step.CanCut);
        Assert.True(d.Until(() => step.CanCut, 3));
        Assert.True(step.Parts.Hint.ActiveSelf);
    }

    [Fact]
    public void The_cut_switches_the_touch_area_off_and_the_donut_dragged_onto_the_tray_ends_the_step_with_the_dish_in_view()
    {
        var d = new DonutGame();
        var step = d.Step<DonutMouldingStep>();
        d.PlayUntil(() => step.CanCut, what: "the cutter");
        d.SwipeDown(DonutGame.Middle);
        double cut = d.H.Time;
        Assert.True(d.Until(() => step.Parts.Donut.ActiveSelf, 1.2f));
        // The sound belongs 0.5 s after the swipe, so a start from 0.35 to 0.65 s after it passes.
        Assert.Contains(d.StartsOf("donut_cut"), t => Math.Abs(t - cut - 0.5) < 0.15);
        Assert.Equal(step.Parts.CutDough, step.Parts.Dough.Sprite);
        Assert.False(step.GetComponent<BoxCollider2D>()!.Enabled);

        Assert.True(d.Until(() => step.Parts.TraySpot.ActiveInHierarchy, 5));
        // Counted before the drag, so the wait below ends only on an event sent after it.
        int events = d.G.Events.Count;
        DragTo(d, step.Parts.Donut, step.Parts.TraySpot);
        Assert.False(step.Parts.Donut.ActiveSelf);
        Assert.True(step.Parts.DonutOnTray.ActiveSelf);
        // Timing from the sound of the drop leaves out however long the drag itself took.
        double placed = d.StartsOf("donut_place").Last();
        Assert.True(d.Until(() => d.G.Events.Count > events, 5));
        Assert.Equal("Complete Donut Mould", d.G.Events[^1].ToString());
        Assert.InRange(d.H.Time - placed, 3.3, 3.5); // the tray leaves (0.5 + 1), then the dough (1 + 1)

        var button = step.StepForwardButton!.Owner;
        Assert.True(d.Until(() => button.ActiveSelf, 1));
        // the tray has gone to x 7, but its picture waits with the donut at the edge of the view
        Assert.Equal(7f, step.Parts.Tray.LocalPosition.X, 3);
        Assert.InRange(step.Parts.DonutOnTray.Position.X, 0.5f, 2.2f);
        // Completing the mould does not open the next step; only the tap on the forward button
        // does.
        Assert.False(d.IsActive<DonutFryingStep>());
        d.Tap(button);
        Assert.True(d.IsActive<DonutFryingStep>());
        Assert.False(button.ActiveSelf);
    }

    [Fact]
    public void The_oil_heats_and_the_donut_fries_under_the_recipe_gauge_then_goes_onto_the_plate()
    {
        var d = new DonutGame();
        var step = d.Step<DonutFryingStep>();
        d.PlayUntil(() => d.IsActive<DonutFryingStep>() && step.Parts.OilBottle.ActiveSelf, what: "the oil bottle");
        d.Tap(DonutGame.Middle); // still jumping in: nothing
        Assert.False(step.CanPourOil);
        Assert.True(d.Until(() => step.CanPourOil, 2));
        d.SwipeDown(DonutGame.Middle);
        // The prompt closes on the swipe itself, not when the pouring is over.
        Assert.False(step.CanPourOil);

        var gauge = d.Sequencer.Gauge!.Owner;
        var fill = d.Sequencer.GaugeFill!;
        Assert.True(d.Until(() => gauge.ActiveSelf, 9));
        double shown = d.H.Time;
        Assert.Contains(d.StartsOf("donut_fryer_heating"), t => Math.Abs(t - shown) < 0.05);
        d.H.Advance(1.5f);
        Assert.True(step.Parts.Smoke.Owner.ActiveSelf && step.Parts.OilBubbles.Owner.ActiveSelf);
        // The gauge is still empty 1.5 s after it appears and half full at 4 s, so showing it and
        // filling it are separate moments.
        Assert.Equal(0f, fill.FillAmount, 2);
        d.H.Advance(2.5f);
        Assert.Equal(0.5f, fill.FillAmount, 1);
        Assert.True(d.Until(() => step.Parts.FryerSpot.ActiveInHierarchy, 8));
        Assert.InRange(d.H.Time - shown, 8.9, 9.1); // called after 6 s, slides for 1 s after 2 s
        Assert.False(gauge.ActiveSelf);

        DragTo(d, step.Parts.RawFood, step.Parts.FryerSpot);
        Assert.True(step.Parts.FryingFood.ActiveSelf);
        // Single also proves that the frying sound started exactly once.
        double frying = d.StartsOf("donut_frying").Single(); // the moment the donut met the oil
        // At 2.5 s the gauge stands at (2.5 - 0.5) / 4 = 0.5, while the eased fade is at 1 - (1 -
        // 0.5)² = 0.75, so the two checks below expect different values at the same moment.
        d.Until(() => d.H.Time >= frying + 2.5, 3);
        Assert.Equal(0.5f, fill.FillAmount, 1); // 4 s after 0.5 s
        Assert.InRange(step.Parts.FriedLook.Color.A, 0.7f, 0.8f); // half way through the 5 s fade, on the default ease (OutQuad)
        Assert.True(d.Until(() => step.Parts.FriedFood.ActiveSelf, 3));
        Assert.InRange(d.H.Time - frying, 4.95, 5.05);
        Assert.True(d.Until(() => step.Parts.PlateSpot.ActiveInHierarchy, 3));

        int events = d.G.Events.Count;
        DragTo(d, step.Parts.FriedFood, step.Parts.PlateSpot);
        Assert.True(step.Parts.PlatedFood.ActiveSelf);
        Assert.True(d.Until(() => d.G.Events.Count > events, 6));
        Assert.Equal("Complete Donut Fry", d.G.Events[^1].ToString());
        Assert.False(step.Parts.Smoke.Owner.ActiveSelf || step.Parts.OilBubbles.Owner.ActiveSelf);
        Assert.True(d.Until(() => step.StepForwardButton!.Owner.ActiveSelf, 1));
        Assert.InRange(step.Parts.PlatedFood.Position.X, 0.5f, 2.2f);
        d.Tap(step.StepForwardButton!.Owner);
        Assert.True(d.IsActive<DonutDecorationStep>());
    }
    /// <summary>Where each picture is drawn this frame (its index in the draw order), by picture name.</summary>
    private static List<(int Index, string Sprite)> DrawnSprites(World world)
    {
        // The indexes count every item in the world list, particles included, so they can be
        // compared with the index of a particle item.
        var list = world.RenderList;
        var drawn = new List<(int, string)>();
        for (int i = 0; i < list.WorldCount; i++)
        {
            ref var w = ref list.World[i];
            // A picture faded to an alpha of 0.05 or less counts as not drawn, as does a quad
            // without a sprite.
            if (w.Kind == WorldItemKind.Sprite && list.Quads[w.First] is { Sprite: { } s } q && q.Color.A > 0.05f) drawn.Add((i, s.Name));
        }
        return drawn;
    }

    [Fact]
    public void The_hot_oil_boils_in_the_fryer_and_the_frying_donut_sizzles_in_sight_with_the_steam_behind_it()
    {
        var d = new DonutGame();
        var step = d.Step<DonutFryingStep>();
        d.PlayUntil(() => d.IsActive<DonutFryingStep>() && step.Parts.OilBubbles.Owner.ActiveSelf, what: "the heating");
        d.H.Advance(0.5f);
        // the boiling surface lies on the oil, inside the fryer, and moves
        var drawn = DrawnSprites(d.World);
        // Gives the draw index of the first picture whose name starts with the text, or -1 if none
        // does. It captures the variable drawn, so after drawn is reassigned further down it
        // searches the newer frame.
        int Where(string sprite) => drawn.FindIndex(x => x.Sprite.StartsWith(sprite, StringComparison.Ordinal)) is var i and >= 0 ? drawn[i].Index : -1;
        int oil = Where("donut_oil"), boil = Where("donut_boil_"), front = Where("donut_fryer_front");
        // Only the oil needs a check against -1: a missing boil or fryer front would be -1 too and
        // fail the comparison with the one before it.
        Assert.True(oil >= 0 && boil > oil && front > boil, $"oil {oil}, boiling {boil}, fryer front {front}");
        var frames = new HashSet<string>();
        // Samples the surface six times, 0.1 s apart. First throws if the boiling picture is
        // missing from a sample, and two different names are enough to show movement.
        for (int i = 0; i < 6; i++) { d.H.Advance(0.1f); frames.Add(DrawnSprites(d.World).First(x => x.Sprite.StartsWith("donut_boil_", StringComparison.Ordinal)).Sprite); }
        Assert.True(frames.Count >= 2, "the oil's surface stands still");

        Assert.True(d.Until(() => step.Parts.FryerSpot.ActiveInHierarchy, 12));
        DragTo(d, step.Parts.RawFood, step.Parts.FryerSpot);
        d.H.Advance(1.5f);
        drawn = DrawnSprites(d.World);
        // Single fails unless the raw donut is drawn exactly once, so its index is real and a
        // missing sizzle, at -1, fails the next check.
        int donut = drawn.Single(x => x.Sprite == "donut_raw").Index, sizzle = Where("donut_sizzle_");
        Assert.True(sizzle > donut, $"the sizzle ({sizzle}) is not over the frying donut ({donut})");
        // the steam rises in front of the wall but behind the donut, which stays in sight as it browns
        var list = d.World.RenderList;
        var steam = Enumerable.Range(0, list.WorldCount)
            .Where(i => list.World[i].Kind == WorldItemKind.Particles && ReferenceEquals(list.World[i].Source, step.Parts.Smoke) && list.World[i].Count > 0).ToList();
        // Assert.All passes on an empty list, so without this check absent steam would count as
        // steam behind the donut.
        Assert.NotEmpty(steam);
        Assert.All(steam, i => Assert.True(i < donut, $"steam drawn at {i}, over the donut at {donut}"));
    }
}

internal sealed class Near(float eps) : IEqualityComparer<float>
{
    public bool Equals(float a, float b) => MathF.Abs(a - b) <= eps;
    /// <summary>
    /// Equal values must share a hash code, and with a tolerance two different floats can be equal,
    /// so one constant serves them all.
    /// </summary>
    public int GetHashCode(float v) => 0;
}
