/*
 * Exercises the ways a tween can end early: through its handle, through its target, from inside a
 * callback, by destroying the target, or by an exception. Tweens live in numbered slots that are
 * used again, so several tests let one finish and then check that old handles and target lookups
 * don't reach the new occupant. Expected results are usually a list of callback names, where a
 * missing name matters as much as a present one. The fixture rethrows exceptions by default, so a
 * callback that must not run can simply throw.
 */
using System.Numerics;
using Cookaroo.Engine.Tweens;

namespace Cookaroo.Engine.Tests.Tweens;

public class TweenKillTests
{
    [Fact]
    public void Kill_stops_where_the_tween_is_without_its_on_complete()
    {
        var f = new TweenFixture();
        var other = f.World.Create("other");
        var done = new List<string>();
        var t = f.Obj.TweenLocalMoveX(1, 1).SetEase(Ease.Linear).OnComplete(() => done.Add("handle"));
        f.Obj.TweenScale(2, 1).OnComplete(() => done.Add("scale"));
        f.Obj.TweenLocalRotate(new Vector3(0, 0, 90), 1).OnComplete(() => done.Add("rotate"));
        other.TweenLocalMoveX(1, 1).OnComplete(() => done.Add("other"));
        f.Run(0.5);

        t.Kill();
        Assert.False(t.IsActive);
        // The move was already killed through its handle, so two remain to count: scale and
        // rotate.
        Assert.Equal(2, f.Tweens.Kill(f.Obj));
        Assert.False(f.Tweens.IsTweening(f.Obj));
        Assert.True(f.Tweens.IsTweening(other));
        f.Run(1);
        Assert.Equal(new[] { "other" }, done);
        Near.Equal(0.5, f.Obj.LocalPosition.X);
    }

    [Fact]
    public void Kill_with_complete_jumps_to_the_end_and_runs_on_complete()
    {
        var f = new TweenFixture();
        bool done = false;
        // Killed at 0.5 s, while the delay of 2 s still runs, so the jump also covers a tween that
        // has not started. With three yoyo loops the last pass runs forward and the end is 3; an
        // even count would end back at the start.
        f.Obj.TweenLocalMoveX(3, 1).SetDelay(2).SetLoops(3, LoopType.Yoyo).OnComplete(() => done = true);
        f.Run(0.5);
        f.Tweens.Kill(f.Obj, complete: true);
        Assert.True(done);
        Near.Equal(3, f.Obj.LocalPosition.X);
    }

    [Fact]
    public void Killing_from_inside_callbacks_is_safe()
    {
        var f = new TweenFixture();
        var b = f.World.Create("b");
        var calls = new List<string>();
        // Declared first because the lambda refers to it. The lambda captures the variable, not
        // its value, so it sees the real handle by the time it runs.
        Tween self = default;
        self = f.Obj.TweenLocalMoveX(1, 0.25f).OnComplete(() =>
        {
            calls.Add("a");
            self.Kill();                  // its own, already finishing
            // The tween on b was created later and has not completed yet when this runs, so its
            // "b" is never logged. The replacement made on the next line must survive this kill,
            // which applies to the tweens b has at that moment.
            f.Tweens.Kill(b);             // another one, finishing in this same frame
            b.TweenLocalMoveY(2, 0.25f).OnComplete(() => calls.Add("b2"));
        });
        b.TweenLocalMoveX(1, 0.25f).OnComplete(() => calls.Add("b"));

        Sequence seq = default;
        // Both callbacks sit at 0.25 s. Killing in the first must stop the second, though it is
        // due at the same time, and also the sequence's on-complete.
        seq = f.Tweens.Sequence()
            .AppendInterval(0.25f)
            .AppendCallback(() => { calls.Add("seq"); seq.Kill(); })
            .AppendCallback(() => calls.Add("after kill"))
            .OnComplete(() => calls.Add("seq done"));

        f.Run(1);
        Assert.Equal(new[] { "a", "seq", "b2" }, calls);
        Near.Equal(2, b.LocalPosition.Y);
    }

    [Fact]
    public void A_stale_handle_never_touches_the_tween_that_reuses_its_slot()
    {
        var f = new TweenFixture();
        var first = f.Obj.TweenLocalMoveX(1, 0.25f);
        f.Run(0.5);
        Assert.False(first.IsActive);

        bool secondDone = false;
        var second = f.Obj.TweenLocalMoveY(1, 0.5f).OnComplete(() => secondDone = true);
        // A precondition for the rest: unless the slot is really shared, the stale calls below
        // would prove nothing.
        Assert.Equal(first.Slot, second.Slot);

        // Had any of these reached the second tween, it would wait 5 s, loop forever or throw, and
        // secondDone would stay false after 0.5 s.
        first.SetDelay(5).SetLoops(-1).OnComplete(() => throw new InvalidOperationException("stale"));
        first.Kill();
        Assert.True(second.IsActive);
        f.Run(0.5);
        Assert.True(secondDone);
        Near.Equal(1, f.Obj.LocalPosition.Y);
    }

