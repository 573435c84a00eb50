/*
 * Checks that TimelineComments.Keep carries the "#" lines of an old timeline into a new recording
 * without altering the recorded lines or their order.
 */
namespace Cookaroo.Game.Tests.Timelines;

/// <summary>A new recording keeps the reviewers' lines where they belong.</summary>
public class TimelineCommentsTests
{
    [Fact]
    public void Each_comment_stays_above_its_line_or_where_its_time_has_come_when_the_line_changed()
    {
        // The clip line occurs three times, differing only in time, so the second click's comment
        // must find the third occurrence, not the first.
        string[] old =
        {
            "# the start",
            "0.000 pref X = 1",
            "0.500 tween A Scale (1, 1, 1) 1 s delay 0 OutQuad x1",
            "# the click",
            "1.000 clip c on S",
            "1.000 clip c on S",
            "# the slide",
            "2.000 tween B LocalMoveX 3 0.5 s delay 0 OutQuad x1",
            "# the second click",
            "2.500 clip c on S",
        };
        string[] recorded =
        {
            "0.000 pref X = 1",
            "0.500 tween A Scale (1, 1, 1) 1 s delay 0 OutQuad x1",
            "1.100 clip c on S",   // a little later: the same line
            "1.100 clip c on S",
            "1.500 clip new on S",
            "2.200 tween B LocalMoveX 4 0.5 s delay 0 OutQuad x1",   // changed: placed by its time
            "2.600 clip c on S",
        };
        // The slide's value went from 3 to 4, so its comment goes by the old time 2.000: after the
        // new clip at 1.500, before 2.200.
        Assert.Equal(new[]
        {
            "# the start", recorded[0], recorded[1],
            "# the click", recorded[2], recorded[3], recorded[4],
            "# the slide", recorded[5],
            "# the second click", recorded[6],
        }, TimelineComments.Keep(old, recorded));
        // With no comments in the old timeline, the recording comes back unchanged.
        Assert.Equal(recorded, TimelineComments.Keep(recorded, recorded));
    }
}
