namespace Cookaroo.Engine.Tweens;

/// <summary>
/// Where a tween stands at a given time after its delay, in closed form: the pass it is in, the
/// progress within it (turned round on the way back of a yoyo), eased. Nothing is accumulated
/// from frame to frame, so the length of the frames never makes a tween drift.
/// </summary>
internal static class TweenTiming
{
    /// <summary>Seconds within which a tween counts as at its end.</summary>
    public const double Epsilon = 1e-5;

    /// <summary>The length of all its passes (one pass for a tween that loops forever).</summary>
    public static double TotalOf(ref TweenCold c) => c.Loops > 0 ? (double)c.Duration * c.Loops : c.Duration;

    /// <summary>Where a tween stands <paramref name="el"/> seconds after its delay: closed form of loops and yoyo.</summary>
    public static void Progress(ref TweenHot h, ref TweenCold c, double el, out float eased, out float raw, out bool done)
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
}
