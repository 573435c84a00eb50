namespace Cookaroo.Engine.Platform.Desktop;

/// <summary>
/// Which entries of the data folder may be opened as files. Opening a named pipe waits for a
/// writer for ever and a device never ends, so only regular files with content are opened; links
/// are followed to what they name. Pipes, sockets and devices report no length, so an entry of
/// no length is never opened (an empty file holds nothing to read anyway).
/// </summary>
public static class RegularFile
{
    /// <summary>True when <paramref name="path"/> is, or links to, a regular file with content.</summary>
    public static bool HasContent(string path) => Describe(path) == null;

    /// <summary>Null for a regular file with content; else what is there instead ("missing", "a folder", ...).</summary>
    public static string? Describe(string path)
    {
        try
        {
            if (Directory.Exists(path)) return "a folder";
            FileSystemInfo info = new FileInfo(path);
            if (info.LinkTarget != null)
            {
                info = info.ResolveLinkTarget(returnFinalTarget: true) ?? info;
                if (!info.Exists) return "a link to nothing";
            }
            if (!info.Exists) return "missing";
            return info is FileInfo { Length: > 0 } ? null : "empty, or a pipe or a device";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return ex.Message;
        }
    }
}

/// <summary>An entry that is not a regular file with content was not opened.</summary>
public sealed class NotARegularFileException(string path, string what) : IOException($"{Path.GetFileName(path)} is {what}")
{
    public string What { get; } = what;
}
