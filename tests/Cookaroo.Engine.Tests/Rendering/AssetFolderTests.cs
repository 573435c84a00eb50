using Cookaroo.Engine;

namespace Cookaroo.Engine.Tests.Rendering;

/// <summary>Where the game finds its assets from the folder of its program.</summary>
public class AssetFolderTests
{
    [Theory]
    // a published or installed game: the assets beside the program win over a checkout above it
    [InlineData("repo/out/linux-x64", "repo/out/linux-x64/assets", "repo/out/linux-x64/assets", "repo/assets")]
    // a macOS application bundle
    [InlineData("Cookaroo.app/Contents/MacOS", "Cookaroo.app/Contents/Resources/assets", "Cookaroo.app/Contents/Resources/assets")]
    // a checkout: the build output is below the repository's assets
    [InlineData("repo/src/Cookaroo/bin/Release/net10.0", "repo/assets", "repo/assets")]
    // nothing anywhere
    [InlineData("lonely/bin", null)]
    public void The_assets_beside_the_program_come_first_then_a_bundle_then_the_folders_above(string program, string? expected, params string[] assetFolders)
    {
        var root = Directory.CreateTempSubdirectory("assets").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, program));
            foreach (var a in assetFolders)
            {
                Directory.CreateDirectory(Path.Combine(root, a, "art"));
                File.WriteAllText(Path.Combine(root, a, "art", "manifest.json"), "{}");
            }
            var found = AssetFolder.SearchFrom(Path.Combine(root, program));
            Assert.Equal(expected == null ? null : Path.Combine(root, expected), found);
        }
        finally { Directory.Delete(root, true); }
    }
}
