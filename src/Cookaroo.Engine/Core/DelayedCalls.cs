namespace Cookaroo.Engine;

/// <summary>
/// Delayed calls made with <see cref="Component.Invoke"/>. They count game time (frozen at time
/// scale 0), keep running while their object is switched off, and die with it. Calls due in the
/// same frame run in the order of their due time, then of their making.
///
/// The calls wait in a four-way heap of small keys (due time, order of making, slot) ordered that
/// way, the calls themselves in a table of slots beside it, so making one and running one cost a
/// logarithm of the calls waiting over few, dense levels; a cancelled call or one whose owner is
/// gone is dropped when it comes up.
/// </summary>
internal sealed class DelayedCalls(World world)
{
    private struct Waiting
    {
        public double Due;
        public long Seq;
        public int Slot;
    }

    private struct Planned
    {
        public Component? Owner;
        public Action? Action;
        public float Repeat; // < 0: once
        public bool Dead;
    }

    private Waiting[] heap = new Waiting[16];
    private int count;
    private Planned[] calls = new Planned[16];
    private int[] free = new int[16];
    private int freeCount, slotsUsed;
    private long seq;
    private int dead; // cancelled calls still waiting in the heap
    private int destroyedSinceSweep;
    private readonly List<Waiting> later = new();

    public int Count => count;

    public void Add(Component owner, Action action, float delay, float repeat)
    {
        if (owner.IsDestroyed || action == null) return;
        if (!float.IsFinite(delay) || delay < 0) delay = 0;
        int slot;
        if (freeCount > 0) slot = free[--freeCount];
        else
        {
            if (slotsUsed == calls.Length) Array.Resize(ref calls, slotsUsed * 2);
            slot = slotsUsed++;
        }
        calls[slot] = new Planned { Owner = owner, Action = action, Repeat = repeat };
        Push(new Waiting { Due = world.Clock.Time + delay, Seq = ++seq, Slot = slot });
    }

    public void Cancel(Component owner, Action? action)
    {
        for (int i = 0; i < count; i++)
        {
            ref var c = ref calls[heap[i].Slot];
            if (!c.Dead && c.Owner == owner && (action == null || c.Action!.Equals(action))) { c.Dead = true; dead++; }
        }
        if (dead > 32 && dead * 2 > count) Sweep();
    }

    public bool IsPending(Component owner, Action? action)
    {
        for (int i = 0; i < count; i++)
        {
            ref var c = ref calls[heap[i].Slot];
            if (!c.Dead && c.Owner == owner && (action == null || c.Action!.Equals(action))) return true;
        }
        return false;
    }

    /// <summary>An object or component was destroyed: its calls are dropped when they come up, or
    /// all at once after about as many destructions as calls waiting.</summary>
    public void OwnerDestroyed()
    {
        if (++destroyedSinceSweep > count / 2 + 32) Sweep();
    }

    public void Run()
    {
        if (count == 0 || world.Clock.Frozen) return;
        double now = world.Clock.Time + 1e-7;
        long limit = seq; // calls made while running wait for the next frame
        while (count > 0 && heap[0].Due <= now)
        {
            var w = Pop();
            ref var c = ref calls[w.Slot];
            if (c.Dead) { dead--; Release(w.Slot); continue; }
            if (c.Owner!.IsDestroyed) { Release(w.Slot); continue; }
            if (w.Seq > limit) { later.Add(w); continue; }
            var owner = c.Owner;
            var action = c.Action!;
            if (c.Repeat > 0)
            {
                w.Due += c.Repeat;
                w.Seq = ++seq;
                Push(w);
            }
            else Release(w.Slot);
            Call(owner, action);
        }
        foreach (var w in later) Push(w);
        later.Clear();
        // nothing waits: the table starts again from its first place, so the next calls are made side by side
        if (count == 0) { freeCount = 0; slotsUsed = 0; }
    }

    private void Release(int slot)
    {
        calls[slot] = default;
        if (freeCount == free.Length) Array.Resize(ref free, freeCount * 2);
        free[freeCount++] = slot;
    }

    private void Call(Component owner, Action action)
    {
        if (world.RethrowExceptions) { action(); return; }
        try { action(); }
        catch (Exception ex) { Log.Error($"delayed call on {owner.Owner.Path}: {ex.GetType().Name}: {ex.Message}"); }
    }

    /// <summary>Drops the cancelled calls and restores the heap (when they are most of it).</summary>
    private void Sweep()
    {
        int w = 0;
        for (int i = 0; i < count; i++)
        {
            int slot = heap[i].Slot;
            ref var c = ref calls[slot];
            if (!c.Dead && !c.Owner!.IsDestroyed) heap[w++] = heap[i];
            else Release(slot);
        }
        count = w;
        dead = 0;
        destroyedSinceSweep = 0;
        for (int i = (count - 2) / Ways; i >= 0; i--) Down(i);
    }

    private const int Ways = 4;

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private static bool Before(in Waiting a, in Waiting b) => a.Due < b.Due || (a.Due == b.Due && a.Seq < b.Seq);

    private void Push(Waiting e)
    {
        if (count == heap.Length) Array.Resize(ref heap, count * 2);
        int i = count++;
        while (i > 0)
        {
            int parent = (i - 1) / Ways;
            if (!Before(e, heap[parent])) break;
            heap[i] = heap[parent];
            i = parent;
        }
        heap[i] = e;
    }

    private Waiting Pop()
    {
        var top = heap[0];
        count--;
        if (count > 0)
        {
            heap[0] = heap[count];
            Down(0);
        }
        return top;
    }

    private void Down(int i)
    {
        var h = heap;
        int n = count;
        var e = h[i];
        while (true)
        {
            int first = Ways * i + 1;
            if (first >= n) break;
            int best = first, end = Math.Min(first + Ways, n);
            for (int k = first + 1; k < end; k++) if (Before(in h[k], in h[best])) best = k;
            if (!Before(in h[best], in e)) break;
            h[i] = h[best];
            i = best;
        }
        h[i] = e;
    }
}
