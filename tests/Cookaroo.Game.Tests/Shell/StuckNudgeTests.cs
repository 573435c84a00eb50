using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Rendering;
using Cookaroo.Engine.Testing;
using Cookaroo.Engine.UI;
using Cookaroo.Game.Kit;
using Cookaroo.Game.Recipes.Cake;
using Cookaroo.Game.Shell;
using Cookaroo.Game.Tests.Recipes.Burger;
using Cookaroo.Game.Tests.Recipes.Cake;
using Cookaroo.Game.Tests.Recipes.Donut;
using Cookaroo.Game.Tests.Recipes.IceCream;
using Cookaroo.Game.Tests.Recipes.Pizza;

namespace Cookaroo.Game.Tests.Shell;

/// <summary>A child who does nothing while a step waits is nudged: the hint pulses once with a soft
/// sound after 8 s, a hand shows the gesture once after 20 s, each at most once in 20 s; a touch starts
/// the wait again, a frozen game does not count, and the built-in player is never nudged.</summary>
public class StuckNudgeTests
{
    private static (ShellGame G, AddEggsStep Eggs, StuckNudge Nudge) AtTheEggs()
    {
        var g = new ShellGame(realRecipes: true);
        g.ToMenuReady();
        g.AcceptOrder();
        var eggs = g.World.FindObjectOfType<AddEggsStep>(includeInactive: true)!;
        Assert.True(g.AdvanceUntil(() => eggs.IsAwaiting, 10));
        return (g, eggs, g.World.FindObjectOfType<StuckNudge>()!);
    }

    private static int Soft(ShellGame g) => g.H.Audio.CountOf("fx_nudge");

    [Fact]
    public void An_idle_child_sees_the_hint_pulse_after_8_s_a_hand_after_20_s_and_each_again_20_s_later()
    {
        var (g, eggs, nudge) = AtTheEggs();
        var hint = eggs.AwaitedHint!;
        var rest = hint.LocalScale;
        var hand = g.Object("GameCanvas/NudgeHand");

        // the first egg, with its own hint
        g.Advance(7.9f);
        Assert.Equal(0, Soft(g));
        float biggest = 0;
        Assert.True(g.AdvanceUntil(() => { biggest = MathF.Max(biggest, hint.LocalScale.X); return Soft(g) == 1 && !g.World.Tweens.IsTweening(hint); }, 1));
        Assert.True(biggest > rest.X * 1.2f, "the hint did not grow");
        Assert.Equal(rest, hint.LocalScale);
        // at 20 s the nudge's hand shows the tap once in place of the hint's own hand, which then comes back
        Assert.True(g.AdvanceUntil(() => hand.ActiveSelf, 13));
        Assert.InRange(g.H.Time - eggs.AwaitedSince, 19.95, 20.1);
        Assert.False(hint.ActiveSelf);
        Assert.True(g.AdvanceUntil(() => !hand.ActiveSelf, GestureMotion.Period(HintGesture.Tap) + 0.1f));
        Assert.True(hint.ActiveSelf);
        Assert.Equal((1, 1), (nudge.Pulses, nudge.Hands));

        // break and open it; the second egg has no hint of its own
        g.Tap(eggs.AwaitedTarget!);
        Assert.True(g.AdvanceUntil(() => eggs.CanAddEgg, 3));
        g.Tap(eggs.AwaitedTarget!);
        Assert.True(g.AdvanceUntil(() => eggs.CurrentEgg == 1 && eggs.IsAwaiting, 4));
        var egg = eggs.AwaitedTarget!;
        int pulses = nudge.Pulses;
        g.Advance(8.1f);
        Assert.Equal(pulses + 1, nudge.Pulses); // the egg itself pulses
        Assert.True(g.AdvanceUntil(() => hand.ActiveSelf, 13));
        Assert.InRange(g.H.Time - eggs.AwaitedSince, 19.95, 20.1);
        var at = g.World.Input.ToCanvas(g.World.WorldToScreen(egg.Position));
        Assert.True(Vector2.Distance(at, new Vector2(hand.LocalPosition.X, hand.LocalPosition.Y)) < 80, "the hand is not at the egg");
        Assert.True(g.AdvanceUntil(() => !hand.ActiveSelf, GestureMotion.Period(HintGesture.Tap) + 0.1f), "the hand showed more than once");
        Assert.Equal(2, nudge.Hands);

        g.Advance(7.5f); // 28 s: the next pulse, 20 s after the last
        Assert.Equal(pulses + 2, nudge.Pulses);
        g.Advance(12f);  // 40 s: the next hand
        Assert.Equal(3, nudge.Hands);
        Assert.True(eggs.CanBreakEgg); // nothing was done for the child
    }

