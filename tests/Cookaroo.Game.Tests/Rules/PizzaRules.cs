/*
 * Plays the pizza recipe by simulated pointer input and checks what its steps count, refuse and
 * sound like. Each test starts its own PizzaGame, is brought to a step by PlayTo and to the right
 * moment by PlayUntil, then makes its own presses and reads the audio counts, the events and the
 * scene. RubUntil and CutUntil hold the finger down for the two moves that take more than a tap.
 * Audio counts run over the whole game, so a clip that may have played earlier is counted first
 * and only the difference is judged.
 */
using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Physics;
using Cookaroo.Engine.Testing;
using Cookaroo.Game.Kit;
using Cookaroo.Game.Recipes.Pizza;
using Cookaroo.Game.Tests.Recipes.Pizza;

namespace Cookaroo.Game.Tests.Rules;

/// <summary>
/// The pizza's counts, guards and sounds that its timeline cannot show: how many toppings and cheese
/// spots it takes, which presses are refused, and the clip each container pours with.
/// </summary>
public class PizzaRules
{
    /// <summary>
    /// Depth is dropped, since a pointer target in the world is given by X and Y alone.
    /// </summary>
    private static PointerTarget At(Vector3 p) => PointerTarget.AtWorld(p.X, p.Y);

    private static Vector3 Grip(SceneObject tool) => PizzaStepTests.Grip(tool);

    [Theory]
    [InlineData(new[] { 0 }, 1, 0)]
    [InlineData(new[] { 0, 0 }, 1, 0)]         // a pressed button takes no second press
    [InlineData(new[] { 1, 2 }, 2, 1)]         // the second topping makes the pizza
    [InlineData(new[] { 2, 0, 1 }, 3, 2)]      // the third makes it once more
    public void Toppings_complete_the_pizza_from_the_second_each_button_once(int[] pressed, int placed, int completions)
    {
        var p = new PizzaGame();
        var s5 = p.PlayTo<PizzaSauceStep>();
        var buttons = s5.Parts.Toppings.Select(t => t.Button.Owner).ToArray();
        p.PlayUntil(() => buttons.Contains(s5.AwaitedTarget), 60, "the wait for a topping");
        // The same sparkle can sound in earlier steps, so only those after this point belong to
        // the toppings.
        int sparkles = p.H.Audio.CountOf("fx_sparkle");
        // For the presses 0, 0 the second tap lands on a button already used, so one topping is
        // placed and nothing completes.
        foreach (int b in pressed) { p.Tap(buttons[b]); p.H.Advance(0.2f); }
        p.H.Advance(1f);

        Assert.Equal(placed, p.H.Audio.CountOf("pizza_topping"));
        // Each topping from the second on completes the step anew: presses 2, 0, 1 place three
        // toppings and give two events.
        Assert.Equal(completions, p.G.Events.Count(e => e.ToString() == "Complete Pizza Step_5"));
        Assert.Equal(completions, p.H.Audio.CountOf("fx_sparkle") - sparkles);
        Assert.Equal(completions > 0, s5.StepForwardButton!.Owner.ActiveInHierarchy);
        // Placed toppings have grown to 0.77 and the others are still at 0; the first piece stands
        // for its whole topping.
        for (int g = 0; g < buttons.Length; g++)
            Assert.Equal(pressed.Contains(g) ? 0.77f : 0f, s5.Parts.Toppings[g].Pieces[0].Owner.LocalScale.X, 2);
    }

    [Fact]
    public void The_cheese_is_done_at_its_spot_count_and_not_one_spot_before()
    {
        var p = new PizzaGame();
        var s5 = p.PlayTo<PizzaSauceStep>();
        var tool = s5.Parts.CheeseTool;
        var drag = tool.GetComponent<CheeseDrag>()!;
        var counter = tool.GetComponentInChildren<CheeseToolTrigger>()!;
        p.PlayUntil(() => drag.IsDraggable, 60, "the cheese tool");
        int chimes = p.H.Audio.CountOf("pizza_step_complete");
        // The spots are gathered once; which of them are still to be reached is read from their
        // colliders while rubbing.
        var spots = s5.Parts.Pizza.Children.Where(c => c.Tag == CheeseToolTrigger.SpotTag).ToArray();

        // rubbed until one spot is missing, let go: the cheese waits, and the tool can be taken again
        RubUntil(p, tool, counter.Owner, spots, () => counter.SpotsReached >= PizzaStageBuilder.CheeseSpotsNeeded - 1);
        // The wait gives a completion that came too early time to sound before it is ruled out.
        p.H.Advance(2f);
        // An exact count also shows that the rubbing did not run past the spot it was to stop at.
        Assert.Equal(PizzaStageBuilder.CheeseSpotsNeeded - 1, counter.SpotsReached);
        Assert.Equal(0, p.H.Audio.CountOf("pizza_step_complete") - chimes);
        Assert.True(drag.IsDraggable);

        // The counter keeps its spots after the tool is let go, so this second rub needs just one
        // more.
        RubUntil(p, tool, counter.Owner, spots, () => counter.SpotsReached >= PizzaStageBuilder.CheeseSpotsNeeded);
        p.H.Advance(2.5f);
        Assert.Equal(1, p.H.Audio.CountOf("pizza_step_complete") - chimes);
        Assert.False(drag.IsDraggable);
    }

