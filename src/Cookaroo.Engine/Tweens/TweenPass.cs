namespace Cookaroo.Engine.Tweens;

/// <summary>
/// The tween phase of a frame: one pass over the tweens that run on their own, in the order they
/// were made. Most tweens take one of two fast paths (a single pass of a positive length, or
/// endless loops), worked out and written in a few instructions; the rest (waiting to start,
/// finishing, counted loops, sequences) take the general step. Tweens made during the pass (in
/// callbacks) are appended and run in this pass too. What a tween throws ends that tween alone.
/// At the end the list is compacted and the slots of ended tweens go back to the pool.
/// </summary>
internal sealed class TweenPass(World world, TweenStore store, TweenTargetIndex targets, SequencePlayer sequences, TweenCallbacks callbacks)
{
    private int cursor;

    /// <summary>True while the pass runs (ended tweens are then left for its compaction).</summary>
    public bool Updating { get; private set; }

    /// <summary>One pass over every tween at the given clock times.</summary>
    public void Update(double now, double unscaledNow)
    {
        if (store.ActiveCount == 0) return;
        Updating = true;
        cursor = 0;
        try
        {
            while (true)
            {
                try
                {
                    Pass(now, unscaledNow);
                    break;
                }
                catch (Exception ex) when (!world.RethrowExceptions)
                {
                    int s = store.Active[cursor];
                    Log.Error($"tween {store.Hot[s].Kind} on {store.KillTargetOf(s)}: {ex.GetType().Name}: {ex.Message}");
                    store.Expire(s);
                    cursor++;
                }
            }
        }
        finally
        {
            Updating = false;
            Compact();
        }
    }

    /// <summary>The frame loop from <see cref="cursor"/> on.</summary>
    private void Pass(double now, double unscaledNow)
    {
        var st = store;
        int i = cursor;
        for (; i < st.ActiveCount; i++)
        {
            int s = st.Active[i];
            ref var h = ref st.Hot[s];
            var f = h.Flags;
            // a destroyed target ends its tweens when it is destroyed; only the watched ones are looked at here
            if ((f & (TweenFlags.Alive | TweenFlags.Child | TweenFlags.Deferred | TweenFlags.Watched)) != TweenFlags.Alive)
            {
                if ((f & (TweenFlags.Alive | TweenFlags.Child | TweenFlags.Deferred)) != TweenFlags.Alive)
                {
                    if ((f & TweenFlags.Deferred) != 0) h.Flags &= ~TweenFlags.Deferred;
                    continue;
                }
                if (st.IsGone(s, ref h))
                {
                    st.Expire(s);
                    continue;
                }
            }
            double t = (f & TweenFlags.Unscaled) != 0 ? unscaledNow : now;
            double el = t - h.StartAt;
            if (el < 0) continue;
            if ((f & TweenFlags.Simple) != 0)
            {
                float p = (float)el * h.InvDuration;
                if (p < 0.99999f)
                {
                    cursor = i;
                    TweenValues.Apply(st, s, ref h, Easing.Evaluate(h.Ease, p), p);
                    continue;
                }
            }
            else if ((f & TweenFlags.Forever) != 0)
            {
                double q = el * h.InvDuration;
                long k = (long)q;
                float p = (float)(q - k);
                if ((f & TweenFlags.YoyoPass) != 0 && (k & 1) == 1) p = 1f - p;
                cursor = i;
                TweenValues.Apply(st, s, ref h, Easing.Evaluate(h.Ease, p), p);
                continue;
            }
            cursor = i;
            StepOne(s, el, t);
        }
        cursor = i;
    }

    /// <summary>The general step: the start after the delay, a sequence, counted loops, the end.</summary>
    private void StepOne(int s, double el, double now)
    {
        ref var h = ref store.Hot[s];
        if ((h.Flags & TweenFlags.Started) == 0)
        {
            Begin(s);
            h = ref store.Hot[s]; // a getter may have made tweens and grown the pool
            if ((h.Flags & TweenFlags.Alive) == 0) return;
        }
        if (h.Kind == TweenKind.Sequence) { sequences.Step(s, el, now); return; }
        ref var c = ref store.Cold[s];
        if (c.Loops == 1 && el < c.Duration - TweenTiming.Epsilon)
        {
            float p = (float)(el / c.Duration);
            TweenValues.Apply(store, s, ref h, Easing.Evaluate(h.Ease, p), p);
            return;
        }
        StepLoopsOrEnd(s, el, now);
    }

    private void StepLoopsOrEnd(int s, double el, double now)
    {
        ref var h = ref store.Hot[s];
        ref var c = ref store.Cold[s];
        TweenTiming.Progress(ref h, ref c, el, out float e, out float raw, out bool done);
        double end = h.StartAt + TweenTiming.TotalOf(ref c);
        TweenValues.Apply(store, s, ref h, e, raw);
        if (done) callbacks.Finish(s, now - end);
    }

    /// <summary>Starts a tween or a sequence once its delay is over.</summary>
    public void Begin(int s)
    {
        if (store.Hot[s].Kind == TweenKind.Sequence)
        {
            store.Hot[s].Flags |= TweenFlags.Started;
            sequences.LayOut(s);
        }
        else TweenValues.Begin(store, s);
    }

    /// <summary>Drops ended tweens and new steps of sequences from the list; ended tweens go back to the pool.</summary>
    public void Compact() => store.Compact(targets);
}
