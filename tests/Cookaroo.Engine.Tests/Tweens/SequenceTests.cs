/*
 * Builds sequences of tweens, intervals and callbacks, steps the world, and checks positions,
 * callback order and clock times. The tests cover how steps are laid out on one timeline, how
 * leftover frame time and loops are handled, and how a sequence ends when it is killed or its
 * target is destroyed. Callbacks append to lists or counters captured by the test, which are
 * compared after the run. Times are mostly multiples of the 1/16 s frame, so an expected moment
 * falls on a frame.
 */
using System.Numerics;
using Cookaroo.Engine.Tweens;

namespace Cookaroo.Engine.Tests.Tweens;

public class SequenceTests
{
    [Fact]
    public void Append_join_interval_and_callback_lay_out_one_timeline()
    {
        var f = new TweenFixture();
        var a = f.World.Create("a");
        var b = f.World.Create("b");
        var log = new List<(string what, double at)>();
        // The interval starts at 0.5, the end of the longer joined step, not at 0.25 where the
        // appended one ends. The sequence's own delay shifts the whole layout by 0.5 s, so the
        // callback at 0.75 is logged at clock time 1.25 and the last step, ending at 1.125, at
        // 1.625.
        f.Tweens.Sequence()
            .Append(a.TweenLocalMoveX(1, 0.25f).SetEase(Ease.Linear))          // 0    .. 0.25
            .Join(b.TweenLocalMoveX(1, 0.5f).SetEase(Ease.Linear))             // 0    .. 0.5
            .AppendInterval(0.25f)                                             // 0.5  .. 0.75
            .AppendCallback(() => log.Add(("callback", f.Now)))                // 0.75
            .Append(a.TweenLocalMoveY(1, 0.25f).SetEase(Ease.Linear).SetDelay(0.125f)
                .OnComplete(() => log.Add(("step", f.Now))))                   // 0.875 .. 1.125
            .SetDelay(0.5f)
            .OnComplete(() => log.Add(("done", f.Now)));

        f.Run(0.75);   // 0.25 into the sequence
        Near.Equal(new Vector3(1, 0, 0), a.LocalPosition);
        Near.Equal(0.5, b.LocalPosition.X);
        f.Run(1.5);
        Assert.Equal(new[] { "callback", "step", "done" }, log.Select(l => l.what));
        Near.Equal(1.25, log[0].at);
        Near.Equal(1.625, log[1].at);
        // The last step and the sequence end at the same moment; the order in the log shows that
        // the step's callback runs first.
        Near.Equal(1.625, log[2].at);
    }

    [Fact]
    public void Time_past_the_end_of_a_step_carries_into_the_next()
    {
        var f = new TweenFixture();
        var seq = f.Tweens.Sequence();
        // A step of 0.2 s is 3.2 frames, so steps end between frames. Five of them take 1.0 s with
        // the remainder carried over; rounding each up to 4 frames would take 1.25 s.
        for (int i = 1; i <= 5; i++) seq.Append(f.Obj.TweenLocalMoveX(i, 0.2f).SetEase(Ease.Linear));
        double done = -1;
        seq.OnComplete(() => done = f.Now);

        f.Run(0.25);   // step 1 ended at 0.2; step 2 (1 -> 2) is a quarter in
        Near.Equal(1.25, f.Obj.LocalPosition.X);
        f.RunUntil(() => done >= 0);
        Near.Equal(1.0, done);
        Near.Equal(5, f.Obj.LocalPosition.X);
    }

    [Fact]
    public void Restart_loops_rewind_the_steps_and_complete_after_the_last_loop()
    {
        var f = new TweenFixture();
        int callbacks = 0, completed = 0;
        f.Tweens.Sequence()
            .Append(f.Obj.TweenLocalMoveX(2, 0.25f).SetEase(Ease.Linear))
            .Append(f.Obj.TweenLocalMoveY(2, 0.25f).SetEase(Ease.Linear))
            .AppendCallback(() => callbacks++)
            .SetLoops(3)
            .OnComplete(() => completed++);

        // One loop lasts 0.5 s, so 0.625 is 0.125 into the second, half of the x step. The y step
        // has not begun again, yet y must already read 0.
        f.Run(0.625);   // loop 2, half-way along x: y is back at its start
        Near.Equal(new Vector3(1, 0, 0), f.Obj.LocalPosition);
        Assert.Equal(1, callbacks);
        // Stops at 1.4375, one frame short of the end at 3 * 0.5 = 1.5, to pin completion to the
        // exact frame.
        f.Run(0.875 - TweenFixture.Dt);
        Assert.Equal(0, completed);
        f.Run(TweenFixture.Dt);
        Assert.Equal(3, callbacks);
        Assert.Equal(1, completed);
        Near.Equal(new Vector3(2, 2, 0), f.Obj.LocalPosition);
    }

