using Cookaroo.Game.Shell;

namespace Cookaroo.Game.Tests.Shell;

public class TimeAndFramingTests
{
    [Theory]
    [InlineData(0L, "00:00:00")]
    [InlineData(59L, "00:00:59")]
    [InlineData(3725L, "01:02:05")]
    [InlineData(90061L, "01:01:01")] // whole days are dropped
    [InlineData(86399L, "23:59:59")]
    public void FormatTime_gives_hours_minutes_seconds(long seconds, string expected) =>
        Assert.Equal(expected, MenuManager.FormatTime(seconds));

    [Theory]
    [InlineData(0, "1970-01-01T00:00:00.0000000+00:00")]
    [InlineData(0, "1970-01-01T00:00:00.5000000+00:00")]       // a tie rounds to the even second, 0
    [InlineData(2, "1970-01-01T00:00:01.5000000+00:00")]       // ... and 1.5 to 2
    [InlineData(1735149909, "2024-12-25T18:05:09.4990000+00:00")]
    [InlineData(1735149910, "2024-12-25T20:05:09.6000000+02:00")] // any offset reads as UTC
    public void Unix_seconds_round_to_the_nearest_second(long expected, string time) =>
        Assert.Equal(expected, UnixTime.Seconds(DateTimeOffset.Parse(time, System.Globalization.CultureInfo.InvariantCulture)));

    [Theory]
    [InlineData(768, 1024, 5.0f)]      // 3:4 portrait, r = 0.75
    [InlineData(439, 1000, 5.85f)]     // a very tall phone
    [InlineData(1080, 1920, 5.5136f)]  // 0.5625 rounds to 0.562
    [InlineData(1000, 1000, 5.6833f)]  // square folds back above 5
    public void Camera_size_follows_the_screen_proportions(int w, int h, float expected) =>
        Assert.Equal(expected, MultiRezCameraSize.SizeFor(w, h), 3);
}
