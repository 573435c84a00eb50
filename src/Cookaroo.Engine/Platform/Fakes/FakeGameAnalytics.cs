namespace Cookaroo.Engine.Platform.Fakes;

/// <summary>Records every progression event sent to the service in order, before and after
/// <see cref="Initialize"/>, whatever the storage consent (the desktop service decides what it keeps).</summary>
public sealed class FakeGameAnalytics : IGameAnalytics
{
    public List<ProgressionEvent> Events { get; } = new();
    public bool Initialized { get; private set; }
    public int InitializeCount { get; private set; }
    public event Action<ProgressionEvent>? EventAdded;

    public bool? StorageConsent { get; private set; }
    public void Initialize() { Initialized = true; InitializeCount++; }
    public void SetStorageConsent(bool granted) => StorageConsent = granted;

    public void AddProgressionEvent(ProgressionStatus status, string level1, string? level2 = null)
    {
        var e = new ProgressionEvent(status, level1, level2);
        Events.Add(e);
        EventAdded?.Invoke(e);
    }

    /// <summary>The events as "Status Level1 [Level2]" lines.</summary>
    public IEnumerable<string> Lines => Events.Select(e => e.ToString());
    public void Clear() => Events.Clear();
}
