/*
 * Checks how JsonPreferenceStore loads, saves and recovers, mostly against real files in a
 * throwaway folder. A typical test writes a history through one store, damages or blocks something
 * in the folder, opens a second store on it as the next program start would, and looks at the
 * values, their LoadedFrom source, the files set aside and the warnings logged. Stores share
 * nothing but the folder, so what a second store sees must have reached the disk. File system
 * doubles passed to the store make a single operation fail or stop where a real disk cannot be
 * made to on demand.
 */
using System.Text;
using System.Text.Json;
using Cookaroo.Engine.Platform;
using Cookaroo.Engine.Platform.Desktop;

namespace Cookaroo.Engine.Tests.Platform;

public class JsonPreferenceStoreTests
{
    /// <summary>
    /// A fixed time keeps results independent of the real clock, and makes all opens within a test
    /// fall in the same second unless a test passes its own time.
    /// </summary>
    private static readonly DateTime Noon = new(2026, 12, 22, 12, 0, 0);

    /// <summary>
    /// Each call stands for a new start of the program on the same folder. A null fs leaves the
    /// choice of file system to the store.
    /// </summary>
    private static JsonPreferenceStore Open(TempFolder dir, IStoreFileSystem? fs = null, DateTime? at = null) =>
        new(dir.Path, fs, () => at ?? Noon);

    /// <summary>
    /// Both values go out in one Flush, so one call makes one save. Calling it twice leaves the
    /// second call's values in the file and the first call's in the backup, which many tests rely
    /// on to tell the two apart by their stamp.
    /// </summary>
    private static void WriteGood(JsonPreferenceStore s, int music, string stamp)
    {
        s.SetInt("Music", music);
        s.SetString("FirstTimestamp", stamp);
        s.Flush();
    }

    /// <summary>
    /// Lists file system entries rather than files, because a folder or a pipe can be set aside
    /// too.
    /// </summary>
    private static string[] Aside(TempFolder dir) =>
        Directory.GetFileSystemEntries(dir.Path, JsonPreferenceStore.FileName + ".corrupt-*");

