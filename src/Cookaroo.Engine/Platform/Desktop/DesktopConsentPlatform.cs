namespace Cookaroo.Engine.Platform.Desktop;

/// <summary>
/// The consent platform on the desktop. A desktop cannot tell which region it is in, so consent is
/// asked for everywhere unless a debug geography outside the consent region is requested. The form
/// is the game's own dialog (<see cref="IConsentDialogPresenter"/>); the choice is stored under the
/// consent framework's keys in the preference store; a question put off without an answer stores
/// nothing and is dismissed with <see cref="ConsentError.PutOff"/>. Callbacks come on a later frame, through the
/// main-thread dispatcher, as they would from an outside service.
/// </summary>
public sealed class DesktopConsentPlatform : IConsentPlatform
{
    private readonly IPreferenceStore store;
    private readonly IMainThreadDispatcher main;
    private readonly Func<IConsentDialogPresenter?> presenter;
    private bool applies = true;
    private bool showing;

    public DesktopConsentPlatform(IPreferenceStore store, IMainThreadDispatcher main, Func<IConsentDialogPresenter?> presenter)
    {
        this.store = store;
        this.main = main;
        this.presenter = presenter;
    }

    public bool IsConsentFormAvailable { get; private set; }
    public ConsentInfoStatus ConsentStatus { get; private set; } = ConsentInfoStatus.Unknown;
    public string PurposeConsents => ConsentKeys.ReadPurposeConsents(store);
    public int GdprApplies => ConsentKeys.ReadGdprApplies(store);

    public void RequestConsentInfoUpdate(ConsentRequestParameters request, Action<ConsentError?> done)
    {
        applies = request?.ConsentDebugSettings?.DebugGeography != DebugGeography.NotEEA;
        IsConsentFormAvailable = applies;
        ConsentStatus = !applies ? ConsentInfoStatus.NotRequired
            : ConsentKeys.HasValidConsent(store) ? ConsentInfoStatus.Obtained : ConsentInfoStatus.Required;
        main.Post(() => done(null));
    }

    public void LoadForm(Action<ConsentForm?, ConsentError?> done)
    {
        if (!IsConsentFormAvailable)
        {
            main.Post(() => done(null, new ConsentError(1, "no consent form is available here")));
            return;
        }
        main.Post(() => done(new ConsentForm(Show), null));
    }

    private void Show(Action<ConsentError?> dismissed)
    {
        var p = presenter();
        if (p == null) { main.Post(() => dismissed(new ConsentError(2, "the game has no consent dialog"))); return; }
        if (showing) { main.Post(() => dismissed(new ConsentError(3, "the consent dialog is already open"))); return; }
        showing = true;
        bool answered = false;
        try
        {
            p.Present(ConsentKeys.Purposes, choice =>
            {
                if (answered) return;
                answered = true;
                showing = false;
                if (choice == null)
                {
                    // put off: nothing is stored, and the question stays required for a later start
                    main.Post(() => dismissed(ConsentError.PutOff()));
                    return;
                }
                ConsentKeys.Write(store, choice, applies);
                ConsentStatus = ConsentInfoStatus.Obtained;
                main.Post(() => dismissed(null));
            });
        }
        catch (Exception ex)
        {
            showing = false;
            Log.Error($"consent dialog: {ex.GetType().Name}: {ex.Message}");
            main.Post(() => dismissed(new ConsentError(4, "the consent dialog failed")));
        }
    }
}
