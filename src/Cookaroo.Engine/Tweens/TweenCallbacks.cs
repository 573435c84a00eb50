namespace Cookaroo.Engine.Tweens;

/// <summary>
/// Completion callbacks and the moment they stand for. While a callback runs, <see cref="Carry"/>
/// holds the time already past the moment it marks (the frame's clock is further on), so a tween
/// made inside it starts at that exact moment and a chain of tweens keeps its total length;
/// <see cref="ChainDepth"/> counts how many callbacks deep the making is, so that a chain that
/// keeps finishing at once can be handed to the next frame. What a callback throws is logged
/// (or, in tests, rethrown) and the other tweens go on.
/// </summary>
internal sealed class TweenCallbacks(World world, TweenStore store)
{
    public double Carry;
    public int ChainDepth;

    /// <summary>Ends a tween and runs its completion, <paramref name="overshoot"/> seconds after its end.</summary>
    public void Finish(int s, double overshoot)
    {
        store.Hot[s].Flags &= ~TweenFlags.Alive;
        store.NeedsCompaction = true;
        var cb = store.Cold[s].OnComplete;
        if (cb != null) Run(cb, overshoot, store.Cold[s].ChainDepth);
    }

    /// <summary>Runs a callback of a tween made <paramref name="depth"/> callbacks deep.</summary>
    public void Run(Action cb, double overshoot, int depth)
    {
        var (pc, pd) = (Carry, ChainDepth);
        Carry = double.IsFinite(overshoot) && overshoot > 0 ? overshoot : 0;
        ChainDepth = depth + 1;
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
            Carry = pc;
            ChainDepth = pd;
        }
    }
}
