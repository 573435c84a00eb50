/*
 * Checks what tweens write to their targets: rotation direction, jump arcs, axes of a position in
 * local and world space, interface properties and custom getters and setters. A test creates
 * tweens, runs part of their duration and compares the value with one worked out from start, end
 * and ease. The later tests deal with several tweens on one property, inactive or destroyed
 * targets, and unusable arguments. Most use a linear ease so that the fraction of time equals the
 * fraction of the way.
 */
using System.Numerics;
using Cookaroo.Engine.Tweens;

namespace Cookaroo.Engine.Tests.Tweens;

public class TweenTargetTests
{
    [Theory]
    [InlineData(0, 220, 325)]    // turns by -140, a quarter of it is -35
    [InlineData(350, 10, 355)]   // across 0, +20
    [InlineData(10, 350, 5)]     // across 0, -20
    [InlineData(90, 270, 135)]   // exactly half a turn goes the positive way
    public void Rotation_takes_the_shortest_way_to_the_end_angle(float start, float end, float atQuarter)
    {
        var f = new TweenFixture();
        f.Obj.LocalEulerAngles = new Vector3(0, 0, start);
        f.Obj.TweenLocalRotate(new Vector3(0, 0, end), 1).SetEase(Ease.Linear);
        f.Run(0.25);
        Near.Equal(atQuarter, f.Obj.LocalEulerAngles.Z, 1e-2);
        f.Run(1);
        // Compares the angle left to turn with zero, not the raw numbers, so an end angle
        // expressed as another whole turn still counts as reached.
        Near.Equal(0, Euler.DeltaAngle(f.Obj.LocalEulerAngles.Z, end), 1e-2);
    }

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.InOutExpo)]
    public void A_jump_peaks_its_power_above_the_straight_line_at_mid_time(Ease ease)
    {
        var f = new TweenFixture();
        var from = new Vector3(0, 1, 0);
        var to = new Vector3(4, 3, 0);
        f.Obj.LocalPosition = from;
        f.Obj.TweenLocalJump(to, 1.5f, 1, 1).SetEase(ease);
        f.Run(0.5);
        // The ease moves the point along the line but not the height of the hop. Linear gives (2,
        // 2, 0) and a y of 3.5; OutQuad is at 0.75 of the way, (3, 2.5, 0), and gives 4. Both are
        // 1.5 above the line.
        var line = Vector3.Lerp(from, to, Easing.Evaluate(ease, 0.5f));
        Near.Equal(line + new Vector3(0, 1.5f, 0), f.Obj.LocalPosition);
        f.Run(0.5);
        Near.Equal(to, f.Obj.LocalPosition);
    }

    [Fact]
    public void Two_jumps_touch_the_line_between_them()
    {
        var f = new TweenFixture();
        // The two hops share the 1 s duration, 0.5 s each: peaks at 0.25 and 0.75, and a touch of
        // the ground at 0.5.
        f.Obj.TweenLocalJump(new Vector3(4, 0, 0), 1, 2, 1).SetEase(Ease.Linear);
        f.Run(0.25);
        Near.Equal(new Vector3(1, 1, 0), f.Obj.LocalPosition);
        f.Run(0.25);
        Near.Equal(new Vector3(2, 0, 0), f.Obj.LocalPosition);
        f.Run(0.25);
        Near.Equal(new Vector3(3, 1, 0), f.Obj.LocalPosition);
    }

    [Fact]
    public void Object_tweens_reach_their_ends_on_each_property()
    {
        var f = new TweenFixture();
        var parent = f.World.Create("parent");
        parent.LocalPosition = new Vector3(10, 20, 0);
        var a = f.World.Create("a", parent);
        var b = f.World.Create("b", parent);
        var c = f.World.Create("c");
        a.LocalPosition = new Vector3(1, 2, 3);
        // The y and z tweens run together on one position, and x must keep its 1. This holds only
        // if each writes its own axis and leaves the others as they are.
        a.TweenLocalMoveY(5, 0.5f);
        a.TweenLocalMoveZ(-1, 0.5f);
        b.TweenMove(new Vector3(1, 1, 0), 0.5f);
        // The delay lets the full move finish first, so the two don't compete for x. Both work in
        // world space: under a parent at (10, 20, 0) the result is read from Position, not
        // LocalPosition.
        b.TweenMoveX(3, 0.25f).SetDelay(0.5f);
        c.TweenScale(0.8f, 0.5f);
        c.TweenLocalMove(new Vector3(-2, 0, 0), 0.5f);
        f.Run(1);
        Near.Equal(new Vector3(1, 5, -1), a.LocalPosition);
        Near.Equal(new Vector3(3, 1, 0), b.Position);
        Near.Equal(new Vector3(0.8f), c.LocalScale);
        Near.Equal(new Vector3(-2, 0, 0), c.LocalPosition);
    }

    [Fact]
    public void Interface_targets_get_colour_fade_fill_value_and_scroll()
    {
        var f = new TweenFixture();
        var s = new Swatch { Color = new Color(1, 0, 0, 1) };
        // A second swatch, because TweenColor and TweenFade both write Color and would overwrite
        // each other on one target.
        var fader = new Swatch { Color = new Color(0.2f, 0.4f, 0.6f, 1) };
        // A Swatch is no component and holds no reference to a world, so this world is made
        // current before tweens are created on it.
        f.World.MakeCurrent();
        s.TweenColor(new Color(0, 0, 1, 0.5f), 1).SetEase(Ease.Linear);
        fader.TweenFade(0, 1).SetEase(Ease.Linear);
        s.TweenFillAmount(1, 1).SetEase(Ease.Linear);
        s.TweenValue(10, 1).SetEase(Ease.Linear);
        s.TweenHorizontalPosition(1, 1).SetEase(Ease.Linear);
        s.TweenVerticalPosition(0.5f, 1).SetEase(Ease.Linear);
        f.Run(0.5);
        Assert.Equal(new Color(0.5f, 0, 0.5f, 0.75f), s.Color);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.5f), fader.Color);   // the colour stays, only alpha moves
        Near.Equal(0.5, s.FillAmount);
        Near.Equal(5, s.Value);
        Near.Equal(0.5, s.HorizontalNormalizedPosition);
        Near.Equal(0.25, s.VerticalNormalizedPosition);
    }

    [Fact]
    public void A_custom_float_tween_reads_its_getter_at_the_start()
    {
        var f = new TweenFixture();
        float v = 2;
        bool done = false;
        f.Tweens.To(() => v, x => v = x, 6, 1).SetEase(Ease.Linear).OnComplete(() => done = true);
        // A quarter of the way from the getter's 2 to 6 is 3; starting from 0 would give 1.5.
        f.Run(0.25);
        Near.Equal(3, v);
        f.Run(0.75);
        Assert.True(done);
        Assert.Equal(6, v);
    }

    [Fact]
    public void Two_tweens_on_one_property_both_run_the_later_writes_last_and_both_complete()
    {
        var f = new TweenFixture();
        var done = new List<string>();
        f.Obj.TweenLocalMoveX(4, 1).SetEase(Ease.Linear).OnComplete(() => done.Add("long"));
        f.Run(0.25);
        f.Obj.TweenLocalMoveX(-2, 0.5f).SetEase(Ease.Linear).OnComplete(() => done.Add("short"));
        // the short one starts in the next frame, after the long one has written 1.25 there
        f.Run(0.25);
        // At 0.5 s the long tween writes 2 first and the short one then writes -0.375, halfway
        // from 1.25 to -2. Creation order decides which write is seen.
        Near.Equal(1.25 + (-2 - 1.25) * 0.5, f.Obj.LocalPosition.X);   // the later one wins while both run
        f.Run(0.25);
        Near.Equal(-2, f.Obj.LocalPosition.X);
        Assert.Equal(new[] { "short" }, done);
        f.Run(TweenFixture.Dt);
        // The long tween kept its own progress while hidden: at 0.8125 s it writes 4 * 0.8125 =
        // 3.25, with no trace of the short one's -2.
        Near.Equal(3.25, f.Obj.LocalPosition.X);                        // then the long one carries on
        f.Run(0.25);
        Assert.Equal(new[] { "short", "long" }, done);
        Near.Equal(4, f.Obj.LocalPosition.X);
    }

    [Fact]
    public void Tweens_run_on_inactive_targets_and_die_silently_with_destroyed_ones()
    {
        var f = new TweenFixture();
        var parent = f.World.Create("parent");
        var hidden = f.World.Create("hidden", parent);
        // Hidden is inactive through its parent, and its tween must still move it and complete.
        parent.SetActive(false);
        var doomed = f.World.Create("doomed");
        var paint = f.World.Create("painted").AddComponent<Paint>();
        var done = new List<string>();
        hidden.TweenLocalMoveX(1, 0.5f).OnComplete(() => done.Add("hidden"));
        var d = doomed.TweenLocalMoveX(1, 0.5f).OnComplete(() => done.Add("doomed"));
        var p = paint.TweenFade(0, 0.5f).OnComplete(() => done.Add("paint"));
        f.Run(0.25);
        doomed.Destroy();
        // Removes the component and leaves its object in place, unlike the line before; either way
        // the tween ends without its callback.
        paint.DestroyComponent();
        f.Run(0.5);
        Assert.Equal(new[] { "hidden" }, done);
        Near.Equal(1, hidden.LocalPosition.X);
        Assert.False(d.IsActive);
        Assert.False(p.IsActive);
    }

    [Fact]
    public void Missing_targets_and_bad_numbers_are_logged_and_made_safe()
    {
        var f = new TweenFixture();
        var lines = new List<string>();
        using (Log.Capture((_, m) => lines.Add(m)))
        {
            SceneObject? missing = null;
            // Calling an extension method on null is legal, so the call itself can handle it. The
            // handle it returns is inactive but can still be chained, so callers need no null
            // check.
            Assert.False(missing!.TweenLocalMoveX(1, 1).SetDelay(1).IsActive);
            bool done = false;
            // Neither the NaN duration nor the negative delay holds the tween back: it reaches 3
            // and completes in the first frame.
            f.Obj.TweenLocalMoveX(3, float.NaN).SetDelay(-1).OnComplete(() => done = true);
            f.Run(TweenFixture.Dt);
            Assert.True(done);
            Near.Equal(3, f.Obj.LocalPosition.X);
        }
        // The capture takes messages of any level, so an extra log line from these calls would
        // fail the test as well.
        Assert.Equal(3, lines.Count);
    }
}
