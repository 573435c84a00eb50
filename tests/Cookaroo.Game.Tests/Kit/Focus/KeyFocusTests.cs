/*
 * Drives the focus ring through whole screens of the game and checks where it goes and what a
 * press does there. The tests start a PizzaGame or a ShellGame, bring it to a resting point, then
 * send keys, pad buttons, stick flicks or pointer moves through its harness. KeyFocus, looked up
 * from the game's world, tells which object has the ring, what is carried or held and which
 * targets are on offer. The first key while the ring is hidden only shows it, so many tests spend
 * one Tab before they start to navigate. Results are read from the game itself: scene number, open
 * panels, stored preferences and counts of played sounds.
 */
using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Input;
using Cookaroo.Engine.Testing;
using Cookaroo.Game.Kit;
using Cookaroo.Game.Kit.Focus;
using Cookaroo.Game.Recipes.Pizza;
using Cookaroo.Game.Services;
using Cookaroo.Game.Shell;
using Cookaroo.Game.Tests.GrownUps;
using Cookaroo.Game.Tests.Recipes.Pizza;

namespace Cookaroo.Game.Tests.Kit.Focus;

/// <summary>The focus ring driven by keys, the gamepad and one switch, as a child (or a grown-up) would.</summary>
public class KeyFocusTests
{
    private static KeyFocus Focus(World w) => KeyFocus.Of(w)!;
    /// <summary>
    /// The count runs from the start of the game, so a test notes it before an action and compares
    /// the difference.
    /// </summary>
    private static int Ticks(GameHarness h) => h.Audio.CountOf(KeyFocus.TickClip);

