/*
 * Checks the grown-up texts in two ways: by comparing their tables as data, and by playing the
 * settings corner in a ShellGame. The table tests set the keys GrownUpText holds for a language
 * against TextKeys and that language's plural forms, with English as the reference for which plain
 * texts exist and which places each one fills. Further tests pin the plural form for a number and
 * the language picked from a system locale. The last two follow the chosen language through the
 * stored preferences, including a new start and a stored code that names no language.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using Cookaroo.Engine;
using Cookaroo.Engine.UI;
using Cookaroo.Game.Localization;
using Cookaroo.Game.Shell;

namespace Cookaroo.Game.Tests.Localization;

/// <summary>The grown-up texts: complete in every language, with the same places to fill, counted with each
/// language's own forms, chosen from the system and in the corner, and kept.</summary>
public partial class GrownUpTextTests
{
    public static TheoryData<string> Languages() => new(Language.All.Select(l => l.Code));

    /// <summary>
    /// Base keys only: the text tables hold these as the key, an underscore and a form, which is
    /// why the tests look them up by prefix.
    /// </summary>
    private static readonly HashSet<string> Counted = TextKeys.Counted.ToHashSet();

    /// <summary>The entries a language's file must hold: every text, a counted one once per form of that language.</summary>
    private static IEnumerable<string> ExpectedKeys(Language language)
    {
        var english = GrownUpText.KeysOf(Language.English);
        // Counted entries are dropped by prefix here and built again below from the language's own
        // forms. A plain key that begins with a counted key and an underscore would be dropped
        // too, and would then show up as an unexpected entry.
        foreach (var key in english.Where(k => !Counted.Any(c => k.StartsWith(c + "_", StringComparison.Ordinal))))
            yield return key;
        foreach (var key in Counted)
            foreach (var form in language.Forms)
                yield return TextKeys.WithForm(key, form);
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_text_is_in_every_language_with_its_forms_and_nothing_more(string code)
    {
        var language = Language.WithCode(code)!;
        // Both sides are sorted the same way, so file order doesn't matter, but a missing, extra
        // or repeated key still fails.
        var expected = ExpectedKeys(language).Order(StringComparer.Ordinal).ToArray();
        var actual = GrownUpText.KeysOf(language).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(expected, actual);
        Assert.All(actual, k => Assert.False(string.IsNullOrWhiteSpace(GrownUpText.Exactly(language, k)), k));
    }

    [Fact]
    public void The_names_the_code_uses_are_exactly_the_english_texts()
    {
        // Reads the public constants by reflection, so a new one without an English text fails
        // here. The cast needs each of them to be a string. The digit prefix is left out because
        // it is only the start of a key; the ten whole keys come from TextKeys.Digit below.
        var constants = typeof(TextKeys).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.Name != nameof(TextKeys.GateDigitPrefix)).Select(f => (string)f.GetRawConstantValue()!).ToHashSet();
        var named = constants.Where(k => !Counted.Contains(k))
            .Concat(Counted.SelectMany(k => Language.English.Forms.Select(f => TextKeys.WithForm(k, f))))
            .Concat(Enumerable.Range(0, 10).Select(TextKeys.Digit));
        Assert.Equal(named.Order(StringComparer.Ordinal), GrownUpText.KeysOf(Language.English).Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// Matches a bare number in braces, such as {0}; a place with a format, such as {0:N0}, would
    /// not be seen.
    /// </summary>
    [GeneratedRegex(@"\{(\d+)\}")]
    private static partial Regex Place();

    /// <summary>
    /// Distinct and sorted, so a translation may reorder or repeat places: "{1} of {0}, {1}" gives
    /// {0} and {1}.
    /// </summary>
    private static string[] Places(string text) => Place().Matches(text).Select(m => m.Value).Distinct().Order(StringComparer.Ordinal).ToArray();

    [Theory]
    [MemberData(nameof(Languages))]
    public void Each_text_has_the_same_places_to_fill_as_the_english_one(string code)
    {
        var language = Language.WithCode(code)!;
        // Each text is also formatted with three values at the end of the loop, so a place
        // numbered {3} or higher throws.
        foreach (var key in GrownUpText.KeysOf(language))
        {
            var counted = Counted.FirstOrDefault(c => key.StartsWith(c + "_", StringComparison.Ordinal));
            // A counted text is held against the English Other form whichever form it has itself,
            // because a form such as Few or Many may have no English entry of its own.
            var english = GrownUpText.Exactly(Language.English, counted != null ? TextKeys.WithForm(counted, PluralForm.Other) : key)!;
            var text = GrownUpText.Exactly(language, key)!;
            // the form for one thing may say it without the number ("Delete the photo?"): the game never counts none with it
            bool one = counted != null && key == TextKeys.WithForm(counted, PluralForm.One);
            // The looser match applies to the One form alone and forgives only {0}: if English
            // fills {0} and {1}, a One text with just {1} passes, while one with just {0} fails.
            bool same = Places(english).SequenceEqual(Places(text)) || one && Places(english).Where(p => p != "{0}").SequenceEqual(Places(text));
            Assert.True(same, $"{code} {key}: \"{text}\" fills {string.Join(",", Places(text))}, English {string.Join(",", Places(english))}");
            // and every text can be formatted (no stray brace)
            _ = string.Format(System.Globalization.CultureInfo.InvariantCulture, text, 1, 2, 3);
        }
    }

    /// <summary>
    /// The Polish rows pin the rule at its edges: 2, 4 and 22 take Few, but 12, 14 and 112 take
    /// Many although they end in 2 or 4. Zero is One in French and Brazilian Portuguese but Other
    /// in German, and Dutch 21 shows that ending in 1 is not enough for One.
    /// </summary>
    [Theory]
    [InlineData("pl", 1, PluralForm.One)]
    [InlineData("pl", 2, PluralForm.Few)]
    [InlineData("pl", 4, PluralForm.Few)]
    [InlineData("pl", 5, PluralForm.Many)]
    [InlineData("pl", 12, PluralForm.Many)]
    [InlineData("pl", 14, PluralForm.Many)]
    [InlineData("pl", 22, PluralForm.Few)]
    [InlineData("pl", 25, PluralForm.Many)]
    [InlineData("pl", 112, PluralForm.Many)]
    [InlineData("pl", 0, PluralForm.Many)]
    [InlineData("fr", 0, PluralForm.One)]
    [InlineData("fr", 1, PluralForm.One)]
    [InlineData("fr", 2, PluralForm.Other)]
    [InlineData("pt-BR", 0, PluralForm.One)]
    [InlineData("de", 0, PluralForm.Other)]
    [InlineData("en", 1, PluralForm.One)]
    [InlineData("nl", 21, PluralForm.Other)]
    public void A_number_takes_its_languages_form(string code, int n, PluralForm form) => Assert.Equal(form, Language.WithCode(code)!.FormOf(n));

    /// <summary>
    /// Underscore and hyphen both separate the region, and an encoding or @ suffix is ignored. A
    /// region without its own texts falls back to its language, so pt_PT gets pt-BR.
    /// </summary>
    [Theory]
    [InlineData("de_DE.UTF-8", "de")]
    [InlineData("fr_CA@euro", "fr")]
    [InlineData("pt_BR.UTF-8", "pt-BR")]
    [InlineData("pt_PT", "pt-BR")]
    [InlineData("pt-BR", "pt-BR")]
    [InlineData("nl_BE", "nl")]
    [InlineData("pl", "pl")]
    [InlineData("es-419", "es")]
    [InlineData("C", "en")]
    [InlineData("C.UTF-8", "en")]
    [InlineData("POSIX", "en")]
    [InlineData("sv_SE.UTF-8", "en")]
    [InlineData("", "en")]
    [InlineData(null, "en")]
    public void The_systems_locale_picks_a_language_and_anything_else_is_english(string? locale, string code) =>
        Assert.Equal(code, Language.FromLocale(locale).Code);

    [Fact]
    public void Counted_texts_read_right_in_polish()
    {
        var world = new World(1);
        var text = GrownUpText.For(world);
        text.Choose(Language.WithCode("pl")!);
        // One, Few and Many each have their own noun ending, so a wrong form shows in the text; 22
        // must read like 3, not like 5.
        Assert.Equal("Usunięto 1 zdjęcie.", text.Count(TextKeys.CornerSaidDeleted, 1));
        Assert.Equal("Usunięto 3 zdjęcia.", text.Count(TextKeys.CornerSaidDeleted, 3));
        Assert.Equal("Usunięto 5 zdjęć.", text.Count(TextKeys.CornerSaidDeleted, 5));
        Assert.Equal("Usunięto 22 zdjęcia.", text.Count(TextKeys.CornerSaidDeleted, 22));
        text.Choose(Language.English);
        Assert.Equal("Delete the 1 photo?\nIt cannot be brought back.", text.Count(TextKeys.CornerAskDeletePhotos, 1));
        Assert.Equal("Delete all 4 photos?\nThey cannot be brought back.", text.Count(TextKeys.CornerAskDeletePhotos, 4));
    }

    private const string Frame = "MenuCanvas/GrownUpsCorner/CornerPopUp/Frame";

    /// <summary>
    /// Reads the label afresh on each call, so the same path can be checked before and after a
    /// language change.
    /// </summary>
    private static string Shown(ShellGame g, string path) => g.Object(path).GetComponent<Text>()!.Value;

    [Fact]
    public void The_system_language_is_used_until_a_grown_up_chooses_one_in_the_corner_which_is_kept()
    {
        var g = new ShellGame(systemLocale: "de_DE.UTF-8");
        g.ToMenuReady();
        Assert.Equal("Für Erwachsene", Shown(g, "MenuCanvas/Settings_Panel/SettingsPopUp/Frame/GrownUps"));
        var corner = Tests.GrownUps.CornerTests.OpenCorner(g);
        Assert.Equal("Deutsch", corner.LanguageButtonCaption!.Value);
        Assert.Equal("Was gespeichert wird", Shown(g, Frame + "/KeptTab/Caption"));

        g.Tap(Frame + "/LanguageButton");
        Assert.True(corner.IsChoosingLanguage);
        g.Tap(Frame + "/Languages/Language_pl");
        Assert.False(corner.IsChoosingLanguage);
        // everything shown changes at once: the labels, the lines the corner reads, the settings under it
        Assert.Equal("Co jest zapisane", Shown(g, Frame + "/KeptTab/Caption"));
        Assert.Equal("Polski", corner.LanguageButtonCaption.Value);
        Assert.Equal("Ekrany dla dorosłych są teraz po polsku.", corner.Status);
        Assert.Equal("Dla dorosłych", Shown(g, "MenuCanvas/Settings_Panel/SettingsPopUp/Frame/GrownUps"));
        Assert.Equal("pl", g.Fakes.Preferences.GetString(GrownUpText.PrefKey, ""));

        // starting over keeps it (it is the grown-ups' own, not the child's progress)
        g.Tap(Frame + "/SettingsTab");
        g.Tap(Frame + "/Settings/StartOverButton");
        Assert.StartsWith("Zacząć od nowa?", corner.ConfirmText!.Value);
        g.Tap(Frame + "/Confirm/ConfirmBox/Yes");
        g.Advance(0.1f);
        Assert.Equal("pl", g.Fakes.Preferences.GetString(GrownUpText.PrefKey, ""));
        Assert.False(g.Fakes.Preferences.HasKey(PrefKeys.CharacterToPlay));

        // the next start, on the same German system, keeps the choice
        var prefs = g.Fakes.Preferences;
        // Only the language preference is carried over, and the locale alone would give German, so
        // Polish can only come from the stored choice.
        var next = new ShellGame(f => f.Preferences.SetString(GrownUpText.PrefKey, prefs.GetString(GrownUpText.PrefKey, "")), systemLocale: "de_DE.UTF-8");
        Assert.Equal("pl", GrownUpText.For(next.World).Language.Code);
    }

    [Fact]
    public void A_stored_language_that_is_not_one_is_said_once_and_the_system_one_used_keeping_the_other_settings()
    {
        var g = new ShellGame(f =>
        {
            // Set before the game starts, as a stored value would be. The French locale tells the
            // fallback apart: an answer of English would mean the system language was skipped.
            f.Preferences.SetString(GrownUpText.PrefKey, "tlh");
            f.Preferences.SetInt(PrefKeys.GrownUpsPlayMinutes, 20);
            f.Preferences.SetInt(PrefKeys.Music, 0);
        }, systemLocale: "fr_FR.UTF-8");
        Assert.Equal("fr", GrownUpText.For(g.World).Language.Code);
        Assert.Single(g.H.Log, l => l.Message.Contains(GrownUpText.PrefKey) && l.Message.Contains("\"tlh\""));
        // The defaults passed here and for the music differ from the stored 20 and 0, so a lost
        // setting fails instead of passing by its default.
        Assert.Equal(20, g.Fakes.Preferences.GetInt(PrefKeys.GrownUpsPlayMinutes, 0));
        Assert.Equal(0, g.Fakes.Preferences.GetInt(PrefKeys.Music, 1));
        Assert.Equal("tlh", g.Fakes.Preferences.GetString(GrownUpText.PrefKey, "")); // nothing is lost until a grown-up chooses
    }
}
