using System.Diagnostics;
using System.Globalization;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Cookaroo.Benchmarks.Backend;

/// <summary>
/// Peak resident memory (the kernel's high-water mark of the process) over a scripted run, the
/// game against a bare Raylib-cs window kept open as long, measured by the same script in the same
/// run: the game with warm caches plays from its menu through the cake with the built-in player
/// for <see cref="Seconds"/> seconds. Budget: at most 2.5 times the bare window. The figures are
/// printed at the end (the times BenchmarkDotNet shows are only the runs' lengths).
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 0, iterationCount: 1)]
public class MemoryBenchmark
{
    public const int Seconds = 60;
    private string game = "", self = "", dataDir = "";

    [GlobalSetup]
    public void Setup()
    {
        self = typeof(MemoryBenchmark).Assembly.Location;
        game = StartupBenchmark.FindGame();
        dataDir = Path.Combine(Path.GetTempPath(), "cookaroo-bench-memory");
        // warm every cache first: a run long enough for all the pictures to be drawn and kept
        Peak(game, ["--data-dir", dataDir, "--quit-after", "40"]);
    }

    /// <summary>Both runs one after the other in this one process, so that the ratio is of one run.</summary>
    [Benchmark(Description = "bare window, then the game (menu and the cake's steps, caches warm)")]
    public double GameOverBare()
    {
        long bare = Peak(self, ["--bare-window", Seconds.ToString(CultureInfo.InvariantCulture)]);
        // the first customer of a first day orders the cake: no settings from the runs before
        foreach (var f in Directory.EnumerateFiles(dataDir, "prefs.json*")) File.Delete(f);
        long peak = Peak(game, ["--data-dir", dataDir, "--seed", "3", "--autoplay", "cake", "--quit-after", Seconds.ToString(CultureInfo.InvariantCulture)]);
        double ratio = peak / (double)Math.Max(1, bare);
        Console.WriteLine($"// peak resident memory: bare window {bare / 1024.0:F0} MiB, game {peak / 1024.0:F0} MiB, game / bare = {ratio:F2} (limit 2.5)");
        return ratio;
    }

    /// <summary>Runs a program to its end and returns its peak resident memory in KiB (VmHWM, read until it exits).</summary>
    internal static long Peak(string dll, string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        foreach (var key in psi.Environment.Keys.ToList())
            if ((key.StartsWith("DOTNET_", StringComparison.Ordinal) && !key.StartsWith("DOTNET_ROOT", StringComparison.Ordinal)) || key.StartsWith("COMPlus_", StringComparison.Ordinal))
                psi.Environment.Remove(key);
        using var p = Process.Start(psi)!;
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        long peak = 0;
        var status = $"/proc/{p.Id}/status";
        while (!p.WaitForExit(100))
        {
            try
            {
                foreach (var line in File.ReadLines(status))
                    if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                        peak = Math.Max(peak, long.Parse(line.AsSpan(6).Trim().ToString().Split(' ')[0], CultureInfo.InvariantCulture));
            }
            catch (IOException) { }
        }
        return peak;
    }
}
