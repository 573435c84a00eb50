using System.Globalization;
using System.Text;
using System.Text.Json;
using Cookaroo.Engine.Json;

namespace Cookaroo.Engine.Platform.Desktop;

/// <summary>
/// The preference store on the desktop: prefs.json in the data folder, one JSON object of key to
/// integer or string value.
///
/// Writes take effect in memory at once. The file is written on <see cref="Flush"/> (the game loop
/// also flushes on scene loads and on quit) and by <see cref="Tick"/> at most once a second while
/// there are unsaved changes. A write goes to prefs.json.tmp, is flushed to the disk and then
/// renamed over prefs.json in one step, the previous file kept as prefs.json.bak; so a crash at any
/// moment leaves the old or the new values, never a broken file.
///
/// On opening, a file that cannot be read as such an object (also a pipe, a device or anything
/// else that is not a regular file, which is never opened) is moved aside under a timestamped name
/// (the newest few kept) and the backup, or else the defaults, are used, with one log line. A file
/// that the disk fails to read is tried again; if it still fails it is left where it is, the store
/// runs from memory (the backup's values, or the defaults) and, once the file reads again, this
/// run's changes are saved into its values: one log line each way. When the folder cannot be
/// written the store keeps working in memory, with one log line. A store opened read-only (the data
/// folder is known to be read-only) reads the file, or its backup, and never writes, moves or deletes
/// anything; the folder says so in its own line.
/// </summary>
public sealed class JsonPreferenceStore : IPreferenceStore
{
    public const string FileName = "prefs.json";
    public const int MaxFileBytes = 1024 * 1024;
    public const int KeptAsideFiles = 3;
    /// <summary>How often a read that fails on the disk is tried at start.</summary>
    public const int ReadAttempts = 3;
    internal const int MaxDepth = 16;

    private readonly Dictionary<string, PreferenceValue> values = new(StringComparer.Ordinal);
    private readonly IStoreFileSystem fs;
    private readonly Func<DateTime> clock;
    private readonly object saveGate = new();
    private bool dirty;
    private bool failing;
    private bool fileIsGood; // prefs.json on disk is one we read or wrote whole
    // while prefs.json cannot be read: this run's writes (null value: deleted), laid over the file once it reads
    private Dictionary<string, PreferenceValue?>? unreadChanges;
    private bool erasedWhileUnread;
    private double lastSave = double.NegativeInfinity;

    public string Folder { get; }
    public string FilePath { get; }
    public string TempPath => FilePath + ".tmp";
    public string BackupPath => FilePath + ".bak";

    /// <summary>True when nothing reaches the disk (the folder cannot be created or written).</summary>
    public bool InMemoryOnly { get; private set; }
    /// <summary>Where the preferences came from when the store opened.</summary>
    public PreferenceSource LoadedFrom { get; private set; }
    /// <summary>True while prefs.json is on disk but could not be read: nothing is written over it.</summary>
    public bool WaitingForFile => unreadChanges != null;
    /// <summary>Number of saves that reached the disk.</summary>
    public int SaveCount { get; private set; }
    public bool HasUnsavedChanges => dirty;

    public event Action<string>? Changed;

    private readonly Action<int> pause;
    private readonly bool readOnly;

    /// <param name="pause">Waits between read attempts (milliseconds); tests pass one that does not wait.</param>
    /// <param name="readOnly">The folder cannot be written: read what is there, keep every change in memory.</param>
    public JsonPreferenceStore(string folder, IStoreFileSystem? fileSystem = null, Func<DateTime>? clock = null, Action<int>? pause = null,
        bool readOnly = false)
    {
        fs = fileSystem ?? DiskFileSystem.Instance;
        this.clock = clock ?? (() => DateTime.Now);
        this.pause = pause ?? Thread.Sleep;
        this.readOnly = readOnly;
        Folder = Path.GetFullPath(folder);
        FilePath = Path.Combine(Folder, FileName);
        Open();
    }

