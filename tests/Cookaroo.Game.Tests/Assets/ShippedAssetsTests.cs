/*
 * Loads the shipped art manifest and clip definitions and checks them against the files and
 * recipes that depend on them. Pictures are filled in and parsed as SVG, sound layers are checked
 * by arithmetic on their timings without rendering, and each built-in recipe is looked up in both
 * lists. The picture and layer checks collect faults and assert at the end, so one bad asset does
 * not hide the next.
 */
using System.Globalization;
using System.Xml.Linq;
using Cookaroo.Engine;
using Cookaroo.Engine.Audio;
using Cookaroo.Engine.Rendering;
using Cookaroo.Game.Kit;
using Cookaroo.Game.Recipes;

namespace Cookaroo.Game.Tests.Assets;

/// <summary>
/// Checks over every shipped picture and sound: faults here never crash the game (a missing file
/// is a placeholder, a stretched picture still draws), so they would only show up as ugly or
/// silent spots on screen.
/// </summary>
public class ShippedAssetsTests
{
    /// <summary>
    /// A missing asset folder fails the test here, before a path is built from null.
    /// </summary>
    private static string AssetsPath(string relative)
    {
        var dir = AssetFolder.Find();
        Assert.NotNull(dir);
        return Path.Combine(dir!, relative);
    }

    [Fact]
    public void Every_picture_exists_fills_its_placeholders_and_keeps_the_aspect_of_its_size()
    {
        var manifest = ArtManifest.Load(AssetsPath(Path.Combine("art", "manifest.json")));
        // With no entries the loop would check nothing and the test would pass.
        Assert.NotEmpty(manifest.Entries);
        var faults = new List<string>();
        foreach (var e in manifest.Entries)
        {
            if (!File.Exists(e.File)) { faults.Add($"{e.Name}: no file {e.File}"); continue; }
            var text = e.ApplyTemplate(File.ReadAllText(e.File));
            // Checked on the filled text, so what remains is a placeholder the entry gave no value
            // for.
            if (text.Contains("{{", StringComparison.Ordinal)) { faults.Add($"{e.Name}: placeholder left unfilled"); continue; }
            XElement root;
            try { root = XElement.Parse(text); }
            catch (System.Xml.XmlException ex) { faults.Add($"{e.Name}: not well-formed ({ex.Message})"); continue; }
            if (root.Name.LocalName != "svg") { faults.Add($"{e.Name}: root is <{root.Name.LocalName}>"); continue; }
            // A viewBox holds min-x, min-y, width and height, separated by spaces or commas; the
            // size is therefore in items 2 and 3. A missing attribute gives null and is reported
            // below.
            var box = ((string?)root.Attribute("viewBox"))?.Split(new[] { ' ', ',' }, StringSplitOptions.RemoveEmptyEntries);
            if (box is not { Length: 4 }) { faults.Add($"{e.Name}: no viewBox"); continue; }
            // Invariant culture reads "12.5" the same on a machine whose decimal sign is a comma.
            float w = float.Parse(box[2], CultureInfo.InvariantCulture), h = float.Parse(box[3], CultureInfo.InvariantCulture);
            float drawn = w / h, wanted = e.Size.X / e.Size.Y;
            // Compares proportions, not sizes: a 200x100 viewBox fits a size of 100x50, but at
            // 100x51 the ratio is 1.02, beyond the 1% allowed.
            if (MathF.Abs(drawn / wanted - 1f) > 0.01f)
                faults.Add($"{e.Name}: viewBox {w}x{h} does not match size {e.Size.X}x{e.Size.Y}");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void Every_sound_layer_ends_inside_its_clip()
    {
        var defs = ClipDefinitions.Load(AssetsPath(Path.Combine("sound", "clips.json")));
        Assert.NotEmpty(defs.Clips);
        var faults = new List<string>();
        foreach (var c in defs.Clips)
            foreach (var layer in c.Layers)
            {
                int count = layer.Repeat?.Count ?? 1;
                float interval = layer.Repeat?.Interval ?? 0f;
                // The last repeat starts count - 1 intervals after the first: start 0.2, 3 times
                // every 0.5 s, lasting 0.1 s, ends at 1.3 s. Without a repeat this is start plus
                // duration.
                float end = layer.Start + (count - 1) * interval + layer.EffectiveDuration;
                // The millisecond of slack keeps float rounding from failing a layer that ends
                // exactly with its clip.
                if (end > c.Length + 1e-3f) faults.Add($"{c.Name}: a layer ends at {end:0.###} s, after the clip's {c.Length} s");
            }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void Every_recipe_s_art_folder_sound_file_and_dish_are_shipped()
    {
        var art = File.ReadAllText(AssetsPath(Path.Combine("art", "manifest.json")));
        var sound = File.ReadAllText(AssetsPath(Path.Combine("sound", "clips.json")));
        var manifest = ArtManifest.Load(AssetsPath(Path.Combine("art", "manifest.json")));
        foreach (var r in new RecipeBook(RecipeList.BuiltIn()).All)
        {
            // Searches the raw text for the quoted path, because the loaded manifest shows entries
            // and not which file lists them. The quotes stop a match on part of a longer path.
            Assert.Contains($"\"{r.ArtFolder}/manifest.json\"", art);
            Assert.Contains($"\"{r.SoundFile}\"", sound);
            Assert.Contains(manifest.Entries, e => e.Name == r.DishSprite);
            // The listed manifest must also yield pictures: at least one entry has to carry the
            // recipe's folder name as its prefix.
            Assert.Contains(manifest.Entries, e => e.Name.StartsWith(r.ArtFolder + "_", StringComparison.Ordinal));
        }
    }
}
