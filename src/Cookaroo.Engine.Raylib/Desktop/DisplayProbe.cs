using System.Runtime.InteropServices;

namespace Cookaroo.Engine.Raylib.Desktop;

/// <summary>
/// Asks, before the window library does, whether there is a display to open a window on. The window
/// library gives up on a missing display with two warnings and then takes the process down, so on
/// Linux the X display is tried first (the same connection the window would make) and a clear reason
/// is given instead.
/// </summary>
internal static class DisplayProbe
{
    public const string Advice = "run it in a desktop session, under xvfb-run, or with --headless";

    /// <summary>Null when a window can be opened here; otherwise why not.</summary>
    public static string? WhyNoWindow()
    {
        if (!OperatingSystem.IsLinux() || held != IntPtr.Zero) return null; // asked already, and the display held
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
            return $"there is no display to open the window on (DISPLAY is not set): {Advice}";
        try
        {
            // first of all Xlib calls, as the window library makes them from more than one thread
            XInitThreads();
            var connection = XOpenDisplay(IntPtr.Zero);
            if (connection == IntPtr.Zero) return $"the display {display} cannot be opened: {Advice}";
            // held until the window is open: a display server whose last client leaves resets, and
            // refuses the window's own connection while it does
            held = connection;
            return null;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"the X11 library (libX11.so.6) is missing, so no window can be opened: install it, or {Advice}";
        }
    }

    private static IntPtr held;

    /// <summary>Lets go of the probe's connection (once the window has its own).</summary>
    public static void Release()
    {
        if (held == IntPtr.Zero) return;
        XCloseDisplay(held);
        held = IntPtr.Zero;
    }

    [DllImport("libX11.so.6")]
    private static extern int XInitThreads();

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);
}
