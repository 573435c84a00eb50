/*
 * Checks how art manifests become sprite entries and how a SpriteLibrary answers for them,
 * including what happens with bad input. Folder writes manifests to a temporary directory for the
 * tests that load from disk, while others hand JSON text straight to ArtManifest.Parse. CaptureLog
 * wraps the call under test, because the rule throughout is that bad data costs a log line and
 * never an exception. The last test applies that rule to the project's own manifest.
 */
using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Rendering;

namespace Cookaroo.Engine.Tests.Rendering;

public class SpriteLibraryTests
{
    /// <summary>
    /// Keeps only the message of each log entry. The capture ends when the using block is left,
    /// also when body throws.
    /// </summary>
    private static List<string> CaptureLog(Action body)
    {
        var lines = new List<string>();
        using (Log.Capture((_, m) => lines.Add(m))) body();
        return lines;
    }

    private static string Folder(params (string Path, string Text)[] files)
    {
        var dir = Directory.CreateTempSubdirectory("art").FullName;
        foreach (var (p, t) in files)
        {
            var full = Path.Combine(dir, p);
            // Paths such as "cake/manifest.json" need their subfolder first; for a folder that
            // already exists this call does nothing.
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllText(full, t);
        }
        return dir;
    }

    [Fact]
    public void Folder_manifests_give_sprites_templates_and_interface_pictures()
    {
        var dir = Folder(
            ("manifest.json", """{ "includes": ["cake/manifest.json", "ui/manifest.json", "gone/manifest.json"] }"""),
            ("cake/manifest.json", """
            { "sprites": [ { "name": "cake_bowl", "file": "bowl.svg", "size": [3.6, 2.4], "pivot": [0.5, 0] } ],
              "templates": [ { "name": "cake_sprinkle_{v}", "file": "sprinkle.svg", "size": [1.2, 1.2],
                "variants": [ { "v": "pink", "fill": "#FF8FB1", "shade": "#E06A90" }, { "v": "mint", "fill": "#7FD8BE", "shade": "#55B89C" } ] } ] }
            """),
            ("ui/manifest.json", """
            { "sprites": [ { "name": "ui_btn_play", "file": "btn_play.svg", "size": [300, 300], "ui": true },
                           { "name": "cake_bowl", "file": "other.svg", "size": [1, 1] } ] }
            """));
        // The lambda below assigns it, which the compiler cannot see, hence the null-forgiving
        // start value.
        SpriteLibrary lib = null!;
        var log = CaptureLog(() => lib = SpriteLibrary.Load(Path.Combine(dir, "manifest.json")));

        // The bowl, the play button and the two sprinkle variants make four; the second cake_bowl
        // adds nothing.
        Assert.Equal(4, lib.Count);
        var bowl = lib.Get("cake_bowl");
        Assert.Equal((new Vector2(3.6f, 2.4f), new Vector2(0.5f, 0f), false), (bowl.Size, bowl.Pivot, bowl.IsUi));
        Assert.True(lib.Get("ui_btn_play").IsUi);
        // This entry names no pivot, so it gets the centre.
        Assert.Equal(new Vector2(0.5f, 0.5f), lib.Get("ui_btn_play").Pivot);

        Assert.True(lib.Manifest.TryGet("cake_sprinkle_mint", out var mint));
        // A file path is resolved against the folder of the manifest that names it, here "cake",
        // and not against the root manifest.
        Assert.Equal(Path.Combine(dir, "cake", "sprinkle.svg"), mint.File);
        Assert.Equal("cake_sprinkle_{v}", mint.TemplateName);
        // The variant's values replace the double-braced marks in the picture's text, while the
        // single-braced {v} is filled in within the name.
        Assert.Equal("""<path fill="#7FD8BE" stroke="#55B89C"/>""", mint.ApplyTemplate("""<path fill="{{fill}}" stroke="{{shade}}"/>"""));
        Assert.True(lib.Manifest.TryGet("cake_bowl", out var first));
        Assert.EndsWith("bowl.svg", first.File); // the first of a duplicate wins

        // The missing include is logged, and the other two are still loaded.
        Assert.Contains(log, l => l.Contains("gone"));
        Assert.Contains(log, l => l.Contains("duplicate") && l.Contains("cake_bowl"));
    }

