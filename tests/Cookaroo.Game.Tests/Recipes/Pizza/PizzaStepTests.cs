/*
 * Drives single pizza steps and checks what tools, sounds, hints and timed changes do at chosen
 * moments. Each test makes its own PizzaGame and brings it to a step with PlayTo or ToSauce. From
 * there p.H gives exact presses, moves, releases and stretches of time, while PlayUntil plays on
 * until a condition holds or its limit runs out. Results are read from the step's Parts, the audio
 * record, the log and the events. At and Grip turn a tool into a point the pointer can press.
 */
using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Physics;
using Cookaroo.Engine.Testing;
using Cookaroo.Engine.UI;
using Cookaroo.Game.Kit;
using Cookaroo.Game.Recipes.Pizza;

namespace Cookaroo.Game.Tests.Recipes.Pizza;

/// <summary>The pizza's dragged tools in the real stage, driven by pointer input and time.</summary>
public class PizzaStepTests
{
    private static PointerTarget At(Vector3 p) => PointerTarget.AtWorld(p.X, p.Y);

    private const string RubSound = "pizza_sauce_rub", DoneSound = "pizza_step_complete";

    [Fact]
    public void A_container_released_short_of_the_bowl_travels_back_at_its_speed_and_pours_once_it_reaches_the_bowl()
    {
        var p = new PizzaGame();
        var s1 = p.PlayTo<PizzaDoughStep>();
        Assert.True(p.H.AdvanceUntil(() => s1.Parts.Flour.Glow.ActiveInHierarchy, 10));
        var flour = s1.Parts.Flour.Tool;
        var box = flour.GetComponent<BoxCollider2D>()!;
        var home = flour.Position;

        p.H.Press(At(home));
        p.H.MoveTo(At(home + new Vector3(0, -2.6f, 0)), 0.6f);   // down the worktop, clear of the bowl
        var released = flour.Position;
        // The time home is distance over speed, so the checks below follow the builder's constant.
        // More than 0.3 s means at least 18 frames, at 60 a second, in which to catch the tool
        // halfway.
        float travel = Vector3.Distance(released, home) / PizzaStageBuilder.ToolReturnSpeed;
        Assert.True(travel > 0.3f);
        p.H.Release();
        p.H.Advance(travel / 2);
        Assert.False(box.Enabled);                                 // on its way it can be neither taken nor counted
        Assert.InRange(Vector3.Distance(flour.Position, home) / Vector3.Distance(released, home), 0.4f, 0.6f);
        // The second half of the trip, plus two frames at 60 a second, so that rounding to whole
        // frames cannot leave the tool just short of home.
        p.H.Advance(travel / 2 + 2 / 60f);
        Assert.True(box.Enabled);
        Assert.Equal(home, flour.Position);
        Assert.True(s1.Parts.Flour.Glow.ActiveSelf);          // still waiting to be poured
        Assert.False(p.H.Logged("Pour Flour Function"));
        Assert.False(s1.Parts.Water.Tool.ActiveSelf);

        // The same tool, now let go 0.9 above the bowl's position, does pour. A count of exactly
        // one also shows that the first release did not pour late.
        p.H.Drag(At(home), At(s1.Parts.Bowl.Position + new Vector3(0, 0.9f, 0)), 0.8f);
        Assert.Equal(1, p.H.Log.Count(l => l.Message == "Pour Flour Function"));
        Assert.False(s1.Parts.Flour.Glow.ActiveSelf);
    }

    [Fact]
    public void The_stove_flame_burns_while_the_sauce_cooks_and_goes_out_before_the_forward_button_waits()
    {
        var p = new PizzaGame();
        var s4 = p.PlayTo<PizzaCookingStep>();
        var flame = s4.Parts.Flame;
        // The Animation on the spoon's first child is switched on for the stirring, so its Enabled
        // flag marks the start. The flame must be at full scale by then.
        p.PlayUntil(() => s4.Parts.Spoon.GetChild(0).GetComponent<Engine.Tweens.Animation>()!.Enabled, 30, "the stirring");
        Assert.Equal(1f, flame.LocalScale.X, 3);
        // A button that is still tweening in is not waiting yet, so being active is not enough.
        // The flame has until the end of that tween to shrink below 0.01.
        p.PlayUntil(() => s4.StepForwardButton!.Owner.ActiveInHierarchy && !p.World.Tweens.IsTweening(s4.StepForwardButton.Owner), 30, "the forward button");
        Assert.True(flame.LocalScale.X < 0.01f, $"the flame still burns at scale {flame.LocalScale.X}");
    }

