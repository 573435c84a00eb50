/*
 * Installs the desktop services into a world and checks them as the game would use them. Install
 * takes its options and registers the services; from then on they are fetched from the world,
 * while the returned platform object offers Tick and Shutdown. Preferences are checked by opening
 * a second store on the same folder, which shows what was really saved. Further tests cover a
 * remote configuration read from a file, a data folder that can't be used, and how network
 * interfaces are classed.
 */
using System.Net.NetworkInformation;
using Cookaroo.Engine.Platform;
using Cookaroo.Engine.Platform.Desktop;

namespace Cookaroo.Engine.Tests.Platform;

public class DesktopPlatformTests
{
    /// <summary>
    /// The test below looks up each of these types, so a newly registered service is covered only
    /// once it is added here.
    /// </summary>
    private static readonly Type[] Services =
    [
        typeof(IPreferenceStore), typeof(IHaptics), typeof(IGameAnalytics), typeof(IAppAnalytics), typeof(IConsentPlatform),
        typeof(INetworkReachability), typeof(IUrlOpener), typeof(IDataFolder), typeof(IMainThreadDispatcher), typeof(GameLinks), typeof(ViewNudge),
    ];

    /// <summary>
    /// GetService is generic and the type is known only at run time, so the call is built by
    /// reflection. A null result means not registered.
    /// </summary>
    private static bool Registered(World world, Type t) =>
        typeof(World).GetMethod(nameof(World.GetService))!.MakeGenericMethod(t).Invoke(world, null) != null;

    [Fact]
    public void Install_registers_every_desktop_service_and_saves_preferences_on_scene_loads_and_at_shutdown()
    {
        using var dir = new TempFolder();
        var world = new World();
        // An empty scene is enough, since only the load itself is needed to trigger the save.
        world.Scenes.Register(0, _ => { });
        using var platform = DesktopPlatform.Install(world, new DesktopPlatformOptions { DataDir = dir.Path, Offline = true });
        Assert.All(Services, t => Assert.True(Registered(world, t), t.Name));
        Assert.Equal(NetworkReachability.NotReachable, world.RequireService<INetworkReachability>().Reachability);

        var prefs = world.RequireService<IPreferenceStore>();
        prefs.SetInt("Mode", 2);
        world.Scenes.LoadNow(0);
        // Nothing has been saved explicitly, so finding 2 on disk proves that the scene load wrote
        // it.
        Assert.Equal(2, new JsonPreferenceStore(dir.Path).GetInt("Mode"));

        prefs.SetInt("Mode", 3);
        platform.Shutdown();
        // A second shutdown must do no harm; the using declaration also disposes the platform
        // after this.
        platform.Shutdown();
        Assert.Equal(3, new JsonPreferenceStore(dir.Path).GetInt("Mode"));

        var analytics = world.RequireService<IGameAnalytics>();
        analytics.AddProgressionEvent(ProgressionStatus.Start, "Cake");
        Assert.Empty(new AnalyticsQueueFile(dir.Path).ReadAll()); // held until the consent question is answered
        // Answering the question writes the held event at once, even after shutdown.
        analytics.SetStorageConsent(true);
        Assert.Single(new AnalyticsQueueFile(dir.Path).ReadAll());
    }

    [Fact]
    public void The_remote_configuration_file_on_the_command_line_is_the_source()
    {
        using var dir = new TempFolder();
        var file = dir.File("remote.json");
        File.WriteAllText(file, "{\"wificheck\": 1}");
        var world = new World();
        using var platform = DesktopPlatform.Install(world, new DesktopPlatformOptions { DataDir = dir.Path, RemoteConfigFile = file });
        var remote = world.RequireService<IAppAnalytics>();
        FetchResult? fetched = null;
        remote.FetchAsync(TimeSpan.Zero, r => fetched = r);
        var deadline = DateTime.UtcNow.AddSeconds(20);
        // The callback arrives only while the world is stepped, and the sleep leaves time for the
        // fetch. After 20 seconds the loop gives up with fetched still null, and the next check
        // fails.
        while (fetched == null && DateTime.UtcNow < deadline) { Thread.Sleep(1); world.Step(1 / 60f); }
        Assert.Equal(FetchStatus.Success, fetched?.Status);
        bool activated = false;
        // A fetch alone is not enough: the test activates the fetched values before reading one. A
        // single step is enough to deliver this callback.
        remote.ActivateAsync(_ => activated = true);
        world.Step(1 / 60f);
        Assert.True(activated);
        Assert.Equal(1, remote.GetLong("wificheck"));
    }

    [Fact]
    public void An_unusable_data_folder_still_gives_a_working_game_in_memory()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("taken"), "x");
        var world = new World();
        using var log = new LogLines();
        // The data folder would lie beneath an ordinary file, so it cannot be created.
        using var platform = DesktopPlatform.Install(world, new DesktopPlatformOptions { DataDir = Path.Combine(dir.File("taken"), "data") });
        var prefs = world.RequireService<IPreferenceStore>();
        prefs.SetInt("Music", 0);
        // Tick and Shutdown must both get through without a place to save to.
        platform.Tick();
        platform.Shutdown();
        // The default is 1, so reading 0 proves the value was kept in memory.
        Assert.Equal(0, prefs.GetInt("Music", 1));
        world.RequireService<IGameAnalytics>().AddProgressionEvent(ProgressionStatus.Start, "Cake");
        Assert.Equal(2, log.Warnings); // the folder, then the store: each says so once
    }

    /// <summary>
    /// Wired and wireless LAN count as local, mobile and dial-up links as carrier data. Loopback
    /// and tunnel interfaces count as no connection, since their being up does not show that a
    /// network is there.
    /// </summary>
    [Theory]
    [InlineData(NetworkInterfaceType.Ethernet, NetworkReachability.ReachableViaLocalAreaNetwork)]
    [InlineData(NetworkInterfaceType.Wireless80211, NetworkReachability.ReachableViaLocalAreaNetwork)]
    [InlineData(NetworkInterfaceType.Wwanpp, NetworkReachability.ReachableViaCarrierDataNetwork)]
    [InlineData(NetworkInterfaceType.Ppp, NetworkReachability.ReachableViaCarrierDataNetwork)]
    [InlineData(NetworkInterfaceType.Loopback, NetworkReachability.NotReachable)]
    [InlineData(NetworkInterfaceType.Tunnel, NetworkReachability.NotReachable)]
    public void Interfaces_are_classed_by_kind(NetworkInterfaceType type, NetworkReachability expected) =>
        Assert.Equal(expected, DesktopNetworkReachability.Classify(type));

    [Fact]
    public void Offline_is_never_reachable_and_online_asks_the_system_without_failing()
    {
        Assert.Equal(NetworkReachability.NotReachable, new DesktopNetworkReachability(offline: true).Reachability);
        var online = new DesktopNetworkReachability(offline: false);
        // The real answer depends on the machine running the test, so the check asks only for a
        // defined value and no exception.
        Assert.True(Enum.IsDefined(online.Reachability));
    }
}
