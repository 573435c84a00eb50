/*
 * Covers when tweens start, loop and complete, on scaled and unscaled time. The tests choose
 * durations so that a value can be worked out by hand at a given frame, then read it from the
 * object and, where it matters, record the clock inside the completion callback. Completion is
 * often checked one frame before and on the due frame, which catches both early and late calls.
 * The last test links tweens through their own callbacks to see that time isn't lost between them.
 */
using System.Numerics;
using Cookaroo.Engine.Tweens;

namespace Cookaroo.Engine.Tests.Tweens;

public class TweenLoopAndTimeTests
{
    // scale 0.8 -> 0.9 in 0.25 s per loop, Linear; the value is read a quarter into the second loop
    [Theory]
    [InlineData(2, LoopType.Yoyo, 0.875, 0.8, 0.5)]
    [InlineData(3, LoopType.Yoyo, 0.875, 0.9, 0.75)]
    [InlineData(2, LoopType.Restart, 0.825, 0.9, 0.5)]
    [InlineData(3, LoopType.Restart, 0.825, 0.9, 0.75)]
    public void Loops_end_where_their_type_says_and_complete_once_after_the_last(
        int count, LoopType type, double inSecondLoop, double end, double total)
    {
        var f = new TweenFixture();
        f.Obj.LocalScale = new Vector3(0.8f);
        int completed = 0;
        double completedAt = -1;
        f.Obj.TweenScale(0.9f, 0.25f).SetEase(Ease.Linear).SetLoops(count, type)
            .OnComplete(() => { completed++; completedAt = f.Now; });

        // Five frames: one whole loop of 0.25 s plus 0.0625 s, a quarter of the next. Yoyo comes
        // back from 0.9 by 0.025 to 0.875, while Restart climbs again from 0.8 to 0.825.
        f.Run(0.3125);
        Near.Equal(inSecondLoop, f.Obj.LocalScale.X);
        // Stops one frame before the total, which is count * 0.25 s. An even yoyo count ends at
        // the start value 0.8, an odd one at 0.9.
        f.Run(total - 0.3125 - TweenFixture.Dt);
        Assert.Equal(0, completed);
        f.Run(TweenFixture.Dt);
        Assert.Equal(1, completed);
        Near.Equal(total, completedAt);
        Near.Equal(new Vector3((float)end), f.Obj.LocalScale);
        f.Run(1);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void A_tween_looping_forever_never_completes()
    {
        var f = new TweenFixture();
        bool completed = false;
        var t = f.Obj.TweenLocalRotate(new Vector3(0, 0, 5), 0.5f).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completed = true);
        // 40 loops of 0.5 s, ample for a tween that counted its loops to finish.
        f.Run(20);
        Assert.True(t.IsActive);
        Assert.False(completed);
    }

    [Theory]
    [InlineData(LoopType.Yoyo, 22.5, 67.5)]
    [InlineData(LoopType.Restart, 22.5, 22.5)]
    public void An_endless_loop_stays_on_its_closed_form_after_many_passes(LoopType type, float at4025, float at4125)
    {
        var f = new TweenFixture();
        f.Obj.TweenLocalRotate(new Vector3(0, 0, 90), 0.25f).SetEase(Ease.Linear).SetLoops(-1, type);
        // After 40 whole passes a yoyo runs forward again, so a quarter is 22.5. After 41 it runs
        // backward, so a quarter is 90 - 22.5 = 67.5. Restart gives 22.5 both times.
        f.Run(10.0625);   // 40.25 passes
        Near.Equal(at4025, f.Obj.LocalEulerAngles.Z, 1e-2);
        f.Run(0.25);      // 41.25 passes
        Near.Equal(at4125, f.Obj.LocalEulerAngles.Z, 1e-2);
    }

