using Cookaroo.Engine;
using Cookaroo.Game.Shell;

namespace Cookaroo.Game.Kit.Focus;

/// <summary>
/// One-switch scanning: the focus moves by itself from target to target at a set pace, and any one key, a
/// click anywhere or the gamepad's south button acts on what it is on. On with a pace chosen in the grown-ups'
/// corner ("GrownUpsScanTenths": 10, 15, 20 or 30 tenths of a second; 0 off), or with `--scan` for one run (at
/// the chosen pace, else <see cref="DefaultTenths"/>).
/// </summary>
public static class Scanning
{
    public const int DefaultTenths = 15;
    public static readonly int[] TenthsChoices = [0, 10, 15, 20, 30];

    /// <summary>The pace in seconds, or 0 when scanning is off.</summary>
    public static float Seconds(World world)
    {
        int tenths = Prefs.GetInt(world, PrefKeys.GrownUpsScanTenths, 0);
        if (Array.IndexOf(TenthsChoices, tenths) < 0) tenths = 0;
        if (tenths == 0 && world.GetService<GameOptions>()?.Scan == true) tenths = DefaultTenths;
        return tenths / 10f;
    }

    /// <summary>The next pace of the corner's switch after <paramref name="tenths"/>: off, 1, 1.5, 2, 3 s, and round again.</summary>
    public static int NextTenths(int tenths)
    {
        int i = Array.IndexOf(TenthsChoices, tenths);
        return TenthsChoices[(i + 1) % TenthsChoices.Length];
    }

    /// <summary>Stores a pace from the corner (0 switches scanning off, also for a run started with `--scan`).</summary>
    public static void Set(World world, int tenths)
    {
        if (Array.IndexOf(TenthsChoices, tenths) < 0) tenths = 0;
        Prefs.SetInt(world, PrefKeys.GrownUpsScanTenths, tenths);
        if (tenths == 0 && world.GetService<GameOptions>() is { } options) options.Scan = false;
    }
}
