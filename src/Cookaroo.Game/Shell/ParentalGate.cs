using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Audio;
using Cookaroo.Engine.Tweens;
using Cookaroo.Engine.UI;
using Cookaroo.Game.Localization;

namespace Cookaroo.Game.Shell;

/// <summary>
/// Stands between a child and anything that leaves the game, erases it or changes how it is kept
/// (the store page, the privacy policy, the grown-ups' corner, quitting a kiosk). Six digits are
/// written as words in the grown-ups' language ("seven four two ...", "sieben vier zwei ..."), or, for a
/// grown-up who would rather not read, shown as dots to count or as little sums ("3+4"); the chosen
/// way is kept. They are typed on a keypad of numerals: a grown-up reads and
/// types them in seconds, a child who cannot read has one chance in 590,490 per answer (10 × 9^5), and no
/// two neighbouring digits are equal, so hammering one key never opens it. A wrong answer shakes the
/// pad with a soft sound and closes it; after two wrong answers in a row the keypad rests for a
/// minute: the gate shows a sleeping moon in a ring that empties as the minute runs out, for a few
/// seconds, and closes by itself (also each time it is asked during the rest), so that it never stays
/// up in front of a child. Presses in the first moments after it opens (a tap carried over from the
/// button that asked) are ignored, and so is a new request in the first moments after it closed
/// unanswered. While it is open, its own close button is the only one drawn. The keyboard's digits type
/// as the keypad's do.
/// Left without a key pressed for a while, it closes too. Works while the game clock is stopped; the
/// rest outlives the scene.
/// </summary>
public sealed class ParentalGate : Component
{
    /// <summary>Real seconds after opening during which the keypad takes nothing.</summary>
    public const float SettleSeconds = 0.4f;
    /// <summary>Real seconds after closing unanswered during which a new request is ignored.</summary>
    public const float ReaskSeconds = 1f;
    /// <summary>Digits in an answer.</summary>
    public const int AnswerLength = 6;
    /// <summary>Wrong answers in a row after which the keypad rests.</summary>
    public const int WrongAnswersBeforeRest = 2;

    /// <summary>How the question is shown (kept under <see cref="QuestionPrefKey"/>: 0 words, 1 dots, 2 sums).</summary>
    public enum QuestionForm { Words, Dots, Sums }
    public const string QuestionPrefKey = PrefKeys.GrownUpsGateQuestion;

    /// <summary>Which of a box's nine places (three rows of three, from the top left) hold a dot for each digit, as on dice.</summary>
    public static readonly int[][] DotPlaces =
    {
        [], [4], [0, 8], [0, 4, 8], [0, 2, 6, 8], [0, 2, 4, 6, 8],
        [0, 2, 3, 5, 6, 8], [0, 2, 3, 4, 5, 6, 8], [0, 1, 2, 3, 5, 6, 7, 8], [0, 1, 2, 3, 4, 5, 6, 7, 8],
    };

    public SceneObject? Panel;
    /// <summary>The pop-up box that shakes at a wrong answer.</summary>
    public SceneObject? Box;
    public Text? QuestionText;
    /// <summary>The line above the question, which says what to do for the form shown.</summary>
    public Text? TitleText;
    /// <summary>The dots: one box per digit of the answer, each with its nine places.</summary>
    public SceneObject[] DotBoxes = Array.Empty<SceneObject>();
    public Image[][] Dots = Array.Empty<Image[]>();
    /// <summary>The three buttons that switch the form (words, dots, sums), in that order.</summary>
    public Button[] FormButtons = Array.Empty<Button>();
    public static readonly Color ChosenForm = Color.White, OtherForm = new(0.72f, 0.72f, 0.72f, 1f);
    public Text? AnswerText;
    /// <summary>The keypad: button i types the digit i.</summary>
    public Button[] DigitButtons = Array.Empty<Button>();
    /// <summary>The question, the answer and the keys: hidden while the keypad rests.</summary>
    public SceneObject? Keypad;
    /// <summary>The sleeping picture shown while the keypad rests.</summary>
    public SceneObject? RestPicture;
    /// <summary>A ring that empties as the rest runs out.</summary>
    public Image? RestRing;
    public AudioClip? WrongClip;
    /// <summary>Close buttons of the pop-ups under the gate, hidden while it is open.</summary>
    public List<SceneObject> OtherCloseButtons = new();

