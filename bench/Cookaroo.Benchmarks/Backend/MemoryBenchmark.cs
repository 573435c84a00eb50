using System.Diagnostics;
using System.Globalization;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Cookaroo.Benchmarks.Backend;

/// <summary>
/// Peak resident memory (the kernel's high-water mark of the process) over a scripted minute,
/// measured by the same script in the same run: a bare Raylib-cs window kept open as long; the
/// plain Release build (JIT) with warm caches from its menu, through the gallery with two photos,
/// into the cake's steps with the built-in player (--autoplay cake --autoplay-gallery); the same with
/// fifty photos, every one looked at; and the two-photo minute of the ReadyToRun fallback and of the
/// shipped native build. Budgets: the plain build's two-photo minute at most 2.5 times the bare
/// window, its fifty-photo one at most 1.5 times its two-photo one; the ReadyToRun build's at most
/// 2.2 times the bare window, the native build's 2 times. Every iteration is one round of all of
/// them in a rotated order (see <see cref="LaunchRounds"/>); the figures, each with the load, are
/// printed per round and summed up at the end (the times BenchmarkDotNet shows are only the rounds'
/// lengths).
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 0, iterationCount: 2)]
public class MemoryBenchmark
{
    public const int Seconds = 60;
    private string game = "", r2r = "", native = "", self = "", dataDir = "", r2rDir = "", nativeDir = "";
    private readonly LaunchRounds rounds = new("peak resident memory", "MiB");

    [GlobalSetup]
    public void Setup()
    {
        self = typeof(MemoryBenchmark).Assembly.Location;
        game = GameBuilds.Plain();
        r2r = GameBuilds.Packaged("linux-jit");
        native = GameBuilds.Packaged("linux");
        // warm every cache first: a run long enough for all the pictures to be drawn and kept; each
        // build keeps caches of its own (they are keyed by where its pictures are)
        dataDir = Path.Combine(Path.GetTempPath(), "cookaroo-bench-memory");
        r2rDir = Path.Combine(Path.GetTempPath(), "cookaroo-bench-memory-r2r");
        nativeDir = Path.Combine(Path.GetTempPath(), "cookaroo-bench-memory-native");
        foreach (var (build, dir) in new[] { (game, dataDir), (r2r, r2rDir), (native, nativeDir) })
            Peak(build, ["--data-dir", dir, "--quit-after", "40"]);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// peak resident memory over {rounds.Count} rounds:");
        Console.WriteLine("// " + rounds.Figure("bare", "bare window"));
        Console.WriteLine("// " + rounds.Figure("plain 2", "plain JIT build, 2 photos"));
        Console.WriteLine("// " + rounds.Figure("plain 50", "plain JIT build, 50 photos"));
        Console.WriteLine("// " + rounds.Figure("r2r 2", "ReadyToRun build, 2 photos"));
        Console.WriteLine("// " + rounds.Figure("native 2", "native build, 2 photos"));
        Console.WriteLine("// " + rounds.Ratio("plain 2", "bare", "plain JIT build (2 photos) / bare", "2.5"));
        Console.WriteLine("// " + rounds.Ratio("plain 50", "plain 2", "plain JIT build, 50 photos / 2 photos", "1.5"));
        Console.WriteLine("// " + rounds.Ratio("r2r 2", "bare", "ReadyToRun build (2 photos) / bare", "2.2"));
        Console.WriteLine("// " + rounds.Ratio("native 2", "bare", "native build (2 photos) / bare", "2.0"));
        Photos(dataDir, 0);
        Photos(r2rDir, 0);
        Photos(nativeDir, 0);
    }

    [Benchmark(Description = "one round: bare window; the game's minute (2 photos, then 50) in the plain, ReadyToRun and native builds")]
    public int Round()
    {
        static double MiB(long kib) => kib / 1024.0;
        rounds.Run([
            () => rounds.Record("bare", MiB(Peak(self, ["--bare-window", Seconds.ToString(CultureInfo.InvariantCulture)]))),
            () => rounds.Record("plain 2", MiB(PlayedWith(game, dataDir, 2))),
            () => rounds.Record("r2r 2", MiB(PlayedWith(r2r, r2rDir, 2))),
            () => rounds.Record("plain 50", MiB(PlayedWith(game, dataDir, 50))),
            () => rounds.Record("native 2", MiB(PlayedWith(native, nativeDir, 2))),
        ]);
        return rounds.Count;
    }

    /// <summary>The scripted minute of <paramref name="build"/> with <paramref name="photos"/> photos in its data folder <paramref name="dir"/>.</summary>
    private static long PlayedWith(string build, string dir, int photos)
    {
        Photos(dir, photos);
        // the first customer of a first day orders the cake: no settings from the runs before
        foreach (var f in Directory.EnumerateFiles(dir, "prefs.json*")) File.Delete(f);
        return Peak(build, ["--data-dir", dir, "--seed", "3", "--autoplay", "cake", "--autoplay-gallery", "--quit-after", Seconds.ToString(CultureInfo.InvariantCulture)]);
    }

    /// <summary>Puts <paramref name="count"/> photos of the window's size in the data folder, as the game names them (none: removes them).</summary>
    private static void Photos(string dataDir, int count)
    {
        if (!Directory.Exists(dataDir)) return;
        foreach (var f in Directory.EnumerateFiles(dataDir, "*.png")) File.Delete(f);
        const int w = 540, h = 960;
        var rgba = new byte[w * h * 4];
        var rng = new Random(5);
        for (int n = 0; n < count; n++)
        {
            // a kitchen-like picture: soft colour bands with grain, different for each photo (so each decodes for real)
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    int i = (y * w + x) * 4;
                    int band = (y / 40 + x / 90 + n) % 7;
                    rgba[i] = (byte)(120 + band * 18 + rng.Next(12));
                    rgba[i + 1] = (byte)(90 + (x * 100 / w) + rng.Next(12));
                    rgba[i + 2] = (byte)(80 + (y * 120 / h) + rng.Next(12));
                    rgba[i + 3] = 255;
                }
            var path = Path.Combine(dataDir, $"Screenshot01-01-2025-10-{n / 60:00}-{n % 60:00}.png");
            if (!Cookaroo.Engine.Raylib.Platform.PngEncoder.WriteFile(path, rgba, w, h, w * 4)) throw new IOException($"could not write {path}");
            File.SetLastWriteTimeUtc(path, new DateTime(2025, 1, 1, 10, 0, 0, DateTimeKind.Utc).AddSeconds(n));
        }
    }

    /// <summary>Runs a program to its end and returns its peak resident memory in KiB (VmHWM, read until it exits).</summary>
    internal static long Peak(string dll, string[] args)
    {
        using var p = Process.Start(GameBuilds.Launch(dll, args))!;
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
