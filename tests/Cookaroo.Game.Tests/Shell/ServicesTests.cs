/*
 * Checks the start-up of consent, remote values and the network watcher against fake platform
 * services. Consent runs from the dialog's play page through the parental gate to the question,
 * and the answer is stored as a string of purpose digits that ConsentFlow turns into settings for
 * both analytics services. Remote values arrive some four seconds after the start and feed
 * RemoteConfiguration and ConnectivityWatcher, so tests that depend on them advance the game past
 * that point first. The fakes have to be set up in the ShellGame callback, before start-up reads
 * them.
 */
using Cookaroo.Engine.Platform;
using Cookaroo.Game.Services;
using Cookaroo.Game.Shell;

namespace Cookaroo.Game.Tests.Shell;

/// <summary>Start-up of the outside services: consent through the game's own dialog, the remote values, the network watcher.</summary>
public class ServicesTests
{
    /// <summary>
    /// Serves both as the root of the tapped paths and as the place where TypeOnGate finds this
    /// dialog's own gate.
    /// </summary>
    private const string Dialog = "Services/ServicesCanvas/ConsentDialog";

    private static ConsentDialog OpenDialog(ShellGame g)
    {
        // Waits for IsReady and not just for an active dialog, so that the taps that follow land
        // on a dialog that takes them.
        Assert.True(g.AdvanceUntil(() => ConsentDialog.Active(g.World)?.IsReady == true, 2), "the consent dialog did not open");
        return ConsentDialog.Active(g.World)!;
    }

    /// <summary>A grown-up presses "Grown-ups: answer" and types the gate's digits: the question comes up.</summary>
    internal static ConsentDialog PastTheGate(ShellGame g)
    {
        var dialog = OpenDialog(g);
        g.Tap(Dialog + "/Box/Start/GrownUps");
        Assert.True(dialog.Gate!.IsOpen);
        // The answer can be read only from the gate that has just opened, so the tap has to come
        // first.
        g.TypeOnGate(dialog.Gate.Answer, Dialog);
        Assert.True(dialog.IsAnswering, "the question did not come up past the gate");
        return dialog;
    }

    [Fact]
    public void A_child_goes_on_playing_with_the_big_button_the_question_stays_unanswered_and_comes_again_at_the_next_start()
    {
        var g = new ShellGame(askConsent: true);
        var dialog = OpenDialog(g);
        Assert.True(g.Object(Dialog + "/Box/Start").ActiveSelf);
        Assert.False(g.Object(Dialog + "/Box/Question").ActiveSelf); // no answer in a child's reach
        g.Tap(Dialog + "/Box/Start/Play");
        g.Advance(0.1f);

        Assert.Null(ConsentDialog.Active(g.World));
        Assert.False(g.Fakes.Preferences.HasKey(PrefKeys.PurposeConsents));
        // Null means that no answer has been passed on, which differs from the false that a
        // refusal sets.
        Assert.Null(g.Fakes.GameAnalytics.StorageConsent); // held in memory, nothing kept
        Assert.Empty(g.Fakes.AppAnalytics.ConsentCalls);
        Assert.True(g.H.Logged(ConsentFlow.PutOffLine));
        g.ToMenuReady();
        g.Advance(20f);
        Assert.Equal(1, g.Fakes.Consent.FormsShown); // not again in this run
        Assert.False(dialog.IsOpen);

        var next = new ShellGame(askConsent: true);
        OpenDialog(next); // a later start asks again
    }

