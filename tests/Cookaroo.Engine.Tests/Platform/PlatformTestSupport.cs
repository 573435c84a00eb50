using Cookaroo.Engine.Platform.Desktop;

namespace Cookaroo.Engine.Tests.Platform;

/// <summary>A fresh folder under the temp folder, removed afterwards.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "cookaroo-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }
    public string Path { get; }
    public string File(string name) => System.IO.Path.Combine(Path, name);
    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}

/// <summary>Collects the log lines said on this thread.</summary>
public sealed class LogLines : IDisposable
{
    private readonly IDisposable scope;
    public List<(LogLevel Level, string Text)> Lines { get; } = new();
    public LogLines() { scope = Log.Capture((l, t) => Lines.Add((l, t))); }
    public int Warnings => Lines.Count(l => l.Level >= LogLevel.Warning);
    public void Dispose() => scope.Dispose();
}

/// <summary>Thrown by <see cref="CrashingFileSystem"/> where the process would have died.</summary>
public sealed class SimulatedCrash : Exception { }

/// <summary>
/// The disk, except that the operation numbered <see cref="CrashAt"/> does not finish: a write
/// leaves half its bytes, a replace stops between its steps. Everything after a crash is refused,
/// as nothing runs after a real one.
/// </summary>
public sealed class CrashingFileSystem : IStoreFileSystem
{
    private readonly DiskFileSystem disk = DiskFileSystem.Instance;
    public int CrashAt { get; init; } = int.MaxValue;
    /// <summary>Where a replace stops: 0 before anything, 1 after the old backup is gone, 2 after the new backup is in place.</summary>
    public int ReplaceStage { get; init; }
    public int Steps { get; private set; }
    public bool Crashed { get; private set; }

    private bool Step()
    {
        if (Crashed) throw new SimulatedCrash();
        return Steps++ == CrashAt;
    }

    public bool FileExists(string path) => disk.FileExists(path);
    public bool DirectoryExists(string path) => disk.DirectoryExists(path);
    public long FileLength(string path) => disk.FileLength(path);
    public byte[] ReadPrefix(string path, int max) => disk.ReadPrefix(path, max);
    public IEnumerable<string> Files(string folder, string pattern) => disk.Files(folder, pattern);
    public void CreateDirectory(string path) => disk.CreateDirectory(path);

    public void WriteDurable(string path, ReadOnlySpan<byte> bytes)
    {
        if (Step())
        {
            Crashed = true;
            System.IO.File.WriteAllBytes(path, bytes[..(bytes.Length / 2)].ToArray());
            throw new SimulatedCrash();
        }
        disk.WriteDurable(path, bytes);
    }

    public void Replace(string source, string destination, string backup)
    {
        if (Step())
        {
            Crashed = true;
            // the steps a replace is made of, stopped part-way
            if (ReplaceStage >= 1 && System.IO.File.Exists(backup)) System.IO.File.Delete(backup);
            if (ReplaceStage >= 2) System.IO.File.Copy(destination, backup);
            throw new SimulatedCrash();
        }
        disk.Replace(source, destination, backup);
    }

    public void Move(string source, string destination)
    {
        if (Step()) { Crashed = true; throw new SimulatedCrash(); }
        disk.Move(source, destination);
    }

    public void RenameOver(string source, string destination)
    {
        if (Step()) { Crashed = true; throw new SimulatedCrash(); }
        disk.RenameOver(source, destination);
    }

    public void Delete(string path)
    {
        if (Step()) { Crashed = true; throw new SimulatedCrash(); }
        disk.Delete(path);
    }
}
