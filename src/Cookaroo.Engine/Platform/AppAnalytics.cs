namespace Cookaroo.Engine.Platform;

public enum DependencyStatus
{
    Available,
    UnavailableDisabled,
    UnavailableInvalid,
    UnavailableMissing,
    UnavailablePermission,
    UnavailableUpdating,
    UnavailableUpdateRequired,
    /// <summary>Unavailable for another cause; the status before any check has reported.</summary>
    UnavailableOther,
}

public enum ConsentType { AnalyticsStorage, AdStorage, AdUserData, AdPersonalization }

/// <summary>Consent for one <see cref="ConsentType"/>.</summary>
public enum ConsentStatus { Granted, Denied }

/// <summary>How the fetch task itself ended.</summary>
public enum FetchOutcome { Completed, Faulted, Canceled }

/// <summary>The service's view of the last fetch.</summary>
public enum FetchStatus { Pending, Success, Failure, Throttled }

public readonly record struct FetchResult(FetchOutcome Outcome, FetchStatus Status, string? Error = null);

/// <summary>User property names the service knows.</summary>
public static class UserProperties
{
    public const string SignUpMethod = "sign_up_method";
}

/// <summary>
/// App analytics and remote configuration. Every callback runs on the main thread; no member
/// throws on bad remote data (a failure status and a log line instead).
/// </summary>
public interface IAppAnalytics
{
    void CheckAndFixDependencies(Action<DependencyStatus> done);
    /// <summary>Whether a remote document is set up at all (an address or a file); without one there is nothing to fetch.</summary>
    bool HasRemoteSource { get; }
    void SetAnalyticsCollectionEnabled(bool enabled);
    void SetUserProperty(string name, string value);
    /// <summary>Replaces the consent held for each type named in the map.</summary>
    void SetConsent(IDictionary<ConsentType, ConsentStatus> consent);
    /// <summary>Values returned for keys the fetched document does not hold (long or string values).</summary>
    void SetDefaults(IDictionary<string, object> defaults);
    /// <summary>Fetches the remote document unless the cached one is younger than <paramref name="cacheExpiry"/>.</summary>
    void FetchAsync(TimeSpan cacheExpiry, Action<FetchResult> done);
    /// <summary>Makes the last fetched values the active ones; reports whether anything changed.</summary>
    void ActivateAsync(Action<bool> done);
    /// <summary>The active value as a 64-bit integer (0 when absent or not a number).</summary>
    long GetLong(string key);
    /// <summary>The active value as a string ("" when absent).</summary>
    string GetString(string key);
    FetchStatus LastFetchStatus { get; }
    /// <summary>When the last successful fetch ended (UTC; <see cref="DateTime.MinValue"/> before any).</summary>
    DateTime LastFetchTime { get; }
    /// <summary>The end of the throttling period when <see cref="LastFetchStatus"/> is Throttled (UTC).</summary>
    DateTime ThrottledEndTime { get; }
}
