using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Cookaroo.Engine.Tweens;

/// <summary>
/// The tweens of each target. The tweens on one target form a chain through their cold parts
/// (<see cref="TweenCold.TargetPrev"/>, <see cref="TweenCold.TargetNext"/>), newest first; the
/// chain's first slot (+1, 0 for none) is kept on the scene object or component itself, or in a
/// dictionary for any other target. Kill(target), IsTweening and the end of a destroyed target
/// walk only that chain, so they cost what the target has, not what the world has.
/// </summary>
internal sealed class TweenTargetIndex(TweenStore store, World world)
{
    private readonly Dictionary<object, int> otherHeads = new(ReferenceEqualityComparer.Instance);

    /// <summary>Puts a new tween at the front of its target's chain. A target whose end this world
    /// will not report (one of another world, or one already destroyed) is watched every frame instead.</summary>
    public void Add(int s, object target)
    {
        ref int head = ref HeadRef(target, add: true);
        int first = head - 1;
        var cold = store.Cold;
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
        if (watch) store.Hot[s].Flags |= TweenFlags.Watched;
    }

    /// <summary>Takes a tween out of its target's chain (when its slot goes back to the pool).</summary>
    public void Remove(int s, object target)
    {
        var cold = store.Cold;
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

    /// <summary>The newest tween on <paramref name="target"/>, -1 for none; the rest follow through <see cref="TweenCold.TargetNext"/>.</summary>
    public int First(object target)
    {
        ref int head = ref HeadRef(target, add: false);
        return Unsafe.IsNullRef(ref head) ? -1 : head - 1;
    }

    /// <summary>A scene object or component of this world was destroyed: its tweens end, silently.
    /// (Steps of a sequence are left to the sequence, which ends once all its targets are gone.)</summary>
    public void TargetDestroyed(object target)
    {
        for (int s = First(target); s >= 0; s = store.Cold[s].TargetNext)
            if ((store.Hot[s].Flags & (TweenFlags.Alive | TweenFlags.Child)) == TweenFlags.Alive) store.Expire(s);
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
            ? ref CollectionsMarshal.GetValueRefOrAddDefault(otherHeads, target, out _)
            : ref CollectionsMarshal.GetValueRefOrNullRef(otherHeads, target);
    }

    private bool HeadOnTarget(object target) =>
        (target is SceneObject o && o.TweenIndex == this) || (target is Component k && k.TweenIndex == this);
}
