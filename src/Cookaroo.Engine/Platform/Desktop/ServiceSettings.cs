/*
 * Reads two optional service addresses from JSON and falls back to unset ones instead of throwing
 * when the file is missing, too large, unreadable or malformed. LoadShipped finds the path, Load
 * reads the text, Parse deserializes it, and Endpoint checks each address. A null property
 * therefore means either not configured or refused, and only the log tells which.
 */
using System.Text.Json;
using Cookaroo.Engine.Json;

namespace Cookaroo.Engine.Platform.Desktop;

/// <summary>
/// Where the outside services live, from the shipped assets/config/services.json. Both are empty
/// by default: no remote configuration address and no analytics endpoint, so nothing leaves the
/// computer unless someone configures it.
/// </summary>
public sealed class ServiceSettings
{
    public Uri? RemoteConfigUrl { get; init; }
    public Uri? AnalyticsEndpoint { get; init; }

    public static ServiceSettings LoadShipped()
    {
        var path = AssetFolder.PathOf(Path.Combine("config", "services.json"));
        return path == null ? new ServiceSettings() : Load(path);
    }

    public static ServiceSettings Load(string path)
    {
        try
        {
            var info = new FileInfo(path);
            // A missing file counts as nothing configured and is not logged, unlike the failures
            // below.
            if (!info.Exists) return new ServiceSettings();
            if (info.Length > 64 * 1024) { Log.Warn($"services: {path} is too large; no outside services"); return new ServiceSettings(); }
            return Parse(File.ReadAllText(path));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"services: cannot read {path}: {ex.Message}; no outside services");
            return new ServiceSettings();
        }
    }

    public static ServiceSettings Parse(string json)
    {
        try
        {
            // The JSON literal null deserializes to null; throwing JsonException sends it down the
            // same path as malformed text.
            var doc = JsonSerializer.Deserialize(json, EngineJson.Services.ServicesDocument) ?? throw new JsonException("not an object");
            return new ServiceSettings
            {
                RemoteConfigUrl = Endpoint(doc.RemoteConfigUrl, "remoteConfigUrl"),
                AnalyticsEndpoint = Endpoint(doc.AnalyticsEndpoint, "analyticsEndpoint"),
            };
        }
        catch (JsonException ex)
        {
            Log.Warn($"services: malformed configuration ({EngineJson.FirstLine(ex.Message)}); no outside services");
            return new ServiceSettings();
        }
    }

    private static Uri? Endpoint(string? value, string name)
    {
        // Each address is judged separately: an empty one is silently unset, and a bad one is
        // logged without discarding the other.
        if (string.IsNullOrEmpty(value)) return null;
        if (IsHttpsEndpoint(value, out var uri)) return uri;
        Log.Warn($"services: \"{name}\" is not an https address without a user part; left unset");
        return null;
    }

    /// <summary>An absolute https address with a host and no user part (any port).</summary>
    public static bool IsHttpsEndpoint(string text, out Uri uri)
    {
        // On a false return uri stays null despite its type, so callers must test the result
        // first.
        uri = null!;
        // Checked on the raw text because Uri parsing trims surrounding spaces, and an address
        // with a leading space would otherwise be accepted.
        foreach (var c in text) if (c <= ' ' || char.IsWhiteSpace(c)) return false;
        if (!Uri.TryCreate(text, UriKind.Absolute, out var u)) return false;
        if (u.Scheme != Uri.UriSchemeHttps || u.UserInfo.Length != 0 || u.Host.Length == 0) return false;
        uri = u;
        return true;
    }
}
