using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Cookaroo.Engine.Platform.Desktop;

/// <summary>
/// Where the drawn pictures and the made sounds are kept between runs: the folder the desktop keeps
/// caches in (`$XDG_CACHE_HOME/cookaroo` on Linux, `%LOCALAPPDATA%\Cookaroo\cache` on Windows,
/// `~/Library/Caches/Cookaroo` on macOS), so that the system's clean-up tools know it may go; a data
/// folder given on the command line keeps its cache beside it, in its `cache` folder. Everything in it
/// can be made again: a cache that is missing, damaged or cannot be written only costs drawing.
/// </summary>
public static partial class DesktopCacheFolder
{
    public const string LinuxFolderName = "cookaroo";

    /// <summary>The cache of a run: beside the data when the data folder was given, else the desktop's own.</summary>
    public static string PathFor(string? dataDirOption, string dataDir) =>
        string.IsNullOrEmpty(dataDirOption) ? DefaultPath() : System.IO.Path.Combine(dataDir, "cache");

    public static string DefaultPath() => DefaultPath(Environment.GetEnvironmentVariable, DesktopDataFolder.OSPlatformNow());

    internal static string DefaultPath(Func<string, string?> env, DesktopDataFolder.Os os)
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home)) home = env("HOME") ?? ".";
        switch (os)
        {
            case DesktopDataFolder.Os.Windows:
                var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
                if (string.IsNullOrEmpty(local)) local = env("LOCALAPPDATA") ?? System.IO.Path.Combine(home, "AppData", "Local");
                return System.IO.Path.Combine(local, DesktopDataFolder.AppFolderName, "cache");
            case DesktopDataFolder.Os.MacOS:
                return System.IO.Path.Combine(home, "Library", "Caches", DesktopDataFolder.AppFolderName);
            default:
                // a relative XDG_CACHE_HOME is invalid and ignored
                var xdg = env("XDG_CACHE_HOME");
                var baseDir = !string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg) ? xdg : System.IO.Path.Combine(home, ".cache");
                return System.IO.Path.Combine(baseDir, LinuxFolderName);
        }
    }

    /// <summary>The kinds of file the game caches (its pages, its sounds, an older version's pictures).</summary>
    private static readonly string[] CachedKinds = ["*.pages", "*.pcm", "*.rgba"];

    /// <summary>
    /// Empties a cache folder: every cached file and every temporary file no running writer owns, then
    /// the folders left empty (a file of another kind is left where it is). Links are not followed.
    /// Returns the bytes freed; a file that cannot be removed is left (and counted out). A running game
    /// keeps its folders (<paramref name="keepFolders"/>): what it draws next is written there.
    /// </summary>
    public static long RemoveCache(string folder, bool keepFolders = false)
    {
        long freed = 0;
        try
        {
            if (!Directory.Exists(folder) || new DirectoryInfo(folder).LinkTarget != null) return 0;
            var options = new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true, AttributesToSkip = FileAttributes.ReparsePoint };
            var dir = new DirectoryInfo(folder);
            foreach (var kind in CachedKinds.Append("*.tmp"))
                foreach (var f in dir.EnumerateFiles(kind, options))
                {
                    if (kind == "*.tmp" && IsOwned(f.Name)) continue;
                    long bytes = f.Length;
                    try { f.Delete(); freed += bytes; }
                    catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
                }
            if (keepFolders) return freed;
            foreach (var d in dir.EnumerateDirectories("*", options).OrderByDescending(d => d.FullName.Length).Append(dir))
                try { if (!d.EnumerateFileSystemInfos().Any()) d.Delete(); }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        return freed;
    }

    // ------------------------------------------------------------------ temporary files

    private static int lastTemp;

    /// <summary>
    /// A temporary name beside <paramref name="path"/> for a file being written, marked with the writing
    /// process (`NAME.wPID-N.tmp`): another run clears it only once that process is gone, and this run
    /// removes its own as it ends (<see cref="RemoveOwnTemporaries"/>).
    /// </summary>
    public static string TemporaryFor(string path) =>
        $"{path}.w{Environment.ProcessId}-{Interlocked.Increment(ref lastTemp)}.tmp";

    [GeneratedRegex(@"\.w(\d+)-\d+\.tmp$", RegexOptions.CultureInvariant)]
    private static partial Regex TemporaryName();

    /// <summary>The process writing the temporary file of this name, or null for a name of no writer (an older run's).</summary>
    public static int? WriterOf(string fileName)
    {
        var m = TemporaryName().Match(fileName);
        return m.Success && int.TryParse(m.Groups[1].ValueSpan, out int pid) ? pid : null;
    }

    /// <summary>Whether the writer of a temporary file of this name may still be writing it (its process runs).</summary>
    public static bool IsOwned(string fileName)
    {
        if (WriterOf(fileName) is not int pid) return false;
        if (pid == Environment.ProcessId) return true;
        try
        {
            using var p = Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (ArgumentException) { return false; }      // no such process
        catch (InvalidOperationException) { return false; }
        catch (System.ComponentModel.Win32Exception) { return true; } // there, but not ours to look at
    }

    /// <summary>Deletes the temporary files of <paramref name="folder"/> (and its folders) that no running writer owns.</summary>
    public static int RemoveAbandonedTemporaries(string folder) => RemoveTemporaries(folder, name => !IsOwned(name));

    /// <summary>Deletes what this process's writers left in <paramref name="folder"/> (a normal exit leaves no temporary file).</summary>
    public static int RemoveOwnTemporaries(string folder) => RemoveTemporaries(folder, name => WriterOf(name) == Environment.ProcessId);

    private static int RemoveTemporaries(string folder, Func<string, bool> remove)
    {
        int removed = 0;
        try
        {
            if (!Directory.Exists(folder)) return 0;
            var options = new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true, AttributesToSkip = FileAttributes.ReparsePoint };
            foreach (var f in Directory.EnumerateFiles(folder, "*.tmp", options))
            {
                if (!remove(System.IO.Path.GetFileName(f))) continue;
                try { File.Delete(f); removed++; }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        return removed;
    }
}
