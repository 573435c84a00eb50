using System.Numerics;
using System.Runtime.CompilerServices;

namespace Cookaroo.Engine.Tweens;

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
///
/// This class makes tweens and takes their options; the work is done behind it: the pool
/// (<see cref="TweenStore"/>), the index by target (<see cref="TweenTargetIndex"/>), the frame pass
/// (<see cref="TweenPass"/>), sequences (<see cref="SequencePlayer"/>), kills (<see cref="TweenKills"/>)
/// and completion callbacks (<see cref="TweenCallbacks"/>).
/// </summary>
public sealed class TweenManager
{
    private const int MaxChainDepth = 32;

    private readonly World world;
    private readonly GameClock clock;
    private readonly TweenStore store;
    private readonly TweenTargetIndex targets;
    private readonly TweenCallbacks callbacks;
    private readonly SequencePlayer sequences;
    private readonly TweenPass pass;
    private readonly TweenKills kills;
    private Ease defaultEase = Ease.OutQuad;

    internal TweenManager(World world, int capacity = 64)
    {
        this.world = world;
        clock = world.Clock;
        store = new TweenStore(capacity);
        targets = new TweenTargetIndex(store, world);
        callbacks = new TweenCallbacks(world, store);
        sequences = new SequencePlayer(store, callbacks);
        pass = new TweenPass(world, store, targets, sequences, callbacks);
        kills = new TweenKills(store, targets, pass, sequences, callbacks);
    }

    /// <summary>The ease of tweens made without one (sequences ease their own time linearly).</summary>
    public Ease DefaultEase { get => defaultEase; set => defaultEase = value; }

    /// <summary>Tweens and sequences running on their own (not counting the steps inside sequences).</summary>
    public int ActiveCount => store.CountRunningOnTheirOwn();

    /// <summary>Grows the pool to hold <paramref name="capacity"/> tweens without further allocation.</summary>
    public void Reserve(int capacity) => store.Reserve(capacity);

    // ------------------------------------------------------------------ making tweens

    /// <summary>Tweens a custom float from the getter's value (read at the start) to <paramref name="end"/>.
    /// With a <paramref name="target"/>, <see cref="Kill(object, bool)"/> finds it and it dies with it
    /// when that is a destroyed object or component.</summary>
    public Tween To(Func<float> getter, Action<float> setter, float end, float duration, object? target = null)
    {
        if (setter == null) { Log.Warn("tween: custom tween without a setter ignored"); return default; }
        int s = Allocate(TweenKind.Float, setter, duration, topLevel: true);
        var st = store;
        ref var h = ref st.Hot[s];
        h.ToX = end;
        if (target is SceneObject) h.Flags |= TweenFlags.LifeInCold;
        else if (target is Component) h.Flags |= TweenFlags.LifeInCold | TweenFlags.LifeIsComponent;
        ref var c = ref st.Cold[s];
        c.Getter = getter;
        c.KillTarget = target;
        if (target != null) targets.Add(s, target);
        return new Tween(this, s, c.Version);
    }

    /// <summary>An empty sequence to fill with <see cref="Sequence.Append"/> and the others.</summary>
    public Sequence Sequence()
    {
        int s = Allocate(TweenKind.Sequence, null, 0f, topLevel: true);
        store.Hot[s].Ease = Ease.Linear;
        return new Sequence(new Tween(this, s, store.Cold[s].Version));
    }

    internal Tween StartObject(TweenKind kind, SceneObject? obj, Vector4 to, float duration)
    {
        if (obj is null) { Warn(WarnKind.MissingObject, kind, 0); return default; }
        int s = Allocate(kind, obj, duration, topLevel: true);
        var st = store;
        ref var h = ref st.Hot[s];
        if (TweenValues.IsScalar(kind)) h.ToX = to.X; else st.SetTo(s, to);
        h.Flags |= TweenFlags.LifeInTarget;
        targets.Add(s, obj);
        return new Tween(this, s, st.Cold[s].Version);
    }

