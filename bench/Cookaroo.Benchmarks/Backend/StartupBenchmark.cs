using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Cookaroo.Benchmarks.Backend;

/// <summary>
/// Start to the first presented frame and to the first interactive frame (art and sound ready),
/// measured the same way for every build and for a bare Raylib-cs window (this benchmark program
/// started with --bare-window): launch the process, wait for its "start: first frame" and
/// "start: interactive" lines on standard output. The builds: the plain Release build run through
/// dotnet (JIT), the ReadyToRun fallback (packaging/build linux-jit, the stand-in for the Windows and
/// macOS builds) and the shipped native build, each with its caches warm and cold (an empty data
/// folder). Every iteration is one round of all of them, in a rotated order (see
/// <see cref="LaunchRounds"/>); the figures, each with the load, are printed per round and summed up
/// at the end (the times BenchmarkDotNet shows are only the rounds' lengths). The builds are made
/// first when they are missing or older than the sources (see <see cref="GameBuilds"/>).
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 0, iterationCount: 10)]
public class StartupBenchmark
{
    private string self = "";
    private readonly List<(string Key, string Name, string Program, string WarmDir)> builds = [];
    private readonly LaunchRounds rounds = new("start-up", "ms");

    private static string[] Args(string dir) => ["--data-dir", dir, "--quit-after", "0.1"];

    [GlobalSetup]
    public void Setup()
    {
        self = typeof(StartupBenchmark).Assembly.Location;
        builds.Add(("plain", "plain JIT build", GameBuilds.Plain(), ""));
        builds.Add(("r2r", "ReadyToRun build", GameBuilds.Packaged("linux-jit"), ""));
        builds.Add(("native", "native build", GameBuilds.Packaged("linux"), ""));
        for (int i = 0; i < builds.Count; i++)
        {
            // a run long enough for every picture to be drawn and kept (the start draws the first folders
            // at once and the others in the background); each build keeps caches of its own (they are
            // keyed by where its pictures are)
            var b = builds[i];
            var dir = Path.Combine(Path.GetTempPath(), $"cookaroo-bench-start-{b.Key}-warm");
            MemoryBenchmark.Peak(b.Program, ["--data-dir", dir, "--quit-after", "30"]);
            builds[i] = b with { WarmDir = dir };
        }
        // one unrecorded start of each, so that every measured one finds the system's caches as warm
        Launch(self, ["--bare-window"]);
        foreach (var b in builds) Launch(b.Program, Args(b.WarmDir));
    }

    [Benchmark(Description = "one round: bare window; plain JIT, ReadyToRun and native builds, warm and cold")]
    public int Round()
    {
        var variants = new List<Action> { () => rounds.Record("bare", Launch(self, ["--bare-window"])[0]) };
        foreach (var b in builds)
        {
            variants.Add(() =>
            {
                var at = Launch(b.Program, Args(b.WarmDir));
                rounds.Record($"{b.Key} first", at[0]);
                rounds.Record($"{b.Key} warm", at[1]);
            });
            variants.Add(() =>
            {
                var dir = Path.Combine(Path.GetTempPath(), "cookaroo-bench-start-cold-" + Guid.NewGuid().ToString("N"));
                try { rounds.Record($"{b.Key} cold", Launch(b.Program, Args(dir))[1]); }
                finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
            });
        }
        rounds.Run(variants);
        return rounds.Count;
    }

    [GlobalCleanup]
    public void Report()
    {
        Console.WriteLine($"// start-up over {rounds.Count} rounds on {Environment.ProcessorCount} cores:");
        Console.WriteLine("// " + rounds.Figure("bare", "bare Raylib-cs window, first frame"));
        foreach (var b in builds)
        {
            Console.WriteLine("// " + rounds.Figure($"{b.Key} first", $"{b.Name}, first frame"));
            Console.WriteLine("// " + rounds.Figure($"{b.Key} warm", $"{b.Name}, first interactive frame, caches warm", b.Key == "plain" ? "500" : null));
            Console.WriteLine("// " + rounds.Figure($"{b.Key} cold", $"{b.Name}, first interactive frame, cold", b.Key switch { "plain" => "1500", "r2r" => "1000", _ => null }));
        }
        Console.WriteLine("// " + rounds.Difference("plain first", "bare", "plain JIT build's first frame - the bare window's", "+100"));
        foreach (var b in builds)
            Console.WriteLine("// " + rounds.Ratio($"{b.Key} warm", "bare", $"{b.Name}, first interactive frame warm / bare window's first frame",
                b.Key switch { "plain" => "2", "r2r" => "1.5", _ => null }));
        Console.WriteLine("// " + rounds.Ratio("r2r warm", "plain warm", "ReadyToRun / plain JIT, first interactive frame warm"));
        Console.WriteLine("// " + rounds.Ratio("native warm", "plain warm", "native / plain JIT, first interactive frame warm", "0.7"));
    }

    /// <summary>
    /// Milliseconds from launching the process (a .dll through dotnet, else the program itself) to
    /// its "start: first frame" and "start: interactive" lines, as the outside world sees them; then
    /// waits for it to quit, so that no two starts overlap and the next one finds its data folder free.
    /// A bare window prints only the first.
    /// </summary>
    internal static double[] Launch(string program, string[] args)
    {
        var psi = GameBuilds.Launch(program, args);
        psi.Environment["COOKAROO_TRACE_START"] = "1";
        var sw = Stopwatch.StartNew();
        using var p = Process.Start(psi)!;
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        double first = -1, interactive = -1;
        string? l;
        while ((l = p.StandardOutput.ReadLine()) != null)
        {
            if (first < 0 && l.StartsWith("start: first frame", StringComparison.Ordinal)) first = sw.Elapsed.TotalMilliseconds;
            else if (l.StartsWith("start: interactive", StringComparison.Ordinal)) { interactive = sw.Elapsed.TotalMilliseconds; break; }
        }
        // the rest of the process's life is not part of the measurement
        p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(15_000)) p.Kill(true);
        bool bare = args.Contains("--bare-window");
        if (first < 0 || (!bare && interactive < 0))
            throw new InvalidOperationException($"{Path.GetFileName(program)} never printed 'start: {(first < 0 ? "first frame" : "interactive")}'");
        return [first, interactive];
    }
}
