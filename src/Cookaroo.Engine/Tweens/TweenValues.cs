/*
 * Gives a tween its start value and then writes its value at each progress. Begin runs once per
 * tween, after its delay: it reads the target's current value into the store, settles the end and
 * the duration, then tells the watcher. Apply relies on that stored start and dispatches on the
 * tween's kind, with two kinds handled inline and the others in ApplyOther. A vector value is
 * split across two structs: x sits in the hot part, and y, z and w sit in X, Y and Z of the wide
 * part.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Cookaroo.Engine.Tweens;

/// <summary>
/// What a tween reads and writes on its target, by kind, through typed setters: the start value
/// read when it starts (after its delay), and the value written at a given eased progress.
/// </summary>
internal static class TweenValues
{
    /// <summary>Starts a tween (not a sequence): reads the start value and works out a speed-based duration.</summary>
    public static void Begin(TweenStore store, int s)
    {
        ref var h = ref store.Hot[s];
        h.Flags |= TweenFlags.Started;
        // Captured before the switch, because a rotation overwrites its stored end with turn
        // amounts below and the watcher must still get the end that was asked for.
        Vector4 requestedEnd = store.Watcher != null ? store.GetTo(s) : default;
        switch (h.Kind)
        {
            case TweenKind.Float:
            {
                // With no getter the stored FromX stays as it is and serves as the start.
                var getter = store.Cold[s].Getter;
                if (getter != null)
                {
                    float v = getter();
                    store.Hot[s].FromX = v; // the getter may have made tweens and grown the pool
                }
                break;
            }
            case TweenKind.LocalMove:
            case TweenKind.LocalJump:
                // Only x, y and z are handed over: for a jump the fourth component of the start
                // carries the hop count that ApplyOther reads.
                store.SetFromXyz(s, Obj(ref h).LocalPosition);
                break;
            case TweenKind.LocalMoveX: h.FromX = Obj(ref h).LocalPosition.X; break;
            case TweenKind.LocalMoveY: h.FromX = Obj(ref h).LocalPosition.Y; break;
            case TweenKind.LocalMoveZ: h.FromX = Obj(ref h).LocalPosition.Z; break;
            case TweenKind.Move: store.SetFromXyz(s, Obj(ref h).Position); break;
            case TweenKind.MoveX: h.FromX = Obj(ref h).Position.X; break;
            case TweenKind.MoveY: h.FromX = Obj(ref h).Position.Y; break;
            case TweenKind.Scale: store.SetFromXyz(s, Obj(ref h).LocalScale); break;
            case TweenKind.LocalRotate:
            {
                var start = Obj(ref h).LocalEulerAngles;
                store.SetFromXyz(s, start);
                // from here on the end holds the signed shortest turn on each axis
                var end = store.GetTo(s);
                // A start of 350 degrees with an end of 10 stores a turn of +20, so halfway gives
                // 350 + 20 * 0.5 = 360 instead of sweeping back through 180. ApplyOther and
                // Distance both depend on the end being a difference from here on.
                store.SetTo(s, new Vector4(
                    Euler.DeltaAngle(start.X, end.X), Euler.DeltaAngle(start.Y, end.Y), Euler.DeltaAngle(start.Z, end.Z), 0));
                break;
            }
            case TweenKind.Color: store.SetFrom(s, ((ITweenColor)h.Target!).Color.ToVector4()); break;
            case TweenKind.Fade: h.FromX = ((ITweenColor)h.Target!).Color.A; break;
            case TweenKind.Fill: h.FromX = ((ITweenFill)h.Target!).FillAmount; break;
            case TweenKind.Value: h.FromX = ((ITweenValue)h.Target!).Value; break;
            case TweenKind.ScrollH: h.FromX = ((ITweenScroll)h.Target!).HorizontalNormalizedPosition; break;
            case TweenKind.ScrollV: h.FromX = ((ITweenScroll)h.Target!).VerticalNormalizedPosition; break;
        }
        // Fetched again because a getter that grew the pool leaves the earlier reference pointing
        // into the old array, where writes would be lost.
        h = ref store.Hot[s];
        ref var c = ref store.Cold[s];
        // Until this point Duration holds a speed in units per second. The start must already be
        // read, since the distance depends on it: 6 units at speed 2 become 3 seconds. Clearing
        // the flag keeps the result from being taken for a speed again.
        if ((h.Flags & TweenFlags.SpeedBased) != 0)
        {
            float speed = c.Duration;
            float distance = Distance(h.Kind, store.GetFrom(s), store.GetTo(s));
            // Written as a negated comparison so that NaN is caught along with zero and negative
            // speeds.
            if (!(speed > 0) || !float.IsFinite(speed))
            {
                Log.Warn($"tween: speed {speed} is not positive; the tween ends at once");
                c.Duration = 0;
            }
            else c.Duration = distance / speed;
            h.Flags &= ~TweenFlags.SpeedBased;
        }
        store.RefreshFastPath(s);
        store.Watcher?.Invoke(s, requestedEnd);
    }

    /// <summary>Writes the value at eased progress <paramref name="e"/> (<paramref name="raw"/>: un-eased, for jump arcs).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Apply(TweenStore store, int s, ref TweenHot h, float e, float raw)
    {
        // For this kind the target is the setter delegate itself. The cast is unchecked, so kind
        // and target type must agree.
        if (h.Kind == TweenKind.Float) Unsafe.As<Action<float>>(h.Target!)(h.FromX + (h.ToX - h.FromX) * e);
        else if (h.Kind == TweenKind.LocalMove) Obj(ref h).LocalPosition = Lerp3(ref h, ref store.Wide[s], e);
        else ApplyOther(ref h, ref store.Wide[s], e, raw);
    }

    private static void ApplyOther(ref TweenHot h, ref TweenWide w, float e, float raw)
    {
        float x = h.FromX + (h.ToX - h.FromX) * e;
        switch (h.Kind)
        {
            // The position is read afresh on each write and one axis replaced, so separate tweens
            // can drive the other axes at the same time.
            case TweenKind.LocalMoveX: { var o = Obj(ref h); var p = o.LocalPosition; p.X = x; o.LocalPosition = p; break; }
            case TweenKind.LocalMoveY: { var o = Obj(ref h); var p = o.LocalPosition; p.Y = x; o.LocalPosition = p; break; }
            case TweenKind.LocalMoveZ: { var o = Obj(ref h); var p = o.LocalPosition; p.Z = x; o.LocalPosition = p; break; }
            case TweenKind.Move: Obj(ref h).Position = Lerp3(ref h, ref w, e); break;
            case TweenKind.MoveX: { var o = Obj(ref h); var p = o.Position; p.X = x; o.Position = p; break; }
            case TweenKind.MoveY: { var o = Obj(ref h); var p = o.Position; p.Y = x; o.Position = p; break; }
            case TweenKind.Scale: Obj(ref h).LocalScale = Lerp3(ref h, ref w, e); break;
            case TweenKind.LocalRotate:
                // Start and turn are both zero on x and y, which leaves z alone. A quaternion
                // takes half the angle, hence PI / 360 from degrees: 90 degrees gives a sine and
                // cosine of about 0.707 each.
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
                // Hops are timed by un-eased progress. With 2 hops, raw 0.25 gives phase 0.5, and
                // 4 * 0.5 * 0.5 = 1 puts the object at full height.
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
                // Starts from the target's present colour, so red, green and blue changes made
                // during the fade survive.
                t.Color = t.Color.WithAlpha(x);
                break;
            }
            case TweenKind.Fill: ((ITweenFill)h.Target!).FillAmount = x; break;
            case TweenKind.Value: ((ITweenValue)h.Target!).Value = x; break;
            case TweenKind.ScrollH: ((ITweenScroll)h.Target!).HorizontalNormalizedPosition = x; break;
            case TweenKind.ScrollV: ((ITweenScroll)h.Target!).VerticalNormalizedPosition = x; break;
        }
    }

    /// <summary>Kinds whose start and end are a single number (only the x of the values is used).</summary>
    public static bool IsScalar(TweenKind kind) =>
        kind is TweenKind.LocalMoveX or TweenKind.LocalMoveY or TweenKind.LocalMoveZ or TweenKind.MoveX or TweenKind.MoveY;

    /// <summary>
    /// A rotation measures its end alone, which Begin has already turned into differences; a jump
    /// counts the straight line without its arcs.
    /// </summary>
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

    /// <summary>
    /// Does not clamp t, so an ease that overshoots 1 carries the value past its end.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector3 Lerp3(ref TweenHot h, ref TweenWide w, float t) =>
        new(h.FromX + (h.ToX - h.FromX) * t, w.From.X + (w.To.X - w.From.X) * t, w.From.Y + (w.To.Y - w.From.Y) * t);
}
