using BenchmarkDotNet.Attributes;
using Raylib_cs;
using R = Raylib_cs.Raylib;

namespace Cookaroo.Benchmarks.Backend;

/// <summary>
/// Submitting a full gameplay screen (about 500 sprites and 200 glyphs): the renderer executing
/// the render list against replaying the same picture as plain raylib calls, both in the same
/// window and frame. The renderer's draw-call count is printed at the end.
/// Run under a display: xvfb-run -a dotnet run -c Release --project bench/Cookaroo.Benchmarks -- --filter '*RenderSubmission*'
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 10)]
public class RenderSubmissionBenchmark
{
    private BenchWindow window = null!;

    [GlobalSetup]
    public void Setup() => window = new BenchWindow();

    [Benchmark(Description = "renderer: execute render list")]
    public void Renderer()
    {
        window.Renderer.Draw(window.World.RenderList, window.World.Screen);
        Rlgl.DrawRenderBatchActive();
    }

    [Benchmark(Baseline = true, Description = "raw raylib calls, same picture")]
    public void RawRaylib()
    {
        R.BeginBlendMode(BlendMode.AlphaPremultiply);
        window.ReplayRaw();
        R.EndBlendMode();
        Rlgl.DrawRenderBatchActive();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        var r = window.Renderer;
        var list = window.World.RenderList;
        int glyphs = 0;
        for (int i = 0; i < list.TextCount; i++) glyphs += list.Texts[i].Value.Count(c => c != ' ');
        if (r.LastQuads > 0) Console.WriteLine($"// draw calls: {r.LastDrawCalls} for {r.LastQuads} quads ({list.WorldCount} world items, {glyphs} glyphs); " +
                          $"budget: {r.PageCount} atlas page(s) + 1 font texture + {(r.LastQuads + 8191) / 8192} per 8,192 quads = {r.PageCount + 1 + (r.LastQuads + 8191) / 8192}");
        window.Dispose();
    }
}
