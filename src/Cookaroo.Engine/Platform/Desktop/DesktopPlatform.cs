namespace Cookaroo.Engine.Platform.Desktop
{
    /// <summary>What the command line says about the platform services.</summary>
    public sealed class DesktopPlatformOptions
    {
        /// <summary>`--data-dir`: overrides the desktop's data folder.</summary>
        public string? DataDir { get; init; }
        /// <summary>The data folder as the launcher found it (made, or known to be read-only); by default made from <see cref="DataDir"/>.</summary>
        public DesktopDataFolder? Folder { get; init; }
        /// <summary>Where the pictures and sounds are cached (shown, and freed, in the grown-ups' corner).</summary>
        public string? CacheDir { get; init; }
        /// <summary>`--offline`: the network is reported as not reachable.</summary>
        public bool Offline { get; init; }
        /// <summary>`--remote-config FILE`: the remote configuration is read from this file instead of the configured address.</summary>
        public string? RemoteConfigFile { get; init; }
        /// <summary>Overrides the shipped links (tests).</summary>
        public GameLinks? Links { get; init; }
        /// <summary>Overrides the shipped service addresses (tests).</summary>
        public ServiceSettings? Services { get; init; }
    }

    /// <summary>
    /// The desktop implementations of the platform services, registered with a world. The frame loop
    /// calls <see cref="Tick"/> each frame and <see cref="Shutdown"/> on quit; preferences are also
    /// saved on every scene load. The PNG decoder and the screen capture are added by the desktop backend.
    /// </summary>
    public sealed class DesktopPlatform : IDisposable
    {
        private readonly World world;
        private readonly System.Diagnostics.Stopwatch clock = System.Diagnostics.Stopwatch.StartNew();
        private bool shutDown;

        public DesktopDataFolder DataFolder { get; }
        public JsonPreferenceStore Preferences { get; }
        public ViewNudge Nudge { get; }
        public DesktopHaptics Haptics { get; }
        public DesktopGameAnalytics GameAnalytics { get; }
        public DesktopAppAnalytics AppAnalytics { get; }
        public DesktopConsentPlatform Consent { get; }
        public DesktopNetworkReachability Network { get; }
        public DesktopUrlOpener UrlOpener { get; }
        public GameLinks Links { get; }
        public ServiceSettings Services { get; }
        public DesktopKeptData KeptData { get; }
        public KioskState Kiosk { get; } = new();

        private DesktopPlatform(World world, DesktopPlatformOptions options)
        {
            this.world = world;
            DataFolder = options.Folder ?? new DesktopDataFolder(options.DataDir);
            var folder = DataFolder.Path; // created here
            // a folder that cannot be written is read, and nothing is written there (it said so itself)
            Preferences = new JsonPreferenceStore(folder, readOnly: DataFolder.ReadOnly);
            Nudge = new ViewNudge();
            Haptics = new DesktopHaptics(Nudge);
            Links = options.Links ?? GameLinks.LoadShipped();
            Services = options.Services ?? ServiceSettings.LoadShipped();

            RemoteConfigSource? source = null;
            if (!string.IsNullOrEmpty(options.RemoteConfigFile)) source = RemoteConfigSource.FromFile(options.RemoteConfigFile);
            else if (Services.RemoteConfigUrl != null && !options.Offline) source = RemoteConfigSource.FromUrl(Services.RemoteConfigUrl);
            AppAnalytics = new DesktopAppAnalytics(world.MainThread, source);

            var queue = new AnalyticsQueueFile(DataFolder.Usable && !DataFolder.ReadOnly ? folder : null);
            AnalyticsUploader? uploader = null;
            if (Services.AnalyticsEndpoint != null && !options.Offline)
                uploader = new AnalyticsUploader(Services.AnalyticsEndpoint, queue, () => AppAnalytics.MaySendAnalytics);
            GameAnalytics = new DesktopGameAnalytics(queue, uploader);

            Consent = new DesktopConsentPlatform(Preferences, world.MainThread, () => world.GetService<IConsentDialogPresenter>());
            Network = new DesktopNetworkReachability(options.Offline);
            UrlOpener = new DesktopUrlOpener(Links);
            KeptData = new DesktopKeptData(DataFolder, Services.AnalyticsEndpoint != null) { CachePath = options.CacheDir };
        }

        /// <summary>Creates the desktop services and registers them with the world.</summary>
        public static DesktopPlatform Install(World world, DesktopPlatformOptions? options = null) => Create(world, options).Register();

        /// <summary>
        /// Creates the desktop services (reading the data folder's files) without registering them: this
        /// may run on another thread while the world's own thread does something else (the window opening);
        /// <see cref="Register"/> then hands them to the world on its thread.
        /// </summary>
        public static DesktopPlatform Create(World world, DesktopPlatformOptions? options = null) => new(world, options ?? new DesktopPlatformOptions());

        /// <summary>Registers the services with the world, on the world's thread; once.</summary>
        public DesktopPlatform Register()
        {
            var p = this;
            world.SetService<IDataFolder>(p.DataFolder);
            world.SetService<IPreferenceStore>(p.Preferences);
            world.SetService(p.Nudge);
            world.SetService<IHaptics>(p.Haptics);
            world.SetService<IGameAnalytics>(p.GameAnalytics);
            world.SetService<IAppAnalytics>(p.AppAnalytics);
            world.SetService<IConsentPlatform>(p.Consent);
            world.SetService<INetworkReachability>(p.Network);
            world.SetService<IUrlOpener>(p.UrlOpener);
            world.SetService(p.Links);
            world.SetService<IKeptData>(p.KeptData);
            world.SetService(p.Kiosk);
            world.SetService<IMainThreadDispatcher>(world.MainThread);
            world.SetService(p);
            world.Scenes.SceneLoaded += p.OnSceneLoaded;
            // a quit that skips the loop's own ending (a signal, Environment.Exit) still saves
            AppDomain.CurrentDomain.ProcessExit += p.OnProcessExit;
            return this;
        }

        private void OnSceneLoaded(int index) => Preferences.Flush();
        private void OnProcessExit(object? sender, EventArgs e) => Shutdown();

        /// <summary>Each frame: saves unsaved preferences at most once a second.</summary>
        public void Tick() => Preferences.Tick(clock.Elapsed.TotalSeconds);

        /// <summary>On quit: saves the preferences and stops background work. Safe to call twice.</summary>
        public void Shutdown()
        {
            if (shutDown) return;
            shutDown = true;
            AppDomain.CurrentDomain.ProcessExit -= OnProcessExit;
            world.Scenes.SceneLoaded -= OnSceneLoaded;
            try { Preferences.Flush(); } catch (Exception ex) { Log.Error($"saving preferences at quit: {ex.Message}"); }
            GameAnalytics.Dispose();
            AppAnalytics.Dispose();
        }

        public void Dispose() => Shutdown();
    }
}
