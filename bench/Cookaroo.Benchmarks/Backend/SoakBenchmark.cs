using System.Diagnostics;
using System.Runtime.InteropServices;
using BenchmarkDotNet.Attributes;
using R = Raylib_cs.Raylib;

namespace Cookaroo.Benchmarks.Backend;

/// <summary>
/// 10,000 frames of the scripted gameplay screen, each a world step, the render list executed
/// and the frame presented. The memory diagnoser gives bytes and gen-0 collections per frame;
/// the per-frame times of the measured run are printed as median, 99th percentile and their ratio:
/// the main thread's work (step and render list) by wall clock and by the CPU time the main thread
/// itself spent on it (which a machine busy with other work does not inflate: a frame the thread
/// waited through while the system ran something else costs wall time only), and the whole frame
/// by wall clock; each with the load.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 1, iterationCount: 3, invocationCount: 1)]
public class SoakBenchmark
{
    public const int Frames = 10_000;
    private BenchWindow window = null!;
    private readonly long[] ticks = new long[Frames];
    private readonly long[] workTicks = new long[Frames];
    private readonly long[] workCpuNanoseconds = new long[Frames];

    [GlobalSetup]
    public void Setup() => window = new BenchWindow();

    [Benchmark(OperationsPerInvoke = Frames)]
    public void TenThousandFrames()
    {
        var w = window.World;
        for (int i = 0; i < Frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            long c0 = ThreadCpuNanoseconds();
            w.Step(1f / 60f);
            R.BeginDrawing();
            window.Renderer.Draw(w.RenderList, w.Screen);
            workCpuNanoseconds[i] = ThreadCpuNanoseconds() - c0;
            workTicks[i] = Stopwatch.GetTimestamp() - t0;
            R.EndDrawing();
            ticks[i] = Stopwatch.GetTimestamp() - t0;
        }
    }

    private static void Report(string what, long[] t, double perMillisecond, string? limit = null)
    {
        var sorted = t.ToArray();
        Array.Sort(sorted);
        double median = sorted[Frames / 2] / perMillisecond, p99 = sorted[(int)(Frames * 0.99)] / perMillisecond;
        Console.WriteLine($"// soak {what}: median {median:F3} ms, p99 {p99:F3} ms, p99/median {p99 / median:F2}{(limit == null ? "" : $" (limit {limit})")}; load {LaunchRounds.Load():F1}");
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec { public long Seconds, Nanoseconds; }

    private const int ClockThreadCpuTime = 3;

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    /// <summary>The CPU time the calling thread has spent, in nanoseconds (Linux; 0 elsewhere).</summary>
    private static long ThreadCpuNanoseconds() =>
        OperatingSystem.IsLinux() && ClockGetTime(ClockThreadCpuTime, out var t) == 0 ? t.Seconds * 1_000_000_000 + t.Nanoseconds : 0;

    private int iteration;

    /// <summary>Every iteration reports its own figures (the main thread's work, and the whole frame beside it).</summary>
    [IterationCleanup]
    public void ReportIteration()
    {
        iteration++;
        double wall = Stopwatch.Frequency / 1000.0;
        Report($"iteration {iteration}, main-thread work (step and render list executed, before presenting), wall clock", workTicks, wall, "1.5");
        if (OperatingSystem.IsLinux())
            Report($"iteration {iteration}, main-thread work, the main thread's CPU time", workCpuNanoseconds, 1_000_000.0, "1.5");
        Report($"iteration {iteration}, whole frame (step, render list executed, presented), wall clock", ticks, wall);
    }

    [GlobalCleanup]
    public void Cleanup() => window.Dispose();
}
