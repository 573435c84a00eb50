using System.Reflection;
using Cookaroo.Engine;
using Cookaroo.Game.Shell;

namespace Cookaroo.Game.Tests;

/// <summary>The layers hold: the engine stands on the base library alone, and the game on the engine
/// alone, so every engine and game test runs without a window or a native library.</summary>
public class LayeringTests
{
    private static bool IsBaseLibrary(AssemblyName a) =>
        a.Name is "System.Runtime" or "netstandard" or "mscorlib" || (a.Name?.StartsWith("System.", StringComparison.Ordinal) ?? false)
        || a.Name == "Microsoft.Win32.Primitives";

    public static TheoryData<string, string[]> Layers => new()
    {
        { typeof(World).Assembly.GetName().Name!, Array.Empty<string>() },
        { typeof(GameManager).Assembly.GetName().Name!, new[] { "Cookaroo.Engine" } },
    };

    [Theory]
    [MemberData(nameof(Layers))]
    public void An_assembly_references_only_the_base_library_and_the_layers_below_it(string assembly, string[] below)
    {
        var a = AppDomain.CurrentDomain.GetAssemblies().Single(x => x.GetName().Name == assembly);
        var outside = a.GetReferencedAssemblies().Where(r => !IsBaseLibrary(r) && !below.Contains(r.Name)).Select(r => r.Name).ToArray();
        Assert.Empty(outside);
    }
}