    [Fact]
    public void The_stove_spoon_stirs_once_a_second_press_neither_starts_the_stirring_over_nor_stores_the_step_twice()
    {
        var p = new PizzaGame();
        var s4 = p.PlayTo<PizzaCookingStep>();
        p.PlayUntil(() => s4.Parts.Spoon.GetChild(0).GetComponent<Engine.Tweens.Animation>()!.Enabled, 30, "the stirring");
        // Single throws unless the sound has started exactly once. The start time is kept and
        // compared with the whole list at the end, where a restart would show up as a second time.
        double began = p.StartsOf("pizza_cooking").Single();
        p.H.Advance(1f);
        p.Tap(s4.Parts.Spoon);                                   // again, mid-stir
        p.H.Advance(0.5f);
        p.Tap(s4.Parts.Spoon);
        p.PlayUntil(() => s4.StepForwardButton!.Owner.ActiveInHierarchy, 30, "the forward button");

        Assert.Equal([began], p.StartsOf("pizza_cooking"));
        Assert.Single(p.G.Events, e => e.ToString() == "Complete Pizza Step_4");
    }

    [Fact]
    public void The_sauce_spoon_sounds_while_it_is_held_and_falls_silent_at_the_release()
    {
        var p = new PizzaGame();
        var s5 = ToSauce(p);
        var grip = Grip(s5.Parts.Spoon);
        p.H.Press(At(grip));
        var rub = Assert.Single(p.H.Audio.StartsOf(RubSound));
        // A looping voice does not run out by itself, so the silence checked below has to come
        // from the release and not from the end of the clip.
        Assert.True(rub.Loop);
        Assert.False(s5.Parts.SauceHint.ActiveSelf);
        p.H.MoveTo(At(grip + new Vector3(1.5f, 0, 0)), 0.4f);      // beside the pizza: no spot is touched
        Assert.True(p.H.Audio.IsLive(rub.Voice));
        p.H.Release();
        Assert.False(p.H.Audio.IsLive(rub.Voice));
        p.H.Advance(1f);
        Assert.False(s5.Parts.SauceHint.ActiveSelf);               // the hint does not come back with the spoon
        // Still one start in all: neither the move nor the second after the release began the
        // sound again.
        Assert.Single(p.H.Audio.StartsOf(RubSound));
    }

    [Fact]
    public void The_topping_buttons_say_the_step_waits_for_them_until_the_second_is_pressed()
    {
        var p = new PizzaGame();
        var s5 = p.PlayTo<PizzaSauceStep>();
        var buttons = s5.Parts.Toppings.Select(t => t.Button.Owner).ToArray();
        // Any of the three buttons may be asked for first, so the test takes whichever one the
        // step names instead of expecting a fixed order.
        p.PlayUntil(() => buttons.Contains(s5.AwaitedTarget), 60, "the wait for a topping");
        Assert.Equal(HintGesture.Tap, s5.AwaitedGesture);
        var first = s5.AwaitedTarget!;
        p.Tap(first);
        Assert.True(s5.IsAwaiting);
        Assert.Contains(s5.AwaitedTarget, buttons);
        Assert.NotSame(first, s5.AwaitedTarget);                // the one pressed is not asked for again
        p.Tap(s5.AwaitedTarget!);
        Assert.DoesNotContain(s5.AwaitedTarget, buttons);       // two toppings make the pizza
    }

