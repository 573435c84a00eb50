/*
 * Builds one in-memory set of platform services and registers it with a world, so code that asks
 * the world for a service interface gets the fake behind it. InstallFakes makes the shared pieces
 * first, then the bundle, then registers its members one by one. The FakePlatform it returns holds
 * the same instances the world serves, so its caller can reach the concrete fakes.
 */
using Cookaroo.Engine.Platform.Fakes;

namespace Cookaroo.Engine.Platform;

/// <summary>Every in-memory fake, as registered by <see cref="PlatformServices.InstallFakes"/>.</summary>
public sealed class FakePlatform
{
    public required FakePreferenceStore Preferences { get; init; }
    public required RecordingHaptics Haptics { get; init; }
    public required FakeGameAnalytics GameAnalytics { get; init; }
    public required FakeAppAnalytics AppAnalytics { get; init; }
    public required FakeConsentPlatform Consent { get; init; }
    public required FakeNetworkReachability Network { get; init; }
    public required FakeUrlOpener UrlOpener { get; init; }
    public required FakeDataFolder DataFolder { get; init; }
    public required FakeImageDecoder ImageDecoder { get; init; }
    public required FakeScreenCapture ScreenCapture { get; init; }
    public required GameLinks Links { get; init; }
    public required FakeKeptData KeptData { get; init; }
    public required KioskState Kiosk { get; init; }
}

public static class PlatformServices
{
    /// <summary>
    /// Registers an in-memory fake of every platform service with the world and returns them.
    /// The links are example addresses and the opener accepts only those.
    /// </summary>
    public static FakePlatform InstallFakes(World world)
    {
        // The store and the folder get locals because several fakes must share one instance:
        // consent uses the same preferences, and the decoder, the screen capture and the kept data
        // use the same folder.
        var prefs = new FakePreferenceStore();
        var folder = new FakeDataFolder();
        var links = new GameLinks { StoreUrl = "https://cookaroo.example/store", PrivacyUrl = "https://cookaroo.example/privacy" };
        // Consent takes a function, so the world is asked for the presenter only when that
        // function runs and none has to be registered yet. The opener's set is filled from the
        // links once, here.
        var fakes = new FakePlatform
        {
            Preferences = prefs,
            Haptics = new RecordingHaptics(),
            GameAnalytics = new FakeGameAnalytics(),
            AppAnalytics = new FakeAppAnalytics(),
            Consent = new FakeConsentPlatform(prefs, () => world.GetService<IConsentDialogPresenter>()),
            Network = new FakeNetworkReachability(),
            UrlOpener = new FakeUrlOpener { Allowed = new HashSet<string>(links.All()) },
            DataFolder = folder,
            ImageDecoder = new FakeImageDecoder(folder),
            ScreenCapture = new FakeScreenCapture(folder),
            Links = links,
            KeptData = new FakeKeptData(folder),
            Kiosk = new KioskState(),
        };
        // The explicit type argument registers the fake under its interface; left to inference it
        // would be the concrete class.
        world.SetService<IPreferenceStore>(fakes.Preferences);
        world.SetService<IHaptics>(fakes.Haptics);
        world.SetService<IGameAnalytics>(fakes.GameAnalytics);
        world.SetService<IAppAnalytics>(fakes.AppAnalytics);
        world.SetService<IConsentPlatform>(fakes.Consent);
        world.SetService<INetworkReachability>(fakes.Network);
        world.SetService<IUrlOpener>(fakes.UrlOpener);
        world.SetService<IDataFolder>(fakes.DataFolder);
        world.SetService<IImageDecoder>(fakes.ImageDecoder);
        world.SetService<IScreenCapture>(fakes.ScreenCapture);
        // GameLinks has no interface, so the inferred type, the class itself, is what it is
        // registered under.
        world.SetService(fakes.Links);
        world.SetService<IKeptData>(fakes.KeptData);
        world.SetService(fakes.Kiosk);
        // The dispatcher is the world's own object, hence no member of FakePlatform.
        world.SetService<IMainThreadDispatcher>(world.MainThread);
        return fakes;
    }
}
