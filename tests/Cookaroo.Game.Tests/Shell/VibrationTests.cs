/*
 * Plays the whole game headlessly to check when haptic pulses are felt and when the settings panel
 * offers their switch. Most tests start from Kitchen, which brings the game to the menu with a
 * chosen haptics preference, then call the VibrationManager directly, advance game time and count
 * what the fake haptics recorded. The last test goes through the settings button instead and reads
 * the panel's layout.
 */
using Cookaroo.Engine.Platform;
using Cookaroo.Game.Shell;

namespace Cookaroo.Game.Tests.Shell;

public class VibrationTests
{
    // the menu keeps its haptics as long as the player stays
    private static ShellGame Kitchen(int haptic = 1)
    {
        // The setup runs before the game is installed, so the preference is already there at
        // start-up.
        var g = new ShellGame(f => f.Preferences.SetInt(PrefKeys.Haptic, haptic));
        g.ToMenuReady();
        // Pulses from the way to the menu would otherwise be counted by the tests.
        g.Fakes.Haptics.Clear();
        return g;
    }

    /// <summary>
    /// The duration counts from the call and includes the delay: 6 s with a 0.2 s delay leaves 5.8
    /// s, at 0.2 s a pulse 29.
    /// </summary>
    [Theory]
    [InlineData(11f, 0f, 55)]
    [InlineData(4f, 0f, 20)]
    [InlineData(6f, 0.2f, 29)]
    [InlineData(1f, 2f, 0)] // the stop comes before the first check
    public void The_machine_pattern_pulses_every_fifth_of_a_second_until_it_is_stopped(float duration, float delay, int pulses)
    {
        var g = Kitchen();
        g.World.GetService<VibrationManager>()!.Mixer(duration, delay);
        g.Advance(duration + delay + 1f);
        Assert.InRange(g.Fakes.Haptics.Count(HapticPattern.HeavyImpact), pulses - 1, pulses);
        Assert.False(g.World.GetService<VibrationManager>()!.PatternRunning);
    }

    [Fact]
    public void With_haptics_off_the_pattern_runs_silently_and_switching_them_on_is_felt_at_once()
    {
        var g = Kitchen(haptic: 0);
        g.World.GetService<VibrationManager>()!.Mixer(4, 0);
        g.Advance(2f);
        Assert.True(g.World.GetService<VibrationManager>()!.PatternRunning);
        Assert.Empty(g.Fakes.Haptics.Played);
        g.SetInt(PrefKeys.Haptic, 1);
        // Two of the four seconds remain, so about 10 pulses; the preference is read while the
        // pattern runs.
        g.Advance(2.5f);
        Assert.InRange(g.Fakes.Haptics.Count(HapticPattern.HeavyImpact), 9, 11);
    }

    [Fact]
    public void The_first_pattern_stop_ends_an_overlapping_second_one()
    {
        var g = Kitchen();
        var v = g.World.GetService<VibrationManager>()!;
        v.Mixer(2, 0);
        g.Advance(1f);
        v.Mixer(11, 0);
        g.Advance(4f);
        // 10 pulses from the first and 5 from the second, which began at 1 s.
        Assert.InRange(g.Fakes.Haptics.Count(HapticPattern.HeavyImpact), 14, 16); // both routines pulse until 2 s
        g.Advance(6f);
        Assert.InRange(g.Fakes.Haptics.Count(HapticPattern.HeavyImpact), 14, 16);
    }

    /// <summary>
    /// Only a stored 1 means on; 2 is as silent as 0.
    /// </summary>
    [Theory]
    [InlineData(1, 9)]
    [InlineData(0, 0)]
    [InlineData(2, 0)]
    public void Named_pulses_follow_the_haptics_switch(int stored, int expected)
    {
        var g = Kitchen(stored);
        var v = g.World.GetService<VibrationManager>()!;
        v.Selection(); v.Success(); v.Warning(); v.Failure(); v.LightImpact(); v.MediumImpact(); v.HeavyImpact(); v.RigidImpact(); v.SoftImpact();
        Assert.Equal(expected, g.Fakes.Haptics.Played.Count);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_vibration_switch_is_offered_only_where_the_device_can_vibrate(bool canVibrate)
    {
        var g = new ShellGame(f => f.Haptics.CanVibrate = canVibrate);
        g.ToMenuReady();
        g.Tap("MenuCanvas/MenuUI/UI_Btns/SettingsButton");
        g.Advance(0.5f);
        const string frame = "MenuCanvas/Settings_Panel/SettingsPopUp/Frame";
        Assert.Equal(canVibrate, g.Object(frame + "/haptics").ActiveInHierarchy);
        Assert.True(g.Object(frame + "/music/musicOnBtn").ActiveInHierarchy);
        Assert.True(g.Object(frame + "/sound/soundOnBtn").ActiveInHierarchy);
        // the two left stand side by side in the middle
        float music = g.Object(frame + "/music").LocalPosition.X, sound = g.Object(frame + "/sound").LocalPosition.X;
        // With three switches sound sits at 0; with two, music and sound mirror each other, so
        // their sum is 0.
        Assert.Equal(0f, canVibrate ? g.Object(frame + "/sound").LocalPosition.X : music + sound, 3);
    }
}