    /// <summary>Plays the pizza with its moves until its first step waits for the flour, at rest.</summary>
    private static (PizzaGame P, StepBase Step) AtTheFlour(bool tapToCarry = false)
    {
        // The preference is written during setup, so tap-to-carry is already on while the earlier
        // steps are played.
        var p = new PizzaGame(setup: f => { if (tapToCarry) f.Preferences.SetInt(TapToCarry.PrefKey, 1); });
        var step = p.PlayTo<PizzaDoughStep>();
        // Waiting for the name alone is not enough: the tool must also have settled, or the key
        // would be pressed while it is still moving into place.
        Assert.True(p.Until(() => step.AwaitedTarget?.Name == "FlourTool" && AwaitedMove.Settled(p.World, step.AwaitedTarget), 10));
        return (p, step);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_key_picks_the_awaited_prop_up_the_ring_goes_to_its_drop_and_the_next_press_puts_it_there(bool tapToCarry)
    {
        var (p, step) = AtTheFlour(tapToCarry);
        var f = Focus(p.World);
        Assert.False(f.Shown); // the pointer played so far

        p.H.TapKey(Key.Tab); // the first key only shows the ring, on what the step waits for
        Assert.True(f.Shown);
        Assert.Equal("FlourTool", f.Focused?.Name);
        Assert.Equal(FocusAction.PickUp, f.FocusedAction);

        int ticks = Ticks(p.H);
        p.H.TapKey(Key.Enter);
        p.H.Step(3);
        Assert.Equal("FlourTool", f.Carried?.Name);
        Assert.Equal("Bowl", f.Focused?.Name);
        Assert.Equal(ticks + 1, Ticks(p.H)); // a soft tick as the ring jumps
        var tool = f.Carried!.GetComponent<DragCore>()!;
        // The theory runs both ways of carrying, so either state counts as having the tool in
        // hand.
        Assert.True(tool.IsHeld || tool.IsCarried);

        p.H.TapKey(Key.Enter);
        Assert.Null(f.Carried);
        // An empty hand does not prove the flour landed. The step going on to wait for the water
        // does.
        Assert.True(p.Until(() => step.AwaitedTarget?.Name == "WaterTool", 10), "the flour did not go into the bowl");
    }

    [Fact]
    public void Enter_presses_the_consent_questions_breathing_play_button_and_the_child_plays_on()
    {
        var g = new ShellGame(askConsent: true);
        // The pattern fails both while there is no dialog and while its button is not yet active,
        // so the wait ends only when the button can be seen.
        Assert.True(g.AdvanceUntil(() => ConsentDialog.Active(g.World) is { PlayButton.Owner.ActiveInHierarchy: true }, 20), "the consent question");
        var play = ConsentDialog.Active(g.World)!.PlayButton!.Owner;
        var f = Focus(g.World);
        // Four Tabs at most, fewer if the ring gets there sooner. The assertion after the loop
        // fails when the button was not reached.
        for (int i = 0; i < 4 && f.Focused != play; i++) g.H.TapKey(Key.Tab);
        Assert.Equal(play, f.Focused);
        g.H.TapKey(Key.Enter);
        Assert.True(g.AdvanceUntil(() => ConsentDialog.Active(g.World) == null, 2), "the play button breathes and took no key");
    }

    [Fact]
    public void Escape_puts_a_carried_prop_back_and_never_leaves_the_kitchen()
    {
        var (p, step) = AtTheFlour();
        var f = Focus(p.World);
        var flour = step.AwaitedTarget!;
        p.H.TapKey(Key.Tab);
        p.H.TapKey(Key.Enter);
        p.H.Step(3);
        Assert.NotNull(f.Carried);
        p.H.TapKey(Key.Escape);
        p.H.Advance(1.5f);
        Assert.Null(f.Carried);
        // Carried is cleared before the prop is home, so the wait goes on until no tween moves the
        // flour any more.
        Assert.True(p.Until(() => !p.World.Tweens.IsTweening(flour), 5), "the flour did not come back");
        Assert.False(flour.GetComponent<DragCore>()!.IsHeld);
        // If the step names no awaited target at this moment, the ring's own awaited target is
        // taken instead. Either way the flour must be on offer again.
        Assert.Equal("FlourTool", step.AwaitedTarget?.Name ?? f.Targets.FirstOrDefault(t => t.Awaited).Object?.Name);

        // With nothing carried, Escape and the pad's East button have nothing to put back. The 2 s
        // that follow would show a trip home, yet scene 2, the kitchen, stays.
        p.H.TapKey(Key.Escape);
        p.H.TapPad(PadButton.East);
        p.H.Advance(2f);
        Assert.Equal(2, p.G.Scene);
        Assert.False(p.Kitchen.GoingHome);
    }

    /// <summary>The knife cuts while a finger is down: the key held, or with tap-to-carry from one press to the next.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_hold_lasts_while_the_key_is_down_or_with_tap_to_carry_from_one_press_to_the_next(bool tapToCarry)
    {
        var p = new PizzaGame(setup: fk => { if (tapToCarry) fk.Preferences.SetInt(TapToCarry.PrefKey, 1); });
        var step = p.PlayTo<PizzaCuttingStep>();
        Assert.True(p.Until(() => step.AwaitedTarget is { ActiveInHierarchy: true } t && AwaitedMove.Settled(p.World, t), 10));
        var f = Focus(p.World);
        p.H.TapKey(Key.Tab);
        Assert.Equal(FocusAction.Hold, f.FocusedAction);

        int cuts = p.H.Audio.CountOf("pizza_knife_cut");
        // With tap-to-carry one full press starts the hold and a second ends it. Without it the
        // key goes down here and comes up only at the release below.
        if (tapToCarry) p.H.TapKey(Key.Enter); else p.H.PressKey(Key.Enter);
        p.H.Advance(1.5f);
        Assert.True(f.IsHolding);
        int held = p.H.Audio.CountOf("pizza_knife_cut");
        // Counted from before the press, so only cuts made during the hold matter. Two are enough
        // to show that the knife repeats and did not cut just once.
        Assert.True(held >= cuts + 2, $"the knife cut {held - cuts} times in 1.5 s of holding");
        if (tapToCarry) p.H.TapKey(Key.Enter); else p.H.ReleaseKey(Key.Enter);
        Assert.False(f.IsHolding);
        p.H.Advance(0.6f); // the stroke under way ends
        int after = p.H.Audio.CountOf("pizza_knife_cut");
        // The count was taken after the last stroke had time to finish, so one more cut in these
        // 1.5 s would mean the hold had not ended.
        p.H.Advance(1.5f);
        Assert.Equal(after, p.H.Audio.CountOf("pizza_knife_cut"));
    }

    [Fact]
    public void The_first_movement_of_the_mouse_hides_the_ring_until_a_key_is_pressed_again()
    {
        var g = new ShellGame();
        g.ToMenuReady();
        var f = Focus(g.World);
        g.H.TapKey(Key.Down);
        Assert.True(f.Shown);
        Assert.Equal("PlayButton", f.Focused?.Name); // the menu's ring starts on the order
        g.H.MoveTo(PointerTarget.AtScreen(100, 300), 0.1f);
        Assert.False(f.Shown);
        Assert.False(f.Focused?.ActiveInHierarchy == true && f.Shown);
        // Left does not move the ring here. It was hidden, so the key only brings it back to the
        // play button, where it was.
        g.H.TapKey(Key.Left);
        Assert.True(f.Shown);
        Assert.Equal("PlayButton", f.Focused?.Name);
        g.H.TapKey(Key.Enter);
        Assert.True(g.AdvanceUntil(() => g.Scene == 2, 3), "Enter on the play button did not take the order");
    }

    [Fact]
    public void Tab_walks_every_target_in_reading_order_and_round_and_a_pop_up_keeps_the_ring_inside()
    {
        var g = new ShellGame();
        g.ToMenuReady();
        var f = Focus(g.World);
        g.H.TapKey(Key.Tab);
        int n = f.Targets.Count;
        Assert.True(n >= 5, "the menu offers its customers and its buttons: " + string.Join(", ", f.Targets.Select(t => t.Object.Path)));
        var seen = new List<string>();
        // Notes the target before each Tab, so n presses visit n targets and the last press lands
        // on the first again. With n = 5, the fifth Tab leads from seen[4] back to seen[0].
        // Distinct paths prove that none was visited twice on the way.
        for (int i = 0; i < n; i++) { seen.Add(f.Focused!.Path); g.H.TapKey(Key.Tab); }
        Assert.Equal(n, seen.Distinct().Count());
        Assert.Equal(seen[0], f.Focused!.Path); // round again
        // Shift has to stay down around the Tab. From the first target the backward step wraps to
        // the last one noted.
        g.H.PressKey(Key.Shift);
        g.H.TapKey(Key.Tab);
        g.H.ReleaseKey(Key.Shift);
        Assert.Equal(seen[^1], f.Focused!.Path);

        // the settings button, by arrows from the play button: up to the top row, then right
        while (f.Focused!.Name != "SettingsButton")
        {
            var before = f.Focused;
            // Y grows downwards, so a target with Y above 200 is still below the top row and needs
            // Up. Once in that row, Right leads on to the settings button.
            g.H.TapKey(f.Focused.Name == "PlayButton" || f.Targets.First(t => t.Object == f.Focused).Point.Y > 200 ? Key.Up : Key.Right);
            // Each arrow must move the ring. This also stops the loop when an arrow leads nowhere.
            Assert.NotSame(before, f.Focused);
        }
        g.H.TapKey(Key.Enter);
        g.Advance(0.5f);
        var panel = g.Object("MenuCanvas/Settings_Panel");
        Assert.True(panel.ActiveInHierarchy);
        g.H.TapKey(Key.Tab);
        Assert.All(f.Targets, t => Assert.True(t.Object.IsChildOf(panel), $"{t.Object.Path} is behind the pop-up"));
        g.H.TapKey(Key.Escape);
        g.Advance(0.5f);
        Assert.False(panel.ActiveInHierarchy);
    }

    [Fact]
    public void The_kitchen_s_settings_open_and_close_by_keys_while_the_game_stands_still()
    {
        var g = new ShellGame();
        g.ToMenuReady();
        g.AcceptOrder();
        g.Advance(1f);
        var f = Focus(g.World);
        g.H.TapKey(Key.Tab);
        while (f.Focused?.Name != "SettingsButton") g.H.TapKey(Key.Tab);
        g.H.TapKey(Key.Enter);
        g.Advance(0.5f);
        Assert.True(g.Kitchen!.SettingsOpen);
        // Time scale is 0 from here until the panel closes, so the arrow and Escape below have to
        // work while scaled time stands still.
        Assert.Equal(0f, g.World.Clock.TimeScale);
        var panel = g.Object("GameCanvas/Settings_Panel");
        g.H.TapKey(Key.Right);
        Assert.All(f.Targets, t => Assert.True(t.Object.IsChildOf(panel), $"{t.Object.Path} is behind the pop-up"));
        g.H.TapKey(Key.Escape);
        g.Advance(0.5f);
        Assert.False(g.Kitchen.SettingsOpen);
        Assert.Equal(1f, g.World.Clock.TimeScale);
        Assert.Equal(2, g.Scene);
    }

    [Fact]
    public void The_gallery_is_browsed_and_closed_by_keys()
    {
        var g = new ShellGame(fk =>
        {
            // Three tiny pictures, so that Next has another one to go to. Each is 2 by 2 pixels at
            // 4 bytes a pixel, hence 16 bytes.
            for (int i = 0; i < 3; i++) fk.DataFolder.Add($"Screenshot01-01-2025-10-00-0{i}.png", new Engine.Platform.DecodedImage(2, 2, new byte[16]));
        });
        g.ToMenuReady();
        var f = Focus(g.World);
        var album = g.World.FindObjectOfType<Cookaroo.Game.Gallery.PhotoAlbum>()!;
        g.H.TapKey(Key.Tab);
        while (f.Focused!.Name != "GalleryButton") g.H.TapKey(Key.Tab);
        g.H.TapKey(Key.Enter);
        g.Advance(0.6f);
        Assert.True(album.IsGalleryOpen);
        g.H.TapKey(Key.Tab);
        Assert.All(f.Targets, t => Assert.True(t.Object.IsChildOf(album.GalleryPanel!), $"{t.Object.Path} is behind the gallery"));
        // Noted before Next is pressed. The test asks only that another picture is shown, not
        // which one.
        int shown = album.ShownIndex;
        while (f.Focused!.Name != "Next") g.H.TapKey(Key.Right);
        g.H.TapKey(Key.Enter);
        g.Advance(0.4f);
        Assert.NotEqual(shown, album.ShownIndex);
        g.H.TapKey(Key.Escape);
        g.Advance(0.6f);
        Assert.False(album.IsGalleryOpen);
    }

    [Fact]
    public void The_gamepad_moves_the_ring_and_acts_like_the_keys()
    {
        var g = new ShellGame();
        g.ToMenuReady();
        var f = Focus(g.World);
        g.H.TapPad(PadButton.Down);
        Assert.Equal("PlayButton", f.Focused?.Name);
        // The stick's Y of -1 means up, matching the screen, where Y grows downwards.
        g.H.FlickStick(new Vector2(0, -1)); // up, by the stick
        Assert.NotEqual("PlayButton", f.Focused?.Name);
        g.H.TapPad(PadButton.Down);
        g.H.TapPad(PadButton.Down);
        Assert.Equal("PlayButton", f.Focused?.Name);
        g.H.TapPad(PadButton.South);
        Assert.True(g.AdvanceUntil(() => g.Scene == 2, 3));
    }

    [Fact]
    public void The_gate_takes_typed_digits_and_the_corner_works_by_Tab_and_Enter()
    {
        var g = new ShellGame();
        g.ToMenuReady();
        var f = Focus(g.World);
        g.H.TapKey(Key.Tab);
        while (f.Focused!.Name != "SettingsButton") g.H.TapKey(Key.Tab);
        g.H.TapKey(Key.Enter);
        g.Advance(0.5f);
        while (f.Focused!.Name != "CornerBtn") g.H.TapKey(Key.Tab);
        g.H.TapKey(Key.Enter);
        // Waits out the gate's settling time plus a margin before looking at its targets and
        // typing.
        g.Advance(ParentalGate.SettleSeconds + 0.1f);
        var gate = g.World.FindObjectOfType<ParentalGate>()!;
        Assert.True(gate.IsOpen);
        var gatePanel = g.Object("MenuCanvas/ParentalGate");
        Assert.All(f.Targets, t => Assert.True(t.Object.IsChildOf(gatePanel), $"{t.Object.Path} is behind the gate"));
        // The answer is read from the gate itself, so the test passes whatever question is asked.
        g.H.Type(gate.Answer);
        g.Advance(0.5f);
        var corner = g.World.FindObjectOfType<GrownUpsCorner>()!;
        Assert.True(corner.IsOpen);

        g.H.TapKey(Key.Tab);
        while (f.Focused!.Name != "SettingsTab") g.H.TapKey(Key.Tab);
        g.H.TapKey(Key.Enter);
        g.Advance(0.3f);
        while (f.Focused!.Name != "ScanPace") g.H.TapKey(Key.Tab);
        g.H.TapKey(Key.Enter);
        g.Advance(0.1f);
        // The preference holds tenths of a second. One press from off stores 10, which KeyFocus
        // reports as 1 s without a restart.
        Assert.Equal(10, g.GetInt(PrefKeys.GrownUpsScanTenths));
        Assert.Equal(1f, f.ScanSeconds);
    }

    [Fact]
    public void The_gate_s_forms_and_the_corner_s_languages_are_reached_by_Tab_and_pressed_by_Enter()
    {
        var g = new ShellGame();
        g.ToMenuReady();
        var f = Focus(g.World);
        void TabTo(string name)
        {
            // Stops at once if the ring is already there. The limit of 60 presses turns an
            // unreachable name into a failed assertion instead of an endless loop.
            for (int i = 0; i < 60 && f.Focused?.Name != name; i++) g.H.TapKey(Key.Tab);
            Assert.Equal(name, f.Focused?.Name);
        }
        g.H.TapKey(Key.Tab);
        TabTo("SettingsButton");
        g.H.TapKey(Key.Enter);
        g.Advance(0.5f);
        TabTo("CornerBtn");
        g.H.TapKey(Key.Enter);
        g.Advance(ParentalGate.SettleSeconds + 0.1f);
        var gate = g.World.FindObjectOfType<ParentalGate>()!;
        TabTo("Form2");
        g.H.TapKey(Key.Enter);
        g.Advance(0.1f);
        Assert.Equal(ParentalGate.QuestionForm.Sums, gate.Form);
        TabTo("Form1");
        g.H.TapKey(Key.Enter);
        g.Advance(0.1f);
        Assert.Equal(ParentalGate.QuestionForm.Dots, gate.Form);
        // Read only now, after both changes of form, so that it belongs to the question on show.
        g.H.Type(gate.Answer);
        g.Advance(0.5f);
        var corner = g.World.FindObjectOfType<GrownUpsCorner>()!;
        Assert.True(corner.IsOpen);

        TabTo("LanguageButton");
        g.H.TapKey(Key.Enter);
        g.Advance(0.3f);
        Assert.True(corner.IsChoosingLanguage);
        TabTo("Language_pl");
        g.H.TapKey(Key.Enter);
        g.Advance(0.3f);
        Assert.Equal("pl", Cookaroo.Game.Localization.GrownUpText.For(g.World).Language.Code);
        Assert.False(corner.IsChoosingLanguage);

        // the scanning pace reads as Polish writes it
        TabTo("SettingsTab");
        g.H.TapKey(Key.Enter);
        g.Advance(0.3f);
        var caption = g.Object("MenuCanvas/GrownUpsCorner/CornerPopUp/Frame/Settings/ScanPace/Caption").GetComponent<Engine.UI.Text>()!;
        // Off is a word and so is translated, while the paces are numbers: 10 tenths read "1 s",
        // and 15 read "1,5 s" with the Polish decimal comma.
        Assert.Equal("Wył.", caption.Value);
        TabTo("ScanPace");
        g.H.TapKey(Key.Enter);
        g.Advance(0.1f);
        Assert.Equal("1 s", caption.Value);
        Assert.Equal("1,5 s", ScanSwitch.CaptionOf(Cookaroo.Game.Localization.GrownUpText.For(g.World), 15));
    }

    [Fact]
    public void The_corner_s_switch_steps_through_the_paces_and_Start_over_keeps_it()
    {
        var g = new ShellGame();
        g.ToMenuReady();
        CornerTests.OpenCorner(g);
        const string frame = "MenuCanvas/GrownUpsCorner/CornerPopUp/Frame";
        g.Tap(frame + "/SettingsTab");
        var paces = new List<int>();
        for (int i = 0; i < 5; i++)
        {
            g.Tap(frame + "/Settings/ScanPace");
            g.Advance(0.05f);
            paces.Add(g.GetInt(PrefKeys.GrownUpsScanTenths));
            Assert.Equal(ScanSwitch.Label(paces[^1]), g.Object(frame + "/Settings/ScanPace/Caption").GetComponent<Engine.UI.Text>()!.Value);
        }
        // The fifth press wraps round to 0, which is off, so the sixth below stores 10 again. That
        // leaves a pace other than off for Start over to keep.
        Assert.Equal([10, 15, 20, 30, 0], paces);
        g.Tap(frame + "/Settings/ScanPace"); // 1 s
        g.Tap(frame + "/Settings/StartOverButton");
        g.Tap(frame + "/Confirm/ConfirmBox/Yes");
        g.Advance(0.5f);
        Assert.Equal(10, g.GetInt(PrefKeys.GrownUpsScanTenths));
    }

    /// <summary>
    /// The stored value is in tenths: 20 is one of the choices and gives 2 s. The number 7 is not
    /// among them and "abc" is no number, so both leave scanning off.
    /// </summary>
    [Theory]
    [InlineData("7", 0f)]
    [InlineData("abc", 0f)]
    [InlineData("20", 2f)]
    public void A_stored_pace_out_of_the_choices_is_off(string stored, float seconds)
    {
        var g = new ShellGame(f =>
        {
            // Text that is no number is stored as a string, so the game meets a value of the wrong
            // type under a key it uses for integers.
            if (int.TryParse(stored, out var v)) f.Preferences.SetInt(PrefKeys.GrownUpsScanTenths, v);
            else f.Preferences.SetString(PrefKeys.GrownUpsScanTenths, stored);
        });
        g.Advance(0.1f);
        Assert.Equal(seconds, Focus(g.World).ScanSeconds);
        // A rejected value must also leave a log line naming its preference key. Nothing is asked
        // of the log for a valid one.
        if (seconds == 0) Assert.True(g.H.Logged(PrefKeys.GrownUpsScanTenths));
    }

    [Fact]
    public void Scanning_moves_the_ring_by_itself_at_the_pace_and_any_key_or_a_click_acts()
    {
        var g = new ShellGame(f => f.Preferences.SetInt(PrefKeys.GrownUpsScanTenths, 20));
        g.ToMenuReady();
        var f = Focus(g.World);
        g.Advance(0.1f);
        Assert.True(f.Shown, "the ring shows by itself while scanning"); // no key needed
        var moves = new List<(double Time, string Name)>();
        g.AdvanceUntil(() =>
        {
            // Records a target when the ring reaches it, with unscaled time. The first entry is
            // wherever the ring already was.
            if (moves.Count == 0 || moves[^1].Name != f.Focused?.Path) moves.Add((g.World.Clock.UnscaledTime, f.Focused?.Path ?? ""));
            return moves.Count >= 4;
        }, 10);
        Assert.Equal(4, moves.Count);
        // Starts at 2 because the ring had been on the first target for an unknown time before it
        // was noted. The two remaining gaps must be near the 2 s pace, with some room for whole
        // frames.
        for (int i = 2; i < moves.Count; i++) Assert.InRange(moves[i].Time - moves[i - 1].Time, 1.95, 2.3);
        // Four targets in a row mean three jumps, each with its tick.
        Assert.True(Ticks(g.H) >= 3);

        // the arrows do not steer a scan: any key acts on what the ring is on
        Assert.True(g.AdvanceUntil(() => f.Focused?.Name == "PlayButton", 30));
        // Right would move the ring away from the play button if it still steered. That the order
        // is taken shows the key acted as a press.
        g.H.TapKey(Key.Right);
        Assert.True(g.AdvanceUntil(() => g.Scene == 2, 3), "a key did not act on the play button");

        // in the kitchen a click on no button is the switch too
        Assert.True(g.AdvanceUntil(() => f.Focused?.Name == "SettingsButton", 40));
        // The ring must be on the settings button before the click, since the click acts on the
        // ring's target and not on the point it hits.
        g.H.Tap(PointerTarget.AtScreen(270, 250));
        g.Advance(0.3f);
        Assert.True(g.Kitchen!.SettingsOpen);
    }
}
