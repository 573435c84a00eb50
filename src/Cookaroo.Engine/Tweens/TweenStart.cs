using System.Numerics;

namespace Cookaroo.Engine.Tweens;

/// <summary>
/// A tween as it starts: its target (the scene object, the interface element, or a custom tween's
/// kill target), the property it moves (<c>LocalMove</c>, <c>Scale</c>, <c>Fade</c>, <c>Float</c>...),
/// the end it was asked for (a one-number property in <c>X</c>), one pass's duration, its delay (a
/// step of a sequence: its place in the sequence), ease and loops, and the clock time of its start.
/// </summary>
public readonly record struct TweenStart(
    object? Target, string Property, Vector4 End, float Duration, float Delay,
    Ease Ease, int Loops, LoopType LoopType, bool InSequence, double Time);
