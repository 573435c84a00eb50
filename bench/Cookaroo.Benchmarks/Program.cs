/*
 * Picks what the benchmark program does from its arguments: a bare window, a plain measuring loop,
 * or BenchmarkDotNet for everything else.
 */
using BenchmarkDotNet.Running;
using Cookaroo.Benchmarks.Backend;
using Cookaroo.Benchmarks.Scale;
using Cookaroo.Benchmarks.Tweens;

namespace Cookaroo.Benchmarks;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 1 && args[0] == "--bare-window") return Backend.BareWindow.Run();
        if (args.Length == 2 && args[0] == "--bare-window" && double.TryParse(args[1], System.Globalization.CultureInfo.InvariantCulture, out var seconds)) return Backend.BareWindow.Run(seconds);
        // Takes a form such as "--bare-window 2.5 800x600". Anything that does not parse falls
        // through to the BenchmarkDotNet switcher.
        if (args.Length == 3 && args[0] == "--bare-window" && double.TryParse(args[1], System.Globalization.CultureInfo.InvariantCulture, out var held)
            && args[2].Split('x') is [var w, var h] && int.TryParse(w, out var width) && int.TryParse(h, out var height)) return Backend.BareWindow.Run(held, width, height);
        if (args.Length == 1 && args[0] == "tween-ratios") { Tweens.TweenRatios.Run(); return 0; }
        // The count must be positive because the loops divide by it. A third argument other than
        // "triggers" is accepted and leaves allTriggers false.
        if (args.Length is 2 or 3 && args[0] is "contact-loop" or "calls-loop" && int.TryParse(args[1], out var n) && n > 0)
            return Scale.ProfileLoops.Run(args[0], n, allTriggers: args.Length == 3 && args[2] == "triggers");
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
