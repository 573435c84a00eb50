/*
 * Drives the tap-to-carry setting through the headless game from three beginnings: nothing stored,
 * a value put in the preferences, and the start flag. The tests hold several views of the one
 * setting against each other: the stored number, TapToCarry.IsOn, and which of the two switch
 * buttons is active. A change that updates one view and forgets another fails here.
 */
using Cookaroo.Game.Kit;
using Cookaroo.Game.Shell;

namespace Cookaroo.Game.Tests.GrownUps;

/// <summary>The tap-to-carry switch in the grown-ups' corner: set by taps behind the gate, read by the
/// game at once, kept for the next start and through "Start over"; a strange stored value reads as off.</summary>
public class TapToCarrySwitchTests
{
    private const string Frame = "MenuCanvas/GrownUpsCorner/CornerPopUp/Frame";

    [Fact]
    public void A_grown_up_switches_tap_to_carry_on_and_off_and_start_over_keeps_it()
    {
        var g = new ShellGame();
        g.ToMenuReady();
        CornerTests.OpenCorner(g);
        g.Tap(Frame + "/SettingsTab");
        Assert.True(g.Object(Frame + "/Settings/TapToCarryOff").ActiveSelf);
        Assert.False(TapToCarry.IsOn(g.World));

        // The active button names the present state, so a tap on TapToCarryOff switches the
        // setting on and swaps the pair.
        g.Tap(Frame + "/Settings/TapToCarryOff");
        Assert.Equal(1, g.GetInt(PrefKeys.TapToCarry));
        Assert.True(TapToCarry.IsOn(g.World));
        Assert.True(g.Object(Frame + "/Settings/TapToCarryOn").ActiveSelf);
        Assert.False(g.Object(Frame + "/Settings/TapToCarryOff").ActiveSelf);
        Assert.True(g.H.Logged("grown-ups' corner: tap-to-carry on"));

        g.Tap(Frame + "/Settings/StartOverButton");
        g.Tap(Frame + "/Confirm/ConfirmBox/Yes");
        g.Advance(0.1f);
        // The missing character key proves that starting over did clear progress; without it, the
        // switch surviving would show nothing.
        Assert.False(g.Fakes.Preferences.HasKey(PrefKeys.CharacterToPlay));
        Assert.Equal(1, g.GetInt(PrefKeys.TapToCarry));

        g.ToMenuReady();
        CornerTests.OpenCorner(g);
        g.Tap(Frame + "/SettingsTab");
        Assert.True(g.Object(Frame + "/Settings/TapToCarryOn").ActiveSelf);
        g.Tap(Frame + "/Settings/TapToCarryOn");
        Assert.Equal(0, g.GetInt(PrefKeys.TapToCarry));
        Assert.False(TapToCarry.IsOn(g.World));
        Assert.True(g.Object(Frame + "/Settings/TapToCarryOff").ActiveSelf);
    }

    /// <summary>
    /// Only 1 reads as on. A stored 0 is a proper "off" and stays silent, while 2 and the text "on"
    /// also read as off but are logged.
    /// </summary>
    [Theory]
    [InlineData(1, true, false)]
    [InlineData(0, false, false)]
    [InlineData(2, false, true)]
    [InlineData("on", false, true)]
    public void A_stored_switch_is_read_at_the_start_and_a_strange_one_is_said_and_read_as_off(object stored, bool on, bool logged)
    {
        var g = new ShellGame(f =>
        {
            if (stored is int i) f.Preferences.SetInt(PrefKeys.TapToCarry, i);
            else f.Preferences.SetString(PrefKeys.TapToCarry, (string)stored);
        });
        g.ToMenuReady();
        Assert.Equal(on, TapToCarry.IsOn(g.World));
        Assert.Equal(logged, g.H.Logged($"{PrefKeys.TapToCarry} holds"));
        CornerTests.OpenCorner(g);
        g.Tap(Frame + "/SettingsTab");
        Assert.Equal(on, g.Object(Frame + "/Settings/TapToCarryOn").ActiveSelf);
        Assert.Equal(!on, g.Object(Frame + "/Settings/TapToCarryOff").ActiveSelf);
    }

    [Fact]
    public void Started_with_the_flag_the_switch_shows_on_and_switching_it_off_turns_it_off_for_this_run_too()
    {
        // The flag alone turns the setting on here. The tap must store 0 and also win over the
        // flag, or IsOn would stay true for the rest of the run.
        var g = new ShellGame(tapToCarry: true);
        g.ToMenuReady();
        Assert.True(TapToCarry.IsOn(g.World));
        CornerTests.OpenCorner(g);
        g.Tap(Frame + "/SettingsTab");
        Assert.True(g.Object(Frame + "/Settings/TapToCarryOn").ActiveSelf);
        Assert.False(g.Object(Frame + "/Settings/TapToCarryOff").ActiveSelf);

        g.Tap(Frame + "/Settings/TapToCarryOn");
        Assert.Equal(0, g.GetInt(PrefKeys.TapToCarry));
        Assert.False(TapToCarry.IsOn(g.World));
        Assert.True(g.Object(Frame + "/Settings/TapToCarryOff").ActiveSelf);
        g.Tap(Frame + "/Settings/TapToCarryOff");
        Assert.True(TapToCarry.IsOn(g.World));
        Assert.Equal(1, g.GetInt(PrefKeys.TapToCarry));
    }
}
