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
/// oldest events dropped first). The file is only ever streamed: reading it, trimming it from the
/// front and removing a sent batch hold a small buffer and the lines in hand, never the file, so a
/// queue file of any size costs no more memory than the cap. Lines longer than
/// <see cref="MaxLineBytes"/> are not events and are skipped. A torn last line, as a crash
/// mid-append leaves, is skipped on read and a new line never joins it. Safe to use from the game
/// thread and the uploader at once.
/// </summary>
public sealed class AnalyticsQueueFile
{
    public const string FileName = "analytics-queue.jsonl";
    public const int DefaultMaxBytes = 256 * 1024;
    public const int MaxLineBytes = 4096;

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
    private string TempPath => Path + ".tmp";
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
                long length;
                using (var fs = new FileStream(Path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read))
                {
                    // a pipe or a device in the file's place is no queue: nothing is written into it
                    if (!fs.CanSeek) throw new IOException("it is not a regular file");
                    bool needsNewline = false;
                    if (fs.Length > 0)
                    {
                        fs.Seek(-1, SeekOrigin.End);
                        needsNewline = fs.ReadByte() != '\n';
                    }
                    fs.Seek(0, SeekOrigin.End);
                    fs.Write(Encoding.UTF8.GetBytes((needsNewline ? "\n" : "") + line + "\n"));
                    length = fs.Length;
                }
                if (length > maxBytes) KeepNewest(maxBytes * 3 / 4);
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
            if (memory != null)
            {
                foreach (var line in memory)
                {
                    if (events.Count >= max) break;
                    lines++;
                    if (QueuedEvent.FromJsonLine(line) is { } e) events.Add(e);
                }
                return (events, lines);
            }
            using var fs = OpenForReading();
            if (fs == null) return (events, 0);
            var reader = new LineReader(fs);
            while (events.Count < max && reader.Next(out var text))
            {
                lines++;
                if (text != null && QueuedEvent.FromJsonLine(text) is { } e) events.Add(e);
            }
            return (events, lines);
        }
    }

    /// <summary>Every readable event, oldest first (at most the cap's worth).</summary>
    public List<QueuedEvent> ReadAll() => Peek(int.MaxValue).Events;

    /// <summary>Removes the first <paramref name="lines"/> lines (a batch that was sent).</summary>
    public void RemoveFirst(int lines)
    {
        if (lines <= 0) return;
        lock (gate)
        {
            if (memory != null) { memory.RemoveRange(0, Math.Min(lines, memory.Count)); return; }
            try
            {
                using (var fs = OpenForReading())
                {
                    // deleted meanwhile (a refusal): nothing to remove, and nothing is made again
                    if (fs == null) return;
                    var reader = new LineReader(fs);
                    for (int i = 0; i < lines && reader.Next(out _); i++) { }
                    fs.Position = reader.Offset;
                    WriteTemp(fs, copyAsIs: true);
                }
                File.Move(TempPath, Path, overwrite: true);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Log.Warn($"analytics: cannot rewrite {Path} ({ex.Message})");
            }
        }
    }

    /// <summary>Deletes every queued event, the file with them (nothing is kept).</summary>
    public void Delete()
    {
        lock (gate)
        {
            if (memory != null) { memory.Clear(); return; }
            try
            {
                File.Delete(TempPath);
                File.Delete(Path);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Log.Warn($"analytics: cannot delete {Path} ({ex.Message})");
            }
        }
    }

    /// <summary>Keeps the readable events of the last <paramref name="keepBytes"/> bytes, from the first whole line in them.</summary>
    private void KeepNewest(int keepBytes)
    {
        using (var fs = OpenForReading())
        {
            if (fs == null) return;
            long from = Math.Max(0, fs.Length - keepBytes);
            bool midLine = false;
            if (from > 0)
            {
                fs.Position = from - 1;
                midLine = fs.ReadByte() != '\n';
            }
            var reader = new LineReader(fs);
            if (midLine) reader.Next(out _);
            fs.Position = reader.Offset;
            WriteTemp(fs, copyAsIs: false);
        }
        File.Move(TempPath, Path, overwrite: true);
    }

    /// <summary>Writes the rest of <paramref name="source"/> to the temp file, as it is or only its whole event lines, and flushes it to the disk.</summary>
    private void WriteTemp(FileStream source, bool copyAsIs)
    {
        using var tmp = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None);
        if (copyAsIs) source.CopyTo(tmp);
        else
        {
            var reader = new LineReader(source);
            while (reader.Next(out var text))
            {
                if (text == null || QueuedEvent.FromJsonLine(text) == null) continue;
                tmp.Write(Encoding.UTF8.GetBytes(text));
                tmp.WriteByte((byte)'\n');
            }
        }
        tmp.Flush(flushToDisk: true);
    }

    /// <summary>The queue file for reading, or null when there is none. An empty entry is never opened
    /// (a pipe in its place would wait for a writer for ever, and an empty file holds nothing).</summary>
    private FileStream? OpenForReading()
    {
        var info = new FileInfo(Path);
        if (!info.Exists || info.Length == 0) return null;
        return new FileStream(Path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1, FileOptions.SequentialScan);
    }

    /// <summary>
    /// Reads a stream one whole line at a time through a fixed buffer. A line longer than
    /// <see cref="MaxLineBytes"/> comes back as null text; a last line without its newline is not
    /// returned (a torn write). <see cref="Offset"/> is the stream position just after the last line returned.
    /// </summary>
    private sealed class LineReader(FileStream stream)
    {
        private readonly byte[] buffer = new byte[64 * 1024];
        private readonly byte[] line = new byte[MaxLineBytes];
        private readonly long origin = stream.Position;
        private long consumed;
        private int start, end;

        public long Offset => origin + consumed;

        public bool Next(out string? text)
        {
            int length = 0;
            bool tooLong = false;
            long taken = 0;
            while (true)
            {
                if (start == end)
                {
                    start = 0;
                    end = stream.Read(buffer, 0, buffer.Length);
                    if (end <= 0) { end = 0; text = null; return false; }
                }
                var span = buffer.AsSpan(start, end - start);
                int newline = span.IndexOf((byte)'\n');
                var part = newline < 0 ? span : span[..newline];
                if (!tooLong && length + part.Length <= MaxLineBytes) { part.CopyTo(line.AsSpan(length)); length += part.Length; }
                else tooLong = true;
                if (newline < 0) { taken += part.Length; start = end; continue; }
                start += newline + 1;
                consumed += taken + newline + 1;
                text = tooLong ? null : Encoding.UTF8.GetString(line, 0, length);
                return true;
            }
        }
    }
}