    /// <summary>
    /// Each row is a name for the failure message and the raw bytes to put in the file's place. Two
    /// of the rows, the array and the bare number, are valid JSON, so parsing without an error is
    /// not enough: the root must be an object.
    /// </summary>
    public static TheoryData<string, byte[]> BadFiles()
    {
        // The truncated row takes the first 22 of these 44 bytes, which ends inside the second
        // key. The Music entry before the cut is complete, yet the tests expect nothing to be
        // salvaged from it.
        var good = Encoding.UTF8.GetBytes("{\"Music\": 0, \"FirstTimestamp\": \"1700000000\"}");
        // Balanced and well formed, so depth is the one thing wrong with it. System.Text.Json
        // stops at 64 levels by default, far below these 5000.
        var deep = Encoding.UTF8.GetBytes("{\"a\":" + new string('[', 5000) + new string(']', 5000) + "}");
        var large = new byte[JsonPreferenceStore.MaxFileBytes + 10];
        // The opening text is exactly 10 bytes, so the fill starts at index 10 and its length of
        // Length - 12 leaves the last two bytes for the closing quote and brace. The result is
        // valid JSON that is 10 bytes over the limit, so it can be refused for its size alone.
        Encoding.UTF8.GetBytes("{\"Music\":\"").CopyTo(large, 0);
        Array.Fill(large, (byte)'x', 10, large.Length - 12);
        large[^2] = (byte)'"'; large[^1] = (byte)'}';
        return new TheoryData<string, byte[]>
        {
            { "empty", Array.Empty<byte>() },
            { "truncated", good[..(good.Length / 2)] },
            { "garbage", [0x13, 0x37, 0xFF, 0xFE, 0x00, 0x41, 0x99] },
            { "NUL bytes", new byte[256] },
            { "NUL inside a value", Encoding.UTF8.GetBytes("{\"Music\": 1\0}") },
            { "byte-order mark only", [0xEF, 0xBB, 0xBF] },
            { "deeply nested", deep },
            { "over-large", large },
            { "an array", Encoding.UTF8.GetBytes("[1, 2, 3]") },
            { "a bare number", Encoding.UTF8.GetBytes("42") },
            { "invalid UTF-8", [(byte)'{', (byte)'"', 0xC3, 0x28, (byte)'"', (byte)':', (byte)'1', (byte)'}'] },
        };
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_is_set_aside_and_the_backup_used_with_one_log_line(string kind, byte[] content)
    {
        using var dir = new TempFolder();
        // a good history: the first save becomes the backup when the second replaces it
        var first = Open(dir);
        // After these two saves the file holds 222 and the backup 111. Finding 111 later therefore
        // proves that the backup was read.
        WriteGood(first, 0, "111");
        WriteGood(first, 0, "222");
        File.WriteAllBytes(dir.File(JsonPreferenceStore.FileName), content);

        // Capturing starts after the setup, so the count covers the reopening alone.
        using var log = new LogLines();
        var store = Open(dir);

        Assert.Equal(PreferenceSource.Backup, store.LoadedFrom);
        Assert.Equal("111", store.GetString("FirstTimestamp"));
        // The default asked for is 1, so a 0 can come from nowhere but the stored value.
        Assert.Equal(0, store.GetInt("Music", 1));
        Assert.Equal(1, log.Warnings);
        var aside = Assert.Single(Aside(dir));
        Assert.Equal(content, File.ReadAllBytes(aside)); // kept as it was, for whoever wants to look
        Assert.False(File.Exists(dir.File(JsonPreferenceStore.FileName)), kind);

        // the next save puts a good file back, and it reads back
        store.Flush();
        // No setter ran before the Flush above, yet a file must now exist. A store recovered from
        // its backup thus counts as having something to save, or the folder would stay without a
        // main file until the next change.
        var again = Open(dir);
        Assert.Equal(PreferenceSource.File, again.LoadedFrom);
        Assert.Equal("111", again.GetString("FirstTimestamp"));
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_without_a_backup_gives_the_defaults(string kind, byte[] content)
    {
        using var dir = new TempFolder();
        File.WriteAllBytes(dir.File(JsonPreferenceStore.FileName), content);
        using var log = new LogLines();
        var store = Open(dir);
        Assert.Equal(PreferenceSource.Defaults, store.LoadedFrom);
        // For the truncated row this also shows that a half-read file leaves no keys behind.
        Assert.False(store.HasKey("Music"), kind);
        Assert.Equal(1, store.GetInt("Music", 1));
        Assert.Equal(1, log.Warnings);
        Assert.Single(Aside(dir));
    }

    [Fact]
    public void A_folder_in_the_place_of_the_file_is_moved_aside_and_saving_works()
    {
        using var dir = new TempFolder();
        // The inner folder makes the obstacle non-empty, so it could not be cleared away with a
        // plain non-recursive delete.
        Directory.CreateDirectory(Path.Combine(dir.File(JsonPreferenceStore.FileName), "inner"));
        using var log = new LogLines();
        var store = Open(dir);
        Assert.Equal(PreferenceSource.Defaults, store.LoadedFrom);
        Assert.Equal(1, log.Warnings);
        Assert.True(Directory.Exists(Assert.Single(Aside(dir))));

        store.SetInt("Sound", 0);
        store.Flush();
        // Reading 0 where the default is 1 shows that the save landed in a regular file at the
        // freed name.
        Assert.Equal(0, Open(dir).GetInt("Sound", 1));
        // Still the one warning from the first open: neither the save nor the reopening added
        // another.
        Assert.Equal(1, log.Warnings);
    }

    [Fact]
    public void A_byte_order_mark_before_good_content_is_accepted()
    {
        using var dir = new TempFolder();
        // The three leading bytes are the same as in the bad row that holds a mark only. There the
        // file fails because nothing follows the mark, not because of the mark.
        File.WriteAllBytes(dir.File(JsonPreferenceStore.FileName), [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("{\"Music\": 0, \"Name\": \"Pip\"}")]);
        using var log = new LogLines();
        var store = Open(dir);
        Assert.Equal(PreferenceSource.File, store.LoadedFrom);
        Assert.Equal(0, store.GetInt("Music", 1));
        Assert.Equal("Pip", store.GetString("Name"));
        Assert.Equal(0, log.Warnings);
    }

    [Fact]
    public void Values_of_other_kinds_are_left_out_and_the_rest_kept()
    {
        using var dir = new TempFolder();
        // Big is 2 to the power 32, a whole number that does not fit an int, and Half is a number
        // but not a whole one. Being a JSON number is therefore not enough to be kept, and Big
        // must be left out rather than wrapped to 0.
        File.WriteAllText(dir.File(JsonPreferenceStore.FileName),
            "{\"Mode\": 3, \"Big\": 4294967296, \"Half\": 1.5, \"Flag\": true, \"Nothing\": null, \"List\": [1], \"Obj\": {\"a\":1}, \"Name\": \"Pip\"}");
        using var log = new LogLines();
        var store = Open(dir);
        Assert.Equal(3, store.GetInt("Mode"));
        Assert.Equal("Pip", store.GetString("Name"));
        Assert.All(new[] { "Big", "Half", "Flag", "Nothing", "List", "Obj" }, k => Assert.False(store.HasKey(k), k));
        // Six entries are dropped but share one warning.
        Assert.Equal(1, log.Warnings);
    }

    [Fact]
    public void Only_the_newest_few_bad_files_are_kept()
    {
        using var dir = new TempFolder();
        // With three files kept, the loop runs for i from 0 to 5 and the files of rounds 3, 4 and
        // 5 must remain. The literal texts below depend on that limit, so changing KeptAsideFiles
        // means changing the last one.
        for (int i = 0; i < JsonPreferenceStore.KeptAsideFiles + 3; i++)
        {
            File.WriteAllText(dir.File(JsonPreferenceStore.FileName), "garbage " + i);
            // The clock moves on a minute per round, which gives the set-aside files a clear order
            // of age. No backup is ever made here, so each round starts again from a lone bad
            // file.
            Open(dir, at: Noon.AddMinutes(i));
        }
        // Sorting by text matches the order of rounds only while the numbers have one digit.
        var kept = Aside(dir).Select(f => File.ReadAllText(f)).OrderBy(t => t).ToArray();
        Assert.Equal(JsonPreferenceStore.KeptAsideFiles, kept.Length);
        Assert.Equal("garbage 3", kept[0]);
        Assert.Equal("garbage 5", kept[^1]);
    }

    [Fact]
    public void Two_bad_files_in_the_same_second_are_both_kept()
    {
        // Both opens run at Noon, so the time alone cannot tell the two set-aside files apart. The
        // second must get a name of its own instead of replacing the first.
        using var dir = new TempFolder();
        File.WriteAllText(dir.File(JsonPreferenceStore.FileName), "one");
        Open(dir);
        File.WriteAllText(dir.File(JsonPreferenceStore.FileName), "two");
        Open(dir);
        Assert.Equal(new[] { "one", "two" }, Aside(dir).Select(File.ReadAllText).OrderBy(t => t).ToArray());
    }

    [Fact]
    public void An_unusable_data_folder_keeps_the_store_in_memory_with_one_log_line()
    {
        using var dir = new TempFolder();
        // a file where the data folder should be (root may write anywhere, so a read-only folder proves nothing)
        var blocked = dir.File("blocked");
        File.WriteAllText(blocked, "not a folder");
        using var log = new LogLines();
        // The path runs through a regular file, so the folder can neither exist nor be created,
        // whatever rights the user running the test has.
        var store = new JsonPreferenceStore(Path.Combine(blocked, "Cookaroo"));
        Assert.True(store.InMemoryOnly);
        store.SetInt("Music", 0);
        store.SetString("FirstTimestamp", "5");
        store.Flush();
        // Saving is attempted by Flush, Tick and Flush again, so the single warning asserted below
        // covers repeated attempts as well as the open.
        store.Tick(10);
        store.Flush();
        Assert.Equal(0, store.GetInt("Music", 1));
        Assert.Equal("5", store.GetString("FirstTimestamp"));
        Assert.Equal(1, log.Warnings);
        Assert.Equal("not a folder", File.ReadAllText(blocked));
    }

    [Fact]
    public void A_folder_that_stops_being_writable_keeps_the_values_and_says_so_once()
    {
        using var dir = new TempFolder();
        var store = Open(dir);
        // This save gives the disk Music = 1, the value that must survive the failures below.
        WriteGood(store, 1, "1");
        // the temp name taken by a folder: every save fails until it goes away
        Directory.CreateDirectory(store.TempPath);
        using var log = new LogLines();
        store.SetInt("Music", 0); store.Flush();
        // A second failure with a new change must not log again, and must not drop the first
        // change either: both are looked for after the recovery.
        store.SetInt("Sound", 0); store.Flush();
        Assert.Equal(1, log.Warnings);
        Assert.True(store.HasUnsavedChanges);
        // The default of 7 is neither the saved 1 nor the pending 0, so the three outcomes cannot
        // be confused.
        Assert.Equal(1, Open(dir).GetInt("Music", 7)); // the disk still has the last good save

        Directory.Delete(store.TempPath);
        // No setter runs between the failure and this Flush, so it succeeds only if the failed
        // saves left their changes marked as unsaved.
        store.Flush();
        var again = Open(dir);
        Assert.Equal(0, again.GetInt("Music", 7));
        Assert.Equal(0, again.GetInt("Sound", 7));
    }

    /// <summary>
    /// Each action runs on a store that already holds Sound = 0 and Name = Pip on disk, which gives
    /// the delete rows something to remove. Names serve as labels for the rows.
    /// </summary>
    public static TheoryData<string, Action<IPreferenceStore>> Writes() => new()
    {
        { "int", s => s.SetInt("Mode", 4) },
        { "negative and extreme ints", s => { s.SetInt("Min", int.MinValue); s.SetInt("Max", int.MaxValue); s.SetInt("Neg", -1); } },
        { "string", s => s.SetString("FirstTimestamp", "1766400000") },
        { "empty string", s => s.SetString("Empty", "") },
        { "awkward text", s => s.SetString("Text", "quote \" backslash \\ newline \n tab \t nul \0 emoji 🍰 é </script>") },
        { "awkward key", s => s.SetInt("key with \"quotes\" and ünïcode 🍩", 7) },
        { "half a surrogate pair", s => { s.SetString("Broken", "a\ud800b"); s.SetInt("\udc00", 1); } },
        { "overwrite with the other type", s => { s.SetInt("Music", 1); s.SetString("Music", "on"); } },
        { "delete a key", s => s.DeleteKey("Sound") },
        { "delete everything", s => s.DeleteAll() },
        { "delete everything then write", s => { s.DeleteAll(); s.SetInt("Tutorial", 1); } },
    };

    [Theory]
    [MemberData(nameof(Writes))]
    public void Every_kind_of_write_reads_back_the_same_after_a_reload(string kind, Action<IPreferenceStore> write)
    {
        using var dir = new TempFolder();
        var store = Open(dir);
        store.SetInt("Sound", 0);
        store.SetString("Name", "Pip");
        store.Flush();
        write(store);
        // Taken before the save, so memory must already hold what the file can represent. For half
        // a surrogate pair, which UTF-8 cannot encode, the replacement has to happen when the
        // value is set, or this snapshot would differ from the reloaded one.
        var expected = store.Snapshot();
        store.Flush();

        var reloaded = Open(dir);
        // This holds for the row that deletes everything too: an emptied store is saved as a file
        // with no entries, rather than as no file, so the old backup does not bring the values
        // back.
        Assert.Equal(PreferenceSource.File, reloaded.LoadedFrom);
        // Sorted by ordinal key since the order of entries is not part of what must survive.
        Assert.Equal(expected.OrderBy(k => k.Key, StringComparer.Ordinal), reloaded.Snapshot().OrderBy(k => k.Key, StringComparer.Ordinal));
        Assert.False(string.IsNullOrEmpty(kind));
    }

    [Fact]
    public void The_file_is_one_object_of_key_to_integer_or_string()
    {
        using var dir = new TempFolder();
        var store = Open(dir);
        store.SetInt("Mode", 2);
        store.SetString("FirstTimestamp", "1766400000");
        store.Flush();
        // Parsed with a plain JSON reader instead of the store, so a mistake shared by the store's
        // own writer and reader would still show.
        using var doc = JsonDocument.Parse(File.ReadAllBytes(store.FilePath));
        Assert.Equal(JsonValueKind.Object, doc.RootElement.ValueKind);
        Assert.Equal(2, doc.RootElement.GetProperty("Mode").GetInt32());
        Assert.Equal("1766400000", doc.RootElement.GetProperty("FirstTimestamp").GetString());
    }

    [Fact]
    public void Getters_give_the_callers_default_for_absent_keys_and_for_the_other_type()
    {
        using var dir = new TempFolder();
        var store = Open(dir);
        store.SetString("Music", "1");
        store.SetInt("Name", 5);
        Assert.Equal(1, store.GetInt("Absent", 1));
        Assert.Equal("d", store.GetString("Absent", "d"));
        // Music holds the text "1", which could be read as a number. No conversion is made: the
        // caller gets 9.
        Assert.Equal(9, store.GetInt("Music", 9));
        Assert.Equal("d", store.GetString("Name", "d"));
        Assert.True(store.HasKey("Music"));

        // a key with half a surrogate pair is stored as the file can hold it, and found again by the same text
        store.SetInt("\udc00", 3);
        Assert.Equal(3, store.GetInt("\udc00"));
        Assert.True(store.HasKey("\udc00"));
        store.DeleteKey("\udc00");
        // U+FFFD is the replacement character, the form in which a lone surrogate can be written
        // as UTF-8. Looking under it shows that the delete by the original text removed the stored
        // entry itself.
        Assert.False(store.HasKey("\ufffd"));
    }

    [Fact]
    public void Writes_are_seen_at_once_and_reach_the_disk_at_most_once_a_second_through_tick()
    {
        using var dir = new TempFolder();
        var store = Open(dir);
        store.SetInt("Mode", 1);
        Assert.Equal(1, store.GetInt("Mode"));
        // A setter alone touches memory only; the disk waits for Tick or Flush.
        Assert.False(File.Exists(store.FilePath));

        // The argument is a time in seconds. The first Tick saves at once, the one at 100.5 is
        // half a second after that save and waits, and the one at 101.0 is a full second after it
        // and saves, so the limit is inclusive.
        store.Tick(100.0);
        Assert.Equal(1, store.SaveCount);
        store.SetInt("Mode", 2);
        store.Tick(100.5);
        Assert.Equal(1, store.SaveCount);
        // A second store reads the disk, which still has 1 while the first store already answers
        // 2.
        Assert.Equal(1, Open(dir).GetInt("Mode"));
        store.Tick(101.0);
        Assert.Equal(2, store.SaveCount);
        Assert.Equal(2, Open(dir).GetInt("Mode"));

        store.Tick(105.0); // nothing new: no write
        store.Flush();
        Assert.Equal(2, store.SaveCount);
    }

    [Fact]
    public void Changed_is_raised_for_each_write_and_once_for_erase_all()
    {
        using var dir = new TempFolder();
        var store = Open(dir);
        var seen = new List<string>();
        // Order matters, so the handler simply appends each key to a list.
        store.Changed += seen.Add;
        store.SetInt("A", 1);
        store.SetString("B", "x");
        store.DeleteKey("A");
        store.DeleteKey("Absent");
        store.DeleteAll();
        // Five calls give four events: deleting an absent key raises none, and erasing all raises
        // one with an empty key instead of one per entry.
        Assert.Equal(new[] { "A", "B", "A", "" }, seen);
    }

    [Fact]
    public void A_stale_temp_file_never_wins_over_the_real_file()
    {
        using var dir = new TempFolder();
        var store = Open(dir);
        WriteGood(store, 0, "real");
        // what a crash after the temp write leaves: a complete, newer-looking temp file
        File.WriteAllText(store.TempPath, "{\"Music\": 1, \"FirstTimestamp\": \"stale\"}");
        // A time an hour ahead would make the temp file win if the store chose the newest file.
        File.SetLastWriteTimeUtc(store.TempPath, DateTime.UtcNow.AddHours(1));

        var reopened = Open(dir);
        Assert.Equal("real", reopened.GetString("FirstTimestamp"));
        Assert.Equal(0, reopened.GetInt("Music", 1));
        // Opening also clears the leftover away, so it cannot linger beside the real file.
        Assert.False(File.Exists(store.TempPath));
    }

    [Fact]
    public void A_missing_file_with_a_good_backup_uses_the_backup()
    {
        using var dir = new TempFolder();
        var store = Open(dir);
        WriteGood(store, 0, "old");
        WriteGood(store, 1, "new");
        // With the file gone, nothing is damaged and nothing needs setting aside, but the loss
        // still earns a warning. A folder with neither file nor backup stays silent instead, as a
        // first run does.
        File.Delete(store.FilePath);
        using var log = new LogLines();
        var reopened = Open(dir);
        Assert.Equal(PreferenceSource.Backup, reopened.LoadedFrom);
        Assert.Equal("old", reopened.GetString("FirstTimestamp"));
        Assert.Equal(1, log.Warnings);
    }

    [Fact]
    public void A_first_run_starts_empty_and_silent()
    {
        using var dir = new TempFolder();
        using var log = new LogLines();
        var store = Open(dir);
        Assert.Equal(PreferenceSource.Defaults, store.LoadedFrom);
        Assert.Empty(store.Snapshot());
        Assert.Empty(log.Lines);
    }

    public static TheoryData<int, int> CrashPoints()
    {
        var data = new TheoryData<int, int>();
        // operation 0 is the temp write, 1 the replace; a replace can stop at three stages
        data.Add(0, 0);
        // Stages apply to the replace alone, so the temp write needs one row and the replace
        // three, four cases in all.
        for (int stage = 0; stage <= 2; stage++) data.Add(1, stage);
        return data;
    }

    [Theory]
    [MemberData(nameof(CrashPoints))]
    public void A_crash_at_any_point_of_a_save_leaves_the_old_or_the_new_values(int crashAt, int replaceStage)
    {
        using var dir = new TempFolder();
        var first = Open(dir);
        WriteGood(first, 0, "old-1");
        WriteGood(first, 0, "old-2");
        // The state before the save, old-2, is read back from disk and not taken from the first
        // store's memory.
        var old = Open(dir).Snapshot();

        // The double numbers the operations that change the disk, starting at 0. Opening a healthy
        // folder must therefore use none of them, or the crash would hit the open instead of the
        // save.
        var fs = new CrashingFileSystem { CrashAt = crashAt, ReplaceStage = replaceStage };
        var dying = Open(dir, fs);
        dying.SetInt("Music", 1);
        dying.SetString("FirstTimestamp", "new");
        // Three changes go into one save, so a mixture of old and new values would equal neither
        // snapshot and fail the check.
        dying.SetInt("Mode", 3);
        var @new = dying.Snapshot();
        Assert.Throws<SimulatedCrash>(dying.Flush);
        Assert.True(fs.Crashed);

        using var log = new LogLines();
        // Reopened through the real disk, as the next process would after the crash, with the
        // half-written or complete temp file still lying there.
        var after = Open(dir).Snapshot();
        Assert.True(Same(after, old) || Same(after, @new), $"crash at {crashAt}/{replaceStage} left {string.Join(", ", after)}");
        Assert.Equal(0, log.Warnings); // the real file was never touched in a way that needs explaining
    }

    [Fact]
    public void A_crash_during_the_very_first_save_leaves_an_empty_store_or_the_new_values()
    {
        for (int crashAt = 0; crashAt <= 1; crashAt++)
        {
            using var dir = new TempFolder();
            // ReplaceStage stays at 0. Operation 0 leaves half a temp file and operation 1 leaves
            // a complete one, in both cases with no earlier file or backup to fall back on.
            var fs = new CrashingFileSystem { CrashAt = crashAt };
            var dying = Open(dir, fs);
            dying.SetInt("Music", 0);
            var @new = dying.Snapshot();
            Assert.Throws<SimulatedCrash>(dying.Flush);
            var after = Open(dir).Snapshot();
            Assert.True(after.Count == 0 || Same(after, @new), $"crash at {crashAt}");
        }
    }

    /// <summary>The disk, for a test to change one operation of.</summary>
    private class ThroughToDisk : IStoreFileSystem
    {
        private readonly DiskFileSystem disk = DiskFileSystem.Instance;
        public bool FileExists(string path) => disk.FileExists(path);
        public bool DirectoryExists(string path) => disk.DirectoryExists(path);
        public long FileLength(string path) => disk.FileLength(path);
        /// <summary>
        /// Reading and moving are virtual because the doubles below override them; the other
        /// operations go straight to the disk.
        /// </summary>
        public virtual byte[] ReadPrefix(string path, int max) => disk.ReadPrefix(path, max);
        public void WriteDurable(string path, ReadOnlySpan<byte> bytes) => disk.WriteDurable(path, bytes);
        public void Replace(string source, string destination, string backup) => disk.Replace(source, destination, backup);
        public void RenameOver(string source, string destination) => disk.RenameOver(source, destination);
        public void Delete(string path) => disk.Delete(path);
        public IEnumerable<string> Files(string folder, string pattern) => disk.Files(folder, pattern);
        public void CreateDirectory(string path) => disk.CreateDirectory(path);
        public virtual void Move(string source, string destination) => disk.Move(source, destination);
    }

    /// <summary>The disk, where moving the preferences file aside fails.</summary>
    private sealed class StuckFile : ThroughToDisk
    {
        public override void Move(string source, string destination)
        {
            // Matches on the source name, so moves of other files still work.
            if (Path.GetFileName(source) == JsonPreferenceStore.FileName) throw new IOException("busy");
            base.Move(source, destination);
        }
    }

    [Fact]
    public void A_bad_file_that_cannot_be_set_aside_never_becomes_the_backup()
    {
        using var dir = new TempFolder();
        var first = Open(dir);
        WriteGood(first, 0, "old");
        WriteGood(first, 0, "newer");
        // Now the file is garbage and the good backup holds "old". A save that turned the current
        // file into the backup, as a normal one does, would destroy the last good copy.
        File.WriteAllText(first.FilePath, "garbage");

        using var log = new LogLines();
        var store = Open(dir, new StuckFile());
        Assert.Equal(PreferenceSource.Backup, store.LoadedFrom);
        Assert.Contains("could not be moved aside", log.Lines.Single().Text);
        store.SetInt("Sound", 0);
        store.Flush();

        Assert.Equal("old", Open(dir).GetString("FirstTimestamp"));
        // Removing the new file forces the next open to use the backup.
        File.Delete(first.FilePath);
        Assert.Equal("old", Open(dir).GetString("FirstTimestamp")); // the backup is still the good one
    }

    /// <summary>The disk, where reading prefs.json fails with an I/O error the first <see cref="Failures"/> times.</summary>
    private sealed class FailingReads : ThroughToDisk
    {
        public int Failures { get; set; }
        /// <summary>
        /// Counts the attempts on the preferences file, failed or not; the &amp;&amp; keeps reads
        /// of other files, such as the backup, out of the count.
        /// </summary>
        public int Reads { get; private set; }
        public override byte[] ReadPrefix(string path, int max)
        {
            if (Path.GetFileName(path) == JsonPreferenceStore.FileName && Reads++ < Failures) throw new IOException("Input/output error");
            return base.ReadPrefix(path, max);
        }
    }

    [Fact]
    public void A_read_that_fails_once_is_tried_again_and_nothing_is_lost()
    {
        using var dir = new TempFolder();
        var first = Open(dir);
        WriteGood(first, 0, "old");
        WriteGood(first, 1, "new");

        using var log = new LogLines();
        // One failure fewer than the attempts allowed, so the last attempt succeeds. A store that
        // gave up early would load "old" from the backup.
        var store = new JsonPreferenceStore(dir.Path, new FailingReads { Failures = JsonPreferenceStore.ReadAttempts - 1 }, () => Noon, _ => { });
        Assert.Equal((PreferenceSource.File, "new"), (store.LoadedFrom, store.GetString("FirstTimestamp")));
        Assert.Empty(log.Lines);
        Assert.Empty(Aside(dir));
    }

    [Fact]
    public void A_file_the_disk_cannot_read_is_left_in_place_and_gets_this_runs_changes_once_it_reads()
    {
        using var dir = new TempFolder();
        var first = Open(dir);
        WriteGood(first, 0, "old");
        // Saved together with "new", so this key is in the file but not in the backup. Finding it
        // at the end proves the file itself was read again.
        first.SetString("Newest", "kept");
        WriteGood(first, 1, "new");
        var onDisk = File.ReadAllBytes(first.FilePath);

        var disk = new FailingReads { Failures = int.MaxValue };
        using var log = new LogLines();
        var store = new JsonPreferenceStore(dir.Path, disk, () => Noon, _ => { });
        Assert.Equal(JsonPreferenceStore.ReadAttempts, disk.Reads);
        Assert.True(store.WaitingForFile);
        Assert.Equal("old", store.GetString("FirstTimestamp")); // the backup's values meanwhile
        Assert.Contains("left in place", log.Lines.Single().Text);

        // the run goes on: its changes wait in memory, the newest file is never replaced
        store.SetInt("Sound", 0);
        // The deletion has to be remembered as a change of its own. The unread file still holds
        // Music = 1, which would return if only set values were laid over it.
        store.DeleteKey("Music");
        store.Flush();
        store.Tick(100);
        Assert.Equal(onDisk, File.ReadAllBytes(first.FilePath));
        Assert.Empty(Aside(dir));

        // the disk answers: the file's values come back under this run's changes
        disk.Failures = 0;
        store.Flush();
        Assert.False(store.WaitingForFile);
        var after = Open(dir);
        // The stamp shows that the backup's "old" was a stopgap and not a change of this run: the
        // file's "new" wins over it, while the set Sound and the deleted Music win over the file.
        Assert.Equal(("new", "kept", 0, -1), (after.GetString("FirstTimestamp"), after.GetString("Newest"), after.GetInt("Sound", 1), after.GetInt("Music", -1)));
        Assert.Equal("new", store.GetString("FirstTimestamp"));
        Assert.Equal(2, log.Lines.Count); // one line each way
    }

    public static TheoryData<string> SpecialEntries() => new() { JsonPreferenceStore.FileName, JsonPreferenceStore.FileName + ".bak" };

    [Theory]
    [MemberData(nameof(SpecialEntries))]
    public void A_named_pipe_in_the_place_of_a_file_is_never_opened(string name)
    {
        using var dir = new TempFolder();
        var first = Open(dir);
        WriteGood(first, 0, "old");
        WriteGood(first, 1, "new");
        var pipe = dir.File(name);
        File.Delete(pipe);
        MakeFifo(pipe);

        // Opening a pipe for reading blocks until a writer appears, so the store opens on another
        // thread and the test can give up waiting. Log lines are captured per thread, hence the
        // LogLines inside the task.
        var opening = Task.Run(() =>
        {
            using var log = new LogLines();
            return (Store: Open(dir), Log: log.Lines.Select(l => l.Text).ToList());
        });
        if (!opening.Wait(TimeSpan.FromSeconds(30)))
        {
            using (new FileStream(pipe, FileMode.Open, FileAccess.Write)) { } // lets the stuck reader go
            Assert.Fail("opening the store waited on the pipe");
        }
        var (store, lines) = opening.Result;
        // A pipe in the file's place costs the newest values and falls back to the backup. A pipe
        // in the backup's place costs nothing, as the file itself still loads.
        if (name == JsonPreferenceStore.FileName)
        {
            Assert.Equal((PreferenceSource.Backup, "old"), (store.LoadedFrom, store.GetString("FirstTimestamp")));
            Assert.Contains("not a regular file", lines.Single());
            Assert.Single(Aside(dir)); // the pipe itself, moved aside
        }
        else Assert.Equal((PreferenceSource.File, "new"), (store.LoadedFrom, store.GetString("FirstTimestamp")));

        // Two saves are made because, with the pipe moved aside from the file's name, the first
        // finds no file there to turn into a backup.
        store.SetInt("Sound", 0);
        store.Flush();
        store.SetInt("Sound", 1);
        store.Flush(); // a regular backup now stands where the pipe was
        Assert.Equal(1, Open(dir).GetInt("Sound", 9));
        Assert.True(RegularFile.HasContent(store.BackupPath));
    }

    /// <summary>A data folder that cannot be written (a read-only home): the store reads what is there, good
    /// or damaged, keeps every change in memory and leaves each file exactly as it was, a save's leftover too.</summary>
    [Theory]
    [InlineData("good", "{\"Music\": 0, \"ModeToPlay\": 3}", 0)]
    [InlineData("damaged", "{\"Music\": 0, \"ModeTo", 1)]
    public void A_store_opened_read_only_reads_what_is_there_and_writes_nothing(string kind, string prefs, int music)
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File(JsonPreferenceStore.FileName), prefs);
        File.WriteAllText(dir.File(JsonPreferenceStore.FileName + ".bak"), "{\"Music\": 1}");
        // Every possible source has its own value for Music: 0 in the good file, 1 in the backup,
        // 7 in the temp file and 9 as the default. The number read thus names the place it came
        // from.
        File.WriteAllText(dir.File(JsonPreferenceStore.FileName + ".tmp"), "{\"Music\": 7}");
        // Maps full paths to contents, so a renamed, added or removed file shows up as well as a
        // changed one.
        Dictionary<string, string> Files() => Directory.GetFiles(dir.Path).ToDictionary(f => f, File.ReadAllText);
        var before = Files();

        var store = new JsonPreferenceStore(dir.Path, clock: () => Noon, readOnly: true);
        Assert.True(store.InMemoryOnly);
        Assert.Equal(music, store.GetInt("Music", 9));
        Assert.Equal(kind == "good" ? PreferenceSource.File : PreferenceSource.Backup, store.LoadedFrom);
        store.SetInt("Music", 5);
        store.Flush();
        store.Tick(100);
        Assert.Equal(5, store.GetInt("Music"));
        Assert.Equal(0, store.SaveCount);
        Assert.Equal(before, Files());
    }

    internal static void MakeFifo(string path)
    {
        // Needs a system with the mkfifo command. The exit code is checked so that a failure to
        // make the pipe shows here and not as a puzzling result later.
        using var p = System.Diagnostics.Process.Start("mkfifo", [path]);
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    /// <summary>
    /// Equal counts plus every entry of a found in b means the same set of entries, whatever their
    /// order.
    /// </summary>
    private static bool Same(IReadOnlyDictionary<string, PreferenceValue> a, IReadOnlyDictionary<string, PreferenceValue> b) =>
        a.Count == b.Count && a.All(kv => b.TryGetValue(kv.Key, out var v) && v == kv.Value);
}
