using Cookaroo.Engine;
using Cookaroo.Engine.Platform;

namespace Cookaroo.Game.Shell;

/// <summary>
/// The game's access to the preference store of the current world. A world without a store
/// (a bare test world) reads defaults and drops writes, with one log line.
/// </summary>
public static class Prefs
{
    [ThreadStatic] private static World? warnedFor;

    public static IPreferenceStore? Store
    {
        get
        {
            var w = World.CurrentOrNull;
            var s = w?.GetService<IPreferenceStore>();
            if (s == null && w != null && warnedFor != w)
            {
                warnedFor = w;
                Log.Warn("no preference store registered: settings are not kept");
            }
            return s;
        }
    }

    public static int GetInt(string key, int defaultValue = 0) => Store?.GetInt(key, defaultValue) ?? defaultValue;
    public static string GetString(string key, string defaultValue = "") => Store?.GetString(key, defaultValue) ?? defaultValue;
    public static void SetInt(string key, int value) => Store?.SetInt(key, value);
    public static void SetString(string key, string value) => Store?.SetString(key, value);
    public static bool HasKey(string key) => Store?.HasKey(key) ?? false;
    public static void Flush() => Store?.Flush();

    /// <summary>Music, sound and haptics are on only when their key holds exactly 1 (absent reads 1).</summary>
    public static bool IsOn(string settingKey) => GetInt(settingKey, 1) == 1;
}
