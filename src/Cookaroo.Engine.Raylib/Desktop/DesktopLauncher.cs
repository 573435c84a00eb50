using System.Numerics;
using Cookaroo.Engine.Audio;
using Cookaroo.Engine.Platform;
using Cookaroo.Engine.Platform.Desktop;
using Cookaroo.Engine.Raylib.Art;
using Cookaroo.Engine.Raylib.Audio;
using Cookaroo.Engine.Raylib.Rendering;
using R = Raylib_cs.Raylib;

namespace Cookaroo.Engine.Raylib.Desktop;

/// <summary>
/// Puts a run together: the data folder and its lock, the world with the desktop services,
/// the game (or the backend's own test scene when none is given), then the window or the
/// headless loop. Art and sound are prepared off the main thread while the first frames show.
/// </summary>
public static class DesktopLauncher
{
    /// <summary>Installs the game into a fresh world; null shows the backend's test scene.</summary>
    public static Action<World, LaunchOptions>? InstallGame { get; set; }

    /// <summary>Asked once the run ends whether the game wants a particular exit code (autoplay).</summary>
    public static Func<int?>? GameExitCode { get; set; }

    /// <summary>Asked each frame whether the game is done (autoplay finished or stuck).</summary>
    public static Func<bool>? GameFinished { get; set; }

    public static int Run(LaunchOptions options)
    {
        string dataDir;
        try { dataDir = ResolveDataFolder(options.DataDir); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"Cookaroo: the data folder cannot be used: {ex.Message}");
            return 1;
        }
        using var instance = InstanceLock.TryAcquire(dataDir, out var problem);
        if (instance == null)
        {
            Console.Error.WriteLine($"Cookaroo: {problem}");
            return 3;
        }

        var world = new World(options.Seed ?? (ulong)Environment.TickCount64);
        if (options.Headless || options.ScreenshotPath != null) world.Audio.Backend = new SilentAudioBackend();
        var capture = new ScreenCapture(world.MainThread, dataDir, ScreenCapture.RaylibPng);
        RegisterDesktopServices(world, options, dataDir, capture);
        if (InstallGame != null) InstallGame(world, options);
        else TestScene.Install(world);

