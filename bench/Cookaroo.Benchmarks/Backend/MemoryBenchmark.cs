using System.Diagnostics;
using System.Globalization;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Cookaroo.Benchmarks.Backend;

/// <summary>
/// Peak resident memory (the kernel's high-water mark of the process) over a scripted minute,
/// measured by the same script in the same run: a bare Raylib-cs window kept open as long; the
/// game with warm caches from its menu, through the gallery with two photos, into the cake's steps
/// with the built-in player (--autoplay cake --autoplay-gallery); and the same with fifty photos,
/// every one looked at; beside them the shipped native build's two-photo minute. Budgets (the plain
/// Release build): the two-photo minute at most 2.5 times the bare window, the fifty-photo one at
/// most 1.5 times the two-photo one. The figures are printed at the end (the times BenchmarkDotNet
/// shows are only the runs' lengths).
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 0, iterationCount: 1)]
public class MemoryBenchmark
{
    public const int Seconds = 60;
    private string game = "", native = "", self = "", dataDir = "", nativeDir = "";

    [GlobalSetup]
    public void Setup()
    {
        self = typeof(MemoryBenchmark).Assembly.Location;
        game = GameBuilds.Plain();
        native = GameBuilds.Packaged("linux");
        dataDir = Path.Combine(Path.GetTempPath(), "cookaroo-bench-memory");
        // warm every cache first: a run long enough for all the pictures to be drawn and kept
        Peak(game, ["--data-dir", dataDir, "--quit-after", "40"]);
        // the native build keeps caches of its own (they are keyed by where its pictures are)
        nativeDir = Path.Combine(Path.GetTempPath(), "cookaroo-bench-memory-native");
        Peak(native, ["--data-dir", nativeDir, "--quit-after", "40"]);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Photos(dataDir, 0);
        Photos(nativeDir, 0);
    }

    /// <summary>The three runs one after the other in this one process, so that the ratios are of one run.</summary>
    [Benchmark(Description = "bare window; the game: menu, gallery (2 photos, then 50), the cake's steps, caches warm; the native build")]
    public double GameOverBare()
    {
        long bare = Peak(self, ["--bare-window", Seconds.ToString(CultureInfo.InvariantCulture)]);
        long two = PlayedWith(game, dataDir, 2);
        long fifty = PlayedWith(game, dataDir, 50);
        long nativeTwo = PlayedWith(native, nativeDir, 2);
        double ratio = two / (double)Math.Max(1, bare), photos = fifty / (double)Math.Max(1, two);
        Console.WriteLine($"// peak resident memory: bare window {bare / 1024.0:F0} MiB, game with 2 photos {two / 1024.0:F0} MiB, with 50 photos {fifty / 1024.0:F0} MiB");
        Console.WriteLine($"// game (2 photos) / bare = {ratio:F2} (limit 2.5); game (50 photos) / game (2 photos) = {photos:F2} (limit 1.5)");
        Console.WriteLine($"// native build with 2 photos {nativeTwo / 1024.0:F0} MiB: / bare = {nativeTwo / (double)Math.Max(1, bare):F2}");
        return ratio;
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