    /// <summary>Real seconds the keypad rests after two wrong answers.</summary>
    public float RestSeconds = 60f;
    /// <summary>Real seconds the pad shakes at a wrong answer before it closes.</summary>
    public float WrongSeconds = 0.6f;
    /// <summary>Real seconds after opening during which presses are ignored.</summary>
    public float Settle = SettleSeconds;
    /// <summary>Real seconds the sleeping picture shows before the gate closes by itself.</summary>
    public float RestShowSeconds = 2.5f;
    /// <summary>Real seconds without a key pressed after which the gate closes by itself.</summary>
    public float IdleSeconds = 20f;

    /// <summary>The digits asked for, and what has been typed so far.</summary>
    public string Answer { get; private set; } = "";
    public string Typed { get; private set; } = "";

    private Action? pending;
    private double openedAt;
    private double lastKeyAt;
    private double closedAt = double.NegativeInfinity;
    private double judgedAt = -1;
    private double restShownAt = -1;
    private readonly List<SceneObject> hidden = new();

    public bool IsOpen => Panel != null && Panel.ActiveSelf;

    /// <summary>The stored way of showing the question (words when none, or a value of another kind, is stored).</summary>
    public QuestionForm Form
    {
        get
        {
            int v = Prefs.GetInt(World, QuestionPrefKey, 0);
            return v is >= 0 and <= 2 ? (QuestionForm)v : QuestionForm.Words;
        }
    }

    /// <summary>True while the keypad rests after wrong answers (also while the gate is closed).</summary>
    public bool IsResting => Rest.Until > World.Clock.UnscaledTime;

    /// <summary>The rest outlives the scene: a child cannot wake the keypad by going to the kitchen and back.</summary>
    private sealed class RestState
    {
        public int WrongInARow;
        public double Until = double.NegativeInfinity;
    }

    private RestState Rest
    {
        get
        {
            var r = World.GetService<RestState>();
            if (r == null) World.SetService(r = new RestState());
            return r;
        }
    }

    protected override void Awake()
    {
        for (int i = 0; i < DigitButtons.Length; i++)
        {
            int d = i;
            DigitButtons[i].OnClick.AddListener(() => Type(d));
        }
        for (int i = 0; i < FormButtons.Length; i++)
        {
            var form = (QuestionForm)i;
            FormButtons[i].OnClick.AddListener(() => ShowAs(form));
        }
    }

    /// <summary>A grown-up switches how the question is shown: the same digits, another way; kept for the next time.</summary>
    public void ShowAs(QuestionForm form)
    {
        if (!IsOpen || IsResting) return;
        if (form != Form)
        {
            Prefs.SetInt(World, QuestionPrefKey, (int)form);
            Log.Info($"parental gate: the question shown as {form.ToString().ToLowerInvariant()}");
        }
        ShowQuestion();
    }

    /// <summary>Shows a new question; <paramref name="onPassed"/> runs once if it is answered right.</summary>
    public void Ask(Action onPassed)
    {
        // one gate at a time, and a finger that hammers the button does not bring it straight back
        if (IsOpen || World.Clock.UnscaledTime - closedAt < ReaskSeconds) return;
        pending = onPassed;
        NewQuestion();
        hidden.Clear();
        foreach (var b in OtherCloseButtons)
            if (b.ActiveSelf) { b.SetActive(false); hidden.Add(b); }
        Panel?.SetActive(true);
        openedAt = lastKeyAt = World.Clock.UnscaledTime;
        ShowRest(IsResting);
    }

    private void NewQuestion()
    {
        var digits = new char[AnswerLength];
        for (int i = 0; i < digits.Length; i++)
        {
            int d;
            do d = Random.Range(0, 10);
            while (i > 0 && digits[i - 1] == '0' + d);
            digits[i] = (char)('0' + d);
        }
        Answer = new string(digits);
        Typed = "";
        judgedAt = -1;
        ShowQuestion();
        ShowTyped();
    }

    /// <summary>Shows <see cref="Answer"/> in the stored form, in the grown-ups' language.</summary>
    private void ShowQuestion()
    {
        var form = Form;
        var words = GrownUpText.For(World);
        TitleText?.Value = words.Get(form switch { QuestionForm.Dots => TextKeys.GateTitleDots, QuestionForm.Sums => TextKeys.GateTitleSums, _ => TextKeys.GateTitle });
        for (int i = 0; i < FormButtons.Length; i++)
            if (FormButtons[i].Owner.GetComponent<Image>() is { } chip) chip.Color = i == (int)form ? ChosenForm : OtherForm;
        QuestionText?.Owner.SetActive(form != QuestionForm.Dots);
        for (int i = 0; i < DotBoxes.Length; i++)
        {
            DotBoxes[i].SetActive(form == QuestionForm.Dots && i < Answer.Length);
            if (i >= Answer.Length || i >= Dots.Length) continue;
            var places = DotPlaces[Answer[i] - '0'];
            for (int p = 0; p < Dots[i].Length; p++) Dots[i][p].Owner.SetActive(Array.IndexOf(places, p) >= 0);
        }
        if (QuestionText == null || form == QuestionForm.Dots) return;
        var shown = Answer.Select((c, i) => form == QuestionForm.Sums ? Sum(c - '0', i) : words.DigitWord(c - '0')).ToArray();
        int half = (shown.Length + 1) / 2;
        QuestionText.Value = string.Join("  ", shown.Take(half)) + "\n" + string.Join("  ", shown.Skip(half));
    }

