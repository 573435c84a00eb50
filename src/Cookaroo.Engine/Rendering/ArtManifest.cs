/*
 * Reads art manifests into a list of pictures that can also be looked up by name. Load follows a
 * file and its includes through LoadFile and AddDocument, which call each other recursively, while
 * Parse enters at AddDocument with text already in memory. Each sprite becomes one entry and each
 * template one entry per variant, and both end in Add, which decides on duplicate names. A set of
 * visited paths and a depth count travel through the recursion and bound it.
 */
using System.Numerics;
using System.Text.Json;
using Cookaroo.Engine.Json;

namespace Cookaroo.Engine.Rendering;

/// <summary>
/// One picture named in the art manifest: where its SVG is, its size (world units, or canvas
/// units for interface pictures), its pivot, and for a template variant the values that replace
/// the <c>{{key}}</c> placeholders of the shared SVG.
/// </summary>
public sealed record ArtEntry(
    string Name,
    string File,
    Vector2 Size,
    Vector2 Pivot,
    bool Ui,
    IReadOnlyDictionary<string, string>? TemplateValues = null,
    string? TemplateName = null)
{
    /// <summary>The SVG text with this entry's template values put in; the plain file for a sprite.</summary>
    public string ApplyTemplate(string svg)
    {
        if (TemplateValues == null) return svg;
        // Values go in one after another over the whole text, so a value that itself contains a
        // later key's placeholder is replaced too. A placeholder without a value stays in the SVG.
        foreach (var (k, v) in TemplateValues) svg = svg.Replace("{{" + k + "}}", v, StringComparison.Ordinal);
        return svg;
    }
}

/// <summary>
/// The parsed art manifest: the top file lists folder manifests (<c>includes</c>), each folder
/// manifest lists sprites and templates whose files are relative to it. Parsing is headless and
/// never throws: a missing or broken file is a log line, a duplicate name is a log line and the
/// first one wins, an entry with a bad size or pivot is a log line and falls back.
/// The backend's rasteriser reads the same entries.
/// </summary>
public sealed class ArtManifest
{
    /// <summary>
    /// Add is the only writer of both collections, which keeps them holding the same entries; the
    /// list preserves the order in which they were accepted.
    /// </summary>
    private readonly List<ArtEntry> entries = new();
    private readonly Dictionary<string, ArtEntry> byName = new(StringComparer.Ordinal);

    public IReadOnlyList<ArtEntry> Entries => entries;
    public string? SourcePath { get; private set; }

    /// <summary>
    /// When this returns false, entry is null despite its non-nullable type.
    /// </summary>
    public bool TryGet(string name, out ArtEntry entry) => byName.TryGetValue(name, out entry!);

    public static ArtManifest Load(string path)
    {
        var m = new ArtManifest { SourcePath = path };
        // Paths are made absolute before they enter the visited set, so different relative
        // spellings of one file match. The comparison is ordinal, so paths differing in case count
        // as different files.
        m.LoadFile(Path.GetFullPath(path), new HashSet<string>(StringComparer.Ordinal), 0);
        return m;
    }

    /// <summary>Parses one folder manifest held in memory; its files are taken relative to <paramref name="folder"/>.</summary>
    public static ArtManifest Parse(string json, string folder, string what = "manifest")
    {
        // SourcePath stays null here, but includes named in the text are still read from disk.
        var m = new ArtManifest();
        m.AddDocument(json, what, folder, new HashSet<string>(StringComparer.Ordinal), 0);
        return m;
    }

    private void LoadFile(string fullPath, HashSet<string> visited, int depth)
    {
        // The path is added before the file is read and is not removed afterwards, so a cycle such
        // as a, b, a ends here, and a file included from two places is loaded only for the first.
        if (!visited.Add(fullPath)) { Log.Warn($"art manifest: {fullPath} is included twice, skipped"); return; }
        // The top file has depth 0, so includes load down to eight levels below it.
        if (depth > 8) { Log.Warn($"art manifest: includes nested too deep at {fullPath}"); return; }
        string json;
        try { json = System.IO.File.ReadAllText(fullPath); }
        catch (Exception ex) { Log.Warn($"art manifest: cannot read {fullPath}: {ex.Message}"); return; }
        AddDocument(json, fullPath, Path.GetDirectoryName(fullPath) ?? ".", visited, depth);
    }

