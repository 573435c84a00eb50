namespace Cookaroo.Engine;

public enum LogLevel { Debug, Info, Warning, Error }

/// <summary>
/// The platform log. Lines go to standard error by default so that the
/// command line's own output (scene and event lines) stays clean.
/// Tests swap the sink for their thread to capture what was said.
/// </summary>
public static class Log
{
    [ThreadStatic] private static Action<LogLevel, string>? threadSink;
    private static Action<LogLevel, string> globalSink = DefaultSink;
    public static LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    public static void SetGlobalSink(Action<LogLevel, string> sink) => globalSink = sink ?? DefaultSink;

    /// <summary>Routes this thread's lines to <paramref name="sink"/> until the returned scope ends.</summary>
    public static IDisposable Capture(Action<LogLevel, string> sink)
    {
        var previous = threadSink;
        threadSink = sink;
        return new Restore(previous);
    }

    public static void Debug(string message) => Write(LogLevel.Debug, message);
    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warn(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel) return;
        var sink = threadSink ?? globalSink;
        try { sink(level, message); } catch { /* logging never takes the game down */ }
    }

    private static void DefaultSink(LogLevel level, string message)
    {
        var tag = level switch { LogLevel.Debug => "debug", LogLevel.Info => "info", LogLevel.Warning => "warn", _ => "error" };
        Console.Error.WriteLine($"[{tag}] {message}");
    }

    private sealed class Restore(Action<LogLevel, string>? previous) : IDisposable
    {
        public void Dispose() => threadSink = previous;
    }
}
