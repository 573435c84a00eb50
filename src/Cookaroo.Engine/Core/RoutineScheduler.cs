using System.Collections;

namespace Cookaroo.Engine;

/// <summary>
/// The world's routines: starting one (it runs at once up to its first yield), the routine phase
/// of every frame, and the end-of-frame queue. A routine is resumed at most once a frame, never in
/// the frame it yielded in; scaled routines stand still while the clock is frozen. Stopped
/// routines stay listed until they are a good part of the list, then are swept in one pass.
/// </summary>
internal sealed class RoutineScheduler(World world)
{
    private readonly GameClock clock = world.Clock;
    private readonly List<Routine> routines = new();
    private List<Routine> endOfFrameQueue = new();
    private List<Routine> endOfFrameBatch = new();

    public Routine Start(Component owner, IEnumerator body, bool unscaled)
    {
        var r = new Routine(owner, body, unscaled) { StartedFrame = clock.FrameCount };
        if (owner.IsDestroyed || !owner.Owner.ActiveInHierarchy)
        {
            Log.Warn($"routine not started: {owner.Owner.Path} is inactive");
            r.Stop();
            return r;
        }
        (owner.Routines ??= new List<Routine>()).Add(r);
        Advance(r);
        if (r.IsRunning) routines.Add(r);
        return r;
    }

    /// <summary>Stops every routine of a component (its object was switched off or destroyed).</summary>
    public void StopAllOf(Component c)
    {
        if (c.Routines == null) return;
        foreach (var r in c.Routines) r.Stop();
        c.Routines.Clear();
    }

    /// <summary>The routine phase: every routine whose wait is over runs to its next yield.</summary>
    public void Run()
    {
        int n = routines.Count, stopped = 0;
        bool frozen = clock.Frozen;
        for (int i = 0; i < n; i++)
        {
            var r = routines[i];
            if (!r.IsRunning) { stopped++; continue; }
            if (r.AtEndOfFrame) continue;
            if (r.StartedFrame == clock.FrameCount) continue; // yielded this very frame
            if (frozen && !r.Unscaled) continue;
            if (r.WaitingFor != null) { if (r.WaitingFor.IsRunning) continue; r.WaitingFor = null; }
            else if (r.Until != null)
            {
                bool ok;
                try { ok = r.Until(); }
                catch (Exception ex) { Finish(r); Log.Error($"routine condition on {r.Owner.Owner.Path}: {ex.Message}"); if (world.RethrowExceptions) throw; continue; }
                if (!ok) continue;
                r.Until = null;
            }
            else if (!double.IsNegativeInfinity(r.ResumeAt))
            {
                var now = r.ResumeOnRealtime ? clock.UnscaledTime : clock.Time;
                if (now + 1e-7 < r.ResumeAt) continue;
            }
            Advance(r);
        }
        // finished routines are swept once they are a good part of the list
        if (stopped > 16 && stopped * 4 > routines.Count) routines.RemoveAll(static r => !r.IsRunning);
    }

    /// <summary>The routines that yielded <see cref="Wait.EndOfFrame"/> go on, once the frame is drawn.</summary>
    public void RunEndOfFrame()
    {
        if (endOfFrameQueue.Count == 0) return;
        (endOfFrameQueue, endOfFrameBatch) = (endOfFrameBatch, endOfFrameQueue);
        foreach (var r in endOfFrameBatch)
        {
            r.Queued = false;
            r.AtEndOfFrame = false;
            if (!r.IsRunning) continue;
            if (clock.Frozen && !r.Unscaled) { r.AtEndOfFrame = true; r.Queued = true; endOfFrameQueue.Add(r); continue; }
            Advance(r);
        }
        endOfFrameBatch.Clear();
    }

    /// <summary>Runs the routine until its next yield and records what it waits for.</summary>
    private void Advance(Routine r)
    {
        while (r.IsRunning)
        {
            if (r.Stack.Count == 0) { Finish(r); return; }
            var top = r.Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception ex)
            {
                Finish(r);
                if (world.RethrowExceptions) throw;
                Log.Error($"routine on {r.Owner.Owner.Path}: {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}");
                return;
            }
            if (!r.IsRunning) return;
            if (!moved) { r.Stack.Pop(); continue; }
            switch (top.Current)
            {
                case null:
                case Wait.NextFrameInstruction:
                    r.ResumeAt = double.NegativeInfinity; r.Until = null; r.WaitingFor = null; r.AtEndOfFrame = false;
                    r.StartedFrame = clock.FrameCount;
                    return;
                case Wait.EndOfFrameInstruction:
                    r.AtEndOfFrame = true;
                    if (!r.Queued) { r.Queued = true; endOfFrameQueue.Add(r); }
                    return;
                case Wait.SecondsInstruction s:
                    var now = (r.Unscaled || s.Realtime) ? clock.UnscaledTime : clock.Time;
                    r.ResumeAt = now + s.Value;
                    r.ResumeOnRealtime = r.Unscaled || s.Realtime;
                    r.StartedFrame = clock.FrameCount;
                    r.Until = null; r.WaitingFor = null;
                    return;
                case Wait.UntilInstruction u:
                    r.Until = u.Condition; r.ResumeAt = double.NegativeInfinity; r.WaitingFor = null;
                    r.StartedFrame = clock.FrameCount;
                    return;
                case Routine other:
                    r.WaitingFor = other; r.Until = null; r.ResumeAt = double.NegativeInfinity;
                    r.StartedFrame = clock.FrameCount;
                    return;
                case IEnumerator nested:
                    r.Stack.Push(nested);
                    continue;
                default:
                    r.ResumeAt = double.NegativeInfinity; r.Until = null; r.WaitingFor = null;
                    r.StartedFrame = clock.FrameCount;
                    return;
            }
        }
    }

    private static void Finish(Routine r)
    {
        r.Finish();
        r.Owner.Routines?.Remove(r);
    }
}
