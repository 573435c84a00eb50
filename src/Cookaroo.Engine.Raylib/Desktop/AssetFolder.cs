namespace Cookaroo.Engine.Raylib.Desktop;

/// <summary>Finds the game's assets folder from the executable's folder upward, then from the working folder.</summary>
public static class AssetFolder
{
    private static string? root;

    public static string? Root => root ??= Locate();

    /// <summary>The full path of a file inside assets/, or null when it is not there.</summary>
    public static string? Find(string relative)
    {
        var r = Root;
        if (r == null) return null;
        var p = Path.Combine(r, relative);
        return File.Exists(p) ? p : null;
    }

    private static string? Locate()
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            var dir = new DirectoryInfo(start);
            while (dir != null)
            {
                var candidate = Path.Combine(dir.FullName, "assets");
                if (File.Exists(Path.Combine(candidate, "art", "manifest.json"))) return candidate;
                dir = dir.Parent;
            }
        }
        Log.Warn("assets: no assets folder found above the executable or the working folder");
        return null;
    }
}
