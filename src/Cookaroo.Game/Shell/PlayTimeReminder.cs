using Cookaroo.Engine;

namespace Cookaroo.Game.Shell;

/// <summary>
/// The play-time reminder: off, or 10, 20 or 30 minutes of play counted from the start of the game
/// (or from the moment a grown-up set it or opened the shop again). Only time the game runs counts:
/// a minimised or unfocused window stands still. When the time is up, the shop closes between
/// recipes (<see cref="ClosingTime"/>); the next start of the game, or a grown-up's gate, opens it.
/// </summary>
public sealed class PlayTimeReminder
{
    private readonly World world;
    private double since;

    private PlayTimeReminder(World world, int minutes)
    {
        this.world = world;
        Minutes = minutes;
        since = world.Clock.UnscaledTime;
    }

    /// <summary>The reminder of this run, made at the start of the game from the stored setting.</summary>
    public static PlayTimeReminder For(World world)
    {
        var r = world.GetService<PlayTimeReminder>();
        if (r == null) world.SetService(r = new PlayTimeReminder(world, GrownUpsSettings.ReadReminderMinutes(world)));
        return r;
    }

    public int Minutes { get; private set; }

    public bool IsUp => Minutes > 0 && world.Clock.UnscaledTime - since >= Minutes * 60.0;

    /// <summary>Sets the reminder (one of <see cref="GrownUpsSettings.ReminderChoices"/>) and counts from now.</summary>
    public void Set(int minutes)
    {
        if (Array.IndexOf(GrownUpsSettings.ReminderChoices, minutes) < 0) { Log.Warn($"play-time reminder: {minutes} minutes is not a choice"); return; }
        Minutes = minutes;
        since = world.Clock.UnscaledTime;
        Prefs.SetInt(world, PrefKeys.GrownUpsPlayMinutes, minutes);
    }

    /// <summary>A grown-up opened the shop again: the time counts from now.</summary>
    public void Restart() => since = world.Clock.UnscaledTime;
}
