/*
 * Remote values pass through three layers: SetDefaults fills the defaults, FetchAsync copies
 * RemoteValues into the fetched set, and ActivateAsync copies that set into the active one.
 * GetLong and GetString look in the active set first, then in the defaults, so a change to
 * RemoteValues shows only after a successful fetch and then an activation. State changes happen
 * inside each call; just the callbacks wait for the dispatcher. Consent, collection and fetch
 * calls are also recorded for inspection.
 */
namespace Cookaroo.Engine.Platform.Fakes;

/// <summary>
/// Analytics and remote configuration in memory. Set <see cref="RemoteValues"/> (long or string
/// values) and the outcome of the next fetch; callbacks run at once, or through <see cref="Dispatcher"/>
/// (the world's main-thread queue, a frame later) when one is set.
/// </summary>
public sealed class FakeAppAnalytics : IAppAnalytics
{
    private readonly Dictionary<string, object> defaults = new();
    private Dictionary<string, object> fetched = new();
    private Dictionary<string, object> active = new();

    public IMainThreadDispatcher? Dispatcher { get; set; }
    public DependencyStatus Dependencies { get; set; } = DependencyStatus.Available;
    /// <summary>Whether the "server" is set up at all (on by default).</summary>
    public bool HasRemoteSource { get; set; } = true;
    /// <summary>What the "server" holds: long or string values.</summary>
    public Dictionary<string, object> RemoteValues { get; } = new();
    /// <summary>How the next fetches end: Success, Failure, Throttled or Pending.</summary>
    public FetchStatus NextFetchStatus { get; set; } = FetchStatus.Success;
    public FetchOutcome NextFetchOutcome { get; set; } = FetchOutcome.Completed;

    public bool CollectionEnabled { get; private set; }
    public Dictionary<string, string> UserProperties { get; } = new();
    public Dictionary<ConsentType, ConsentStatus> Consent { get; } = new();
    public List<IDictionary<ConsentType, ConsentStatus>> ConsentCalls { get; } = new();
    public int FetchCount { get; private set; }
    public List<TimeSpan> FetchExpiries { get; } = new();

    public FetchStatus LastFetchStatus { get; private set; } = FetchStatus.Pending;
    public DateTime LastFetchTime { get; private set; } = DateTime.MinValue;
    public DateTime ThrottledEndTime { get; set; } = DateTime.MinValue;

    private void Call(Action a) { if (Dispatcher != null) Dispatcher.Post(a); else a(); }

    /// <summary>
    /// The status is read now, so changing Dependencies before a posted callback runs does not
    /// alter its answer.
    /// </summary>
    public void CheckAndFixDependencies(Action<DependencyStatus> done) { var s = Dependencies; Call(() => done(s)); }
    public void SetAnalyticsCollectionEnabled(bool enabled) => CollectionEnabled = enabled;
    public void SetUserProperty(string name, string value) => UserProperties[name] = value;

    public void SetConsent(IDictionary<ConsentType, ConsentStatus> consent)
    {
        // A copy, so the record survives later edits to the caller's dictionary. Consent is merged
        // instead: types not named in this call keep their earlier status.
        ConsentCalls.Add(new Dictionary<ConsentType, ConsentStatus>(consent));
        foreach (var kv in consent) Consent[kv.Key] = kv.Value;
    }

    public void SetDefaults(IDictionary<string, object> values)
    {
        defaults.Clear();
        foreach (var kv in values) defaults[kv.Key] = kv.Value;
    }

    public void FetchAsync(TimeSpan cacheExpiry, Action<FetchResult> done)
    {
        FetchCount++;
        FetchExpiries.Add(cacheExpiry);
        var status = NextFetchStatus;
        var outcome = NextFetchOutcome;
        LastFetchStatus = status;
        // Any other status leaves the fetched values and LastFetchTime as they were, though the
        // attempt is still counted.
        if (status == FetchStatus.Success)
        {
            fetched = new Dictionary<string, object>(RemoteValues);
            LastFetchTime = DateTime.UtcNow;
        }
        // An end time already set is kept, so a second throttled fetch does not push it later.
        if (status == FetchStatus.Throttled && ThrottledEndTime == DateTime.MinValue) ThrottledEndTime = DateTime.UtcNow.AddHours(1);
        Call(() => done(new FetchResult(outcome, status)));
    }

    public void ActivateAsync(Action<bool> done)
    {
        // Compared before the copy below. With 5 fetched for a key and nothing active this gives
        // true; activating again without a new fetch gives false.
        bool changed = !SameValues(active, fetched);
        active = new Dictionary<string, object>(fetched);
        Call(() => done(changed));
    }

    /// <summary>
    /// Equal counts make a one-way key check enough. Equals on boxed values also compares types, so
    /// an int 5 differs from a long 5.
    /// </summary>
    private static bool SameValues(Dictionary<string, object> a, Dictionary<string, object> b) =>
        a.Count == b.Count && a.All(kv => b.TryGetValue(kv.Key, out var v) && Equals(v, kv.Value));

    private object? Value(string key) => active.TryGetValue(key, out var v) ? v : defaults.TryGetValue(key, out var d) ? d : null;

    public long GetLong(string key) => RemoteValue.ToLong(Value(key));
    public string GetString(string key) => RemoteValue.ToText(Value(key));
}
