/*
 * Checks SwipeDetector first as plain arithmetic and then through the input path. The angle tests
 * fix the sign convention and the open interval from -130° to -50°, and the stroke tests add the
 * length threshold of 50 window pixels. The last test swipes on a prop in a GameHarness, where a
 * SwipeWatcher on that prop feeds the pointer-up event's two positions into the same IsDownSwipe
 * call.
 */
using System.Numerics;
using Cookaroo.Engine.Input;
using Cookaroo.Engine.Testing;

namespace Cookaroo.Engine.Tests.Input;

public class SwipeDetectorTests
{
    [Theory]
    [InlineData(-90.0, true)]
    [InlineData(-50.0, false)]   // the bounds themselves are out
    [InlineData(-130.0, false)]
    [InlineData(-50.01, true)]
    [InlineData(-49.99, false)]
    [InlineData(-129.99, true)]
    [InlineData(-130.01, false)]
    [InlineData(90.0, false)]    // up
    [InlineData(0.0, false)]
    [InlineData(180.0, false)]
    public void The_angle_must_lie_strictly_between_the_bounds(double degrees, bool down) =>
        Assert.Equal(down, SwipeDetector.IsDownAngle(degrees));

    [Theory]
    // window pixels, y down: a stroke to a larger y goes down the screen
    [InlineData(0f, 100f, -90.0)]
    [InlineData(0f, -100f, 90.0)]
    [InlineData(100f, 0f, 0.0)]
    [InlineData(100f, 100f, -45.0)]
    [InlineData(-100f, 100f, -135.0)]
    public void Angles_are_measured_with_screen_y_up(float dx, float dy, double expected)
    {
        // The press point lies away from the origin, so the angle must come from the difference of
        // the two points. The offset (100, 100) amounts to atan2(-100, 100), which is -45°.
        var press = new Vector2(200, 300);
        Assert.Equal(expected, SwipeDetector.AngleDegrees(press, press + new Vector2(dx, dy)), 6);
    }

    [Theory]
    [InlineData(0f, 50f, false)]      // exactly the threshold is not more than it
    [InlineData(0f, 50.5f, true)]
    [InlineData(0f, 300f, true)]
    [InlineData(0f, -300f, false)]    // upwards
    [InlineData(80f, 100f, true)]     // -51.3°
    [InlineData(90f, 100f, false)]    // -48.0°
    [InlineData(-80f, 100f, true)]    // -128.7°
    [InlineData(-90f, 100f, false)]   // -132.0°
    [InlineData(300f, 10f, false)]    // sideways
    public void A_down_swipe_is_long_enough_and_steep_enough(float dx, float dy, bool down)
    {
        var press = new Vector2(270, 400);
        Assert.Equal(down, SwipeDetector.IsDownSwipe(press, press + new Vector2(dx, dy)));
    }

    [Fact]
    public void The_harness_swipe_reaches_the_pressed_object_as_a_down_stroke()
    {
        using var h = new GameHarness();
        var journal = new List<string>();
        var egg = Scene.Prop(h.World, journal, "egg", Vector2.Zero, new Vector2(1, 1)).Owner.AddComponent<SwipeWatcher>();
        h.SwipeDown("egg");
        Assert.True(egg.Swiped);
    }

    internal sealed class SwipeWatcher : Component
    {
        /// <summary>
        /// Starts false and is written by OnPointerUp alone, so a true value shows both that the
        /// event reached this object and that its two positions form a down swipe.
        /// </summary>
        public bool Swiped;
        protected internal override void OnPointerUp(PointerEvent e) =>
            Swiped = SwipeDetector.IsDownSwipe(e.PressScreenPosition, e.ScreenPosition);
    }
}
