using System.Diagnostics;

namespace Cookaroo.Desktop.Tests.Desktop;

/// <summary>
/// The game itself, started as a family starts it: the program built beside these tests, in a home of its own
/// (HOME and the XDG folders under <see cref="Home"/>), its output and exit status kept. Where a test needs a
/// file system the machine does not have (a full disk, a read-only home), the program runs as root in a mount
/// namespace of its own, so what is mounted for it ends with it.
/// </summary>
public sealed class GameProcess : IDisposable
{
    public string Home { get; } = Path.Combine(Path.GetTempPath(), "cookaroo-start-" + Guid.NewGuid().ToString("N"));
    public string RuntimeFolder => Path.Combine(Home, "run");

    /// <summary>Environment variables set (or, with a null value, removed) for the program.</summary>
    public Dictionary<string, string?> Environment { get; } = new(StringComparer.Ordinal);

    public GameProcess()
    {
        Directory.CreateDirectory(RuntimeFolder);
        Environment["HOME"] = Home;
        Environment["XDG_DATA_HOME"] = Path.Combine(Home, "share");
        Environment["XDG_CACHE_HOME"] = Path.Combine(Home, "cache");
        Environment["XDG_CONFIG_HOME"] = Path.Combine(Home, "config");
        Environment["XDG_RUNTIME_DIR"] = RuntimeFolder;
    }

    public void Dispose()
    {
        try { Directory.Delete(Home, true); } catch { }
    }

    /// <summary>Runs the program under a virtual X server (xvfb-run), so that it opens a real window.</summary>
    public bool Windowed { get; set; }

    public static bool HasVirtualDisplay { get; } = OperatingSystem.IsLinux()
        && (Environment_("PATH") ?? "").Split(':').Any(d => d.Length > 0 && File.Exists(Path.Combine(d, "xvfb-run")));

    private static string? Environment_(string name) => System.Environment.GetEnvironmentVariable(name);

    public static bool IsRoot => OperatingSystem.IsLinux() && System.Environment.UserName == "root";

    /// <summary>The game's program, from its own output folder (the same configuration as these tests).</summary>
    public static string Program
    {
        get
        {
            var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
            string framework = here.Name, configuration = here.Parent!.Name;
            for (var dir = here; dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Cookaroo.slnx")))
                    return Path.Combine(dir.FullName, "src", "Cookaroo", "bin", configuration, framework, "Cookaroo.dll");
            throw new InvalidOperationException($"no Cookaroo.slnx above {here.FullName}");
        }
    }

    /// <summary>
    /// Runs the game with <paramref name="args"/>; with <paramref name="mountFirst"/> (root only), that shell
    /// script runs first in a mount namespace of the program's own, with $1 the folder it is given.
    /// </summary>
    public (int Exit, string Output, string Errors) Run(IEnumerable<string> args, string? mountFirst = null, string? mountOn = null)
    {
        var dotnet = System.Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (mountFirst != null)
        {
            psi.FileName = "unshare";
            foreach (var a in new[] { "--mount", "--propagation", "private", "sh", "-c", mountFirst + "\nshift\nexec \"$@\"", "sh", mountOn! }) psi.ArgumentList.Add(a);
        }
        else if (Windowed)
        {
            // a window of its own on a virtual display
            psi.FileName = "xvfb-run";
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24" }) psi.ArgumentList.Add(a);
        }
        else psi.FileName = dotnet;
        if (mountFirst != null || Windowed) psi.ArgumentList.Add(dotnet);
        psi.ArgumentList.Add(Program);
        foreach (var a in args) psi.ArgumentList.Add(a);
        foreach (var (name, value) in Environment)
        {
            if (value == null) psi.Environment.Remove(name);
            else psi.Environment[name] = value;
        }
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(180)))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail($"the game did not end in 3 minutes: {string.Join(' ', args)}");
        }
        return (p.ExitCode, output.Result, errors.Result);
    }

    /// <summary>Every file under a folder, by its path relative to it, with its bytes.</summary>
    public static Dictionary<string, byte[]> Snapshot(string folder) =>
        Directory.Exists(folder)
            ? Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories).ToDictionary(f => Path.GetRelativePath(folder, f), File.ReadAllBytes)
            : new Dictionary<string, byte[]>();
}

/// <summary>A test that opens the game's real window on a virtual display; skipped where there is no xvfb-run.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!GameProcess.HasVirtualDisplay) Skip = "needs xvfb-run, to open a window on a virtual display";
    }
}

/// <summary>A test that needs root (a file system mounted for it); skipped for anyone else.</summary>
public sealed class RootFactAttribute : FactAttribute
{
    public RootFactAttribute()
    {
        if (!GameProcess.IsRoot) Skip = "needs root, to mount a file system for the game (CI runs as root)";
    }
}
