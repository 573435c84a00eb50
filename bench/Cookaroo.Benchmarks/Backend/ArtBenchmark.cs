using BenchmarkDotNet.Attributes;
using Cookaroo.Engine;
using Cookaroo.Engine.Raylib.Art;

namespace Cookaroo.Benchmarks.Backend;

/// <summary>
/// Rasterising every picture of the manifest for a 960-pixel-high view, packed at the game's page
/// size: cold in parallel on all cores against cold on one core, and warm from the raw-pixel cache.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 1, iterationCount: 5, invocationCount: 1)]
public class ArtBenchmark
{
    /// <summary>The page size the game uses (the largest texture it asks of the driver).</summary>
    private const int PageSize = 8192;
    private List<ArtRequest> requests = null!;
    private ArtCache warm = null!;
    private string folder = "";

    [GlobalSetup]
    public void Setup()
    {
        requests = ArtLoader.Requests(World.DefaultManifest(), 960);
        folder = Path.Combine(Path.GetTempPath(), "cookaroo-bench-warm-" + Environment.ProcessId);
        warm = new ArtCache(folder);
        ArtPipeline.Build(requests, warm, PageSize);
        Console.WriteLine($"// {requests.Count} pictures, {Environment.ProcessorCount} cores");
    }

    [Benchmark(Baseline = true, Description = "cold, one core")]
    public int ColdOneCore() => ArtPipeline.Build(requests, null, PageSize, parallelism: 1).Rasterised;

    [Benchmark(Description = "cold, all cores")]
    public int ColdParallel() => ArtPipeline.Build(requests, null, PageSize).Rasterised;

    [Benchmark(Description = "warm, from the cache")]
    public int Warm() => ArtPipeline.Build(requests, warm, PageSize).FromCache;

    [GlobalCleanup]
    public void Cleanup() { try { Directory.Delete(folder, true); } catch { } }
}
