/*
 * Runs the kitchen's controller inside a ShellGame, partly by taps and holds on its buttons and
 * partly by direct calls to g.Kitchen where a button would be covered or no button exists. Most
 * tests are timelines: start something, advance by a known time, and check the state between two
 * expected moments. Several pin down how overlapping delayed actions behave, where an earlier
 * call's ending also hits a later call that shares the same object, so changing a delay in the
 * controller shifts these checks. The leaving tests follow the way out through the loading panel
 * to scene 1 and read the stored progress and the recorded events.
 */
using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Testing;
using Cookaroo.Engine.UI;
using Cookaroo.Engine.Platform;
using Cookaroo.Game.Shell;

namespace Cookaroo.Game.Tests.Shell;

/// <summary>The kitchen's controller: pop-ups and the clock, leaving, sounds, bursts, bar, vibration, events.</summary>
public class GameplayControllerTests
{
    private const string Settings = "GameCanvas/TopBar/SettingsButton";
    private const string Home = "GameCanvas/TopBar/HomeButton";
    private const string CloseSettings = "GameCanvas/Settings_Panel/SettingsPopUp/Frame/CloseBtn";

    /// <summary>
    /// The Pizza mode is stored before setup runs, so a setup can still override it; the extra 0.1
    /// s lets the kitchen run its first frames before a test acts.
    /// </summary>
    private static ShellGame InKitchen(Action<FakePlatform>? setup = null)
    {
        var g = new ShellGame(f => { f.Preferences.SetInt(PrefKeys.Mode, (int)Dish.Pizza); setup?.Invoke(f); });
        g.EnterGameplay();
        g.Advance(0.1f);
        return g;
    }

    [Fact]
    public void The_settings_pop_up_stops_the_clock_after_its_pulse_and_closing_restarts_it_at_once()
    {
        var g = InKitchen();
        g.Tap(Settings);
        g.Advance(0.2f);
        Assert.True(g.Kitchen!.SettingsOpen);
        // Sound pauses at once, but 0.2 s into the opening the clock still runs so the pulse can
        // play; by 0.5 s it has stopped.
        Assert.Equal(1f, g.World.Clock.TimeScale);
        Assert.True(g.World.Audio.Paused);
        g.Advance(0.3f);
        Assert.Equal(0f, g.World.Clock.TimeScale);

        g.Tap(CloseSettings);
        // Two frames are enough for the clock and the sound to be back, well before the panel
        // itself is switched off.
        g.Advance(1f / 60f * 2);
        Assert.Equal(1f, g.World.Clock.TimeScale);
        Assert.False(g.World.Audio.Paused);
        Assert.True(g.Object("GameCanvas/Settings_Panel").ActiveSelf); // the closing pulse is still playing
        g.Advance(0.5f);
        Assert.False(g.Object("GameCanvas/Settings_Panel").ActiveSelf);
    }

    [Fact]
    public void Closing_the_settings_within_the_opening_pulse_never_stops_the_clock()
    {
        var g = InKitchen();
        g.Tap(Settings);
        g.Advance(0.15f);
        g.Tap(CloseSettings);
        // The close comes at 0.15 s, while the clock still runs. Ninety frames cover 1.5 s, past
        // the moment the opening would have stopped it, and checking each frame catches even a
        // brief stop.
        for (int i = 0; i < 90; i++)
        {
            g.Advance(1f / 60f);
            Assert.Equal(1f, g.World.Clock.TimeScale);
        }
    }

    [Fact]
    public void Home_is_ignored_while_the_settings_are_open_and_settings_once_leaving()
    {
        var g = InKitchen();
        g.Tap(Settings);
        g.Advance(0.6f);
        g.Tap(Home); // covered by the pop-up's backdrop, and ignored anyway
        // The direct call goes past the backdrop that swallows the tap, so it tests the
        // controller's own refusal.
        g.Kitchen!.Home();
        Assert.False(g.Kitchen.GoingHome);
        g.Tap(CloseSettings);
        g.Advance(0.6f);

        g.HoldHome();
        g.Advance(0.1f);
        Assert.True(g.Kitchen.GoingHome);
        Assert.True(g.Object("GameCanvas/Loading_Panel").ActiveSelf);
        // Called directly for the same reason: the loading panel now covers the button, and the
        // controller itself has to refuse once GoingHome is set.
        g.Kitchen.OpenSettings();
        Assert.False(g.Kitchen.SettingsOpen);
        Assert.True(g.AdvanceUntil(() => g.Scene == 1, 3.6f));
    }

