using System.Collections;

namespace Cookaroo.Engine;

/// <summary>What a routine may yield. Yielding null is the same as <see cref="NextFrame"/>.</summary>
public abstract class YieldInstruction { }

public static class Wait
{
    public static readonly YieldInstruction NextFrame = new NextFrameInstruction();
    public static readonly YieldInstruction EndOfFrame = new EndOfFrameInstruction();

    // The scheduler reads a yielded value once, right after the routine yields it, so one
    // instance per thread can be handed out again and again without allocating.
    [ThreadStatic] private static SecondsInstruction? seconds;
    [ThreadStatic] private static SecondsInstruction? realtime;

    /// <summary>Waits this many seconds of game time (stands still while the clock is frozen).</summary>
    public static YieldInstruction Seconds(float s)
    {
        var w = seconds ??= new SecondsInstruction(false);
        w.Value = s;
        return w;
    }

    /// <summary>Waits this many real seconds.</summary>
    public static YieldInstruction SecondsRealtime(float s)
    {
        var w = realtime ??= new SecondsInstruction(true);
        w.Value = s;
        return w;
    }

    public static YieldInstruction Until(Func<bool> condition) => new UntilInstruction(condition);

    internal sealed class NextFrameInstruction : YieldInstruction { }
    internal sealed class EndOfFrameInstruction : YieldInstruction { }
    internal sealed class SecondsInstruction(bool real) : YieldInstruction
    {
        public readonly bool Realtime = real;
        public float Value;
    }
    internal sealed class UntilInstruction(Func<bool> condition) : YieldInstruction
    {
        public readonly Func<bool> Condition = condition;
    }
}

/// <summary>A running routine. Yield it from another routine to wait for it to finish.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal double ResumeAt;       // game or real time, by Unscaled
    internal bool AtEndOfFrame;
    internal Func<bool>? Until;
    internal Routine? WaitingFor;
    internal long StartedFrame;
    internal bool Queued;
    internal bool ResumeOnRealtime;

    internal Routine(Component owner, IEnumerator body, bool unscaled)
    {
        Owner = owner;
        Unscaled = unscaled;
        Stack.Push(body);
    }

    public Component Owner { get; }
    public bool Unscaled { get; }
    public bool IsRunning { get; private set; } = true;

    public void Stop()
    {
        IsRunning = false;
        Stack.Clear();
    }

    internal void Finish() => Stop();
}