    [Fact]
    public void Each_topping_group_shows_its_drawn_topping_on_every_piece_and_on_its_button()
    {
        var p = new PizzaGame();
        var s5 = p.PlayTo<PizzaSauceStep>();
        // the groups' choices in the order of the numbers drawn for them
        string[][] choices =
        {
            new[] { "pizza_top_leaf", "pizza_top_green_olive", "pizza_top_black_olive" },
            new[] { "pizza_top_mushroom", "pizza_top_onion" },
            new[] { "pizza_top_sausage", "pizza_top_pepper", "pizza_top_tomato" },
        };
        // The drawn numbers index these lists, so their order counts as much as their content. If
        // ToppingItemNumber2 is 1, the group at index 1 must show pizza_top_onion on its pieces,
        // whose names start with Top2_.
        Assert.Equal(choices, s5.Parts.Toppings.Select(t => t.Choices.Select(c => c.Name).ToArray()));
        var drawn = new[] { s5.ToppingItemNumber1, s5.ToppingItemNumber2, s5.ToppingItemNumber3 };
        for (int g = 0; g < drawn.Length; g++)
        {
            var group = s5.Parts.Toppings[g];
            var chosen = group.Choices[drawn[g]];
            Assert.All(group.Pieces, piece => { Assert.StartsWith($"Top{g + 1}_", piece.Owner.Name); Assert.Same(chosen, piece.Sprite); });
            // The icon sits on the button's second child. It is compared by the name IconName
            // makes from the topping's, while the pieces must hold the very same sprite object.
            var icon = group.Button.Owner.GetChild(1).GetComponent<Image>()!;
            Assert.Equal(PizzaSauceStep.IconName(chosen.Name), icon.Sprite!.Name);
        }
    }

    [Fact]
    public void The_sauce_is_done_at_exactly_its_spot_count_once_and_its_sound_stops_under_the_finger()
    {
        var p = new PizzaGame();
        var s5 = ToSauce(p);
        var counter = s5.Parts.Spoon.GetComponentInChildren<KetchupSpoonTrigger>()!;
        // The chime is counted from here, so that one played by an earlier step cannot be taken
        // for the sauce's.
        int doneBefore = p.H.Audio.CountOf(DoneSound);
        var grip = Grip(s5.Parts.Spoon);
        p.H.Press(At(grip));
        var rub = Assert.Single(p.H.Audio.StartsOf(RubSound));
        var spots = s5.Parts.SauceSpots.Select(o => o.Position).ToArray();
        bool heard = false;
        // every spot in turn, then back over all of them: the sauce is done when the count is reached
        foreach (var spot in spots.Concat(spots.Reverse()))
        {
            p.H.MoveTo(At(spot), 0.25f);
            // Below the count the layer is off, no chime has been added and the rub is live; from
            // the count on, all three are the other way round. The finger stays down for the whole
            // route, so the rub has to stop without a release.
            bool reached = counter.SpotsReached >= PizzaStageBuilder.SauceSpotsNeeded;
            Assert.Equal(reached, s5.Parts.SauceLayer.ActiveSelf);
            Assert.Equal(reached ? 1 : 0, p.H.Audio.CountOf(DoneSound) - doneBefore);
            Assert.Equal(!reached, p.H.Audio.IsLive(rub.Voice));
            if (reached && !heard)
            {
                // the spoon, switched off under the finger, let go of its own sound, not of the chime
                Assert.True(p.H.Audio.IsLive(p.H.Audio.StartsOf(DoneSound).Last().Voice));
                heard = true;
            }
        }
        // Without this the loop could pass with the count never reached, since its checks also
        // hold for unfinished sauce.
        Assert.True(heard);
        // Whatever was left of the route after the sauce was done must not push the count past the
        // number needed.
        Assert.Equal(PizzaStageBuilder.SauceSpotsNeeded, counter.SpotsReached);
        p.H.Release();
        p.H.Advance(3f);
        Assert.Equal(1, p.H.Audio.CountOf(DoneSound) - doneBefore);
        Assert.All(s5.Parts.SauceSpots, o => Assert.False(o.ActiveSelf));
        Assert.Equal(0.5f, s5.Parts.CheeseTool.LocalScale.X, 3);          // the cheese tool has grown in, once
    }

