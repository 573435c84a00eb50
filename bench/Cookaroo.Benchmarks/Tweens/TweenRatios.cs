using System.Diagnostics;

namespace Cookaroo.Benchmarks.Tweens;

/// <summary>
/// The tween figures as ratios measured side by side: rounds that time each design in turn (order
/// rotated every round), reporting the median of the per-round ratios. On a shared, busy machine
/// this keeps a burst of load from landing on one design only, which sequential runs cannot do.
/// Run with: dotnet run -c Release -- tween-ratios
/// </summary>
public static class TweenRatios
{
    public static void Run()
    {
        var f = new FloatTweenUpdate();
        f.Setup();
        Report("64,000 float tweens", Measure(new Action[] { f.Flat, f.Manager, f.Peer }, 10));
        var o = new ObjectTweenUpdate();
        o.Setup();
        Report("50,000 object-position tweens", Measure(new Action[] { o.Flat, o.Manager, o.Peer }, 10));

        var s = new TweenStart();
        s.Setup();
        var starts = Measure(new Action[] { s.Plain, s.FullOption, s.ThreeStepSequence, s.PeerPlain }, 20, ratios: false);
        string[] names = { "start a tween", "start a full-option tween", "start a three-step sequence", "peer: start a tween" };
        for (int i = 0; i < names.Length; i++)
            Console.WriteLine($"{names[i],-30} {starts[i] / 1000 * 1e6,8:F1} ns per start (median of rounds)");
    }

    /// <summary>Median time of one call of each design (ms), and the per-round ratios kept for the report.</summary>
    private static double[] Measure(Action[] designs, int callsPerRound, bool ratios = true, int rounds = 41)
    {
        var sw = new Stopwatch();
        foreach (var d in designs) for (int i = 0; i < 50; i++) d();
        var times = new double[designs.Length][];
        for (int k = 0; k < designs.Length; k++) times[k] = new double[rounds];
        for (int r = 0; r < rounds; r++)
        {
            for (int j = 0; j < designs.Length; j++)
            {
                int k = (j + r) % designs.Length;
                sw.Restart();
                for (int i = 0; i < callsPerRound; i++) designs[k]();
                sw.Stop();
                times[k][r] = sw.Elapsed.TotalMilliseconds / callsPerRound;
            }
        }
        lastTimes = times;
        var medians = new double[designs.Length];
        for (int k = 0; k < designs.Length; k++) medians[k] = Median(times[k]);
        return medians;
    }

    private static double[][] lastTimes = Array.Empty<double[]>();

    private static void Report(string what, double[] medians)
    {
        var t = lastTimes;
        double ours = Median(t[1].Select((m, r) => m / t[0][r]).ToArray());
        double peer = Median(t[2].Select((p, r) => p / t[1][r]).ToArray());
        Console.WriteLine($"{what}: flat {medians[0]:F3} ms, TweenManager {medians[1]:F3} ms, peer {medians[2]:F3} ms");
        Console.WriteLine($"  TweenManager / flat limit = {ours:F2} (target at most 2)");
        Console.WriteLine($"  peer / TweenManager       = {peer:F2} (target at least 3)");
    }

    private static double Median(double[] v)
    {
        var a = (double[])v.Clone();
        Array.Sort(a);
        return a[a.Length / 2];
    }
}
