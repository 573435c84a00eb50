namespace Cookaroo.Game.Tests.Architecture;

/// <summary>The checkout the tests run from: the folder of Cookaroo.slnx, found upward from the test binaries.</summary>
public static class Repo
{
    public static string Root { get; } = Find();

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Cookaroo.slnx"))) return dir.FullName;
        throw new InvalidOperationException($"no Cookaroo.slnx above {AppContext.BaseDirectory}");
    }

    public static string GameFolder => Path.Combine(Root, "src", "Cookaroo.Game");

    /// <summary>The game's own source files, as paths relative to its folder with '/' separators.</summary>
    public static IEnumerable<string> GameSources() =>
        Directory.EnumerateFiles(GameFolder, "*.cs", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(GameFolder, f).Replace('\\', '/'))
            .Where(f => !f.StartsWith("obj/", StringComparison.Ordinal) && !f.StartsWith("bin/", StringComparison.Ordinal))
            .OrderBy(f => f, StringComparer.Ordinal);
}
