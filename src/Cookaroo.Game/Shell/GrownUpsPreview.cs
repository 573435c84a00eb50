using Cookaroo.Engine;
using Cookaroo.Game.Services;

namespace Cookaroo.Game.Shell;

/// <summary>
/// A developer's look at the grown-ups' screens for screenshots (COOKAROO_SHOW): once the first
/// customer stands at the counter it opens "settings", the "gate" with three digits typed (its question
/// shown as dots with "gate-dots", as sums with "gate-sums"), the
/// "gate-rest" after two wrong answers, the "rate-us" pop-up, the "corner", its "corner-settings" page, its list of
/// languages ("corner-languages"), or a "confirm" step (starting over; "confirm-photos": deleting the photos);
/// "consent-gate", "consent-question" and "consent-one-by-one" open the consent form's gate, its question or
/// its choices one by one as soon as the form is up (start with a fresh data folder); "kitchen" accepts the first order and leaves the child idle there
/// (the nudges of a stuck child).
/// </summary>
public sealed class GrownUpsPreview : Component
{
    public string What = "";
    private double readyAt = -1;
    private int step;

    protected override void Update()
    {
        if (What is "kitchen" or "home-hold")
        {
            if (World.FindObjectOfType<CustomerSelection>() is { IntroducedCharacter: >= 0, PlayButton: { } play } && play.Owner.LocalScale.X > 0.99f && step++ == 0)
                play.OnClick.Invoke();
            // a finger kept on the kitchen's home button from 3 s on (its ring fills; the picture is taken before it is full)
            if (What == "home-hold" && World.GetService<GameManager>() is { HomeButton: { } home } && World.Scenes.ActiveSceneIndex == 2)
            {
                if (readyAt < 0) readyAt = World.Clock.UnscaledTime + 3;
                var rect = home.GetComponent<Engine.UI.UIRect>()!;
                if (World.Clock.UnscaledTime >= readyAt) World.Input.Feed(7, World.Screen.ViewToWindow(Engine.UI.Canvas.CanvasToView(World.Screen, rect.CanvasCenter)), true);
            }
            return;
        }
        if (What is "consent-question" or "consent-one-by-one" or "consent-gate")
        {
            if (ConsentDialog.Active(World) is not { IsReady: true } form || step++ > 0) return;
            if (What == "consent-gate") form.GrownUpButton?.OnClick.Invoke();
            else if (What == "consent-question") form.ShowQuestion();
            else form.ShowChoices();
            return;
        }
        var menu = World.FindObjectOfType<MenuManager>();
        var selection = World.FindObjectOfType<CustomerSelection>();
        if (menu == null || selection == null || selection.IntroducedCharacter < 0) return;
        double now = World.Clock.UnscaledTime;
        if (readyAt < 0) readyAt = now + 1.5;
        if (now < readyAt) return;
        // the shop's own gate (the consent form keeps one of its own, hidden with the form)
        var gate = World.FindObjectsOfType<ParentalGate>(includeInactive: true).FirstOrDefault(g => g.Panel?.Parent?.ActiveInHierarchy == true);
        var corner = World.FindObjectOfType<GrownUpsCorner>(includeInactive: true);
        if (gate == null || corner == null) return;
        switch (step++)
        {
            case 0: if (What == "rate-us") menu.OpenRateUs(); else menu.OpenSettings(); break;
            case 30:
                if (What.StartsWith("gate", StringComparison.Ordinal))
                {
                    gate.Ask(() => { });
                    if (What == "gate-dots") gate.ShowAs(ParentalGate.QuestionForm.Dots);
                    if (What == "gate-sums") gate.ShowAs(ParentalGate.QuestionForm.Sums);
                }
                else if (What is not ("settings" or "rate-us"))
                {
                    corner.Open();
                    if (What != "corner") corner.ShowPage(kept: false);
                    if (What == "confirm") corner.AskStartOver();
                    if (What == "confirm-photos") corner.AskDeletePhotos();
                    if (What == "corner-languages") corner.AskLanguage();
                }
                break;
            case 70:
                if (What is "gate" or "gate-dots" or "gate-sums") foreach (var c in gate.Answer[..3]) gate.Type(c - '0');
                if (What == "gate-rest") { gate.RestShowSeconds = float.PositiveInfinity; TypeWrong(gate); }
                break;
            case 200:
                if (What == "gate-rest") gate.Ask(() => { });
                break;
            case 240:
                if (What == "gate-rest") TypeWrong(gate);
                break;
            case 300: Enabled = false; break;
        }
    }

    private static void TypeWrong(ParentalGate gate)
    {
        for (int i = 0; i < ParentalGate.AnswerLength; i++) gate.Type(gate.Answer[0] == '1' ? 2 : 1);
    }
}