    [Fact]
    public void A_touch_starts_the_wait_again_and_a_frozen_game_does_not_count()
    {
        var (g, eggs, nudge) = AtTheEggs();
        g.Advance(6f);
        // a press on the camera let go beside it: a touch that does nothing
        var camera = g.WindowPointOf(g.Object("GameCanvas/TopBar/CameraButton"));
        g.H.Drag(PointerTarget.AtScreen(camera), PointerTarget.AtScreen(camera + new Vector2(0, 200)), 0.2f);
        g.Advance(7f);
        Assert.Equal(0, nudge.Pulses);

        g.Tap("GameCanvas/TopBar/SettingsButton");
        g.H.Advance(40f); // the settings stop the game's clock
        Assert.Equal(0, nudge.Pulses);
        g.Tap("GameCanvas/Settings_Panel/SettingsPopUp/Frame/CloseBtn");
        g.Advance(7.5f);
        Assert.Equal(0, nudge.Pulses);
        Assert.True(g.AdvanceUntil(() => nudge.Pulses == 1, 1));
        Assert.True(eggs.CanBreakEgg);
    }

    [Fact]
    public void The_built_in_player_is_never_nudged()
    {
        var g = new ShellGame(autoPlay: "cake", realRecipes: true);
        Assert.True(g.AdvanceUntil(() => g.ExitCode != null, 600));
        Assert.Equal(0, Soft(g));
    }

    [Fact]
    public void Every_step_of_every_recipe_says_what_it_waits_for()
    {
        var g = new ShellGame(autoPlay: "all", realRecipes: true);
        var switchedOn = new HashSet<string>();
        var waited = new HashSet<string>();
        Assert.True(g.AdvanceUntil(() =>
        {
            if (g.Kitchen is { } gm && g.World.FindObjectOfType<StepSequencer>()?.ActiveStep?.GetComponent<StepBase>() is { } step)
            {
                var name = $"{gm.Recipe} {step.Owner.Name}";
                switchedOn.Add(name);
                if (step.IsAwaiting) waited.Add(name);
            }
            return g.ExitCode != null;
        }, 2000), g.Output.ToString());
        Assert.Equal(0, g.ExitCode);
        Assert.Empty(switchedOn.Except(waited));
    }

    /// <summary>Lets the built-in player's moves play to each wait in turn (by the hint the step names) and leaves the
    /// child alone there: 8 s into each wait the hint pulses with the soft sound.</summary>
    private static void PulsesAtEachWait<TSeq, TMoves>(RecipeGame<TSeq, TMoves> game, params string[] hints)
        where TSeq : StepSequencer where TMoves : IRecipeAutoPlay, new()
    {
        foreach (var name in hints)
        {
            StepBase? step = null;
            game.PlayUntil(() => (step = game.ActiveStep?.GetComponent<StepBase>()) is { IsAwaiting: true } s && s.AwaitedHint?.Name == name,
                what: $"a wait with {name}");
            var hint = step!.AwaitedHint!;
            var rest = hint.LocalScale;
            int soft = game.H.Audio.CountOf("fx_nudge");
            float biggest = 0;
            Assert.True(game.Until(() => { biggest = MathF.Max(biggest, hint.LocalScale.X); return game.H.Audio.CountOf("fx_nudge") > soft; }, StuckNudge.PulseAfter + 0.2f),
                $"no nudge at {name}");
            Assert.InRange(game.H.Time - step.AwaitedSince, StuckNudge.PulseAfter - 0.05, StuckNudge.PulseAfter + 0.1);
            game.Until(() => { biggest = MathF.Max(biggest, hint.LocalScale.X); return !game.World.Tweens.IsTweening(hint); }, 1);
            Assert.True(biggest > rest.X * 1.05f, $"{name} did not grow");
            game.H.Advance(StuckNudge.Spacing - StuckNudge.PulseAfter); // so the next wait's pulse is not held back by this one
        }
    }

    [Fact]
    public void A_stuck_child_is_nudged_at_the_donut_s_pours_and_tool_choice() =>
        PulsesAtEachWait(new DonutGame(), "MilkIndicator", "CreamIndicator", "FlourIndicator", "SugarIndicator", "ChoiceHint");

    [Fact]
    public void A_stuck_child_is_nudged_at_the_ice_cream_s_pours_and_tool_choice() =>
        PulsesAtEachWait(new IceCreamGame(), "MilkIndicator", "CreamIndicator", "FlourIndicator", "SugarIndicator", "ChoiceHint");

