using System.Diagnostics;
using System.Numerics;
using Cookaroo.Engine.Platform;
using Raylib_cs;
using R = Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace Cookaroo.Engine.Raylib.Desktop;

/// <summary>
/// The native window and its frame loop: reads the pointer, steps the world, executes the
/// world's render list and presents it. Minimised or unfocused, the world stands still, sound
/// pauses and a held pointer is let go; closing the window is a normal quit.
/// </summary>
public sealed class DesktopHost
{
    public const string Title = "Cookaroo";
    private readonly World world;
    private readonly LaunchOptions options;
    private readonly string dataDir;
    private WindowState windowState = new();
    private bool windowOpen;
    private bool wasInactive;
    private Font font;
    private bool fontLoaded;

    /// <summary>Called once after the window exists (art and sound loading hook in here).</summary>
    public Action? WindowOpened { get; set; }
    /// <summary>Called just before the window closes (the preference store is flushed here).</summary>
    public Action? Quitting { get; set; }
    /// <summary>Called each frame after the world was stepped, while drawing, with the view in window pixels.</summary>
    public Action? DrawWorld { get; set; }
    /// <summary>Called when the window goes inactive (true) or comes back (false).</summary>
    public Action<bool>? ActiveChanged { get; set; }
    /// <summary>Called after the world was stepped each frame (sound streaming).</summary>
    public Action? AfterStep { get; set; }
    /// <summary>The world is stepped only once this says so (art and sound loaded); null means at once.</summary>
    public Func<bool>? Ready { get; set; }
    /// <summary>Called just before the window closes, while the graphics context still exists.</summary>
    public Action? BeforeClose { get; set; }
    /// <summary>Fed each frame with the primary pointer (window pixels, held); a click shorter than a frame is fed as down then up.</summary>
    public Action<Vector2, bool>? Pointer { get; set; }
    /// <summary>A held pointer is let go without a click (the window went inactive).</summary>
    public Action? PointerCancelled { get; set; }
    /// <summary>The keyboard's named keys and the gamepad are read into the world each frame unless this is false
    /// (while the built-in player plays, it is the only one pressing).</summary>
    public bool ReadKeysAndPads { get; set; } = true;
    private readonly KeysAndPads keysAndPads = new();
    /// <summary>The window's size and place are saved at the end (not where the data folder cannot be written).</summary>
    public bool KeepsWindow { get; init; } = true;