    internal Tween StartTarget(TweenKind kind, object? target, Vector4 to, float duration)
    {
        if (target is null) { Warn(WarnKind.MissingTarget, kind, 0); return default; }
        int s = Allocate(kind, target, duration, topLevel: true);
        var st = store;
        ref var h = ref st.Hot[s];
        st.SetTo(s, to);
        if (target is SceneObject) h.Flags |= TweenFlags.LifeInTarget;
        else if (target is Component) h.Flags |= TweenFlags.LifeInTarget | TweenFlags.LifeIsComponent;
        targets.Add(s, target);
        return new Tween(this, s, st.Cold[s].Version);
    }

    internal static TweenManager For(object? target) =>
        (target is Component { Owner: not null } c ? c.Owner.World : World.Current).Tweens;

    /// <summary>A slot for a new tween, counted from now (or, inside a completion, from the moment it stands for).</summary>
    private int Allocate(TweenKind kind, object? target, float duration, bool topLevel)
    {
        if (!float.IsFinite(duration) || duration < 0)
        {
            Warn(WarnKind.Duration, kind, duration);
            duration = 0;
        }
        double stamp = clock.Time - callbacks.Carry;
        var flags = TweenFlags.Alive;
        if (callbacks.ChainDepth > MaxChainDepth)
        {
            // a chain of callbacks that keeps finishing at once: let the next frame take over
            stamp = clock.Time;
            flags |= TweenFlags.Deferred;
        }
        return store.Take(kind, target, duration, stamp, flags, defaultEase, callbacks.ChainDepth, topLevel);
    }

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

    // ------------------------------------------------------------------ handle options

    internal bool IsAlive(int slot, int version) => store.IsAlive(slot, version);

    private bool IsAlive(Tween t) => t.Manager == this && store.IsAlive(t.Slot, t.Version);

    internal void SetJumpCount(Tween t, int count)
    {
        if (IsAlive(t)) store.Wide[t.Slot].From.Z = count;
    }

    internal void SetDelay(Tween t, float seconds)
    {
        if (!IsAlive(t)) return;
        var st = store;
        if (!float.IsFinite(seconds) || seconds < 0) { Warn(WarnKind.Delay, st.Hot[t.Slot].Kind, seconds); seconds = 0; }
        ref var c = ref st.Cold[t.Slot];
        c.Delay = seconds;
        st.Hot[t.Slot].StartAt = c.Stamp + seconds;
    }

    internal void SetEase(Tween t, Ease ease)
    {
        if (IsAlive(t)) store.Hot[t.Slot].Ease = ease;
    }

    internal void SetLoops(Tween t, int count, LoopType type)
    {
        if (!IsAlive(t)) return;
        ref var c = ref store.Cold[t.Slot];
        c.Loops = count == 0 ? 1 : count < 0 ? -1 : count;
        c.LoopType = type;
        store.RefreshFastPath(t.Slot);
    }

    internal void SetSpeedBased(Tween t, bool on)
    {
        if (!IsAlive(t)) return;
        ref var h = ref store.Hot[t.Slot];
        if ((h.Flags & TweenFlags.Started) != 0 || h.Kind >= TweenKind.Sequence) return;
        if ((h.Flags & TweenFlags.Child) != 0) { Log.Warn("tween: a step of a sequence cannot be speed-based"); return; }
        if (on) h.Flags |= TweenFlags.SpeedBased; else h.Flags &= ~TweenFlags.SpeedBased;
    }

    internal void SetUnscaled(Tween t, bool on)
    {
        if (!IsAlive(t)) return;
        ref var h = ref store.Hot[t.Slot];
        bool was = (h.Flags & TweenFlags.Unscaled) != 0;
        if (was == on) return;
        // keep the time already run, counted from now on the other clock
        ref var c = ref store.Cold[t.Slot];
        double elapsed = (was ? world.Clock.UnscaledTime : world.Clock.Time) - c.Stamp;
        double shift = (on ? world.Clock.UnscaledTime : world.Clock.Time) - elapsed - c.Stamp;
        c.Stamp += shift;
        h.StartAt += shift;
        if (on) h.Flags |= TweenFlags.Unscaled; else h.Flags &= ~TweenFlags.Unscaled;
    }

