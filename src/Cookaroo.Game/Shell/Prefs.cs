using Cookaroo.Engine;
using Cookaroo.Engine.Platform;

namespace Cookaroo.Game.Shell;

/// <summary>
/// The game's access to a world's preference store. A world without a store (a bare test world) reads
/// defaults and drops writes, with one log line.
/// </summary>
public static class Prefs
{
    public static IPreferenceStore? Store(World world)
    {
        var s = world.GetService<IPreferenceStore>();
        if (s == null && world.GetService<NoStoreSaid>() == null)
        {
            world.SetService(new NoStoreSaid());
            Log.Warn("no preference store registered: settings are not kept");
        }
        return s;
    }

    public static int GetInt(World world, string key, int defaultValue = 0) => Store(world)?.GetInt(key, defaultValue) ?? defaultValue;
    public static string GetString(World world, string key, string defaultValue = "") => Store(world)?.GetString(key, defaultValue) ?? defaultValue;
    public static void SetInt(World world, string key, int value) => Store(world)?.SetInt(key, value);
    public static void SetString(World world, string key, string value) => Store(world)?.SetString(key, value);
    public static bool HasKey(World world, string key) => Store(world)?.HasKey(key) ?? false;
    public static void Flush(World world) => Store(world)?.Flush();

    /// <summary>Music, sound and haptics are on only when their key holds exactly 1 (absent reads 1).</summary>
    public static bool IsOn(World world, string settingKey) => GetInt(world, settingKey, 1) == 1;

    // marks a world whose missing store has been said
    private sealed class NoStoreSaid;
}
