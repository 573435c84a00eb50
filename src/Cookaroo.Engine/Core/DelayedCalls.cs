namespace Cookaroo.Engine;

/// <summary>
/// Delayed calls made with <see cref="Component.Invoke"/>. They count game time (frozen at time
/// scale 0), keep running while their object is switched off, and die with it. Calls due in the
/// same frame run in the order of their due time, then of their making.
///
/// The calls wait in a binary heap ordered the same way, so making one and running one cost a
/// logarithm of the calls waiting; a cancelled call or one whose owner is gone is dropped when it
/// comes up.
/// </summary>
internal sealed class DelayedCalls(World world)
{
    private struct Entry
    {
        public Component Owner;
        public Action Action;
        public double Due;
        public float Repeat; // < 0: once
        public long Seq;
        public bool Dead;
    }

    private Entry[] heap = new Entry[16];
    private int count;
    private long seq;
    private int dead; // cancelled entries still waiting in the heap
    private int destroyedSinceSweep;
    private readonly List<Entry> later = new();

    public int Count => count;

    public void Add(Component owner, Action action, float delay, float repeat)
    {
        if (owner.IsDestroyed || action == null) return;
        if (!float.IsFinite(delay) || delay < 0) delay = 0;
        Push(new Entry { Owner = owner, Action = action, Due = world.Clock.Time + delay, Repeat = repeat, Seq = ++seq });
    }

    public void Cancel(Component owner, Action? action)
    {
        for (int i = 0; i < count; i++)
        {
            ref var e = ref heap[i];
            if (!e.Dead && e.Owner == owner && (action == null || e.Action.Equals(action))) { e.Dead = true; dead++; }
        }
        if (dead > 32 && dead * 2 > count) Sweep();
    }

    public bool IsPending(Component owner, Action? action)
    {
        for (int i = 0; i < count; i++)
        {
            ref var e = ref heap[i];
            if (!e.Dead && e.Owner == owner && (action == null || e.Action.Equals(action))) return true;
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
            var e = Pop();
            if (e.Dead) { dead--; continue; }
            if (e.Owner.IsDestroyed) continue;
            if (e.Seq > limit) { later.Add(e); continue; }
            if (e.Repeat > 0)
            {
                var again = e;
                again.Due += e.Repeat;
                again.Seq = ++seq;
                Push(again);
            }
            Call(e);
        }
        foreach (var e in later) Push(e);
        later.Clear();
    }

    private void Call(in Entry e)
    {
        if (world.RethrowExceptions) { e.Action(); return; }
        try { e.Action(); }
        catch (Exception ex) { Log.Error($"delayed call on {e.Owner.Owner.Path}: {ex.GetType().Name}: {ex.Message}"); }
    }

    /// <summary>Drops the cancelled calls and restores the heap (when they are most of it).</summary>
    private void Sweep()
    {
        int w = 0;
        for (int i = 0; i < count; i++) if (!heap[i].Dead && !heap[i].Owner.IsDestroyed) heap[w++] = heap[i];
        Array.Clear(heap, w, count - w);
        count = w;
        dead = 0;
        destroyedSinceSweep = 0;
        for (int i = count / 2 - 1; i >= 0; i--) Down(i);
    }

    private static bool Before(in Entry a, in Entry b) => a.Due < b.Due || (a.Due == b.Due && a.Seq < b.Seq);

    private void Push(in Entry e)
    {
        if (count == heap.Length) Array.Resize(ref heap, count * 2);
        int i = count++;
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (!Before(e, heap[parent])) break;
            heap[i] = heap[parent];
            i = parent;
        }
        heap[i] = e;
    }

    private Entry Pop()
    {
        var top = heap[0];
        count--;
        if (count > 0)
        {
            heap[0] = heap[count];
            Down(0);
        }
        heap[count] = default;
        return top;
    }

    private void Down(int i)
    {
        var e = heap[i];
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= count) break;
            if (child + 1 < count && Before(heap[child + 1], heap[child])) child++;
            if (!Before(heap[child], e)) break;
            heap[i] = heap[child];
            i = child;
        }
        heap[i] = e;
    }
}
