namespace Cookaroo.Engine.Platform;

/// <summary>
/// The game's persistent key-value store: string keys, 32-bit integer or string values.
/// Writes take effect for later reads at once; <see cref="Flush"/> puts them on disk.
/// A getter whose key is absent, or holds the other type, returns the caller's default.
/// </summary>
public interface IPreferenceStore
{
    int GetInt(string key, int defaultValue = 0);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    /// <summary>Erases every key. <see cref="Changed"/> is raised once, with the empty string.</summary>
    void DeleteAll();
    void Flush();
    /// <summary>Raised after a key was written or deleted, with the key.</summary>
    event Action<string>? Changed;
}

/// <summary>A stored value: an integer or a string.</summary>
[System.Text.Json.Serialization.JsonConverter(typeof(Json.PreferenceValueJsonConverter))]
public readonly record struct PreferenceValue
{
    public int Int { get; }
    public string? String { get; }
    public bool IsString => String != null;

    private PreferenceValue(int i, string? s) { Int = i; String = s; }
    public static PreferenceValue Of(int value) => new(value, null);
    public static PreferenceValue Of(string value) => new(0, value ?? "");
    public override string ToString() => IsString ? $"\"{String}\"" : Int.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
