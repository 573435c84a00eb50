using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Platform;
using Cookaroo.Engine.UI;
using Cookaroo.Game.Kit;
using Cookaroo.Game.Localization;
using Cookaroo.Game.Scenes;
using Cookaroo.Game.Shell;

namespace Cookaroo.Game.Services;

/// <summary>
/// The consent form the game draws for the consent platform. What a child meets first is a page with one
/// big play button that goes on playing and leaves the question unanswered (nothing is kept; it comes again
/// at a later start). A grown-up presses "Grown-ups: answer" and passes the parental gate to read the
/// question in plain words (what the game keeps and where it may send it) and answer it: yes, no, or the
/// two choices one by one (keep the progress on this computer; send it to the address a grown-up set up).
/// An answer is stored as the purposes that stand for it and no others (<see cref="ConsentChoice.Progress"/>).
/// </summary>
public sealed class ConsentDialog : Component, IConsentDialogPresenter
{
    public SceneObject? Panel;
    /// <summary>The child's page, the question for a grown-up, and its choices one by one.</summary>
    public SceneObject? StartPage, QuestionPage, ChoicesPage;
    /// <summary>The child's way on: the question stays unanswered.</summary>
    public Button? PlayButton;
    /// <summary>The grown-up's way in, through <see cref="Gate"/>.</summary>
    public Button? GrownUpButton;
    public Button? YesButton, NoButton, ChooseButton, SaveButton;
    public SceneObject? KeepOn, KeepOff, SendOn, SendOff;
    /// <summary>The dialog's own gate, drawn over it.</summary>
    public ParentalGate? Gate;

    /// <summary>The choices on the one-by-one page.</summary>
    public bool Keep { get; private set; }
    public bool Send { get; private set; }

    private Action<ConsentChoice?>? pending;
    private double shownAt;

    /// <summary>True once the dialog has been on screen for a moment (guards against a tap meant for the game).</summary>
    public bool IsReady => Panel != null && Panel.ActiveInHierarchy && World.Clock.UnscaledTime - shownAt > 0.6;

    public bool IsOpen => Panel != null && Panel.ActiveSelf;

    /// <summary>True while the question itself is on screen (past the gate).</summary>
    public bool IsAnswering => QuestionPage is { ActiveSelf: true } || ChoicesPage is { ActiveSelf: true };

    /// <summary>The dialog currently on screen, if any.</summary>
    public static ConsentDialog? Active(World world)
    {
        var d = world.GetService<IConsentDialogPresenter>() as ConsentDialog;
        return d != null && !d.IsDestroyed && d.IsOpen ? d : null;
    }

    protected override void Awake()
    {
        PlayButton?.OnClick.AddListener(PutOff);
        GrownUpButton?.OnClick.AddListener(() => Gate?.Ask(ShowQuestion));
        YesButton?.OnClick.AddListener(() => Finish(ConsentChoice.Progress(keep: true, send: true)));
        NoButton?.OnClick.AddListener(() => Finish(ConsentChoice.RejectAll(ConsentKeys.Purposes.Count)));
        ChooseButton?.OnClick.AddListener(ShowChoices);
        SaveButton?.OnClick.AddListener(() => Finish(ConsentChoice.Progress(Keep, Send)));
    }

    /// <summary>Shows the child's page; the purposes are the framework's, and the answer is given as them.</summary>
    public void Present(IReadOnlyList<ConsentPurpose> purposes, Action<ConsentChoice?> choose)
    {
        pending = choose;
        Show(StartPage);
        Panel?.SetActive(true);
        shownAt = World.Clock.UnscaledTime;
    }

    /// <summary>The question for a grown-up (the gate's reward).</summary>
    public void ShowQuestion()
    {
        if (!IsOpen) return;
        Show(QuestionPage);
    }

    /// <summary>The two choices one by one, both off to begin with.</summary>
    public void ShowChoices()
    {
        if (!IsOpen) return;
        SetChoices(false, false);
        Show(ChoicesPage);
    }

    private void Show(SceneObject? page)
    {
        StartPage?.SetActive(page == StartPage);
        QuestionPage?.SetActive(page == QuestionPage);
        ChoicesPage?.SetActive(page == ChoicesPage);
    }

    /// <summary>Sets the two switches: sending needs keeping, so switching keeping off switches sending off too,
    /// and switching sending on switches keeping on.</summary>
    public void SetChoices(bool keep, bool send)
    {
        Keep = keep || send;
        Send = send && Keep;
        KeepOn?.SetActive(Keep);
        KeepOff?.SetActive(!Keep);
        SendOn?.SetActive(Send);
        SendOff?.SetActive(!Send);
    }

    /// <summary>The child goes on playing: no answer, nothing stored.</summary>
    public void PutOff() => Finish(null);

    private void Finish(ConsentChoice? choice)
    {
        var p = pending;
        pending = null;
        Gate?.Close();
        Panel?.SetActive(false);
        if (p == null) return;
        try { p(choice); }
        catch (Exception ex) { Log.Warn($"consent answer: {ex.Message}"); }
    }

