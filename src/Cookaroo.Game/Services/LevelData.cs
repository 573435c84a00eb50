using System.Text.Json;
using System.Text.Json.Serialization;
using Cookaroo.Engine;

namespace Cookaroo.Game.Services;

/// <summary>The remotely configured bubble order, serialised as {"Level":[2,0,1,4,3]}:
/// entry j names the bubble position whose dish button stands at position j.</summary>
public sealed class LevelData
{
    [JsonPropertyName("Level")]
    public List<int>? Level { get; set; }

    /// <summary>Longest order we accept; anything longer is someone else's document.</summary>
    public const int MaxEntries = 64;

    /// <summary>Parses the remote string; a bad document gives null and a log line.</summary>
    public static LevelData? Parse(string? json)
    {
        if (string.IsNullOrWhiteSpace(json)) { Log.Warn("levelorder is empty"); return null; }
        try
        {
            var data = JsonSerializer.Deserialize(json, LevelDataJson.Default.LevelData);
            if (data?.Level == null) { Log.Warn("levelorder has no Level list"); return null; }
            if (data.Level.Count > MaxEntries) { Log.Warn($"levelorder has {data.Level.Count} entries; ignored"); return null; }
            return data;
        }
        catch (JsonException ex)
        {
            Log.Warn($"levelorder is not valid: {ex.Message}");
            return null;
        }
    }
}

/// <summary>The order's reader, generated at build time (no reflection).</summary>
[JsonSerializable(typeof(LevelData))]
internal sealed partial class LevelDataJson : JsonSerializerContext;
