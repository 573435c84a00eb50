/*
 * Turns the command line into typed settings, or into one message saying what was wrong with it.
 * Parse makes the object and has ParseInto walk the arguments once from left to right, setting
 * properties as it goes; only after the last argument are the options checked against each other,
 * so their order does not matter. The walk ends at the first problem and leaves what it had
 * already set, so Error has to be looked at before any other property. Usage builds the help text
 * apart from this, from the recipe names it is handed, and an option's entry there is kept in step
 * with the switch by hand.
 */
using System.Globalization;

namespace Cookaroo.Engine.Raylib.Desktop;

/// <summary>
/// What the command line asked for. <see cref="Parse"/> never throws: a bad command line comes
/// back as <see cref="Error"/> set, and the executable prints it with the usage and exits 2.
/// </summary>
public sealed class LaunchOptions
{
    public bool Help { get; private set; }
    public bool Version { get; private set; }
    public string? DataDir { get; private set; }
    /// <summary>
    /// Null when no seed was given, which differs from a seed of 0.
    /// </summary>
    public ulong? Seed { get; private set; }
    /// <summary>
    /// Set together with WindowHeight, so after a parse both are null or both hold a size.
    /// </summary>
    public int? WindowWidth { get; private set; }
    public int? WindowHeight { get; private set; }
    public bool Fullscreen { get; private set; }
    public bool Kiosk { get; private set; }
    public bool Headless { get; private set; }
    /// <summary>
    /// Zero is a valid value here; null means the option was not given.
    /// </summary>
    public double? QuitAfter { get; private set; }
    /// <summary>
    /// Above 0 and at most 1000 whatever was typed, as a value outside that range is refused before
    /// it is stored.
    /// </summary>
    public double Speed { get; private set; } = 1.0;
    public string? ScreenshotPath { get; private set; }
    /// <summary>
    /// After a parse without error this is set exactly when ScreenshotPath is: alone it is refused,
    /// and a missing time is filled in as 1.
    /// </summary>
    public double? ScreenshotAt { get; private set; }
    public bool Offline { get; private set; }
    public string? RemoteConfigPath { get; private set; }
    /// <summary>
    /// Holds the name as it was matched, in lower case with hyphens and underscores taken out, or
    /// "all".
    /// </summary>
    public string? Autoplay { get; private set; }
    public bool AutoplayGallery { get; private set; }
    public bool TapToCarry { get; private set; }
    public bool Keys { get; private set; }
    /// <summary>
    /// Accepted without Autoplay, unlike Keys and AutoplayGallery.
    /// </summary>
    public bool Scan { get; private set; }

    /// <summary>Set when the command line could not be understood.</summary>
    public string? Error { get; private set; }

    /// <summary>The usage text, with the recipes the built-in player knows.</summary>
    public static string Usage(IReadOnlyList<string> recipes) => UsageText.Replace("{recipes}", RecipeLines(recipes));

    // the recipe names of the --autoplay line, wrapped under its description
    private static string RecipeLines(IReadOnlyList<string> recipes)
    {
        // The brackets and commas are glued to the names so that wrapping cannot part them: a, b
        // and c become "(a,", "b," and "c)", and a single recipe becomes "(a)".
        var words = recipes.Count == 0 ? new List<string> { "(none)" }
            : recipes.Select((r, i) => (i == 0 ? "(" : "") + r + (i < recipes.Count - 1 ? "," : ")")).ToList();
        words.AddRange(["or", "all", "of", "them,", "then", "exit"]);
        var lines = new List<string>();
        var line = "";
        foreach (var w in words)
        {
            // The 1 is the space before the word: a line of 40 characters still takes a word of 4
            // (45 in all), but a word of 5 starts the next line. The check for an empty line lets
            // a word longer than 45 stand on a line by itself without a blank one before it.
            if (line.Length > 0 && line.Length + 1 + w.Length > 45) { lines.Add(line); line = ""; }
            line = line.Length == 0 ? w : line + " " + w;
        }
        lines.Add(line);
        // The first line takes its indent from the placeholder's place in the usage text, so only
        // the later ones need the 29 spaces; the two must change together.
        return string.Join("\n" + new string(' ', 29), lines);
    }

