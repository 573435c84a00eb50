using System.Globalization;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Cookaroo.Benchmarks.Backend;

/// <summary>
/// What the art costs at each view size, for the plain Release build (JIT), measured by the same
/// script in the same run: the cache on disk after the built-in player has played all five recipes
/// (a fresh cache folder, the window at the view's size); the first interactive frame cold (that fresh
/// folder's first start) and warm, against a bare Raylib-cs window's first frame of the same size; and
/// the peak resident memory of the scripted minute (menu, gallery with two photos, the cake's steps)
/// against a bare window of the same size kept open as long. Budgets: the cache at most 64 MiB at
/// 540 × 960 and 256 MiB at 2160 × 3840; memory at most 2.5× the bare window at every size; warm under
/// 0.5 s and at most 2× the bare window at 540 × 960, under 1 s warm and 3 s cold at 2160 × 3840. The
/// big views need a screen that holds them: `xvfb-run -a -s "-screen 0 2160x3840x24"`. Each iteration is
/// one round of the variants (see <see cref="LaunchRounds"/>); the figures are printed per round and
/// summed up at the end (the times BenchmarkDotNet shows are only the rounds' lengths).
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 0, iterationCount: 2)]
public class FootprintBenchmark
{
    [Params("540x960", "1215x2160", "2160x3840")]
    public string View { get; set; } = "540x960";

    private string game = "", self = "", dataDir = "";
    private LaunchRounds times = new("start", "ms"), memory = new("memory", "MiB");
    private double cacheMiB, coldMs;
    private int cacheFiles;

    [GlobalSetup]
    public void Setup()
    {
        self = typeof(FootprintBenchmark).Assembly.Location;
        game = GameBuilds.Plain();
        times = new LaunchRounds($"start at {View}", "ms");
        memory = new LaunchRounds($"peak resident memory at {View}", "MiB");
        dataDir = Path.Combine(Path.GetTempPath(), $"cookaroo-bench-footprint-{View}");
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true);
        // the first start of a fresh cache, then all five recipes played
        coldMs = StartupBenchmark.Launch(game, ["--data-dir", dataDir, "--window", View, "--quit-after", "0.1"])[1];
        MemoryBenchmark.Peak(game, ["--data-dir", dataDir, "--window", View, "--seed", "3", "--autoplay", "all", "--speed", "4"]);
        // the sounds are cached only where there is a sound device (a virtual display has none): made into
        // the same folder as the game would, so that the figure is what a family's computer keeps
        var sound = Path.Combine(dataDir, "cache", "sound");
        if (!Directory.Exists(sound) || Directory.GetFiles(sound, "*.pcm").Length == 0)
            Cookaroo.Engine.Raylib.Audio.SoundBank.Build(Cookaroo.Engine.Audio.AudioSystem.DefaultDefinitions(), sound);
        var files = Directory.GetFiles(Path.Combine(dataDir, "cache"), "*", SearchOption.AllDirectories);
        cacheFiles = files.Length;
        cacheMiB = SizeOf(Path.Combine(dataDir, "cache"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"// {View}: cache after all five recipes {cacheMiB:F1} MiB in {cacheFiles} files (sounds {SizeOf(sound):F1} MiB); first interactive frame cold {coldMs:F0} ms"));
    }

    private static double SizeOf(string folder) =>
        Directory.Exists(folder) ? Directory.GetFiles(folder, "*", SearchOption.AllDirectories).Sum(f => new FileInfo(f).Length) / (1024.0 * 1024) : 0;

    [Benchmark(Description = "one round: bare window and the game at the view's size, first frames and the scripted minute's peak memory")]
    public int Round()
    {
        string seconds = MemoryBenchmark.Seconds.ToString(CultureInfo.InvariantCulture);
        times.Run([
            () => times.Record("bare first", StartupBenchmark.Launch(self, ["--bare-window", "0", View])[0]),
            () => times.Record("warm", StartupBenchmark.Launch(game, ["--data-dir", dataDir, "--window", View, "--quit-after", "0.1"])[1]),
        ]);
        memory.Run([
            () => memory.Record("bare", MemoryBenchmark.Peak(self, ["--bare-window", seconds, View]) / 1024.0),
            () =>
            {
                foreach (var f in Directory.EnumerateFiles(dataDir, "prefs.json*")) File.Delete(f);
                memory.Record("minute", MemoryBenchmark.Peak(game, ["--data-dir", dataDir, "--window", View, "--seed", "3", "--autoplay", "cake", "--autoplay-gallery", "--quit-after", seconds]) / 1024.0);
            },
        ]);
        return memory.Count;
    }

    [GlobalCleanup]
    public void Report()
    {
        bool small = View == "540x960", big = View == "2160x3840";
        Console.WriteLine($"// footprint at {View} over {memory.Count} rounds:");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"// cache on disk after all five recipes: {cacheMiB:F1} MiB in {cacheFiles} files{(small ? " limit 64" : big ? " limit 256" : "")}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"// first interactive frame cold: {coldMs:F0} ms{(big ? " limit 3000" : "")}"));
        Console.WriteLine("// " + times.Figure("bare first", "bare window, first frame"));
        Console.WriteLine("// " + times.Figure("warm", "first interactive frame, warm", small ? "500" : big ? "1000" : null));
        Console.WriteLine("// " + times.Ratio("warm", "bare first", "first interactive frame warm / bare window's first frame", small ? "2" : null));
        Console.WriteLine("// " + memory.Figure("bare", "bare window, peak resident memory"));
        Console.WriteLine("// " + memory.Figure("minute", "scripted minute, peak resident memory"));
        Console.WriteLine("// " + memory.Ratio("minute", "bare", "scripted minute / bare window", "2.5"));
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }
}