    /// <summary>
    /// Includes are loaded before this document's own sprites and templates, and Add keeps the
    /// first of a name. An included entry therefore wins over one of the same name in the including
    /// file.
    /// </summary>
    private void AddDocument(string json, string what, string folder, HashSet<string> visited, int depth)
    {
        ArtManifestDocument? doc;
        try { doc = JsonSerializer.Deserialize(json, EngineJson.Assets.ArtManifestDocument); }
        catch (Exception ex) when (ex is JsonException or ArgumentException)
        {
            var shape = EngineJson.NotAnObject(System.Text.Encoding.UTF8.GetBytes(json), handWritten: true);
            Log.Warn(shape != null ? $"art manifest: {what} is {shape}, not an object" : $"art manifest: {what} is not valid: {EngineJson.FirstLine(ex.Message)}");
            return;
        }
        // The JSON literal null parses without an exception and gives a null document.
        if (doc == null) { Log.Warn($"art manifest: {what} is not a JSON object"); return; }
        if (doc.Includes != null)
            foreach (var i in doc.Includes)
            {
                if (i.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(i.GetString())) { Log.Warn($"art manifest: a bad include in {what}"); continue; }
                // The include is resolved against the folder of the manifest that names it, not
                // that of the top file.
                LoadFile(Path.GetFullPath(Path.Combine(folder, i.GetString()!)), visited, depth + 1);
            }
        if (doc.Sprites != null) foreach (var s in doc.Sprites) AddSprite(s, what, folder);
        if (doc.Templates != null) foreach (var t in doc.Templates) AddTemplate(t, what, folder);
    }

    /// <summary>
    /// Entries are converted one at a time from their raw elements, so a value of the wrong type
    /// costs that entry and not the whole manifest.
    /// </summary>
    private static ArtEntryDocument? ReadEntry(JsonElement e, string what)
    {
        if (e.ValueKind != JsonValueKind.Object) { Log.Warn($"art manifest: an entry in {what} is not an object"); return null; }
        try { return e.Deserialize(EngineJson.Assets.ArtEntryDocument); }
        catch (JsonException ex) { Log.Warn($"art manifest: an entry in {what} is unusable ({EngineJson.FirstLine(ex.Message)}), skipped"); return null; }
    }

    /// <summary>
    /// Returns false only for a missing name or file, which drops the entry; a bad ui, size or
    /// pivot is logged and replaced by the default set on the first line.
    /// </summary>
    private bool ReadCommon(ArtEntryDocument e, string what, string folder, out string name, out string file, out Vector2 size, out Vector2 pivot, out bool ui)
    {
        name = ""; file = ""; size = Vector2.One; pivot = new Vector2(0.5f, 0.5f); ui = false;
        if (string.IsNullOrWhiteSpace(e.Name)) { Log.Warn($"art manifest: an entry without a name in {what}, skipped"); return false; }
        name = e.Name;
        if (string.IsNullOrWhiteSpace(e.File)) { Log.Warn($"art manifest: {name} in {what} has no file, skipped"); return false; }
        file = Path.GetFullPath(Path.Combine(folder, e.File));
        // Undefined means the property was absent, which silently leaves ui false; anything else
        // that is not a boolean, an explicit null included, is logged.
        if (e.Ui.ValueKind is JsonValueKind.True or JsonValueKind.False) ui = e.Ui.GetBoolean();
        else if (e.Ui.ValueKind != JsonValueKind.Undefined) Log.Warn($"art manifest: {name} in {what}: ui is not true or false");
        // A failed TryVec2 has already overwritten size with zero, so the fallback must be
        // assigned again; the same holds for pivot below.
        if (e.Size.ValueKind == JsonValueKind.Undefined) Log.Warn($"art manifest: {name} in {what} has no size, using 1 x 1");
        else if (!TryVec2(e.Size, out size) || size.X <= 0 || size.Y <= 0)
        { Log.Warn($"art manifest: {name} in {what} has a bad size, using 1 x 1"); size = Vector2.One; }
        // The pivot's range is not checked, so a point outside 0 to 1 is accepted.
        if (e.Pivot.ValueKind != JsonValueKind.Undefined && !TryVec2(e.Pivot, out pivot))
        { Log.Warn($"art manifest: {name} in {what} has a bad pivot, using the centre"); pivot = new Vector2(0.5f, 0.5f); }
        return true;
    }

