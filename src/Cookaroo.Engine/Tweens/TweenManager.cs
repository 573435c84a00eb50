using System.Numerics;
using System.Runtime.CompilerServices;

namespace Cookaroo.Engine.Tweens;

internal enum TweenKind : byte
{
    Float,
    LocalMove, LocalMoveX, LocalMoveY, LocalMoveZ,
    Move, MoveX, MoveY,
    LocalRotate, Scale, LocalJump,
    Color, Fade, Fill, Value, ScrollH, ScrollV,
    Sequence, Callback, Interval,
}

[Flags]
internal enum TweenFlags : ushort
{
    None = 0,
    Alive = 1,
    Started = 2,           // start values read (after the delay)
    Unscaled = 4,
    SpeedBased = 8,        // Duration holds a speed until the start
    Child = 16,            // run by a sequence, not on its own
    ChildDone = 32,        // finished within the sequence's current loop
    Joined = 64,           // placed with the previous appended tween
    Deferred = 128,        // made too deep in a same-frame callback chain: first update next frame
    Free = 256,            // back in the pool
    Simple = 512,          // started, one pass of a positive duration: the frame loop's fast path
    LifeIsComponent = 1024,
    LifeInTarget = 2048,   // the target itself is the object or component whose end ends the tween
    LifeInCold = 4096,     // the kill target is
    Forever = 8192,        // started, looping forever over a positive duration: the other fast path
    YoyoPass = 16384,      // ... back and forth
    Watched = 32768,       // its life is checked every frame (a target of another world, or one already gone)
}

/// <summary>What the frame loop reads for every tween: 32 bytes, two tweens to a cache line.
/// Values are four-component (start and end); their x sits here, the rest in <see cref="TweenWide"/>.</summary>
internal struct TweenHot
{
    public double StartAt;            // clock time at which the delay ends
    public object? Target;            // the SceneObject, the interface target, or the float setter
    public float InvDuration;         // 1 / duration, for the fast path
    public float FromX;
    public float ToX;
    public TweenFlags Flags;
    public TweenKind Kind;
    public Ease Ease;
}

/// <summary>The y, z and w of the start and end values (end of a rotation: the signed shortest turn once started).</summary>
internal struct TweenWide
{
    public Vector3 From;
    public Vector3 To;
}

/// <summary>What only starts, loops, ends, kills and sequences need.</summary>
internal struct TweenCold
{
    public double Stamp;              // clock time the tween was made (its delay counts from here)
    public float Delay;
    public float Duration;            // seconds of one pass (a speed until the start when speed-based)
    public int Loops;                 // -1 forever
    public LoopType LoopType;
    public int Version;
    public object? KillTarget;        // custom float tweens only: the others are found by their target
    public Func<float>? Getter;
    public Action? OnComplete;        // callbacks of a sequence keep their action here too
    public int FirstChild, LastChild, Next;
    public int Parent;                // the sequence running this step, -1 for none
    public int TargetPrev, TargetNext; // the other tweens on the same target (see TweenManager's index)
    public long Serial;               // order of making: what Kill(target) follows
    public float Position;            // start within the parent sequence
    public double PrevTime;           // sequence play head within its current loop (-1: before the start)
    public long PrevLoop;
    public int ChainDepth;
}

/// <summary>
/// Runs every tween of a world. Tweens live in pooled slots and are reached through versioned
/// <see cref="Tween"/> handles; making and running them allocates nothing once the pool has grown
/// to the game's needs. Progress is a closed function of the time since the tween was made
/// (delay, loops and yoyo included), so frame length never makes a chain drift; a tween made in
/// a completion callback during the tween phase starts at the exact moment its predecessor ended,
/// the time already past the end carried over.
///
/// Rules: a new tween never replaces another on the same property (both run, the one made later
/// writes last); tweens run whether or not their target is active and die, silently, when it is
/// destroyed; start values are read when a tween starts, after its delay; the game clock's time
/// scale drives all tweens except unscaled ones.
/// </summary>
public sealed class TweenManager
{
    private const double Epsilon = 1e-5;
    private const int MaxChainDepth = 32;

    private readonly World world;
    private readonly GameClock clock;
    private TweenHot[] hot;
    private TweenWide[] wide;
    private TweenCold[] cold;
    private int[] free;
    private int freeCount;
    private int used;
    private int[] active;
    private int activeCount;
    private bool needsCompaction;
    private bool updating;

    // the callback being run: tweens made inside it inherit the time already past its moment
    private double carry;
    private int chainDepth;

    // The per-target index: the tweens on one target form a chain through TargetPrev/TargetNext,
    // its first slot (+1, 0 for none) kept on the scene object or component itself, or in a
    // dictionary for any other target. Kill(target), IsTweening and the end of a destroyed target
    // walk only that chain.
    private readonly Dictionary<object, int> otherHeads = new(ReferenceEqualityComparer.Instance);
    private long serial;
    private int[] killSlots = new int[16];
    private int[] killVersions = new int[16];

    internal TweenManager(World world, int capacity = 64)
    {
        this.world = world;
        clock = world.Clock;
        capacity = Math.Max(capacity, 4);
        hot = new TweenHot[capacity];
        wide = new TweenWide[capacity];
        cold = new TweenCold[capacity];
        free = new int[capacity];
        active = new int[capacity];
    }

    /// <summary>The ease of tweens made without one (sequences ease their own time linearly).</summary>
    public Ease DefaultEase { get => defaultEase; set => defaultEase = value; }

    private Ease defaultEase = Ease.OutQuad;

