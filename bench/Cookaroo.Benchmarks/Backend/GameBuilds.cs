using System.Diagnostics;

namespace Cookaroo.Benchmarks.Backend;

/// <summary>
/// The builds of the game the launching benchmarks run, made when they are missing or older than
/// the sources, so that a benchmark always measures the code of the checkout it runs in: the
/// plain Release build (src/Cookaroo/bin/Release) and the packaged ones (packaging/build, into out/).
/// </summary>
internal static class GameBuilds
{
    private static string Root => Path.GetDirectoryName(Cookaroo.Engine.AssetFolder.Find()
        ?? throw new InvalidOperationException("no assets folder: run the benchmarks from the checkout"))!;

    /// <summary>The plain Release build's Cookaroo.dll (run through dotnet), built first (an up-to-date build is quick).</summary>
    public static string Plain()
    {
        var root = Root;
        Run(root, "dotnet", "build", "-c", "Release", "src/Cookaroo", "-nologo", "-v", "quiet");
        var dll = Path.Combine(root, "src", "Cookaroo", "bin", "Release", "net10.0", "Cookaroo.dll");
        if (!File.Exists(dll)) throw new InvalidOperationException($"the Release build made no {dll}");
        return dll;
    }

    /// <summary>
    /// The program of a packaged build (<paramref name="target"/> of packaging/build: "linux" for the
    /// native one in out/linux-x64, "linux-jit" for the JIT fallback in out/linux-x64-jit), packaged
    /// anew when it is missing or older than any source.
    /// </summary>
    public static string Packaged(string target)
    {
        var root = Root;
        string folder = target == "linux-jit" ? "linux-x64-jit" : "linux-x64";
        var program = Path.Combine(root, "out", folder, "Cookaroo");
        if (!File.Exists(program) || File.GetLastWriteTimeUtc(program) < NewestSource(root))
        {
            Console.WriteLine($"// packaging/build {target} (the {folder} build is missing or older than the sources)");
            Run(root, Path.Combine(root, "packaging", "build"), target);
        }
        if (!File.Exists(program)) throw new InvalidOperationException($"packaging/build {target} made no {program}");
        return program;
    }

    /// <summary>
    /// The benchmark host tunes its own runtime through the environment (JIT and GC settings); the
    /// programs it starts (builds, the game, the bare window) start as a player would start them.
    /// </summary>
    public static void WithoutHostSettings(ProcessStartInfo psi)
    {
        foreach (var key in psi.Environment.Keys.ToList())
            if ((key.StartsWith("DOTNET_", StringComparison.Ordinal) && !key.StartsWith("DOTNET_ROOT", StringComparison.Ordinal)) || key.StartsWith("COMPlus_", StringComparison.Ordinal))
                psi.Environment.Remove(key);
    }

    /// <summary>A process for <paramref name="program"/>: a .dll through dotnet, else the program itself.</summary>
    public static ProcessStartInfo Launch(string program, IEnumerable<string> args)
    {
        bool managed = program.EndsWith(".dll", StringComparison.OrdinalIgnoreCase);
        var psi = new ProcessStartInfo(managed ? "dotnet" : program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (managed) psi.ArgumentList.Add(program);
        foreach (var a in args) psi.ArgumentList.Add(a);
        WithoutHostSettings(psi);
        return psi;
    }

    private static DateTime NewestSource(string root)
    {
        var newest = File.GetLastWriteTimeUtc(Path.Combine(root, "Directory.Build.props"));
        foreach (var dir in new[] { "src", "assets" })
            foreach (var f in Directory.EnumerateFiles(Path.Combine(root, dir), "*", SearchOption.AllDirectories))
            {
                if (f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}") || f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}")) continue;
                var t = File.GetLastWriteTimeUtc(f);
                if (t > newest) newest = t;
            }
        return newest;
    }

    private static void Run(string root, string program, params string[] args)
    {
        var psi = new ProcessStartInfo(program) { WorkingDirectory = root, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        WithoutHostSettings(psi);
        using var p = Process.Start(psi)!;
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"{Path.GetFileName(program)} {string.Join(' ', args)} failed ({p.ExitCode})");
    }
}