    private const string UsageText = """
        Usage: Cookaroo [options]

          --help                     show this list and exit
          --version                  show the game's version and exit
          --data-dir DIR             keep settings, photos and caches in DIR
          --seed N                   seed the game's random generator (a whole play repeats)
          --window WxH               open the window at W x H pixels (for example 540x960;
                                     at least 180x320)
          --fullscreen               start in fullscreen (F11 switches at any time)
          --kiosk                    keep a child in the game: fullscreen, the window cannot be
                                     closed; a grown-up quits from the settings, behind the gate
          --headless                 run without a window
          --quit-after SECONDS       quit normally after SECONDS of game time
          --speed X                  run the simulation X times faster (headless runs go flat out)
          --screenshot FILE          save one frame as a PNG to FILE, then exit (needs the
                                     window: not with --headless)
          --at SECONDS               the game time of that frame (default 1), counted from
                                     the end of loading
          --offline                  report no network
          --remote-config FILE       read the remote configuration from FILE
          --autoplay RECIPE|all      let the built-in player play a recipe
                                     {recipes}
          --autoplay-gallery         the built-in player first looks at every photo in the
                                     menu's gallery, one after another, then plays
          --tap-to-carry             every drag and hold also works by taps (pick up, put down)
          --keys                     the built-in player plays by the keyboard alone (goes with
                                     --autoplay)
          --scan                     one-switch scanning: the focus ring moves by itself and any
                                     key, a click or the gamepad's south button acts (with
                                     --autoplay: the built-in player presses one key)
        """;

    /// <summary>What --autoplay takes besides a recipe's name.</summary>
    public const string AllRecipes = "all";

    /// <summary>Reads the command line; <paramref name="recipes"/> are the names --autoplay knows (the game's
    /// recipes, in lower case), besides "all".</summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args, IReadOnlyList<string>? recipes = null)
    {
        var o = new LaunchOptions();
        // "all" is added to the names here, so without a recipe list it is the one value
        // --autoplay takes.
        o.Error = o.ParseInto(args, [.. recipes ?? [], AllRecipes]);
        return o;
    }

