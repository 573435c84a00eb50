using System.Diagnostics;

namespace Cookaroo.Benchmarks.Scale;

/// <summary>
/// The contact scene of <see cref="ScalingBenchmarks"/> stepped in a plain loop for a few seconds,
/// for a profiler to sample (`perf record`, with DOTNET_PerfMapEnabled=1): BenchmarkDotNet's
/// figures stay the ones to quote.
/// </summary>
internal static class ContactLoop
{
    public static int Run(int n, bool allTriggers)
    {
        var (world, movers) = ScalingBenchmarks.ContactScene(n, allTriggers);
        int frames = Math.Max(400, 20_000_000 / n), frame = 0;
        var watch = new Stopwatch();
        for (int f = 0; f < frames; f++)
        {
            if (f == frames / 2) watch.Start(); // the second half, once the code has settled
            ScalingBenchmarks.MoveATenth(movers, ++frame);
            world.Physics.Step();
        }
        double perItem = watch.Elapsed.TotalMilliseconds * 1e6 / (frames - frames / 2) / n;
        Console.WriteLine($"{n} colliders{(allTriggers ? " (all triggers)" : "")}, {world.Physics.ContactCount} contacts: {perItem:F1} ns per collider and frame");
        return 0;
    }
}
