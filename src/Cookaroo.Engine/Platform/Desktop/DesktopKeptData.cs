/*
 * Backs a screen that shows what the game keeps on disk and lets the player tidy it. Each query
 * reads the disk afresh, so figures can change between calls, and no totals are kept here. Paths
 * come from the shared DesktopDataFolder, whose first use tries to create the folder, while the
 * cache has its own optional path. File errors are turned into a zero, a message or a count of
 * files kept, so one bad file does not end a listing or a deletion. Opening the folder goes
 * through two replaceable functions, one finding the program and one starting it.
 */
using System.ComponentModel;
using System.Diagnostics;

namespace Cookaroo.Engine.Platform.Desktop;

/// <summary>
/// The data folder as the grown-ups' corner reads and tidies it. Sizes count regular files only
/// (links are not followed); the queue's events are counted by streaming its lines; the folder is
/// shown by the platform's opener (xdg-open, open, explorer) with the folder as its one argument,
/// never through a shell. A desktop without such a program is told apart from a failed start.
/// </summary>
public sealed class DesktopKeptData : IKeptData
{
    private readonly DesktopDataFolder folder;
    private readonly Func<string?> findOpener;
    private readonly Func<ProcessStartInfo, bool> launch;

    public DesktopKeptData(DesktopDataFolder folder, bool uploadConfigured,
        Func<string?>? findOpener = null, Func<ProcessStartInfo, bool>? launch = null)
    {
        this.folder = folder;
        UploadConfigured = uploadConfigured;
        this.findOpener = findOpener ?? FindOpener;
        // Process.Start may return null when no new process was started, which counts as a
        // failure. Disposing the Process object only releases the handle; the file manager keeps
        // running.
        this.launch = launch ?? (psi => { using var p = Process.Start(psi); return p != null; });
    }

    public string FolderPath => folder.Path;

    /// <summary>
    /// Null means this run has no cache to report: its size is then absent and freeing it returns
    /// 0.
    /// </summary>
    public string? CachePath { get; init; }

    public KeptSize CacheSize() => CachePath == null ? KeptSize.Absent : SizeOfFolder(CachePath);

    public long FreeCache()
    {
        if (CachePath == null) return 0;
        // The game is still running and writes its next drawings into these folders, so only the
        // files go.
        long freed = DesktopCacheFolder.RemoveCache(CachePath, keepFolders: true);
        Log.Info($"cache: {freed} bytes freed in {CachePath}");
        return freed;
    }
    public bool UploadConfigured { get; }
    public string? WriteProblem => folder.ReadOnlyReason;

    /// <summary>
    /// Tells whether the folder can be read, where WriteProblem tells whether it can be written;
    /// null means it can be listed.
    /// </summary>
    public string? FolderProblem
    {
        get
        {
            try
            {
                if (!Directory.Exists(FolderPath)) return "the folder does not exist";
                using var e = Directory.EnumerateFileSystemEntries(FolderPath).GetEnumerator();
                // Moving to the first entry makes a refused listing throw here. The result is
                // ignored because an empty folder is no problem.
                e.MoveNext();
                return null;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return ex.Message; }
        }
    }

    public KeptSize SizeOf(string name)
    {
        // Both separators are refused on every system, so "a/b", "a\b" and ".." cannot lead the
        // size count out of the data folder.
        if (name.Length == 0 || name.IndexOfAny(new[] { '/', '\\' }) >= 0 || name is "." or "..")
            return new KeptSize(false, 0, "not a name in the data folder");
        return SizeOfFolder(Path.Combine(FolderPath, name));
    }

