namespace Cookaroo.Game.Shell;

public static class UnixTime
{
    /// <summary>Whole seconds since 1970-01-01 UTC, rounded to the nearest second (ties to even).</summary>
    public static long Seconds(DateTimeOffset t)
    {
        var ticks = (t.UtcDateTime - DateTime.UnixEpoch).Ticks;
        return (long)Math.Round(ticks / (decimal)TimeSpan.TicksPerSecond, MidpointRounding.ToEven);
    }
}
