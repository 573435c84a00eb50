/*
 * Plays the home menu in a ShellGame with fake preferences, links and remote values, from the
 * pop-ups to the moment the kitchen loads. Most tests bring the menu to the point where the play
 * button is ready, tap object paths, advance time and then read the stored preferences, the opened
 * links or the scene objects. Preferences and remote values are set in the constructor's callback,
 * because the game reads them while it starts up. Tests that need the parental gate read the
 * expected answer from the gate itself, and after a failed or cancelled question they wait
 * ReaskSeconds before asking again.
 */
using System.Numerics;
using Cookaroo.Engine.Testing;
using Cookaroo.Engine.Platform;
using Cookaroo.Game.Scenes;
using Cookaroo.Game.Services;
using Cookaroo.Game.Shell;

namespace Cookaroo.Game.Tests.Shell;

/// <summary>The home menu: its pop-ups, the settings switches, the links behind the gate, the remote dish order, the selection's phases.</summary>
public class MenuTests
{
    private const string SettingsBtn = "MenuCanvas/MenuUI/UI_Btns/SettingsButton";
    private const string RateBtn = "MenuCanvas/MenuUI/UI_Btns/RateButton";
    private const string SettingsBox = "MenuCanvas/Settings_Panel/SettingsPopUp/Frame";
    private const string RateClose = "MenuCanvas/RateUs_Panel/RateUsPopUp/Frame/CloseBtn";

    [Fact]
    public void Only_one_menu_pop_up_opens_at_a_time_and_closing_twice_closes_once()
    {
        var g = new ShellGame();
        g.ToMenuReady();
        var menu = g.World.FindObjectOfType<MenuManager>()!;
        g.Tap(SettingsBtn);
        g.Advance(0.5f);
        // Called directly because the open settings panel lies over the rate button; the menu
        // itself has to refuse a second pop-up.
        menu.OpenRateUs();
        Assert.False(g.Object("MenuCanvas/RateUs_Panel").ActiveSelf);
        Assert.Equal(1f, g.World.Clock.TimeScale); // the menu's pop-ups never stop the clock

        // Clears the recorded sounds so that the count below covers only the closing.
        g.H.Audio.Clear();
        g.Tap(SettingsBox + "/CloseBtn");
        g.Advance(0.05f);
        // This second close comes 0.05 s after the first, while the panel is still closing; a
        // single ui_close sound shows that it was ignored.
        menu.CloseSettings();
        g.Advance(0.5f);
        Assert.Equal(1, g.H.Audio.CountOf("ui_close"));
        Assert.False(g.Object("MenuCanvas/Settings_Panel").ActiveSelf);

        g.Tap(RateBtn);
        g.Advance(0.5f);
        Assert.True(menu.RateUsOpen);
        menu.OpenSettings();
        Assert.False(g.Object("MenuCanvas/Settings_Panel").ActiveSelf);
        g.Tap(RateClose);
        g.Advance(0.5f);
        Assert.False(g.Object("MenuCanvas/RateUs_Panel").ActiveSelf);
    }

    [Fact]
    public void The_switches_show_the_stored_state_store_it_and_apply_it_at_once()
    {
        // The value 2 is neither on nor off; it must count as off.
        var g = new ShellGame(f => f.Preferences.SetInt(PrefKeys.Music, 2));
        g.ToMenuReady();
        var audio = g.World.GetService<AudioManager>()!;
        Assert.True(audio.MusicSource!.Mute); // only 1 means on
        Assert.False(audio.EffectSources[0].Mute);

        g.Tap(SettingsBtn);
        g.Advance(0.5f);
        // By the time the panel is open the stored 2 has become a plain 0, while sound and
        // haptics, which the test never set, read 1.
        Assert.Equal(0, g.GetInt(PrefKeys.Music));
        Assert.Equal(1, g.GetInt(PrefKeys.Sound));
        Assert.Equal(1, g.GetInt(PrefKeys.Haptic));
        Assert.True(g.Object(SettingsBox + "/music/musicOffBtn").ActiveSelf);
        Assert.False(g.Object(SettingsBox + "/music/musicOnBtn").ActiveSelf);

        // A clip is started by hand so that the switch can be caught in the middle of a sound: it
        // must mute the source, not stop it.
        audio.EffectSources[1].Clip = g.World.Audio.Clips.Get("fx_eating");
        audio.EffectSources[1].Play();
        // The button on show names the present state, so tapping the On button switches the sound
        // off, and the Off button switches it back on.
        g.Tap(SettingsBox + "/sound/soundOnBtn");
        g.Advance(0.1f);
        Assert.Equal(0, g.GetInt(PrefKeys.Sound));
        Assert.All(audio.EffectSources, s => Assert.True(s.Mute));
        Assert.True(audio.EffectSources[1].IsPlaying);
        g.Tap(SettingsBox + "/sound/soundOffBtn");
        g.Advance(0.1f);
        Assert.All(audio.EffectSources, s => Assert.False(s.Mute));

        g.Tap(SettingsBox + "/music/musicOffBtn");
        g.Tap(SettingsBox + "/haptics/hapticsOnBtn");
        g.Advance(0.1f);
        Assert.False(audio.MusicSource.Mute);
        Assert.Equal(1, g.GetInt(PrefKeys.Music));
        Assert.Equal(0, g.GetInt(PrefKeys.Haptic));
        Assert.True(g.Object(SettingsBox + "/haptics/hapticsOffBtn").ActiveSelf);
    }

