/*
 * Photos are listed from and deleted in the shared FakeDataFolder, while sizes, cache and queue
 * length are whatever the test sets. Sizes and ReadOnly are keyed by bare file name with
 * case-sensitive matching, not by full path. Counters record cache freeings and folder openings.
 */
namespace Cookaroo.Engine.Platform.Fakes;

/// <summary>
/// The kept data of a <see cref="FakeDataFolder"/>: sizes set by the test, photos from the folder
/// (deleting them empties it, except the names in <see cref="ReadOnly"/>), and a file manager that
/// can be missing.
/// </summary>
public sealed class FakeKeptData(FakeDataFolder folder) : IKeptData
{
    public const long DefaultPhotoBytes = 120_000;

    public string FolderPath => folder.Path;
    public string? FolderProblem { get; set; }
    public string? WriteProblem { get; set; }
    public Dictionary<string, long> Sizes { get; } = new(StringComparer.Ordinal);
    public HashSet<string> ReadOnly { get; } = new(StringComparer.Ordinal);
    public Func<int> Queued { get; set; } = () => 0;
    public bool UploadConfigured { get; set; }
    public bool HasFileManager { get; set; } = true;
    public int FolderOpenings { get; private set; }

    public KeptSize SizeOf(string name) => Sizes.TryGetValue(name, out var b) ? new KeptSize(true, b) : KeptSize.Absent;

    /// <summary>
    /// A photo with no entry in Sizes still counts as present, at DefaultPhotoBytes.
    /// </summary>
    public IReadOnlyList<KeptPhoto> Photos() =>
        folder.ListPngFiles().Select(p => new KeptPhoto(p, Sizes.TryGetValue(Path.GetFileName(p), out var b) ? b : DefaultPhotoBytes)).ToList();

    public int QueuedEvents() => Queued();

    /// <summary>
    /// Removing inside the loop works because ListPngFiles returns a new list. Three photos with
    /// one read-only give 2 deleted, 1 kept and that photo's message; with several, the first
    /// message stays.
    /// </summary>
    public PhotoDeletion DeletePhotos()
    {
        int deleted = 0, kept = 0;
        string? problem = null;
        foreach (var p in folder.ListPngFiles())
        {
            var name = Path.GetFileName(p);
            if (ReadOnly.Contains(name)) { kept++; problem ??= $"{name} is read-only"; continue; }
            folder.Remove(p);
            deleted++;
        }
        return new PhotoDeletion(deleted, kept, problem);
    }

    public string? CachePath { get; set; }
    public long CacheBytes { get; set; }
    public int CacheFreeings { get; private set; }

    public KeptSize CacheSize() => CachePath == null ? KeptSize.Absent : new KeptSize(true, CacheBytes);

    /// <summary>
    /// CachePath is left alone, so CacheSize then reports a present cache of 0 bytes; a second call
    /// frees 0 but is counted.
    /// </summary>
    public long FreeCache()
    {
        CacheFreeings++;
        long freed = CacheBytes;
        CacheBytes = 0;
        return freed;
    }

    public FolderOpening OpenFolder()
    {
        // A refused opening is not counted.
        if (!HasFileManager) return FolderOpening.NoFileManager;
        FolderOpenings++;
        return FolderOpening.Opened;
    }
}