    /// <summary>A little sum that makes <paramref name="digit"/> ("3+4" for 7), split differently from place to place.</summary>
    public static string Sum(int digit, int place)
    {
        int first = (digit * 5 + place * 3 + 1) % (digit + 1);
        return $"{first}+{digit - first}";
    }

    /// <summary>A key of the keypad.</summary>
    public void Type(int digit)
    {
        if (!IsOpen || judgedAt >= 0 || IsResting || World.Clock.UnscaledTime - openedAt < Settle) return;
        lastKeyAt = World.Clock.UnscaledTime;
        Typed += (char)('0' + Math.Clamp(digit, 0, 9));
        ShowTyped();
        if (Typed.Length < Answer.Length) return;
        if (Typed == Answer)
        {
            Rest.WrongInARow = 0;
            var action = pending;
            pending = null; // passed: the next question may come at once
            Close();
            action?.Invoke();
            return;
        }
        Rest.WrongInARow++;
        Log.Info("parental gate: wrong answer");
        judgedAt = World.Clock.UnscaledTime;
        if (WrongClip != null) World.GetService<AudioManager>()?.PlayInterface(WrongClip);
        if (Box != null)
        {
            World.Tweens.Kill(Box);
            Box.LocalPosition = new Vector3(0, Box.LocalPosition.Y, 0);
            Box.TweenLocalMoveX(28f, 0.06f).SetEase(Ease.InOutSine).SetLoops(6, LoopType.Yoyo).SetUnscaled();
        }
    }

    protected override void Update()
    {
        if (!IsOpen) return;
        // a grown-up at a keyboard types the digits (the number row or the keypad)
        foreach (var c in World.Keyboard.TypedThisFrame)
            if (c is >= '0' and <= '9' && IsOpen) Type(c - '0');
        if (!IsOpen) return;
        double now = World.Clock.UnscaledTime;
        if (judgedAt >= 0 && now - judgedAt >= WrongSeconds)
        {
            judgedAt = -1;
            if (Rest.WrongInARow < WrongAnswersBeforeRest) { Close(); return; }
            Rest.WrongInARow = 0;
            Rest.Until = now + RestSeconds;
            Log.Info($"parental gate: two wrong answers, the keypad rests for {RestSeconds:0} s");
            ShowRest(true);
        }
        bool resting = IsResting;
        if (!resting && judgedAt < 0 && now - lastKeyAt >= IdleSeconds) { Close(); return; }
        if (!resting && restShownAt >= 0)
        {
            // the rest is over: a fresh question on an awake keypad
            NewQuestion();
            ShowRest(false);
            lastKeyAt = now;
        }
        if (!resting) return;
        if (RestRing != null && RestSeconds > 0) RestRing.FillAmount = (float)Math.Clamp((Rest.Until - now) / RestSeconds, 0, 1);
        if (now - restShownAt >= RestShowSeconds) Close();
    }

    private void ShowRest(bool resting)
    {
        Keypad?.SetActive(!resting);
        RestPicture?.SetActive(resting);
        restShownAt = resting ? World.Clock.UnscaledTime : -1;
    }

    private void ShowTyped()
    {
        if (AnswerText == null) return;
        var shown = new char[AnswerLength * 2 - 1];
        for (int i = 0; i < AnswerLength; i++)
        {
            shown[i * 2] = i < Typed.Length ? Typed[i] : '_';
            if (i > 0) shown[i * 2 - 1] = ' ';
        }
        AnswerText.Value = new string(shown);
    }

    public void Close()
    {
        if (IsOpen && pending != null) closedAt = World.Clock.UnscaledTime;
        pending = null;
        Typed = "";
        judgedAt = -1;
        restShownAt = -1;
        if (Box != null) { World.Tweens.Kill(Box); Box.LocalPosition = new Vector3(0, Box.LocalPosition.Y, 0); }
        Panel?.SetActive(false);
        foreach (var b in hidden) if (!b.IsDestroyed) b.SetActive(true);
        hidden.Clear();
    }
}
