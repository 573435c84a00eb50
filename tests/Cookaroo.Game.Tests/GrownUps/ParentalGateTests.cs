using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Testing;
using Cookaroo.Engine.UI;
using Cookaroo.Game.Scenes;
using Cookaroo.Game.Shell;

namespace Cookaroo.Game.Tests.GrownUps;

/// <summary>The parental gate against a child's tapping, and as a grown-up meets it: the odds, the
/// shake and the rest after wrong answers, and the one close button.</summary>
public class ParentalGateTests
{
    private const string Settings = "MenuCanvas/Settings_Panel/SettingsPopUp/Frame";
    private const string Pad = "MenuCanvas/ParentalGate/GatePopUp";

    /// <summary>A canvas with nothing but the gate on it.</summary>
    private static (GameHarness H, ParentalGate Gate) GateAlone(ulong seed)
    {
        var h = new GameHarness(seed);
        ParentalGate? gate = null;
        h.Register(0, w => gate = Scenes.ShellUi.Gate(Scenes.Build.Canvas(w, "Canvas", 0)));
        h.LoadScene(0);
        h.Step();
        return (h, gate!);
    }

    [Fact]
    public void A_child_tapping_at_random_passes_less_than_once_in_100000_answers()
    {
        // six digits, no two neighbours equal: one answer in 10 × 9^5 = 590,490 is right, however the question
        // is shown (the dots and the sums show the same digits); 100,000 answers pass about 0.17 times
        // four children of 25,000 answers each, side by side (each world on its own thread)
        const int children = 4, answers = 25_000;
        var results = new (int Passes, int Answers)[children];
        Parallel.For(0, children, new ParallelOptions { MaxDegreeOfParallelism = children }, i => results[i] = TapAtRandom((ulong)(5 + i), 1234 + i, answers));
        Assert.Equal(children * answers, results.Sum(r => r.Answers));
        Assert.Equal(0, results.Sum(r => r.Passes));
    }

    /// <summary>A seeded child tapping the gate until it has given <paramref name="answers"/> full answers.</summary>
    private static (int Passes, int Answers) TapAtRandom(ulong worldSeed, int tapperSeed, int answers)
    {
        var (h, gate) = GateAlone(worldSeed);
        using var _ = h;
        // the odds of one answer do not depend on the waiting: take it out so that many answers fit
        gate.Settle = 0;
        gate.WrongSeconds = 0;
        gate.RestSeconds = 0;
        gate.IdleSeconds = float.PositiveInfinity;
        var rng = new Random(tapperSeed);
        var keys = gate.DigitButtons.Select(b => WindowPoint(h.World, b.Owner)).ToArray();
        var close = WindowPoint(h.World, gate.Panel!.FindDeep("CloseBtn")!);
        var forms = gate.FormButtons.Select(b => WindowPoint(h.World, b.Owner)).ToArray();
        int passes = 0, wrong = 0, seen = 0;
        var shownAs = new int[3];
        while (wrong + passes < answers)
        {
            if (!gate.IsOpen) gate.Ask(() => passes++);
            if (gate.IsOpen) shownAs[(int)gate.Form]++;
            // quick taps with several fingers (as many as digits are missing, so that a frame's taps are not
            // wasted after the answer is judged): mostly on the big keys, now and then the close button or anywhere on the pad
            for (int finger = 0; gate.IsOpen && finger < ParentalGate.AnswerLength - gate.Typed.Length; finger++)
            {
                int pick = rng.Next(100);
                var at = pick < 89 ? keys[rng.Next(keys.Length)] + new Vector2(rng.Next(-30, 31), rng.Next(-30, 31))
                    : pick < 92 ? forms[rng.Next(forms.Length)] // the question changes its looks, never its digits
                    : pick < 95 ? close
                    : new Vector2(rng.Next(40, 500), rng.Next(200, 760));
                h.World.Input.Feed(finger, at, true);
                h.World.Input.Feed(finger, at, false);
            }
            h.Step(); // closed by its button now and then: asked again after the pause for that
            for (; seen < h.Log.Count; seen++) if (h.Log[seen].Message == "parental gate: wrong answer") wrong++;
        }
        // the child met every way of showing the question, the words, the dots and the sums
        Assert.All(shownAs, n => Assert.True(n > answers / 10, string.Join(", ", shownAs)));
        return (passes, wrong + passes);
    }

    private static Vector2 WindowPoint(World w, SceneObject o) =>
        w.Screen.ViewToWindow(Canvas.CanvasToView(w.Screen, o.GetComponent<UIRect>()!.CanvasCenter));

