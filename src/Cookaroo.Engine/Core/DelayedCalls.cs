namespace Cookaroo.Engine;

/// <summary>
/// Delayed calls made with <see cref="Component.Invoke"/>. They count game time (frozen at time
/// scale 0), keep running while their object is switched off, and die with it. Calls due in the
/// same frame run in the order of their due time, then of their making.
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

    private readonly List<Entry> entries = new();
    private long seq;
    private bool ownersMayBeDead;

    public int Count => entries.Count;

    public void Add(Component owner, Action action, float delay, float repeat)
    {
        if (owner.IsDestroyed || action == null) return;
        if (!float.IsFinite(delay) || delay < 0) delay = 0;
        var e = new Entry { Owner = owner, Action = action, Due = world.Clock.Time + delay, Repeat = repeat, Seq = ++seq };
        Insert(e);
    }

    private void Insert(Entry e)
    {
        int i = entries.Count;
        while (i > 0 && (entries[i - 1].Due > e.Due || (entries[i - 1].Due == e.Due && entries[i - 1].Seq > e.Seq))) i--;
        entries.Insert(i, e);
    }

    public void Cancel(Component owner, Action? action)
    {
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (e.Owner == owner && (action == null || e.Action.Equals(action))) { e.Dead = true; entries[i] = e; }
        }
    }

    public bool IsPending(Component owner, Action? action)
    {
        foreach (var e in entries)
            if (!e.Dead && e.Owner == owner && (action == null || e.Action.Equals(action))) return true;
        return false;
    }

    public void OwnerDestroyed() => ownersMayBeDead = true;

    public void Run()
    {
        if (ownersMayBeDead)
        {
            entries.RemoveAll(static e => e.Dead || e.Owner.IsDestroyed);
            ownersMayBeDead = false;
        }
        if (entries.Count == 0 || world.Clock.Frozen) return;
        double now = world.Clock.Time + 1e-7;
        long limit = seq; // calls made while running wait for the next frame
        while (entries.Count > 0)
        {
            int idx = -1;
            for (int i = 0; i < entries.Count; i++)
            {
                var c = entries[i];
                if (c.Due > now) break;
                if (c.Seq <= limit) { idx = i; break; }
            }
            if (idx < 0) break;
            var e = entries[idx];
            entries.RemoveAt(idx);
            if (e.Dead || e.Owner.IsDestroyed) continue;
            if (e.Repeat > 0)
            {
                e.Due += e.Repeat;
                e.Seq = ++seq;
                Insert(e);
            }
            world.Guard(e.Action, $"delayed call on {e.Owner.Owner.Path}");
        }
    }
}
