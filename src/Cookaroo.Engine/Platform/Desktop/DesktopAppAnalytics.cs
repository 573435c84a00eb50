/*
 * Holds analytics switches, consent and user properties in memory, and runs remote configuration
 * as two steps: a fetch that stores a parsed document, then an activation that makes it readable.
 * FetchAsync reads and parses on a pool thread, then posts Finish to the dispatcher, so the fetch
 * state is changed on the main thread without a lock. Fetched values stay invisible to GetLong and
 * GetString until ActivateAsync copies them; keys absent from the active set fall back to the
 * defaults. Only the two volatile switches behind MaySendAnalytics are meant for other threads.
 */
namespace Cookaroo.Engine.Platform.Desktop;

/// <summary>
/// App analytics switches and remote configuration on the desktop. The document is read off the
/// main thread and the result handed back through the main-thread dispatcher; every callback runs
/// there. A missing, over-large, malformed or wrongly typed document gives a Failure status and a
/// log line, and the values already active stay as they are.
/// </summary>
public sealed class DesktopAppAnalytics : IAppAnalytics, IDisposable
{
    /// <summary>
    /// Limit within a sliding hour, applied only to a source that reports itself as Throttled.
    /// </summary>
    public const int FetchesPerHour = 5;

    private readonly IMainThreadDispatcher main;
    private readonly RemoteConfigSource? source;
    private readonly Func<DateTime> utcNow;
    private readonly CancellationTokenSource stop = new();
    private readonly Dictionary<string, object> defaults = new(StringComparer.Ordinal);
    private readonly Dictionary<ConsentType, ConsentStatus> consent = new();
    private readonly Dictionary<string, string> userProperties = new(StringComparer.Ordinal);
    /// <summary>
    /// Start times of counted fetches, oldest first; a fetch that later fails still uses up its
    /// place.
    /// </summary>
    private readonly Queue<DateTime> recentFetches = new();
    /// <summary>
    /// Null until a fetch succeeds; a later failure leaves the previous document here, still open
    /// to activation.
    /// </summary>
    private Dictionary<string, object>? fetched;
    private Dictionary<string, object> active = new(StringComparer.Ordinal);
    private volatile bool collectionEnabled;
    private volatile bool analyticsStorageGranted;
    private bool fetching;

    public DesktopAppAnalytics(IMainThreadDispatcher main, RemoteConfigSource? source, Func<DateTime>? utcNow = null)
    {
        this.main = main;
        this.source = source;
        this.utcNow = utcNow ?? (() => DateTime.UtcNow);
    }

    /// <summary>Collection is on and analytics storage is granted (readable from any thread: the uploader asks).</summary>
    public bool MaySendAnalytics => collectionEnabled && analyticsStorageGranted;
    public bool CollectionEnabled => collectionEnabled;
    public IReadOnlyDictionary<ConsentType, ConsentStatus> Consent => consent;
    public IReadOnlyDictionary<string, string> UserPropertyValues => userProperties;

    public bool HasRemoteSource => source != null;

    public FetchStatus LastFetchStatus { get; private set; } = FetchStatus.Pending;
    public DateTime LastFetchTime { get; private set; } = DateTime.MinValue;
    public DateTime ThrottledEndTime { get; private set; } = DateTime.MinValue;

    public void CheckAndFixDependencies(Action<DependencyStatus> done) => main.Post(() => done(DependencyStatus.Available));

    public void SetAnalyticsCollectionEnabled(bool enabled) => collectionEnabled = enabled;

    public void SetUserProperty(string name, string value)
    {
        if (string.IsNullOrEmpty(name)) return;
        userProperties[name] = value ?? "";
    }

    public void SetConsent(IDictionary<ConsentType, ConsentStatus> map)
    {
        if (map == null) return;
        foreach (var kv in map) consent[kv.Key] = kv.Value;
        // Worked out from the merged map, so a call that omits AnalyticsStorage keeps the earlier
        // answer; with no answer at all it is false.
        analyticsStorageGranted = consent.TryGetValue(ConsentType.AnalyticsStorage, out var s) && s == ConsentStatus.Granted;
    }

    public void SetDefaults(IDictionary<string, object> values)
    {
        defaults.Clear();
        if (values == null) return;
        // An int is widened to long, so 5 is held as 5L; values of other types than these four are
        // skipped.
        foreach (var kv in values)
            if (kv.Key != null && kv.Value is string or long or int or bool) defaults[kv.Key] = kv.Value is int i ? (long)i : kv.Value;
    }

