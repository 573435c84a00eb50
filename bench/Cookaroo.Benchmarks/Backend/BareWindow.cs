using System.Diagnostics;
using R = Raylib_cs.Raylib;

namespace Cookaroo.Benchmarks.Backend;

/// <summary>The peer of the start-up measurement: the smallest Raylib-cs program that presents a frame.</summary>
internal static class BareWindow
{
    /// <param name="seconds">How long to keep presenting frames after the first (the memory benchmark's peer).</param>
    /// <param name="width">The window's size (the footprint benchmark's peers at each view).</param>
    public static int Run(double seconds = 0, int width = 540, int height = 960)
    {
        R.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        R.SetConfigFlags(Raylib_cs.ConfigFlags.ResizableWindow | Raylib_cs.ConfigFlags.VSyncHint);
        R.InitWindow(width, height, "bare");
        R.BeginDrawing();
        R.ClearBackground(Raylib_cs.Color.RayWhite);
        R.EndDrawing();
        Console.WriteLine($"start: first frame {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds:F0} ms");
        var clock = Stopwatch.StartNew();
        R.SetTargetFPS(60);
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            R.BeginDrawing();
            R.ClearBackground(Raylib_cs.Color.RayWhite);
            R.EndDrawing();
        }
        R.CloseWindow();
        return 0;
    }
}
