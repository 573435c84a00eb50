namespace Cookaroo.Engine.Raylib.Desktop;

/// <summary>
/// Puts a run together: the data folder and its lock, the world with the desktop services,
/// the game (or the test card when none is given), then the window or the headless loop.
/// </summary>
public static class DesktopLauncher
{
    /// <summary>Installs the game into a fresh world; null shows the backend's own test card.</summary>
    public static Action<World, LaunchOptions>? InstallGame { get; set; }

    public static int Run(LaunchOptions options)
    {
        string dataDir;
        try { dataDir = ResolveDataFolder(options.DataDir); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"Cookaroo: the data folder cannot be used: {ex.Message}");
            return 1;
        }
        using var instance = InstanceLock.TryAcquire(dataDir, out var problem);
        if (instance == null)
        {
            Console.Error.WriteLine($"Cookaroo: {problem}");
            return 3;
        }

        var world = new World(options.Seed ?? (ulong)Environment.TickCount64);
        InstallGame?.Invoke(world, options);

        var host = new DesktopHost(world, options, dataDir);
        if (options.Headless) return host.RunHeadless();
        try { return host.Run(); }
        catch (InvalidOperationException ex)
        {
            Console.Error.WriteLine($"Cookaroo: {ex.Message}");
            return 1;
        }
    }

    /// <summary>The data folder: the one given, else the desktop's convention (XDG data home on Linux).</summary>
    public static string ResolveDataFolder(string? given)
    {
        string path;
        if (!string.IsNullOrWhiteSpace(given)) path = Path.GetFullPath(given);
        else if (OperatingSystem.IsLinux())
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            if (string.IsNullOrWhiteSpace(xdg) || !Path.IsPathRooted(xdg))
                xdg = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
            path = Path.Combine(xdg, "cookaroo");
        }
        else path = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Cookaroo");
        Directory.CreateDirectory(path);
        return path;
    }
}
