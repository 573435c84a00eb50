namespace Cookaroo.Engine.Platform;

/// <summary>Where consent is asked for: the platform's consent information status.</summary>
public enum ConsentInfoStatus { Unknown, Required, NotRequired, Obtained }

public enum DebugGeography { Disabled, EEA, NotEEA }

public sealed class ConsentDebugSettings
{
    public DebugGeography DebugGeography { get; set; } = DebugGeography.Disabled;
    public List<string> TestDeviceHashedIds { get; set; } = new();
}

public sealed class ConsentRequestParameters
{
    public bool TagForUnderAgeOfConsent { get; set; }
    public ConsentDebugSettings? ConsentDebugSettings { get; set; }
}

public sealed record ConsentError(int ErrorCode, string Message)
{
    /// <summary>The code of a dismissal without an answer: the question was put off until a later start.</summary>
    public const int PutOffCode = 5;

    /// <summary>The form was closed without an answer (nothing is stored; it is asked again at a later start).</summary>
    public bool IsPutOff => ErrorCode == PutOffCode;

    public static ConsentError PutOff() => new(PutOffCode, "the question was put off until a later start");
}

/// <summary>One purpose of the consent framework (Id 1 is the first).</summary>
public sealed record ConsentPurpose(int Id, string Title, string Description);

/// <summary>The choice taken back from the consent dialog: one flag per purpose, in order (purpose 1 first).</summary>
public sealed record ConsentChoice(IReadOnlyList<bool> Granted)
{
    public static ConsentChoice AcceptAll(int count) => new(Enumerable.Repeat(true, count).ToArray());
    public static ConsentChoice RejectAll(int count) => new(Enumerable.Repeat(false, count).ToArray());

    /// <summary>What the game does with progress events, as the purposes that stand for it and no others:
    /// keeping them on this computer (<see cref="ConsentKeys.KeepPurpose"/>) and, on top of that, sending
    /// them to a configured address (<see cref="ConsentKeys.SendPurposes"/>). Sending without keeping is no choice.</summary>
    public static ConsentChoice Progress(bool keep, bool send)
    {
        var granted = new bool[ConsentKeys.Purposes.Count];
        granted[ConsentKeys.KeepPurpose - 1] = keep;
        foreach (var id in ConsentKeys.SendPurposes) granted[id - 1] = keep && send;
        return new ConsentChoice(granted);
    }
}

/// <summary>Draws the consent dialog (the game registers one) and hands back the choice, or null when the
/// question was put off without an answer.</summary>
public interface IConsentDialogPresenter
{
    void Present(IReadOnlyList<ConsentPurpose> purposes, Action<ConsentChoice?> choose);
}

/// <summary>A loaded consent form. <see cref="Show"/> reports its dismissal (null error on success).</summary>
public sealed class ConsentForm
{
    private readonly Action<Action<ConsentError?>> show;
    public ConsentForm(Action<Action<ConsentError?>> show) => this.show = show;
    public void Show(Action<ConsentError?> dismissed) => show(dismissed);
}

/// <summary>
/// The privacy consent platform. The result of the form is stored in the preference store under
/// <see cref="ConsentKeys.PurposeConsents"/> and <see cref="ConsentKeys.GdprApplies"/>.
/// Callbacks run on the main thread.
/// </summary>
public interface IConsentPlatform
{
    void RequestConsentInfoUpdate(ConsentRequestParameters request, Action<ConsentError?> done);
    bool IsConsentFormAvailable { get; }
    ConsentInfoStatus ConsentStatus { get; }
    void LoadForm(Action<ConsentForm?, ConsentError?> done);
    /// <summary>The stored purpose string, or "" when it is absent or not of the form '0'/'1'.</summary>
    string PurposeConsents { get; }
    /// <summary>The stored "gdpr applies" flag, 1 or 0; 1 when absent or malformed.</summary>
    int GdprApplies { get; }
}
