/*
 * Plays the headless game through ShellGame to check two grown-up settings: a limit on play time
 * that shuts the shop, and a kiosk setting that hides the ways out. Each test builds its own
 * ShellGame, brings it to the menu with ToMenuReady, then acts through taps, gate answers and
 * advanced time. A setting is either tapped in the corner or put in the preferences before the
 * start, so both writing and reading it are covered. Results are read from scene objects, stored
 * preferences, the log and the recorded sounds.
 */
using Cookaroo.Engine.Platform;
using Cookaroo.Game.Kit;
using Cookaroo.Game.Shell;

namespace Cookaroo.Game.Tests.GrownUps;

/// <summary>The play-time reminder closing the shop between recipes, and kiosk mode keeping a child
/// in the game, both set by a grown-up and both driven by taps and time.</summary>
public class ReminderAndKioskTests
{
    /// <summary>
    /// Controls are found by their scene path, so renaming or moving an object in the menu breaks
    /// these tests.
    /// </summary>
    private const string Frame = "MenuCanvas/GrownUpsCorner/CornerPopUp/Frame";
    private const string Settings = "MenuCanvas/Settings_Panel/SettingsPopUp/Frame";

    /// <summary>
    /// The corner is closed first because the settings panel stays open beneath it; half a second
    /// of game time then passes before the test goes on.
    /// </summary>
    private static void CloseCornerAndSettings(ShellGame g)
    {
        g.Tap(Frame + "/CloseBtn");
        g.Tap(Settings + "/CloseBtn");
        g.Advance(0.5f);
    }

    /// <summary>
    /// Both cases set ten minutes by taps and differ in where the time runs out; from the event
    /// count on they share the same checks.
    /// </summary>
    [Theory]
    [InlineData(true)]  // the time runs out while a dish is being made: it is finished first
    [InlineData(false)] // the time runs out while the customer waits at the counter
    public void The_reminder_closes_the_shop_only_between_recipes_and_a_grown_up_opens_it_again(bool inTheKitchen)
    {
        var g = new ShellGame();
        g.ToMenuReady();
        CornerTests.OpenCorner(g);
        g.Tap(Frame + "/SettingsTab");
        g.Tap(Frame + "/Settings/Reminder10");
        Assert.Equal(10, g.GetInt(PrefKeys.GrownUpsPlayMinutes));
        CloseCornerAndSettings(g);
        var closing = g.World.FindObjectOfType<ClosingTime>()!;

        if (inTheKitchen)
        {
            g.AcceptOrder();
            // Eleven minutes is 660 s against a limit of 600 s, so the time has surely run out
            // while the recipe still goes on.
            g.Advance(11 * 60);
            Assert.Equal(2, g.Scene); // never mid-recipe
            Assert.NotNull(g.World.FindObjectOfType<StepSequencer>()!.ActiveStep);
            g.Kitchen!.Complete();
            g.BackToMenu();
            // Looked up again because the way to the kitchen and back changes the scene, and the
            // first reference belongs to the menu that was left.
            closing = g.World.FindObjectOfType<ClosingTime>()!;
        }
        else
        {
            Assert.True(g.AdvanceUntil(() => closing.IsClosed, 10 * 60 + 1));
            Assert.True(g.World.FindObjectOfType<CustomerSelection>()!.IntroducedCharacter < 0); // the customer went home
        }
        // At the counter the shop already counts as closed here, so the shutter and the yawn must
        // start in the eight seconds that follow, once each.
        int events = g.Events.Count;
        g.H.Audio.Clear();
        g.Advance(8f);
        Assert.True(closing.IsClosed);
        Assert.True(g.World.FindObjectOfType<ShutterChain>()!.IsDown);
        Assert.Equal(1, g.H.Audio.CountOf("grownups_shutter"));
        Assert.Equal(1, g.H.Audio.CountOf("grownups_yawn"));
        Assert.Equal("grownups_lullaby", g.World.GetService<AudioManager>()!.MusicSource!.Clip!.Name);
        Assert.False(g.PlayButtonReady());
        Assert.All(g.World.FindObjectOfType<CustomerSelection>(includeInactive: true)!.Characters, c => Assert.False(c.Parent.ActiveSelf));
        g.Advance(60f); // nobody comes while it is closed
        Assert.True(closing.IsClosed);
        Assert.Equal(events, g.Events.Count);

        // a grown-up: the lock, the gate, and the next customer comes as every morning
        g.Tap("MenuCanvas/MenuUI/ReopenLock");
        g.TypeOnGate(g.World.FindObjectOfType<ParentalGate>()!.Answer);
        // The lookup sits inside the condition so that each check finds the ClosingTime present at
        // that moment; while there is none, the pattern is simply false.
        Assert.True(g.AdvanceUntil(() => g.World.Scenes.LoadCount > 0 && g.World.FindObjectOfType<ClosingTime>() is { IsClosed: false, IsReopening: false } && g.PlayButtonReady(), 12));
        Assert.True(g.H.Logged("play-time reminder: a grown-up opened the shop again"));
    }

