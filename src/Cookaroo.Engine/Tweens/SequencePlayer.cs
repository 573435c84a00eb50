using System.Runtime.CompilerServices;

namespace Cookaroo.Engine.Tweens;

/// <summary>
/// Sequences: their steps (tweens, pauses, callbacks) linked in order under the sequence's slot,
/// laid out on its timeline when it starts, and played by moving a play head over that timeline.
/// Steps update in their order; a callback on the way runs once; the time past a step's end is
/// carried into what its completion makes. A sequence whose animated targets are all gone ends
/// with them.
/// </summary>
internal sealed class SequencePlayer(TweenStore store, TweenCallbacks callbacks)
{
    private const double Epsilon = TweenTiming.Epsilon;

    // ------------------------------------------------------------------ building

    /// <summary>The usual case in one go: a sequence being built, a fresh plain tween of the same pool.
    /// False when anything is unusual; the caller then checks step by step, with the warnings.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool TryAddFresh(TweenStore store, int q, int qVersion, int t, int tVersion, bool join)
    {
        var cold = store.Cold;
        if (q == t || (uint)t >= (uint)store.Used || cold[q].Version != qVersion || cold[t].Version != tVersion) return false;
        var hot = store.Hot;
        ref var sh = ref hot[q];
        ref var th = ref hot[t];
        if ((sh.Flags & (TweenFlags.Alive | TweenFlags.Started)) != TweenFlags.Alive || sh.Kind != TweenKind.Sequence
            || (th.Flags & (TweenFlags.Alive | TweenFlags.Started | TweenFlags.Child | TweenFlags.SpeedBased | TweenFlags.Unscaled)) != TweenFlags.Alive
            || th.Kind == TweenKind.Sequence)
            return false;
        th.Flags |= join ? TweenFlags.Child | TweenFlags.Joined : TweenFlags.Child;
        Link(store, q, t);
        store.NeedsCompaction = true;
        return true;
    }

    /// <summary>Adds a live tween as a step, once it is seen to be one that can be.</summary>
    public void Add(int q, int t, bool join)
    {
        ref var h = ref store.Hot[t];
        if (t == q || h.Kind == TweenKind.Sequence || (h.Flags & (TweenFlags.Child | TweenFlags.Started)) != 0)
        {
            Log.Warn("sequence: only a fresh tween that is not in a sequence can be added");
            return;
        }
        if ((h.Flags & TweenFlags.SpeedBased) != 0)
        {
            Log.Warn("sequence: speed-based steps are not supported; its value is used as a duration");
            h.Flags &= ~TweenFlags.SpeedBased;
        }
        h.Flags |= TweenFlags.Child | (join ? TweenFlags.Joined : TweenFlags.None);
        h.Flags &= ~TweenFlags.Unscaled;
        Link(store, q, t);
        store.NeedsCompaction = true; // leaves the list of tweens that run on their own
    }

