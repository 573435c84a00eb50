using Cookaroo.Engine;
using Cookaroo.Engine.UI;

namespace Cookaroo.Game;

/// <summary>
/// Stands between a child and anything that leaves the game or erases it (the store page, the
/// privacy policy, starting over): a written sum of two two-digit numbers whose answer is typed on
/// a keypad of ten digits. Only the right two digits run the guarded action; a wrong answer or the
/// close button just closes the gate. The sum never has two equal digits, so hammering one key never
/// opens it, and presses in the first moments after it opens (a tap carried over from the button
/// that asked) are ignored. Works while the game clock is stopped.
/// </summary>
public sealed class ParentalGate : Component
{
    /// <summary>Real seconds after opening during which the keypad takes nothing.</summary>
    public const float SettleSeconds = 0.4f;

    public SceneObject? Panel;
    public Text? QuestionText;
    public Text? AnswerText;
    /// <summary>The keypad: button i types the digit i.</summary>
    public Button[] DigitButtons = Array.Empty<Button>();

    /// <summary>The sum's two terms and what has been typed so far, for the current question.</summary>
    public int termA, termB;
    public string typed = "";

    private Action? pending;
    private double openedAt;

    public bool IsOpen => Panel != null && Panel.ActiveSelf;
    public int Answer => termA + termB;

    protected override void Awake()
    {
        for (int i = 0; i < DigitButtons.Length; i++)
        {
            int d = i;
            DigitButtons[i].OnClick.AddListener(() => Type(d));
        }
    }

    /// <summary>Shows a new question; <paramref name="onPassed"/> runs once if it is answered right.</summary>
    public void Ask(Action onPassed)
    {
        if (IsOpen) return; // one gate at a time
        pending = onPassed;
        do
        {
            termA = Random.Range(11, 40);
            termB = Random.Range(11, 40);
        } while (Answer % 10 == Answer / 10 % 10);
        typed = "";
        if (QuestionText != null) QuestionText.Value = $"{termA} + {termB} = ?";
        ShowTyped();
        Panel?.SetActive(true);
        openedAt = World.Clock.UnscaledTime;
    }

    /// <summary>A key of the keypad.</summary>
    public void Type(int digit)
    {
        if (!IsOpen || World.Clock.UnscaledTime - openedAt < SettleSeconds) return;
        typed += (char)('0' + Math.Clamp(digit, 0, 9));
        ShowTyped();
        if (typed.Length < 2) return;
        var action = pending;
        bool right = typed == Answer.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Close();
        if (right) action?.Invoke();
        else Log.Info("parental gate: wrong answer");
    }

    private void ShowTyped()
    {
        if (AnswerText != null) AnswerText.Value = typed.Length == 0 ? "_ _" : typed.Length == 1 ? typed + " _" : typed;
    }

    public void Close()
    {
        pending = null;
        typed = "";
        Panel?.SetActive(false);
    }
}