    public long FramesPresented { get; private set; }
    /// <summary>The frame at which the world first ran (art and sound ready); -1 before.</summary>
    public long FirstReadyFrame { get; private set; } = -1;
    private long readyFramesStepped;
    private readonly bool traceStart = Environment.GetEnvironmentVariable("COOKAROO_TRACE_START") == "1";
    private bool tracedReady;
    private static double SinceStart() => (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
    public int ExitCode { get; private set; }

    private readonly QuitSignal? signal;

    /// <param name="signal">Ctrl-C and kill, already listened to by whoever started the run.</param>
    public DesktopHost(World world, LaunchOptions options, string dataDir, QuitSignal? signal = null)
    {
        this.world = world;
        this.options = options;
        this.dataDir = dataDir;
        this.signal = signal;
    }


    /// <summary>Steps the world without a window until the quit time (game time) or until asked to stop.</summary>
    public int RunHeadless(Func<bool>? finished = null)
    {
        const float dt = 1f / 60f;
        double quitAt = options.QuitAfter ?? double.PositiveInfinity;
        while (world.Clock.UnscaledTime + 1e-9 < quitAt && !QuitRequested)
        {
            world.Step(dt);
            AfterStep?.Invoke();
            if (finished?.Invoke() == true) break;
        }
        Quitting?.Invoke();
        return ExitCode;
    }

    private volatile bool quitRequested;
    public bool QuitRequested => quitRequested || signal?.Requested == true;

    public void RequestQuit(int exitCode = 0) { ExitCode = exitCode; quitRequested = true; }

    public int Run(Func<bool>? finished = null)
    {
        // Ctrl-C in the terminal or a polite kill is a normal quit too: settings and window are saved
        OpenWindow();
        try
        {
            PresentFirstFrame();
            if (!QuitRequested) WindowOpened?.Invoke();
            Loop(finished);
        }
        finally
        {
            try { Quitting?.Invoke(); }
            catch (Exception ex) { Log.Error($"quitting: {ex.Message}"); }
            try { BeforeClose?.Invoke(); }
            catch (Exception ex) { Log.Error($"closing: {ex.Message}"); }
            CloseWindow();
        }
        return ExitCode;
    }

    private void OpenWindow()
    {
        // without a display the window library would take the process down: say why and stop instead
        if (DisplayProbe.WhyNoWindow() is { } why) throw new InvalidOperationException(why);
        R.SetTraceLogLevel(TraceLogLevel.Warning);
        windowState = WindowState.Load(dataDir);
        bool fromCommandLine = options.WindowWidth != null;
        int w = options.WindowWidth ?? windowState.Width;
        int h = options.WindowHeight ?? windowState.Height;
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.HighDpiWindow;
        R.SetConfigFlags(flags);
        if (traceStart) Console.WriteLine($"start: opening the window {SinceStart():F0} ms");
        try { R.InitWindow(w, h, Title); }
        finally { DisplayProbe.Release(); }
        if (traceStart) Console.WriteLine($"start: window open {SinceStart():F0} ms");
        windowOpen = R.IsWindowReady();
        if (!windowOpen) throw new InvalidOperationException("the window could not be opened (is there a display with OpenGL?)");
        R.SetWindowMinSize(WindowState.MinWidth, WindowState.MinHeight);
        R.SetExitKey(KeyboardKey.Null);

        int monitor = R.GetCurrentMonitor();
        int mw = R.GetMonitorWidth(monitor), mh = R.GetMonitorHeight(monitor);
        if (!fromCommandLine && mw > 0 && mh > 0)
        {
            // a remembered size from a larger screen, or a damaged one: shown as it can be on this one
            var (fw, fh) = windowState.SizeOn(mw, mh);
            if ((fw, fh) != (w, h)) R.SetWindowSize(fw, fh);
        }
        if (!fromCommandLine && windowState.X is int x && windowState.Y is int y && OnSomeMonitor(x, y))
            R.SetWindowPosition(x, y);
        if (options.Fullscreen || (!fromCommandLine && windowState.Fullscreen)) ToggleFullscreen();
        world.Screen.SetWindowSize(R.GetScreenWidth(), R.GetScreenHeight());


    }

    private static bool OnSomeMonitor(int x, int y)
    {
        for (int m = 0; m < R.GetMonitorCount(); m++)
        {
            var p = R.GetMonitorPosition(m);
            if (x >= p.X - 50 && y >= p.Y - 50 && x < p.X + R.GetMonitorWidth(m) - 50 && y < p.Y + R.GetMonitorHeight(m) - 50) return true;
        }
        return false;
    }

    private bool fullscreen;
    private void ToggleFullscreen()
    {
        if (!fullscreen)
        {
            var p = R.GetWindowPosition();
            windowState.X = (int)p.X; windowState.Y = (int)p.Y;
            windowState.Width = R.GetScreenWidth(); windowState.Height = R.GetScreenHeight();
        }
        R.ToggleBorderlessWindowed();
        fullscreen = !fullscreen;
    }

    // ------------------------------------------------------------------ kiosk mode

    private KioskState? kiosk;
    /// <summary>Fullscreen because kiosk mode asked for it (so leaving kiosk mode restores the window).</summary>
    private bool kioskFullscreen;

    private bool KioskOn => (kiosk ??= world.GetService<KioskState>())?.On == true;

    /// <summary>A request to close the window (its close button, Alt+F4): refused in kiosk mode, where a
    /// grown-up quits from the game's settings, behind the parental gate.</summary>
    public bool RefuseClose()
    {
        if (!KioskOn) return false;
        Log.Info("kiosk mode: the window stays open (a grown-up quits from the settings)");
        return true;
    }

    /// <summary>Kiosk mode holds the window fullscreen; leaving it gives the window back as it was.</summary>
    private void FollowKiosk()
    {
        bool on = KioskOn;
        if (on && !fullscreen) { ToggleFullscreen(); kioskFullscreen = true; }
        else if (!on && kioskFullscreen)
        {
            kioskFullscreen = false;
            if (fullscreen) ToggleFullscreen();
        }
    }

    private void Loop(Func<bool>? finished)
    {
        var clock = Stopwatch.StartNew();
        double last = 0;
        double quitAt = options.QuitAfter ?? double.PositiveInfinity;
        double shotAt = options.ScreenshotAt ?? double.PositiveInfinity;
        bool keepRunningUnfocused = options.ScreenshotPath != null || options.QuitAfter != null || options.Autoplay != null;

        while (!QuitRequested)
        {
            if (R.WindowShouldClose() && !RefuseClose()) break;
            if (R.IsKeyPressed(KeyboardKey.F11) && !KioskOn) ToggleFullscreen();
            FollowKiosk();

            double now = clock.Elapsed.TotalSeconds;
            float realDelta = (float)(now - last);
            last = now;

            bool inactive = R.IsWindowMinimized() || (!R.IsWindowFocused() && !keepRunningUnfocused);
            if (inactive != wasInactive)
            {
                wasInactive = inactive;
                if (inactive) { PointerCancelled?.Invoke(); world.Keyboard.ReleaseAll(); world.Gamepad.ReleaseAll(); }
                ActiveChanged?.Invoke(inactive);
            }

            world.Screen.SetWindowSize(R.GetScreenWidth(), R.GetScreenHeight());
            bool ready = Ready?.Invoke() ?? true;
            if (ready && FirstReadyFrame < 0) FirstReadyFrame = FramesPresented;
            if (!inactive && ready)
            {
                var mouse = R.GetMousePosition();
                bool down = R.IsMouseButtonDown(MouseButton.Left);
                if (!down && R.IsMouseButtonPressed(MouseButton.Left)) Pointer?.Invoke(mouse, true);
                Pointer?.Invoke(mouse, down);
                for (int ch = R.GetCharPressed(); ch > 0; ch = R.GetCharPressed())
                    if (ch <= char.MaxValue) world.Keyboard.Feed((char)ch);
                if (ReadKeysAndPads) keysAndPads.Poll(world);
                StepWorld(readyFramesStepped++ == 0 ? 1f / 60f : realDelta);
            }
            AfterStep?.Invoke();

            R.BeginDrawing();
            Backdrop.Draw(world.Screen);
            if (DrawWorld != null) DrawWorld();
            else DrawTestCard();

            bool shoot = options.ScreenshotPath != null && world.Clock.UnscaledTime + 1e-9 >= shotAt;
            if (shoot)
            {
                Rlgl.DrawRenderBatchActive();
                SaveScreenshot(options.ScreenshotPath!);
            }
            R.EndDrawing();
            FramesPresented++;
            if (traceStart && ready && !tracedReady) { tracedReady = true; Console.WriteLine($"start: interactive {SinceStart():F0} ms"); }

            if (shoot) { shotTaken = true; break; }
            if (FramesPresented == 60 && !keepRunningUnfocused) CapWithoutVsync(clock.Elapsed.TotalSeconds);
            CheckCap(clock.Elapsed.TotalSeconds);
            if (world.Clock.UnscaledTime + 1e-9 >= quitAt) break;
            if (finished?.Invoke() == true) break;
            if (inactive) Thread.Sleep(30);
        }
        if (options.ScreenshotPath != null && !shotTaken && signal?.Requested != true) ScreenshotMissed();
    }

    private bool shotTaken;

    /// <summary>The run ended before the time of the screenshot: no file is written, and the run says so and fails.</summary>
    private void ScreenshotMissed()
    {
        Log.Error($"screenshot: the run ended at {world.Clock.UnscaledTime:0.##} s of game time, before --at {options.ScreenshotAt:0.##}: no file written");
        ExitCode = 1;
    }

    private double firstFramesStart = -1;

    /// <summary>When the driver ignores vsync (frames far faster than any screen), caps the loop at the screen's rate so it does not spin.</summary>
    private void CapWithoutVsync(double now)
    {
        // the first frames include loading; measure the sixty after them instead
        if (firstFramesStart < 0) { firstFramesStart = now; capCheckFrame = FramesPresented + 60; return; }
    }

    private long capCheckFrame = -1;

    private void CheckCap(double now)
    {
        if (capCheckFrame < 0 || FramesPresented != capCheckFrame) return;
        capCheckFrame = -1;
        double perFrame = (now - firstFramesStart) / 60.0;
        if (perFrame >= 1.0 / 300.0) return;
        int hz = R.GetMonitorRefreshRate(R.GetCurrentMonitor());
        if (hz < 30 || hz > 240) hz = 60;
        R.SetTargetFPS(hz);
        Log.Info($"window: vsync is not in effect, frames capped at {hz} a second");
    }

    /// <summary>Shows the window at once, with the tablecloth and an empty view, before anything is loaded.</summary>
    private void PresentFirstFrame()
    {
        world.Screen.SetWindowSize(R.GetScreenWidth(), R.GetScreenHeight());
        R.BeginDrawing();
        Backdrop.Draw(world.Screen);
        var s = world.Screen;
        R.DrawRectangle((int)s.ViewX, (int)s.ViewY, (int)MathF.Ceiling(s.ViewWidth), (int)MathF.Ceiling(s.ViewHeight), new RColor(255, 244, 224, 255));
        R.EndDrawing();
        FramesPresented++;
        if (traceStart) Console.WriteLine($"start: first frame {SinceStart():F0} ms");
    }

    private void StepWorld(float realDelta)
    {
        // a screenshot run steps at a steady 60 Hz so the same --at gives the same picture; so does a run of the
        // built-in player, which moves one pointer event a frame and times its holds in 60 Hz frames: on a
        // window whose frames come faster than that (no vsync under a virtual display) a hold of the home
        // button would otherwise end before the button's second has passed, and the player never leaves
        float dt = options.ScreenshotPath != null || options.Autoplay != null ? 1f / 60f : realDelta;
        double total = dt * options.Speed;
        // the clock clamps each frame, so fast-forwarding takes several steps in one frame
        int steps = Math.Max(1, (int)Math.Ceiling(total / (1.0 / 60.0) - 1e-6));
        if (options.Speed <= 1) steps = 1;
        float each = (float)(total / steps);
        for (int i = 0; i < steps; i++) world.Step(each);
    }

    /// <summary>The whole window as it is now, written as a PNG (temp file, then rename).</summary>
    private unsafe void SaveScreenshot(string path)
    {
        var image = R.LoadImageFromScreen();
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            R.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var pixels = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(image.Data, pixels.Length).CopyTo(pixels);
            for (int i = 3; i < pixels.Length; i += 4) pixels[i] = 255; // the back buffer's alpha is not the picture's
            if (!Platform.PngEncoder.WriteFile(full, pixels, image.Width, image.Height, image.Width * 4)) { Log.Error($"screenshot: could not write {full}"); ExitCode = 1; }
            else Log.Info($"screenshot: {full} ({image.Width}x{image.Height})");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error($"screenshot: could not write {path}: {ex.Message}");
            ExitCode = 1;
        }
        finally { R.UnloadImage(image); }
    }