    [Fact]
    public void The_burger_s_cutting_waits_no_more_once_the_knife_cuts()
    {
        var b = new BurgerGame();
        b.PlayUntil(() => b.Patty.CanCutOnion, what: "the onion on the board");
        Assert.True(b.Patty.IsAwaiting);
        b.H.Press(PointerTarget.AtWorld(BurgerGame.Wall.X, BurgerGame.Wall.Y));
        b.H.Advance(0.3f);
        b.H.Release();
        // a child who let go after the first cut is not nudged towards a hint that has gone
        Assert.False(b.Patty.IsAwaiting);
        var nudge = b.World.FindObjectOfType<StuckNudge>()!;
        int pulses = nudge.Pulses;
        b.H.Advance(StuckNudge.HandAfter + 1);
        Assert.Equal(pulses, nudge.Pulses);
    }

    /// <summary>The pizza's first wait for a drag whose hint is (or is not) a hand of its own.</summary>
    private static (PizzaGame P, StepBase Step, SceneObject Prop) AtADrag(bool ownHand)
    {
        var p = new PizzaGame();
        StepBase? step = null;
        p.PlayUntil(() => (step = p.ActiveStep?.GetComponent<StepBase>()) is { IsAwaiting: true, AwaitedGesture: HintGesture.Drag } s
            && (s.AwaitedHint?.GetComponent<GestureHint>() != null) == ownHand && s.AwaitedDropAt != null
            && !p.World.Tweens.IsTweening(s.AwaitedTarget!), 300, "a drag");
        return (p, step!, step!.AwaitedTarget!);
    }

    /// <summary>Carries the prop away from where it goes and lets it go there.</summary>
    private static double DropShort(PizzaGame p, StepBase step, SceneObject prop)
    {
        var from = p.H.ScreenPointOf(prop.Path);
        var away = Vector2.Normalize(from - p.World.WorldToScreen(step.AwaitedDropAt!.Position));
        p.H.Drag(PointerTarget.AtScreen(from), PointerTarget.AtScreen(from + away * 60), 0.3f);
        Assert.True(step.IsAwaiting, "the drop counted");
        return p.H.Time;
    }

    [Fact]
    public void A_drop_that_missed_brings_the_step_s_own_hand_back_after_3_s_until_the_prop_is_taken_again()
    {
        var (p, step, prop) = AtADrag(ownHand: true);
        var hand = step.AwaitedHint!;
        Assert.True(hand.ActiveSelf);
        double letGo = DropShort(p, step, prop);
        Assert.False(hand.ActiveSelf); // the first grab took it away
        Assert.True(p.Until(() => hand.ActiveSelf, StuckNudge.HandBackAfter + 3), "the hand never came back");
        Assert.InRange(p.H.Time - letGo, StuckNudge.HandBackAfter - 0.05, StuckNudge.HandBackAfter + 2.5); // once the prop is home
        Assert.False(p.World.Tweens.IsTweening(prop));
        Assert.False(p.G.Object("GameCanvas/NudgeHand").ActiveSelf); // one hand, the step's own
        // taken again, the hand goes; let go short again, it comes back again
        letGo = DropShort(p, step, prop);
        Assert.False(hand.ActiveSelf);
        Assert.True(p.Until(() => hand.ActiveSelf, StuckNudge.HandBackAfter + 3));
        Assert.Equal(2, p.World.FindObjectOfType<StuckNudge>()!.HandsBack);
    }

    [Fact]
    public void A_drop_that_missed_where_the_step_shows_no_hand_gets_the_nudge_s_hand_carrying_the_prop_once()
    {
        var (p, step, prop) = AtADrag(ownHand: false);
        var hand = p.G.Object("GameCanvas/NudgeHand");
        double letGo = DropShort(p, step, prop);
        p.H.Advance(StuckNudge.HandBackAfter - 0.3f);
        Assert.False(hand.ActiveSelf);
        Assert.True(p.Until(() => hand.ActiveSelf, 3), "no hand came");
        // it starts at the prop and carries it to where it goes
        var at = p.World.Input.ToCanvas(p.World.WorldToScreen(prop.Position));
        Assert.True(Vector2.Distance(at, new Vector2(hand.LocalPosition.X, hand.LocalPosition.Y)) < 120, "the hand is not at the prop");
        var to = p.World.Input.ToCanvas(p.World.WorldToScreen(step.AwaitedDropAt!.Position));
        float nearest = float.MaxValue;
        Assert.True(p.Until(() => { nearest = MathF.Min(nearest, Vector2.Distance(to, new Vector2(hand.LocalPosition.X, hand.LocalPosition.Y))); return !hand.ActiveSelf; },
            GestureMotion.Period(HintGesture.Drag) + 0.1f));
        Assert.True(nearest < 120, $"the hand stopped {nearest:0} canvas units from where the prop goes");
        p.H.Advance(5f);
        Assert.Equal(1, p.World.FindObjectOfType<StuckNudge>()!.HandsBack); // once per drop
        Assert.True(step.IsAwaiting);
    }

    public static TheoryData<HintGesture> Gestures => new() { HintGesture.Tap, HintGesture.SwipeDown, HintGesture.Hold, HintGesture.Drag };