    [Fact]
    public void Kill_and_IsTweening_by_target_follow_each_target_through_recycled_slots()
    {
        var f = new TweenFixture();
        var a = f.Obj;
        var b = f.World.Create("b");
        var c = f.World.Create("c");
        var paint = c.AddComponent<Paint>();
        var key = new object(); // a custom tween's target that is neither an object nor a component
        var box = 0f;
        var done = new List<string>();

        // Ends at 0.125 s, within the first run of 0.25 s, which frees a slot for the tween made
        // later on c.
        a.TweenLocalMoveX(1, 0.125f);                               // finishes, its slot is reused below
        a.TweenLocalMoveY(1, 1).OnComplete(() => done.Add("a"));
        b.TweenScale(2, 1).OnComplete(() => done.Add("b"));
        // One sequence with steps on two targets, so killing by either a or b would find it.
        f.Tweens.Sequence().Append(a.TweenLocalMoveZ(1, 0.5f)).Append(b.TweenLocalMoveZ(1, 0.5f)).OnComplete(() => done.Add("seq"));
        f.Tweens.To(() => box, v => box = v, 1, 1, key).OnComplete(() => done.Add("key"));
        f.Run(0.25);

        var onC = c.TweenLocalMoveX(3, 1).OnComplete(() => done.Add("c"));
        paint.TweenFade(0, 1).OnComplete(() => done.Add("paint"));
        Assert.True(f.Tweens.IsTweening(c));
        Assert.True(f.Tweens.IsTweening(a));

        // a: its own tween and the sequence with a step on it (which takes b's step along)
        Assert.Equal(2, f.Tweens.Kill(a, complete: true));
        Assert.Equal(new[] { "a", "seq" }, done);
        Assert.False(f.Tweens.IsTweening(a));
        Assert.True(f.Tweens.IsTweening(b));   // b's own tween still runs
        Assert.True(onC.IsActive);             // the reused slot belongs to c, not to a

        // Killed without completing, so "key" never enters the log. The second call returns 0
        // because nothing is left under that target.
        Assert.Equal(1, f.Tweens.Kill(key));
        Assert.False(f.Tweens.IsTweening(key));
        Assert.Equal(0, f.Tweens.Kill(key));

        // a destroyed object ends its tweens and its components' at once, without their on-complete
        c.Destroy();
        Assert.False(f.Tweens.IsTweening(c));
        Assert.False(f.Tweens.IsTweening(paint));
        Assert.False(onC.IsActive);
        f.Run(2);
        // Only b's scale tween was left to finish; c's two callbacks are absent because destroying
        // c ended them silently.
        Assert.Equal(new[] { "a", "seq", "b" }, done);
        Assert.Equal(0, f.Tweens.ActiveCount);

        // and the slots all of them held serve new targets cleanly
        for (int i = 0; i < 8; i++) b.TweenLocalMoveX(i, 1);
        // Eight tweens on one property are counted separately, and a is not matched although these
        // may sit in slots it once used.
        Assert.Equal(8, f.Tweens.Kill(b));
        Assert.Equal(0, f.Tweens.Kill(a));
    }

    [Fact]
    public void Slots_of_killed_tweens_and_sequences_go_back_to_the_pool()
    {
        var f = new TweenFixture();
        var slots = new HashSet<int>();
        for (int round = 0; round < 20; round++)
        {
            var waiting = f.Obj.TweenLocalMoveX(1, 1).SetDelay(1);   // killed before it starts
            var seq = f.Tweens.Sequence().Append(f.Obj.TweenScale(2, 1)).AppendInterval(1).AppendCallback(() => { });
            // Collects distinct slot numbers. Two handles are recorded per round, so 20 rounds
            // without reuse would give 40 numbers.
            slots.Add(waiting.Slot);
            slots.Add(((Tween)seq).Slot);
            waiting.Kill();
            seq.Kill();
            f.Run(TweenFixture.Dt);
        }
        Assert.True(slots.Count <= 5, $"{slots.Count} slots used");
        Assert.Equal(0, f.Tweens.ActiveCount);
    }

    [Fact]
    public void An_exception_in_a_callback_is_logged_and_the_other_tweens_go_on()
    {
        var f = new TweenFixture();
        // The fixture turns rethrowing on; with it on, the first exception would leave World.Step
        // and end the test before anything could be logged.
        f.World.RethrowExceptions = false;
        var errors = new List<string>();
        bool otherDone = false;
        var other = f.World.Create("other");
        using (Log.Capture((level, m) => { if (level == LogLevel.Error) errors.Add(m); }))
        {
            f.Obj.TweenLocalMoveX(1, 0.25f).OnComplete(() => throw new InvalidOperationException("boom"));
            other.TweenLocalMoveX(1, 0.25f).OnComplete(() => otherDone = true);
            f.Run(0.5);
        }
        Assert.True(otherDone);
        Assert.Single(errors);
        Assert.Contains("boom", errors[0]);

        // a setter that throws loses its tween, the others keep going
        float v = 0;
        var broken = f.Tweens.To(() => 0, _ => throw new InvalidOperationException("setter"), 1, 1);
        var fine = f.Tweens.To(() => v, x => v = x, 1, 0.5f);
        using (Log.Capture((level, m) => { if (level == LogLevel.Error) errors.Add(m); }))
            f.Run(0.5);
        // This tween lasts 1 s and only 0.5 s has passed, so being inactive means the exception
        // ended it.
        Assert.False(broken.IsActive);
        Assert.False(fine.IsActive);
        Assert.Equal(1, v);
        // One more error than before: the setter threw in one frame only. If the tween had been
        // kept, the 8 frames of this run would each add an error.
        Assert.Equal(2, errors.Count);

        f.World.RethrowExceptions = true;
        f.Obj.TweenLocalMoveX(2, 0.25f).OnComplete(() => throw new InvalidOperationException("again"));
        Assert.Throws<InvalidOperationException>(() => f.Run(0.5));
    }
}