    private void LoadTestCardFont()
    {
        if (font.Texture.Id != 0 || fontLoaded) return;
        var fontPath = AssetFolder.PathOf("fonts/Quicksand-Bold.ttf");
        if (fontPath != null && !File.Exists(fontPath)) fontPath = null;
        if (fontPath != null)
        {
            font = R.LoadFontEx(fontPath, 96, null, 0);
            fontLoaded = font.Texture.Id != 0;
            if (fontLoaded) R.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        }
        if (!fontLoaded) { Log.Warn("font: Quicksand not found in assets/fonts, using raylib's built-in font"); font = R.GetFontDefault(); }
    }

    /// <summary>Shown when nothing draws the world: the palette, the font and the view's frame.</summary>
    private void DrawTestCard()
    {
        LoadTestCardFont();
        var s = world.Screen;
        float x = s.ViewX, y = s.ViewY, w = s.ViewWidth, h = s.ViewHeight;
        R.DrawRectangleGradientV((int)x, (int)y, (int)w, (int)h, new RColor(143, 211, 255, 255), new RColor(255, 244, 224, 255));
        RColor[] palette =
        [
            new(255, 143, 177, 255), new(127, 216, 190, 255), new(255, 209, 102, 255),
            new(239, 71, 111, 255), new(138, 201, 38, 255), new(123, 75, 42, 255),
        ];
        float t = (float)world.Clock.UnscaledTime;
        for (int i = 0; i < palette.Length; i++)
        {
            float a = t * 0.8f + i * MathF.Tau / palette.Length;
            var c = new Vector2(x + w * 0.5f + MathF.Cos(a) * w * 0.28f, y + h * 0.55f + MathF.Sin(a) * w * 0.28f);
            R.DrawCircleV(c, w * 0.09f + 3, new RColor(90, 58, 41, 255));
            R.DrawCircleV(c, w * 0.09f, palette[i]);
        }
        float size = w * 0.16f;
        var text = Title;
        var m = R.MeasureTextEx(font, text, size, 0);
        R.DrawTextEx(font, text, new Vector2(x + (w - m.X) / 2, y + h * 0.12f), size, 0, new RColor(90, 58, 41, 255));
    }

    private void CloseWindow()
    {
        if (!windowOpen) return;
        var p = R.GetWindowPosition();
        windowState.Fullscreen = fullscreen && !kioskFullscreen;
        if (!fullscreen && !R.IsWindowMinimized())
        {
            windowState.Width = R.GetScreenWidth(); windowState.Height = R.GetScreenHeight();
            windowState.X = (int)p.X; windowState.Y = (int)p.Y;
        }
        // a one-off screenshot or a scripted run does not move the player's window
        if (KeepsWindow && options.ScreenshotPath == null && options.WindowWidth == null && options.QuitAfter == null && options.Autoplay == null)
            windowState.Save(dataDir);
        if (fontLoaded) R.UnloadFont(font);
        R.CloseWindow();
        windowOpen = false;
    }
}