    [Fact]
    public void Home_is_a_one_second_hold_with_a_filling_ring_and_a_tap_only_shows_the_ring_start_with_a_soft_sound()
    {
        var g = InKitchen();
        var ring = g.Object("GameCanvas/TopBar/HomeRing");
        var fill = g.Object("GameCanvas/TopBar/HomeRing/Fill").GetComponent<Image>()!;
        var at = PointerTarget.AtScreen(g.WindowPointOf(g.Object(Home)));

        // a stray tap: the ring starts, fades, a soft sound, and the dish stays
        g.Tap(Home);
        Assert.True(ring.ActiveSelf);
        // A tap lasts only a moment, so the ring has begun to fill but is nowhere near full.
        Assert.InRange(fill.FillAmount, 0.001f, 0.1f);
        Assert.Equal(1, g.H.Audio.CountOf("ui_hold_soft"));
        // Halfway through the fade the alpha should be near a half; the next full FadeSeconds ends
        // well past it, when the ring is switched off.
        g.Advance(HoldToLeave.FadeSeconds / 2);
        Assert.InRange(fill.Color.A, 0.2f, 0.8f);
        g.Advance(HoldToLeave.FadeSeconds);
        Assert.False(ring.ActiveSelf);

        // half a hold, then the finger slides off the button: nothing either
        g.H.Press(at);
        g.Advance(0.5f);
        // Half a second of a one-second hold fills about half the ring, so the finger leaves with
        // a hold that was really under way.
        Assert.InRange(fill.FillAmount, 0.45f, 0.55f);
        g.H.MoveTo(PointerTarget.AtScreen(g.WindowPointOf(g.Object(Home)) + new Vector2(0, 200)), 0.1f);
        g.H.Release();
        g.Advance(1f);
        Assert.False(g.Kitchen!.GoingHome);
        // One soft sound for the tap and one for the hold that slid off; the completed hold below
        // must leave the count at two.
        Assert.Equal(2, g.H.Audio.CountOf("ui_hold_soft"));
        Assert.DoesNotContain(g.Events, e => e.Level2 == "Home");

        // held: the ring fills in a second, then the way home as before
        g.H.Press(at);
        double pressed = g.H.Time;
        Assert.True(g.AdvanceUntil(() => g.Kitchen!.GoingHome, 2));
        // The hold is counted in whole frames, so the moment of leaving may miss HoldSeconds by a
        // frame or two.
        Assert.InRange(g.H.Time - pressed, HoldToLeave.HoldSeconds - 0.02, HoldToLeave.HoldSeconds + 0.04);
        g.H.Release();
        Assert.False(ring.ActiveSelf);
        Assert.Equal(2, g.H.Audio.CountOf("ui_hold_soft"));
        Assert.True(g.Object("GameCanvas/Loading_Panel").ActiveSelf);
        Assert.True(g.AdvanceUntil(() => g.Scene == 1, 3.6f));
        Assert.Single(g.Events, e => e.Level2 == "Home");
    }

    [Fact]
    public void Home_sends_the_first_play_event_once_and_leaves_the_gate_closed()
    {
        var g = InKitchen();
        g.HoldHome();
        g.Advance(0.1f);
        g.HoldHome(); // a second hold is covered by the loading overlay
        g.Kitchen!.Home();
        g.BackToMenu(4);
        Assert.Single(g.Events, e => e.Level2 == "Home");
        Assert.Contains(new ProgressionEvent(ProgressionStatus.Complete, "Pizza", "Home"), g.Events);
        // Going home leaves -99 under the recipe's first-play key, where a completed dish leaves
        // 1, as the next test shows.
        Assert.Equal(-99, g.GetInt(Dish.Pizza.In(g.World).FirstPlayKey));
        // Leaving early still moves the shop on: the next customer is number 1 and the dish after
        // Pizza is Burger.
        Assert.Equal(1, g.GetInt(PrefKeys.CharacterToPlay));
        Assert.Equal((int)Dish.Burger, g.GetInt(PrefKeys.ModeToPlay));
    }

    [Theory]
    [InlineData(Dish.Cake)]
    [InlineData(Dish.Donut)]
    [InlineData(Dish.IceCream)]
    [InlineData(Dish.Pizza)]
    [InlineData(Dish.Burger)]
    public void The_first_completion_of_each_recipe_sends_Eating_once_and_closes_its_gate(Dish mode)
    {
        var g = new ShellGame(f => f.Preferences.SetInt(PrefKeys.Mode, (int)mode));
        // The second visit is the point of the test: the first one closes the recipe's gate, so
        // after both there must still be a single Eating event.
        for (int visit = 0; visit < 2; visit++)
        {
            g.SetInt(PrefKeys.Mode, (int)mode);
            g.EnterGameplay();
            g.Advance(2f / 60f);
            var gm = g.Kitchen!;
            if (!gm.IsCompleted) gm.Complete(); // a recipe that has steps is completed by its last one
            Assert.True(g.Object("Effects/ParticlesComplete").ActiveSelf);
            Assert.Equal(1, g.GetInt(PrefKeys.OpenSelection));
            // The burst is gone 1.6 s after completion, and half a second later the loading panel
            // is up without any tap.
            g.Advance(1.6f);
            Assert.False(g.Object("Effects/ParticlesComplete").ActiveSelf);
            g.Advance(0.5f);
            Assert.True(g.Object("GameCanvas/Loading_Panel").ActiveSelf);
            g.BackToMenu(4);
            Assert.Equal(1, g.GetInt(mode.In(g.World).FirstPlayKey));
            g.Advance(4f);
        }
        Assert.Single(g.Events, e => e.Level2 == "Eating");
        Assert.Contains(new ProgressionEvent(ProgressionStatus.Complete, mode.In(g.World).AnalyticsName, "Eating"), g.Events);
        Assert.DoesNotContain(g.Events, e => e.Level2 == "Home");
    }

