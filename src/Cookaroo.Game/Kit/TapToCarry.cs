using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Game.Shell;

namespace Cookaroo.Game.Kit;

/// <summary>
/// The grown-ups' setting for children who cannot drag or keep a finger down: every drag also works
/// as a tap that picks the prop up (it then follows the pointer without a held button) and a second
/// tap that puts it down where a release would, and every "hold a finger" also works as a tap that
/// starts it and a tap that stops it. Off unless "TapToCarry" is 1.
/// </summary>
public static class TapToCarry
{
    public const string PrefKey = PrefKeys.TapToCarry;
    /// <summary>A press let go within this time and this distance (window pixels) is a tap.</summary>
    public const double TapSeconds = 0.35;
    public const float TapPixels = 24f;

    /// <summary>True when the grown-ups switched it on for good, or the command line for this run.</summary>
    public static bool IsOn(World world) => Prefs.GetInt(world, PrefKey, 0) == 1 || world.GetService<GameOptions>()?.TapToCarry == true;

    public static bool IsTap(double pressedAt, double releasedAt, Vector2 from, Vector2 to) =>
        releasedAt - pressedAt <= TapSeconds && Vector2.Distance(from, to) <= TapPixels;
}
