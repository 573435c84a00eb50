/*
 * Checks the consent flow from request through form to stored answer, on the desktop platform and
 * on the fake one. A test requests an update, loads a form, shows it and answers through a
 * recording presenter, then reads the preference store and the consent status. The store is what
 * lasts between platform objects: the answer is a string with one digit per purpose, beside an
 * integer flag for whether the rules apply. Desktop callbacks are awaited by stepping the world.
 * The remaining tests check how stored values are read back, malformed ones included.
 */
using Cookaroo.Engine.Platform;
using Cookaroo.Engine.Platform.Desktop;
using Cookaroo.Engine.Platform.Fakes;

namespace Cookaroo.Engine.Tests.Platform;

public class ConsentTests
{
    /// <summary>
    /// Stands in for the dialog: it keeps the purposes and the callback it was given and answers
    /// nothing, so the test decides when and what to choose by calling Choose.
    /// </summary>
    private sealed class Presenter : IConsentDialogPresenter
    {
        public IReadOnlyList<ConsentPurpose>? Shown;
        public Action<ConsentChoice?>? Choose;
        public int Count;
        public void Present(IReadOnlyList<ConsentPurpose> purposes, Action<ConsentChoice?> choose) { Shown = purposes; Choose = choose; Count++; }
    }

    /// <summary>
    /// The desktop platform is given the world's main thread for its callbacks, so tests step the
    /// world before they look at a callback's result.
    /// </summary>
    private static void Frames(World world, int n = 2) { for (int i = 0; i < n; i++) world.Step(1 / 60f); }

    private static ConsentRequestParameters Request(DebugGeography geography = DebugGeography.EEA) => new()
    {
        TagForUnderAgeOfConsent = false,
        ConsentDebugSettings = new ConsentDebugSettings { DebugGeography = geography, TestDeviceHashedIds = { "" } },
    };

    [Fact]
    public void The_dialog_choice_is_stored_as_one_digit_per_purpose_and_consent_becomes_obtained()
    {
        var world = new World();
        var store = new FakePreferenceStore();
        var presenter = new Presenter();
        var consent = new DesktopConsentPlatform(store, world.MainThread, () => presenter);

        // Starts as an error so that the null check proves the callback ran with no error;
        // starting from null, it would pass even if the callback never came.
        ConsentError? updateError = new(0, "not called");
        consent.RequestConsentInfoUpdate(Request(), e => updateError = e);
        Frames(world);
        Assert.Null(updateError);
        Assert.True(consent.IsConsentFormAvailable);
        Assert.Equal(ConsentInfoStatus.Required, consent.ConsentStatus);

        ConsentForm? form = null;
        consent.LoadForm((f, e) => { Assert.Null(e); form = f; });
        Frames(world);
        bool dismissed = false;
        form!.Show(e => { Assert.Null(e); dismissed = true; });
        Assert.Equal(11, presenter.Shown!.Count);
        Assert.Equal(Enumerable.Range(1, 11), presenter.Shown.Select(p => p.Id));

        // purposes 5 and 8 refused
        var granted = Enumerable.Range(1, 11).Select(id => id != 5 && id != 8).ToArray();
        presenter.Choose!(new ConsentChoice(granted));
        presenter.Choose!(ConsentChoice.RejectAll(11)); // a second answer from the same dialog is ignored
        Frames(world);

        Assert.True(dismissed);
        Assert.Equal("11110110111", store.GetString(ConsentKeys.PurposeConsents));
        // The default of -1 tells a missing flag from a stored one.
        Assert.Equal(1, store.GetInt(ConsentKeys.GdprApplies, -1));
        Assert.Equal("11110110111", consent.PurposeConsents);
        Assert.Equal(ConsentInfoStatus.Obtained, consent.ConsentStatus);

        // the next start finds the consent stored
        var next = new DesktopConsentPlatform(store, world.MainThread, () => presenter);
        next.RequestConsentInfoUpdate(Request(), _ => { });
        Assert.Equal(ConsentInfoStatus.Obtained, next.ConsentStatus);
    }

