using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using R = Raylib_cs.Raylib;

namespace Cookaroo.Benchmarks.Backend;

/// <summary>
/// 10,000 frames of the scripted gameplay screen, each a world step, the render list executed
/// and the frame presented. The memory diagnoser gives bytes and gen-0 collections per frame;
/// the per-frame times of the measured run are printed as median, 99th percentile and their ratio.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 1, iterationCount: 3, invocationCount: 1)]
public class SoakBenchmark
{
    public const int Frames = 10_000;
    private BenchWindow window = null!;
    private readonly long[] ticks = new long[Frames];
    private readonly long[] cpuTicks = new long[Frames];

    [GlobalSetup]
    public void Setup() => window = new BenchWindow();

    [Benchmark(OperationsPerInvoke = Frames)]
    public void TenThousandFrames()
    {
        var w = window.World;
        for (int i = 0; i < Frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            w.Step(1f / 60f);
            R.BeginDrawing();
            window.Renderer.Draw(w.RenderList, w.Screen);
            cpuTicks[i] = Stopwatch.GetTimestamp() - t0;
            R.EndDrawing();
            ticks[i] = Stopwatch.GetTimestamp() - t0;
        }
    }

    private static void Report(string what, long[] t)
    {
        var sorted = t.ToArray();
        Array.Sort(sorted);
        double ms(long x) => x * 1000.0 / Stopwatch.Frequency;
        double median = ms(sorted[Frames / 2]), p99 = ms(sorted[(int)(Frames * 0.99)]);
        Console.WriteLine($"// soak {what}: median {median:F3} ms, p99 {p99:F3} ms, p99/median {p99 / median:F2} (limit 1.5)");
    }

    private int iteration;

    /// <summary>Every iteration reports its own figures (the main thread's work, and the whole frame beside it).</summary>
    [IterationCleanup]
    public void ReportIteration()
    {
        iteration++;
        Report($"iteration {iteration}, main-thread work (step and render list executed, before presenting)", cpuTicks);
        Report($"iteration {iteration}, whole frame (step, render list executed, presented)", ticks);
    }

    [GlobalCleanup]
    public void Cleanup() => window.Dispose();
}
