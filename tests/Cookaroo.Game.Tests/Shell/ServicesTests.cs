using Cookaroo.Engine.Platform;
using Cookaroo.Game.Services;
using Cookaroo.Game.Shell;

namespace Cookaroo.Game.Tests.Shell;

/// <summary>Start-up of the outside services: consent through the game's own dialog, the remote values, the network watcher.</summary>
public class ServicesTests
{
    private const string Dialog = "Services/ServicesCanvas/ConsentDialog";

    [Theory]
    [InlineData("11110110110", ConsentStatus.Granted, '1')] // purposes 5 and 8 refused
    [InlineData("11000010110", ConsentStatus.Denied, '0')]
    [InlineData("10111111110", ConsentStatus.Denied, '\0')] // purpose 2 refused: the flag stays as it was
    public void Purposes_set_one_by_one_decide_the_recorded_consent(string wanted, ConsentStatus expected, char flag)
    {
        var g = new ShellGame(askConsent: true);
        Assert.True(g.AdvanceUntil(() => ConsentDialog.Active(g.World)?.IsReady == true, 2), "the consent dialog did not open");
        g.Tap(Dialog + "/Box/Main/Choose");
        g.Advance(0.1f);
        for (int i = 0; i < wanted.Length; i++)
            if (wanted[i] == '1') g.Tap($"{Dialog}/Box/Purposes/Rows/Off{i}");
        g.Advance(0.1f);
        g.Tap(Dialog + "/Box/Purposes/Save");
        g.Advance(0.1f);

        Assert.Equal(wanted, g.Fakes.Preferences.GetString(PrefKeys.PurposeConsents));
        Assert.Null(ConsentDialog.Active(g.World));
        var ump = g.World.FindObjectOfType<ConsentFlow>()!;
        Assert.Equal(flag, ump.Personalisation);
        var consent = g.Fakes.AppAnalytics.Consent;
        Assert.Equal(4, consent.Count);
        Assert.All(consent.Values, v => Assert.Equal(expected, v));
        Assert.Equal(expected == ConsentStatus.Granted ? 0 : 1, g.World.GetService<RemoteConfiguration>()!.ConsentCode);
        Assert.Equal(1, g.Fakes.Consent.FormsShown); // consent obtained: the form is not shown again
    }

    [Fact]
    public void The_big_buttons_accept_or_refuse_everything_and_a_second_dismissal_replaces_the_record()
    {
        var g = new ShellGame(askConsent: true);
        Assert.True(g.AdvanceUntil(() => ConsentDialog.Active(g.World)?.IsReady == true, 2));
        g.Tap(Dialog + "/Box/Main/Accept");
        g.Advance(0.1f);
        Assert.Equal(new string('1', 11), g.Fakes.Preferences.GetString(PrefKeys.PurposeConsents));
        Assert.All(g.Fakes.AppAnalytics.Consent.Values, v => Assert.Equal(ConsentStatus.Granted, v));

        var ump = g.World.FindObjectOfType<ConsentFlow>()!;
        ump.ApplyPurposes("0000000000");
        Assert.Equal(4, g.Fakes.AppAnalytics.Consent.Count);
        Assert.All(g.Fakes.AppAnalytics.Consent.Values, v => Assert.Equal(ConsentStatus.Granted, v)); // flag unchanged: '1'

        ump.Personalisation = '\0';
        ump.ApplyPurposes("1100001011");
        Assert.All(g.Fakes.AppAnalytics.Consent.Values, v => Assert.Equal(ConsentStatus.Denied, v));
        ump.ApplyPurposes("111111111111"); // too long: abandoned, nothing recorded
        Assert.All(g.Fakes.AppAnalytics.Consent.Values, v => Assert.Equal(ConsentStatus.Denied, v));
    }

