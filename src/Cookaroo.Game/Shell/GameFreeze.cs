using System.Runtime.CompilerServices;
using Cookaroo.Engine;

namespace Cookaroo.Game.Shell;

/// <summary>
/// Who is holding the game still. The kitchen's settings pop-up and the no-network dialog both stop
/// the game clock and pause the sound; the clock runs (and the sound plays) again only when neither
/// holds it any more, so closing one of them never restarts a game the other is still holding.
/// </summary>
public static class GameFreeze
{
    public const string Settings = "settings";
    public const string NoNetwork = "no-network";

    private sealed class Holds
    {
        public readonly HashSet<string> Clock = new();
        public readonly HashSet<string> Sound = new();
    }

    private static readonly ConditionalWeakTable<World, Holds> holds = new();

    /// <summary>Stops (or lets go of) the game clock for <paramref name="reason"/>.</summary>
    public static void HoldClock(World world, string reason, bool hold)
    {
        var h = holds.GetOrCreateValue(world);
        if (hold) h.Clock.Add(reason); else h.Clock.Remove(reason);
        world.Clock.TimeScale = h.Clock.Count > 0 ? 0 : 1;
    }

    /// <summary>Pauses (or lets go of) all sound output for <paramref name="reason"/>.</summary>
    public static void HoldSound(World world, string reason, bool hold)
    {
        var h = holds.GetOrCreateValue(world);
        if (hold) h.Sound.Add(reason); else h.Sound.Remove(reason);
        if (world.Audio != null) world.Audio.Paused = h.Sound.Count > 0;
    }

    public static bool IsHeldBy(World world, string reason) =>
        holds.TryGetValue(world, out var h) && h.Clock.Contains(reason);
}
