/*
 * Keeps int and string values in one dictionary with case-sensitive keys, and raises Changed after
 * each update, so a handler already reads the new state.
 */
namespace Cookaroo.Engine.Platform.Fakes;

/// <summary>An in-memory preference store. <see cref="FlushCount"/> counts flushes.</summary>
public class FakePreferenceStore : IPreferenceStore
{
    protected readonly Dictionary<string, PreferenceValue> values = new(StringComparer.Ordinal);

    public event Action<string>? Changed;
    public int FlushCount { get; private set; }
    public IReadOnlyDictionary<string, PreferenceValue> Values => values;

    /// <summary>
    /// A key holding a string gives the default, with no conversion; GetString treats an int the
    /// same way.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && !v.IsString ? v.Int : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v.IsString ? v.String! : defaultValue;

    public void SetInt(string key, int value) { values[key] = PreferenceValue.Of(value); Changed?.Invoke(key); }
    /// <summary>
    /// Null is stored as an empty string, so HasKey is true afterwards.
    /// </summary>
    public void SetString(string key, string value) { values[key] = PreferenceValue.Of(value ?? ""); Changed?.Invoke(key); }
    public bool HasKey(string key) => values.ContainsKey(key);
    /// <summary>
    /// Deleting an absent key raises no event.
    /// </summary>
    public void DeleteKey(string key) { if (values.Remove(key)) Changed?.Invoke(key); }
    /// <summary>
    /// Raises Changed once for the whole clear, even when nothing was stored.
    /// </summary>
    public void DeleteAll() { values.Clear(); Changed?.Invoke(""); }
    public void Flush() => FlushCount++;
}
