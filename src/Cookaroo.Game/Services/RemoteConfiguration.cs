using System.Collections;
using Cookaroo.Engine;
using Cookaroo.Engine.Platform;
using Cookaroo.Game.Shell;

namespace Cookaroo.Game.Services;

/// <summary>
/// Starts the app analytics and remote configuration service, records the player's consent, and
/// fetches the two remote values: "wificheck" (the connectivity watcher's switch) and "levelorder"
/// (the dish order of the customers' bubbles). Lives for the whole run.
/// </summary>
public sealed class RemoteConfiguration : Component
{
    /// <summary>The remote "wificheck" value last read.</summary>
    public long WifiCheck;
    /// <summary>The remote "levelorder" text last read.</summary>
    public string? LevelOrderText;

    public const string WifiCheckKey = "wificheck";
    public const string LevelOrderKey = "levelorder";

    /// <summary>Said instead of a fetch when no remote configuration is set up (none is, as shipped).</summary>
    public const string NoSourceLine = "No remote configuration is set up: the defaults are used.";

    public LevelData LevelOrder = new();
    public DependencyStatus Dependencies = DependencyStatus.UnavailableOther;
    public bool IsInitialized;
    public int ConsentCode;
    public Dictionary<ConsentType, ConsentStatus> ConsentData = new();

    private IAppAnalytics? Service => World.GetService<IAppAnalytics>();

    protected override void Awake()
    {
        if (World.GetService<RemoteConfiguration>() is { IsDestroyed: false } running && running != this) return;
        Owner.MarkPersistent();
        World.SetService(this);
        RestoreConsent();
        Try("dependency check", () => Service?.CheckAndFixDependencies(OnDependencies));
    }

    protected override void OnDestroy() => WorldServices.Withdraw(World, this);

    private void OnDependencies(DependencyStatus status)
    {
        Dependencies = status;
        if (status == DependencyStatus.Available) StartRoutine(InitialiseLater());
        else Log.Error($"Could not resolve all Firebase dependencies: {status}");
    }

    private IEnumerator InitialiseLater()
    {
        yield return Wait.Seconds(4f);
        InitializeFirebase();
    }

    private void InitializeFirebase()
    {
        var s = Service;
        if (s == null) return;
        Log.Info("Enabling data collection.");
        Try("collection", () => s.SetAnalyticsCollectionEnabled(true));
        Log.Info("Set user properties.");
        Try("user property", () => s.SetUserProperty(UserProperties.SignUpMethod, "Google"));
        IsInitialized = true;
        Try("defaults", () => s.SetDefaults(new Dictionary<string, object>()));
        FetchDataAsync();
    }

    private void FetchDataAsync()
    {
        var s = Service;
        if (s == null) return;
        if (!s.HasRemoteSource)
        {
            // nothing to fetch from: no failure to report, the game plays with its own values
            Log.Info(NoSourceLine);
            return;
        }
        Log.Info("Fetching data...");
        Try("fetch", () => s.FetchAsync(TimeSpan.Zero, result => FetchComplete(result)));
    }

    private void FetchComplete(FetchResult result)
    {
        var s = Service;
        if (s == null) return;
        if (result.Outcome == FetchOutcome.Canceled) Log.Info("Fetch canceled.");
        else if (result.Outcome == FetchOutcome.Faulted) Log.Info("Fetch encountered an error.");
        else if (result.Outcome == FetchOutcome.Completed) Log.Info("Fetch completed successfully!");

        switch (s.LastFetchStatus)
        {
            case FetchStatus.Success:
                Try("activate", () => s.ActivateAsync(_ =>
                {
                    Log.Info($"Remote data loaded and ready (last fetch time {s.LastFetchTime}).");
                    ReadValues(s);
                }));
                break;
            case FetchStatus.Throttled:
                Log.Info("Fetch throttled until " + s.ThrottledEndTime);
                break;
            case FetchStatus.Failure:
                Log.Info("Fetch failed for unknown reason");
                break;
            case FetchStatus.Pending:
                Log.Info("Latest Fetch call still pending.");
                break;
        }
    }

    private void ReadValues(IAppAnalytics s)
    {
        Try("wificheck", () =>
        {
            WifiCheck = s.GetLong(WifiCheckKey);
            Log.Info($"wificheck: {WifiCheck}");
            var watcher = World.GetService<ConnectivityWatcher>();
            if (watcher != null) watcher.WifiCheck = (int)Math.Clamp(WifiCheck, int.MinValue, int.MaxValue);
        });
        Try("levelorder", () =>
        {
            LevelOrderText = s.GetString(LevelOrderKey);
            Log.Info($"levelorder: {LevelOrderText}");
            if (string.IsNullOrEmpty(LevelOrderText)) { Log.Info("levelorder is not set: the bubbles keep their order"); return; }
            var parsed = LevelData.Parse(LevelOrderText);
            if (parsed != null) LevelOrder = parsed;
        });
    }

    /// <summary>
    /// The desktop analytics keep no consent of their own from one run to the next, so an answer
    /// given on an earlier day is recorded again at start, before collection is switched on (a new
    /// answer replaces it as before).
    /// </summary>
    private void RestoreConsent()
    {
        var store = World.GetService<IPreferenceStore>();
        if (store == null || PlayerConsent.Stored(store) is not { } stored) return;
        SendConsent(stored.Flag, stored.Answer.Send);
    }

    /// <summary>
    /// Records the consent, replacing earlier entries: the three advertising types from the personalisation
    /// flag ('1' grants, anything else denies), analytics storage from whether the grown-up lets the progress
    /// events be sent (<paramref name="analyticsStorage"/>; for an answer to the longer question of earlier
    /// versions that is the flag too).
    /// </summary>
    public void SendConsent(char personalisation, bool analyticsStorage)
    {
        var status = personalisation == '1' ? ConsentStatus.Granted : ConsentStatus.Denied;
        ConsentCode = status == ConsentStatus.Granted ? 0 : 1;
        ConsentData[ConsentType.AnalyticsStorage] = analyticsStorage ? ConsentStatus.Granted : ConsentStatus.Denied;
        ConsentData[ConsentType.AdStorage] = status;
        ConsentData[ConsentType.AdUserData] = status;
        ConsentData[ConsentType.AdPersonalization] = status;
        Try("consent", () => Service?.SetConsent(ConsentData));
    }

    private static void Try(string what, Action a)
    {
        try { a(); }
        catch (Exception ex) { Log.Warn($"remote configuration ({what}): {ex.GetType().Name}: {ex.Message}"); }
    }
}