    /// <summary>Leads the tool by its grip, a little at a time, until the part that counts (<paramref name="reach"/>)
    /// is over the nearest spot not reached yet, again and again until <paramref name="done"/> holds, then lets go.</summary>
    private static void RubUntil(PizzaGame p, SceneObject tool, SceneObject reach, SceneObject[] spots, Func<bool> done)
    {
        // The finger holds the grip while another part does the counting, so the loop moves the
        // finger by the offset between that part and the spot, relying on the tool to follow.
        var finger = Grip(tool);
        p.H.Press(At(finger));
        // At 1/60 s a move, 3000 moves cap the rub at 50 s of game time, and the check after the
        // loop then fails instead of the test hanging.
        for (int i = 0; i < 3000 && !done(); i++)
        {
            // An enabled collider marks a spot as not reached yet. The nearest is chosen afresh on
            // each pass, and First throws if none is left before the goal is met.
            var spot = spots.Where(o => o.GetComponent<Collider2D>() is { Enabled: true })
                .OrderBy(o => Vector3.Distance(o.Position, reach.Position)).First();
            var to = spot.Position - reach.Position;
            // A move is at most 0.04 long, so a spot 0.1 away takes steps of 0.04, 0.04 and 0.02.
            // The short last step is used as it is, which also keeps a zero offset from being
            // normalized.
            finger += to.Length() > 0.04f ? Vector3.Normalize(to) * 0.04f : to;
            p.H.MoveTo(At(finger), 1f / 60);
        }
        Assert.True(done());
        p.H.Release();
    }

    /// <summary>
    /// The last value is the sound's own delay in seconds, counted from the moment the container
    /// has tipped.
    /// </summary>
    public static TheoryData<string, string, float> Pours => new()
    {
        { "flour", "pizza_flour_pour", 0f },
        { "water", "pizza_liquid_pour", 0.1f },
        { "oil", "pizza_liquid_pour", 0.1f },
        { "salt", "pizza_salt_pour", 0f },
    };

    [Theory]
    [MemberData(nameof(Pours))]
    public void Each_container_pours_with_its_own_sound_once_it_has_tipped(string ingredient, string clip, float late)
    {
        var p = new PizzaGame();
        p.PlayTo<PizzaDoughStep>();
        var pours = new[] { "pizza_flour_pour", "pizza_liquid_pour", "pizza_salt_pour" };
        // Capitalizes the first letter to match the logged line, so flour becomes "Pour Flour
        // Function".
        string line = $"Pour {char.ToUpperInvariant(ingredient[0])}{ingredient[1..]} Function";
        p.PlayUntil(() => p.H.Log.Any(l => l.Message == line), 80, $"the {ingredient} reaching the bowl");
        double contact = p.World.Clock.Time;
        // Long enough for the latest sound expected, 0.25 + 0.1 = 0.35 s after the contact.
        p.H.Advance(0.6f);

        // the one pour sound of this container, 0.25 s after the contact (the tip), plus its own delay
        var heard = Assert.Single(p.H.Audio.Starts, s => s.Time > contact - 0.05 && pours.Contains(s.Clip));
        Assert.Equal(clip, heard.Clip);
        // Water is due 0.35 s after the contact and flour 0.25 s, each within 0.04 s.
        Assert.Equal(contact + 0.25 + late, heard.Time, 0.04);
    }

    [Fact]
    public void The_pin_rolls_once_however_often_the_dough_is_tapped()
    {
        var p = new PizzaGame();
        var s2 = p.PlayTo<PizzaRollingStep>();
        p.PlayUntil(() => p.H.Audio.CountOf("pizza_dough_roller") == 1, 30, "the rolling");
        // The roller's position is read again for each tap, so the taps follow it if it moves.
        for (int i = 0; i < 3; i++) { p.H.Tap(At(s2.Parts.Roller.Position)); p.H.Advance(0.4f); }
        p.H.SwipeDown(At(s2.Parts.Roller.Position));
        p.PlayUntil(() => s2.StepForwardButton!.Owner.ActiveInHierarchy, 20, "the forward button");
        Assert.Equal(1, p.H.Audio.CountOf("pizza_dough_roller"));
        Assert.Single(p.G.Events, e => e.ToString() == "Complete Pizza Step_2");
    }

