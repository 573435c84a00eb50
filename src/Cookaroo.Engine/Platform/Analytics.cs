namespace Cookaroo.Engine.Platform;

public enum ProgressionStatus { Start, Complete }

public readonly record struct ProgressionEvent(ProgressionStatus Status, string Level1, string? Level2 = null)
{
    /// <summary>"Complete Cake Mixing", "Start Donut".</summary>
    public override string ToString() => Level2 == null ? $"{Status} {Level1}" : $"{Status} {Level1} {Level2}";
}

/// <summary>
/// The game analytics service: fire-and-forget progression events from the main thread.
/// Events sent before <see cref="Initialize"/> are kept, not dropped. What is kept follows the
/// player's answer to the consent question (<see cref="SetStorageConsent"/>).
/// </summary>
public interface IGameAnalytics
{
    void Initialize();
    void AddProgressionEvent(ProgressionStatus status, string level1, string? level2 = null);
    /// <summary>
    /// The answer on analytics storage. Until it is given, events are held in memory only; granted,
    /// they are kept (those held first); refused, they are dropped and whatever was kept is deleted at once.
    /// </summary>
    void SetStorageConsent(bool granted);
    /// <summary>The last answer given, null while there is none.</summary>
    bool? StorageConsent { get; }
    /// <summary>Raised on the main thread for every event accepted (the command line prints them).</summary>
    event Action<ProgressionEvent>? EventAdded;
}
