using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Physics;
using Cookaroo.Engine.Rendering;
using Cookaroo.Engine.Testing;
using Cookaroo.Game.Kit;

namespace Cookaroo.Game.Tests.Kit;

/// <summary>The one press-or-downward-swipe input of the steps, on a small step that counts its actions.</summary>
public class GestureTests
{
    internal sealed class CountingStep : StepBase
    {
        public bool Latched, PressActs = true, Open = true;
        public int Acts;
        private PressOrSwipe? gesture;
        private PressOrSwipe Gesture => gesture ??= new PressOrSwipe(this) { Latched = Latched, PressActs = PressActs };
        // like a step's input flag: open while the prop waits, closed as soon as the action starts
        private void Act() { if (!Open) return; Acts++; Open = false; }
        protected override void OnPointerDown(PointerEvent e) => Gesture.Press(e, Act);
        protected override void OnPointerDrag(PointerEvent e) => Gesture.Drag(e, Act);
        public void Rearm() => Gesture.Rearm();
    }

    private static (GameHarness, CountingStep) Stage(bool latched, bool pressActs)
    {
        var h = new GameHarness(1);
        CountingStep step = null!;
        h.Register(9, w =>
        {
            w.Create("Main Camera").AddComponent<Camera>();
            var o = w.Create("Step");
            o.AddComponent<BoxCollider2D>(b => { b.Size = new Vector2(8, 12); b.IsTrigger = true; });
            step = o.AddComponent<CountingStep>(s => { s.Latched = latched; s.PressActs = pressActs; });
        });
        h.LoadScene(9);
        h.Step();
        return (h, step);
    }

    /// <summary>(latched, press acts, the stroke, the phase opens again mid-stroke, actions expected)</summary>
    public static TheoryData<bool, bool, string, bool, int> Strokes => new()
    {
        { false, true, "tap", false, 1 },
        { false, false, "tap", false, 0 },          // swipe-only: a tap does nothing
        { false, false, "swipe down", false, 1 },   // and a swipe acts once the stroke is long enough
        { false, false, "swipe right", false, 0 },
        { false, false, "short swipe", false, 0 },  // 50 pixels or less never counts
        { false, true, "swipe down", true, 2 },     // unlatched: a stroke held into the next phase acts there too
        { true, true, "swipe down", true, 1 },      // latched: the press spent the stroke
    };

    [Theory]
    [MemberData(nameof(Strokes))]
    public void A_stroke_acts_as_its_step_takes_it(bool latched, bool pressActs, string stroke, bool reopen, int expected)
    {
        var (h, step) = Stage(latched, pressActs);
        var px = h.World.WorldToScreen(new Vector3(0, 1, 0));
        h.Press(PointerTarget.AtScreen(px));
        if (reopen) step.Open = true;
        switch (stroke)
        {
            case "swipe down": h.MoveTo(PointerTarget.AtScreen(px + new Vector2(0, 120)), 0.1f); break;
            case "swipe right": h.MoveTo(PointerTarget.AtScreen(px + new Vector2(120, 0)), 0.1f); break;
            case "short swipe": h.MoveTo(PointerTarget.AtScreen(px + new Vector2(0, 45)), 0.1f); break;
        }
        h.Release();
        Assert.Equal(expected, step.Acts);
    }

    [Fact]
    public void A_latched_stroke_swipes_again_only_after_a_phase_opens_and_only_for_its_own_finger()
    {
        var (h, step) = Stage(latched: true, pressActs: true);
        var px = h.World.WorldToScreen(new Vector3(0, 1, 0));
        step.Open = false;
        h.Press(PointerTarget.AtScreen(px));          // pressed while nothing waits: nothing happens
        step.Open = true;                             // the prop is in place, but the stroke is spent
        h.MoveTo(PointerTarget.AtScreen(px + new Vector2(0, 120)), 0.1f);
        Assert.Equal(0, step.Acts);                   // the press spent the stroke
        h.Press(PointerTarget.AtScreen(px + new Vector2(200, 0)), pointer: 1);
        Assert.Equal(1, step.Acts);                   // a second finger's press acts and takes the stroke
        step.Open = true;
        step.Rearm();                                 // the next phase opens
        h.MoveTo(PointerTarget.AtScreen(px + new Vector2(0, 300)), 0.1f);
        Assert.Equal(1, step.Acts);                   // the first finger's movement is not the stroke's
        h.MoveTo(PointerTarget.AtScreen(px + new Vector2(200, 200)), 0.1f, pointer: 1);
        Assert.Equal(2, step.Acts);                   // the second finger's own stroke swipes
    }
}
