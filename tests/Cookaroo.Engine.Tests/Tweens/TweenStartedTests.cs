/*
 * Steps a tween with a delay and a sequence through 1/16 s frames, and checks that the manager's
 * Started event reports each tween once, at its start, with the settings it was given.
 */
using System.Numerics;
using Cookaroo.Engine.Tweens;

namespace Cookaroo.Engine.Tests.Tweens;

public class TweenStartedTests
{
    [Fact]
    public void A_listener_hears_each_tween_when_its_delay_ends_with_what_it_was_set_to_do()
    {
        var f = new TweenFixture();
        var heard = new List<TweenStart>();
        f.Tweens.Started += heard.Add;
        f.Obj.LocalEulerAngles = new Vector3(0, 0, 350);
        f.Obj.TweenLocalRotate(new Vector3(0, 0, 10), 0.5f).SetDelay(0.25f).SetEase(Ease.OutBack).SetLoops(2, LoopType.Yoyo);
        // The move's reported delay is its place in the sequence: 0.5 s of scaling plus the 0.25 s
        // interval gives 0.75.
        f.Tweens.Sequence().Append(f.Obj.TweenScale(2f, 0.5f)).AppendInterval(0.25f).Append(f.Obj.TweenLocalMoveX(3, 1f));

        f.Run(0.125);
        Assert.Equal("Scale", Assert.Single(heard).Property);   // the turn still waits for its delay
        f.Run(1);

        // The turn's second loop began at 0.75 s, so Single also fails if a loop is reported as a
        // new start.
        var turn = heard.Single(t => t.Property == "LocalRotate");
        Assert.Same(f.Obj, turn.Target);
        Assert.Equal(new Vector4(0, 0, 10, 0), turn.End);        // as asked, not the shortest turn it becomes
        Assert.Equal((0.5f, 0.25f, Ease.OutBack, 2, LoopType.Yoyo, false), (turn.Duration, turn.Delay, turn.Ease, turn.Loops, turn.LoopType, turn.InSequence));
        Assert.Equal(0.25, turn.Time, 3);
        var move = heard.Single(t => t.Property == "LocalMoveX");
        Assert.Equal((3f, 0.75f, true), (move.End.X, move.Delay, move.InSequence));
        Assert.Equal(0.75, move.Time, 3);

        // This method group makes a new delegate, but one equal to the first (same list, same
        // method), so the listener is removed and the count stays at 3.
        f.Tweens.Started -= heard.Add;
        f.Obj.TweenScale(1f, 0.1f);
        f.Run(0.25);
        Assert.Equal(3, heard.Count);
    }
}