    [Fact]
    public void The_oven_stays_shut_while_the_pizza_bakes_and_serves_it_on_the_beat_of_the_fade()
    {
        var p = new PizzaGame();
        var s6 = p.PlayTo<PizzaOvenStep>();
        Assert.True(p.H.AdvanceUntil(() => s6.Parts.OpenDoorHint.ActiveInHierarchy, 5));
        p.H.Tap(At(Grip(s6.Parts.OpenDoor)));
        Assert.True(s6.Parts.ClosedDoor.ActiveSelf);
        Assert.Equal(1, p.H.Audio.CountOf("pizza_oven_close"));
        p.H.Advance(2f);
        p.H.Tap(At(Grip(s6.Parts.ClosedDoor)));                          // half baked: the door does not open
        Assert.True(s6.Parts.ClosedDoor.ActiveSelf);
        Assert.False(s6.Parts.ClosedDoorHint.ActiveInHierarchy);
        // The hint on the closed door marks the end of the baking: it is off at 2 s, comes within
        // 2.5 s more, and by then the baked cheese is fully opaque.
        Assert.True(p.H.AdvanceUntil(() => s6.Parts.ClosedDoorHint.ActiveInHierarchy, 2.5f));
        Assert.Equal(1f, s6.Parts.BakedCheese.Color.A, 3);

        p.H.Press(At(Grip(s6.Parts.ClosedDoor)));
        // The clock is read before the release, because the beats below run from the press.
        double pressed = p.H.Time;
        p.H.Release();
        Assert.True(s6.Parts.OpenDoor.ActiveSelf);
        var pizza = s6.Parts.Pizza;
        // counted from the press: out at its exit height at 0.7 s, the screen covered at 2.2 s, the prompt at 3.2 s
        var beats = new (float At, Func<bool> Done)[]
        {
            (0.7f, () => MathF.Abs(pizza.LocalPosition.Y - -2.07f) < 1e-3f),
            (2.2f, () => !s6.Parts.Oven.ActiveSelf),                        // swapped under the covering fade
            (3.2f, () => s6.Parts.EatTarget.ActiveSelf),
        };
        // Each beat is checked 0.05 s early, when it must not have happened, and 0.05 s late, when
        // it must have. For 0.7 the looks fall at 0.65 and 0.75; for 2.2 the first advance is 2.2
        // - 0.05 - 0.75 = 1.4 s, up to 2.15. Taking off the time really passed keeps frame
        // rounding from adding up.
        foreach (var (at, done) in beats)
        {
            p.H.Advance(at - 0.05f - (float)(p.H.Time - pressed));
            Assert.False(done());
            p.H.Advance(0.1f);
            Assert.True(done());
        }
        Assert.Equal(1, p.H.Audio.CountOf("pizza_oven_open"));
        Assert.Equal(0f, s6.Parts.Fade.Color.A, 3);
        Assert.Equal(new Vector3(-0.07f, -1.05f, 0), pizza.LocalPosition);
    }

    /// <summary>Plays to the moment the sauce spoon is handed to the player.</summary>
    private static PizzaSauceStep ToSauce(PizzaGame p)
    {
        var s5 = p.PlayTo<PizzaSauceStep>();
        // Reaching the step is not enough: the spoon becomes draggable only later, and the callers
        // press it at once.
        Assert.True(p.H.AdvanceUntil(() => s5.Parts.Spoon.GetComponent<DragParent>()!.IsDraggable, 10));
        return s5;
    }

    /// <summary>The middle of a tool's press area.</summary>
    internal static Vector3 Grip(SceneObject tool)
    {
        var box = tool.GetComponent<BoxCollider2D>()!;
        // The box offset is in the tool's own units, so it is scaled first: an offset of 2 up at
        // scale 0.5 gives a point 1 above the position. The X scale serves both axes, which holds
        // for a tool that is evenly scaled, not rotated and under an unscaled parent.
        return tool.Position + new Vector3(box.Offset * tool.LocalScale.X, 0);
    }
}
