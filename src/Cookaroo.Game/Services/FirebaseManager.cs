/*
 * Brings up the analytics service, replays stored consent to it and copies two remote values into
 * the game. Awake registers the component, restores consent and asks for a dependency check; only
 * an Available result leads, four seconds later, to initialisation and a fetch. The fetch callback
 * activates the data and ReadValues then passes the switch to InternetConnectivityCheck and keeps
 * the parsed order in levelList. Service calls run through Try, so a failing one is logged and the
 * steps after it still run.
 */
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
public sealed class FirebaseManager : Component
{
    /// <summary>The remote "wificheck" value last read.</summary>
    public long WifiCheck;
    /// <summary>The remote "levelorder" text last read.</summary>
    public string? FirebaseRemoteKey;

    public const string WifiCheckKey = "wificheck";
    public const string LevelOrderKey = "levelorder";

    /// <summary>
    /// Level inside stays null until a remote order has parsed, so readers must accept a null list.
    /// </summary>
    public LevelData levelList = new();
    public DependencyStatus _dependencyStatus = DependencyStatus.UnavailableOther;
    /// <summary>
    /// Set before the fetch starts, and even if an earlier call threw inside Try: it does not mean
    /// that remote values have arrived.
    /// </summary>
    public bool _firebaseInitialized;
    /// <summary>
    /// 0 for granted, 1 for denied; it is also 0 before any consent has been recorded.
    /// </summary>
    public int _consentStatus;
    public Dictionary<ConsentType, ConsentStatus> consentdata = new();

    private IAppAnalytics? Service => World.GetService<IAppAnalytics>();

    protected override void Awake()
    {
        // A second live instance stops here: it is neither registered nor made persistent, and it
        // starts no dependency check.
        if (World.GetService<FirebaseManager>() is { IsDestroyed: false } running && running != this) return;
        Owner.MarkPersistent();
        World.SetService(this);
        // Must come before the dependency check, which leads to collection being switched on.
        RestoreConsent();
        Try("dependency check", () => Service?.CheckAndFixDependencies(OnDependencies));
    }

    protected override void OnDestroy() => WorldServices.Withdraw(World, this);

    private void OnDependencies(DependencyStatus status)
    {
        _dependencyStatus = status;
        // Any other status ends the start-up here with no retry, and the fields keep their initial
        // values.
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
        if (World.GetService<IGameAnalytics>()?.StorageConsent == false) Log.Info(PlayerConsent.NothingKeptLine);
        Try("collection", () => s.SetAnalyticsCollectionEnabled(true));
        Log.Info("Set user properties.");
        Try("user property", () => s.SetUserProperty(UserProperties.SignUpMethod, "Google"));
        _firebaseInitialized = true;
        Try("defaults", () => s.SetDefaults(new Dictionary<string, object>()));
        FetchDataAsync();
    }

    private void FetchDataAsync()
    {
        var s = Service;
        if (s == null) return;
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

        // The outcome above is only logged; the service's own last status decides whether values
        // are activated and read.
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
        // Each value has its own Try, so a failure reading the switch does not stop the order from
        // being read.
        Try("wificheck", () =>
        {
            WifiCheck = s.GetLong(WifiCheckKey);
            Log.Info($"wificheck: {WifiCheck}");
            var watcher = World.GetService<InternetConnectivityCheck>();
            // Clamping stops a large value wrapping round to 1, the only value that turns the
            // watcher on: 4294967297 would cast to 1, but clamps to 2147483647 and leaves it off.
            if (watcher != null) watcher.canCheckWifi = (int)Math.Clamp(WifiCheck, int.MinValue, int.MaxValue);
        });
        Try("levelorder", () =>
        {
            FirebaseRemoteKey = s.GetString(LevelOrderKey);
            Log.Info($"levelorder: {FirebaseRemoteKey}");
            if (string.IsNullOrEmpty(FirebaseRemoteKey)) { Log.Info("levelorder is not set: the bubbles keep their order"); return; }
            var parsed = LevelData.Parse(FirebaseRemoteKey);
            // A text that fails to parse leaves the previous order in place.
            if (parsed != null) levelList = parsed;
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
        if (store == null) return;
        var purposes = ConsentKeys.ReadPurposeConsents(store);
        // No stored answer means nothing is sent, rather than a denial.
        if (purposes.Length == 0) return;
        SendFirebaseConsentDetail(UmpManager.PersonalisationFlag(purposes, '\0'));
    }

    /// <summary>Records the consent: '1' grants, anything else denies; four consent types, replacing earlier entries.</summary>
    public void SendFirebaseConsentDetail(char ad_Personalization)
    {
        // The comparison is exact, so '0' and '\0' both deny.
        var status = ad_Personalization == '1' ? ConsentStatus.Granted : ConsentStatus.Denied;
        _consentStatus = status == ConsentStatus.Granted ? 0 : 1;
        consentdata[ConsentType.AnalyticsStorage] = status;
        consentdata[ConsentType.AdStorage] = status;
        consentdata[ConsentType.AdUserData] = status;
        consentdata[ConsentType.AdPersonalization] = status;
        Try("consent", () => Service?.SetConsent(consentdata));
    }

    private static void Try(string what, Action a)
    {
        // Catches only what is thrown while the action runs; an exception in a callback invoked
        // later does not pass through here, which is why ReadValues guards its own steps.
        try { a(); }
        catch (Exception ex) { Log.Warn($"remote configuration ({what}): {ex.GetType().Name}: {ex.Message}"); }
    }
}
