namespace Cookaroo.Engine.Raylib.Desktop;

/// <summary>
/// One copy of the game per data folder. The lock is an open, exclusively shared file
/// (an advisory lock the system drops when the process ends, so a crash never leaves a stale lock).
/// </summary>
public sealed class InstanceLock : IDisposable
{
    public const string FileName = "cookaroo.lock";
    private FileStream? stream;

    private InstanceLock(FileStream s) => stream = s;

    /// <summary>Takes the lock, or returns null when another copy holds it (or the folder cannot be used).</summary>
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
        try
        {
            var s = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            s.SetLength(0);
            var text = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString());
            s.Write(text);
            s.Flush();
            return new InstanceLock(s);
        }
        catch (IOException)
        {
            problem = $"Cookaroo is already running on the data folder {folder}";
            return null;
        }
        catch (UnauthorizedAccessException ex)
        {
            problem = $"the data folder {folder} cannot be used: {ex.Message}";
            return null;
        }
    }

    public void Dispose()
    {
        stream?.Dispose();
        stream = null;
    }
}
