using Cookaroo.Engine;
using Cookaroo.Engine.Platform;
using Cookaroo.Game.Kit;
using Cookaroo.Game.Scenes;
using Cookaroo.Game.Shell;

namespace Cookaroo.Game.Services;

/// <summary>
/// Obtains the player's privacy consent through the consent platform (whose form the game draws,
/// see <see cref="ConsentDialog"/>) and passes the outcome to <see cref="RemoteConfiguration"/>.
/// </summary>
public sealed class ConsentFlow : Component
{
    public bool IsTestMode;
    /// <summary>The test device's identifier (32 hexadecimal digits), used only in test mode.</summary>
    public string TestDeviceId = "";

    public ConsentForm? Form;
    public char[] Purposes = new char[11];
    public char Personalisation = '\0';

    private IConsentPlatform? Platform => World.GetService<IConsentPlatform>();

    protected override void Start()
    {
        var devices = new List<string> { "" };
        if (IsTestMode && !string.IsNullOrEmpty(TestDeviceId)) devices.Add(TestDeviceId);
        var request = new ConsentRequestParameters
        {
            TagForUnderAgeOfConsent = false,
            ConsentDebugSettings = new ConsentDebugSettings { DebugGeography = DebugGeography.EEA, TestDeviceHashedIds = devices },
        };
        Try("consent update", () => Platform?.RequestConsentInfoUpdate(request, OnConsentInfoUpdated));
    }

    private void OnConsentInfoUpdated(ConsentError? error)
    {
        if (error != null) { Log.Warn($"consent update failed: {error}"); return; }
        if (Platform?.IsConsentFormAvailable == true) LoadForm();
    }

    /// <summary>Loads the consent form and shows it while consent is required.</summary>
    public void LoadForm() => Try("consent form", () => Platform?.LoadForm(OnLoadForm));

    private void OnLoadForm(ConsentForm? form, ConsentError? error)
    {
        if (error != null || form == null) { if (error != null) Log.Warn($"consent form failed: {error}"); return; }
        Form = form;
        if (Platform?.ConsentStatus == ConsentInfoStatus.Required)
            Try("consent show", () => form.Show(OnDismissForm));
    }

    /// <summary>Said when the question is put off without an answer (a child went on playing).</summary>
    public const string PutOffLine = "consent: the question was put off; nothing is kept, and it is asked again at the next start";

    private void OnDismissForm(ConsentError? error)
    {
        if (error is { IsPutOff: true }) { Log.Info(PutOffLine); return; }
        if (error != null) { Log.Warn($"consent form error: {error}"); return; }
        Log.Info("OnDismissForm");
        var platform = Platform;
        var purposes = platform?.PurposeConsents ?? "";
        var gdprApplies = platform?.GdprApplies; // read, as the platform keeps it; nothing depends on it
        Log.Debug($"gdprApplies: {gdprApplies}");
        ApplyPurposes(purposes);
    }

    /// <summary>Reads the stored purpose string into <see cref="Purposes"/>, works out the
    /// personalisation flag and passes it on; then loads the form again (shown only while still required).</summary>
    public void ApplyPurposes(string purposes)
    {
        Array.Fill(Purposes, '0');
        if (string.IsNullOrEmpty(purposes)) { LoadForm(); return; }
        if (purposes.Length > Purposes.Length)
        {
            Log.Warn($"purpose string of {purposes.Length} characters: consent not recorded");
            return;
        }
        for (int i = 0; i < purposes.Length; i++)
        {
            Purposes[i] = purposes[i];
            Log.Info($"purpose {i + 1}: {purposes[i]}");
        }
        Personalisation = PersonalisationFlag(Purposes, Personalisation);
        PlayerConsent.Apply(World, purposes, Personalisation);
        LoadForm();
    }

    /// <summary>'1' when purposes 1, 2, 3, 4, 7, 9 and 10 are granted, else '0' when 1, 2, 7, 9 and 10 are, else <paramref name="previous"/>.</summary>
    public static char PersonalisationFlag(ReadOnlySpan<char> purposes, char previous)
    {
        bool on(ReadOnlySpan<char> p, int i) => i < p.Length && p[i] == '1';
        bool basic = on(purposes, 0) && on(purposes, 1) && on(purposes, 6) && on(purposes, 8) && on(purposes, 9);
        if (basic && on(purposes, 2) && on(purposes, 3)) return '1';
        return basic ? '0' : previous;
    }

    /// <summary>What "Start over" keeps: the consent answer is a choice of its own, and the grown-ups'
    /// settings are not the child's progress (the window's place is kept apart from the store anyway).</summary>
    public static readonly string[] KeptThroughStartOver =
        { PrefKeys.PurposeConsents, PrefKeys.GdprApplies, PrefKeys.GrownUpsPlayMinutes, PrefKeys.GrownUpsKiosk, TapToCarry.PrefKey,
          PrefKeys.GrownUpsScanTenths, Localization.GrownUpText.PrefKey, Shell.ParentalGate.QuestionPrefKey };

    /// <summary>Erases the game's progress and settings, keeping <see cref="KeptThroughStartOver"/>, and
    /// reloads the current scene (the shop, when it is asked from the kitchen).</summary>
    public void Restart()
    {
        Try("erase", () =>
        {
            var store = Prefs.Store(World);
            if (store == null) return;
            const string noString = "\0";
            var kept = KeptThroughStartOver.Where(store.HasKey)
                .Select(k => (Key: k, Text: store.GetString(k, noString), Number: store.GetInt(k, 0))).ToList();
            store.DeleteAll();
            foreach (var (key, text, number) in kept)
                if (text != noString) store.SetString(key, text); else store.SetInt(key, number);
            Log.Info($"start over: progress erased; kept {(kept.Count == 0 ? "nothing" : string.Join(", ", kept.Select(k => k.Key)))}");
        });
        int scene = World.Scenes.ActiveSceneIndex;
        World.Scenes.Load(scene == Scenes.GameplaySceneBuilder.Index ? Scenes.MenuSceneBuilder.Index : scene);
    }

    private static void Try(string what, Action a)
    {
        try { a(); }
        catch (Exception ex) { Log.Warn($"consent ({what}): {ex.GetType().Name}: {ex.Message}"); }
    }
}
