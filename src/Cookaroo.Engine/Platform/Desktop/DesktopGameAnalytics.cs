namespace Cookaroo.Engine.Platform.Desktop;

/// <summary>
/// Game analytics on the desktop: every progression event is appended to the queue file in the
/// data folder (also those sent before <see cref="Initialize"/>). With an endpoint configured, the
/// uploader starts at <see cref="Initialize"/> and sends while consent is given; without one
/// (the default) the events stay on this computer.
/// </summary>
public sealed class DesktopGameAnalytics : IGameAnalytics, IDisposable
{
    private readonly AnalyticsQueueFile queue;
    private readonly AnalyticsUploader? uploader;
    private readonly Func<DateTime> utcNow;

    public DesktopGameAnalytics(AnalyticsQueueFile queue, AnalyticsUploader? uploader = null, Func<DateTime>? utcNow = null)
    {
        this.queue = queue;
        this.uploader = uploader;
        this.utcNow = utcNow ?? (() => DateTime.UtcNow);
    }

    public AnalyticsQueueFile Queue => queue;
    public bool Initialized { get; private set; }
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
        var e = new ProgressionEvent(status, level1, level2);
        queue.Append(new QueuedEvent(utcNow(), status, level1, level2));
        uploader?.Nudge();
        EventAdded?.Invoke(e);
    }

    public void Dispose() => uploader?.Dispose();
}