    // ------------------------------------------------------------------ reads and writes

    public int GetInt(string key, int defaultValue = 0) =>
        key != null && values.TryGetValue(WellFormed(key), out var v) && !v.IsString ? v.Int : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        key != null && values.TryGetValue(WellFormed(key), out var v) && v.IsString ? v.String! : defaultValue;

    public bool HasKey(string key) => key != null && values.ContainsKey(WellFormed(key));

    public void SetInt(string key, int value) => Set(key, PreferenceValue.Of(value));
    public void SetString(string key, string value) => Set(key, PreferenceValue.Of(WellFormed(value ?? "")));

    /// <summary>Text as the file can hold it: half a surrogate pair becomes U+FFFD, in memory as on disk.</summary>
    private static string WellFormed(string s)
    {
        foreach (var c in s)
            if (char.IsSurrogate(c))
                return Encoding.UTF8.GetString(Encoding.UTF8.GetBytes(s));
        return s;
    }

    private void Set(string key, PreferenceValue value)
    {
        if (key == null) { Log.Warn("preferences: a value without a key was not stored"); return; }
        key = WellFormed(key);
        if (!values.TryGetValue(key, out var old) || old != value)
        {
            values[key] = value;
            dirty = true;
        }
        if (unreadChanges != null) unreadChanges[key] = value;
        Changed?.Invoke(key);
    }

    public void DeleteKey(string key)
    {
        if (key == null) return;
        key = WellFormed(key);
        if (unreadChanges != null) unreadChanges[key] = null;
        if (!values.Remove(key)) return;
        dirty = true;
        Changed?.Invoke(key);
    }

    public void DeleteAll()
    {
        if (values.Count > 0) dirty = true;
        values.Clear();
        if (unreadChanges != null) { unreadChanges.Clear(); erasedWhileUnread = true; dirty = true; }
        Changed?.Invoke("");
    }

    /// <summary>Every key and value, for diagnostics and tests.</summary>
    public IReadOnlyDictionary<string, PreferenceValue> Snapshot() => new Dictionary<string, PreferenceValue>(values);

    // ------------------------------------------------------------------ saving

    /// <summary>Writes unsaved changes to the disk now.</summary>
    public void Flush()
    {
        if (dirty) Save();
    }

    /// <summary>Called by the game loop with a steady clock in seconds: saves unsaved changes at most once a second.</summary>
    public void Tick(double nowSeconds)
    {
        if (!dirty || nowSeconds - lastSave < 1.0) return;
        lastSave = nowSeconds;
        Save();
    }

    private void Save()
    {
        if (InMemoryOnly) { dirty = false; return; }
        lock (saveGate)
        {
            // never written over a file that could not be read: its values are newer than ours
            if (unreadChanges != null && !ReadAgain()) return;
            byte[] bytes;
            try { bytes = Serialize(values); }
            catch (InvalidOperationException) { return; } // changed under us at process exit; the next save has it
            try
            {
                dirty = false;
                fs.WriteDurable(TempPath, bytes);
                // only a file known to be good becomes the backup; one that could not be set aside is simply replaced
                if (!fs.FileExists(FilePath)) fs.Move(TempPath, FilePath);
                else if (fileIsGood) fs.Replace(TempPath, FilePath, BackupPath);
                else fs.RenameOver(TempPath, FilePath);
                fileIsGood = true;
                SaveCount++;
                if (failing) { failing = false; Log.Info($"preferences: saved to {FilePath} again"); }
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                dirty = true;
                if (!failing) Log.Warn($"preferences: cannot write {FilePath} ({ex.Message}); changes kept in memory");
                failing = true;
            }
        }
    }

    internal static byte[] Serialize(Dictionary<string, PreferenceValue> values)
    {
        using var ms = new MemoryStream();
        JsonSerializer.Serialize(ms, new SortedDictionary<string, PreferenceValue>(values, StringComparer.Ordinal), EngineJson.Preferences.SortedDictionaryStringPreferenceValue);
        ms.WriteByte((byte)'\n');
        return ms.ToArray();
    }

