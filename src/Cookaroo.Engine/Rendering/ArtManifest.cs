using System.Numerics;
using System.Text.Json;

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
    private readonly List<ArtEntry> entries = new();
    private readonly Dictionary<string, ArtEntry> byName = new(StringComparer.Ordinal);

    public IReadOnlyList<ArtEntry> Entries => entries;
    public string? SourcePath { get; private set; }

    public bool TryGet(string name, out ArtEntry entry) => byName.TryGetValue(name, out entry!);

    private static readonly JsonDocumentOptions docOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static ArtManifest Load(string path)
    {
        var m = new ArtManifest { SourcePath = path };
        m.LoadFile(Path.GetFullPath(path), new HashSet<string>(StringComparer.Ordinal), 0);
        return m;
    }

    /// <summary>Parses one folder manifest held in memory; its files are taken relative to <paramref name="folder"/>.</summary>
    public static ArtManifest Parse(string json, string folder, string what = "manifest")
    {
        var m = new ArtManifest();
        m.AddDocument(json, what, folder, new HashSet<string>(StringComparer.Ordinal), 0);
        return m;
    }

    private void LoadFile(string fullPath, HashSet<string> visited, int depth)
    {
        if (!visited.Add(fullPath)) { Log.Warn($"art manifest: {fullPath} is included twice, skipped"); return; }
        if (depth > 8) { Log.Warn($"art manifest: includes nested too deep at {fullPath}"); return; }
        string json;
        try { json = System.IO.File.ReadAllText(fullPath); }
        catch (Exception ex) { Log.Warn($"art manifest: cannot read {fullPath}: {ex.Message}"); return; }
        AddDocument(json, fullPath, Path.GetDirectoryName(fullPath) ?? ".", visited, depth);
    }

    private void AddDocument(string json, string what, string folder, HashSet<string> visited, int depth)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, docOptions); }
        catch (Exception ex) { Log.Warn($"art manifest: {what} is not valid JSON: {ex.Message}"); return; }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) { Log.Warn($"art manifest: {what} is not a JSON object"); return; }
            if (root.TryGetProperty("includes", out var inc))
            {
                if (inc.ValueKind != JsonValueKind.Array) Log.Warn($"art manifest: includes in {what} is not a list");
                else foreach (var i in inc.EnumerateArray())
                    {
                        if (i.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(i.GetString())) { Log.Warn($"art manifest: a bad include in {what}"); continue; }
                        LoadFile(Path.GetFullPath(Path.Combine(folder, i.GetString()!)), visited, depth + 1);
                    }
            }
            if (root.TryGetProperty("sprites", out var sprites))
            {
                if (sprites.ValueKind != JsonValueKind.Array) Log.Warn($"art manifest: sprites in {what} is not a list");
                else foreach (var s in sprites.EnumerateArray()) AddSprite(s, what, folder);
            }
            if (root.TryGetProperty("templates", out var templates))
            {
                if (templates.ValueKind != JsonValueKind.Array) Log.Warn($"art manifest: templates in {what} is not a list");
                else foreach (var t in templates.EnumerateArray()) AddTemplate(t, what, folder);
            }
        }
    }

    private bool ReadCommon(JsonElement e, string what, string folder, out string name, out string file, out Vector2 size, out Vector2 pivot, out bool ui)
    {
        name = ""; file = ""; size = Vector2.One; pivot = new Vector2(0.5f, 0.5f); ui = false;
        if (e.ValueKind != JsonValueKind.Object) { Log.Warn($"art manifest: an entry in {what} is not an object"); return false; }
        if (!e.TryGetProperty("name", out var n) || n.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(n.GetString()))
        { Log.Warn($"art manifest: an entry without a name in {what}, skipped"); return false; }
        name = n.GetString()!;
        if (!e.TryGetProperty("file", out var f) || f.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(f.GetString()))
        { Log.Warn($"art manifest: {name} in {what} has no file, skipped"); return false; }
        file = Path.GetFullPath(Path.Combine(folder, f.GetString()!));
        if (e.TryGetProperty("ui", out var u))
        {
            if (u.ValueKind is JsonValueKind.True or JsonValueKind.False) ui = u.GetBoolean();
            else Log.Warn($"art manifest: {name} in {what}: ui is not true or false");
        }
        if (!e.TryGetProperty("size", out var sz)) Log.Warn($"art manifest: {name} in {what} has no size, using 1 x 1");
        else if (!TryVec2(sz, out size) || size.X <= 0 || size.Y <= 0)
        { Log.Warn($"art manifest: {name} in {what} has a bad size, using 1 x 1"); size = Vector2.One; }
        if (e.TryGetProperty("pivot", out var pv) && !TryVec2(pv, out pivot))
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
        if (!float.IsFinite(x) || !float.IsFinite(y)) return false;
        v = new Vector2(x, y);
        return true;
    }

    private void AddSprite(JsonElement e, string what, string folder)
    {
        if (!ReadCommon(e, what, folder, out var name, out var file, out var size, out var pivot, out var ui)) return;
        Add(new ArtEntry(name, file, size, pivot, ui), what);
    }

    private void AddTemplate(JsonElement e, string what, string folder)
    {
        if (!ReadCommon(e, what, folder, out var name, out var file, out var size, out var pivot, out var ui)) return;
        if (!name.Contains("{v}", StringComparison.Ordinal)) { Log.Warn($"art manifest: template {name} in {what} has no {{v}} in its name, skipped"); return; }
        if (!e.TryGetProperty("variants", out var vs) || vs.ValueKind != JsonValueKind.Array)
        { Log.Warn($"art manifest: template {name} in {what} has no variants, skipped"); return; }
        foreach (var v in vs.EnumerateArray())
        {
            if (v.ValueKind != JsonValueKind.Object) { Log.Warn($"art manifest: a variant of {name} in {what} is not an object"); continue; }
            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var p in v.EnumerateObject())
            {
                var s = p.Value.ValueKind switch
                {
                    JsonValueKind.String => p.Value.GetString(),
                    JsonValueKind.Number => p.Value.GetRawText(),
                    _ => null,
                };
                if (s == null) { Log.Warn($"art manifest: variant value {p.Name} of {name} in {what} is not a string or number"); continue; }
                values[p.Name] = s;
            }
            if (!values.TryGetValue("v", out var tag) || string.IsNullOrWhiteSpace(tag))
            { Log.Warn($"art manifest: a variant of {name} in {what} has no v, skipped"); continue; }
            Add(new ArtEntry(name.Replace("{v}", tag, StringComparison.Ordinal), file, size, pivot, ui, values, name), what);
        }
    }

    private void Add(ArtEntry entry, string what)
    {
        if (!byName.TryAdd(entry.Name, entry)) { Log.Warn($"art manifest: duplicate name {entry.Name} in {what}, the first one is kept"); return; }
        entries.Add(entry);
    }
}