    private const string Keypad = "MenuCanvas/ParentalGate/GatePopUp/Keypad";

    [Fact]
    public void The_links_open_only_through_the_gate_and_only_with_the_right_answer()
    {
        var g = new ShellGame();
        g.ToMenuReady();
        g.Tap(SettingsBtn);
        g.Advance(0.5f);
        var gate = g.World.FindObjectOfType<ParentalGate>()!;

        g.Tap(SettingsBox + "/PrivacyBtn");
        g.Advance(0.1f);
        Assert.True(gate.IsOpen);
        // the digits are written as words, for a grown-up to read
        var english = new[] { "zero", "one", "two", "three", "four", "five", "six", "seven", "eight", "nine" };
        // Each digit of the answer maps to its English word; splitting on spaces and line breaks
        // makes the check independent of how the question is laid out.
        Assert.Equal(gate.Answer.Select(c => english[c - '0']), gate.QuestionText!.Value.Split(new[] { ' ', '\n' }, StringSplitOptions.RemoveEmptyEntries));
        Assert.Empty(g.Fakes.UrlOpener.Opened);
        // A wrong answer closes the gate within a second and opens nothing; the wait of
        // ReaskSeconds that follows comes before the gate is asked for again.
        g.TypeOnGate(ShellGame.Wrong(gate.Answer));
        g.Advance(1f);
        Assert.False(gate.IsOpen);
        Assert.Empty(g.Fakes.UrlOpener.Opened);
        g.Advance(ParentalGate.ReaskSeconds);

        g.Tap(SettingsBox + "/PrivacyBtn");
        g.TypeOnGate(gate.Answer);
        Assert.Equal(new[] { g.Fakes.Links.PrivacyUrl }, g.Fakes.UrlOpener.Opened);

        g.Tap(SettingsBox + "/RateUsBtn");
        g.TypeOnGate(gate.Answer);
        // The list of opened links grows, so the privacy link from before comes first. No
        // ReaskSeconds wait was needed in between, since the last answer was right.
        Assert.Equal(new[] { g.Fakes.Links.PrivacyUrl, g.Fakes.Links.StoreUrl }, g.Fakes.UrlOpener.Opened);
    }

    [Fact]
    public void Hammering_the_keypad_never_opens_the_gate()
    {
        var g = new ShellGame();
        g.ToMenuReady();
        g.Tap(SettingsBtn);
        g.Advance(0.5f);
        var gate = g.World.FindObjectOfType<ParentalGate>()!;
        // Twenty attempts go through each digit twice. A first wrong answer closes the gate; a
        // second one leaves it open with the keypad resting, so the test closes it by its button
        // and waits out RestSeconds.
        for (int attempt = 0; attempt < 20; attempt++)
        {
            g.Tap(SettingsBox + "/RateUsBtn");
            string digit = $"{Keypad}/Digit{attempt % 10}";
            for (int i = 0; i < 3; i++) g.Tap(digit); // carried over from the button that asked: ignored
            Assert.True(gate.IsOpen);
            // Taps before SettleSeconds have passed leave nothing typed, so a child drumming on
            // the screen does not start an answer.
            Assert.Equal("", gate.Typed);
            g.Advance(ParentalGate.SettleSeconds);
            // One digit repeated AnswerLength times can never be right, which makes the result
            // certain although the question changes from one attempt to the next.
            for (int i = 0; i < ParentalGate.AnswerLength; i++) g.Tap(digit); // no two neighbouring digits are equal
            g.Advance(1f);
            Assert.NotEqual(new string((char)('0' + attempt % 10), ParentalGate.AnswerLength), gate.Answer);
            // every second wrong answer rests the keypad for a minute
            if (gate.IsOpen) { Assert.True(gate.IsResting); g.Tap("MenuCanvas/ParentalGate/GatePopUp/CloseBtn"); g.Advance(gate.RestSeconds); }
            Assert.False(gate.IsOpen, $"attempt {attempt}: typed '{gate.Typed}', answer {gate.Answer}");
            g.Advance(ParentalGate.ReaskSeconds);
        }
        Assert.Empty(g.Fakes.UrlOpener.Opened);
    }