    // ------------------------------------------------------------------ opening

    private void Open()
    {
        if (readOnly) InMemoryOnly = true;
        else
        {
            try { fs.CreateDirectory(Folder); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                InMemoryOnly = true;
                LoadedFrom = PreferenceSource.Defaults;
                Log.Warn($"preferences: the data folder {Folder} cannot be used ({ex.Message}); settings are kept in memory this run");
                return;
            }

            // a temp file is a write that never finished: the real file (or its backup) is newer or as new
            try { if (fs.FileExists(TempPath)) fs.Delete(TempPath); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { /* left alone; it is never read */ }
        }

        var primary = Read(FilePath, out var primaryValues, out var primaryProblem, out int dropped);
        for (int attempt = 1; primary == ReadResult.Unreadable && attempt < ReadAttempts; attempt++)
        {
            pause(50 * attempt);
            primary = Read(FilePath, out primaryValues, out primaryProblem, out dropped);
        }
        if (primary == ReadResult.Good)
        {
            Adopt(primaryValues!);
            LoadedFrom = PreferenceSource.File;
            fileIsGood = true;
            if (dropped > 0) Log.Warn($"preferences: {dropped} value(s) in {FilePath} were neither whole numbers nor strings and were left out");
            return;
        }

        string? aside = null;
        if (primary == ReadResult.Bad && !readOnly) aside = SetAside();

        var backup = Read(BackupPath, out var backupValues, out _, out _);
        if (backup == ReadResult.Good)
        {
            Adopt(backupValues!);
            LoadedFrom = PreferenceSource.Backup;
            dirty = primary != ReadResult.Unreadable; // put a good file back in place at the next save
        }
        else LoadedFrom = PreferenceSource.Defaults;

        if (primary == ReadResult.Unreadable)
        {
            if (!readOnly) unreadChanges = new Dictionary<string, PreferenceValue?>(StringComparer.Ordinal);
            var meanwhile = LoadedFrom == PreferenceSource.Backup ? "the backup's values" : "the defaults";
            Log.Warn($"preferences: {FilePath} could not be read ({primaryProblem}), tried {ReadAttempts} times; it is left in place and {meanwhile} are used in memory until it can be read");
            return;
        }

        if (primary == ReadResult.Missing && backup != ReadResult.Good) return; // a first run

        var what = primary == ReadResult.Missing ? $"{FilePath} is missing" : $"{FilePath} is unreadable ({primaryProblem})";
        var moved = primary != ReadResult.Bad ? "" : readOnly ? ", left in place (the folder cannot be written)"
            : aside != null ? $", moved aside as {Path.GetFileName(aside)}" : ", and could not be moved aside";
        var used = LoadedFrom == PreferenceSource.Backup ? "using the backup" : "starting from the defaults";
        Log.Warn($"preferences: {what}{moved}; {used}");
    }

    private void Adopt(Dictionary<string, PreferenceValue> loaded)
    {
        values.Clear();
        foreach (var kv in loaded) values[kv.Key] = kv.Value;
    }

    /// <summary>Missing; read whole; damaged (set aside); or on disk but the disk failed to read it (left alone).</summary>
    private enum ReadResult { Missing, Good, Bad, Unreadable }

    /// <summary>
    /// While prefs.json could not be read: reads it once more. When it reads, its values come back with
    /// this run's changes laid over them; when it has gone or is damaged now, what is in memory is
    /// saved (a damaged one set aside first). True when saving may go ahead.
    /// </summary>
    private bool ReadAgain()
    {
        var result = Read(FilePath, out var onDisk, out _, out _);
        if (result == ReadResult.Unreadable) return false;
        if (result == ReadResult.Good)
        {
            var merged = erasedWhileUnread ? new Dictionary<string, PreferenceValue>(StringComparer.Ordinal) : onDisk!;
            foreach (var (key, value) in unreadChanges!)
            {
                if (value is { } v) merged[key] = v;
                else merged.Remove(key);
            }
            Adopt(merged);
            fileIsGood = true;
            LoadedFrom = PreferenceSource.File;
        }
        else if (result == ReadResult.Bad) SetAside();
        unreadChanges = null;
        erasedWhileUnread = false;
        Log.Info($"preferences: {FilePath} can be read again; this run's changes are saved into it");
        return true;
    }

    private ReadResult Read(string path, out Dictionary<string, PreferenceValue>? result, out string problem, out int dropped)
    {
        result = null; problem = ""; dropped = 0;
        try
        {
            if (fs.DirectoryExists(path)) { problem = "a folder is in its place"; return ReadResult.Bad; }
            if (!fs.FileExists(path)) return ReadResult.Missing;
            var bytes = fs.ReadPrefix(path, MaxFileBytes);
            if (bytes.Length > MaxFileBytes) { problem = $"larger than {MaxFileBytes / 1024} KiB"; return ReadResult.Bad; }
            result = Parse(bytes, out dropped);
            return ReadResult.Good;
        }
        catch (FormatException ex) { problem = ex.Message; return ReadResult.Bad; }
        catch (NotARegularFileException ex) { problem = $"{ex.What}, not a regular file with content"; return ReadResult.Bad; }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = ex.Message;
            return ReadResult.Unreadable;
        }
    }