    /// <summary>The shop ready, its settings open and the privacy link pressed: the gate stands open.</summary>
    private static ParentalGate AskedFromTheSettings(ShellGame g)
    {
        g.ToMenuReady();
        g.Tap("MenuCanvas/MenuUI/UI_Btns/SettingsButton");
        g.Advance(0.5f);
        var gate = g.World.FindObjectOfType<ParentalGate>()!;
        g.Tap(Settings + "/PrivacyBtn");
        g.Advance(0.5f);
        return gate;
    }

    [Fact]
    public void A_grown_up_who_reads_no_words_switches_the_question_to_dots_or_sums_and_the_choice_is_kept()
    {
        var g = new ShellGame(systemLocale: "de_DE.UTF-8");
        var gate = AskedFromTheSettings(g);
        // the words come in the grown-ups' language
        var german = new[] { "null", "eins", "zwei", "drei", "vier", "fünf", "sechs", "sieben", "acht", "neun" };
        Assert.Equal(gate.Answer.Select(c => german[c - '0']), gate.QuestionText!.Value.Split([' ', '\n'], StringSplitOptions.RemoveEmptyEntries));
        var answer = gate.Answer;

        g.Tap(Pad + "/Keypad/Form1");
        Assert.Equal(ParentalGate.QuestionForm.Dots, gate.Form);
        Assert.Equal(answer, gate.Answer); // the same digits, shown another way
        Assert.False(gate.QuestionText.Owner.ActiveInHierarchy);
        for (int i = 0; i < ParentalGate.AnswerLength; i++)
            Assert.Equal(answer[i] - '0', g.Object(Pad + $"/Keypad/Dots{i}").Children.Count(d => d.ActiveSelf));

        g.Tap(Pad + "/Keypad/Form2");
        var sums = gate.QuestionText.Value.Split([' ', '\n'], StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(answer.Select(c => c - '0'), sums.Select(t => t.Split('+').Sum(int.Parse)));
        Assert.Equal("Für Erwachsene: das Ergebnis jeder Aufgabe eintippen", gate.TitleText!.Value);
        g.TypeOnGate(answer);
        Assert.False(gate.IsOpen);
        Assert.Single(g.Fakes.UrlOpener.Opened);

        // the next gate asks the same way, also after a new start
        Assert.Equal((int)ParentalGate.QuestionForm.Sums, g.Fakes.Preferences.GetInt(PrefKeys.GrownUpsGateQuestion, -1));
        g.Advance(1f);
        g.Tap(Settings + "/CornerBtn");
        g.Advance(0.5f);
        Assert.Contains("+", gate.QuestionText.Value);
    }

    [Fact]
    public void A_wrong_answer_shakes_the_pad_softly_and_two_in_a_row_rest_the_keypad_for_a_minute_also_in_the_kitchen()
    {
        var g = new ShellGame();
        g.ToMenuReady();
        g.Tap("MenuCanvas/MenuUI/UI_Btns/SettingsButton");
        g.Advance(0.5f);
        var gate = g.World.FindObjectOfType<ParentalGate>()!;
        var box = g.Object(Pad);
        g.H.Audio.Clear();

        g.Tap(Settings + "/PrivacyBtn");
        g.TypeOnGate(ShellGame.Wrong(gate.Answer));
        Assert.True(gate.IsOpen); // shaking first, with a soft sound
        Assert.NotEqual(0f, box.LocalPosition.X);
        Assert.Equal(1, g.H.Audio.CountOf("ui_error"));
        g.Advance(0.6f);
        Assert.False(gate.IsOpen);
        Assert.Equal(0f, box.LocalPosition.X);
        g.Advance(ParentalGate.ReaskSeconds);

        g.Tap(Settings + "/PrivacyBtn");
        g.TypeOnGate(ShellGame.Wrong(gate.Answer));
        g.Advance(0.7f);
        // the keypad sleeps: a picture and no keys for a moment, then the gate closes by itself
        Assert.True(gate.IsOpen);
        Assert.True(gate.IsResting);
        Assert.True(g.Object(Pad + "/Resting").ActiveInHierarchy);
        Assert.False(g.Object(Pad + "/Keypad").ActiveInHierarchy);
        Assert.Equal(2, g.H.Audio.CountOf("ui_error"));
        Assert.True(g.AdvanceUntil(() => !gate.IsOpen, gate.RestShowSeconds + 0.1f));

        g.Advance(29f);
        g.Tap(Settings + "/PrivacyBtn");
        g.Advance(0.1f);
        Assert.True(g.Object(Pad + "/Resting").ActiveInHierarchy);
        Assert.InRange(g.Object(Pad + "/Resting/Ring").GetComponent<Image>()!.FillAmount, 0.4f, 0.55f);
        Assert.True(g.AdvanceUntil(() => !gate.IsOpen, gate.RestShowSeconds + 0.1f));

        // going to the kitchen does not wake it
        g.Tap(Settings + "/CloseBtn");
        g.Advance(0.5f);
        g.AcceptOrder();
        g.Tap("GameCanvas/TopBar/SettingsButton");
        g.Advance(0.5f);
        const string kitchenPrivacy = "GameCanvas/Settings_Panel/SettingsPopUp/Frame/PrivacyBtn";
        g.Tap(kitchenPrivacy);
        g.Advance(0.1f);
        var kitchenGate = g.World.FindObjectOfType<ParentalGate>()!;
        Assert.True(kitchenGate.IsResting);
        Assert.True(g.Object("GameCanvas/ParentalGate/GatePopUp/Resting").ActiveInHierarchy);

        Assert.True(g.AdvanceUntil(() => !kitchenGate.IsResting, 35));
        g.Advance(0.1f);
        if (!kitchenGate.IsOpen) g.Tap(kitchenPrivacy);
        Assert.True(g.Object("GameCanvas/ParentalGate/GatePopUp/Keypad").ActiveInHierarchy);
        Assert.Empty(g.Fakes.UrlOpener.Opened);
        g.TypeOnGate(kitchenGate.Answer, "GameCanvas");
        Assert.Equal(new[] { g.Fakes.Links.PrivacyUrl }, g.Fakes.UrlOpener.Opened);
    }

    [Theory]
    [InlineData("MenuCanvas/MenuUI/UI_Btns/SettingsButton", "MenuCanvas/Settings_Panel/SettingsPopUp/Frame", "PrivacyBtn")]
    [InlineData("MenuCanvas/MenuUI/UI_Btns/RateButton", "MenuCanvas/RateUs_Panel/RateUsPopUp/Frame", "RateBtn")]
    public void While_the_gate_is_open_its_close_button_is_the_only_one_drawn(string opener, string popUp, string guarded)
    {
        var g = new ShellGame();
        g.ToMenuReady();
        g.Tap(opener);
        g.Advance(0.5f);
        var gate = g.World.FindObjectOfType<ParentalGate>()!;
        var popUpClose = g.Object(popUp + "/CloseBtn").GetComponent<Image>()!;
        var gateClose = g.Object(Pad + "/CloseBtn").GetComponent<Image>()!;
        List<Image> Closes() => g.World.RenderList.UiSources().OfType<Image>().Where(i => i.Owner.Name == "CloseBtn").ToList();
        Assert.Equal(new[] { popUpClose }, Closes());

        g.Tap(popUp + "/" + guarded);
        g.Advance(0.1f);
        Assert.True(gate.IsOpen);
        Assert.Equal(new[] { gateClose }, Closes());

        g.Tap(Pad + "/CloseBtn");
        g.Advance(0.1f);
        Assert.Equal(new[] { popUpClose }, Closes());
    }

    [Fact]
    public void A_gate_left_alone_closes_by_itself_and_runs_nothing()
    {
        var g = new ShellGame();
        var gate = AskedFromTheSettings(g);
        g.Tap(Pad + "/Keypad/Digit" + gate.Answer[0]); // a grown-up starts, then walks away
        g.Advance(gate.IdleSeconds - 1);
        Assert.True(gate.IsOpen);
        g.Advance(1.1f);
        Assert.False(gate.IsOpen);
        Assert.True(g.Object(Settings + "/CloseBtn").ActiveSelf);
        Assert.Empty(g.Fakes.UrlOpener.Opened);
    }

    [Fact]
    public void A_grown_up_at_a_keyboard_types_the_digits_and_other_keys_do_nothing()
    {
        var (h, gate) = GateAlone(31);
        using var _ = h;
        h.World.Clock.TimeScale = 0; // as under the kitchen's settings: typing works on a frozen game
        int passed = 0;
        gate.Ask(() => passed++);
        h.Type("1"); // in the first moments after it opens, as on the keypad: nothing
        Assert.Equal("", gate.Typed);
        h.Advance(ParentalGate.SettleSeconds);
        h.Type("ab c!\n");
        Assert.Equal("", gate.Typed);
        h.Type(gate.Answer[..3]);
        Assert.Equal(gate.Answer[..3], gate.Typed);
        h.Type(gate.Answer[3..]);
        Assert.Equal(1, passed);
        Assert.False(gate.IsOpen);

        // a wrong answer from the keyboard is judged like one from the keypad
        h.Advance(ParentalGate.ReaskSeconds);
        gate.Ask(() => passed++);
        h.Advance(ParentalGate.SettleSeconds);
        h.Type(Wrong(gate.Answer));
        h.Advance(1f);
        Assert.False(gate.IsOpen);
        Assert.Equal(1, passed);
    }

    private static string Wrong(string answer) => answer[..^1] + (answer[^1] == '9' ? '0' : (char)(answer[^1] + 1));
}