    /// <summary>
    /// Of these values only 20 is kept; 7, -10 and a text read as 0 minutes and are logged under
    /// the key's name.
    /// </summary>
    [Theory]
    [InlineData(20, 20, false)]
    [InlineData(7, 0, true)]
    [InlineData(-10, 0, true)]
    [InlineData("twenty", 0, true)]
    public void A_stored_reminder_counts_from_the_start_of_the_game_and_a_strange_one_is_ignored(object stored, int minutes, bool logged)
    {
        var g = new ShellGame(f =>
        {
            if (stored is int i) f.Preferences.SetInt(PrefKeys.GrownUpsPlayMinutes, i);
            else f.Preferences.SetString(PrefKeys.GrownUpsPlayMinutes, (string)stored);
        });
        g.ToMenuReady(); // a new start: the shop is open, whatever happened on the day before
        Assert.Equal(minutes, PlayTimeReminder.For(g.World).Minutes);
        Assert.False(g.World.FindObjectOfType<ClosingTime>()!.IsClosed);
        Assert.Equal(logged, g.H.Logged($"{PrefKeys.GrownUpsPlayMinutes} holds"));
    }

    [Theory]
    [InlineData(true)]  // --kiosk
    [InlineData(false)] // the stored setting
    public void In_kiosk_mode_the_ways_out_are_hidden_and_quitting_waits_for_the_gate(bool fromCommandLine)
    {
        // The command-line case stores nothing, so kiosk mode can only come from the argument
        // there.
        var g = new ShellGame(f => { if (!fromCommandLine) f.Preferences.SetInt(PrefKeys.GrownUpsKiosk, 1); }, kiosk: fromCommandLine);
        g.ToMenuReady();
        Assert.True(g.Fakes.Kiosk.On);
        Assert.False(g.Object("MenuCanvas/MenuUI/UI_Btns/RateButton").ActiveSelf);
        g.Tap("MenuCanvas/MenuUI/UI_Btns/SettingsButton");
        g.Advance(0.5f);
        Assert.False(g.Object(Settings + "/RateUsBtn").ActiveSelf);
        Assert.False(g.Object(Settings + "/PrivacyBtn").ActiveSelf);
        // With the other two buttons hidden, these two stand evenly about the middle, at -120 and
        // 120.
        Assert.Equal(-120f, g.Object(Settings + "/CornerBtn").LocalPosition.X);
        Assert.Equal(120f, g.Object(Settings + "/QuitBtn").LocalPosition.X);

        var gate = g.World.FindObjectOfType<ParentalGate>()!;
        g.Tap(Settings + "/QuitBtn");
        g.TypeOnGate(ShellGame.Wrong(gate.Answer));
        // Waits one second beyond the gate's re-ask time, so the second try starts afresh; its
        // answer is read from the gate again.
        g.Advance(1f + ParentalGate.ReaskSeconds);
        Assert.Null(g.ExitCode);
        g.Tap(Settings + "/QuitBtn");
        g.TypeOnGate(gate.Answer);
        Assert.Equal(0, g.ExitCode);
        Assert.True(g.H.Logged("kiosk mode: a grown-up quit the game"));
    }

    [Fact]
    public void Kiosk_mode_set_in_the_corner_shows_at_once_and_is_kept_for_the_next_start()
    {
        var g = new ShellGame();
        g.ToMenuReady();
        CornerTests.OpenCorner(g);
        Assert.False(g.Object(Settings + "/QuitBtn").ActiveSelf);
        g.Tap(Frame + "/SettingsTab");
        // The button is named after the state it shows: tapping KioskOff turns the mode on and
        // KioskOn takes its place.
        g.Tap(Frame + "/Settings/KioskOff");
        Assert.True(g.Fakes.Kiosk.On);
        Assert.Equal(1, g.GetInt(PrefKeys.GrownUpsKiosk));
        Assert.True(g.Object(Frame + "/Settings/KioskOn").ActiveSelf);
        // The settings panel is still open under the corner, so its buttons must change without it
        // being opened again.
        Assert.True(g.Object(Settings + "/QuitBtn").ActiveSelf);
        Assert.False(g.Object(Settings + "/RateUsBtn").ActiveSelf);

        g.Tap(Frame + "/Settings/KioskOn");
        Assert.False(g.Fakes.Kiosk.On);
        Assert.Equal(0, g.GetInt(PrefKeys.GrownUpsKiosk));
        Assert.False(g.Object(Settings + "/QuitBtn").ActiveSelf);
        Assert.True(g.H.Logged("grown-ups' corner: kiosk mode off"));
    }
}
