using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Cookaroo.Benchmarks.Backend;

/// <summary>
/// Start to the first presented frame, measured the same way for the game and for a bare
/// Raylib-cs window (this benchmark program started with --bare-window): launch the process,
/// wait for its "start: first frame" line on standard output. For the game also the first
/// interactive frame (art and sound ready), cold (empty data folder) and with the caches warm,
/// of the plain Release build (the budget) and, beside it, of the shipped native build. Both are
/// built first when they are missing or older than the sources (see <see cref="GameBuilds"/>).
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 8)]
public class StartupBenchmark
{
    private string game = "", native = "", self = "", warmDir = "", nativeDir = "";

    [GlobalSetup]
    public void Setup()
    {
        self = typeof(StartupBenchmark).Assembly.Location;
        game = GameBuilds.Plain();
        native = GameBuilds.Packaged("linux");
        warmDir = Path.Combine(Path.GetTempPath(), "cookaroo-bench-start-warm");
        // a run long enough for every picture to be drawn and kept (the start draws the first folders
        // at once and the others in the background); the native build keeps caches of its own (they
        // are keyed by where its pictures are)
        MemoryBenchmark.Peak(game, ["--data-dir", warmDir, "--quit-after", "30"]);
        nativeDir = Path.Combine(Path.GetTempPath(), "cookaroo-bench-start-native-warm");
        MemoryBenchmark.Peak(native, ["--data-dir", nativeDir, "--quit-after", "30"]);
    }

    [Benchmark(Baseline = true, Description = "bare Raylib-cs window: first frame")]
    public double BareWindow() => Run(self, ["--bare-window"], "start: first frame");

    [Benchmark(Description = "game: first frame")]
    public double GameFirstFrame() => Run(game, ["--data-dir", warmDir, "--quit-after", "0.1"], "start: first frame");

    [Benchmark(Description = "game: first interactive frame, caches warm")]
    public double GameInteractiveWarm() => Run(game, ["--data-dir", warmDir, "--quit-after", "0.1"], "start: interactive");

    [Benchmark(Description = "native build: first interactive frame, caches warm")]
    public double NativeInteractiveWarm() => Run(native, ["--data-dir", nativeDir, "--quit-after", "0.1"], "start: interactive");

    [Benchmark(Description = "game: first interactive frame, cold")]
    public double GameInteractiveCold()
    {
        var dir = Path.Combine(Path.GetTempPath(), "cookaroo-bench-start-cold-" + Guid.NewGuid().ToString("N"));
        coldDirs.Add(dir);
        return Run(game, ["--data-dir", dir, "--quit-after", "0.1"], "start: interactive");
    }

    private static readonly List<Process> running = new();

    /// <summary>Lets the programs of the last iteration quit (they must, before the next one takes the data folder).</summary>
    private static readonly List<string> coldDirs = new();

    [IterationCleanup]
    public void Finish() => FinishAll();

    internal static void FinishAll()
    {
        foreach (var p in running)
        {
            try { if (!p.WaitForExit(15_000)) p.Kill(true); } catch { }
            p.Dispose();
        }
        running.Clear();
        foreach (var d in coldDirs) { try { Directory.Delete(d, true); } catch { } }
        coldDirs.Clear();
    }

    /// <summary>Milliseconds from launching the process (a .dll through dotnet, else the program itself) to the line, as the outside world sees it.</summary>
    internal static double Run(string dll, string[] args, string line)
    {
        var psi = GameBuilds.Launch(dll, args);
        psi.Environment["COOKAROO_TRACE_START"] = "1";
        var sw = Stopwatch.StartNew();
        var p = Process.Start(psi)!;
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        double at = -1;
        string? l;
        while ((l = p.StandardOutput.ReadLine()) != null)
            if (l.StartsWith(line, StringComparison.Ordinal)) { at = sw.Elapsed.TotalMilliseconds; break; }
        // the rest of the process's life is not part of the measurement: it ends in the cleanup
        var output = p.StandardOutput;
        _ = Task.Run(() => { try { output.ReadToEnd(); } catch { } });
        running.Add(p);
        if (at < 0) { FinishAll(); throw new InvalidOperationException($"{Path.GetFileName(dll)} never printed '{line}'"); }
        return at;
    }
}
