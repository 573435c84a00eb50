using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Cookaroo.Benchmarks.Backend;

/// <summary>
/// The shipped native build against the JIT build of the same game, measured by the same script
/// in the same run (the way <see cref="StartupBenchmark"/> measures): launch the published program,
/// wait for its "start: first frame" and "start: interactive" lines, caches warm. The budget: the
/// native build's first interactive frame at most 0.7 times the JIT build's (the Ratio column).
/// Both are packaged first when they are missing or older than the sources (see <see cref="GameBuilds"/>).
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 10)]
public class NativeStartupBenchmark
{
    private string native = "", jit = "", nativeDir = "", jitDir = "";

    [GlobalSetup]
    public void Setup()
    {
        native = GameBuilds.Packaged("linux");
        jit = GameBuilds.Packaged("linux-jit");
        nativeDir = Path.Combine(Path.GetTempPath(), "cookaroo-bench-native-warm");
        jitDir = Path.Combine(Path.GetTempPath(), "cookaroo-bench-jit-warm");
        // the caches are made once by each build, so that every measured start finds them warm
        StartupBenchmark.Run(native, Args(nativeDir), "start: interactive");
        StartupBenchmark.Run(jit, Args(jitDir), "start: interactive");
        StartupBenchmark.FinishAll();
    }

    private static string[] Args(string dir) => ["--data-dir", dir, "--quit-after", "0.1"];

    [Benchmark(Baseline = true, Description = "JIT build: first interactive frame, caches warm")]
    public double JitInteractive() => StartupBenchmark.Run(jit, Args(jitDir), "start: interactive");

    [Benchmark(Description = "native build: first interactive frame, caches warm (limit 0.7)")]
    public double NativeInteractive() => StartupBenchmark.Run(native, Args(nativeDir), "start: interactive");

    [Benchmark(Description = "JIT build: first frame")]
    public double JitFirstFrame() => StartupBenchmark.Run(jit, Args(jitDir), "start: first frame");

    [Benchmark(Description = "native build: first frame")]
    public double NativeFirstFrame() => StartupBenchmark.Run(native, Args(nativeDir), "start: first frame");

    [IterationCleanup]
    public void Finish() => StartupBenchmark.FinishAll();
}