    public void FetchAsync(TimeSpan cacheExpiry, Action<FetchResult> done)
    {
        var now = utcNow();
        if (source == null)
        {
            LastFetchStatus = FetchStatus.Failure;
            Log.Info("remote configuration: no source configured");
            main.Post(() => done(new FetchResult(FetchOutcome.Faulted, FetchStatus.Failure, "no source configured")));
            return;
        }
        // Age counts from the end of the last successful fetch. With an expiry of one hour, a
        // document 59 minutes old is reused and one 60 minutes old is not; a zero or negative
        // expiry forces a read. Reuse takes no place in the hourly limit.
        if (fetched != null && cacheExpiry > TimeSpan.Zero && now - LastFetchTime < cacheExpiry)
        {
            LastFetchStatus = FetchStatus.Success;
            main.Post(() => done(new FetchResult(FetchOutcome.Completed, FetchStatus.Success)));
            return;
        }
        if (fetching)
        {
            main.Post(() => done(new FetchResult(FetchOutcome.Faulted, FetchStatus.Pending, "a fetch is already running")));
            return;
        }
        if (source.Throttled)
        {
            while (recentFetches.Count > 0 && now - recentFetches.Peek() >= TimeSpan.FromHours(1)) recentFetches.Dequeue();
            // With fetches at 10:00, 10:10, 10:20, 10:30 and 10:40, one at 10:50 is refused and
            // the end time is 11:00, when the oldest entry leaves the window.
            if (recentFetches.Count >= FetchesPerHour)
            {
                LastFetchStatus = FetchStatus.Throttled;
                ThrottledEndTime = recentFetches.Peek() + TimeSpan.FromHours(1);
                main.Post(() => done(new FetchResult(FetchOutcome.Faulted, FetchStatus.Throttled, "throttled")));
                return;
            }
            recentFetches.Enqueue(now);
        }

        fetching = true;
        LastFetchStatus = FetchStatus.Pending;
        var src = source;
        var token = stop.Token;
        // The task gets no token of its own: with a cancelled one the body would never run, Finish
        // would not be posted, and fetching would stay true.
        Task.Run(async () =>
        {
            try
            {
                var bytes = await src.ReadAsync(token).ConfigureAwait(false);
                var values = RemoteConfigDocument.Parse(bytes);
                main.Post(() => Finish(values, null, false, done));
            }
            catch (OperationCanceledException) when (token.IsCancellationRequested)
            {
                main.Post(() => Finish(null, "canceled", true, done));
            }
            catch (Exception ex)
            {
                // a timeout, a refused connection, a missing file, a bad document: all the same failure
                var reason = ex is TaskCanceledException ? "timed out" : ex.Message;
                main.Post(() => Finish(null, reason, false, done));
            }
        }, CancellationToken.None);
    }

    /// <summary>
    /// Clears the fetching flag before calling done, so the callback may start another fetch at
    /// once. A failure leaves LastFetchTime alone, so the earlier document can still satisfy the
    /// cache check.
    /// </summary>
    private void Finish(Dictionary<string, object>? values, string? error, bool canceled, Action<FetchResult> done)
    {
        fetching = false;
        if (values != null)
        {
            fetched = values;
            LastFetchTime = utcNow();
            LastFetchStatus = FetchStatus.Success;
            done(new FetchResult(FetchOutcome.Completed, FetchStatus.Success));
            return;
        }
        LastFetchStatus = FetchStatus.Failure;
        Log.Warn($"remote configuration from {source!.Describe()} failed: {error}");
        done(new FetchResult(canceled ? FetchOutcome.Canceled : FetchOutcome.Faulted, FetchStatus.Failure, error));
    }

    public void ActivateAsync(Action<bool> done)
    {
        bool changed = false;
        if (fetched != null)
        {
            // Equal counts alone prove nothing: {a, b} against {a, c} differs because b is
            // missing. Equals also compares types, so 1L and "1" count as a change.
            changed = active.Count != fetched.Count || active.Any(kv => !fetched.TryGetValue(kv.Key, out var v) || !Equals(v, kv.Value));
            active = new Dictionary<string, object>(fetched, StringComparer.Ordinal);
        }
        // The new values are already readable when this method returns; only the report waits for
        // the dispatcher.
        main.Post(() => done(changed));
    }

    private object? Value(string key) =>
        key == null ? null : active.TryGetValue(key, out var v) ? v : defaults.TryGetValue(key, out var d) ? d : null;

    public long GetLong(string key) => RemoteValue.ToLong(Value(key));
    public string GetString(string key) => RemoteValue.ToText(Value(key));

    /// <summary>
    /// Cancellation is permanent for this object, as the token source is never replaced.
    /// </summary>
    public void Dispose() { stop.Cancel(); }
}
