using System.Numerics;

namespace Cookaroo.Engine.Tweens;

// What one pooled tween is made of, split by how often it is read: the frame loop touches only
// the hot part of most tweens, the wide part when it writes a value of more than one number, the
// cold part when a tween starts, loops, ends, is killed or belongs to a sequence.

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
    public int TargetPrev, TargetNext; // the other tweens on the same target (see TweenTargetIndex)
    public long Serial;               // order of making: what Kill(target) follows
    public float Position;            // start within the parent sequence
    public double PrevTime;           // sequence play head within its current loop (-1: before the start)
    public long PrevLoop;
    public int ChainDepth;
}
