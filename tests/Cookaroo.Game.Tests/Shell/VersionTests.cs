/*
 * Checks that GameVersion.Number equals the single Version element in the Directory.Build.props
 * beside the asset folder, and that it is three dotted numbers.
 */
using System.Xml.Linq;
using Cookaroo.Engine;

namespace Cookaroo.Game.Tests.Shell;

public class VersionTests
{
    [Fact]
    public void The_game_s_version_is_the_one_of_the_build()
    {
        var props = Path.Combine(Path.GetDirectoryName(AssetFolder.Find()!)!, "Directory.Build.props");
        var version = XDocument.Load(props).Descendants("Version").Single().Value;
        Assert.Matches(@"^\d+\.\d+\.\d+$", version);
        Assert.Equal(GameVersion.Number, version);
    }
}
