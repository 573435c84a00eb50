namespace Cookaroo.Engine.Platform;

/// <summary>The size of one file or folder of the data folder.</summary>
public readonly record struct KeptSize(bool Exists, long Bytes, string? Problem = null)
{
    public static readonly KeptSize Absent = new(false, 0);
}

/// <summary>One photo file and its size in bytes.</summary>
public readonly record struct KeptPhoto(string Path, long Bytes);

/// <summary>What deleting the photos did: how many went, how many were kept and why.</summary>
public readonly record struct PhotoDeletion(int Deleted, int Kept, string? Problem);

public enum FolderOpening { Opened, NoFileManager, Failed }

/// <summary>
/// What the game keeps on this computer and whether it may send any of it, as a grown-up reads and
/// tidies it: the data folder's files and their sizes, the photos, the analytics queue's length,
/// whether an upload address is configured; deleting the photos; showing the folder in the
/// system's file manager.
/// </summary>
public interface IKeptData
{
    string FolderPath { get; }

    /// <summary>Null when the folder can be read; else what is wrong with it.</summary>
    string? FolderProblem { get; }

    /// <summary>Null when what the game makes is kept in the folder; else why nothing is kept this run (it cannot be written).</summary>
    string? WriteProblem { get; }

    /// <summary>A file or folder of the data folder by its name (a folder counts its files).</summary>
    KeptSize SizeOf(string name);

    /// <summary>The photos, as the gallery lists them (regular *.png files only), oldest first.</summary>
    IReadOnlyList<KeptPhoto> Photos();

    /// <summary>Events waiting in the local analytics queue.</summary>
    int QueuedEvents();

    /// <summary>Whether an analytics upload address is configured at all.</summary>
    bool UploadConfigured { get; }

    /// <summary>Deletes every photo the gallery lists. A photo still being written is not listed yet,
    /// so it is never torn; a read-only photo is kept and reported.</summary>
    PhotoDeletion DeletePhotos();

    /// <summary>Shows the data folder in the system's file manager, through the platform's opener (never a shell).</summary>
    FolderOpening OpenFolder();

    /// <summary>Where the drawn pictures and made sounds are cached, or null where nothing is cached.</summary>
    string? CachePath => null;

    /// <summary>What the cache takes on disk now.</summary>
    KeptSize CacheSize() => KeptSize.Absent;

    /// <summary>Empties the cache (the game draws again what it shows); the bytes freed.</summary>
    long FreeCache() => 0;
}