    [Fact]
    public void Time_scale_zero_freezes_scaled_tweens_and_their_delays_but_not_unscaled_ones()
    {
        var f = new TweenFixture();
        var scaled = f.World.Create("scaled");
        var delayed = f.World.Create("delayed");
        var menu = f.World.Create("menu");
        scaled.TweenLocalMoveX(1, 1).SetEase(Ease.Linear);
        delayed.TweenLocalMoveX(1, 1).SetEase(Ease.Linear).SetDelay(0.5f);
        menu.TweenLocalMoveX(1, 1).SetEase(Ease.Linear).SetUnscaled();
        f.Run(0.25);

        // At this point the delayed tween has used half of its 0.5 s delay. The remaining 0.25 s
        // must still be there after the freeze, which leaves it 0.25 s of movement in the last
        // run.
        f.World.Clock.TimeScale = 0;
        f.Run(0.5);
        Near.Equal(0.25, scaled.LocalPosition.X);
        Near.Equal(0, delayed.LocalPosition.X);
        Near.Equal(0.75, menu.LocalPosition.X);

        f.World.Clock.TimeScale = 1;
        f.Run(0.5);
        Near.Equal(0.75, scaled.LocalPosition.X);
        Near.Equal(0.25, delayed.LocalPosition.X);
        Near.Equal(1, menu.LocalPosition.X);
    }

    [Fact]
    public void The_start_value_is_read_when_the_delay_ends()
    {
        var f = new TweenFixture();
        f.Obj.TweenLocalMoveX(10, 1).SetEase(Ease.Linear).SetDelay(0.5f);
        f.Run(0.25);
        f.Obj.LocalPosition = new Vector3(6, 2, 0);   // moved by someone else while the tween waits
        // The delay ends at 0.5 and the clock reaches 1.0, half of the move from 6 to 10, hence 8.
        // A start value read at creation would give 5. The y set by hand stays, since the tween
        // moves x alone.
        f.Run(0.75);
        Near.Equal(new Vector3(8, 2, 0), f.Obj.LocalPosition);
    }

    [Fact]
    public void Speed_based_duration_is_distance_over_speed()
    {
        var f = new TweenFixture();
        f.Obj.LocalPosition = new Vector3(1, 1, 0);
        double arrived = -1;
        // With SetSpeedBased the second number is units per second: a distance of 3 at 1.5 takes 2
        // s, so y has risen by 1.5 after one second.
        f.Obj.TweenLocalMove(new Vector3(1, 4, 0), 1.5f).SetSpeedBased().SetEase(Ease.Linear).OnComplete(() => arrived = f.Now);
        f.Run(1);
        Near.Equal(new Vector3(1, 2.5f, 0), f.Obj.LocalPosition);
        f.RunUntil(() => arrived >= 0);
        Near.Equal(2, arrived);

        // already there: done in the first frame
        bool done = false;
        // The distance is zero, and so is the duration; the tween must still complete instead of
        // hanging or dividing by zero.
        f.Obj.TweenLocalMove(f.Obj.LocalPosition, 0.75f).SetSpeedBased().OnComplete(() => done = true);
        f.Run(TweenFixture.Dt);
        Assert.True(done);
    }

    [Fact]
    public void A_chain_of_completion_callbacks_keeps_the_time_past_each_end()
    {
        // ten steps of 0.1 s, each started in the callback of the one before, with 1/16 s frames:
        // each step ends between two frames, and the next picks up the rest of that frame
        var f = new TweenFixture();
        int steps = 0;
        double lastAt = -1;
        // Counts completions and starts the next tween until the tenth. The tween started outside
        // is the first of ten, so this function starts nine.
        void Next()
        {
            if (++steps == 10) { lastAt = f.Now; return; }
            f.Obj.TweenLocalMoveX(steps, 0.1f).SetEase(Ease.Linear).OnComplete(Next);
        }
        f.Obj.TweenLocalMoveX(0, 0.1f).SetEase(Ease.Linear).OnComplete(Next);

        f.Run(0.125);   // the first step ended at 0.1, the second is 0.025 s in, moving from 0 to 1
        Near.Equal(0.25, f.Obj.LocalPosition.X);
        f.RunUntil(() => lastAt >= 0);
        Near.Equal(1.0, lastAt);   // 10 × 0.1 s, not 10 × 2 frames
    }
}
