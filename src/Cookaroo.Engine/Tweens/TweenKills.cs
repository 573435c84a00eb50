namespace Cookaroo.Engine.Tweens;

/// <summary>
/// Stopping tweens: one by its handle, all those on a target (found through the target's chain,
/// stopped in the order they were made), or every one. A kill ends a tween where it stands and
/// runs no completion; a kill that completes jumps it to its end first and then completes it, a
/// sequence playing out the rest of its current loop. A sequence with a step on a killed target
/// stops as a whole, so its later steps and callbacks cannot act on a target told to stop.
/// </summary>
internal sealed class TweenKills(TweenStore store, TweenTargetIndex targets, TweenPass pass, SequencePlayer sequences, TweenCallbacks callbacks)
{
    // the tweens found on a target, in the order of making, with their versions
    private int[] killSlots = new int[16];
    private int[] killVersions = new int[16];

    public void Kill(int s, bool complete)
    {
        if (complete) CompleteNow(s); else store.Expire(s);
    }

    /// <summary>Stops every tween on <paramref name="target"/> and every sequence with a step on it; returns how many.</summary>
    public int KillTarget(object target, bool complete)
    {
        // what runs on the target now, in the order the tweens were made: a sequence that moves
        // the target is a tween on it and stops as a whole
        // nothing below makes tweens, so the tables stay where they are until the completions
        var hot = store.Hot;
        var cold = store.Cold;
        int n = 0;
        for (int s = targets.First(target); s >= 0; s = cold[s].TargetNext)
        {
            int top = RunningTop(hot, cold, s);
            if (top < 0) continue;
            bool seen = false;
            for (int i = 0; i < n && !seen; i++) seen = killSlots[i] == top;
            if (seen) continue;
            if (n == killSlots.Length) { Array.Resize(ref killSlots, n * 2); Array.Resize(ref killVersions, n * 2); }
            int at = n++;
            // insertion by the order of making (a target rarely has more than a few)
            while (at > 0 && cold[killSlots[at - 1]].Serial > cold[top].Serial) { killSlots[at] = killSlots[at - 1]; killVersions[at] = killVersions[at - 1]; at--; }
            killSlots[at] = top;
            killVersions[at] = cold[top].Version;
        }
        if (n == 0) return 0;
        if (!complete)
        {
            for (int i = 0; i < n; i++) store.Expire(killSlots[i]);
            return n;
        }
        // completion callbacks may kill, make or recycle tweens: each is checked again before it completes
        Span<int> slots = n <= 8 ? stackalloc int[n] : new int[n];
        Span<int> versions = n <= 8 ? stackalloc int[n] : new int[n];
        killSlots.AsSpan(0, n).CopyTo(slots);
        killVersions.AsSpan(0, n).CopyTo(versions);
        for (int i = 0; i < n; i++)
            if (store.IsAlive(slots[i], versions[i])) CompleteNow(slots[i]);
        return n;
    }

    /// <summary>Whether any tween on <paramref name="target"/> is waiting or running.</summary>
    public bool IsTweening(object target)
    {
        var hot = store.Hot;
        var cold = store.Cold;
        for (int s = targets.First(target); s >= 0; s = cold[s].TargetNext)
            if (RunningTop(hot, cold, s) >= 0) return true;
        return false;
    }

    /// <summary>Kills every tween and sequence (nothing completes).</summary>
    public void KillAll()
    {
        var hot = store.Hot;
        var active = store.Active;
        for (int i = 0, n = store.ActiveCount; i < n; i++)
        {
            int s = active[i];
            if ((hot[s].Flags & TweenFlags.Alive) != 0) hot[s].Flags &= ~TweenFlags.Alive;
        }
        store.NeedsCompaction = true;
        if (!pass.Updating) pass.Compact();
    }

    /// <summary>The tween running on its own that holds slot <paramref name="s"/> (itself, or its sequence), or -1 when none is alive.</summary>
    private static int RunningTop(TweenHot[] hot, TweenCold[] cold, int s)
    {
        var f = hot[s].Flags;
        if ((f & TweenFlags.Alive) == 0) return -1;
        if ((f & TweenFlags.Child) == 0) return s;
        int p = cold[s].Parent;
        return p >= 0 && (hot[p].Flags & (TweenFlags.Alive | TweenFlags.Child)) == TweenFlags.Alive ? p : -1;
    }

    private void CompleteNow(int s)
    {
        if ((store.Hot[s].Flags & TweenFlags.Started) == 0) pass.Begin(s);
        if ((store.Hot[s].Flags & TweenFlags.Alive) == 0) return;
        if (store.Hot[s].Kind == TweenKind.Sequence)
        {
            // run the rest of the current loop, so its callbacks and steps finish, then end
            sequences.RunOutLoop(s);
            if ((store.Hot[s].Flags & TweenFlags.Alive) == 0) return;
            callbacks.Finish(s, 0);
            return;
        }
        ref var h = ref store.Hot[s];
        ref var hc = ref store.Cold[s];
        TweenTiming.Progress(ref h, ref hc, TweenTiming.TotalOf(ref hc), out float e, out float raw, out _);
        if (hc.Loops < 0) { raw = 1; e = 1; }
        TweenValues.Apply(store, s, ref h, e, raw);
        if ((store.Hot[s].Flags & TweenFlags.Child) != 0) store.Hot[s].Flags |= TweenFlags.ChildDone;
        callbacks.Finish(s, 0);
    }
}