    /// <summary>
    /// A wrong answer shuts the gate without recording anything, so the key stays absent and the
    /// grown-up may try again from the same page. The second try reads the gate's answer afresh
    /// after reopening it.
    /// </summary>
    [Fact]
    public void The_answers_sit_behind_the_gate_and_a_wrong_answer_leaves_the_child_on_the_play_page()
    {
        var g = new ShellGame(askConsent: true);
        var dialog = OpenDialog(g);
        g.Tap(Dialog + "/Box/Start/GrownUps");
        Assert.True(dialog.Gate!.IsOpen);
        g.TypeOnGate(ShellGame.Wrong(dialog.Gate.Answer), Dialog);
        g.Advance(1f);
        Assert.False(dialog.Gate.IsOpen);
        Assert.False(dialog.IsAnswering);
        Assert.True(g.Object(Dialog + "/Box/Start").ActiveSelf);
        Assert.False(g.Fakes.Preferences.HasKey(PrefKeys.PurposeConsents));

        g.Advance(1f);
        g.Tap(Dialog + "/Box/Start/GrownUps");
        g.TypeOnGate(dialog.Gate.Answer, Dialog);
        Assert.True(g.Object(Dialog + "/Box/Question").ActiveSelf);
    }

    /// <summary>
    /// Digit n of the stored string is purpose n. Keeping events is purpose 1 and sending them is
    /// purposes 9 and 10, so yes to both gives 10000000110. Both switches start off, and a tap on
    /// KeepOff or SendOff turns that one on. Sending needs keeping: turning sending on turns
    /// keeping on too, and turning keeping off with KeepOn takes sending away, which leaves all
    /// zeros.
    /// </summary>
    public static TheoryData<string[], string, bool, bool> Answers => new()
    {
        // taps past the gate, the purposes stored, whether the events are kept, whether they may be sent
        { new[] { "Question/Yes" }, "10000000110", true, true },
        { new[] { "Question/No" }, "00000000000", false, false },
        { new[] { "Question/Choose", "Choices/KeepOff", "Choices/Save" }, "10000000000", true, false },
        { new[] { "Question/Choose", "Choices/SendOff", "Choices/Save" }, "10000000110", true, true },
        { new[] { "Question/Choose", "Choices/SendOff", "Choices/KeepOn", "Choices/Save" }, "00000000000", false, false },
        { new[] { "Question/Choose", "Choices/Save" }, "00000000000", false, false },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void An_answer_stores_only_the_purposes_of_what_the_grown_up_chose(string[] taps, string stored, bool kept, bool sent)
    {
        var g = new ShellGame(askConsent: true);
        PastTheGate(g);
        // The short pause lets the page that a tap opens come up before the next tap looks for its
        // button.
        foreach (var t in taps) { g.Tap($"{Dialog}/Box/{t}"); g.Advance(0.1f); }

        Assert.Null(ConsentDialog.Active(g.World));
        Assert.Equal(stored, g.Fakes.Preferences.GetString(PrefKeys.PurposeConsents));
        Assert.Equal(kept, g.Fakes.GameAnalytics.StorageConsent);
        Assert.Equal(!kept, g.H.Logged(PlayerConsent.NothingKeptLine)); // said as the refusal takes effect
        var consent = g.Fakes.AppAnalytics.Consent;
        Assert.Equal(sent ? ConsentStatus.Granted : ConsentStatus.Denied, consent[ConsentType.AnalyticsStorage]);
        // no ads in this game: the advertising types are never granted by its own question
        foreach (var ads in new[] { ConsentType.AdStorage, ConsentType.AdUserData, ConsentType.AdPersonalization })
            Assert.Equal(ConsentStatus.Denied, consent[ads]);
        // The code is 1 in each row, even after a full yes, because the advertising types stay
        // denied; the longer question's full grant gives 0.
        Assert.Equal(1, g.World.GetService<RemoteConfiguration>()!.ConsentCode);
        Assert.Equal(1, g.Fakes.Consent.FormsShown); // answered: the form is not shown again
    }

    /// <summary>
    /// Purposes 1, 2, 7, 9 and 10 are given in both of the first two rows; the second also refuses
    /// 3 and 4, and all four consent types turn to denied. Storage is then refused as well although
    /// digit 1 is set, unlike 10000000000 from the game's own question, which keeps events.
    /// </summary>
    [Theory]
    [InlineData("11110110110", ConsentStatus.Granted, '1')] // purposes 5 and 8 refused
    [InlineData("11000010110", ConsentStatus.Denied, '0')]
    [InlineData("10111111110", ConsentStatus.Denied, '\0')] // purpose 2 refused: the flag stays as it was
    public void Answers_to_the_longer_question_of_earlier_versions_keep_their_reading(string purposes, ConsentStatus expected, char flag)
    {
        var g = new ShellGame(f => f.Preferences.SetString(PrefKeys.PurposeConsents, purposes));
        g.Advance(0.1f);
        var ump = g.World.FindObjectOfType<ConsentFlow>()!;
        ump.ApplyPurposes(purposes);
        Assert.Equal(flag, ump.Personalisation);
        var consent = g.Fakes.AppAnalytics.Consent;
        // The start-up has already applied the stored string once, so four entries here also show
        // that applying it again overwrites and does not add.
        Assert.Equal(4, consent.Count);
        Assert.All(consent.Values, v => Assert.Equal(expected, v));
        Assert.Equal(expected == ConsentStatus.Granted ? 0 : 1, g.World.GetService<RemoteConfiguration>()!.ConsentCode);
        Assert.Equal(expected == ConsentStatus.Granted, g.Fakes.GameAnalytics.StorageConsent);
    }

    /// <summary>
    /// The steps build on each other: the full grant leaves the flag at '1', and the all-zero
    /// answer that follows is judged with that flag still set. That is why AdStorage stays granted
    /// while AnalyticsStorage is denied.
    /// </summary>
    [Fact]
    public void A_second_dismissal_replaces_the_record()
    {
        var g = new ShellGame();
        g.Advance(0.1f);
        var ump = g.World.FindObjectOfType<ConsentFlow>()!;
        ump.ApplyPurposes(new string('1', 11));
        Assert.All(g.Fakes.AppAnalytics.Consent.Values, v => Assert.Equal(ConsentStatus.Granted, v));

        ump.ApplyPurposes("0000000000");
        Assert.Equal(4, g.Fakes.AppAnalytics.Consent.Count);
        Assert.Equal('1', ump.Personalisation); // the flag stays as it was for the advertising types...
        Assert.Equal(ConsentStatus.Granted, g.Fakes.AppAnalytics.Consent[ConsentType.AdStorage]);
        Assert.Equal(ConsentStatus.Denied, g.Fakes.AppAnalytics.Consent[ConsentType.AnalyticsStorage]); // ...but a refusal keeps nothing
        Assert.False(g.Fakes.GameAnalytics.StorageConsent);

        ump.Personalisation = '\0';
        // These are the first ten digits of 11000010110 from the test above, and they are read the
        // same way: ten digits are enough.
        ump.ApplyPurposes("1100001011");
        Assert.All(g.Fakes.AppAnalytics.Consent.Values, v => Assert.Equal(ConsentStatus.Denied, v));
        // Twelve ones would grant everything if they were read, so the values staying denied prove
        // that the string was dropped.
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
        // Set once, at the first check that finds collection on, so a consent that came only later
        // would leave it false and fail the test.
        bool? grantedWhenEnabled = null;
        Assert.True(g.AdvanceUntil(() =>
        {
            if (g.Fakes.AppAnalytics.CollectionEnabled && grantedWhenEnabled == null)
                grantedWhenEnabled = g.Fakes.AppAnalytics.Consent.TryGetValue(ConsentType.AnalyticsStorage, out var s) && s == ConsentStatus.Granted;
            return g.World.GetService<RemoteConfiguration>() is { IsInitialized: true };
        }, 6));
        // Without an answer the configuration still initialises, but no consent may have been
        // passed on, so there is nothing more to compare.
        if (expected == null) { Assert.Empty(g.Fakes.AppAnalytics.ConsentCalls); return; }
        Assert.Equal(4, g.Fakes.AppAnalytics.Consent.Count);
        Assert.All(g.Fakes.AppAnalytics.Consent.Values, v => Assert.Equal(expected, v));
        Assert.Equal(expected == ConsentStatus.Granted, grantedWhenEnabled);
    }

    /// <summary>
    /// The checks at 3.5 s and 4.5 s fall on both sides of the arrival. A throttled fetch ends
    /// without an error, yet its values must be left alone, so Level stays null.
    /// </summary>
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
        // A zero expiry asks for fresh values and not for ones cached earlier; Single also fails
        // if more than one fetch was made.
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

    /// <summary>
    /// The first row has no source, so the fetch count stays 0. The second has one whose fetch
    /// faults, so one attempt and its error lines are logged. Both end initialised, so neither case
    /// holds up the start.
    /// </summary>
    [Theory]
    [InlineData(false, FetchStatus.Success)]
    [InlineData(true, FetchStatus.Failure)]
    public void Without_a_remote_address_nothing_is_fetched_and_the_log_says_the_defaults_are_used(bool configured, FetchStatus status)
    {
        var g = new ShellGame(f =>
        {
            f.AppAnalytics.HasRemoteSource = configured;
            f.AppAnalytics.NextFetchStatus = status;
            f.AppAnalytics.NextFetchOutcome = status == FetchStatus.Failure ? FetchOutcome.Faulted : FetchOutcome.Completed;
        });
        g.Advance(5f);
        Assert.True(g.World.GetService<RemoteConfiguration>()!.IsInitialized);
        Assert.Equal(configured ? 1 : 0, g.Fakes.AppAnalytics.FetchCount);
        Assert.Equal(!configured, g.H.Logged(RemoteConfiguration.NoSourceLine));
        // a fetch that fails says so in the usual words; no fetch says nothing of a failure
        Assert.Equal(configured, g.H.Logged("Fetch encountered an error."));
        Assert.Equal(configured, g.H.Logged("Fetch failed for unknown reason"));
        Assert.Equal(configured, g.H.Logged("Fetching data..."));
    }

    [Fact]
    public void Offline_with_the_watcher_off_never_shows_the_dialog()
    {
        var g = new ShellGame(f => { f.Network.Online = false; f.AppAnalytics.RemoteValues["wificheck"] = 0L; });
        // Twenty seconds reach far beyond the arrival of the remote values and several checks of
        // the watcher, so a dialog would have had time to appear.
        g.Advance(20f);
        Assert.False(g.Object("Services/ServicesCanvas/NoNetworkDialogue").ActiveSelf);
        Assert.Equal(1f, g.World.Clock.TimeScale);
    }

    [Fact]
    public void Going_offline_freezes_play_until_the_network_is_back_and_OK_is_pressed()
    {
        var g = new ShellGame(f => f.AppAnalytics.RemoteValues["wificheck"] = 1L);
        // The watcher is switched on by the remote value, so the network may drop only after that
        // has arrived.
        g.Advance(5f);
        var dialog = g.Object("Services/ServicesCanvas/NoNetworkDialogue");
        g.Fakes.Network.Online = false;
        // The watcher looks about every three seconds, so 3.1 s is enough for it to notice.
        Assert.True(g.AdvanceUntil(() => dialog.ActiveSelf, 3.1f));
        Assert.Equal(1f, g.World.Clock.TimeScale);
        // Time stops only after the dialog's opening animation, which is why the scale is still 1
        // when the dialog first appears.
        g.Advance(0.55f);
        Assert.Equal(0f, g.World.Clock.TimeScale);
        Assert.True(g.World.Audio.Paused);

        const string ok = "Services/ServicesCanvas/NoNetworkDialogue/Box/Panel/OK";
        // Pressing OK while still offline does nothing: the dialog stays and play stays frozen.
        g.Tap(ok);
        g.Advance(1f);
        Assert.True(dialog.ActiveSelf);
        Assert.Equal(0f, g.World.Clock.TimeScale);

        g.Fakes.Network.Online = true;
        g.Advance(4f); // frozen: the watcher itself waits
        Assert.True(dialog.ActiveSelf);
        g.Tap(ok);
        // One frame is enough for time and sound to come back, while the dialog itself needs its
        // closing animation before it is switched off.
        g.Advance(1f / 60f);
        Assert.Equal(1f, g.World.Clock.TimeScale);
        Assert.False(g.World.Audio.Paused);
        g.Advance(0.55f);
        Assert.False(dialog.ActiveSelf);
    }
}
