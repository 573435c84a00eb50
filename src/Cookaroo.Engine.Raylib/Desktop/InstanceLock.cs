using System.Security.Cryptography;
using System.Text;
using Cookaroo.Engine.Platform.Desktop;

namespace Cookaroo.Engine.Raylib.Desktop;

/// <summary>
/// One copy of the game per data folder. The lock is an open, exclusively shared file
/// (an advisory lock the system drops when the process ends, so a crash never leaves a stale lock).
/// Only a regular file is taken as the lock: a folder, a link, a pipe or a device in its place is
/// reported with what is wrong and how to mend it. The process number written into it is only a note
/// for a curious grown-up: a disk too full to take it still leaves the lock held.
///
/// A data folder that cannot be written keeps its lock where the platform keeps such files for a
/// running program ($XDG_RUNTIME_DIR on Linux, else the temporary folder), named after the data
/// folder, so a second copy on the same folder is still refused; a lock file the folder already holds
/// is held too (opened for reading), in case a copy that could write there holds it now. That lock
/// file in the temporary place is removed when the run ends.
/// </summary>
public sealed class InstanceLock : IDisposable
{
    public const string FileName = "cookaroo.lock";
    private FileStream? stream;
    private FileStream? folderLock;
    private readonly bool removeOnRelease;

    /// <summary>The file that holds the lock.</summary>
    public string Path { get; }

    private InstanceLock(FileStream s, string path, bool removeOnRelease, FileStream? folderLock = null)
    {
        stream = s;
        Path = path;
        this.removeOnRelease = removeOnRelease;
        this.folderLock = folderLock;
    }

    /// <summary>Takes the lock, or returns null when another copy holds it (or the folder or the lock file cannot be used).</summary>
    public static InstanceLock? TryAcquire(string folder, out string? problem) => TryAcquire(folder, readOnlyFolder: false, out problem);

    /// <summary>
    /// Takes the lock for <paramref name="folder"/>: in it, or, for a folder that cannot be written
    /// (<paramref name="readOnlyFolder"/>), in <paramref name="runtimeFolder"/> (by default the platform's
    /// place for a running program's files). Null when another copy holds it, or what is in the way cannot be used.
    /// </summary>
    public static InstanceLock? TryAcquire(string folder, bool readOnlyFolder, out string? problem, string? runtimeFolder = null)
    {
        problem = null;
        if (readOnlyFolder) return TryAcquireElsewhere(System.IO.Path.GetFullPath(folder), runtimeFolder ?? RuntimeFolder(), out problem);
        try { Directory.CreateDirectory(folder); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = $"the data folder {folder} cannot be used: {ex.Message}";
            return null;
        }
        var path = System.IO.Path.Combine(folder, FileName);
        var s = Take(path, folder, UnixFileMode.None, out problem);
        return s == null ? null : new InstanceLock(s, path, removeOnRelease: false);
    }

    private static InstanceLock? TryAcquireElsewhere(string folder, string place, out string? problem)
    {
        problem = null;
        // a copy that could write to the folder holds its own lock file there
        FileStream? held = null;
        var own = System.IO.Path.Combine(folder, FileName);
        if (RegularFile.HasContent(own) && new FileInfo(own).LinkTarget == null)
        {
            try { held = new FileStream(own, FileMode.Open, FileAccess.Read, FileShare.None, 1); }
            catch (IOException ex) when (IsHeldElsewhere(ex)) { problem = AlreadyRunning(folder); return null; }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { /* unreadable: the lock elsewhere decides */ }
        }
        var path = System.IO.Path.Combine(place, $"cookaroo-{KeyOf(folder)}.lock");
        var s = Take(path, folder, UnixFileMode.UserRead | UnixFileMode.UserWrite, out problem);
        if (s == null) { held?.Dispose(); return null; }
        return new InstanceLock(s, path, removeOnRelease: true, held);
    }

    /// <summary>Opens <paramref name="path"/> as the lock and writes the process number into it; null with the problem when it cannot.</summary>
    private static FileStream? Take(string path, string folder, UnixFileMode createMode, out string? problem)
    {
        problem = null;
        string Mend(string what) => $"the lock file {path} is {what}: remove it (Cookaroo makes a new one) and start again";
        if (Directory.Exists(path)) { problem = Mend("a folder"); return null; }
        // writing the lock through a link would empty whatever file it names
        if (new FileInfo(path).LinkTarget != null) { problem = Mend("a link"); return null; }
        FileStream s;
        try
        {
            // unbuffered: nothing is left to write (and fail again) when the stream is let go
            var how = new FileStreamOptions { Mode = FileMode.OpenOrCreate, Access = FileAccess.ReadWrite, Share = FileShare.None, BufferSize = 0 };
            if (createMode != UnixFileMode.None && !OperatingSystem.IsWindows()) how.UnixCreateMode = createMode;
            s = new FileStream(path, how);
        }
        catch (IOException ex)
        {
            // another copy's lock holds its process number; anything else in the way is no lock of ours
            problem = IsHeldElsewhere(ex) || RegularFile.HasContent(path)
                ? AlreadyRunning(folder)
                : Mend($"not a file that can be used as the lock ({ex.Message})");
            return null;
        }
        catch (UnauthorizedAccessException ex)
        {
            problem = $"the lock file {path} cannot be made: {ex.Message}";
            return null;
        }
        if (!s.CanSeek) { s.Dispose(); problem = Mend("a pipe, not a regular file"); return null; }
        try
        {
            s.SetLength(0);
            s.Write(Encoding.ASCII.GetBytes(Environment.ProcessId.ToString()));
        }
        catch (IOException ex)
        {
            // the lock is the open file itself: a full disk only keeps the note out
            Log.Warn($"lock: the process number could not be written into {path} ({ex.Message}); the lock holds all the same");
        }
        return s;
    }

    private static string AlreadyRunning(string folder) => $"Cookaroo is already running on the data folder {folder}";

    /// <summary>Where the platform keeps the files of a running program: $XDG_RUNTIME_DIR on Linux (when it is an
    /// absolute path to a folder), else the temporary folder.</summary>
    public static string RuntimeFolder()
    {
        var runtime = OperatingSystem.IsLinux() ? Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR") : null;
        return !string.IsNullOrEmpty(runtime) && System.IO.Path.IsPathRooted(runtime) && Directory.Exists(runtime) ? runtime : System.IO.Path.GetTempPath();
    }

    /// <summary>A short name for a data folder, the same for every copy that starts on it.</summary>
    private static string KeyOf(string folder) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(folder.TrimEnd(System.IO.Path.DirectorySeparatorChar))))[..16];

    /// <summary>The system's "locked by another process" errors (Linux, macOS, Windows).</summary>
    private static bool IsHeldElsewhere(IOException ex) => ex.HResult is 11 or 35 or unchecked((int)0x80070020) or unchecked((int)0x80070021);

    public void Dispose()
    {
        if (stream != null && removeOnRelease)
        {
            // removed while still held, so that no other copy takes a file about to vanish
            try { File.Delete(Path); } catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        }
        try { stream?.Dispose(); } catch (IOException) { }
        stream = null;
        folderLock?.Dispose();
        folderLock = null;
    }
}