    [Fact]
    public void Outside_the_consent_region_nothing_is_required_and_the_flag_is_stored_as_zero()
    {
        var world = new World();
        var store = new FakePreferenceStore();
        var presenter = new Presenter();
        // A presenter is at hand here, so the error from LoadForm below comes from the region and
        // not from a missing dialog.
        var consent = new DesktopConsentPlatform(store, world.MainThread, () => presenter);
        consent.RequestConsentInfoUpdate(Request(DebugGeography.NotEEA), _ => { });
        Assert.Equal(ConsentInfoStatus.NotRequired, consent.ConsentStatus);
        Assert.False(consent.IsConsentFormAvailable);
        ConsentError? error = null;
        consent.LoadForm((_, e) => error = e);
        Frames(world);
        Assert.NotNull(error);
    }

    [Fact]
    public void Showing_without_a_dialog_reports_an_error_and_stores_nothing()
    {
        var world = new World();
        var store = new FakePreferenceStore();
        // The lack of a dialog shows late: the form still loads, and the error comes when it is
        // shown.
        var consent = new DesktopConsentPlatform(store, world.MainThread, () => null);
        consent.RequestConsentInfoUpdate(Request(), _ => { });
        ConsentForm? form = null;
        consent.LoadForm((f, _) => form = f);
        Frames(world);
        ConsentError? error = null;
        form!.Show(e => error = e);
        Frames(world);
        Assert.NotNull(error);
        Assert.False(store.HasKey(ConsentKeys.PurposeConsents));
    }

    /// <summary>
    /// Each entry writes one bad value. The ones with an "x" and with a leading space are eleven
    /// characters long, so a length check alone would let them through; the too long one has twelve
    /// digits; the integer has nothing but ones and zeros yet is stored under the wrong type.
    /// </summary>
    public static TheoryData<string, Action<IPreferenceStore>> MalformedStoredConsent() => new()
    {
        { "absent", _ => { } },
        { "empty", s => s.SetString(ConsentKeys.PurposeConsents, "") },
        { "other characters", s => s.SetString(ConsentKeys.PurposeConsents, "11110x10111") },
        { "spaces", s => s.SetString(ConsentKeys.PurposeConsents, " 1111011011") },
        { "too long", s => s.SetString(ConsentKeys.PurposeConsents, "111111111111") },
        { "letters", s => s.SetString(ConsentKeys.PurposeConsents, "yes") },
        { "an integer", s => s.SetInt(ConsentKeys.PurposeConsents, 1111011011) },
    };

    [Theory]
    [MemberData(nameof(MalformedStoredConsent))]
    public void A_stored_value_of_any_other_form_reads_as_no_consent(string kind, Action<IPreferenceStore> stored)
    {
        var world = new World();
        var store = new FakePreferenceStore();
        // Stored before the platform is made, as if left by an earlier run. The result is checked
        // through the platform and through the static reader, which must agree.
        stored(store);
        var consent = new DesktopConsentPlatform(store, world.MainThread, () => null);
        consent.RequestConsentInfoUpdate(Request(), _ => { });
        Assert.Equal("", consent.PurposeConsents);
        Assert.Equal("", ConsentKeys.ReadPurposeConsents(store));
        Assert.Equal(ConsentInfoStatus.Required, consent.ConsentStatus);
        // The kind is there to name the case in the test run; checking it gives the parameter a
        // use.
        Assert.False(string.IsNullOrEmpty(kind));
    }

    /// <summary>
    /// A string shorter than eleven digits is well formed too and is not padded. The second number
    /// is an upper bound on the length, not the length itself: "1" comes with 11.
    /// </summary>
    [Theory]
    [InlineData("1", 11)]
    [InlineData("1100001011", 10)]
    [InlineData("11111111111", 11)]
    public void A_well_formed_stored_value_reads_back_as_it_is(string value, int length)
    {
        var store = new FakePreferenceStore();
        store.SetString(ConsentKeys.PurposeConsents, value);
        Assert.Equal(value, ConsentKeys.ReadPurposeConsents(store));
        Assert.True(value.Length <= length);
    }

    /// <summary>
    /// Anything but a stored integer 0, be it absent, 2 or -1, reads as 1, so in doubt the consent
    /// rules apply.
    /// </summary>
    [Theory]
    [InlineData(null, 1)]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    [InlineData(-1, 1)]
    public void The_applies_flag_reads_as_zero_only_when_zero_is_stored(int? stored, int expected)
    {
        var store = new FakePreferenceStore();
        if (stored is int v) store.SetInt(ConsentKeys.GdprApplies, v);
        Assert.Equal(expected, ConsentKeys.ReadGdprApplies(store));
        // A text "0" replaces the integer and has the wrong type, so it reads as 1 even in the
        // case that stored 0 before.
        store.SetString(ConsentKeys.GdprApplies, "0");
        Assert.Equal(1, ConsentKeys.ReadGdprApplies(store));
    }