    [Fact]
    public void A_yoyo_sequence_plays_back_to_its_start()
    {
        var f = new TweenFixture();
        f.Tweens.Sequence()
            .Append(f.Obj.TweenLocalMoveX(2, 0.5f).SetEase(Ease.Linear))
            .SetLoops(2, LoopType.Yoyo);
        // The second pass runs backwards from 2 and is half done at 0.75, hence 1. The next run
        // goes past the end at 1.0.
        f.Run(0.75);
        Near.Equal(1, f.Obj.LocalPosition.X);
        f.Run(0.5);
        Near.Equal(0, f.Obj.LocalPosition.X);
    }

    [Fact]
    public void Killing_a_target_stops_the_sequences_that_move_it_without_their_callbacks()
    {
        // a pop-up opens with a sequence that freezes the game at its end; closing it early kills
        // the box's tweens: the opening must not freeze the game afterwards
        var f = new TweenFixture();
        var box = f.World.Create("box");
        var other = f.World.Create("other");
        var calls = new List<string>();
        f.Tweens.Sequence()
            .Append(box.TweenScale(1.2f, 0.25f))
            .Append(box.TweenScale(1f, 0.25f))
            .AppendCallback(() => calls.Add("opened callback"))
            .OnComplete(() => calls.Add("freeze"));
        var unrelated = f.Tweens.Sequence().Append(other.TweenLocalMoveX(1, 0.5f)).OnComplete(() => calls.Add("other"));
        f.Run(0.25);
        Assert.True(f.Tweens.IsTweening(box));
        // The count is 1 although two steps move the box: the sequence counts as a whole and its
        // steps are not counted separately.
        Assert.Equal(1, f.Tweens.Kill(box));
        Assert.False(f.Tweens.IsTweening(box));
        // Kept so the later comparison proves the scale stays where the kill left it, whatever the
        // default ease made of it.
        var scale = box.LocalScale;
        f.Run(0.5);
        Assert.Equal(scale, box.LocalScale);
        Assert.Equal(new[] { "other" }, calls);
        Assert.False(unrelated.IsActive);
    }

    [Fact]
    public void Killing_with_complete_finishes_the_loop_runs_its_callbacks_and_the_on_complete()
    {
        var f = new TweenFixture();
        var calls = new List<string>();
        f.Tweens.Sequence()
            .Append(f.Obj.TweenLocalMoveX(2, 0.5f))
            .AppendCallback(() => calls.Add("middle"))
            .Append(f.Obj.TweenLocalMoveY(3, 0.5f).OnComplete(() => calls.Add("step")))
            .OnComplete(() => calls.Add("done"));
        f.Run(0.25);
        // The kill happens halfway through the first step, before the y step has started. Both
        // ends are still written and the three callbacks run in timeline order before Kill
        // returns, with no frame in between.
        Assert.Equal(1, f.Tweens.Kill(f.Obj, complete: true));
        Assert.Equal(new[] { "middle", "step", "done" }, calls);
        Near.Equal(new Vector3(2, 3, 0), f.Obj.LocalPosition);
        // A further second would expose callbacks that run a second time.
        f.Run(1);
        Assert.Equal(3, calls.Count);
    }

    [Fact]
    public void A_sequence_dies_with_the_objects_it_animates()
    {
        var f = new TweenFixture();
        bool called = false;
        var seq = f.Tweens.Sequence()
            .Append(f.Obj.TweenLocalMoveX(1, 0.5f))
            .AppendCallback(() => called = true);
        f.Run(0.25);
        // Destroyed at 0.25, before the callback due at 0.5, so the run to 0.75 would reach it if
        // the sequence had survived.
        f.Obj.Destroy();
        f.Run(0.5);
        Assert.False(called);
        Assert.False(seq.IsActive);
    }
}
