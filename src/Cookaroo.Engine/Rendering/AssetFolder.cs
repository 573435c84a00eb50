namespace Cookaroo.Engine;

/// <summary>
/// Finds the game's assets folder: the COOKAROO_ASSETS environment variable if set, else the first
/// folder named "assets" holding art/manifest.json or sound/clips.json: beside the executable (an
/// installed or published game), in the Resources folder of a macOS application bundle, then from
/// the executable's folder upward (so that in a checkout the executable, the tests and the
/// benchmarks all find the repository's assets), then from the working folder upward.
/// </summary>
public static class AssetFolder
{
    private static string? cached;
    private static bool searched;
    private static readonly object gate = new();

    /// <summary>The assets folder, or null (with one log line) when there is none.</summary>
    public static string? Find()
    {
        lock (gate)
        {
            if (searched) return cached;
            searched = true;
            cached = Search();
            if (cached == null) Log.Warn($"assets folder not found above {AppContext.BaseDirectory}");
            return cached;
        }
    }

    /// <summary>Uses <paramref name="folder"/> as the assets folder from now on (the command line's choice).</summary>
    public static void Use(string folder)
    {
        lock (gate)
        {
            if (!Directory.Exists(folder)) { Log.Warn($"assets folder {folder} does not exist, keeping {cached ?? "none"}"); return; }
            cached = Path.GetFullPath(folder);
            searched = true;
        }
    }

    /// <summary>Path of a file under the assets folder ("art/manifest.json"), or null when there is no folder.</summary>
    public static string? PathOf(string relative) => Find() is { } root ? Path.Combine(root, relative) : null;

    private static string? Search()
    {
        var env = Environment.GetEnvironmentVariable("COOKAROO_ASSETS");
        if (!string.IsNullOrEmpty(env) && Directory.Exists(env)) return Path.GetFullPath(env);
        return SearchFrom(AppContext.BaseDirectory) ?? SearchUpward(Directory.GetCurrentDirectory());
    }

    /// <summary>The search from the executable's folder <paramref name="programFolder"/>.</summary>
    internal static string? SearchFrom(string programFolder)
    {
        var bundled = Path.GetFullPath(Path.Combine(programFolder, "..", "Resources", "assets"));
        return Holding(Path.Combine(programFolder, "assets")) ?? Holding(bundled) ?? SearchUpward(programFolder);
    }

    internal static string? SearchUpward(string start)
    {
        for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            if (Holding(Path.Combine(dir.FullName, "assets")) is { } found) return found;
        return null;
    }

    private static string? Holding(string candidate) =>
        File.Exists(Path.Combine(candidate, "art", "manifest.json")) || File.Exists(Path.Combine(candidate, "sound", "clips.json"))
            ? Path.GetFullPath(candidate) : null;
}
