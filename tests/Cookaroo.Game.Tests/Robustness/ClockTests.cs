using Cookaroo.Engine.Testing;
using Cookaroo.Game.Services;
using Cookaroo.Game.Shell;
using Cookaroo.Game.Tests.Recipes.Cake;

namespace Cookaroo.Game.Tests.Robustness;

/// <summary>The two things that stop the clock, the kitchen's settings and the no-network dialog, met at once.</summary>
public class ClockTests
{
    private const string Ok = "Services/ServicesCanvas/NoNetworkDialogue/Box/Panel/OK";

    /// <summary>The network drops while the settings pop-up is opening; the child waits for the network,
    /// presses OK on the no-network dialog, and the settings are still open: the kitchen must stay frozen
    /// behind them until they are closed.</summary>
    [Fact]
    public void The_no_network_dialog_closing_under_open_settings_keeps_the_kitchen_frozen()
    {
        var g = new ShellGame(f => f.AppAnalytics.RemoteValues["wificheck"] = 1L, seed: 71);
        g.ToMenuReady();
        g.AcceptOrder();
        var watcher = g.World.GetService<ConnectivityWatcher>()!;
        var child = new WildChild(g.H, 71);

        // find the watcher's beat: drop the network and wait for the dialog
        g.Fakes.Network.Online = false;
        Assert.True(g.AdvanceUntil(() => watcher.IsDialogOpen, 4));
        double beat = g.H.Time;
        Assert.True(g.AdvanceUntil(() => g.World.Clock.TimeScale == 0, 2));
        g.Fakes.Network.Online = true;
        g.Tap(g.Object(Ok));
        Assert.Equal(1f, g.World.Clock.TimeScale);

        // the next look at the network comes 3 s of game time after the last; open the settings just before it
        g.Fakes.Network.Online = false;
        Assert.True(g.AdvanceUntil(() => g.H.Time >= beat + 2.85, 4));
        g.Tap(g.Kitchen!.SettingsPanel!.Parent!.Find("TopBar/SettingsButton")!);
        Assert.True(g.Kitchen!.SettingsOpen);
        g.Advance(1f);
        Assert.True(watcher.IsDialogOpen, "the dialog did not open with the settings");
        Assert.Equal(0f, g.World.Clock.TimeScale);

        g.Fakes.Network.Online = true;
        g.Tap(g.Object(Ok));
        g.Advance(1f);
        Assert.False(watcher.IsDialogOpen);
        Assert.True(g.Kitchen!.SettingsOpen);
        Assert.Equal(0f, g.World.Clock.TimeScale); // the settings are still open
        Assert.True(g.World.Audio.Paused);

        Robust.CloseEverything(g.H, child);
    }

    /// <summary>The settings pressed during the celebration after the cake, well before or after the
    /// loading overlay comes up: the menu comes back.</summary>
    [Theory]
    [InlineData(0.5f)]
    [InlineData(2.5f)]
    public void Settings_pressed_while_the_finished_cake_leads_home_never_strand_the_kitchen(float after) => SettingsAfterTheCake(after);

    /// <summary>The same in the 0.4 s before the overlay: the pop-up's opening pulse ends under the
    /// overlay and stops the clock there, so the overlay's wait never ends and its close button is covered.</summary>
    [Theory]
    [InlineData(1.7f)]
    [InlineData(1.9f)]
    public void Settings_pressed_just_before_the_loading_overlay_never_strand_the_kitchen(float after) => SettingsAfterTheCake(after);

    private static void SettingsAfterTheCake(float after)
    {
        var cake = new CakeGame(seed: 72);
        cake.PlayUntil(() => cake.Kitchen.IsCompleted, 400, "the end of the cake");
        var gm = cake.Kitchen;
        var child = new WildChild(cake.H, 72);
        child.Idle((int)(after * 60) - 1);
        var settings = child.WindowPointOf(gm.SettingsPanel!.Parent!.Find("TopBar/SettingsButton")!);
        cake.H.Tap(PointerTarget.AtScreen(settings));
        child.Idle(60);
        // a calm player closes what is open (if it can be reached) and waits
        Robust.CloseEverything(cake.H, child);
        Assert.True(cake.G.AdvanceUntil(() => cake.G.Scene == 1, 8), $"the menu never came back (time scale {cake.World.Clock.TimeScale}, settings open {gm.SettingsOpen})");
    }
}
