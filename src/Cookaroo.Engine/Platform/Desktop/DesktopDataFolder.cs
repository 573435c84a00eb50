using System.Runtime.InteropServices;

namespace Cookaroo.Engine.Platform.Desktop;

/// <summary>
/// The game's data folder: the desktop's convention (XDG data home on Linux, the application-data
/// folder on Windows, Application Support on macOS) or the folder given on the command line.
/// Created on first use; when it cannot be created the path is still given (with one log line) and
/// the services that write there fall back to memory. A folder that cannot be written (a read-only home,
/// as school and library computers often give, or one without the permission) is <see cref="ReadOnly"/>:
/// the game then plays from memory, reading what is there and keeping nothing, said in one log line.
/// </summary>
public sealed class DesktopDataFolder : IDataFolder
{
    public const string AppFolderName = "Cookaroo";
    /// <summary>Linux folders under the data home are lower case by custom.</summary>
    public const string LinuxFolderName = "cookaroo";
    private readonly string path;
    private bool ensured;

    public DesktopDataFolder(string? overridePath = null)
    {
        path = System.IO.Path.GetFullPath(string.IsNullOrEmpty(overridePath) ? DefaultPath() : overridePath);
    }

    /// <summary>Whether the folder exists (or could be created) as a folder.</summary>
    public bool Usable { get; private set; }

    /// <summary>The folder cannot be written (nor made, where it does not exist yet): nothing is kept this run.</summary>
    public bool ReadOnly
    {
        get
        {
            if (!ensured) Ensure();
            return readOnlyReason != null;
        }
    }

    /// <summary>Why the folder cannot be written, or null.</summary>
    public string? ReadOnlyReason
    {
        get
        {
            if (!ensured) Ensure();
            return readOnlyReason;
        }
    }

    private string? readOnlyReason;

    public string Path
    {
        get
        {
            if (!ensured) Ensure();
            return path;
        }
    }

    private void Ensure()
    {
        ensured = true;
        try
        {
            Directory.CreateDirectory(path);
            Usable = true;
        }
        catch (Exception ex) when (NotWritable(ex))
        {
            readOnlyReason = Why(ex);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Warn($"data folder {path} cannot be created ({ex.Message}); nothing will be saved this run");
            return;
        }
        if (Usable) readOnlyReason = WriteProblem(path);
        if (readOnlyReason != null)
            Log.Warn($"data folder {path} cannot be written ({readOnlyReason}): the game plays from memory, and keeps no settings, photos or consent answer this run");
    }

    /// <summary>Null when a file can be made in <paramref name="folder"/>; else why not. A full disk is no
    /// reason here: the folder is writable, and each save that finds no room says so itself.</summary>
    private static string? WriteProblem(string folder)
    {
        var probe = System.IO.Path.Combine(folder, $".cookaroo-write-test-{Environment.ProcessId}");
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (Exception ex) when (NotWritable(ex)) { return Why(ex); }
        catch (IOException) { return null; }
    }

    private static string Why(Exception ex) => ex is UnauthorizedAccessException ? "no permission to write there" : "it is on a read-only disk";

    /// <summary>No permission, a read-only file system (Linux and macOS), or a write-protected medium (Windows).</summary>
    private static bool NotWritable(Exception ex) =>
        ex is UnauthorizedAccessException || ex is IOException { HResult: 30 or unchecked((int)0x80070013) };

    /// <summary>The conventional data folder of this desktop, with the game's own folder name.</summary>
    public static string DefaultPath() => DefaultPath(Environment.GetEnvironmentVariable, OSPlatformNow());

    internal enum Os { Linux, Windows, MacOS }

    internal static Os OSPlatformNow() =>
        RuntimeInformation.IsOSPlatform(OSPlatform.Windows) ? Os.Windows :
        RuntimeInformation.IsOSPlatform(OSPlatform.OSX) ? Os.MacOS : Os.Linux;

    internal static string DefaultPath(Func<string, string?> env, Os os)
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home)) home = env("HOME") ?? ".";
        switch (os)
        {
            case Os.Windows:
                var appData = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
                if (string.IsNullOrEmpty(appData)) appData = env("APPDATA") ?? System.IO.Path.Combine(home, "AppData", "Roaming");
                return System.IO.Path.Combine(appData, AppFolderName);
            case Os.MacOS:
                return System.IO.Path.Combine(home, "Library", "Application Support", AppFolderName);
            default:
                // a relative XDG_DATA_HOME is invalid and ignored
                var xdg = env("XDG_DATA_HOME");
                var baseDir = !string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg) ? xdg : System.IO.Path.Combine(home, ".local", "share");
                return System.IO.Path.Combine(baseDir, LinuxFolderName);
        }
    }

    public IReadOnlyList<string> ListPngFiles() => ListPngFiles(Path);

    /// <summary>The regular, non-empty, not hidden *.png files of a folder (no folders, links, pipes or devices), oldest first, then by name.</summary>
    public static IReadOnlyList<string> ListPngFiles(string folder)
    {
        var list = new List<(DateTime Time, string Path)>();
        try
        {
            var dir = new DirectoryInfo(folder);
            if (!dir.Exists) return Array.Empty<string>();
            var options = new EnumerationOptions { IgnoreInaccessible = true, RecurseSubdirectories = false, MatchCasing = MatchCasing.CaseInsensitive };
            foreach (var f in dir.EnumerateFiles("*.png", options))
            {
                if (!f.Name.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) continue;
                // hidden files are not photos (a writer's temp file may be one)
                if (f.Name.StartsWith('.')) continue;
                if ((f.Attributes & (FileAttributes.Directory | FileAttributes.ReparsePoint | FileAttributes.Device)) != 0) continue;
                if (f.LinkTarget != null) continue;
                // pipes, sockets and devices report no length: an empty file is no picture either
                if (f.Length <= 0) continue;
                list.Add((f.LastWriteTimeUtc, f.FullName));
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"cannot list pictures in {folder}: {ex.Message}");
            return Array.Empty<string>();
        }
        list.Sort((a, b) => a.Time != b.Time ? a.Time.CompareTo(b.Time) : string.CompareOrdinal(a.Path, b.Path));
        return list.Select(x => x.Path).ToList();
    }
}