        var host = new DesktopHost(world, options, dataDir);
        host.Quitting = () => FlushPreferences(world);
        int code;
        if (options.Headless) code = host.RunHeadless(GameFinished);
        else
        {
            using var session = new WindowSession(world, host, options, dataDir, capture);
            try { code = host.Run(GameFinished); }
            catch (InvalidOperationException ex)
            {
                Console.Error.WriteLine($"Cookaroo: {ex.Message}");
                return 1;
            }
        }
        return GameExitCode?.Invoke() ?? code;
    }

    /// <summary>The desktop's platform services, registered before the game is installed so it finds them.</summary>
    private static void RegisterDesktopServices(World world, LaunchOptions options, string dataDir, ScreenCapture capture)
    {
        world.SetService<IMainThreadDispatcher>(world.MainThread);
        world.SetService<IHaptics>(new DesktopHaptics(new ViewNudge()));
        world.SetService<IScreenCapture>(options.Headless ? new NoScreenCapture(world.MainThread) : capture);
    }

    /// <summary>A normal quit writes the settings out, whatever the game left pending.</summary>
    private static void FlushPreferences(World world)
    {
        try { world.GetService<IPreferenceStore>()?.Flush(); }
        catch (Exception ex) { Log.Error($"preferences: could not be saved on quit: {ex.Message}"); }
    }

    /// <summary>Headless runs have no picture to take.</summary>
    private sealed class NoScreenCapture(IMainThreadDispatcher mainThread) : IScreenCapture
    {
        public void CaptureToPng(string path, bool withoutInterface, Action<bool> done)
        {
            Log.Info($"capture: no window, {path} not taken");
            mainThread.Post(() => done(false));
        }
    }

    /// <summary>The data folder: the one given, else the desktop's convention (XDG data home on Linux).</summary>
    public static string ResolveDataFolder(string? given)
    {
        string path;
        if (!string.IsNullOrWhiteSpace(given)) path = Path.GetFullPath(given);
        else if (OperatingSystem.IsLinux())
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            if (string.IsNullOrWhiteSpace(xdg) || !Path.IsPathRooted(xdg))
                xdg = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
            path = Path.Combine(xdg, "cookaroo");
        }
        else path = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Cookaroo");
        Directory.CreateDirectory(path);
        return path;
    }

    /// <summary>What lives as long as the window: the renderer, the art, the sound device.</summary>
    private sealed class WindowSession : IDisposable
    {
        private readonly World world;
        private readonly DesktopHost host;
        private readonly LaunchOptions options;
        private readonly string cacheDir;
        private RaylibRenderer? renderer;
        private RaylibAudioBackend? audio;
        private Task<ArtAtlas>? artTask;
        private Task<SoundBank?>? soundTask;
        private int artBucket;
        private bool audioDevice;

        private readonly ScreenCapture capture;

        public WindowSession(World world, DesktopHost host, LaunchOptions options, string dataDir, ScreenCapture capture)
        {
            this.capture = capture;
            this.world = world;
            this.host = host;
            this.options = options;
            cacheDir = Path.Combine(dataDir, "cache");
            host.WindowOpened = Opened;
            host.DrawWorld = Draw;
            host.ActiveChanged = inactive => audio?.SetSuspended(inactive);
            host.AfterStep = () => { audio?.Update(); WatchSize(); };
            host.BeforeClose = Release;
            host.Ready = () => artTask == null || (renderer != null && artTask.IsCompleted && soundTask!.IsCompleted && Install());
        }

        private Raylib_cs.Font font, resizeFont;
        private bool fontLoaded, resizeFontLoaded;
        private int pageSize = 4096;

        /// <summary>The bundled font at the size a view of this height wants, or raylib's own when it is missing.</summary>
        private static (Raylib_cs.Font Font, bool Loaded) LoadFont(int bucket)
        {
            var path = AssetFolder.PathOf("fonts/Quicksand-Bold.ttf");
            if (path == null || !File.Exists(path)) return (R.GetFontDefault(), false);
            var codepoints = Enumerable.Range(32, 224).Where(c => c < 127 || c >= 160).ToArray();
            var f = R.LoadFontEx(path, ArtLoader.FontSize(bucket), codepoints, codepoints.Length);
            if (f.Texture.Id == 0) return (R.GetFontDefault(), false);
            return (f, true);
        }

        private Task<ArtAtlas> StartArt(int bucket, Raylib_cs.Font f)
        {
            var manifest = world.Sprites.Manifest;
            var requests = ArtLoader.Requests(manifest, bucket);
            var glyphs = RaylibRenderer.FontImage(f);
            if (glyphs != null) requests.Add(new ArtRequest(ArtLoader.FontName, null, null, glyphs.Width, glyphs.Height) { Pixels = glyphs, Group = "~font" });
            int size = pageSize;
            return Task.Run(() => ArtPipeline.Build(requests, new ArtCache(Path.Combine(cacheDir, "art")), size));
        }

        private void Opened()
        {
            artBucket = ArtLoader.Bucket(world.Screen.ViewHeight * Math.Max(1f, R.GetWindowScaleDPI().Y));
            (font, fontLoaded) = LoadFont(artBucket);
            var fontForAtlas = font;
            renderer = new RaylibRenderer(font);
            pageSize = Math.Min(8192, Gl.MaxTextureSize());
            artTask = StartArt(artBucket, fontForAtlas);

            if (options.ScreenshotPath == null)
            {
                R.InitAudioDevice();
                audioDevice = R.IsAudioDeviceReady();
            }
            if (!audioDevice)
            {
                if (options.ScreenshotPath == null) Log.Info("audio: no sound device, the game plays silently");
                world.Audio.Backend = new SilentAudioBackend();
                soundTask = Task.FromResult<SoundBank?>(null);
            }
            else
            {
                var defs = world.Audio.Clips.Definitions;
                soundTask = Task.Run<SoundBank?>(() => SoundBank.Build(defs, Path.Combine(cacheDir, "sound")));
            }
        }

        private bool installed;
        private bool Install()
        {
            if (installed) return true;
            installed = true;
            try
            {
                var atlas = artTask!.Result;
                renderer!.LoadArt(atlas, world.Sprites, ArtLoader.PlaceholderName);
                Log.Info($"art: {atlas.Regions.Count - 1} pictures at {artBucket} px ({atlas.Rasterised} drawn, {atlas.FromCache} from the cache, {atlas.Placeholders} placeholders) on {atlas.Pages.Count} page(s)");
            }
            catch (Exception ex) { Log.Error($"art: loading failed: {ex.GetBaseException().Message}"); }
            try
            {
                var bank = soundTask!.Result;
                if (bank != null)
                {
                    audio = new RaylibAudioBackend(bank);
                    world.Audio.Backend = audio;
                }
            }
            catch (Exception ex) { Log.Error($"audio: loading failed: {ex.GetBaseException().Message}"); world.Audio.Backend = new SilentAudioBackend(); }
            return true;
        }

        private Task<ArtAtlas>? resizeTask;
        private int resizeBucket, pendingBucket;
        private double pendingSince;

        /// <summary>When the window has grown well past the size the art was drawn for, redraws it in the background and swaps it in.</summary>
        private void WatchSize()
        {
            if (!installed || renderer == null) return;
            if (resizeTask != null)
            {
                if (!resizeTask.IsCompleted) return;
                try
                {
                    var atlas = resizeTask.Result;
                    renderer.SetFont(resizeFont);
                    renderer.LoadArt(atlas, world.Sprites, ArtLoader.PlaceholderName);
                    if (fontLoaded) R.UnloadFont(font);
                    (font, fontLoaded) = (resizeFont, resizeFontLoaded);
                    artBucket = resizeBucket;
                    Log.Info($"art: redrawn for a {artBucket} px view");
                }
                catch (Exception ex) { Log.Error($"art: redrawing failed: {ex.GetBaseException().Message}"); artBucket = resizeBucket; }
                resizeTask = null;
                return;
            }
            int bucket = ArtLoader.Bucket(world.Screen.ViewHeight * Math.Max(1f, R.GetWindowScaleDPI().Y));
            if (bucket <= artBucket * 1.2f) { pendingBucket = 0; return; }
            double now = R.GetTime();
            if (bucket != pendingBucket) { pendingBucket = bucket; pendingSince = now; return; }
            if (now - pendingSince < 0.4) return; // let a drag of the window's edge settle
            resizeBucket = bucket;
            (resizeFont, resizeFontLoaded) = LoadFont(bucket);
            resizeTask = StartArt(bucket, resizeFont);
        }

        private void Draw()
        {
            if (renderer == null) return;
            var screen = world.Screen;
            renderer.Nudge = world.GetService<IHaptics>() is DesktopHaptics haptics ? haptics.Nudge.OffsetPixels(screen.ViewHeight) : Vector2.Zero;
            renderer.BeginFrame();
            renderer.DrawWorldPass(world.RenderList, screen);
            capture.OnFrameDrawn(screen, interfaceDrawn: false);
            renderer.DrawInterfacePass(world.RenderList, screen);
            capture.OnFrameDrawn(screen, interfaceDrawn: true);
        }

        private void Release()
        {
            try { artTask?.Wait(); soundTask?.Wait(); resizeTask?.Wait(); } catch { }
            renderer?.Dispose();
            renderer = null;
            if (fontLoaded) R.UnloadFont(font);
            fontLoaded = false;
            if (resizeTask != null && resizeFontLoaded) { R.UnloadFont(resizeFont); resizeFontLoaded = false; }
            audio?.Dispose();
            audio = null;
            if (audioDevice) R.CloseAudioDevice();
            audioDevice = false;
        }

        public void Dispose()
        {
            // the window's close already released everything; this only covers a failed open
            try { artTask?.Wait(); soundTask?.Wait(); } catch { }
        }
    }
}
