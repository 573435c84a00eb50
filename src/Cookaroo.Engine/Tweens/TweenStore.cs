using System.Numerics;
using System.Runtime.CompilerServices;

namespace Cookaroo.Engine.Tweens;

/// <summary>
/// The pool every tween of a world lives in: three parallel tables of slots (hot, wide, cold),
/// the free slots, and the list of the tweens that run on their own (not as steps of a sequence)
/// in the order they were made. A slot's version goes up each time it returns to the pool, so a
/// handle kept from before can never reach the tween that reuses it. The tables only grow; once
/// they hold what the game needs, taking and freeing slots allocates nothing.
///
/// The tables are fields, read again after anything that may make tweens (a callback, a getter,
/// a setter): making tweens can grow them.
/// </summary>
internal sealed class TweenStore
{
    public TweenHot[] Hot;
    public TweenWide[] Wide;
    public TweenCold[] Cold;
    private int[] free;
    private int freeCount;
    private int used;

    /// <summary>The tweens and sequences running on their own, in the order of making.</summary>
    public int[] Active;
    public int ActiveCount;
    /// <summary>Some entry of <see cref="Active"/> has ended or become a step of a sequence.</summary>
    public bool NeedsCompaction;

    private long serial;

    /// <summary>Told of each tween as it starts, with the end it was asked for (a turn's end before it
    /// becomes the shortest turn): what <see cref="TweenManager.Started"/> hands on.</summary>
    public Action<int, Vector4>? Watcher;

    public TweenStore(int capacity)
    {
        capacity = Math.Max(capacity, 4);
        Hot = new TweenHot[capacity];
        Wide = new TweenWide[capacity];
        Cold = new TweenCold[capacity];
        free = new int[capacity];
        Active = new int[capacity];
    }

    /// <summary>Slots handed out so far (free or in use).</summary>
    public int Used => used;

    public void Reserve(int capacity)
    {
        if (capacity > Hot.Length) Grow(capacity);
        if (capacity > Active.Length) Array.Resize(ref Active, capacity);
    }

    /// <summary>Takes a slot and sets every field a tween reads before it is set elsewhere (references were
    /// cleared when the slot was freed). A top-level tween joins the list of those that run on their own.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int Take(TweenKind kind, object? target, float duration, double stamp, TweenFlags flags, Ease ease, int chainDepth, bool topLevel)
    {
        int s;
        if (freeCount > 0) s = free[--freeCount];
        else
        {
            if (used == Hot.Length) Grow(Hot.Length * 2);
            s = used++;
        }
        ref var c = ref Cold[s];
        c.Stamp = stamp;
        c.Delay = 0;
        c.Duration = duration;
        c.Loops = 1;
        c.LoopType = LoopType.Restart;
        c.FirstChild = c.LastChild = c.Next = -1;
        c.Parent = c.TargetPrev = c.TargetNext = -1;
        c.Serial = ++serial;
        c.ChainDepth = chainDepth;
        ref var h = ref Hot[s];
        h.InvDuration = 0;
        h.FromX = 0;
        h.ToX = 0;
        h.Flags = flags;
        h.Kind = kind;
        h.Ease = ease;
        h.StartAt = stamp;
        if (topLevel)
        {
            if (ActiveCount == Active.Length) Array.Resize(ref Active, Active.Length * 2);
            Active[ActiveCount++] = s;
        }
        // the one reference last: what is written after a reference store must be fetched again
        h.Target = target;
        return s;
    }

    /// <summary>Returns a slot to the pool: its version moves on and its references are let go.</summary>
    private void Free(int s)
    {
        ref var c = ref Cold[s];
        c.Version++;
        c.OnComplete = null;
        c.Getter = null;
        c.KillTarget = null;
        ref var h = ref Hot[s];
        h.Target = null;
        h.Flags = TweenFlags.Free;
        free[freeCount++] = s;
    }

    /// <summary>Drops ended tweens and new steps of sequences from the list of those running on their
    /// own; ended tweens (and their steps) go back to the pool, out of their target's chain.</summary>
    public void Compact(TweenTargetIndex targets)
    {
        if (!NeedsCompaction) return;
        NeedsCompaction = false;
        var active = Active;
        var hot = Hot;
        int w = 0, n = ActiveCount;
        for (int i = 0; i < n; i++)
        {
            int s = active[i];
            var f = hot[s].Flags;
            if ((f & TweenFlags.Free) != 0) continue;          // already returned with its sequence
            if ((f & TweenFlags.Child) != 0) continue;         // now run by its sequence
            if ((f & TweenFlags.Alive) == 0) { Release(s, targets); continue; }
            active[w++] = s;
        }
        ActiveCount = w;
    }