    [Fact]
    public void Starting_over_erases_the_progress_only_past_the_gate_and_a_second_question_and_keeps_the_consent_answer()
    {
        var g = new ShellGame(f =>
        {
            // One value of each kind: progress, which must go, and the consent answer and the
            // grown-ups' play time, which must stay.
            f.Preferences.SetInt(PrefKeys.CharacterToPlay, 2);
            f.Preferences.SetInt(PrefKeys.GdprApplies, 1);
            f.Preferences.SetInt(PrefKeys.GrownUpsPlayMinutes, 20);
        });
        g.ToMenuReady();
        g.Tap(SettingsBtn);
        g.Advance(0.5f);
        var gate = g.World.FindObjectOfType<ParentalGate>()!;
        // The corner is still closed here, so the search has to include inactive objects.
        var corner = g.World.FindObjectOfType<GrownUpsCorner>(includeInactive: true)!;
        g.Tap(SettingsBox + "/CornerBtn");
        g.Advance(0.1f);
        // Closing the gate without an answer must not let anyone through to the corner.
        g.Tap("MenuCanvas/ParentalGate/GatePopUp/CloseBtn");
        g.Advance(ParentalGate.ReaskSeconds);
        Assert.False(gate.IsOpen);
        Assert.False(corner.IsOpen);

        g.Tap(SettingsBox + "/CornerBtn");
        g.TypeOnGate(gate.Answer);
        Assert.True(corner.IsOpen);
        g.Tap("MenuCanvas/GrownUpsCorner/CornerPopUp/Frame/SettingsTab");
        g.Tap("MenuCanvas/GrownUpsCorner/CornerPopUp/Frame/Settings/StartOverButton");
        g.Advance(0.1f);
        Assert.True(corner.IsConfirming);
        // Answering No leaves the stored customer at 2; only the Yes further down erases it.
        g.Tap("MenuCanvas/GrownUpsCorner/CornerPopUp/Frame/Confirm/ConfirmBox/No");
        g.Advance(0.1f);
        Assert.Equal(2, g.GetInt(PrefKeys.CharacterToPlay));

        g.Tap("MenuCanvas/GrownUpsCorner/CornerPopUp/Frame/Settings/StartOverButton");
        g.Tap("MenuCanvas/GrownUpsCorner/CornerPopUp/Frame/Confirm/ConfirmBox/Yes");
        g.Advance(0.1f);
        // The key itself is removed, not set to 0, so the game starts as if no customer had ever
        // been stored.
        Assert.False(g.Fakes.Preferences.HasKey(PrefKeys.CharacterToPlay));
        // the consent question is not asked again, and the grown-ups' settings stay
        Assert.Equal(new string('1', 11), g.Fakes.Preferences.GetString(PrefKeys.PurposeConsents));
        Assert.Equal(1, g.GetInt(PrefKeys.GdprApplies));
        Assert.Equal(20, g.GetInt(PrefKeys.GrownUpsPlayMinutes));
        Assert.Equal(1, g.Scene);
        // The menu comes back to a playable state without a consent dialog and introduces customer
        // 0, where the stored progress would have brought customer 2.
        Assert.True(g.AdvanceUntil(g.PlayButtonReady, 6));
        Assert.Null(ConsentDialog.Active(g.World));
        Assert.Equal(0, g.World.FindObjectOfType<CustomerSelection>()!.IntroducedCharacter);
        Assert.True(g.H.Logged("grown-ups' corner: start over"));
    }