    private static bool TryVec2(JsonElement e, out Vector2 v)
    {
        v = default;
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 2) return false;
        var a = e[0]; var b = e[1];
        if (a.ValueKind != JsonValueKind.Number || b.ValueKind != JsonValueKind.Number) return false;
        float x = a.GetSingle(), y = b.GetSingle();
        // A number too large for a float, such as 1e99, arrives as infinity and is refused here.
        if (!float.IsFinite(x) || !float.IsFinite(y)) return false;
        v = new Vector2(x, y);
        return true;
    }

    private void AddSprite(JsonElement element, string what, string folder)
    {
        if (ReadEntry(element, what) is not { } e || !ReadCommon(e, what, folder, out var name, out var file, out var size, out var pivot, out var ui)) return;
        Add(new ArtEntry(name, file, size, pivot, ui), what);
    }

    private void AddTemplate(JsonElement element, string what, string folder)
    {
        if (ReadEntry(element, what) is not { } e || !ReadCommon(e, what, folder, out var name, out var file, out var size, out var pivot, out var ui)) return;
        // Without {v} in the name, the variants would share one name and Add would drop all but
        // the first.
        if (!name.Contains("{v}", StringComparison.Ordinal)) { Log.Warn($"art manifest: template {name} in {what} has no {{v}} in its name, skipped"); return; }
        if (e.Variants == null) { Log.Warn($"art manifest: template {name} in {what} has no variants, skipped"); return; }
        foreach (var v in e.Variants)
        {
            if (v.ValueKind != JsonValueKind.Object) { Log.Warn($"art manifest: a variant of {name} in {what} is not an object"); continue; }
            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var p in v.EnumerateObject())
            {
                // Raw text keeps a number as it was written, so 1.50 goes into the SVG as "1.50".
                var s = p.Value.ValueKind switch
                {
                    JsonValueKind.String => p.Value.GetString(),
                    JsonValueKind.Number => p.Value.GetRawText(),
                    _ => null,
                };
                // Only this value is dropped; the variant goes on unless the value was v.
                if (s == null) { Log.Warn($"art manifest: variant value {p.Name} of {name} in {what} is not a string or number"); continue; }
                values[p.Name] = s;
            }
            if (!values.TryGetValue("v", out var tag) || string.IsNullOrWhiteSpace(tag))
            { Log.Warn($"art manifest: a variant of {name} in {what} has no v, skipped"); continue; }
            // A template named "cup_{v}" with a variant whose v is "red" gives the entry
            // "cup_red". The variants share file, size, pivot and ui, and differ in name and
            // values; the unexpanded name is kept as TemplateName.
            Add(new ArtEntry(name.Replace("{v}", tag, StringComparison.Ordinal), file, size, pivot, ui, values, name), what);
        }
    }

    private void Add(ArtEntry entry, string what)
    {
        // The name is claimed before the list grows, so a refused duplicate appears in neither
        // collection.
        if (!byName.TryAdd(entry.Name, entry)) { Log.Warn($"art manifest: duplicate name {entry.Name} in {what}, the first one is kept"); return; }
        entries.Add(entry);
    }
}