    private void Release(int s, TweenTargetIndex targets)
    {
        if (Hot[s].Kind == TweenKind.Sequence)
        {
            for (int ch = Cold[s].FirstChild; ch >= 0;)
            {
                int next = Cold[ch].Next;
                Release(ch, targets);
                ch = next;
            }
        }
        if (KillTargetOf(s) is { } target) targets.Remove(s, target);
        Free(s);
    }

    private void Grow(int capacity)
    {
        Array.Resize(ref Hot, capacity);
        Array.Resize(ref Wide, capacity);
        Array.Resize(ref Cold, capacity);
        Array.Resize(ref free, capacity);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool IsAlive(int slot, int version) =>
        (uint)slot < (uint)used && Cold[slot].Version == version && (Hot[slot].Flags & TweenFlags.Alive) != 0;

    /// <summary>Ends a tween without its completion; its slot is freed at the next compaction.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Expire(int s)
    {
        Hot[s].Flags &= ~TweenFlags.Alive;
        NeedsCompaction = true;
    }

    /// <summary>Tweens and sequences running on their own (not counting the steps inside sequences).</summary>
    public int CountRunningOnTheirOwn()
    {
        int n = 0;
        for (int i = 0; i < ActiveCount; i++)
            if ((Hot[Active[i]].Flags & (TweenFlags.Alive | TweenFlags.Child)) == TweenFlags.Alive) n++;
        return n;
    }

    /// <summary>Whether the object or component the tween lives on has been destroyed.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool IsGone(int s, ref TweenHot h)
    {
        var f = h.Flags;
        object? life;
        if ((f & TweenFlags.LifeInTarget) != 0) life = h.Target;
        else if ((f & TweenFlags.LifeInCold) != 0) life = Cold[s].KillTarget;
        else return false;
        return (f & TweenFlags.LifeIsComponent) != 0
            ? Unsafe.As<Component>(life!).IsDestroyed
            : Unsafe.As<SceneObject>(life!).IsDestroyed;
    }

    /// <summary>What Kill(target) matches: the target, or a custom tween's given target.</summary>
    public object? KillTargetOf(int s) => Hot[s].Kind == TweenKind.Float ? Cold[s].KillTarget : Hot[s].Target;

    // ------------------------------------------------------------------ values

    public Vector4 GetFrom(int s) { var w = Wide[s].From; return new Vector4(Hot[s].FromX, w.X, w.Y, w.Z); }
    public Vector4 GetTo(int s) { var w = Wide[s].To; return new Vector4(Hot[s].ToX, w.X, w.Y, w.Z); }
    public void SetFrom(int s, Vector4 v) { Hot[s].FromX = v.X; Wide[s].From = new Vector3(v.Y, v.Z, v.W); }
    public void SetTo(int s, Vector4 v) { Hot[s].ToX = v.X; Wide[s].To = new Vector3(v.Y, v.Z, v.W); }

    /// <summary>Sets x, y and z of the start value, keeping w.</summary>
    public void SetFromXyz(int s, Vector3 v) { Hot[s].FromX = v.X; Wide[s].From.X = v.Y; Wide[s].From.Y = v.Z; }

    /// <summary>Marks a started tween for the frame loop's fast paths: one pass, or endless loops.</summary>
    public void RefreshFastPath(int s)
    {
        ref var h = ref Hot[s];
        ref var c = ref Cold[s];
        h.Flags &= ~(TweenFlags.Simple | TweenFlags.Forever | TweenFlags.YoyoPass);
        if ((h.Flags & TweenFlags.Started) == 0 || h.Kind >= TweenKind.Sequence) return;
        if (!(c.Duration > 0) || !float.IsFinite(1f / c.Duration)) return;
        h.InvDuration = 1f / c.Duration;
        if (c.Loops == 1) h.Flags |= TweenFlags.Simple;
        else if (c.Loops < 0) h.Flags |= TweenFlags.Forever | (c.LoopType == LoopType.Yoyo ? TweenFlags.YoyoPass : 0);
    }
}
