namespace Cookaroo.Engine.Platform.Desktop;

/// <summary>
/// The few file operations the preference store needs, behind an interface so that tests can
/// stop a write at any point (as a crash or a power cut would) and look at what is left on disk.
/// </summary>
public interface IStoreFileSystem
{
    bool FileExists(string path);
    bool DirectoryExists(string path);
    long FileLength(string path);
    /// <summary>Reads at most <paramref name="max"/> + 1 bytes, so an over-large file is seen without reading it all.
    /// Throws <see cref="NotARegularFileException"/> without opening anything that is not a regular file with content.</summary>
    byte[] ReadPrefix(string path, int max);
    /// <summary>Creates or truncates the file, writes the bytes and flushes them to the disk.</summary>
    void WriteDurable(string path, ReadOnlySpan<byte> bytes);
    /// <summary>Renames <paramref name="source"/> over <paramref name="destination"/> in one step, the old destination kept as <paramref name="backup"/>.</summary>
    void Replace(string source, string destination, string backup);
    /// <summary>Renames a file or a folder (the destination must not exist).</summary>
    void Move(string source, string destination);
    /// <summary>Renames a file over another in one step, keeping no backup.</summary>
    void RenameOver(string source, string destination);
    void Delete(string path);
    IEnumerable<string> Files(string folder, string pattern);
    void CreateDirectory(string path);
}

/// <summary>The real disk.</summary>
public sealed class DiskFileSystem : IStoreFileSystem
{
    public static readonly DiskFileSystem Instance = new();

    public bool FileExists(string path) => File.Exists(path);
    public bool DirectoryExists(string path) => Directory.Exists(path);
    public long FileLength(string path) => new FileInfo(path).Length;

    public byte[] ReadPrefix(string path, int max)
    {
        if (RegularFile.Describe(path) is { } what) throw new NotARegularFileException(path, what);
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 4096, FileOptions.SequentialScan);
        var buffer = new byte[Math.Min((long)max + 1, Math.Max(fs.Length, 0) + 1)];
        int total = 0;
        while (total < buffer.Length)
        {
            int n = fs.Read(buffer, total, buffer.Length - total);
            if (n == 0) break;
            total += n;
        }
        return total == buffer.Length ? buffer : buffer[..total];
    }

    public void WriteDurable(string path, ReadOnlySpan<byte> bytes)
    {
        using var fs = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.None);
        fs.Write(bytes);
        fs.Flush(flushToDisk: true);
    }

    public void Replace(string source, string destination, string backup) =>
        File.Replace(source, destination, backup, ignoreMetadataErrors: true);

    public void Move(string source, string destination)
    {
        if (Directory.Exists(source)) Directory.Move(source, destination);
        else File.Move(source, destination, overwrite: false);
    }

    public void RenameOver(string source, string destination) => File.Move(source, destination, overwrite: true);

    public void Delete(string path)
    {
        if (Directory.Exists(path)) Directory.Delete(path, recursive: true);
        else File.Delete(path);
    }

    public IEnumerable<string> Files(string folder, string pattern)
    {
        if (!Directory.Exists(folder)) return Array.Empty<string>();
        return Directory.EnumerateFileSystemEntries(folder, pattern).ToList();
    }

    public void CreateDirectory(string path) => Directory.CreateDirectory(path);
}
