using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Platform;
using Cookaroo.Engine.Testing;
using Cookaroo.Game.Recipes.Donut;

namespace Cookaroo.Game.Tests.Recipes.Donut;

/// <summary>The donut's dough, played by presses and swipes on its play area.</summary>
public class DoughTests
{
    private static bool Waiting(DonutDoughStep s, string ingredient) => ingredient switch
    {
        "milk" => s.CanPourMilk,
        "cream" => s.CanPourCream,
        "flour" => s.CanPourFlour,
        _ => s.CanPourSugar,
    };

    // the pouring table: clip, pour time, the layer's end y and scale x, and whether its tool is praised on leaving
    [Theory]
    [InlineData("milk", "donut_milk_pour", 4.5, 0.25, 1.0, 5.0, false)]
    [InlineData("cream", "donut_cream_pour", 4.0, -0.35, 0.8, 3.5, true)]
    [InlineData("flour", "donut_flour_pour", 5.0, 0.25, 1.0, 5.5, true)]
    [InlineData("sugar", "donut_sugar_pour", 3.5, -0.25, 1.0, 3.5, true)]
    public void Each_ingredient_pours_for_its_own_time_and_its_tool_leaves_with_praise_except_the_milk(
        string ingredient, string clip, double pourSeconds, float layerY, float layerScaleX, double layerEnd, bool praised)
    {
        var d = new DonutGame();
        var step = d.Step<DonutDoughStep>();
        d.PlayUntil(() => Waiting(step, ingredient), what: ingredient);
        var pour = ingredient switch
        {
            "milk" => step.Chain.Milk,
            "cream" => step.Chain.Cream,
            "flour" => step.Chain.Flour,
            _ => step.Chain.Sugar,
        };
        var (tool, layer, hint) = (pour.Tool, pour.Layer, pour.Hint);
        Assert.True(hint.ActiveSelf);
        var bar = d.Kitchen!.ProgressBar!;
        d.Tap(DonutGame.Middle);
        double pressed = d.H.Time;
        Assert.False(Waiting(step, ingredient));
        Assert.False(hint.ActiveSelf);
        d.Tap(DonutGame.Middle); // while it tips: nothing more

        Assert.True(d.Until(() => bar.ActiveSelf, 1));
        double poured = d.H.Time;
        Assert.InRange(poured - pressed, 0.45, 0.55); // the tip takes 0.5 s
        Assert.Contains(d.StartsOf(clip), t => Math.Abs(t - poured) < 0.05);
        Assert.True(d.Until(() => !bar.ActiveSelf, 8));
        Assert.InRange(d.H.Time - poured, pourSeconds - 0.05, pourSeconds + 0.05);

        // the layer settles, the tool rights itself (0.5 s) and jumps away; the praise comes 1 s after it sets off
        Assert.True(d.Until(() => tool.LocalPosition.X > 6.99f, 4));
        Assert.Equal(layerY, layer.LocalPosition.Y, 3);
        Assert.Equal(layerScaleX, layer.LocalScale.X, 3);
        Assert.Equal(0f, tool.LocalEulerAngles.Z, 2);
        d.H.Advance(0.5f);
        var sparkles = d.StartsOf("fx_sparkle").Where(t => t > poured).ToArray();
        Assert.Equal(praised ? 1 : 0, sparkles.Length);
        if (praised) Assert.InRange(sparkles[0] - poured, layerEnd + 1.45, layerEnd + 1.55);
    }

    // window-pixel strokes from a held press (screen y down): longer than 50 pixels and between -130 and -50 degrees pour
    [Theory]
    [InlineData(0, 51, true)]
    [InlineData(0, 50, false)]
    [InlineData(-50, 62, true)]   // -128.9 degrees
    [InlineData(-55, 62, false)]  // -131.6 degrees
    [InlineData(52, 62, true)]    // -50.0 degrees from inside
    [InlineData(60, 60, false)]   // -45 degrees
    [InlineData(120, 0, false)]   // straight right
    [InlineData(0, -120, false)]  // upwards
    public void A_press_held_while_the_milk_arrives_pours_only_when_the_stroke_is_a_long_enough_downward_swipe(int dx, int dy, bool pours)
    {
        var d = new DonutGame();
        var step = d.Step<DonutDoughStep>();
        d.PlayUntil(() => step.Chain.Milk.Tool.ActiveSelf, what: "the milk");
        var start = d.World.WorldToScreen(DonutGame.Middle);
        d.H.Press(PointerTarget.AtScreen(start)); // pressed while the bottle is still on its way: nothing
        Assert.False(step.CanPourMilk);
        Assert.True(d.Until(() => step.CanPourMilk, 3));
        d.H.MoveTo(PointerTarget.AtScreen(start + new Vector2(dx, dy)), 0.2f);
        Assert.Equal(pours, !step.CanPourMilk);
        d.H.Release();
    }