    /// <summary>The first wait of the cake for <paramref name="gesture"/> (for a tap, the second egg, which has no hint of its own).</summary>
    private static bool WaitsFor(CakeGame c, HintGesture gesture) =>
        c.ActiveStep?.GetComponent<StepBase>() is { IsAwaiting: true } step && step.AwaitedGesture == gesture
        && (gesture != HintGesture.Tap || step is AddEggsStep { CurrentEgg: 1, CanBreakEgg: true });

    [Theory]
    [MemberData(nameof(Gestures))]
    public void The_nudge_hand_is_drawn_in_the_view_with_visible_alpha_for_every_kind_of_gesture(HintGesture gesture)
    {
        var c = new CakeGame();
        c.PlayUntil(() => WaitsFor(c, gesture), 200, $"a wait for a {gesture}");
        var hand = c.G.Object("GameCanvas/NudgeHand");
        var picture = c.G.Object("GameCanvas/NudgeHand/Hand").GetComponent<Image>()!;
        Assert.True(c.Until(() => hand.ActiveSelf, StuckNudge.HandAfter + 1), "no nudge hand came");

        // what the frames draw while it shows: the hand's picture, in the view, and seen
        int frames = 0, seen = 0;
        var half = Engine.UI.Canvas.ReferenceSize / 2;
        while (hand.ActiveSelf && frames++ < 300)
        {
            c.H.Step();
            var list = c.World.RenderList;
            for (int i = 0; i < list.UiCount; i++)
            {
                ref var item = ref list.Ui[i];
                if (item.Kind != UiItemKind.Image || list.Images[item.Index].Source != picture) continue;
                var image = list.Images[item.Index];
                var at = image.Transform.Translation;
                Assert.True(MathF.Abs(at.X) < half.X - 60 && MathF.Abs(at.Y) < half.Y - 60, $"the hand is drawn at {at}, outside the view");
                Assert.Equal("ui_hint_hand", image.Sprite?.Name);
                // nothing drawn after it hides its fingertip
                for (int j = i + 1; j < list.UiCount; j++)
                    if (list.Ui[j].Kind == UiItemKind.Image && list.Images[list.Ui[j].Index] is { Color.A: > 0.5f } over && Covers(over, at))
                        Assert.Fail($"{over.Source.Owner.Path} is drawn over the hand");
                if (image.Color.A > 0.5f) seen++;
            }
        }
        Assert.False(hand.ActiveSelf, "the hand never went");
        Assert.True(seen > GestureMotion.Period(gesture) * 60 * 0.5f, $"the hand was seen in {seen} of {frames} frames");
    }

    /// <summary>The window the game is in when the hand comes: the phone-like one, and one resized while the child
    /// waited (wider, letterboxed; taller and narrow).</summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(720, 1400)]
    public void The_nudge_hand_is_drawn_at_the_second_egg_in_a_window_resized_while_the_child_waits(int width, int height)
    {
        var c = new CakeGame();
        c.PlayUntil(() => WaitsFor(c, HintGesture.Tap), 200, "the second egg");
        c.H.Advance(2f);
        c.World.Screen.SetWindowSize(width, height);
        var hand = c.G.Object("GameCanvas/NudgeHand");
        var picture = c.G.Object("GameCanvas/NudgeHand/Hand").GetComponent<Image>()!;
        Assert.True(c.Until(() => hand.ActiveSelf, StuckNudge.HandAfter), "no nudge hand came");
        var egg = c.Step<AddEggsStep>().AwaitedTarget!;
        var eggOnCanvas = c.World.Input.ToCanvas(c.World.WorldToScreen(egg.Position));
        int seen = 0;
        while (hand.ActiveSelf)
        {
            c.H.Step();
            var list = c.World.RenderList;
            for (int i = 0; i < list.UiCount; i++)
            {
                ref var item = ref list.Ui[i];
                if (item.Kind != UiItemKind.Image || list.Images[item.Index].Source != picture || list.Images[item.Index].Color.A < 0.5f) continue;
                var at = list.Images[item.Index].Transform.Translation;
                Assert.True(Vector2.Distance(at, eggOnCanvas) < 250, $"the hand is drawn at {at}, the egg is at {eggOnCanvas}");
                seen++;
            }
        }
        Assert.True(seen > 20, $"the hand was seen in {seen} frames");
    }

    private static bool Covers(in ImageItem image, Vector2 canvasPoint)
    {
        if (!Matrix3x2.Invert(image.Transform, out var inverse)) return false;
        var local = Vector2.Transform(canvasPoint, inverse);
        var min = -image.Pivot * image.Size;
        var max = min + image.Size;
        return local.X >= min.X && local.X <= max.X && local.Y >= min.Y && local.Y <= max.Y;
    }
}