    [Fact]
    public void The_mixer_and_each_oven_door_act_once()
    {
        var p = new PizzaGame();
        var s1 = p.PlayTo<PizzaDoughStep>();
        p.PlayUntil(() => s1.Parts.MixerHint.ActiveInHierarchy, 80, "the mixer");
        // Kept from before the first tap, so that the second goes to the same place whatever
        // stands there by then.
        var mixerAt = Grip(s1.Parts.Mixer);
        p.H.Tap(At(mixerAt));
        p.H.Advance(0.5f);
        p.H.Tap(At(mixerAt));                       // where the mixer was: the running mixer is there now
        // Waiting for the whole step to complete gives a second blender sound time to show up in
        // the count.
        p.PlayUntil(() => p.G.Events.Any(e => e.ToString() == "Complete Pizza Step_1"), 20, "the dough");
        Assert.Equal(1, p.H.Audio.CountOf("pizza_blender"));

        var s6 = p.PlayTo<PizzaOvenStep>();
        // The hint alone is not enough: the door takes a press only through its collider, so both
        // must be on.
        p.PlayUntil(() => s6.Parts.OpenDoorHint.ActiveInHierarchy && s6.Parts.OpenDoor.GetComponent<BoxCollider2D>()!.Enabled, 20, "the open oven");
        var doorAt = s6.Parts.OpenDoor.Position;
        p.Tap(s6.Parts.OpenDoor);
        p.H.Advance(0.3f);
        p.H.Tap(At(doorAt));                        // the closed door is shut to presses while it bakes
        p.H.Advance(1f);
        p.H.Tap(At(doorAt));
        Assert.Equal(1, p.H.Audio.CountOf("pizza_oven_close"));
        // The taps during baking must neither close the door again nor open it early.
        Assert.Equal(0, p.H.Audio.CountOf("pizza_oven_open"));
        p.PlayUntil(() => s6.Parts.ClosedDoorHint.ActiveInHierarchy, 10, "the baked pizza");
        p.Tap(s6.Parts.ClosedDoor);
        p.H.Advance(0.3f);
        p.Tap(s6.Parts.ClosedDoor);
        p.H.Advance(1f);
        Assert.Equal(1, p.H.Audio.CountOf("pizza_oven_open"));
        Assert.Equal(1, p.H.Audio.CountOf("pizza_oven_close"));
    }

    /// <summary>Holds a finger down until the knife has cut <paramref name="cuts"/> times in all, then lifts it.</summary>
    private static void CutUntil(PizzaGame p, int cuts)
    {
        // The finger stays down at one fixed place, and the knife goes on cutting while it is
        // held.
        p.H.Press(At(new Vector3(-2f, 1.6f, 0)));
        // The target is the total for the whole game, so callers add the cuts heard before their
        // vegetable came.
        Assert.True(p.H.AdvanceUntil(() => p.H.Audio.CountOf("pizza_knife_cut") >= cuts, 10), $"{cuts} cuts were not made");
        p.H.Release();
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Each_vegetable_takes_its_number_of_cuts_and_not_one_fewer_then_the_next_comes(int vegetable)
    {
        var p = new PizzaGame();
        var s3 = p.PlayTo<PizzaCuttingStep>();
        var parts = new[] { s3.Parts.Chili, s3.Parts.Tomato, s3.Parts.Onion, s3.Parts.Garlic };
        // Functions rather than values, so that the step's flags are read at each check.
        Func<bool>[] armed = { () => s3.CanCutChili, () => s3.CanCutTomato, () => s3.CanCutOnion, () => s3.CanCutGarlic };
        float[] grows = { 0.85f, 0.75f, 0.7f, 0.85f };
        p.PlayUntil(armed[vegetable], 80, $"vegetable {vegetable} on the board");
        var veg = parts[vegetable];
        int before = p.H.Audio.CountOf("pizza_knife_cut");
        // A vegetable takes as many cuts as it has spots on the plate.
        int cuts = veg.PlateSpots.Length;
        float startX = veg.Body.LocalPosition.X;

        // Stops one cut short: with 5 plate spots and 12 cuts heard before, it lifts the finger at
        // 16.
        CutUntil(p, before + cuts - 1);
        p.H.Advance(1.5f);
        Assert.True(armed[vegetable](), "the vegetable is not waiting for its last cut");
        // Each cut moves the vegetable on by CutAdvance, so it must have moved once for each cut
        // but the last.
        Assert.Equal(startX + PizzaCuttingStep.CutAdvance * (cuts - 1), veg.Body.LocalPosition.X, 3);
        if (vegetable < 3) Assert.True(parts[vegetable + 1].Body.LocalScale.X < 0.1f, "the next vegetable came a cut early");
        Assert.DoesNotContain(p.G.Events, e => e.ToString() == "Complete Pizza Step_3");

        CutUntil(p, before + cuts);
        p.H.Advance(2.5f);
        Assert.False(armed[vegetable]());
        Assert.Equal(before + cuts, p.H.Audio.CountOf("pizza_knife_cut"));
        // After the last cut the next vegetable has grown to its full size; the garlic has none
        // after it and completes the step instead.
        if (vegetable < 3) Assert.Equal(grows[vegetable + 1], parts[vegetable + 1].Body.LocalScale.X, 2);
        else Assert.Single(p.G.Events, e => e.ToString() == "Complete Pizza Step_3");
    }
}
