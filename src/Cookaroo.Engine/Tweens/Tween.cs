namespace Cookaroo.Engine.Tweens;

/// <summary>
/// A handle to a running tween: a pool slot and the version it had when the tween was made.
/// Once the tween has finished or been killed the slot may be reused, and the old handle then
/// does nothing (its version no longer matches). The default handle is inert.
/// Every option returns the handle, so options chain.
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    internal readonly TweenManager? Manager;
    internal readonly int Slot;
    internal readonly int Version;

    internal Tween(TweenManager manager, int slot, int version)
    {
        Manager = manager;
        Slot = slot;
        Version = version;
    }

    /// <summary>True while the tween waits for its delay or runs.</summary>
    public bool IsActive => Manager != null && Manager.IsAlive(Slot, Version);

    /// <summary>Seconds before the tween starts (and reads its start value).</summary>
    public Tween SetDelay(float seconds) { Manager?.SetDelay(this, seconds); return this; }

    public Tween SetEase(Ease ease) { Manager?.SetEase(this, ease); return this; }

    /// <summary>Plays the tween <paramref name="count"/> times in all (-1: forever). A Yoyo loop
    /// goes back on every second pass, so an even count ends where it started.</summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart) { Manager?.SetLoops(this, count, type); return this; }

    /// <summary>Reads the duration as a speed in units per second; the real duration is the
    /// distance to travel divided by it, worked out when the tween starts.</summary>
    public Tween SetSpeedBased(bool speedBased = true) { Manager?.SetSpeedBased(this, speedBased); return this; }

    /// <summary>Counts real time, so the tween keeps running while the game clock is frozen.</summary>
    public Tween SetUnscaled(bool unscaled = true) { Manager?.SetUnscaled(this, unscaled); return this; }

    /// <summary>Runs once, after the last loop. It does not run when the tween is killed.</summary>
    public Tween OnComplete(Action? action) { Manager?.SetOnComplete(this, action); return this; }

    /// <summary>Stops the tween where it is; the on-complete action does not run.</summary>
    public void Kill(bool complete = false) => Manager?.Kill(this, complete);

    public bool Equals(Tween other) => Manager == other.Manager && Slot == other.Slot && Version == other.Version;
    public override bool Equals(object? obj) => obj is Tween t && Equals(t);
    public override int GetHashCode() => HashCode.Combine(Slot, Version);
    public static bool operator ==(Tween a, Tween b) => a.Equals(b);
    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);
}

/// <summary>
/// A timeline of tweens, pauses and callbacks. <see cref="Append"/> places a tween after
/// everything so far, <see cref="Join"/> starts it together with the last appended one.
/// Tweens placed in a sequence are run by it and no longer on their own. Build the whole
/// sequence in the frame it is made: it is fixed once it starts.
/// </summary>
public readonly struct Sequence : IEquatable<Sequence>
{
    internal readonly Tween Handle;

    internal Sequence(Tween handle) => Handle = handle;

    public bool IsActive => Handle.IsActive;

    public Sequence Append(Tween tween) { Handle.Manager?.SequenceAdd(Handle, tween, join: false); return this; }
    public Sequence Join(Tween tween) { Handle.Manager?.SequenceAdd(Handle, tween, join: true); return this; }
    public Sequence AppendInterval(float seconds) { Handle.Manager?.SequenceInterval(Handle, seconds); return this; }
    public Sequence AppendCallback(Action action) { Handle.Manager?.SequenceCallback(Handle, action); return this; }

    public Sequence SetDelay(float seconds) { Handle.SetDelay(seconds); return this; }
    /// <summary>Eases the sequence's own time (Linear unless set).</summary>
    public Sequence SetEase(Ease ease) { Handle.SetEase(ease); return this; }
    public Sequence SetLoops(int count, LoopType type = LoopType.Restart) { Handle.SetLoops(count, type); return this; }
    public Sequence SetUnscaled(bool unscaled = true) { Handle.SetUnscaled(unscaled); return this; }
    public Sequence OnComplete(Action? action) { Handle.OnComplete(action); return this; }
    public void Kill(bool complete = false) => Handle.Kill(complete);

    public static implicit operator Tween(Sequence s) => s.Handle;

    public bool Equals(Sequence other) => Handle.Equals(other.Handle);
    public override bool Equals(object? obj) => obj is Sequence s && Equals(s);
    public override int GetHashCode() => Handle.GetHashCode();
    public static bool operator ==(Sequence a, Sequence b) => a.Equals(b);
    public static bool operator !=(Sequence a, Sequence b) => !a.Equals(b);
}
