using Cookaroo.Engine;
using Cookaroo.Engine.Platform;
using Cookaroo.Game.Kit;

namespace Cookaroo.Game.Shell;

/// <summary>
/// The grown-ups' own settings, kept under keys of their own: the play-time reminder, kiosk mode and tap-to-carry.
/// A stored value of another kind or out of the choices is ignored, with one log line, and the
/// default (off) is used.
/// </summary>
public static class GrownUpsSettings
{
    /// <summary>The reminder's choices in minutes; 0 is off.</summary>
    public static readonly int[] ReminderChoices = { 0, 10, 20, 30 };

    public static int ReadReminderMinutes(World world) => ReadChoice(world, PrefKeys.GrownUpsPlayMinutes, ReminderChoices);

    public static bool ReadKiosk(World world) => ReadChoice(world, PrefKeys.GrownUpsKiosk, new[] { 0, 1 }) == 1;

    /// <summary>The stored tap-to-carry switch, as stored (the game, and the corner's switch, ask <see cref="TapToCarry.IsOn"/>,
    /// which also counts `--tap-to-carry`).</summary>
    public static bool ReadTapToCarry(World world) => ReadChoice(world, PrefKeys.TapToCarry, new[] { 0, 1 }) == 1;

    /// <summary>The stored scanning pace in tenths of a second (0 off); the game asks <see cref="Kit.Focus.Scanning.Seconds"/>.</summary>
    public static int ReadScanTenths(World world) => ReadChoice(world, PrefKeys.GrownUpsScanTenths, Kit.Focus.Scanning.TenthsChoices);

    private static int ReadChoice(World world, string key, int[] choices)
    {
        if (!Prefs.HasKey(world, key)) return 0;
        const int marker = int.MinValue;
        int v = Prefs.GetInt(world, key, marker);
        if (v != marker && Array.IndexOf(choices, v) >= 0) return v;
        var shown = v == marker ? $"\"{Prefs.GetString(world, key, "")}\"" : v.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Log.Warn($"{key} holds {shown}, not one of {string.Join(", ", choices)}: ignored, off is used");
        return 0;
    }

    /// <summary>Switches kiosk mode for this run and stores it for the next ones.</summary>
    public static void SetKiosk(World world, bool on)
    {
        Prefs.SetInt(world, PrefKeys.GrownUpsKiosk, on ? 1 : 0);
        var state = world.GetService<KioskState>();
        if (state != null) state.On = on;
    }

    public static bool KioskOn(World world) => world.GetService<KioskState>()?.On == true;

    /// <summary>Switches tap-to-carry for this run and stores it for the next ones: switched off, it is off
    /// even when this run was started with `--tap-to-carry`.</summary>
    public static void SetTapToCarry(World world, bool on)
    {
        Prefs.SetInt(world, PrefKeys.TapToCarry, on ? 1 : 0);
        if (!on && world.GetService<GameOptions>() is { } options) options.TapToCarry = false;
    }

    /// <summary>A grown-up leaves the game through the gate (the settings' "quit", in kiosk mode): a normal quit.</summary>
    public static void Quit(World world)
    {
        Log.Info("kiosk mode: a grown-up quit the game");
        world.GetService<GameOptions>()?.RequestExit?.Invoke(0);
    }
}