    /// <summary>
    /// Returns the first problem found, or null when the whole command line was understood.
    /// </summary>
    private string? ParseInto(IReadOnlyList<string> args, string[] recipes)
    {
        var seen = new HashSet<string>();
        for (int i = 0; i < args.Count; i++)
        {
            var raw = args[i];
            string name = raw;
            string? inline = null;
            int eq = raw.IndexOf('=');
            // Splits "--seed=5" into "--seed" and "5" at the first equals sign, so a value may
            // hold more of them. With "--=5" the sign is at index 2, there is no name to cut out,
            // and the argument falls through whole to the unknown option message.
            if (raw.StartsWith("--", StringComparison.Ordinal) && eq > 2) { name = raw[..eq]; inline = raw[(eq + 1)..]; }
            // Compared after the split, so "--seed 1 --seed=2" counts as a repeat.
            if (!seen.Add(name) && name != "--help") return $"{name} is given twice";

            // Taking the next argument moves the loop's own index on, so the value is not read
            // again as an option; call it once per option. A following "--" argument is left alone
            // and the value counts as missing, so a value that starts that way has to be written
            // with the equals sign. A single dash passes, which lets "--seed -5" work.
            string? Value()
            {
                if (inline != null) return inline;
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return null;
                return args[++i];
            }

            string? v;
            switch (name)
            {
                case "--help": case "-h": case "-?":
                    Help = true; break;
                case "--version": Version = true; break;
                case "--fullscreen": Fullscreen = true; break;
                case "--kiosk": Kiosk = true; break;
                case "--headless": Headless = true; break;
                case "--offline": Offline = true; break;
                case "--data-dir":
                    if ((v = Value()) == null || v.Trim().Length == 0) return "--data-dir needs a folder";
                    DataDir = v; break;
                case "--seed":
                    if ((v = Value()) == null) return "--seed needs a number";
                    // Plain digits are tried first to cover the full unsigned range. A signed
                    // number goes through long and keeps its bits, so -1 becomes
                    // 18446744073709551615.
                    if (ulong.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var us)) Seed = us;
                    else if (long.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var ls)) Seed = unchecked((ulong)ls);
                    else return $"--seed needs a whole number, not '{v}'";
                    break;
                case "--window":
                    if ((v = Value()) == null) return "--window needs a size like 540x960";
                    var parts = v.ToLowerInvariant().Split('x');
                    // Digits alone are allowed, so signs and spaces are refused and neither side
                    // can be negative; a number too big for an int fails here too, before the
                    // range check.
                    if (parts.Length != 2
                        || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
                        || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h))
                        return $"--window needs a size like 540x960, not '{v}'";
                    if (w > 16384 || h > 16384) return $"--window size {w}x{h} is out of range (16384 a side at most)";
                    if (w < WindowState.MinWidth || h < WindowState.MinHeight)
                        return $"--window size {w}x{h} is too small: at least {WindowState.MinWidth}x{WindowState.MinHeight}";
                    WindowWidth = w; WindowHeight = h; break;
                case "--quit-after":
                    if ((v = Value()) == null) return "--quit-after needs a number of seconds";
                    if (!TryPositive(v, out var qa, allowZero: true)) return $"--quit-after needs a number of seconds, not '{v}'";
                    QuitAfter = qa; break;
                case "--speed":
                    if ((v = Value()) == null) return "--speed needs a factor";
                    if (!TryPositive(v, out var sp, allowZero: false) || sp > 1000) return $"--speed needs a factor above 0 and at most 1000, not '{v}'";
                    Speed = sp; break;
                case "--screenshot":
                    if ((v = Value()) == null || v.Trim().Length == 0) return "--screenshot needs a file name";
                    ScreenshotPath = v; break;
                case "--at":
                    if ((v = Value()) == null) return "--at needs a number of seconds";
                    if (!TryPositive(v, out var at, allowZero: true)) return $"--at needs a number of seconds, not '{v}'";
                    ScreenshotAt = at; break;
                case "--remote-config":
                    if ((v = Value()) == null || v.Trim().Length == 0) return "--remote-config needs a file";
                    RemoteConfigPath = v; break;
                case "--autoplay":
                    if ((v = Value()) == null) return "--autoplay needs a recipe or 'all'";
                    // "Fruit-Salad" is looked up as "fruitsalad", so a name in the recipe list can
                    // match only if it is in lower case without hyphens or underscores.
                    var r = v.ToLowerInvariant().Replace("-", "").Replace("_", "");
                    if (Array.IndexOf(recipes, r) < 0) return $"--autoplay knows {string.Join(", ", recipes)}, not '{v}'";
                    Autoplay = r; break;
                case "--tap-to-carry":
                    TapToCarry = true; break;
                case "--autoplay-gallery":
                    AutoplayGallery = true; break;
                case "--keys":
                    Keys = true; break;
                case "--scan":
                    Scan = true; break;
                default:
                    return raw.StartsWith('-') ? $"unknown option '{raw}'" : $"unexpected argument '{raw}'";
            }
            // Without this "--keys=no" would switch keys on. The flag is already set by now, but
            // the returned error overrules it. A new option without a value must be added to this
            // list as well as to the switch.
            if (inline != null && name is "--help" or "--version" or "--fullscreen" or "--kiosk" or "--headless" or "--offline" or "--tap-to-carry" or "--autoplay-gallery" or "--keys" or "--scan")
                return $"{name} takes no value";
        }
        if (ScreenshotAt != null && ScreenshotPath == null) return "--at goes with --screenshot FILE";
        if (AutoplayGallery && Autoplay == null) return "--autoplay-gallery goes with --autoplay RECIPE";
        if (Keys && Autoplay == null) return "--keys goes with --autoplay RECIPE";
        if (ScreenshotPath != null && Headless) return "--screenshot needs the window; it cannot go with --headless";
        // Comes after the check that --at has its --screenshot; filled in earlier, the default
        // would look like a time the player gave.
        if (ScreenshotPath != null) ScreenshotAt ??= 1.0;
        return null;
    }

    private static bool TryPositive(string s, out double value, bool allowZero)
    {
        // The invariant culture keeps "1.5" meaning one and a half on every system; exponents such
        // as "1e3" are read too.
        if (!double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out value)) return false;
        // "NaN" and "Infinity" parse as doubles, and infinity would pass the comparison below.
        if (!double.IsFinite(value)) return false;
        return allowZero ? value >= 0 : value > 0;
    }
}