    /// <summary>Builds the dialog (switched off) on a canvas that outlives the scenes.</summary>
    public static ConsentDialog Create(SceneObject canvas)
    {
        var world = canvas.World;
        var panel = Build.Group(canvas, "ConsentDialog", Vector2.Zero);
        Build.Blocker(panel);
        var box = Build.Image(panel, "Box", "ui_panel_consent", Vector2.Zero, new Vector2(940, 1400)).Owner;

        // what a child meets: the big play button goes on; the grown-ups' button waits behind the gate
        var start = Page(box, "Start");
        Build.Label(start, "Title", "", new Vector2(0, 400), 64, new Vector2(800, 90)).Says(TextKeys.GrownUps);
        Build.Label(start, "Body", "", new Vector2(0, 270), 40, new Vector2(820, 130)).Says(TextKeys.ConsentIntro);
        var play = Build.Button(start, "Play", "ui_btn_play", new Vector2(0, -45), null, new Vector2(380, 380));
        play.Owner.AddComponent<Breathe>(b => { b.Scale = 1.06f; b.Period = 0.9f; });
        var grownUps = PillButton(start, "GrownUps", TextKeys.ConsentGrownUpsAnswer, new Vector2(0, -440), Build.Sky, 0.85f);

        // the question, in plain words, and its answers side by side in worth: same size, same colour
        var question = Page(box, "Question");
        Build.Label(question, "Title", "", new Vector2(0, 405), 58, new Vector2(820, 84)).Says(TextKeys.ConsentQuestionTitle);
        Build.Label(question, "Body", "", new Vector2(0, 170), 34, new Vector2(800, 370)).Says(TextKeys.ConsentQuestionBody);
        var yes = PillButton(question, "Yes", TextKeys.ConsentYes, new Vector2(0, -120), Color.White);
        var no = PillButton(question, "No", TextKeys.ConsentNo, new Vector2(0, -290), Color.White);
        var choose = PillButton(question, "Choose", TextKeys.ConsentChoose, new Vector2(0, -455), Build.Cream, 0.8f);

        // one by one: only the choices that change what the game does
        var choices = Page(box, "Choices");
        Build.Label(choices, "Title", "", new Vector2(0, 405), 58, new Vector2(820, 84)).Says(TextKeys.ConsentChoose);
        ConsentDialog? dialog = null;
        var (keepOn, keepOff) = Switch(choices, "Keep", TextKeys.ConsentKeepHeading, TextKeys.ConsentKeepHint, 200,
            on => dialog!.SetChoices(on, on && dialog.Send));
        var (sendOn, sendOff) = Switch(choices, "Send", TextKeys.ConsentSendHeading, TextKeys.ConsentSendHint, -40,
            on => dialog!.SetChoices(dialog.Keep || on, on));
        var save = PillButton(choices, "Save", TextKeys.ConsentSave, new Vector2(0, -440), Build.Mint, 0.9f);

        start.SetActive(true);
        question.SetActive(false);
        choices.SetActive(false);
        var gate = ShellUi.Gate(panel);

        dialog = world.Create("ConsentPresenter", canvas).AddComponent<ConsentDialog>(d =>
        {
            d.Panel = panel;
            d.StartPage = start;
            d.QuestionPage = question;
            d.ChoicesPage = choices;
            d.PlayButton = play;
            d.GrownUpButton = grownUps;
            d.YesButton = yes;
            d.NoButton = no;
            d.ChooseButton = choose;
            d.SaveButton = save;
            d.KeepOn = keepOn; d.KeepOff = keepOff;
            d.SendOn = sendOn; d.SendOff = sendOff;
            d.Gate = gate;
        });
        dialog.SetChoices(false, false);
        panel.SetActive(false);
        return dialog;
    }

    private static SceneObject Page(SceneObject box, string name) => Build.Group(box, name, Vector2.Zero, new Vector2(940, 1400));

    /// <summary>A choice's row: its heading and hint at the left, its on and off toggles (one shown) at the right,
    /// the whole row a touch area for the switch.</summary>
    private static (SceneObject On, SceneObject Off) Switch(SceneObject parent, string name, string heading, string hint, float y, Action<bool> set)
    {
        const float left = -375, textWidth = 500, textX = left + textWidth / 2, toggleX = 265;
        Build.Label(parent, name + "Heading", "", new Vector2(textX, y + 45), 42, new Vector2(textWidth, 60), Build.Cocoa, TextAlignment.MiddleLeft).Says(heading);
        Build.Label(parent, name + "Hint", "", new Vector2(textX, y - 45), 30, new Vector2(textWidth, 110), Build.Cocoa, TextAlignment.MiddleLeft).Says(hint);
        SceneObject Toggle(string suffix, string sprite, bool target)
        {
            var b = Build.Button(parent, name + suffix, sprite, new Vector2(toggleX, y), Build.WithSound(parent.World, "ui_click", () => set(target)), new Vector2(222, 120));
            Build.TouchArea(b, new Vector2(800, 200), new Vector2(-toggleX + 25, 0));
            return b.Owner;
        }
        return (Toggle("On", "ui_toggle_on", false), Toggle("Off", "ui_toggle_off", true));
    }

    private static Button PillButton(SceneObject parent, string name, string caption, Vector2 pos, Color tint, float scale = 1f)
    {
        var size = new Vector2(640, 150) * scale;
        var img = Build.Image(parent, name, "ui_caption", pos, size, tint, raycast: true);
        var b = img.Owner.AddComponent<Button>();
        Build.Label(img.Owner, "Caption", "", Vector2.Zero, 54 * scale, size, Build.Cocoa).Says(caption);
        if (size.Y < Build.MinTouch) Build.TouchArea(b, new Vector2(size.X, Build.MinTouch));
        return b;
    }
}
