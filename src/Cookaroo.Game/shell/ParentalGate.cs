using Cookaroo.Engine;
using Cookaroo.Engine.UI;

namespace Cookaroo.Game;

/// <summary>
/// Stands between a child and anything that leaves the game (the store page, the privacy policy):
/// a written sum with four answers. The right answer runs the guarded action; a wrong one or the
/// close button just closes the gate. Works while the game clock is stopped.
/// </summary>
public sealed class ParentalGate : Component
{
    public SceneObject? Panel;
    public Text? QuestionText;
    public Button[] AnswerButtons = Array.Empty<Button>();
    public Text[] AnswerTexts = Array.Empty<Text>();

    /// <summary>The sum's two terms and the index of the right answer, for the current question.</summary>
    public int termA, termB, correctIndex = -1;

    private Action? pending;

    public bool IsOpen => Panel != null && Panel.ActiveSelf;

    protected override void Awake()
    {
        for (int i = 0; i < AnswerButtons.Length; i++)
        {
            int k = i;
            AnswerButtons[i].OnClick.AddListener(() => Answer(k));
        }
    }

    /// <summary>Shows a new question; <paramref name="onPassed"/> runs once if it is answered right.</summary>
    public void Ask(Action onPassed)
    {
        if (IsOpen) return; // one gate at a time
        pending = onPassed;
        termA = Random.Range(11, 40);
        termB = Random.Range(11, 40);
        int sum = termA + termB;
        int n = Math.Max(1, AnswerButtons.Length);
        correctIndex = Random.Range(0, n);
        var used = new HashSet<int> { sum };
        for (int i = 0; i < AnswerTexts.Length; i++)
        {
            int value = sum;
            if (i != correctIndex)
            {
                do value = sum + Random.Range(-12, 13); while (used.Contains(value) || value < 10);
                used.Add(value);
            }
            AnswerTexts[i].Value = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        if (QuestionText != null) QuestionText.Value = $"{termA} + {termB} = ?";
        Panel?.SetActive(true);
    }

    public void Answer(int i)
    {
        if (!IsOpen) return;
        var action = pending;
        pending = null;
        Panel?.SetActive(false);
        if (i == correctIndex) action?.Invoke();
        else Log.Info("parental gate: wrong answer");
    }

    public void Close()
    {
        pending = null;
        Panel?.SetActive(false);
    }
}
