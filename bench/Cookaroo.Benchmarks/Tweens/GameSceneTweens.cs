using BenchmarkDotNet.Attributes;
using Cookaroo.Engine;
using Cookaroo.Engine.Testing;
using Cookaroo.Game;

namespace Cookaroo.Benchmarks.Tweens;

/// <summary>
/// The tween phase of the game's own screens: each recipe played by the built-in player (seed 3)
/// to the frame of its first two minutes with the most tweens running, then held there while the
/// tween phase runs again and again at that frame's clock time: every tween works out and writes
/// the same value each time, so the scene stays as it was however many times the benchmark runs
/// it. The phase as the game meets it, beside the synthetic 50,000- and 64,000-tween updates; the
/// number of tweens running is printed with each recipe.
/// </summary>
[MemoryDiagnoser]
public class GameSceneTweens
{
    private const float Horizon = 120f;

    [Params("cake", "donut", "icecream", "pizza", "burger")]
    public string Recipe { get; set; } = "cake";

    private GameHarness harness = null!;
    private World world = null!;
    private double now, unscaledNow;

    [GlobalSetup]
    public void Setup()
    {
        // a first play finds the busiest frame; the play is the same for the same seed, so a second one stops there
        long busiest = 0;
        int most = -1;
        using (var first = Play())
        {
            for (int i = 0, frames = (int)(Horizon * 60); i < frames; i++)
            {
                first.Step();
                if (first.World.Tweens.ActiveCount > most) { most = first.World.Tweens.ActiveCount; busiest = first.Frame; }
            }
        }
        harness = Play();
        world = harness.World;
        while (harness.Frame < busiest) harness.Step();
        now = world.Clock.Time;
        unscaledNow = world.Clock.UnscaledTime;
        Console.WriteLine($"// {Recipe}: {world.Tweens.ActiveCount} tweens running at {now:F2} s (frame {busiest})");
    }

    private GameHarness Play()
    {
        var h = new GameHarness(3, rethrowExceptions: false);
        CookarooGame.Install(h.World, new GameOptions { AutoPlay = Recipe, Output = TextWriter.Null });
        return h;
    }

    [GlobalCleanup]
    public void Cleanup() => harness.Dispose();

    [Benchmark(Description = "tween phase, busiest frame")]
    public void TweenPhase() => world.Tweens.Update(now, unscaledNow);
}