    /// <summary>Tweens and sequences running on their own (not counting the steps inside sequences).</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < activeCount; i++)
                if ((hot[active[i]].Flags & (TweenFlags.Alive | TweenFlags.Child)) == TweenFlags.Alive) n++;
            return n;
        }
    }

    /// <summary>Grows the pool to hold <paramref name="capacity"/> tweens without further allocation.</summary>
    public void Reserve(int capacity)
    {
        if (capacity > hot.Length) Grow(capacity);
        if (capacity > active.Length) Array.Resize(ref active, capacity);
    }

    // ------------------------------------------------------------------ making tweens

    /// <summary>Tweens a custom float from the getter's value (read at the start) to <paramref name="end"/>.
    /// With a <paramref name="target"/>, <see cref="Kill(object, bool)"/> finds it and it dies with it
    /// when that is a destroyed object or component.</summary>
    public Tween To(Func<float> getter, Action<float> setter, float end, float duration, object? target = null)
    {
        if (setter == null) { Log.Warn("tween: custom tween without a setter ignored"); return default; }
        int s = Allocate(TweenKind.Float, setter, duration, topLevel: true);
        ref var h = ref hot[s];
        h.ToX = end;
        if (target is SceneObject) h.Flags |= TweenFlags.LifeInCold;
        else if (target is Component) h.Flags |= TweenFlags.LifeInCold | TweenFlags.LifeIsComponent;
        cold[s].Getter = getter;
        cold[s].KillTarget = target;
        if (target != null) Index(s, target);
        return new Tween(this, s, cold[s].Version);
    }

    /// <summary>An empty sequence to fill with <see cref="Sequence.Append"/> and the others.</summary>
    public Sequence Sequence()
    {
        int s = Allocate(TweenKind.Sequence, null, 0f, topLevel: true);
        hot[s].Ease = Ease.Linear;
        return new Sequence(new Tween(this, s, cold[s].Version));
    }

    internal Tween StartObject(TweenKind kind, SceneObject? obj, Vector4 to, float duration)
    {
        if (obj is null) { Warn(WarnKind.MissingObject, kind, 0); return default; }
        int s = Allocate(kind, obj, duration, topLevel: true);
        if (IsScalar(kind)) hot[s].ToX = to.X; else SetTo(s, to);
        hot[s].Flags |= TweenFlags.LifeInTarget;
        Index(s, obj);
        return new Tween(this, s, cold[s].Version);
    }

    internal Tween StartTarget(TweenKind kind, object? target, Vector4 to, float duration)
    {
        if (target is null) { Warn(WarnKind.MissingTarget, kind, 0); return default; }
        int s = Allocate(kind, target, duration, topLevel: true);
        SetTo(s, to);
        if (target is SceneObject) hot[s].Flags |= TweenFlags.LifeInTarget;
        else if (target is Component) hot[s].Flags |= TweenFlags.LifeInTarget | TweenFlags.LifeIsComponent;
        Index(s, target);
        return new Tween(this, s, cold[s].Version);
    }

    // ------------------------------------------------------------------ the per-target index

    /// <summary>Puts a new tween at the front of its target's chain. A target whose end this world
    /// will not report (one of another world, or one already destroyed) is watched every frame instead.</summary>
    private void Index(int s, object target)
    {
        ref int head = ref HeadRef(target, add: true);
        int first = head - 1;
        ref var c = ref cold[s];
        c.TargetPrev = -1;
        c.TargetNext = first;
        if (first >= 0) cold[first].TargetPrev = s;
        head = s + 1;
        bool watch = target switch
        {
            SceneObject o => o.IsDestroyed || o.World != world,
            Component k => k.IsDestroyed || k.Owner is null || k.Owner.World != world,
            _ => false,
        };
        if (watch) hot[s].Flags |= TweenFlags.Watched;
    }

    /// <summary>The head of a target's chain; a null reference when it has none and <paramref name="add"/> is off.</summary>
    private ref int HeadRef(object target, bool add)
    {
        if (target is SceneObject o)
        {
            if (o.TweenIndex == this) return ref o.TweenHead;
            if (o.TweenIndex == null && add) { o.TweenIndex = this; o.TweenHead = 0; return ref o.TweenHead; }
        }
        else if (target is Component k)
        {
            if (k.TweenIndex == this) return ref k.TweenHead;
            if (k.TweenIndex == null && add) { k.TweenIndex = this; k.TweenHead = 0; return ref k.TweenHead; }
        }
        return ref add
            ? ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(otherHeads, target, out _)
            : ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrNullRef(otherHeads, target);
    }

    private bool HeadOnTarget(object target) =>
        (target is SceneObject o && o.TweenIndex == this) || (target is Component k && k.TweenIndex == this);

    private int FirstOn(object target)
    {
        ref int head = ref HeadRef(target, add: false);
        return Unsafe.IsNullRef(ref head) ? -1 : head - 1;
    }

    /// <summary>Takes a tween out of its target's chain (when its slot goes back to the pool).</summary>
    private void Unindex(int s, object target)
    {
        ref var c = ref cold[s];
        int prev = c.TargetPrev, next = c.TargetNext;
        if (next >= 0) cold[next].TargetPrev = prev;
        if (prev >= 0) cold[prev].TargetNext = next;
        else
        {
            ref int head = ref HeadRef(target, add: false);
            if (!Unsafe.IsNullRef(ref head) && head == s + 1)
            {
                head = next + 1;
                if (next < 0 && !HeadOnTarget(target)) otherHeads.Remove(target);
            }
        }
        c.TargetPrev = c.TargetNext = -1;
    }

    /// <summary>A scene object or component of this world was destroyed: its tweens end, silently.
    /// (Steps of a sequence are left to the sequence, which ends once all its targets are gone.)</summary>
    internal void TargetDestroyed(object target)
    {
        for (int s = FirstOn(target); s >= 0; s = cold[s].TargetNext)
            if ((hot[s].Flags & (TweenFlags.Alive | TweenFlags.Child)) == TweenFlags.Alive) Expire(s);
    }

    /// <summary>Whether the object or component the tween lives on has been destroyed.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool IsGone(int s, ref TweenHot h)
    {
        var f = h.Flags;
        object? life;
        if ((f & TweenFlags.LifeInTarget) != 0) life = h.Target;
        else if ((f & TweenFlags.LifeInCold) != 0) life = cold[s].KillTarget;
        else return false;
        return (f & TweenFlags.LifeIsComponent) != 0
            ? Unsafe.As<Component>(life!).IsDestroyed
            : Unsafe.As<SceneObject>(life!).IsDestroyed;
    }

    private Vector4 GetFrom(int s) { var w = wide[s].From; return new Vector4(hot[s].FromX, w.X, w.Y, w.Z); }
    private Vector4 GetTo(int s) { var w = wide[s].To; return new Vector4(hot[s].ToX, w.X, w.Y, w.Z); }
    private void SetFrom(int s, Vector4 v) { hot[s].FromX = v.X; wide[s].From = new Vector3(v.Y, v.Z, v.W); }
    private void SetTo(int s, Vector4 v) { hot[s].ToX = v.X; wide[s].To = new Vector3(v.Y, v.Z, v.W); }

    /// <summary>Sets x, y and z of the start value, keeping w.</summary>
    private void SetFromXyz(int s, Vector3 v) { hot[s].FromX = v.X; wide[s].From.X = v.Y; wide[s].From.Y = v.Z; }

    internal static TweenManager For(object? target) =>
        (target is Component { Owner: not null } c ? c.Owner.World : World.Current).Tweens;

    private int Allocate(TweenKind kind, object? target, float duration, bool topLevel)
    {
        if (!float.IsFinite(duration) || duration < 0)
        {
            Warn(WarnKind.Duration, kind, duration);
            duration = 0;
        }
        int s;
        if (freeCount > 0) s = free[--freeCount];
        else
        {
            if (used == hot.Length) Grow(hot.Length * 2);
            s = used++;
        }
        // every field a tween reads before it is set elsewhere; references were cleared on release
        double stamp = clock.Time - carry;
        var flags = TweenFlags.Alive;
        if (chainDepth > MaxChainDepth)
        {
            // a chain of callbacks that keeps finishing at once: let the next frame take over
            stamp = clock.Time;
            flags |= TweenFlags.Deferred;
        }
        ref var c = ref cold[s];
        c.Stamp = stamp;
        c.Delay = 0;
        c.Duration = duration;
        c.Loops = 1;
        c.LoopType = LoopType.Restart;
        c.FirstChild = c.LastChild = c.Next = -1;
        c.Parent = c.TargetPrev = c.TargetNext = -1;
        c.Serial = ++serial;
        c.ChainDepth = chainDepth;
        ref var h = ref hot[s];
        h.Target = target;
        h.InvDuration = 0;
        h.FromX = 0;
        h.ToX = 0;
        h.Flags = flags;
        h.Kind = kind;
        h.Ease = defaultEase;
        h.StartAt = stamp;
        if (topLevel)
        {
            if (activeCount == active.Length) Array.Resize(ref active, active.Length * 2);
            active[activeCount++] = s;
        }
        return s;
    }

    /// <summary>Kinds whose start and end are a single number (only the x of the values is used).</summary>
    private static bool IsScalar(TweenKind kind) =>
        kind is TweenKind.LocalMoveX or TweenKind.LocalMoveY or TweenKind.LocalMoveZ or TweenKind.MoveX or TweenKind.MoveY;

    private enum WarnKind { MissingObject, MissingTarget, Duration, Delay }

    // kept out of line so that the paths that make tweens carry no message formatting
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void Warn(WarnKind what, TweenKind kind, float value) => Log.Warn(what switch
    {
        WarnKind.MissingObject => $"tween: {kind} on a missing object ignored",
        WarnKind.MissingTarget => $"tween: {kind} on a missing target ignored",
        WarnKind.Duration => $"tween: {kind} duration {value} replaced by 0",
        _ => $"tween: {kind} delay {value} replaced by 0",
    });

    private void Grow(int capacity)
    {
        Array.Resize(ref hot, capacity);
        Array.Resize(ref wide, capacity);
        Array.Resize(ref cold, capacity);
        Array.Resize(ref free, capacity);
    }

    // ------------------------------------------------------------------ handle options

    internal bool IsAlive(int slot, int version) =>
        (uint)slot < (uint)used && cold[slot].Version == version && (hot[slot].Flags & TweenFlags.Alive) != 0;

    internal void SetJumpCount(Tween t, int count)
    {
        if (IsAlive(t)) wide[t.Slot].From.Z = count;
    }

    private bool IsAlive(Tween t) => t.Manager == this && IsAlive(t.Slot, t.Version);

    internal void SetDelay(Tween t, float seconds)
    {
        if (!IsAlive(t)) return;
        if (!float.IsFinite(seconds) || seconds < 0) { Warn(WarnKind.Delay, hot[t.Slot].Kind, seconds); seconds = 0; }
        cold[t.Slot].Delay = seconds;
        hot[t.Slot].StartAt = cold[t.Slot].Stamp + seconds;
    }

    internal void SetEase(Tween t, Ease ease)
    {
        if (IsAlive(t)) hot[t.Slot].Ease = ease;
    }

    internal void SetLoops(Tween t, int count, LoopType type)
    {
        if (!IsAlive(t)) return;
        ref var c = ref cold[t.Slot];
        c.Loops = count == 0 ? 1 : count < 0 ? -1 : count;
        c.LoopType = type;
        RefreshFastPath(t.Slot);
    }

    internal void SetSpeedBased(Tween t, bool on)
    {
        if (!IsAlive(t)) return;
        ref var h = ref hot[t.Slot];
        if ((h.Flags & TweenFlags.Started) != 0 || h.Kind >= TweenKind.Sequence) return;
        if ((h.Flags & TweenFlags.Child) != 0) { Log.Warn("tween: a step of a sequence cannot be speed-based"); return; }
        if (on) h.Flags |= TweenFlags.SpeedBased; else h.Flags &= ~TweenFlags.SpeedBased;
    }

    internal void SetUnscaled(Tween t, bool on)
    {
        if (!IsAlive(t)) return;
        ref var h = ref hot[t.Slot];
        bool was = (h.Flags & TweenFlags.Unscaled) != 0;
        if (was == on) return;
        // keep the time already run, counted from now on the other clock
        ref var c = ref cold[t.Slot];
        double elapsed = (was ? world.Clock.UnscaledTime : world.Clock.Time) - c.Stamp;
        double shift = (on ? world.Clock.UnscaledTime : world.Clock.Time) - elapsed - c.Stamp;
        c.Stamp += shift;
        h.StartAt += shift;
        if (on) h.Flags |= TweenFlags.Unscaled; else h.Flags &= ~TweenFlags.Unscaled;
    }

    internal void SetOnComplete(Tween t, Action? action)
    {
        if (IsAlive(t) && hot[t.Slot].Kind != TweenKind.Callback) cold[t.Slot].OnComplete = action;
    }

    // ------------------------------------------------------------------ kill

    internal void Kill(Tween t, bool complete)
    {
        if (!IsAlive(t)) return;
        if (complete) CompleteNow(t.Slot); else Expire(t.Slot);
    }

    /// <summary>Stops every tween on <paramref name="target"/>, and every sequence with a step on it,
    /// without their on-complete actions unless <paramref name="complete"/> is set, which jumps them
    /// to their end first. Only tweens made on this very target are matched (not those on its
    /// components). Returns how many were stopped.</summary>
    public int Kill(object target, bool complete = false)
    {
        if (target is null) return 0;
        // what runs on the target now, in the order the tweens were made: a sequence that moves
        // the target is a tween on it and stops as a whole, so its later steps and callbacks cannot
        // act on a target that was told to stop
        int n = 0;
        for (int s = FirstOn(target); s >= 0; s = cold[s].TargetNext)
        {
            int top = RunningTop(s);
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
            for (int i = 0; i < n; i++) Expire(killSlots[i]);
            return n;
        }
        // completion callbacks may kill, make or recycle tweens: each is checked again before it completes
        Span<int> slots = n <= 8 ? stackalloc int[n] : new int[n];
        Span<int> versions = n <= 8 ? stackalloc int[n] : new int[n];
        killSlots.AsSpan(0, n).CopyTo(slots);
        killVersions.AsSpan(0, n).CopyTo(versions);
        for (int i = 0; i < n; i++)
            if (IsAlive(slots[i], versions[i])) CompleteNow(slots[i]);
        return n;
    }

    /// <summary>The tween running on its own that holds slot <paramref name="s"/> (itself, or its sequence), or -1 when none is alive.</summary>
    private int RunningTop(int s)
    {
        var f = hot[s].Flags;
        if ((f & TweenFlags.Alive) == 0) return -1;
        if ((f & TweenFlags.Child) == 0) return s;
        int p = cold[s].Parent;
        return p >= 0 && (hot[p].Flags & (TweenFlags.Alive | TweenFlags.Child)) == TweenFlags.Alive ? p : -1;
    }

    /// <summary>Whether any tween on <paramref name="target"/> is waiting or running.</summary>
    public bool IsTweening(object target)
    {
        if (target is null) return false;
        for (int s = FirstOn(target); s >= 0; s = cold[s].TargetNext)
            if (RunningTop(s) >= 0) return true;
        return false;
    }

    /// <summary>What <see cref="Kill(object, bool)"/> matches: the target, or a custom tween's given target.</summary>
    private object? KillTargetOf(int s) => hot[s].Kind == TweenKind.Float ? cold[s].KillTarget : hot[s].Target;

    /// <summary>Kills every tween and sequence (nothing completes).</summary>
    public void KillAll()
    {
        for (int i = 0; i < activeCount; i++)
        {
            int s = active[i];
            if ((hot[s].Flags & TweenFlags.Alive) != 0) hot[s].Flags &= ~TweenFlags.Alive;
        }
        needsCompaction = true;
        if (!updating) Compact();
    }

    private void Expire(int s)
    {
        hot[s].Flags &= ~TweenFlags.Alive;
        needsCompaction = true;
    }

    private void CompleteNow(int s)
    {
        if ((hot[s].Flags & TweenFlags.Started) == 0) Begin(s);
        if ((hot[s].Flags & TweenFlags.Alive) == 0) return;
        if (hot[s].Kind == TweenKind.Sequence)
        {
            // run the rest of the current loop, so its callbacks and steps finish, then end
            double d = cold[s].Duration;
            long loop = Math.Max(cold[s].PrevLoop, 0);
            SequenceSpan(s, loop, cold[s].PrevTime, d, double.NaN);
            if ((hot[s].Flags & TweenFlags.Alive) == 0) return;
            Finish(s, 0);
            return;
        }
        ref var h = ref hot[s];
        ref var hc = ref cold[s];
        Progress(ref h, ref hc, TotalOf(ref hc), out float e, out float raw, out _);
        if (hc.Loops < 0) { raw = 1; e = 1; }
        Apply(s, ref h, e, raw);
        if ((hot[s].Flags & TweenFlags.Child) != 0) hot[s].Flags |= TweenFlags.ChildDone;
        Finish(s, 0);
    }

    // ------------------------------------------------------------------ frame

    internal void Update() => Update(world.Clock.Time, world.Clock.UnscaledTime);

    /// <summary>One pass over every tween at the given clock times.</summary>
    internal void Update(double now, double unscaledNow)
    {
        if (activeCount == 0) return;
        updating = true;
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
                    int s = active[cursor];
                    Log.Error($"tween {hot[s].Kind} on {KillTargetOf(s)}: {ex.GetType().Name}: {ex.Message}");
                    Expire(s);
                    cursor++;
                }
            }
        }
        finally
        {
            updating = false;
            Compact();
        }
    }

    private int cursor;

    // The pass is bound by the memory of what the tweens write (the setter of a custom float, the
    // transform of an object), scattered over the heap: the tween a few places ahead has it fetched
    // while this one is worked out. Only a hint: an address gone stale by a moving collection costs nothing.
    private const int PrefetchAhead = 8;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static unsafe void Prefetch(ref TweenHot h)
    {
        if (!System.Runtime.Intrinsics.X86.Sse.IsSupported) return;
        var target = h.Target;
        if (target == null) return;
        void* at = h.Kind is >= TweenKind.LocalMove and <= TweenKind.LocalJump
            ? Unsafe.As<SceneObject>(target).TransformAddress
            : (void*)Unsafe.As<object, nint>(ref target);
        System.Runtime.Intrinsics.X86.Sse.Prefetch0(at);
    }

    /// <summary>The frame loop from <see cref="cursor"/> on. Tweens made during the pass (in callbacks)
    /// are appended and run in this pass too.</summary>
    private void Pass(double now, double unscaledNow)
    {
        int i = cursor;
        for (; i < activeCount; i++)
        {
            if (i + PrefetchAhead < activeCount) Prefetch(ref hot[active[i + PrefetchAhead]]);
            int s = active[i];
            ref var h = ref hot[s];
            var f = h.Flags;
            // a destroyed target ends its tweens when it is destroyed; only the watched ones are looked at here
            if ((f & (TweenFlags.Alive | TweenFlags.Child | TweenFlags.Deferred | TweenFlags.Watched)) != TweenFlags.Alive)
            {
                if ((f & (TweenFlags.Alive | TweenFlags.Child | TweenFlags.Deferred)) != TweenFlags.Alive)
                {
                    if ((f & TweenFlags.Deferred) != 0) h.Flags &= ~TweenFlags.Deferred;
                    continue;
                }
                if (IsGone(s, ref h))
                {
                    Expire(s);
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
                    Apply(s, ref h, Easing.Evaluate(h.Ease, p), p);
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
                Apply(s, ref h, Easing.Evaluate(h.Ease, p), p);
                continue;
            }
            cursor = i;
            StepOne(s, el, t);
        }
        cursor = i;
    }

    private void StepOne(int s, double el, double now)
    {
        ref var h = ref hot[s];
        if ((h.Flags & TweenFlags.Started) == 0)
        {
            Begin(s);
            h = ref hot[s]; // a getter may have made tweens and grown the pool
            if ((h.Flags & TweenFlags.Alive) == 0) return;
        }
        if (h.Kind == TweenKind.Sequence) { StepSequence(s, el, now); return; }
        ref var c = ref cold[s];
        if (c.Loops == 1 && el < c.Duration - Epsilon)
        {
            float p = (float)(el / c.Duration);
            Apply(s, ref h, Easing.Evaluate(h.Ease, p), p);
            return;
        }
        StepLoopsOrEnd(s, el, now);
    }

    private void StepLoopsOrEnd(int s, double el, double now)
    {
        ref var h = ref hot[s];
        ref var c = ref cold[s];
        Progress(ref h, ref c, el, out float e, out float raw, out bool done);
        double end = h.StartAt + TotalOf(ref c);
        Apply(s, ref h, e, raw);
        if (done) Finish(s, now - end);
    }

    private static double TotalOf(ref TweenCold c) => c.Loops > 0 ? (double)c.Duration * c.Loops : c.Duration;

    /// <summary>Where a tween stands <paramref name="el"/> seconds after its delay: closed form of loops and yoyo.</summary>
    private static void Progress(ref TweenHot h, ref TweenCold c, double el, out float eased, out float raw, out bool done)
    {
        double d = c.Duration;
        int n = c.Loops;
        float p;
        long k;
        if (d <= 0)
        {
            done = true;
            k = n > 0 ? n - 1 : 0;
            p = 1;
        }
        else if (n > 0 && el >= d * n - Epsilon)
        {
            done = true;
            k = n - 1;
            p = 1;
        }
        else
        {
            done = false;
            k = (long)Math.Floor(el / d);
            if (k < 0) k = 0;
            p = (float)((el - k * d) / d);
            if (p > 1f) p = 1f; else if (p < 0f) p = 0f;
        }
        if (c.LoopType == LoopType.Yoyo && (k & 1) == 1) p = 1f - p;
        raw = p;
        eased = Easing.Evaluate(h.Ease, p);
    }

    private void Finish(int s, double overshoot)
    {
        hot[s].Flags &= ~TweenFlags.Alive;
        needsCompaction = true;
        var cb = cold[s].OnComplete;
        if (cb != null) RunCallback(cb, overshoot, cold[s].ChainDepth);
    }

    private void RunCallback(Action cb, double overshoot, int depth)
    {
        var (pc, pd) = (carry, chainDepth);
        carry = double.IsFinite(overshoot) && overshoot > 0 ? overshoot : 0;
        chainDepth = depth + 1;
        try
        {
            if (world.RethrowExceptions) cb();
            else
            {
                try { cb(); }
                catch (Exception ex) { Log.Error($"tween callback: {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}"); }
            }
        }
        finally
        {
            carry = pc;
            chainDepth = pd;
        }
    }

    /// <summary>Reads the start value (after the delay) and works out a speed-based duration.</summary>
    private void Begin(int s)
    {
        ref var h = ref hot[s];
        h.Flags |= TweenFlags.Started;
        switch (h.Kind)
        {
            case TweenKind.Float:
            {
                var getter = cold[s].Getter;
                if (getter != null)
                {
                    float v = getter();
                    hot[s].FromX = v;
                }
                break;
            }
            case TweenKind.LocalMove:
            case TweenKind.LocalJump:
                SetFromXyz(s, Obj(ref h).LocalPosition);
                break;
            case TweenKind.LocalMoveX: h.FromX = Obj(ref h).LocalPosition.X; break;
            case TweenKind.LocalMoveY: h.FromX = Obj(ref h).LocalPosition.Y; break;
            case TweenKind.LocalMoveZ: h.FromX = Obj(ref h).LocalPosition.Z; break;
            case TweenKind.Move: SetFromXyz(s, Obj(ref h).Position); break;
            case TweenKind.MoveX: h.FromX = Obj(ref h).Position.X; break;
            case TweenKind.MoveY: h.FromX = Obj(ref h).Position.Y; break;
            case TweenKind.Scale: SetFromXyz(s, Obj(ref h).LocalScale); break;
            case TweenKind.LocalRotate:
            {
                var start = Obj(ref h).LocalEulerAngles;
                SetFromXyz(s, start);
                // from here on the end holds the signed shortest turn on each axis
                var end = GetTo(s);
                SetTo(s, new Vector4(
                    Euler.DeltaAngle(start.X, end.X), Euler.DeltaAngle(start.Y, end.Y), Euler.DeltaAngle(start.Z, end.Z), 0));
                break;
            }
            case TweenKind.Color: SetFrom(s, ((ITweenColor)h.Target!).Color.ToVector4()); break;
            case TweenKind.Fade: h.FromX = ((ITweenColor)h.Target!).Color.A; break;
            case TweenKind.Fill: h.FromX = ((ITweenFill)h.Target!).FillAmount; break;
            case TweenKind.Value: h.FromX = ((ITweenValue)h.Target!).Value; break;
            case TweenKind.ScrollH: h.FromX = ((ITweenScroll)h.Target!).HorizontalNormalizedPosition; break;
            case TweenKind.ScrollV: h.FromX = ((ITweenScroll)h.Target!).VerticalNormalizedPosition; break;
            case TweenKind.Sequence: LayOut(s); return;
        }
        h = ref hot[s];
        ref var c = ref cold[s];
        if ((h.Flags & TweenFlags.SpeedBased) != 0)
        {
            float speed = c.Duration;
            float distance = Distance(h.Kind, GetFrom(s), GetTo(s));
            if (!(speed > 0) || !float.IsFinite(speed))
            {
                Log.Warn($"tween: speed {speed} is not positive; the tween ends at once");
                c.Duration = 0;
            }
            else c.Duration = distance / speed;
            h.Flags &= ~TweenFlags.SpeedBased;
        }
        RefreshFastPath(s);
    }

    /// <summary>Marks a started tween for the frame loop's fast paths: one pass, or endless loops.</summary>
    private void RefreshFastPath(int s)
    {
        ref var h = ref hot[s];
        ref var c = ref cold[s];
        h.Flags &= ~(TweenFlags.Simple | TweenFlags.Forever | TweenFlags.YoyoPass);
        if ((h.Flags & TweenFlags.Started) == 0 || h.Kind >= TweenKind.Sequence) return;
        if (!(c.Duration > 0) || !float.IsFinite(1f / c.Duration)) return;
        h.InvDuration = 1f / c.Duration;
        if (c.Loops == 1) h.Flags |= TweenFlags.Simple;
        else if (c.Loops < 0) h.Flags |= TweenFlags.Forever | (c.LoopType == LoopType.Yoyo ? TweenFlags.YoyoPass : 0);
    }

    private static float Distance(TweenKind kind, Vector4 from, Vector4 to) => kind switch
    {
        TweenKind.LocalMove or TweenKind.Move or TweenKind.Scale or TweenKind.LocalJump =>
            Vector3.Distance(Xyz(from), Xyz(to)),
        TweenKind.LocalRotate => Xyz(to).Length(),
        TweenKind.Color => Vector4.Distance(from, to),
        _ => MathF.Abs(to.X - from.X),
    };

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static SceneObject Obj(ref TweenHot h) => Unsafe.As<SceneObject>(h.Target!);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector3 Xyz(Vector4 v) => new(v.X, v.Y, v.Z);


    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector3 Lerp3(ref TweenHot h, ref TweenWide w, float t) =>
        new(h.FromX + (h.ToX - h.FromX) * t, w.From.X + (w.To.X - w.From.X) * t, w.From.Y + (w.To.Y - w.From.Y) * t);

    /// <summary>Writes the value at eased progress <paramref name="e"/> (<paramref name="raw"/>: un-eased, for jump arcs).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Apply(int s, ref TweenHot h, float e, float raw)
    {
        if (h.Kind == TweenKind.Float) Unsafe.As<Action<float>>(h.Target!)(h.FromX + (h.ToX - h.FromX) * e);
        else if (h.Kind == TweenKind.LocalMove) Obj(ref h).LocalPosition = Lerp3(ref h, ref wide[s], e);
        else ApplyOther(ref h, ref wide[s], e, raw);
    }

    private static void ApplyOther(ref TweenHot h, ref TweenWide w, float e, float raw)
    {
        float x = h.FromX + (h.ToX - h.FromX) * e;
        switch (h.Kind)
        {
            case TweenKind.LocalMoveX: { var o = Obj(ref h); var p = o.LocalPosition; p.X = x; o.LocalPosition = p; break; }
            case TweenKind.LocalMoveY: { var o = Obj(ref h); var p = o.LocalPosition; p.Y = x; o.LocalPosition = p; break; }
            case TweenKind.LocalMoveZ: { var o = Obj(ref h); var p = o.LocalPosition; p.Z = x; o.LocalPosition = p; break; }
            case TweenKind.Move: Obj(ref h).Position = Lerp3(ref h, ref w, e); break;
            case TweenKind.MoveX: { var o = Obj(ref h); var p = o.Position; p.X = x; o.Position = p; break; }
            case TweenKind.MoveY: { var o = Obj(ref h); var p = o.Position; p.Y = x; o.Position = p; break; }
            case TweenKind.Scale: Obj(ref h).LocalScale = Lerp3(ref h, ref w, e); break;
            case TweenKind.LocalRotate:
                if (h.FromX == 0 && h.ToX == 0 && w.From.X == 0 && w.To.X == 0)
                {
                    // a turn in the plane: the quaternion about z, one sine-cosine
                    var (sin, cos) = MathF.SinCos((w.From.Y + w.To.Y * e) * (MathF.PI / 360f));
                    Obj(ref h).LocalRotation = new Quaternion(0, 0, sin, cos);
                }
                else
                    Obj(ref h).LocalRotation = Euler.FromEuler(h.FromX + h.ToX * e, w.From.X + w.To.X * e, w.From.Y + w.To.Y * e);
                break;
            case TweenKind.LocalJump:
            {
                // the straight line follows the ease; each hop is a parabola in time, its top `power` above the line
                int count = Math.Max(1, (int)w.From.Z);
                float phase = raw * count;
                phase -= MathF.Floor(phase);
                if (raw >= 1f) phase = 0f;
                var p = Lerp3(ref h, ref w, e);
                p.Y += w.To.Z * 4f * phase * (1f - phase);
                Obj(ref h).LocalPosition = p;
                break;
            }
            case TweenKind.Color:
            {
                var a = new Vector4(h.FromX, w.From.X, w.From.Y, w.From.Z);
                var b = new Vector4(h.ToX, w.To.X, w.To.Y, w.To.Z);
                var v = Vector4.Lerp(a, b, e);
                ((ITweenColor)h.Target!).Color = new Color(v.X, v.Y, v.Z, v.W);
                break;
            }
            case TweenKind.Fade:
            {
                var t = (ITweenColor)h.Target!;
                t.Color = t.Color.WithAlpha(x);
                break;
            }
            case TweenKind.Fill: ((ITweenFill)h.Target!).FillAmount = x; break;
            case TweenKind.Value: ((ITweenValue)h.Target!).Value = x; break;
            case TweenKind.ScrollH: ((ITweenScroll)h.Target!).HorizontalNormalizedPosition = x; break;
            case TweenKind.ScrollV: ((ITweenScroll)h.Target!).VerticalNormalizedPosition = x; break;
        }
    }

    private void Compact()
    {
        if (!needsCompaction) return;
        needsCompaction = false;
        int w = 0;
        for (int i = 0; i < activeCount; i++)
        {
            int s = active[i];
            var f = hot[s].Flags;
            if ((f & TweenFlags.Free) != 0) continue;          // already returned with its sequence
            if ((f & TweenFlags.Child) != 0) continue;         // now run by its sequence
            if ((f & TweenFlags.Alive) == 0) { Release(s); continue; }
            active[w++] = s;
        }
        activeCount = w;
    }

    private void Release(int s)
    {
        if (hot[s].Kind == TweenKind.Sequence)
        {
            for (int ch = cold[s].FirstChild; ch >= 0;)
            {
                int next = cold[ch].Next;
                Release(ch);
                ch = next;
            }
        }
        if (KillTargetOf(s) is { } target) Unindex(s, target);
        ref var c = ref cold[s];
        c.Version++;
        c.OnComplete = null;
        c.Getter = null;
        c.KillTarget = null;
        ref var h = ref hot[s];
        h.Target = null;
        h.Flags = TweenFlags.Free;
        free[freeCount++] = s;
    }

    // ------------------------------------------------------------------ sequences

    internal void SequenceAdd(Tween seq, Tween tween, bool join)
    {
        // the usual case in one go: a sequence being built, a fresh plain tween
        int q = seq.Slot, t = tween.Slot;
        if (tween.Manager == this && q != t && (uint)t < (uint)used
            && cold[q].Version == seq.Version && cold[t].Version == tween.Version)
        {
            ref var sh = ref hot[q];
            ref var th = ref hot[t];
            if ((sh.Flags & (TweenFlags.Alive | TweenFlags.Started)) == TweenFlags.Alive && sh.Kind == TweenKind.Sequence
                && (th.Flags & (TweenFlags.Alive | TweenFlags.Started | TweenFlags.Child | TweenFlags.SpeedBased | TweenFlags.Unscaled)) == TweenFlags.Alive
                && th.Kind != TweenKind.Sequence)
            {
                th.Flags |= join ? TweenFlags.Child | TweenFlags.Joined : TweenFlags.Child;
                Link(q, t);
                needsCompaction = true;
                return;
            }
        }
        if (!CanExtend(seq)) return;
        if (!IsAlive(tween))
        {
            Log.Warn("sequence: a finished or foreign tween cannot be added");
            return;
        }
        ref var h = ref hot[tween.Slot];
        if (tween.Slot == seq.Slot || h.Kind == TweenKind.Sequence || (h.Flags & (TweenFlags.Child | TweenFlags.Started)) != 0)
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
        Link(seq.Slot, tween.Slot);
        needsCompaction = true; // leaves the list of tweens that run on their own
    }

    internal void SequenceInterval(Tween seq, float seconds)
    {
        if (!CanExtend(seq)) return;
        int s = Allocate(TweenKind.Interval, null, seconds, topLevel: false);
        hot[s].Flags |= TweenFlags.Child;
        Link(seq.Slot, s);
    }

    internal void SequenceCallback(Tween seq, Action action)
    {
        if (!CanExtend(seq)) return;
        int s = Allocate(TweenKind.Callback, null, 0f, topLevel: false);
        hot[s].Flags |= TweenFlags.Child;
        cold[s].OnComplete = action;
        Link(seq.Slot, s);
    }

    private bool CanExtend(Tween seq)
    {
        if (!IsAlive(seq) || hot[seq.Slot].Kind != TweenKind.Sequence) return false;
        if ((hot[seq.Slot].Flags & TweenFlags.Started) != 0)
        {
            Log.Warn("sequence: already running; build it in the frame it is made");
            return false;
        }
        return true;
    }

    private void Link(int seq, int child)
    {
        cold[child].Parent = seq;
        ref var sc = ref cold[seq];
        if (sc.LastChild < 0) sc.FirstChild = child; else cold[sc.LastChild].Next = child;
        sc.LastChild = child;
        cold[child].Next = -1;
    }

    private double ChildLength(int ch)
    {
        ref var c = ref cold[ch];
        switch (hot[ch].Kind)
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

    /// <summary>Places every step on the sequence's timeline, once, when it starts.</summary>
    private void LayOut(int s)
    {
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

    private void StepSequence(int s, double el, double now)
    {
        // a sequence whose animated targets are all gone dies with them
        int tweens = 0, gone = 0;
        for (int ch = cold[s].FirstChild; ch >= 0; ch = cold[ch].Next)
        {
            ref var c = ref hot[ch];
            if (c.Kind >= TweenKind.Sequence) continue;
            tweens++;
            if (IsGone(ch, ref c)) gone++;
        }
        if (tweens > 0 && gone == tweens) { Expire(s); return; }

        ref var h = ref hot[s];
        double d = cold[s].Duration;
        int n = cold[s].Loops;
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
        if (k - cold[s].PrevLoop > 1000) cold[s].PrevLoop = k - 1; // a frame spanning that many loops skips their callbacks
        while (cold[s].PrevLoop < k)
        {
            SequenceSpan(s, cold[s].PrevLoop, cold[s].PrevTime, d, now);
            if ((hot[s].Flags & TweenFlags.Alive) == 0) return;
            cold[s].PrevLoop++;
            cold[s].PrevTime = -1;
            Wrap(s);
        }
        SequenceSpan(s, k, cold[s].PrevTime, u, now);
        if ((hot[s].Flags & TweenFlags.Alive) == 0) return;
        cold[s].PrevTime = u;
        if (done) Finish(s, now - end);
    }

    /// <summary>Moves the play head of loop <paramref name="loop"/> from <paramref name="from"/> to
    /// <paramref name="to"/> (seconds in the loop): steps update in their order, callbacks on the
    /// way run once. <paramref name="now"/> is NaN when not called from the frame (no carry).</summary>
    private void SequenceSpan(int s, long loop, double from, double to, double now)
    {
        ref var sh = ref hot[s];
        double d = cold[s].Duration;
        bool backward = cold[s].LoopType == LoopType.Yoyo && (loop & 1) == 1;
        double loopStart = sh.StartAt + loop * d;
        if (sh.Ease != Ease.Linear && d > 0)
        {
            var ease = sh.Ease;
            to = d * Easing.Evaluate(ease, (float)(to / d));
            if (from >= 0) from = d * Easing.Evaluate(ease, (float)(from / d));
        }
        double at = backward ? d - to : to;
        for (int ch = cold[s].FirstChild; ch >= 0; ch = cold[ch].Next)
        {
            var f = hot[ch].Flags;
            if ((f & TweenFlags.Alive) == 0) continue;
            var kind = hot[ch].Kind;
            double pos = cold[ch].Position;
            if (kind == TweenKind.Interval) continue;
            if (kind == TweenKind.Callback)
            {
                if (backward || !(from < pos) || pos > to + Epsilon) continue;
                hot[ch].Flags |= TweenFlags.ChildDone;
                var cb = cold[ch].OnComplete;
                if (cb != null) RunCallback(cb, now - (loopStart + pos), cold[s].ChainDepth);
                if ((hot[s].Flags & TweenFlags.Alive) == 0) return;
                continue;
            }
            ref var c = ref hot[ch];
            if (IsGone(ch, ref c))
            {
                c.Flags &= ~TweenFlags.Alive;
                continue;
            }
            double local = at - pos - cold[ch].Delay;
            double total = TotalOf(ref cold[ch]);
            if (backward)
            {
                if ((f & TweenFlags.Started) == 0) continue;
                Progress(ref c, ref cold[ch], Math.Clamp(local, 0, total), out float be, out float braw, out _);
                Apply(ch, ref c, be, braw);
                continue;
            }
            if (local < 0 || (f & TweenFlags.ChildDone) != 0) continue;
            if ((f & TweenFlags.Started) == 0)
            {
                Begin(ch);
                if ((hot[ch].Flags & TweenFlags.Alive) == 0) continue;
            }
            c = ref hot[ch];
            Progress(ref c, ref cold[ch], local, out float e, out float raw, out bool done);
            Apply(ch, ref c, e, raw);
            if (!done) continue;
            hot[ch].Flags |= TweenFlags.ChildDone;
            var onDone = cold[ch].OnComplete;
            if (onDone != null)
            {
                RunCallback(onDone, now - (loopStart + pos + total), cold[ch].ChainDepth);
                if ((hot[s].Flags & TweenFlags.Alive) == 0) return;
            }
        }
    }

    /// <summary>Between loops of a sequence: a Restart loop rewinds its steps to their start values, last step first.</summary>
    private void Wrap(int s)
    {
        for (int ch = cold[s].FirstChild; ch >= 0; ch = cold[ch].Next) hot[ch].Flags &= ~TweenFlags.ChildDone;
        if (cold[s].LoopType == LoopType.Restart) Rewind(cold[s].FirstChild);
    }

    private void Rewind(int ch)
    {
        if (ch < 0) return;
        Rewind(cold[ch].Next);
        ref var c = ref hot[ch];
        if (c.Kind >= TweenKind.Sequence || (c.Flags & (TweenFlags.Alive | TweenFlags.Started)) != (TweenFlags.Alive | TweenFlags.Started)) return;
        Progress(ref c, ref cold[ch], 0, out float e, out float raw, out _);
        Apply(ch, ref c, e, raw);
    }
}
