namespace Cookaroo.Engine.Platform.Desktop;

/// <summary>
/// Game analytics on the desktop. What is kept follows the answer on analytics storage: until
/// it is given, events are held in memory only (the newest <see cref="MaxHeld"/>); granted, they
/// are appended to the queue file in the data folder, the held ones first; refused, they are
/// dropped and the queue file is deleted at once. With an endpoint configured, the uploader starts
/// at <see cref="Initialize"/> and sends while consent is given; without one (the default) the
/// events stay on this computer. Every event is still reported through <see cref="EventAdded"/>.
/// </summary>
public sealed class DesktopGameAnalytics : IGameAnalytics, IDisposable
{
    public const int MaxHeld = 500;

    private readonly AnalyticsQueueFile queue;
    private readonly AnalyticsUploader? uploader;
    private readonly Func<DateTime> utcNow;
    private readonly Queue<QueuedEvent> held = new();

    public DesktopGameAnalytics(AnalyticsQueueFile queue, AnalyticsUploader? uploader = null, Func<DateTime>? utcNow = null)
    {
        this.queue = queue;
        this.uploader = uploader;
        this.utcNow = utcNow ?? (() => DateTime.UtcNow);
    }

    public AnalyticsQueueFile Queue => queue;
    public bool Initialized { get; private set; }
    public bool? StorageConsent { get; private set; }
    /// <summary>Events waiting in memory for the answer.</summary>
    public int HeldCount => held.Count;
    public event Action<ProgressionEvent>? EventAdded;

    public void Initialize()
    {
        if (Initialized) return;
        Initialized = true;
        uploader?.Start();
    }

    public void AddProgressionEvent(ProgressionStatus status, string level1, string? level2 = null)
    {
        if (string.IsNullOrEmpty(level1)) { Log.Warn("analytics: a progression event without a name was dropped"); return; }
        var e = new QueuedEvent(utcNow(), status, level1, level2);
        switch (StorageConsent)
        {
            case true:
                queue.Append(e);
                uploader?.Nudge();
                break;
            case null:
                if (held.Count == MaxHeld) held.Dequeue();
                held.Enqueue(e);
                break;
        }
        EventAdded?.Invoke(new ProgressionEvent(status, level1, level2));
    }

    public void SetStorageConsent(bool granted)
    {
        var before = StorageConsent;
        StorageConsent = granted;
        if (!granted)
        {
            held.Clear();
            queue.Delete();
            return;
        }
        // after a refusal nothing may be left over, even a file that could not be deleted then
        if (before == false) queue.Delete();
        if (held.Count == 0) return;
        while (held.TryDequeue(out var e)) queue.Append(e);
        uploader?.Nudge();
    }

    public void Dispose() => uploader?.Dispose();
}