    internal void SetOnComplete(Tween t, Action? action)
    {
        var st = store;
        if (IsAlive(t) && st.Hot[t.Slot].Kind != TweenKind.Callback) st.Cold[t.Slot].OnComplete = action;
    }

    // ------------------------------------------------------------------ building sequences

    internal void SequenceAdd(Tween seq, Tween tween, bool join)
    {
        if (tween.Manager == this && SequencePlayer.TryAddFresh(store, seq.Slot, seq.Version, tween.Slot, tween.Version, join)) return;
        if (!CanExtend(seq)) return;
        if (!IsAlive(tween))
        {
            Log.Warn("sequence: a finished or foreign tween cannot be added");
            return;
        }
        sequences.Add(seq.Slot, tween.Slot, join);
    }

    internal void SequenceInterval(Tween seq, float seconds)
    {
        if (!CanExtend(seq)) return;
        int s = Allocate(TweenKind.Interval, null, seconds, topLevel: false);
        store.Hot[s].Flags |= TweenFlags.Child;
        SequencePlayer.Link(store, seq.Slot, s);
    }

    internal void SequenceCallback(Tween seq, Action action)
    {
        if (!CanExtend(seq)) return;
        int s = Allocate(TweenKind.Callback, null, 0f, topLevel: false);
        store.Hot[s].Flags |= TweenFlags.Child;
        store.Cold[s].OnComplete = action;
        SequencePlayer.Link(store, seq.Slot, s);
    }

    private bool CanExtend(Tween seq) => IsAlive(seq) && sequences.CanExtend(seq.Slot);

    // ------------------------------------------------------------------ kill

    internal void Kill(Tween t, bool complete)
    {
        if (IsAlive(t)) kills.Kill(t.Slot, complete);
    }

    /// <summary>Stops every tween on <paramref name="target"/>, and every sequence with a step on it,
    /// without their on-complete actions unless <paramref name="complete"/> is set, which jumps them
    /// to their end first. Only tweens made on this very target are matched (not those on its
    /// components). Returns how many were stopped.</summary>
    public int Kill(object target, bool complete = false) => target is null ? 0 : kills.KillTarget(target, complete);

    /// <summary>Raised as each tween starts, after its delay, with what it was set to do; for tools that
    /// record a scene's motion (the tests' timelines). Nothing is raised, and nothing is paid, without a
    /// listener.</summary>
    public event Action<TweenStart>? Started
    {
        add { started += value; store.Watcher = started == null ? null : Announce; }
        remove { started -= value; store.Watcher = started == null ? null : Announce; }
    }

    private Action<TweenStart>? started;

    private void Announce(int s, Vector4 end)
    {
        ref var h = ref store.Hot[s];
        ref var c = ref store.Cold[s];
        object? target = h.Kind == TweenKind.Float ? c.KillTarget : h.Target;
        bool child = (h.Flags & TweenFlags.Child) != 0;
        started?.Invoke(new TweenStart(target, h.Kind.ToString(), end, c.Duration, child ? c.Position : c.Delay,
            h.Ease, c.Loops, c.LoopType, child, clock.Time));
    }

    /// <summary>Whether any tween on <paramref name="target"/> is waiting or running.</summary>
    public bool IsTweening(object target) => target is not null && kills.IsTweening(target);

    /// <summary>Kills every tween and sequence (nothing completes).</summary>
    public void KillAll() => kills.KillAll();

    // ------------------------------------------------------------------ frame

    internal void Update() => pass.Update(world.Clock.Time, world.Clock.UnscaledTime);

    /// <summary>One pass over every tween at the given clock times.</summary>
    internal void Update(double now, double unscaledNow) => pass.Update(now, unscaledNow);

    /// <summary>A scene object or component of this world was destroyed: its tweens end, silently.</summary>
    internal void TargetDestroyed(object target) => targets.TargetDestroyed(target);
}
