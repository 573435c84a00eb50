using System.Text.Json;
using System.Text.Json.Serialization;
using Cookaroo.Engine.Audio;
using Cookaroo.Engine.Platform;
using Cookaroo.Engine.Platform.Desktop;
using Cookaroo.Engine.Rendering;

namespace Cookaroo.Engine.Json;

/// <summary>
/// The readers and writers of every JSON file the engine touches, generated at build time: no
/// reflection, so they work the same in a native build. Each document has its own settings
/// (how deep it may nest, whether comments are allowed), hence one context per kind of file.
/// </summary>
[JsonSerializable(typeof(ArtManifestDocument))]
[JsonSerializable(typeof(ArtEntryDocument))]
[JsonSerializable(typeof(SoundDocument))]
[JsonSerializable(typeof(ClipDefinition))]
[JsonSerializable(typeof(MusicDefinition))]
[JsonSerializable(typeof(Dictionary<string, JsonElement>))]
[JsonSerializable(typeof(SortedDictionary<string, PreferenceValue>))]
[JsonSerializable(typeof(QueuedEventDocument))]
[JsonSerializable(typeof(AnalyticsBatchDocument))]
[JsonSerializable(typeof(LinksDocument))]
[JsonSerializable(typeof(ServicesDocument))]
internal sealed partial class EngineJson : JsonSerializerContext
{
    /// <summary>Hand-written asset files: comments and trailing commas allowed.</summary>
    public static readonly EngineJson Assets = Make(64, handWritten: true);

    /// <summary>The sound definitions: also any letter case in names, and numbers written as text.</summary>
    public static readonly EngineJson Sound = new(new JsonSerializerOptions
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        NumberHandling = JsonNumberHandling.AllowReadingFromString,
    });

    /// <summary>The settings file: hand-editable, nested at most 16 deep, written indented.</summary>
    public static readonly EngineJson Preferences = Make(JsonPreferenceStore.MaxDepth, handWritten: true, indented: true);

    /// <summary>The shipped services file (comments allowed), shallow.</summary>
    public static readonly EngineJson Services = Make(4, handWritten: true);

    /// <summary>Machine-written or outside documents: strict JSON, shallow.</summary>
    public static readonly EngineJson Strict4 = Make(4, handWritten: false);
    public static readonly EngineJson Strict8 = Make(8, handWritten: false);

    private static EngineJson Make(int maxDepth, bool handWritten, bool indented = false) => new(new JsonSerializerOptions
    {
        MaxDepth = maxDepth,
        ReadCommentHandling = handWritten ? JsonCommentHandling.Skip : JsonCommentHandling.Disallow,
        AllowTrailingCommas = handWritten,
        WriteIndented = indented,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
    });

    /// <summary>The first line of a parser's message (they go on with positions and hints).</summary>
    public static string FirstLine(string message)
    {
        int i = message.IndexOfAny(['\r', '\n']);
        return i < 0 ? message : message[..i];
    }

    /// <summary>"a JSON array" and the like when the document's first value is not an object, else null.</summary>
    public static string? NotAnObject(ReadOnlySpan<byte> json, bool handWritten)
    {
        try
        {
            var r = new Utf8JsonReader(json, new JsonReaderOptions { CommentHandling = handWritten ? JsonCommentHandling.Skip : JsonCommentHandling.Disallow });
            if (!r.Read() || r.TokenType == JsonTokenType.StartObject) return null;
            return r.TokenType switch
            {
                JsonTokenType.StartArray => "a JSON array",
                JsonTokenType.String => "a JSON string",
                JsonTokenType.Number => "a JSON number",
                JsonTokenType.True or JsonTokenType.False => "a JSON boolean",
                JsonTokenType.Null => "a JSON null",
                _ => null,
            };
        }
        catch (JsonException) { return null; }
    }
}

/// <summary>A folder manifest of the art, or the top manifest listing them. Entries are read one
/// by one (<see cref="ArtEntryDocument"/>), so that one bad entry costs only itself.</summary>
internal sealed class ArtManifestDocument
{
    [JsonPropertyName("includes")] public List<JsonElement>? Includes { get; set; }
    [JsonPropertyName("sprites")] public List<JsonElement>? Sprites { get; set; }
    [JsonPropertyName("templates")] public List<JsonElement>? Templates { get; set; }
}

/// <summary>One sprite or template of an art manifest. Size, pivot and the interface flag stay
/// JSON values: a wrong one falls back on its own with a log line instead of losing the entry.</summary>
internal sealed class ArtEntryDocument
{
    [JsonPropertyName("name")] public string? Name { get; set; }
    [JsonPropertyName("file")] public string? File { get; set; }
    [JsonPropertyName("size")] public JsonElement Size { get; set; }
    [JsonPropertyName("pivot")] public JsonElement Pivot { get; set; }
    [JsonPropertyName("ui")] public JsonElement Ui { get; set; }
    [JsonPropertyName("variants")] public List<JsonElement>? Variants { get; set; }
}

/// <summary>One file of the sound definitions.</summary>
internal sealed class SoundDocument
{
    public List<string>? Includes { get; set; }
    public List<ClipDefinition?>? Clips { get; set; }
    public List<MusicDefinition?>? Music { get; set; }
}

/// <summary>One line of the analytics queue, and one event of an upload.</summary>
internal sealed class QueuedEventDocument
{
    [JsonPropertyName("time")] public string? Time { get; set; }
    [JsonPropertyName("status")] public string? Status { get; set; }
    [JsonPropertyName("level1")] public string? Level1 { get; set; }
    [JsonPropertyName("level2")] public string? Level2 { get; set; }
}

/// <summary>The body of an analytics upload: <c>{"events":[…]}</c>.</summary>
internal sealed class AnalyticsBatchDocument
{
    [JsonPropertyName("events")] public List<QueuedEventDocument> Events { get; set; } = new();
}

/// <summary>assets/config/links.json.</summary>
internal sealed class LinksDocument
{
    [JsonPropertyName("store")] public string? Store { get; set; }
    [JsonPropertyName("privacy")] public string? Privacy { get; set; }
}

/// <summary>assets/config/services.json.</summary>
internal sealed class ServicesDocument
{
    [JsonPropertyName("remoteConfigUrl")] public string? RemoteConfigUrl { get; set; }
    [JsonPropertyName("analyticsEndpoint")] public string? AnalyticsEndpoint { get; set; }
}

/// <summary>A stored preference in the settings file: a number or a string.</summary>
internal sealed class PreferenceValueJsonConverter : JsonConverter<PreferenceValue>
{
    public override PreferenceValue Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        reader.TokenType switch
        {
            JsonTokenType.String => PreferenceValue.Of(reader.GetString()!),
            JsonTokenType.Number when reader.TryGetInt32(out var i) => PreferenceValue.Of(i),
            _ => throw new JsonException("a preference is a whole 32-bit number or a string"),
        };

    public override void Write(Utf8JsonWriter writer, PreferenceValue value, JsonSerializerOptions options)
    {
        if (value.IsString) writer.WriteStringValue(value.String);
        else writer.WriteNumberValue(value.Int);
    }
}
