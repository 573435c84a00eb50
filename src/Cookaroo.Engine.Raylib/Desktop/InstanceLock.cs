using Cookaroo.Engine.Platform.Desktop;

namespace Cookaroo.Engine.Raylib.Desktop;

/// <summary>
/// One copy of the game per data folder. The lock is an open, exclusively shared file
/// (an advisory lock the system drops when the process ends, so a crash never leaves a stale lock).
/// Only a regular file is taken as the lock: a folder, a link, a pipe or a device in its place is
/// reported with what is wrong and how to mend it.
/// </summary>
public sealed class InstanceLock : IDisposable
{
    public const string FileName = "cookaroo.lock";
    private FileStream? stream;

    private InstanceLock(FileStream s) => stream = s;

    /// <summary>Takes the lock, or returns null when another copy holds it (or the folder or the lock file cannot be used).</summary>
    public static InstanceLock? TryAcquire(string folder, out string? problem)
    {
        problem = null;
        var path = Path.Combine(folder, FileName);
        try { Directory.CreateDirectory(folder); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = $"the data folder {folder} cannot be used: {ex.Message}";
            return null;
        }
        string Mend(string what) => $"the lock file {path} is {what}: remove it (Cookaroo makes a new one) and start again";
        if (Directory.Exists(path)) { problem = Mend("a folder"); return null; }
        // writing the lock through a link would empty whatever file it names
        if (new FileInfo(path).LinkTarget != null) { problem = Mend("a link"); return null; }
        FileStream? s = null;
        try
        {
            s = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            if (!s.CanSeek) { s.Dispose(); problem = Mend("a pipe, not a regular file"); return null; }
            s.SetLength(0);
            var text = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString());
            s.Write(text);
            s.Flush();
            return new InstanceLock(s);
        }
        catch (IOException ex)
        {
            s?.Dispose();
            // another copy's lock holds its process number; anything else in the way is no lock of ours
            problem = s == null && (IsHeldElsewhere(ex) || RegularFile.HasContent(path))
                ? $"Cookaroo is already running on the data folder {folder}"
                : Mend($"not a file that can be used as the lock ({ex.Message})");
            return null;
        }
        catch (UnauthorizedAccessException ex)
        {
            problem = $"the data folder {folder} cannot be used: {ex.Message}";
            return null;
        }
    }

    /// <summary>The system's "locked by another process" errors (Linux, macOS, Windows).</summary>
    private static bool IsHeldElsewhere(IOException ex) => ex.HResult is 11 or 35 or unchecked((int)0x80070020) or unchecked((int)0x80070021);

    public void Dispose()
    {
        stream?.Dispose();
        stream = null;
    }
}