    [Fact]
    public void The_remote_order_rearranges_every_bubble_but_the_position_still_picks_the_recipe()
    {
        var g = new ShellGame(f => f.AppAnalytics.RemoteValues["levelorder"] = "{\"Level\":[1,0,2,3,4]}");
        g.ToMenuReady();
        var sel = g.World.FindObjectOfType<CustomerSelection>()!;
        foreach (var c in sel.Characters)
        {
            // Place i of the bubble gets the button that the order names at i: [1,0,2,3,4] puts
            // Dish1 first and Dish0 second and leaves the rest where they were.
            Assert.Equal("Dish1", c.BubbleButtons[0]!.Name);
            Assert.Equal("Dish0", c.BubbleButtons[1]!.Name);
            Assert.Equal("Dish2", c.BubbleButtons[2]!.Name);
        }
        Assert.True(g.Object("Shop/Customers/Customer0/Bubble/Dish1").ActiveSelf); // the donut picture at position 0
        g.AcceptOrder();
        // The bubble shows Dish1 but position 0 still means Cake, so the remote order changes the
        // pictures and not the recipe that is played.
        Assert.Equal((int)Dish.Cake, g.GetInt(PrefKeys.Mode));
    }

    /// <summary>
    /// In the first order 0 appears twice and 1 is missing, so it cannot be a rearrangement; it is
    /// refused as a whole, just like text that is not JSON.
    /// </summary>
    [Theory]
    [InlineData("{\"Level\":[0,0,2,3,4]}")] // a position named twice
    [InlineData("garbage")]
    public void A_broken_remote_order_keeps_the_scene_order(string remote)
    {
        var g = new ShellGame(f => f.AppAnalytics.RemoteValues["levelorder"] = remote);
        g.ToMenuReady();
        var sel = g.World.FindObjectOfType<CustomerSelection>()!;
        Assert.Equal(new[] { "Dish0", "Dish1", "Dish2", "Dish3", "Dish4" }, sel.Characters[2].BubbleButtons.Select(b => b!.Name));
    }

    [Fact]
    public void A_short_remote_order_rearranges_what_it_names_and_stops()
    {
        var g = new ShellGame(f => f.AppAnalytics.RemoteValues["levelorder"] = "{\"Level\":[2,0,1]}");
        g.ToMenuReady();
        var first = g.World.FindObjectOfType<CustomerSelection>()!.Characters[0];
        // The three named places become Dish2, Dish0 and Dish1; places 3 and 4 are not named and
        // keep their own buttons.
        Assert.Equal(new[] { "Dish2", "Dish0", "Dish1", "Dish3", "Dish4" }, first.BubbleButtons.Select(b => b!.Name));
    }

    [Fact]
    public void The_customer_is_hidden_then_walks_in_then_orders_with_a_swaying_bubble()
    {
        var g = new ShellGame();
        Assert.True(g.AdvanceUntil(() => g.Scene == 1, 12));
        var fig = g.Object("Shop/Customers/Customer0");
        var bubble = g.Object("Shop/Customers/Customer0/Bubble");
        var play = g.PlayButton!.Owner;
        // Times count from the menu's load: hidden at 0.9 s, walking at 1.5 s, arrived with the
        // bubble at 2.2 s, and the play button at full size by 3.4 s.
        g.Advance(0.9f);
        Assert.False(fig.ActiveSelf);
        Assert.Equal(0f, play.LocalScale.X);
        g.Advance(0.6f); // walking in
        Assert.True(fig.ActiveSelf);
        // The margins keep out both ends of the walk, so a customer who had not started or had
        // already arrived would fail.
        Assert.InRange(fig.LocalPosition.X, Scenes.MenuSceneBuilder.CustomerStart.X + 0.5f, Scenes.MenuSceneBuilder.CustomerTarget.X - 0.1f);
        Assert.False(bubble.ActiveSelf);
        Assert.Equal(0f, play.LocalScale.X);
        g.Advance(0.7f); // arrived
        Assert.True(Vector3.Distance(Scenes.MenuSceneBuilder.CustomerTarget, fig.LocalPosition) < 1e-4f);
        Assert.True(bubble.ActiveSelf);
        g.Advance(1.2f);
        Assert.Equal(1f, play.LocalScale.X, 3);
        var angles = new List<float>();
        // Two seconds of frames cover the sway to both sides. Euler angles run from 0 to 360, so
        // 355 is turned into -5 before the extremes are compared.
        for (int i = 0; i < 120; i++) { g.Advance(1f / 60f); var z = bubble.LocalEulerAngles.Z; angles.Add(z > 180 ? z - 360 : z); }
        Assert.InRange(angles.Min(), -5.01f, -3f);
        Assert.InRange(angles.Max(), 3f, 5.01f);

        g.Tap(play);
        g.Advance(0.1f);
        Assert.False(play.ActiveSelf);
        Assert.False(g.Object("MenuCanvas/MenuUI/UI_Btns").ActiveSelf);
        // The buttons vanish at once but the scene changes only after a pause, within about
        // another second.
        Assert.Equal(1, g.Scene);
        Assert.True(g.AdvanceUntil(() => g.Scene == 2, 1.1f));
    }

