using System.Text.Json;
using Cookaroo.Engine.Json;

namespace Cookaroo.Engine.Platform;

/// <summary>The game's outside addresses, shipped in assets/config/links.json.</summary>
public sealed class GameLinks
{
    public string? StoreUrl { get; init; }
    public string? PrivacyUrl { get; init; }

    public IEnumerable<string> All()
    {
        if (StoreUrl != null) yield return StoreUrl;
        if (PrivacyUrl != null) yield return PrivacyUrl;
    }

    /// <summary>The shipped file, or no links (with a log line) when it is missing or broken.</summary>
    public static GameLinks LoadShipped()
    {
        var path = AssetFolder.PathOf(System.IO.Path.Combine("config", "links.json"));
        if (path == null) return new GameLinks();
        return Load(path);
    }

    public static GameLinks Load(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) { Log.Warn($"links: {path} not found; no outside links"); return new GameLinks(); }
            if (info.Length > 64 * 1024) { Log.Warn($"links: {path} is too large; no outside links"); return new GameLinks(); }
            return Parse(File.ReadAllText(path));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"links: cannot read {path}: {ex.Message}; no outside links");
            return new GameLinks();
        }
    }

    public static GameLinks Parse(string json)
    {
        try
        {
            var doc = JsonSerializer.Deserialize(json, EngineJson.Strict4.LinksDocument) ?? throw new JsonException("not an object");
            return new GameLinks { StoreUrl = Address(doc.Store, "store"), PrivacyUrl = Address(doc.Privacy, "privacy") };
        }
        catch (JsonException ex)
        {
            Log.Warn($"links: malformed configuration ({EngineJson.FirstLine(ex.Message)}); no outside links");
            return new GameLinks();
        }
    }

    private static string? Address(string? value, string name)
    {
        if (value == null) return null;
        if (SafeAddress.TryNormalize(value, out var url)) return url;
        Log.Warn($"links: \"{name}\" is not a plain https address; left out");
        return null;
    }
}

/// <summary>The rules for an outside address the game may open or contact.</summary>
public static class SafeAddress
{
    /// <summary>
    /// True for an absolute https address with a host, no user part, the default port, and no
    /// whitespace or control characters anywhere; gives its canonical form.
    /// </summary>
    public static bool TryNormalize(string text, out string canonical)
    {
        canonical = "";
        if (!TryParse(text, out var uri)) return false;
        canonical = uri.AbsoluteUri;
        return true;
    }

    public static bool TryParse(string? text, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrEmpty(text) || text.Length > 2048) return false;
        foreach (var c in text) if (c <= ' ' || c == '\u007f' || char.IsWhiteSpace(c)) return false;
        if (!text.StartsWith("https://", StringComparison.OrdinalIgnoreCase)) return false;
        if (!Uri.TryCreate(text, UriKind.Absolute, out var u)) return false;
        if (u.Scheme != Uri.UriSchemeHttps || u.UserInfo.Length != 0 || !u.IsDefaultPort || u.HostNameType == UriHostNameType.Unknown || u.Host.Length == 0) return false;
        // an explicit port, even 443, is not the configured address
        var authority = text.AsSpan(8);
        int end = authority.IndexOfAny('/', '?', '#');
        if (end >= 0) authority = authority[..end];
        // a plain host name as written: no port (even 443), no user part, no escapes or look-alike letters
        if (authority.IsEmpty) return false;
        foreach (var c in authority)
            if (!(char.IsAsciiLetterOrDigit(c) || c == '.' || c == '-')) return false;
        uri = u;
        return true;
    }
}