    /// <summary>Parses a preferences document; throws <see cref="FormatException"/> when it is not one.</summary>
    internal static Dictionary<string, PreferenceValue> Parse(ReadOnlySpan<byte> bytes, out int dropped)
    {
        dropped = 0;
        if (bytes.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) bytes = bytes[3..];
        if (bytes.IsEmpty) throw new FormatException("empty");
        if (bytes.IndexOf((byte)0) >= 0) throw new FormatException("contains NUL bytes");
        if (!System.Text.Unicode.Utf8.IsValid(bytes)) throw new FormatException("not UTF-8 text");
        Dictionary<string, JsonElement>? doc;
        try { doc = JsonSerializer.Deserialize(bytes, EngineJson.Preferences.DictionaryStringJsonElement); }
        catch (JsonException ex)
        {
            var shape = EngineJson.NotAnObject(bytes, handWritten: true);
            throw new FormatException(shape != null ? $"{shape}, not an object" : EngineJson.FirstLine(ex.Message));
        }
        if (doc == null) throw new FormatException("a JSON null, not an object");
        var map = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        foreach (var (name, value) in doc)
        {
            try
            {
                switch (value.ValueKind)
                {
                    case JsonValueKind.Number when value.TryGetInt32(out var i): map[name] = PreferenceValue.Of(i); break;
                    case JsonValueKind.String: map[name] = PreferenceValue.Of(value.GetString()!); break;
                    default: dropped++; break;
                }
            }
            catch (InvalidOperationException) { dropped++; } // a string that is not valid text
        }
        return map;
    }

    /// <summary>Moves the unreadable file aside as prefs.json.corrupt-yyyyMMdd-HHmmss and keeps only the newest few of those.</summary>
    private string? SetAside()
    {
        var stamp = clock().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = Path.Combine(Folder, $"{FileName}.corrupt-{stamp}");
        try
        {
            for (int n = 2; fs.FileExists(target) || fs.DirectoryExists(target); n++)
                target = Path.Combine(Folder, $"{FileName}.corrupt-{stamp}-{n}");
            fs.Move(FilePath, target);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        try
        {
            var old = fs.Files(Folder, FileName + ".corrupt-*").OrderByDescending(f => f, StringComparer.Ordinal).Skip(KeptAsideFiles).ToList();
            foreach (var f in old) fs.Delete(f);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { /* a few extra files do no harm */ }
        return target;
    }
}

public enum PreferenceSource { Defaults, File, Backup }
