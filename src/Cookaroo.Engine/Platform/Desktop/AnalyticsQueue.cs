using System.Globalization;
using System.Text;
using System.Text.Json;
using Cookaroo.Engine.Json;

namespace Cookaroo.Engine.Platform.Desktop;

/// <summary>One queued progression event, as stored in the queue file.</summary>
public sealed record QueuedEvent(DateTime Time, ProgressionStatus Status, string Level1, string? Level2)
{
    public string ToJsonLine() => JsonSerializer.Serialize(ToDocument(), EngineJson.Strict4.QueuedEventDocument);

    internal QueuedEventDocument ToDocument() => new()
    {
        Time = Time.ToUniversalTime().ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture),
        Status = Status.ToString(),
        Level1 = Level1,
        Level2 = Level2,
    };

    public static QueuedEvent? FromJsonLine(string line)
    {
        try
        {
            var r = JsonSerializer.Deserialize(line, EngineJson.Strict4.QueuedEventDocument);
            if (r == null || !Enum.TryParse<ProgressionStatus>(r.Status, out var status) || r.Level1 == null) return null;
            var time = DateTime.TryParse(r.Time, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var dt) ? dt : DateTime.MinValue;
            return new QueuedEvent(time, status, r.Level1, r.Level2);
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException) { return null; }
    }
}

/// <summary>
/// The analytics queue: one JSON line per event in a file of the data folder, capped in size (the
/// oldest events dropped first). A torn last line, as a crash mid-append leaves, is skipped on read
/// and a new line never joins it. Safe to use from the game thread and the uploader at once.
/// </summary>
public sealed class AnalyticsQueueFile
{
    public const string FileName = "analytics-queue.jsonl";
    public const int DefaultMaxBytes = 256 * 1024;

    private readonly object gate = new();
    private readonly List<string>? memory; // when there is no usable folder
    private readonly int maxBytes;

    public AnalyticsQueueFile(string? folder, int maxBytes = DefaultMaxBytes)
    {
        this.maxBytes = Math.Max(1024, maxBytes);
        if (folder == null) { memory = new List<string>(); Path = ""; return; }
        Path = System.IO.Path.Combine(folder, FileName);
    }

    public string Path { get; }
    public bool InMemory => memory != null;
    private bool warned;

    public void Append(QueuedEvent e)
    {
        var line = e.ToJsonLine();
        lock (gate)
        {
            if (memory != null)
            {
                memory.Add(line);
                int total = 0;
                for (int i = memory.Count - 1; i >= 0; i--)
                {
                    total += Encoding.UTF8.GetByteCount(memory[i]) + 1;
                    if (total > maxBytes) { memory.RemoveRange(0, i + 1); break; }
                }
                return;
            }
            try
            {
                using (var fs = new FileStream(Path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read))
                {
                    bool needsNewline = false;
                    if (fs.Length > 0)
                    {
                        fs.Seek(-1, SeekOrigin.End);
                        needsNewline = fs.ReadByte() != '\n';
                    }
                    fs.Seek(0, SeekOrigin.End);
                    var bytes = Encoding.UTF8.GetBytes((needsNewline ? "\n" : "") + line + "\n");
                    fs.Write(bytes);
                }
                if (new FileInfo(Path).Length > maxBytes) Compact(keepBytes: maxBytes * 3 / 4);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                if (!warned) Log.Warn($"analytics: cannot write {Path} ({ex.Message}); events dropped");
                warned = true;
            }
        }
    }

    /// <summary>The first <paramref name="max"/> readable events, with the number of lines they span (to remove them later).</summary>
    public (List<QueuedEvent> Events, int Lines) Peek(int max)
    {
        lock (gate)
        {
            var events = new List<QueuedEvent>();
            int lines = 0;
            foreach (var line in ReadLines())
            {
                if (events.Count >= max) break;
                lines++;
                var e = QueuedEvent.FromJsonLine(line);
                if (e != null) events.Add(e);
            }
            return (events, lines);
        }
    }

    /// <summary>Every readable event, oldest first.</summary>
    public List<QueuedEvent> ReadAll()
    {
        lock (gate) return ReadLines().Select(QueuedEvent.FromJsonLine).Where(e => e != null).ToList()!;
    }

    /// <summary>Removes the first <paramref name="lines"/> lines (a batch that was sent).</summary>
    public void RemoveFirst(int lines)
    {
        lock (gate)
        {
            if (lines <= 0) return;
            var all = ReadLines().ToList();
            Rewrite(all.Skip(lines).ToList());
        }
    }

    private void Compact(int keepBytes)
    {
        var all = ReadLines().Where(l => QueuedEvent.FromJsonLine(l) != null).ToList();
        int total = 0, first = all.Count;
        for (int i = all.Count - 1; i >= 0; i--)
        {
            total += Encoding.UTF8.GetByteCount(all[i]) + 1;
            if (total > keepBytes) break;
            first = i;
        }
        Rewrite(all.Skip(first).ToList());
    }

    private IEnumerable<string> ReadLines()
    {
        if (memory != null) return memory.ToList();
        if (!File.Exists(Path)) return Array.Empty<string>();
        var text = File.ReadAllText(Path, Encoding.UTF8);
        var parts = text.Split('\n');
        // the last part is empty after a complete line; anything else there is a torn write
        return parts.Take(parts.Length - 1).Where(l => l.Length > 0).ToList();
    }

    private void Rewrite(List<string> lines)
    {
        if (memory != null) { memory.Clear(); memory.AddRange(lines); return; }
        var tmp = Path + ".tmp";
        var sb = new StringBuilder();
        foreach (var l in lines) sb.Append(l).Append('\n');
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            fs.Write(Encoding.UTF8.GetBytes(sb.ToString()));
            fs.Flush(flushToDisk: true);
        }
        File.Move(tmp, Path, overwrite: true);
    }
}