    [Theory]
    [InlineData("11111111111", ConsentStatus.Granted)]
    [InlineData("00000000000", ConsentStatus.Denied)]
    [InlineData(null, null)]
    public void An_answer_given_on_an_earlier_day_reaches_the_app_analytics_before_collection_starts(string? stored, ConsentStatus? expected)
    {
        // the app analytics keep no consent of their own from one run to the next: the stored answer is theirs
        var g = new ShellGame(f => { if (stored == null) f.Preferences.DeleteKey(PrefKeys.PurposeConsents); else f.Preferences.SetString(PrefKeys.PurposeConsents, stored); },
            askConsent: stored == null);
        bool? grantedWhenEnabled = null;
        Assert.True(g.AdvanceUntil(() =>
        {
            if (g.Fakes.AppAnalytics.CollectionEnabled && grantedWhenEnabled == null)
                grantedWhenEnabled = g.Fakes.AppAnalytics.Consent.TryGetValue(ConsentType.AnalyticsStorage, out var s) && s == ConsentStatus.Granted;
            return g.World.GetService<RemoteConfiguration>() is { IsInitialized: true };
        }, 6));
        if (expected == null) { Assert.Empty(g.Fakes.AppAnalytics.ConsentCalls); return; }
        Assert.Equal(4, g.Fakes.AppAnalytics.Consent.Count);
        Assert.All(g.Fakes.AppAnalytics.Consent.Values, v => Assert.Equal(expected, v));
        Assert.Equal(expected == ConsentStatus.Granted, grantedWhenEnabled);
    }

    [Fact]
    public void Remote_values_arrive_after_four_seconds_and_a_throttled_fetch_leaves_them_unread()
    {
        var g = new ShellGame(f =>
        {
            f.AppAnalytics.RemoteValues["wificheck"] = 1L;
            f.AppAnalytics.RemoteValues["levelorder"] = "{\"Level\":[4,3,2,1,0]}";
        });
        g.Advance(3.5f);
        Assert.Null(g.World.GetService<RemoteConfiguration>()!.LevelOrder.Level);
        g.Advance(1f);
        Assert.True(g.World.GetService<RemoteConfiguration>()!.IsInitialized);
        Assert.Equal(new[] { 4, 3, 2, 1, 0 }, g.World.GetService<RemoteConfiguration>()!.LevelOrder.Level);
        Assert.Equal(1, g.World.GetService<ConnectivityWatcher>()!.WifiCheck);
        Assert.Equal(TimeSpan.Zero, g.Fakes.AppAnalytics.FetchExpiries.Single());
        Assert.True(g.Fakes.AppAnalytics.CollectionEnabled);

        var t = new ShellGame(f =>
        {
            f.AppAnalytics.RemoteValues["levelorder"] = "{\"Level\":[4,3,2,1,0]}";
            f.AppAnalytics.NextFetchStatus = FetchStatus.Throttled;
        });
        t.Advance(5f);
        Assert.Null(t.World.GetService<RemoteConfiguration>()!.LevelOrder.Level);
        Assert.Equal(0, t.World.GetService<ConnectivityWatcher>()!.WifiCheck);
    }

    [Fact]
    public void Offline_with_the_watcher_off_never_shows_the_dialog()
    {
        var g = new ShellGame(f => { f.Network.Online = false; f.AppAnalytics.RemoteValues["wificheck"] = 0L; });
        g.Advance(20f);
        Assert.False(g.Object("Services/ServicesCanvas/NoNetworkDialogue").ActiveSelf);
        Assert.Equal(1f, g.World.Clock.TimeScale);
    }

    [Fact]
    public void Going_offline_freezes_play_until_the_network_is_back_and_OK_is_pressed()
    {
        var g = new ShellGame(f => f.AppAnalytics.RemoteValues["wificheck"] = 1L);
        g.Advance(5f);
        var dialog = g.Object("Services/ServicesCanvas/NoNetworkDialogue");
        g.Fakes.Network.Online = false;
        Assert.True(g.AdvanceUntil(() => dialog.ActiveSelf, 3.1f));
        Assert.Equal(1f, g.World.Clock.TimeScale);
        g.Advance(0.55f);
        Assert.Equal(0f, g.World.Clock.TimeScale);
        Assert.True(g.World.Audio.Paused);

        const string ok = "Services/ServicesCanvas/NoNetworkDialogue/Box/Panel/OK";
        g.Tap(ok);
        g.Advance(1f);
        Assert.True(dialog.ActiveSelf);
        Assert.Equal(0f, g.World.Clock.TimeScale);

        g.Fakes.Network.Online = true;
        g.Advance(4f); // frozen: the watcher itself waits
        Assert.True(dialog.ActiveSelf);
        g.Tap(ok);
        g.Advance(1f / 60f);
        Assert.Equal(1f, g.World.Clock.TimeScale);
        Assert.False(g.World.Audio.Paused);
        g.Advance(0.55f);
        Assert.False(dialog.ActiveSelf);
    }
}
