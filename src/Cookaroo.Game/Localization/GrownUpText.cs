using System.Globalization;
using System.Resources;
using Cookaroo.Engine;
using Cookaroo.Game.Shell;

namespace Cookaroo.Game.Localization;

/// <summary>
/// The grown-up texts in the language a grown-up reads: the system's language at the start, or the one
/// chosen in the grown-ups' corner (kept under <see cref="PrefKey"/>). The texts are the game's .resx
/// resources, one satellite assembly per language; a world service, made on first use. Log lines,
/// preference keys and event names are never translated.
/// </summary>
public sealed class GrownUpText
{
    /// <summary>The language chosen in the corner, as its code ("de", "pt-BR"); absent until one is chosen.</summary>
    public const string PrefKey = PrefKeys.GrownUpsLanguage;

    private static readonly ResourceManager Resources = new("Cookaroo.Game.Localization.GrownUpText", typeof(GrownUpText).Assembly);

    private readonly World world;
    private CultureInfo culture;

    /// <summary>Raised after the language changed: labels show their text afresh.</summary>
    public event Action? Changed;

    public Language Language { get; private set; }

    /// <summary>Which language the system asks for (when nothing was chosen in the corner).</summary>
    public Language SystemLanguage { get; }

    private GrownUpText(World world, Language system)
    {
        this.world = world;
        SystemLanguage = system;
        Language = Stored(world) ?? system;
        culture = CultureOf(Language);
    }

    /// <summary>Sets the world's texts up from the system's locale and the stored choice; once, at the start.</summary>
    public static GrownUpText Install(World world, string? systemLocale)
    {
        var text = new GrownUpText(world, Language.FromLocale(systemLocale));
        world.SetService(text);
        // a build that lost a language's resources (a satellite assembly left out) shows English, and says so
        if (text.Language != Language.English && Exactly(text.Language, TextKeys.GrownUps) == null)
            Log.Warn($"grown-up texts: the {text.Language.Code} texts are missing from this build, English is shown");
        else
            Log.Info($"grown-up texts: {text.Language.Code}");
        return text;
    }

    /// <summary>The world's texts (English, or the stored choice, when nothing set them up).</summary>
    public static GrownUpText For(World world)
    {
        var text = world.GetService<GrownUpText>();
        if (text == null) world.SetService(text = new GrownUpText(world, Language.English));
        return text;
    }

    /// <summary>The stored choice; a value that is no shipped language is said once and left for the system's.</summary>
    private static Language? Stored(World world)
    {
        if (!Prefs.HasKey(world, PrefKey)) return null;
        var code = Prefs.GetString(world, PrefKey, "");
        var language = Language.WithCode(code);
        if (language == null) Log.Warn($"{PrefKey} holds \"{code}\", not a language of the game: ignored, the system's language is used");
        return language;
    }

    /// <summary>A grown-up chose a language in the corner: it is stored and every label shows it.</summary>
    public void Choose(Language language)
    {
        Prefs.SetString(world, PrefKey, language.Code);
        if (language == Language) return;
        Language = language;
        culture = CultureOf(language);
        Changed?.Invoke();
    }

    private static CultureInfo CultureOf(Language language) =>
        language == Language.English ? CultureInfo.InvariantCulture : CultureInfo.GetCultureInfo(language.Code);

    /// <summary>The text of <paramref name="key"/> in the current language (English where that language lacks it).</summary>
    public string Get(string key) => Lookup(key, culture) ?? Missing(key);

    /// <summary>The text of <paramref name="key"/> with its places filled ("{0}").</summary>
    public string Format(string key, params object[] values) => string.Format(CultureInfo.InvariantCulture, Get(key), values);

    /// <summary>A counted text in the form its number takes in the current language, with the number as "{0}"
    /// (and <paramref name="more"/> as "{1}" on).</summary>
    public string Count(string key, long count, params object[] more)
    {
        var form = Language.FormOf(count);
        var text = Lookup(TextKeys.WithForm(key, form), culture) ?? Lookup(TextKeys.WithForm(key, PluralForm.Other), culture) ?? Missing(key);
        var values = new object[more.Length + 1];
        values[0] = count;
        more.CopyTo(values, 1);
        return string.Format(CultureInfo.InvariantCulture, text, values);
    }

    /// <summary>The word of a digit, as the gate writes it.</summary>
    public string DigitWord(int digit) => Get(TextKeys.Digit(digit));

    /// <summary>A text of one language, without the fall-back to English (for the tests of the resources).</summary>
    public static string? Exactly(Language language, string key)
    {
        var set = Resources.GetResourceSet(CultureOf(language), createIfNotExists: true, tryParents: false);
        return set?.GetString(key);
    }

    /// <summary>The names of every text of one language's own file (for the tests of the resources).</summary>
    public static IReadOnlyList<string> KeysOf(Language language)
    {
        var set = Resources.GetResourceSet(CultureOf(language), createIfNotExists: true, tryParents: false);
        var keys = new List<string>();
        if (set == null) return keys;
        var e = set.GetEnumerator();
        while (e.MoveNext()) keys.Add((string)e.Key);
        return keys;
    }

    private static string? Lookup(string key, CultureInfo culture)
    {
        try { return Resources.GetString(key, culture); }
        catch (MissingManifestResourceException) { return null; }
    }

    private static string Missing(string key)
    {
        Log.Warn($"grown-up texts: no text \"{key}\"");
        return key;
    }
}
