using System.Numerics;
using Cookaroo.Engine.Audio;
using Cookaroo.Engine.Platform;
using Cookaroo.Engine.Platform.Desktop;
using Cookaroo.Engine.Raylib.Platform;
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

    /// <summary>
    /// Run once on a spare thread while the window opens (windowed runs only): the game builds its
    /// first scene in a world of its own there, so that the code of the real start is compiled by the
    /// time the main thread needs it. It must touch nothing outside that world.
    /// </summary>
    public static Action? WarmUp { get; set; }

    /// <param name="quit">Ctrl-C and kill; null listens to the system's own signals for this run.</param>
    public static int Run(LaunchOptions options, QuitSignal? quit = null)
    {
        NativeHeap.Configure();
        // listened to before anything else: a signal at any point of the start ends the run
        using var listening = quit == null ? new QuitSignal() : null;
        quit ??= listening!;
        // a window that cannot open ends the run before anything is written: no data folder, no cache
        if (!options.Headless && DisplayProbe.WhyNoWindow() is { } noWindow)
        {
            Console.Error.WriteLine($"Cookaroo: {noWindow}");
            return 1;
        }
        if (WarmUp is { } warm && !options.Headless)
            new Thread(() => { try { warm(); } catch { /* only ever a head start */ } }) { IsBackground = true, Name = "warm-up" }.Start();
        var folder = new DesktopDataFolder(options.DataDir);
        string dataDir = folder.Path;
        // a folder that cannot be written is played from memory (it says so); one that cannot be used at all stops the start
        if (!folder.Usable && !folder.ReadOnly)
        {
            Console.Error.WriteLine($"Cookaroo: the data folder {dataDir} cannot be used");
            return 1;
        }
        using var instance = InstanceLock.TryAcquire(dataDir, folder.ReadOnly, out var problem);
        if (instance == null)
        {
            Console.Error.WriteLine($"Cookaroo: {problem}");
            return 3;
        }
        if (quit.Requested) return 0;

        var world = new World(options.Seed ?? (ulong)Environment.TickCount64);
        if (options.Headless || options.ScreenshotPath != null) world.Audio.Backend = new SilentAudioBackend();
        DesktopPlatform? platform = null;
        DesktopScreenCapture? capture = null;
        string cacheDir = DesktopCacheFolder.PathFor(options.DataDir, dataDir);
        var platformOptions = new DesktopPlatformOptions { DataDir = dataDir, Folder = folder, CacheDir = cacheDir, Offline = options.Offline, RemoteConfigFile = options.RemoteConfigPath };
        void InstallServices(DesktopPlatform created)
        {
            platform = created.Register();
            capture = SkiaPlatform.Install(world);
        }
        void InstallTheGame()
        {
            if (InstallGame != null) InstallGame(world, options);
            else TestScene.Install(world);
        }

        var host = new DesktopHost(world, options, dataDir, quit) { KeepsWindow = !folder.ReadOnly };
        host.Quitting = () => platform?.Shutdown();
        int code;
        if (options.Headless)
        {
            InstallServices(DesktopPlatform.Create(world, platformOptions));
            if (!quit.Requested) InstallTheGame();
            host.AfterStep = () =>
            {
                platform!.Tick();
                while (capture!.TakePending() is { } r) capture.Fail(r, "no window in a headless run");
            };
            code = host.RunHeadless(GameFinished);
        }
        else
        {
            // the window shows first; services are read beside the art while it opens and registered once it
            // is open, and the game is built once its pictures and sounds are in place (so the sounds of its
            // first scene are heard)
            var created = Task.Run(() => DesktopPlatform.Create(world, platformOptions));
            using var session = new WindowSession(world, host, options, dataDir, cacheDir,
                () => { InstallServices(created.GetAwaiter().GetResult()); return (platform!, capture!); }, InstallTheGame);
            try { code = host.Run(GameFinished); }
            catch (InvalidOperationException ex)
            {
                Console.Error.WriteLine($"Cookaroo: {ex.Message}");
                return 1;
            }
        }
        // the game's own verdict (the built-in player) first; a failure of the run itself is not hidden by it
        int? game = GameExitCode?.Invoke();
        return game is int g && g != 0 ? g : code;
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
        private Task<ArtPages>? artTask;
        private Task<SoundBank?>? soundTask;
        private int artBucket;
        private bool audioDevice;

        private DesktopScreenCapture? capture;
        private DesktopPlatform? platform;
        private readonly Func<(DesktopPlatform, DesktopScreenCapture)> installServices;
        private readonly Action installGame;
        private Task<bool>? audioTask;

        public WindowSession(World world, DesktopHost host, LaunchOptions options, string dataDir, string cacheDir,
            Func<(DesktopPlatform, DesktopScreenCapture)> installServices, Action installGame)
        {
            this.installServices = installServices;
            this.installGame = installGame;
            this.world = world;
            this.host = host;
            this.options = options;
            this.cacheDir = cacheDir;
            // the cache of older versions sat in the data folder: what it held is let go once the start is done
            if (!Path.GetFullPath(cacheDir).Equals(Path.GetFullPath(Path.Combine(dataDir, "cache")), StringComparison.Ordinal))
                legacyCache = Path.Combine(dataDir, "cache");
            host.WindowOpened = Opened;
            host.DrawWorld = Draw;
            host.ActiveChanged = inactive => audio?.SetSuspended(inactive);
            host.AfterStep = () => { platform?.Tick(); audio?.Update(); WatchSize(); SetIcon(); };
            // while the built-in player plays it is the finger: the real mouse stays out of its way
            // a mouse that stays where it is says nothing, so that the keyboard's finger (which presses
            // through the same pointer) keeps what it holds until the mouse really moves or clicks
            if (options.Autoplay == null)
            {
                Vector2? lastMouse = null;
                bool lastDown = false;
                host.Pointer = (position, down) =>
                {
                    if (lastMouse == position && lastDown == down) return;
                    lastMouse = position;
                    lastDown = down;
                    world.Input.Feed(0, position, down);
                };
            }
            else host.ReadKeysAndPads = false;
            host.PointerCancelled = () => world.Input.CancelAll();
            host.BeforeClose = Release;
            host.Ready = () => artTask == null || (renderer != null && artTask.IsCompleted && soundTask!.IsCompleted && audioTask!.IsCompleted && Install());
            // what needs no window starts before it opens: the sound device, the sound bank, and the
            // pictures' cache for the view the window is about to have; a screenshot run loads the sound
            // too (so that it shows every clip loads), with the volume at zero
            bool mute = options.ScreenshotPath != null;
            audioTask = Task.Run(() => SoundDevice.Open(mute));
            // the sounds are read (or made) once there is a device to play them: a machine without one keeps none
            soundTask = audioTask.ContinueWith(t => t.IsCompletedSuccessfully && t.Result
                ? SoundBank.Build(AudioSystem.DefaultDefinitions(), Path.Combine(cacheDir, "sound")) : null, TaskScheduler.Default);
            var remembered = WindowState.Load(dataDir);
            int w = options.WindowWidth ?? remembered.Width, h = options.WindowHeight ?? remembered.Height;
            artBucket = ArtLoader.Bucket(Math.Min(h, w * 16f / 9f));
            artTask = StartArt(artBucket, start: true);
            fontTask = DrawFont(artBucket);
        }

        private Raylib_cs.Font font;
        private bool fontLoaded;
        private Task<FontGlyphs?>? fontTask, resizeFontTask;

        /// <summary>The bundled font's glyphs at the size a view of this height wants, drawn in the background.</summary>
        private static Task<FontGlyphs?> DrawFont(int bucket) =>
            Task.Run(() => FontGlyphs.Draw(AssetFolder.PathOf("fonts/Quicksand-Bold.ttf"), ArtLoader.FontSize(bucket)));

        /// <summary>The drawn glyphs as a font on the GPU, or raylib's own font when the bundled one is missing.</summary>
        private static (Raylib_cs.Font Font, bool Loaded) UploadFont(Task<FontGlyphs?> glyphs)
        {
            using var g = glyphs.Result;
            if (g == null) return (R.GetFontDefault(), false);
            var f = g.Upload();
            if (f.Texture.Id != 0) return (f, true);
            R.UnloadFont(f);
            return (R.GetFontDefault(), false);
        }

        /// <summary>Glyphs drawn but never made into a font (the window closed first) are let go.</summary>
        private static void Forget(Task<FontGlyphs?>? glyphs)
        {
            try { glyphs?.Result?.Dispose(); } catch { }
        }

        /// <summary>The manifest lists the shell's and the interface's pictures first: the splash and the menu draw from them.</summary>
        private const int StartSets = 2;

        /// <summary>Opens the manifest's pictures for a view of <paramref name="bucket"/> pixels in the background
        /// (reading the cache's tables, or drawing what is not cached), and at the start reads the pages the
        /// first frames draw; the font has its own texture.</summary>
        private Task<ArtPages> StartArt(int bucket, bool start)
        {
            int size = pageSize;
            int pictures = ArtLoader.PictureBucket(bucket);
            return Task.Run(() =>
            {
                var art = ArtPages.Open(ArtLoader.Requests(World.DefaultManifest(), pictures), Path.Combine(cacheDir, "pages"), pictures, size);
                if (start) art.Prefetch(StartSets);
                return art;
            });
        }

        private int pageSize = 8192;

        private Task<RasterImage[]>? iconTask;


        private void SetIcon()
        {
            if (iconTask is not { IsCompleted: true }) return;
            if (iconTask.IsCompletedSuccessfully) AppIcon.SetOnWindow(iconTask.Result);
            iconTask = null;
        }

        private void Opened()
        {
            iconTask = AppIcon.RenderForWindowAsync();
            Trace("tasks started");
            // the pictures were opened for the size the window was to have; a display that scales it, or a
            // driver with smaller textures, opens them again for what it is
            int bucket = ArtLoader.Bucket(world.Screen.ViewHeight * Math.Max(1f, R.GetWindowScaleDPI().Y));
            if (bucket != artBucket) { Forget(fontTask); fontTask = DrawFont(bucket); }
            (font, fontLoaded) = UploadFont(fontTask!);
            fontTask = null;
            Trace("font loaded");
            renderer = new RaylibRenderer(font, premultiplied: fontLoaded);
            Trace("renderer made");
            int size = Math.Min(8192, Gl.MaxTextureSize());
            if (bucket != artBucket || size != pageSize)
            {
                artBucket = bucket;
                pageSize = size;
                var guessed = artTask;
                artTask = StartArt(bucket, start: true);
                Task.Run(() => StopArt(guessed));
            }
            Trace("window set up");

            (platform, capture) = installServices();
            Trace("services installed");
            artTask!.ContinueWith(_ => Trace("art ready"));
            soundTask!.ContinueWith(_ => Trace("sound bank ready"));
            audioTask!.ContinueWith(_ => Trace("sound device ready"));
        }

        private static readonly bool tracing = Environment.GetEnvironmentVariable("COOKAROO_TRACE_START") == "1";
        private static void Trace(string what)
        {
            if (tracing) Console.WriteLine($"start: {what} {(DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime).TotalMilliseconds:F0} ms");
        }

        private bool installed;
        private bool Install()
        {
            if (installed) return true;
            installed = true;
            try
            {
                var art = artTask!.Result;
                renderer!.LoadArt(art, world.Sprites, ArtLoader.PlaceholderName);
                int drawing = art.Sets.Count(s => !s.FromCache);
                Log.Info($"art: {art.Regions.Count - 1} pictures at {artBucket} px in {art.Sets.Count} sets ({art.FromCache} from the cache" +
                         (drawing > 0 ? $", {drawing} sets being drawn" : "") + $") on {art.AllPages.Count()} page(s)");
            }
            catch (Exception ex) { Log.Error($"art: loading failed: {ex.GetBaseException().Message}"); }
            try
            {
                audioDevice = audioTask!.Result;
                var bank = soundTask!.Result;
                if (audioDevice && bank != null)
                {
                    audio = new RaylibAudioBackend(bank);
                    world.Audio.Backend = audio;
                    Log.Info($"audio: {audio.LoadedEffects} of {bank.EffectCount} effects and {bank.MusicCount} music loops loaded ({bank.Synthesised} synthesised, {bank.FromCache} from the cache)");
                }
                else
                {
                    Log.Info("audio: no sound device, the game plays silently");
                    world.Audio.Backend = new SilentAudioBackend();
                }
            }
            catch (Exception ex) { Log.Error($"audio: loading failed: {ex.GetBaseException().Message}"); world.Audio.Backend = new SilentAudioBackend(); }
            Trace("art and sound installed");
            ForgetLegacyCache();
            try { installGame(); Trace("game built"); }
            catch (Exception ex) { Log.Error($"game: could not be set up: {ex.GetBaseException().Message}"); throw; }
            return true;
        }

        private Task<ArtPages>? resizeTask;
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
                    var (resizeFont, resizeFontLoaded) = UploadFont(resizeFontTask!);
                    resizeFontTask = null;
                    renderer.SetFont(resizeFont, premultiplied: resizeFontLoaded);
                    renderer.LoadArt(atlas, world.Sprites, ArtLoader.PlaceholderName);
                    // the pictures for the old size are no longer shown: what of them is still being drawn stops
                    var replaced = artTask;
                    artTask = resizeTask;
                    Task.Run(() => StopArt(replaced));
                    if (fontLoaded) R.UnloadFont(font);
                    (font, fontLoaded) = (resizeFont, resizeFontLoaded);
                    artBucket = resizeBucket;
                    Log.Info($"art: redrawn for a {artBucket} px view");
                }
                catch (Exception ex)
                {
                    Log.Error($"art: redrawing failed: {ex.GetBaseException().Message}");
                    artBucket = resizeBucket;
                    Forget(resizeFontTask);
                    resizeFontTask = null;
                }
                resizeTask = null;
                return;
            }
            int bucket = ArtLoader.Bucket(world.Screen.ViewHeight * Math.Max(1f, R.GetWindowScaleDPI().Y));
            // past the largest view the pictures are drawn for, they are scaled: nothing to draw again
            if (ArtLoader.PictureBucket(bucket) <= ArtLoader.PictureBucket(artBucket) * 1.2f) { pendingBucket = 0; return; }
            double now = R.GetTime();
            if (bucket != pendingBucket) { pendingBucket = bucket; pendingSince = now; return; }
            if (now - pendingSince < 0.4) return; // let a drag of the window's edge settle
            resizeBucket = bucket;
            resizeFontTask = DrawFont(bucket);
            resizeTask = StartArt(bucket, start: false);
        }

        private static readonly bool dump = Environment.GetEnvironmentVariable("COOKAROO_DUMP_FRAME") == "1";

        private void Draw()
        {
            if (dump) DumpFrame();
            if (renderer == null) return;
            var screen = world.Screen;
            if (!installed) { renderer.BeginFrame(); renderer.DrawWorldPass(world.RenderList, screen); return; }
            renderer.Nudge = world.GetService<IHaptics>() is DesktopHaptics haptics ? haptics.Nudge.OffsetPixels(screen.ViewHeight) : Vector2.Zero;
            renderer.BeginFrame();
            renderer.DrawWorldPass(world.RenderList, screen);
            // photos without the interface are taken between the passes, the others at the end
            while (capture != null && capture.HasPending && capture.NextWithoutInterface) Deliver(capture.TakePending()!, screen);
            renderer.DrawInterfacePass(world.RenderList, screen);
            while (capture != null && capture.HasPending && !capture.NextWithoutInterface) Deliver(capture.TakePending()!, screen);
            if (tracingDraws && world.RenderList.Frame % 30 == 0)
                Console.WriteLine($"draws: scene {world.Scenes.ActiveSceneIndex} calls {renderer.LastDrawCalls} quads {renderer.LastQuads} (beside the view {renderer.LastCulled}) pages {renderer.ResidentPageBytes / (1024 * 1024)} MiB");
        }

        /// <summary>A developer's count of each frame's draw calls and the pages on the GPU (COOKAROO_TRACE_DRAWS=1), twice a second.</summary>
        private static readonly bool tracingDraws = Environment.GetEnvironmentVariable("COOKAROO_TRACE_DRAWS") == "1";

        /// <summary>A developer's look at the frame's render list (COOKAROO_DUMP_FRAME=1), one summary per frame.</summary>
        private void DumpFrame()
        {
            var l = world.RenderList;
            Console.Error.WriteLine($"frame {l.Frame}: camera {l.CameraPosition} size {l.OrthographicSize} bg {l.BackgroundColor} world {l.WorldCount} masks {l.MaskCount} grids {l.ScratchGridCount} ui {l.UiCount}");
            for (int i = 0; i < l.WorldCount; i++)
            {
                var w = l.World[i];
                var q = l.Quads[w.First];
                Console.Error.WriteLine($"  {w.Kind} {w.Source?.Owner?.Path} L{w.SortingLayer} O{w.SortingOrder} mask {w.MaskInteraction}/{w.MaskSet} grid {w.ScratchGrid} sprite {q.Sprite?.Name} tex {q.Sprite?.TextureId} colour {q.Color} size {q.Size} at {q.Transform.Translation}");
            }
            for (int i = 0; i < l.UiCount; i++)
            {
                var u = l.Ui[i];
                if (u.Kind == Cookaroo.Engine.Rendering.UiItemKind.Image)
                {
                    var im = l.Images[u.Index];
                    Console.Error.WriteLine($"  image {im.Source?.Owner?.Path} sprite {im.Sprite?.Name} colour {im.Color} size {im.Size} at {im.Transform.Translation} fill {im.FillMethod} {im.FillAmount}");
                }
                else Console.Error.WriteLine($"  text {l.Texts[u.Index].Source?.Owner?.Path} '{l.Texts[u.Index].Value}'");
            }
        }

        private void Deliver(CaptureRequest request, Screen screen)
        {
            var capture = this.capture!;
            try
            {
                var (pixels, w, h) = ViewPixels(screen);
                if (w == 0) capture.Fail(request, "the view has no pixels");
                else capture.Deliver(request, pixels, w, h, w * 4);
            }
            catch (Exception ex) { capture.Fail(request, ex.Message); }
        }

        /// <summary>The view's pixels from the back buffer at the window's real resolution, rows from the top, opaque.</summary>
        private static unsafe (byte[] Pixels, int Width, int Height) ViewPixels(Screen screen)
        {
            Raylib_cs.Rlgl.DrawRenderBatchActive();
            var image = R.LoadImageFromScreen();
            try
            {
                float sx = image.Width / (float)Math.Max(1, screen.WindowWidth);
                float sy = image.Height / (float)Math.Max(1, screen.WindowHeight);
                var rect = new Raylib_cs.Rectangle(MathF.Round(screen.ViewX * sx), MathF.Round(screen.ViewY * sy),
                    MathF.Round(screen.ViewWidth * sx), MathF.Round(screen.ViewHeight * sy));
                rect.Width = Math.Min(rect.Width, image.Width - rect.X);
                rect.Height = Math.Min(rect.Height, image.Height - rect.Y);
                if (rect.Width < 1 || rect.Height < 1) return (Array.Empty<byte>(), 0, 0);
                R.ImageCrop(ref image, rect);
                R.ImageFormat(ref image, Raylib_cs.PixelFormat.UncompressedR8G8B8A8);
                var bytes = new byte[image.Width * image.Height * 4];
                new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
                for (int i = 3; i < bytes.Length; i += 4) bytes[i] = 255; // the back buffer's alpha is not the picture's
                return (bytes, image.Width, image.Height);
            }
            finally { R.UnloadImage(image); }
        }

        /// <summary>How long the end of a run waits for pictures being drawn or written to stop.</summary>
        private static readonly TimeSpan StopWait = TimeSpan.FromSeconds(5);

        /// <summary>Stops what an art load still draws or writes, and removes what its writing left.</summary>
        private static void StopArt(Task<ArtPages>? art)
        {
            try { if (art != null && art.Wait(StopWait) && art.IsCompletedSuccessfully) art.Result.Stop(StopWait); } catch { }
        }

        private readonly string? legacyCache;

        /// <summary>The files an older version cached in the data folder (after the start, in the background).</summary>
        private void ForgetLegacyCache()
        {
            if (legacyCache == null || !Directory.Exists(legacyCache)) return;
            var folder = legacyCache;
            Task.Run(() => DesktopCacheFolder.RemoveCache(folder));
        }

        private void Release()
        {
            StopArt(artTask);
            StopArt(resizeTask);
            try { artTask?.Wait(); soundTask?.Wait(); audioTask?.Wait(); resizeTask?.Wait(); } catch { }
            DesktopCacheFolder.RemoveOwnTemporaries(cacheDir);
            renderer?.Dispose();
            renderer = null;
            if (fontLoaded) R.UnloadFont(font);
            fontLoaded = false;
            Forget(fontTask);
            Forget(resizeFontTask);
            fontTask = resizeFontTask = null;
            if (audio != null) Log.Info($"audio: {audio.Started} sounds played");
            audio?.Dispose();
            audio = null;
            if (audioTask is { IsCompletedSuccessfully: true, Result: true }) R.CloseAudioDevice();
            audioDevice = false;
        }

        public void Dispose()
        {
            // the window's close already released everything; this only covers a failed open
            StopArt(artTask);
            try { artTask?.Wait(); soundTask?.Wait(); audioTask?.Wait(); } catch { }
            DesktopCacheFolder.RemoveOwnTemporaries(cacheDir);
            Forget(fontTask);
        }
    }
}