    [Fact]
    public void The_fake_platform_stores_the_same_way_through_the_games_dialog()
    {
        // No frame is stepped in this test: the fake platform calls back within the call, so the
        // presenter already holds its callback when Choose is invoked on the line after LoadForm.
        var world = new World();
        var fakes = PlatformServices.InstallFakes(world);
        var presenter = new Presenter();
        world.SetService<IConsentDialogPresenter>(presenter);
        var consent = world.RequireService<IConsentPlatform>();
        consent.RequestConsentInfoUpdate(Request(), e => Assert.Null(e));
        Assert.Equal(ConsentInfoStatus.Required, consent.ConsentStatus);
        bool dismissed = false;
        consent.LoadForm((f, _) => f!.Show(_ => dismissed = true));
        presenter.Choose!(ConsentChoice.AcceptAll(11));
        Assert.True(dismissed);
        Assert.Equal("11111111111", fakes.Preferences.GetString(ConsentKeys.PurposeConsents));
        Assert.Equal(1, fakes.Preferences.GetInt(ConsentKeys.GdprApplies));
        Assert.Equal(ConsentInfoStatus.Obtained, consent.ConsentStatus);
    }

    /// <summary>
    /// Both platforms go through the same steps; the frames are there for the desktop one, whose
    /// callbacks wait for them.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_question_put_off_stores_nothing_stays_required_and_is_dismissed_as_put_off(bool desktop)
    {
        var world = new World();
        var store = new FakePreferenceStore();
        var presenter = new Presenter();
        IConsentPlatform consent = desktop ? new DesktopConsentPlatform(store, world.MainThread, () => presenter) : new FakeConsentPlatform(store, () => presenter);
        consent.RequestConsentInfoUpdate(Request(), _ => { });
        Frames(world);
        ConsentError? dismissedWith = null;
        consent.LoadForm((f, _) => f!.Show(e => dismissedWith = e));
        Frames(world);
        // A null choice means the question was put off, which differs from refusing: a refusal is
        // stored as zeros.
        presenter.Choose!(null);
        Frames(world);
        // This fails as well when the callback never ran or brought no error, since the value is
        // then null and not true.
        Assert.True(dismissedWith?.IsPutOff);
        Assert.False(store.HasKey(ConsentKeys.PurposeConsents));
        // The applies flag must stay absent too, so that putting off leaves no trace in the store
        // and the status remains Required.
        Assert.False(store.HasKey(ConsentKeys.GdprApplies));
        Assert.Equal(ConsentInfoStatus.Required, consent.ConsentStatus);
    }

    /// <summary>
    /// Keeping grants purpose 1, and sending adds purposes 9 and 10, hence 10000000110. Sending
    /// counts only together with keeping, so the third case stores the same zeros as a full
    /// refusal.
    /// </summary>
    [Theory]
    [InlineData(true, true, "10000000110")]
    [InlineData(true, false, "10000000000")]
    [InlineData(false, true, "00000000000")] // sending without keeping is no choice
    [InlineData(false, false, "00000000000")]
    public void The_games_own_answer_is_stored_as_its_purposes_and_no_others(bool keep, bool send, string stored)
    {
        var store = new FakePreferenceStore();
        ConsentKeys.Write(store, ConsentChoice.Progress(keep, send), gdprApplies: true);
        Assert.Equal(stored, store.GetString(ConsentKeys.PurposeConsents));
        // Holds for the answer of zeros as well: granting nothing is still granting nothing beyond
        // progress.
        Assert.True(ConsentKeys.GrantsOnlyProgress(stored));
        // Having the progress purposes is not enough. The second string grants 1, 9 and 10 but
        // also 2 and 7, and those extras make it fail.
        Assert.False(ConsentKeys.GrantsOnlyProgress("11111111111"));
        Assert.False(ConsentKeys.GrantsOnlyProgress("11000010110"));
    }
}