    /// <summary>Whether a live slot is a sequence that can still take steps (not yet started).</summary>
    public bool CanExtend(int q)
    {
        if (store.Hot[q].Kind != TweenKind.Sequence) return false;
        if ((store.Hot[q].Flags & TweenFlags.Started) != 0)
        {
            Log.Warn("sequence: already running; build it in the frame it is made");
            return false;
        }
        return true;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Link(TweenStore store, int seq, int child)
    {
        var cold = store.Cold;
        cold[child].Parent = seq;
        ref var sc = ref cold[seq];
        if (sc.LastChild < 0) sc.FirstChild = child; else cold[sc.LastChild].Next = child;
        sc.LastChild = child;
        cold[child].Next = -1;
    }

    // ------------------------------------------------------------------ timeline

    /// <summary>Places every step on the sequence's timeline, once, when it starts.</summary>
    public void LayOut(int s)
    {
        var cold = store.Cold;
        var hot = store.Hot;
        double length = 0, lastStart = 0;
        for (int ch = cold[s].FirstChild; ch >= 0; ch = cold[ch].Next)
        {
            double len = ChildLength(ch);
            double pos;
            var kind = hot[ch].Kind;
            if (kind is TweenKind.Callback or TweenKind.Interval) pos = length;
            else if ((hot[ch].Flags & TweenFlags.Joined) != 0) pos = lastStart;
            else { pos = length; lastStart = pos; }
            cold[ch].Position = (float)pos;
            length = Math.Max(length, pos + len);
        }
        cold[s].Duration = (float)length;
        cold[s].PrevLoop = 0;
        cold[s].PrevTime = -1;
    }

    private double ChildLength(int ch)
    {
        ref var c = ref store.Cold[ch];
        switch (store.Hot[ch].Kind)
        {
            case TweenKind.Callback: return 0;
            case TweenKind.Interval: return c.Duration;
        }
        if (c.Loops < 0)
        {
            Log.Warn("sequence: a step cannot loop forever; it plays once");
            c.Loops = 1;
        }
        return c.Delay + (double)c.Duration * c.Loops;
    }

    // ------------------------------------------------------------------ playing

    /// <summary>One frame of a started sequence, <paramref name="el"/> seconds after its delay.</summary>
    public void Step(int s, double el, double now)
    {
        // a sequence whose animated targets are all gone dies with them
        int tweens = 0, gone = 0;
        for (int ch = store.Cold[s].FirstChild; ch >= 0; ch = store.Cold[ch].Next)
        {
            ref var c = ref store.Hot[ch];
            if (c.Kind >= TweenKind.Sequence) continue;
            tweens++;
            if (store.IsGone(ch, ref c)) gone++;
        }
        if (tweens > 0 && gone == tweens) { store.Expire(s); return; }

        ref var h = ref store.Hot[s];
        double d = store.Cold[s].Duration;
        int n = store.Cold[s].Loops;
        bool done;
        long k;
        double u;
        if (d <= 0) { done = true; k = 0; u = 0; }
        else if (n > 0 && el >= d * n - Epsilon) { done = true; k = n - 1; u = d; }
        else
        {
            done = false;
            k = Math.Max(0, (long)Math.Floor(el / d));
            u = Math.Clamp(el - k * d, 0, d);
        }
        double end = h.StartAt + (d <= 0 ? 0 : d * Math.Max(n, 1));
        if (k - store.Cold[s].PrevLoop > 1000) store.Cold[s].PrevLoop = k - 1; // a frame spanning that many loops skips their callbacks
        while (store.Cold[s].PrevLoop < k)
        {
            Span(s, store.Cold[s].PrevLoop, store.Cold[s].PrevTime, d, now);
            if ((store.Hot[s].Flags & TweenFlags.Alive) == 0) return;
            store.Cold[s].PrevLoop++;
            store.Cold[s].PrevTime = -1;
            Wrap(s);
        }
        Span(s, k, store.Cold[s].PrevTime, u, now);
        if ((store.Hot[s].Flags & TweenFlags.Alive) == 0) return;
        store.Cold[s].PrevTime = u;
        if (done) callbacks.Finish(s, now - end);
    }

    /// <summary>Plays the rest of the current loop at once, so its steps and callbacks finish (a kill that completes).</summary>
    public void RunOutLoop(int s)
    {
        ref var c = ref store.Cold[s];
        Span(s, Math.Max(c.PrevLoop, 0), c.PrevTime, c.Duration, double.NaN);
    }

    /// <summary>Moves the play head of loop <paramref name="loop"/> from <paramref name="from"/> to
    /// <paramref name="to"/> (seconds in the loop): steps update in their order, callbacks on the
    /// way run once. <paramref name="now"/> is NaN when not called from the frame (no carry).</summary>
    private void Span(int s, long loop, double from, double to, double now)
    {
        ref var sh = ref store.Hot[s];
        double d = store.Cold[s].Duration;
        bool backward = store.Cold[s].LoopType == LoopType.Yoyo && (loop & 1) == 1;
        double loopStart = sh.StartAt + loop * d;
        if (sh.Ease != Ease.Linear && d > 0)
        {
            var ease = sh.Ease;
            to = d * Easing.Evaluate(ease, (float)(to / d));
            if (from >= 0) from = d * Easing.Evaluate(ease, (float)(from / d));
        }
        double at = backward ? d - to : to;
        for (int ch = store.Cold[s].FirstChild; ch >= 0; ch = store.Cold[ch].Next)
        {
            var f = store.Hot[ch].Flags;
            if ((f & TweenFlags.Alive) == 0) continue;
            var kind = store.Hot[ch].Kind;
            double pos = store.Cold[ch].Position;
            if (kind == TweenKind.Interval) continue;
            if (kind == TweenKind.Callback)
            {
                if (backward || !(from < pos) || pos > to + Epsilon) continue;
                store.Hot[ch].Flags |= TweenFlags.ChildDone;
                var cb = store.Cold[ch].OnComplete;
                if (cb != null) callbacks.Run(cb, now - (loopStart + pos), store.Cold[s].ChainDepth);
                if ((store.Hot[s].Flags & TweenFlags.Alive) == 0) return;
                continue;
            }
            ref var c = ref store.Hot[ch];
            if (store.IsGone(ch, ref c))
            {
                c.Flags &= ~TweenFlags.Alive;
                continue;
            }
            double local = at - pos - store.Cold[ch].Delay;
            double total = TweenTiming.TotalOf(ref store.Cold[ch]);
            if (backward)
            {
                if ((f & TweenFlags.Started) == 0) continue;
                TweenTiming.Progress(ref c, ref store.Cold[ch], Math.Clamp(local, 0, total), out float be, out float braw, out _);
                TweenValues.Apply(store, ch, ref c, be, braw);
                continue;
            }
            if (local < 0 || (f & TweenFlags.ChildDone) != 0) continue;
            if ((f & TweenFlags.Started) == 0)
            {
                TweenValues.Begin(store, ch);
                if ((store.Hot[ch].Flags & TweenFlags.Alive) == 0) continue;
            }
            c = ref store.Hot[ch];
            TweenTiming.Progress(ref c, ref store.Cold[ch], local, out float e, out float raw, out bool done);
            TweenValues.Apply(store, ch, ref c, e, raw);
            if (!done) continue;
            store.Hot[ch].Flags |= TweenFlags.ChildDone;
            var onDone = store.Cold[ch].OnComplete;
            if (onDone != null)
            {
                callbacks.Run(onDone, now - (loopStart + pos + total), store.Cold[ch].ChainDepth);
                if ((store.Hot[s].Flags & TweenFlags.Alive) == 0) return;
            }
        }
    }

    /// <summary>Between loops of a sequence: a Restart loop rewinds its steps to their start values, last step first.</summary>
    private void Wrap(int s)
    {
        for (int ch = store.Cold[s].FirstChild; ch >= 0; ch = store.Cold[ch].Next) store.Hot[ch].Flags &= ~TweenFlags.ChildDone;
        if (store.Cold[s].LoopType == LoopType.Restart) Rewind(store.Cold[s].FirstChild);
    }

    private void Rewind(int ch)
    {
        if (ch < 0) return;
        Rewind(store.Cold[ch].Next);
        ref var c = ref store.Hot[ch];
        if (c.Kind >= TweenKind.Sequence || (c.Flags & (TweenFlags.Alive | TweenFlags.Started)) != (TweenFlags.Alive | TweenFlags.Started)) return;
        TweenTiming.Progress(ref c, ref store.Cold[ch], 0, out float e, out float raw, out _);
        TweenValues.Apply(store, ch, ref c, e, raw);
    }
}
