namespace Cookaroo.Engine.Platform.Fakes;

/// <summary>
/// The consent platform in memory. The form asks the game's <see cref="IConsentDialogPresenter"/>
/// (looked up when shown) or, without one, answers with <see cref="AutoChoice"/>; the choice is stored
/// in the preference store like the desktop platform does. Callbacks run at once.
/// </summary>
public sealed class FakeConsentPlatform : IConsentPlatform
{
    private readonly IPreferenceStore store;
    private readonly Func<IConsentDialogPresenter?> presenter;

    public FakeConsentPlatform(IPreferenceStore store, Func<IConsentDialogPresenter?>? presenter = null)
    {
        this.store = store;
        this.presenter = presenter ?? (() => null);
    }

    /// <summary>Whether consent rules apply (the player is in a consent region).</summary>
    public bool ConsentApplies { get; set; } = true;
    public ConsentError? UpdateError { get; set; }
    public ConsentError? LoadError { get; set; }
    public ConsentError? ShowError { get; set; }
    public ConsentChoice? AutoChoice { get; set; }
    /// <summary>When set, every consent information update reports this status (the debug geography is then ignored).</summary>
    public ConsentInfoStatus? ForcedStatus { get; set; }
    public List<ConsentRequestParameters> Requests { get; } = new();
    public int FormsShown { get; private set; }

    public bool IsConsentFormAvailable { get; private set; }
    public ConsentInfoStatus ConsentStatus { get; set; } = ConsentInfoStatus.Unknown;
    public string PurposeConsents => ConsentKeys.ReadPurposeConsents(store);
    public int GdprApplies => ConsentKeys.ReadGdprApplies(store);

    public void RequestConsentInfoUpdate(ConsentRequestParameters request, Action<ConsentError?> done)
    {
        Requests.Add(request);
        if (UpdateError != null) { done(UpdateError); return; }
        bool applies = request.ConsentDebugSettings?.DebugGeography switch
        {
            DebugGeography.EEA => true,
            DebugGeography.NotEEA => false,
            _ => ConsentApplies,
        };
        if (ForcedStatus is ConsentInfoStatus forced)
        {
            ConsentStatus = forced;
            IsConsentFormAvailable = forced != ConsentInfoStatus.NotRequired;
            done(null);
            return;
        }
        ConsentApplies = applies;
        IsConsentFormAvailable = applies;
        ConsentStatus = !applies ? ConsentInfoStatus.NotRequired
            : ConsentKeys.HasValidConsent(store) ? ConsentInfoStatus.Obtained : ConsentInfoStatus.Required;
        done(null);
    }

    public void LoadForm(Action<ConsentForm?, ConsentError?> done)
    {
        if (LoadError != null) { done(null, LoadError); return; }
        done(new ConsentForm(Show), null);
    }

    private void Show(Action<ConsentError?> dismissed)
    {
        FormsShown++;
        if (ShowError != null) { dismissed(ShowError); return; }
        var p = presenter();
        if (p == null)
        {
            Finish(AutoChoice ?? ConsentChoice.RejectAll(ConsentKeys.Purposes.Count), dismissed);
            return;
        }
        bool answered = false;
        p.Present(ConsentKeys.Purposes, choice =>
        {
            if (answered) return;
            answered = true;
            if (choice == null) dismissed(ConsentError.PutOff());
            else Finish(choice, dismissed);
        });
    }

    private void Finish(ConsentChoice choice, Action<ConsentError?> dismissed)
    {
        ConsentKeys.Write(store, choice, ConsentApplies);
        ConsentStatus = ConsentInfoStatus.Obtained;
        dismissed(null);
    }
}