    [Fact]
    public void Two_bursts_half_a_second_apart_share_one_particle_object()
    {
        var g = InKitchen();
        var burst = g.Object("Effects/ShashkyParticles");
        var gm = g.Kitchen!;
        // The first burst hides the object at 1 s and the second at 1.5 s. At 0.6 s it shows, at
        // 1.05 s the first hide has cut the second burst short, and at 1.55 s the later hide finds
        // it already off.
        gm.ShowCelebration(0);
        g.Advance(0.5f);
        gm.ShowCelebration(0);
        g.Advance(0.1f);
        Assert.True(burst.ActiveSelf);
        g.Advance(0.45f); // 1.05 s after the first: its hide switched the burst off
        Assert.False(burst.ActiveSelf);
        g.Advance(0.5f);
        Assert.False(burst.ActiveSelf);
        // Only the particles are shared: each burst still plays its own sparkle, both through the
        // same source.
        Assert.Equal(2, g.H.Audio.CountOf("fx_sparkle"));
        Assert.All(g.H.Audio.StartsOf("fx_sparkle"), s => Assert.Equal("AudioManager/SFX1", s.SourcePath));
    }

    [Fact]
    public void An_earlier_clip_clears_the_source_under_a_later_one()
    {
        var g = InKitchen();
        var gm = g.Kitchen!;
        var source = g.World.GetService<AudioManager>()!.EffectSources[0];
        var a = g.World.Audio.Clips.Get("ui_whoosh");
        var b = g.World.Audio.Clips.Get("fx_eating");
        // The first clip starts at 0 s and the second at 0.5 s on the same source. At 1.1 s the
        // first call's clearing has run and taken the second clip with it, although that call
        // passed 6 where the first passed 1.
        gm.PlayClip(a, 1f, 0f, 0);
        g.Advance(0.5f);
        gm.PlayClip(b, 6f, 0f, 0);
        g.Advance(0.1f);
        Assert.Same(b, source.Clip);
        g.Advance(0.5f); // the first call's clearing runs 1 s after it started
        Assert.Null(source.Clip);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Vibration_starts_at_most_once_in_two_seconds_and_never_with_haptics_off()
    {
        var g = InKitchen();
        var gm = g.Kitchen!;
        // Calls at 0, 0.5 and 1.5 s give one vibration; the refused ones do not restart the wait,
        // so the call at 2.1 s starts the second.
        gm.Vibrate(); g.Advance(0.5f); gm.Vibrate(); g.Advance(1f); gm.Vibrate();
        Assert.Equal(1, g.Fakes.Haptics.Vibrations);
        g.Advance(0.6f);
        gm.Vibrate();
        Assert.Equal(2, g.Fakes.Haptics.Vibrations);

        g.SetInt(PrefKeys.Haptic, 0);
        // Waiting past the two seconds leaves the haptics switch as the only reason for silence.
        g.Advance(2.1f);
        gm.Vibrate(); gm.Vibrate();
        Assert.Equal(2, g.Fakes.Haptics.Vibrations);
        // Still true after two calls: with haptics off, a call does not start the two-second wait
        // either.
        Assert.True(gm.CanVibrate);
    }

    [Fact]
    public void Refilling_the_bar_restarts_it_and_the_earlier_fill_hides_it_early()
    {
        var g = InKitchen();
        var gm = g.Kitchen!;
        // The first fill runs from 0 to 2 s and the second from 1 to 3 s. The restart sets the bar
        // to 0, the end of the first hides it at about 2 s, and the second goes on filling unseen
        // until it reaches 1.
        gm.FillProgressBar(2f, 0f);
        g.Advance(1f);
        Assert.InRange(gm.ProgressBarFiller!.FillAmount, 0.45f, 0.55f);
        gm.FillProgressBar(2f, 0f);
        Assert.Equal(0f, gm.ProgressBarFiller.FillAmount);
        g.Advance(1.05f);
        Assert.False(gm.ProgressBar!.ActiveSelf); // the first fill ended and hid the bar
        g.Advance(1f);
        Assert.Equal(1f, gm.ProgressBarFiller.FillAmount);
        Assert.False(gm.ProgressBar.ActiveSelf);
    }
}
