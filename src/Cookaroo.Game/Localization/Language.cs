namespace Cookaroo.Game.Localization;

/// <summary>Which form of a counted word a number takes (the names of the Unicode plural categories).</summary>
public enum PluralForm { One, Few, Many, Other }

/// <summary>
/// A language the grown-ups' screens are written in: its code (the resources' culture and the
/// stored choice), its name in itself (what the chooser shows), and how it counts.
/// </summary>
public sealed record Language(string Code, string Name)
{
    public static readonly Language English = new("en", "English");

    /// <summary>Every language the grown-up texts come in, English first.</summary>
    public static readonly IReadOnlyList<Language> All = new[]
    {
        English,
        new Language("de", "Deutsch"),
        new Language("fr", "Français"),
        new Language("es", "Español"),
        new Language("it", "Italiano"),
        new Language("pt-BR", "Português (Brasil)"),
        new Language("nl", "Nederlands"),
        new Language("pl", "Polski"),
    };

    /// <summary>What sets a number's decimals apart: a point in English, a comma in every other language here ("1,5 s").</summary>
    public char DecimalMark => this == English ? '.' : ',';

    /// <summary>The forms this language's counted words have, in the order <see cref="FormOf"/> may give them.</summary>
    public IReadOnlyList<PluralForm> Forms => Code == "pl" ? new[] { PluralForm.One, PluralForm.Few, PluralForm.Many } : new[] { PluralForm.One, PluralForm.Other };

    /// <summary>The form a whole number of things takes: Polish has three (1 zdjęcie, 2 zdjęcia, 5 zdjęć);
    /// French and Brazilian Portuguese count 0 with 1; the others set 1 apart from every other number.</summary>
    public PluralForm FormOf(long n)
    {
        n = Math.Abs(n);
        switch (Code)
        {
            case "pl":
                if (n == 1) return PluralForm.One;
                long lastDigit = n % 10, lastTwo = n % 100;
                return lastDigit is >= 2 and <= 4 && lastTwo is < 12 or > 14 ? PluralForm.Few : PluralForm.Many;
            case "fr":
            case "pt-BR":
                return n <= 1 ? PluralForm.One : PluralForm.Other;
            default:
                return n == 1 ? PluralForm.One : PluralForm.Other;
        }
    }

    /// <summary>The language with this code (as stored or as shipped), or null.</summary>
    public static Language? WithCode(string? code) =>
        All.FirstOrDefault(l => string.Equals(l.Code, code, StringComparison.OrdinalIgnoreCase));

    /// <summary>
    /// The language of a system locale ("de_DE.UTF-8", "pt-BR", "fr_CA@euro", "nl"): its language part,
    /// and for Portuguese any region (Brazil's texts read well in Portugal too). "C", "POSIX", an empty
    /// value and anything not shipped give English.
    /// </summary>
    public static Language FromLocale(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale)) return English;
        var name = locale.Trim();
        int cut = name.IndexOfAny(['.', '@']);
        if (cut >= 0) name = name[..cut];
        if (name is "C" or "POSIX") return English;
        var parts = name.Split('_', '-');
        var language = parts[0].ToLowerInvariant();
        if (language == "pt") return WithCode("pt-BR")!;
        return WithCode(language) ?? English;
    }
}