    /// <summary>A file's size, or a folder's (its regular files, links not followed).</summary>
    private static KeptSize SizeOfFolder(string path)
    {
        try
        {
            var dir = new DirectoryInfo(path);
            if (dir.Exists && (dir.Attributes & FileAttributes.ReparsePoint) == 0)
            {
                long total = 0;
                // Setting AttributesToSkip replaces the default, which skips hidden and system
                // files, so those are counted here.
                var options = new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true, AttributesToSkip = FileAttributes.ReparsePoint };
                foreach (var f in dir.EnumerateFiles("*", options)) total += f.Length;
                return new KeptSize(true, total);
            }
            var file = new FileInfo(path);
            if (!file.Exists) return KeptSize.Absent;
            // A link is reported as present with 0 bytes, since its target's size is not kept
            // here.
            return new KeptSize(true, file.LinkTarget == null ? file.Length : 0);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return new KeptSize(true, 0, ex.Message); }
    }

    public IReadOnlyList<KeptPhoto> Photos()
    {
        var list = new List<KeptPhoto>();
        foreach (var p in DesktopDataFolder.ListPngFiles(FolderPath))
        {
            // A photo that vanishes after the listing makes Length throw; it stays in the list
            // with size 0.
            try { list.Add(new KeptPhoto(p, new FileInfo(p).Length)); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { list.Add(new KeptPhoto(p, 0)); }
        }
        return list;
    }

    public int QueuedEvents()
    {
        var path = Path.Combine(FolderPath, AnalyticsQueueFile.FileName);
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || (info.Attributes & (FileAttributes.ReparsePoint | FileAttributes.Device)) != 0) return 0;
            // The sharing flags let a writer append to or delete the queue while it is counted. A
            // buffer size of 1 turns off the stream's own buffering, as the reads below already
            // take 16 KiB.
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1, FileOptions.SequentialScan);
            var buffer = new byte[16 * 1024];
            int lines = 0, n;
            // Counts line ends, not lines: "a\nb\nc" gives 2, so a last line still being written
            // is left out.
            while ((n = fs.Read(buffer, 0, buffer.Length)) > 0)
                lines += buffer.AsSpan(0, n).Count((byte)'\n');
            return lines;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return 0; }
    }

    public PhotoDeletion DeletePhotos()
    {
        int deleted = 0, kept = 0;
        string? problem = null;
        foreach (var photo in DesktopDataFolder.ListPngFiles(FolderPath))
        {
            var name = Path.GetFileName(photo);
            try
            {
                // On Linux and macOS deletion depends on the folder's permissions, so a read-only
                // photo would be deleted without this check. Only the first problem is kept: three
                // photos with one read-only give 2 deleted, 1 kept and that photo's name.
                if (new FileInfo(photo).IsReadOnly) { kept++; problem ??= $"{name} is read-only"; continue; }
                File.Delete(photo);
                deleted++;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                kept++;
                problem ??= $"{name}: {ex.Message}";
            }
        }
        return new PhotoDeletion(deleted, kept, problem);
    }

    public FolderOpening OpenFolder()
    {
        var program = findOpener();
        if (program == null) return FolderOpening.NoFileManager;
        var psi = DesktopUrlOpener.StartInfoFor(FolderPath);
        // Replaces the program in the prepared start info with the one just found, leaving the
        // rest as it was built.
        psi.FileName = program;
        try { return launch(psi) ? FolderOpening.Opened : FolderOpening.Failed; }
        catch (Exception ex) when (ex is Win32Exception or InvalidOperationException or IOException or PlatformNotSupportedException)
        {
            Log.Warn($"could not open the data folder: {ex.Message}");
            return FolderOpening.Failed;
        }
    }

    /// <summary>The platform's opener: explorer on Windows, open on macOS, xdg-open on the search path elsewhere; null when there is none.</summary>
    public static string? FindOpener()
    {
        if (OperatingSystem.IsWindows()) return "explorer.exe";
        if (OperatingSystem.IsMacOS()) return File.Exists("/usr/bin/open") ? "/usr/bin/open" : null;
        return FindOnPath("xdg-open", Environment.GetEnvironmentVariable("PATH"));
    }

    internal static string? FindOnPath(string program, string? searchPath)
    {
        if (string.IsNullOrEmpty(searchPath)) return null;
        foreach (var dir in searchPath.Split(Path.PathSeparator))
        {
            // only absolute entries: a relative one would depend on where the game was started
            if (dir.Length == 0 || !Path.IsPathRooted(dir)) continue;
            var candidate = Path.Combine(dir, program);
            try
            {
                // Any one execute bit is enough: mode 755 passes and 644 is skipped, so the search
                // goes on to the next folder.
                if (File.Exists(candidate) && (OperatingSystem.IsWindows() || (File.GetUnixFileMode(candidate) & (UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute)) != 0))
                    return candidate;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        }
        return null;
    }
}
