using System.Diagnostics;

namespace Cookaroo.Benchmarks.Scale;

/// <summary>
/// Scenes of <see cref="ScalingBenchmarks"/> stepped in a plain loop for a few seconds, for a
/// profiler to sample (`perf record`, with DOTNET_PerfMapEnabled=1) or for a quick comparison of
/// two builds run side by side: BenchmarkDotNet's figures stay the ones to quote.
/// </summary>
internal static class ProfileLoops
{
    public static int Run(string what, int n, bool allTriggers) => what switch
    {
        "contact-loop" => Contacts(n, allTriggers),
        "calls-loop" => DelayedCalls(n),
        _ => 2,
    };

    private static int Contacts(int n, bool allTriggers)
    {
        var (world, movers) = ScalingBenchmarks.ContactScene(n, allTriggers);
        int frame = 0;
        double perItem = Loop(n, () =>
        {
            ScalingBenchmarks.MoveATenth(movers, ++frame);
            world.Physics.Step();
        });
        Console.WriteLine($"{n} colliders{(allTriggers ? " (all triggers)" : "")}, {world.Physics.ContactCount} contacts: {perItem:F1} ns per collider and frame");
        return 0;
    }

    private static int DelayedCalls(int n)
    {
        var (world, callers) = ScalingBenchmarks.CallScene(n);
        double perItem = Loop(n, () => ScalingBenchmarks.MakeAndRunCalls(world, callers));
        Console.WriteLine($"{n} delayed calls: {perItem:F1} ns per call made and run");
        return 0;
    }

    private static double Loop(int n, Action frame)
    {
        int frames = Math.Max(400, 20_000_000 / n);
        var watch = new Stopwatch();
        for (int f = 0; f < frames; f++)
        {
            if (f == frames / 2) watch.Start(); // the second half, once the code has settled
            frame();
        }
        return watch.Elapsed.TotalMilliseconds * 1e6 / (frames - frames / 2) / n;
    }
}
