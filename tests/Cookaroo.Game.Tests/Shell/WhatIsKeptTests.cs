using Cookaroo.Engine;
using Cookaroo.Engine.Platform;
using Cookaroo.Engine.Platform.Desktop;
using Cookaroo.Game.Services;
using Cookaroo.Game.Shell;

namespace Cookaroo.Game.Tests.Shell;

/// <summary>
/// What the game keeps of the play follows the grown-up's answer: played with the desktop's own
/// analytics queue in a folder of its own, by pointer input and time.
/// </summary>
public sealed class WhatIsKeptTests : IDisposable
{
    private const string Dialog = "Services/ServicesCanvas/ConsentDialog";
    private const string Yes = "10000000110", No = "00000000000";
    private static readonly QueuedEvent Old = new(new DateTime(2026, 1, 2, 0, 0, 0, DateTimeKind.Utc), ProgressionStatus.Start, "Donut", null);

    private readonly string folder = Path.Combine(Path.GetTempPath(), "cookaroo-kept-" + Guid.NewGuid().ToString("N"));
    private readonly AnalyticsQueueFile queue;
    private readonly DesktopGameAnalytics analytics;

    public WhatIsKeptTests()
    {
        Directory.CreateDirectory(folder);
        queue = new AnalyticsQueueFile(folder);
        analytics = new DesktopGameAnalytics(queue);
        analytics.EventAdded += e => sent.Add(e.ToString());
    }

    /// <summary>Every event the game sent to the analytics service, kept or not.</summary>
    private readonly List<string> sent = new();

    public void Dispose() { try { Directory.Delete(folder, true); } catch (IOException) { } }

    private bool QueueOnDisk => File.Exists(queue.Path) || File.Exists(queue.Path + ".tmp");
    private string[] Kept => queue.ReadAll().Select(e => new ProgressionEvent(e.Status, e.Level1, e.Level2).ToString()).ToArray();

    private ShellGame Game(string? answered, string? autoPlay = null, Action<FakePlatform>? setup = null) => new(f =>
    {
        if (answered != null) f.Preferences.SetString(PrefKeys.PurposeConsents, answered);
        setup?.Invoke(f);
    }, autoPlay: autoPlay, askConsent: answered == null, realRecipes: autoPlay != null, analytics: analytics);

    /// <summary>A grown-up answers the question past the gate ("Yes" or "No").</summary>
    private static void Answer(ShellGame g, string button)
    {
        ServicesTests.PastTheGate(g);
        g.Tap($"{Dialog}/Box/Question/{button}");
    }

    [Theory]
    [InlineData("11111111111", true)]  // yes, on an earlier day (to the longer question of earlier versions)
    [InlineData("10000000110", true)]  // yes, on an earlier day
    [InlineData("00000000000", false)] // no, on an earlier day
    [InlineData(null, false)]          // put off in the dialog now (the built-in player plays on like a child)
    public void A_whole_cake_is_kept_event_by_event_with_consent_and_not_at_all_without(string? answered, bool kept)
    {
        queue.Append(Old); // from an earlier run
        var g = Game(answered, autoPlay: "cake");
        Assert.True(g.AdvanceUntil(() => g.ExitCode != null, 900), "the cake was not played to the end:\n" + g.Output);
        Assert.Equal(0, g.ExitCode);

        Assert.Contains("Complete Cake Eating", sent); // the catalogue is followed either way
        if (kept) Assert.Equal(new[] { "Start Donut" }.Concat(sent), Kept);
        else if (answered == null) Assert.Equal(new[] { "Start Donut" }, Kept); // unanswered: nothing written, nothing deleted
        else Assert.False(QueueOnDisk);

        // what happens is said as it happens: a refusal from an earlier day takes effect at the start,
        // before the data collection is enabled; a question put off refuses nothing
        var lines = g.H.Log.Select(l => l.Message).ToList();
        int enabling = lines.IndexOf("Enabling data collection.");
        Assert.True(enabling >= 0);
        if (answered == No) Assert.InRange(lines.IndexOf(PlayerConsent.NothingKeptLine), 0, enabling - 1);
        else Assert.DoesNotContain(PlayerConsent.NothingKeptLine, lines);
        Assert.Equal(answered == null, lines.Contains(ConsentFlow.PutOffLine));
        Assert.Single(lines, l => l == "Enabling data collection.");
    }

    [Fact]
    public void Consent_after_a_refusal_starts_an_empty_queue()
    {
        var g = Game(No);
        g.ToMenuReady();
        g.AcceptOrder(); // "Start Cake", dropped
        Assert.False(QueueOnDisk);

        PlayerConsent.Changed(g.World, ProgressAnswer.KeepAndSend);
        Assert.Equal(Yes, g.Fakes.Preferences.GetString(PrefKeys.PurposeConsents));
        Assert.Empty(Kept);
        g.Advance(0.2f);
        g.HoldHome();
        Assert.Equal(new[] { "Complete Cake Home" }, Kept);
    }

    [Theory]
    [InlineData("Yes", true)]
    [InlineData("No", false)]
    public void Events_before_the_answer_reach_the_file_only_with_consent(string button, bool kept)
    {
        // the consent form cannot be loaded this run: the question stays open while the child plays
        var g = Game(null, setup: f => f.Consent.LoadError = new ConsentError(1, "offline"));
        g.ToMenuReady();
        g.AcceptOrder();
        g.Advance(0.2f);
        g.HoldHome();
        g.BackToMenu(6);
        Assert.Equal(new[] { "Start Cake", "Complete Cake Home" }, sent);
        Assert.False(QueueOnDisk);
        Assert.Equal(2, analytics.HeldCount);

        // later a grown-up answers, as from the grown-ups' corner
        Assert.True(PlayerConsent.Ask(g.World));
        Answer(g, button);
        if (kept) Assert.Equal(new[] { "Start Cake", "Complete Cake Home" }, Kept);
        else Assert.False(QueueOnDisk);
        Assert.Equal(0, analytics.HeldCount);
    }

    [Fact]
    public void A_crash_right_after_a_refusal_leaves_no_queue_behind()
    {
        var g = Game(Yes);
        g.ToMenuReady();
        g.AcceptOrder();
        Assert.Equal(new[] { "Start Cake" }, Kept);

        Assert.True(PlayerConsent.Ask(g.World));
        Answer(g, "No");
        // nothing more runs: no frame, no save, no quit
        Assert.False(QueueOnDisk);
        Assert.Equal(No, g.Fakes.Preferences.GetString(PrefKeys.PurposeConsents));
        Assert.All(g.Fakes.AppAnalytics.Consent.Values, v => Assert.Equal(ConsentStatus.Denied, v));

        // the next run reads the refusal from the first event on
        var next = new DesktopGameAnalytics(new AnalyticsQueueFile(folder));
        var h = new ShellGame(f => f.Preferences.SetString(PrefKeys.PurposeConsents, No), analytics: next);
        h.ToMenuReady();
        h.AcceptOrder();
        Assert.False(QueueOnDisk);
    }
}