    /// <summary>
    /// The three texts fail in different ways: malformed JSON, valid JSON whose root is an array
    /// and not an object, and no JSON at all.
    /// </summary>
    [Theory]
    [InlineData("{ broken")]
    [InlineData("[]")]
    [InlineData("")]
    public void A_broken_manifest_gives_a_log_line_and_an_empty_library(string text)
    {
        var dir = Folder(("manifest.json", text));
        SpriteLibrary lib = null!;
        var log = CaptureLog(() => lib = SpriteLibrary.Load(Path.Combine(dir, "manifest.json")));
        Assert.Equal(0, lib.Count);
        Assert.NotEmpty(log);
    }

    [Fact]
    public void A_missing_manifest_gives_an_empty_library()
    {
        SpriteLibrary lib = null!;
        var log = CaptureLog(() => lib = SpriteLibrary.Load("/nonexistent/art/manifest.json"));
        Assert.Equal(0, lib.Count);
        Assert.Single(log);
    }

    [Fact]
    public void Bad_entries_fall_back_or_are_skipped_each_with_a_log_line()
    {
        var json = """
        { "sprites": [
            { "name": "a", "file": "a.svg", "size": [0, 2] },
            { "name": "b", "file": "b.svg", "size": [1, 1], "pivot": "middle" },
            { "file": "c.svg", "size": [1, 1] },
            { "name": "d", "size": [1, 1] },
            { "name": "e", "file": "e.svg", "size": [2, 3, 4], "ui": "yes" },
            7
          ],
          "templates": [
            { "name": "t_plain", "file": "t.svg", "size": [1, 1], "variants": [ { "v": "x" } ] },
            { "name": "t_{v}", "file": "t.svg", "size": [1, 1], "variants": [ { "fill": "#fff" }, { "v": "ok", "scale": 2 } ] }
          ] }
        """;
        ArtManifest m = null!;
        var log = CaptureLog(() => m = ArtManifest.Parse(json, "/tmp/x"));
        // Entries without a name or a file, the bare 7, the template whose name has no {v} and the
        // variant without "v" are dropped. As "c" and "d" are gone, "e" moves up to index 2.
        Assert.Equal(["a", "b", "e", "t_ok"], m.Entries.Select(e => e.Name));
        // A zero in either place discards the whole size: [0, 2] becomes (1, 1) and not (1, 2).
        Assert.Equal(Vector2.One, m.Entries[0].Size);
        Assert.Equal(new Vector2(0.5f, 0.5f), m.Entries[1].Pivot);
        // Only a JSON boolean counts; the text "yes" leaves the flag off.
        Assert.False(m.Entries[2].Ui);
        // Variant values are kept as text for the template, so the number 2 becomes "2".
        Assert.Equal("2", m.Entries[3].TemplateValues!["scale"]);
        // The joined log is the failure message, so a shortfall shows which lines did appear.
        Assert.True(log.Count >= 8, string.Join("\n", log));
    }

    [Fact]
    public void An_entry_of_the_wrong_shape_costs_only_itself()
    {
        var json = """
        { "sprites": [ { "name": 5, "file": "x.svg" }, { "name": "kept", "file": "k.svg", "size": [1, 2] } ],
          "templates": [ { "name": "t_{v}", "file": "t.svg", "variants": "many" }, { "name": "u_{v}", "file": "u.svg", "variants": [ 3, { "v": "a" } ] } ] }
        """;
        ArtManifest m = null!;
        var log = CaptureLog(() => m = ArtManifest.Parse(json, "/tmp/x"));
        Assert.Equal(["kept", "u_a"], m.Entries.Select(e => e.Name));
        // The entry named 5 and the template with text variants lack a size as well, yet each logs
        // only once: a skipped entry is not examined further.
        Assert.Equal(4, log.Count); // the number name, the text variants, the number variant, u_a's missing size
    }

    /// <summary>
    /// Three lookups over two names must log twice. The placeholder is remembered by name, so the
    /// second lookup returns the same object without a new line.
    /// </summary>
    [Fact]
    public void Unknown_names_give_a_placeholder_and_one_log_line_each()
    {
        var lib = new SpriteLibrary();
        List<string> log = CaptureLog(() =>
        {
            var a = lib.Get("nope");
            var b = lib.Get("nope");
            Assert.Same(a, b);
            Assert.True(a.IsPlaceholder);
            Assert.Equal("nope", a.Name);
            lib.Get("other");
        });
        Assert.Equal(2, log.Count);
    }

    [Fact]
    public void The_shipped_manifest_loads_without_complaint()
    {
        var path = AssetFolder.PathOf(Path.Combine("art", "manifest.json"));
        Assert.NotNull(path);
        var log = CaptureLog(() => ArtManifest.Load(path!));
        // Bad entries are logged and not thrown, so an empty log is what shows that the manifest
        // has none; a wrong size in it would fail here.
        Assert.Empty(log);
    }
}