    [Fact]
    public void The_sugar_waits_for_the_forward_button_which_hides_itself()
    {
        var d = new DonutGame();
        var step = d.Step<DonutDoughStep>();
        d.PlayUntil(() => step.CanPourFlour, what: "the flour");
        d.SwipeDown(DonutGame.Middle);
        var button = step.StepForwardButton!.Owner;
        Assert.True(d.Until(() => step.Chain.Flour.Tool.LocalPosition.X > 6.99f, 9));
        double left = d.H.Time;
        Assert.True(d.Until(() => button.ActiveSelf, 1));
        Assert.InRange(d.H.Time - left, 0.45, 0.55);
        Assert.True(d.World.Tweens.IsTweening(button));   // it bounces as it shows...
        d.H.Advance(3);
        Assert.False(d.World.Tweens.IsTweening(button));  // ...and then rests, for the nudge
        Assert.False(step.Chain.Sugar.Tool.ActiveSelf);
        // a picture of the sugar bag waits on the worktop beside the button, so the child sees what it brings
        var waiting = step.Chain.Sugar.Tool.Parent!.Find("SugarWaiting")!;
        Assert.True(waiting.ActiveInHierarchy);
        var at = d.G.WindowPointOf(waiting);
        var buttonAt = d.G.WindowPointOf(button);
        Assert.True(d.World.Screen.InsideView(at));
        Assert.InRange(at.X - buttonAt.X, 90, 250);
        Assert.InRange(at.Y - buttonAt.Y, -60, 60);
        d.Tap(button);
        Assert.False(button.ActiveSelf);
        Assert.False(waiting.ActiveSelf);
        Assert.True(step.Chain.Sugar.Tool.ActiveSelf);
        Assert.Equal(waiting.Position, step.Chain.Sugar.Tool.Position);  // the bag goes in from where it waited
        Assert.True(d.Until(() => step.CanPourSugar, 1.5f));
    }

    [Fact]
    public void The_egg_is_knocked_then_emptied_frame_by_frame_and_the_butter_follows()
    {
        var d = new DonutGame();
        var step = d.Step<DonutDoughStep>();
        d.PlayUntil(() => step.CanBreakEgg, what: "the egg");
        var egg = step.Chain.Egg;
        d.Tap(DonutGame.Middle);
        double knocked = d.H.Time;
        Assert.True(d.Until(() => egg.Sprite == step.Chain.EggFrames[0], 1));
        Assert.InRange(d.H.Time - knocked, 0.45, 0.55);
        Assert.Contains(d.StartsOf("donut_egg_break"), t => Math.Abs(t - knocked - 0.2) < 0.05);
        Assert.True(d.Until(() => step.CanAddEgg, 1));
        Assert.True(step.Chain.EmptyHint.ActiveSelf);

        d.SwipeDown(DonutGame.Middle);
        double emptied = d.H.Time;
        Assert.True(d.Until(() => egg.Sprite == step.Chain.EggFrames[^1], 1));
        Assert.InRange(d.H.Time - emptied, 0.25, 0.45); // frames 1, 2, 3 at 0, 0.2, 0.4 s from the stroke's turn
        Assert.True(step.Chain.YolkInBowl.ActiveSelf);
        Assert.True(d.Until(() => step.Chain.ButterHolder.ActiveSelf, 1));
        Assert.InRange(d.H.Time - emptied, 0.45, 0.65);
        Assert.True(d.Until(() => step.CanAddButter, 1.5f));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Either_tool_mixes_for_ten_seconds_by_a_press_only_and_the_bowl_leaves_before_the_step_hands_over(bool mixer)
    {
        var d = new DonutGame();
        var step = d.Step<DonutDoughStep>();
        d.PlayUntil(() => step.Chain.WhiskButton.ActiveInHierarchy, what: "the tool choice");
        Assert.True(step.Chain.MixerButton.ActiveInHierarchy);
        d.Tap(mixer ? step.Chain.MixerButton : step.Chain.WhiskButton);
        Assert.False(step.Chain.WhiskButton.ActiveSelf || step.Chain.MixerButton.ActiveSelf);

        // a press held while the tool comes in, then swiped down once it is there, does not start it
        var start = d.World.WorldToScreen(DonutGame.Middle);
        d.H.Press(PointerTarget.AtScreen(start));
        Assert.True(d.Until(() => step.CanMixIngredients || step.CanBlendIngredients, 2));
        Assert.Equal(mixer, step.CanMixIngredients);
        d.H.MoveTo(PointerTarget.AtScreen(start + new Vector2(0, 150)), 0.2f);
        d.H.Release();
        Assert.True(step.CanMixIngredients || step.CanBlendIngredients);
        d.G.Fakes.Haptics.Clear();
        d.Tap(DonutGame.Middle);
        double started = d.H.Time;
        Assert.False(step.CanMixIngredients || step.CanBlendIngredients);
        Assert.Contains(d.StartsOf("donut_mixing"), t => Math.Abs(t - started) < 0.05);
        var mixture = step.Chain.Mixture;
        d.H.Advance(3.9f);
        Assert.Equal(0f, mixture.Color.A, 2);
        d.H.Advance(4.2f);
        Assert.Equal(1f, mixture.Color.A, 2);

        int events = d.Events().Count;
        Assert.True(d.Until(() => d.Events().Count > events, 10));
        Assert.InRange(d.H.Time - started, 14.9, 15.1); // 10 s mixing, the tool leaves (1 + 1), the bowl (2 + 1)
        Assert.InRange(d.G.Fakes.Haptics.Count(HapticPattern.HeavyImpact), 53, 56);
        Assert.Equal("Complete Donut AddFLour", d.Events().Skip(events).Single().ToString());
        Assert.False(step.Chain.Milk.Layer.ActiveSelf || step.Chain.Egg.Owner.ActiveSelf || step.Chain.ButterHolder.ActiveSelf);
    }
}

internal static class DonutGameEvents
{
    public static IReadOnlyList<ProgressionEvent> Events(this DonutGame d) => d.G.Events;
}