    [Fact]
    public void A_second_activation_adds_a_second_press_action_and_the_scene_still_loads_once()
    {
        var g = new ShellGame();
        g.ToMenuReady();
        var sel = g.World.FindObjectOfType<CustomerSelection>()!;
        // Switching the object off and on runs its activation again, which adds a second listener
        // to the play button and shrinks the button back to nothing.
        sel.Owner.SetActive(false);
        sel.Owner.SetActive(true);
        Assert.Equal(0f, sel.PlayButton!.Owner.LocalScale.X);
        Assert.True(g.AdvanceUntil(g.PlayButtonReady, 6));
        Assert.Equal(2, sel.PlayButton.OnClick.ListenerCount);
        int loads = g.World.Scenes.LoadCount;
        g.Tap(sel.PlayButton.Owner);
        Assert.True(g.AdvanceUntil(() => g.Scene == 2, 3));
        // The extra half second gives a second load time to show itself before the loads are
        // counted.
        g.Advance(0.5f);
        // One tap runs both listeners, so the Start event is sent twice, while the scene is loaded
        // only once.
        Assert.Equal(2, g.Events.Count(e => e.Status == ProgressionStatus.Start && e.Level1 == "Cake"));
        Assert.Equal(loads + 1, g.World.Scenes.LoadCount);
    }

    [Fact]
    public void A_tapped_customer_giggles_and_bounces_and_a_tapped_bubble_wiggles_with_a_sound()
    {
        var g = new ShellGame();
        g.ToMenuReady();
        var fig = g.Object("Shop/Customers/Customer0");
        var bubble = g.Object("Shop/Customers/Customer0/Bubble");
        var giggle = fig.GetComponent<CustomerGiggle>()!;
        var wiggle = bubble.GetComponent<BubbleWiggle>()!;
        g.Advance(1f); // the bubble has settled
        var rest = fig.LocalPosition;

        // the customer's body, below the bubble
        g.H.Tap(PointerTarget.AtWorld(fig.Position.X, fig.Position.Y - 1f));
        Assert.Equal(1, giggle.Giggles);
        Assert.Equal(1, g.H.Audio.CountOf("shell_giggle"));
        Assert.True(g.Object("Shop/Customers/Customer0/Happy").ActiveSelf);
        float top = 0;
        // Records the highest point frame by frame until no tween moves the figure, since the
        // height at the end would say nothing about a bounce.
        g.AdvanceUntil(() => { top = MathF.Max(top, fig.LocalPosition.Y - rest.Y); return !g.World.Tweens.IsTweening(fig); }, 1);
        Assert.True(top > 0.2f, "the customer did not bounce");
        // An exact match: any offset left behind would add up over repeated taps and let the
        // customer drift away.
        Assert.Equal(rest, fig.LocalPosition);
        g.Advance(0.5f);
        Assert.False(g.Object("Shop/Customers/Customer0/Happy").ActiveSelf);

        // the bubble beside its dish
        int pops = g.H.Audio.CountOf("ui_pop");
        g.H.Tap(PointerTarget.AtWorld(bubble.Position.X + 0.95f, bubble.Position.Y - 0.7f));
        Assert.Equal(1, wiggle.Wiggles);
        // Counted against the number before the tap, because the same sound may already have
        // played while the menu opened.
        Assert.Equal(pops + 1, g.H.Audio.CountOf("ui_pop"));
        Assert.True(g.AdvanceUntil(() => bubble.LocalScale.X > 0.85f, 0.2f), "the bubble did not wiggle");
        g.Advance(0.5f);
        // The wiggle has to end at Rest, so that the next one starts from the same size.
        Assert.Equal(BubbleWiggle.Rest, bubble.LocalScale.X, 3);

        // and the order is taken as before
        g.AcceptOrder();
    }
}
