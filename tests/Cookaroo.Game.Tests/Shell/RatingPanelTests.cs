using System.Numerics;
using Cookaroo.Engine.Testing;
using Cookaroo.Engine.UI;
using Cookaroo.Game.Recipes.Cake;
using Cookaroo.Game.Shell;
using Cookaroo.Game.Tests.Recipes.Cake;

namespace Cookaroo.Game.Tests.Shell;

/// <summary>The rating panel that the first cake's decoration opens (once per installation): it goes away by
/// itself when the child leaves it alone, nothing on its body opens the gate, and its close is a big target.</summary>
public class RatingPanelTests
{
    private const string Panel = "GameCanvas/RateUs_Panel";
    private const string Frame = Panel + "/RateUsPopUp/Frame";

    private static CakeGame AtTheDecoration()
    {
        var c = new CakeGame();
        c.PlayTo<DecorateCakeStep>();
        Assert.True(c.G.Object(Panel).ActiveSelf, "the rating panel did not open at the first decoration");
        Assert.Equal(1, c.G.GetInt(PrefKeys.OneTimeRateUsPanel));
        return c;
    }

    [Fact]
    public void Left_alone_it_closes_by_itself_after_8_s_and_a_touch_starts_the_wait_again()
    {
        var c = AtTheDecoration();
        var g = c.G;
        var panel = g.Object(Panel);
        int closes = g.H.Audio.CountOf("ui_close");
        g.Advance(5f);
        g.Tap(Frame + "/Question"); // a child's tap on the panel's middle: nothing happens, but the wait starts again
        double touched = g.H.Time;
        Assert.True(g.AdvanceUntil(() => !panel.ActiveSelf, 10f));
        // closed 8 s after the touch, by its own closing pulse (0.4 s) and with its sound
        Assert.InRange(g.H.Time - touched, 8.3, 8.6);
        Assert.Equal(closes + 1, g.H.Audio.CountOf("ui_close"));
        Assert.True(g.H.Logged("rating panel: left alone"));

        // the cake goes on: the decoration is still there to play
        Assert.True(c.IsActive<DecorateCakeStep>());
    }

    [Fact]
    public void No_tap_on_its_body_opens_the_gate_and_its_close_is_at_least_150_units_both_ways()
    {
        var c = AtTheDecoration();
        var g = c.G;
        var gate = g.World.FindObjectOfType<ParentalGate>()!;
        // every star, and taps all over the panel's body but on the grown-ups' worded button and the close
        for (int i = 0; i < 5; i++) g.Tap($"{Frame}/Star{i}");
        var frame = g.Object(Frame);
        var rate = g.Object(Frame + "/RateBtn").GetComponent<UIRect>()!;
        var close = g.Object(Frame + "/CloseBtn").GetComponent<UIRect>()!;
        bool Near(UIRect r, Vector2 p) => MathF.Abs(p.X - r.CanvasCenter.X) < r.Size.X / 2 + 20 && MathF.Abs(p.Y - r.CanvasCenter.Y) < r.Size.Y / 2 + 20;
        // the one way on is a grown-up's: a worded button at the panel's foot, not a star in its middle
        Assert.Contains("Rate", g.Object(Frame + "/RateBtn/Caption").GetComponent<Text>()!.Value);
        Assert.True(rate.CanvasCenter.Y < frame.Position.Y - 150, "the rate button is not at the panel's foot");
        int taps = 0;
        for (float x = -360; x <= 360; x += 90)
            for (float y = -420; y <= 420; y += 70)
            {
                var p = new Vector2(frame.Position.X + x, frame.Position.Y + y);
                if (Near(rate, p) || Near(close, p)) continue;
                g.H.Tap(PointerTarget.AtScreen(g.World.Screen.ViewToWindow(Canvas.CanvasToView(g.World.Screen, p))));
                taps++;
                Assert.False(gate.IsOpen, $"a tap at {p} on the panel's body opened the gate");
            }
        Assert.True(taps > 80);
        Assert.True(g.Object(Panel).ActiveSelf);

        g.Advance(0.5f); // its opening pulse is over
        var areas = new TouchAreas(g.World);
        areas.Sample("rating panel");
        Assert.Contains(areas.Passed, p => p.Contains("CloseBtn"));
        Assert.DoesNotContain(areas.Failures(), f => f.Contains("RateUs"));

        // the grown-ups' worded button at its foot is the way to the store, through the gate
        g.Tap(Frame + "/RateBtn");
        Assert.True(gate.IsOpen);
    }
}
