/*
 * Pins down how LaunchOptions.Parse turns command-line words into typed fields and how Usage
 * prints the options. Parse reports bad input in Error instead of throwing, so bad lines are
 * checked by a fragment of that message. Recipe names come from the caller, which is why tests
 * that name a recipe pass Recipes. The README is compared with the usage text line by line, so a
 * changed option has to be changed in both.
 */
using Cookaroo.Engine.Raylib.Desktop;

namespace Cookaroo.Desktop.Tests.Desktop;

public class LaunchOptionsTests
{
    /// <summary>The names the game hands the command line (its recipe list).</summary>
    private static readonly string[] Recipes = ["cake", "donut", "icecream", "pizza", "burger"];

    [Fact]
    public void A_full_command_line_is_read_in_every_field()
    {
        // The options sit on one line to show they do not disturb each other; --headless is absent
        // because it is refused together with --screenshot.
        var o = LaunchOptions.Parse([
            "--data-dir", "/tmp/d", "--seed", "42", "--window", "720x1280", "--fullscreen", "--kiosk", "--quit-after", "12.5",
            "--speed", "4", "--screenshot", "/tmp/s.png", "--at", "3", "--offline", "--remote-config", "rc.json", "--autoplay", "cake",
            "--autoplay-gallery",
        ], Recipes);
        Assert.Null(o.Error);
        Assert.Equal("/tmp/d", o.DataDir);
        Assert.Equal(42UL, o.Seed);
        // The size is read width first: 720x1280 gives 720 and 1280.
        Assert.Equal((720, 1280), (o.WindowWidth!.Value, o.WindowHeight!.Value));
        Assert.True(o.Fullscreen);
        Assert.True(o.Kiosk);
        Assert.Equal(12.5, o.QuitAfter);
        Assert.Equal(4, o.Speed);
        Assert.Equal("/tmp/s.png", o.ScreenshotPath);
        Assert.Equal(3, o.ScreenshotAt);
        Assert.True(o.Offline);
        Assert.Equal("rc.json", o.RemoteConfigPath);
        Assert.Equal("cake", o.Autoplay);
        Assert.True(o.AutoplayGallery);
    }

    [Fact]
    public void No_arguments_means_play_with_the_defaults()
    {
        var o = LaunchOptions.Parse([]);
        Assert.Null(o.Error);
        Assert.False(o.Help || o.Headless || o.Fullscreen || o.Kiosk || o.Offline);
        // Null means no size was asked for, while Speed falls back to a usable 1.0.
        Assert.Null(o.WindowWidth);
        Assert.Equal(1.0, o.Speed);
        Assert.Null(o.ScreenshotPath);
    }

    /// <summary>
    /// The first row passes two arguments and the second four, and both must fill the same fields.
    /// </summary>
    [Theory]
    [InlineData("--screenshot=/tmp/a.png", "--at=2.5")]
    [InlineData("--screenshot", "/tmp/a.png", "--at", "2.5")]
    public void Values_can_follow_with_a_space_or_an_equals_sign(params string[] args)
    {
        var o = LaunchOptions.Parse(args);
        Assert.Null(o.Error);
        Assert.Equal("/tmp/a.png", o.ScreenshotPath);
        Assert.Equal(2.5, o.ScreenshotAt);
    }

    [Fact]
    public void The_version_is_asked_for_on_its_own_flag() =>
        Assert.Equal((true, false, null), (LaunchOptions.Parse(["--version"]).Version, LaunchOptions.Parse([]).Version, LaunchOptions.Parse(["--version"]).Error));

    /// <summary>
    /// --keys only changes how --autoplay plays and is refused without it, while --scan is accepted
    /// alone and leaves Autoplay null.
    /// </summary>
    [Fact]
    public void The_built_in_player_plays_by_keys_or_by_one_switch_and_a_run_can_scan_on_its_own()
    {
        var keys = LaunchOptions.Parse(["--autoplay", "cake", "--keys"], Recipes);
        Assert.True(keys is { Error: null, Keys: true, Scan: false });
        var scan = LaunchOptions.Parse(["--scan"], Recipes);
        Assert.True(scan is { Error: null, Scan: true, Autoplay: null });
    }

    [Fact]
    public void A_screenshot_without_a_time_is_taken_after_one_second() =>
        Assert.Equal(1.0, LaunchOptions.Parse(["--screenshot", "x.png"]).ScreenshotAt);

    /// <summary>
    /// A negative seed wraps round to unsigned: -5 becomes 2^64 - 5 = 18446744073709551611. The
    /// second row is too large for a signed 64-bit number, so reading seeds as signed only would
    /// lose the upper half.
    /// </summary>
    [Theory]
    [InlineData("--seed", "-5", 18446744073709551611UL)]
    [InlineData("--seed", "18446744073709551615", ulong.MaxValue)]
    public void Seeds_take_the_whole_64_bit_range(string flag, string value, ulong expected) =>
        Assert.Equal(expected, LaunchOptions.Parse([flag, value]).Seed);

    /// <summary>
    /// The result is the spelling of the recipe list, whatever the case or hyphen typed: ice-cream
    /// gives icecream. The word all is accepted though it is not in the list.
    /// </summary>
    [Theory]
    [InlineData("--autoplay", "all", "all")]
    [InlineData("--autoplay", "IceCream", "icecream")]
    [InlineData("--autoplay", "ice-cream", "icecream")]
    [InlineData("--autoplay", "BURGER", "burger")]
    public void Autoplay_recipe_names_are_forgiving_about_case(string flag, string value, string expected) =>
        Assert.Equal(expected, LaunchOptions.Parse([flag, value], Recipes).Autoplay);

    /// <summary>
    /// Each row holds a message fragment, then the arguments. An option is not swallowed as a value
    /// (--seed --offline lacks a number), yet -1 is taken as the value of --quit-after and refused
    /// for its range. Width and height have separate minimums: 320x180 is wide enough for 180 but
    /// not high enough for 320. NaN and Infinity can parse as doubles, so they need a check of
    /// their own, and 1e9 shows that a finite speed has an upper limit too.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--bogus'", "--bogus")]
    [InlineData("unexpected argument 'play'", "play")]
    [InlineData("--seed needs a number", "--seed")]
    [InlineData("--seed needs a whole number", "--seed", "1.5")]
    [InlineData("--seed needs a number", "--seed", "--offline")]
    [InlineData("--window needs a size", "--window", "540")]
    [InlineData("--window needs a size", "--window", "540x")]
    [InlineData("--window needs a size", "--window", "-540x960")]
    [InlineData("--window needs a size", "--window", "540x960x2")]
    [InlineData("too small: at least 180x320", "--window", "10x10")]
    [InlineData("too small: at least 180x320", "--window", "100x100")]
    [InlineData("too small: at least 180x320", "--window", "320x180")]
    [InlineData("out of range", "--window", "99999x960")]
    [InlineData("--quit-after needs a number", "--quit-after", "soon")]
    [InlineData("--quit-after needs a number", "--quit-after", "-1")]
    [InlineData("--quit-after needs a number", "--quit-after", "NaN")]
    [InlineData("--speed needs a factor", "--speed", "0")]
    [InlineData("--speed needs a factor", "--speed", "Infinity")]
    [InlineData("--speed needs a factor", "--speed", "1e9")]
    [InlineData("--at goes with --screenshot", "--at", "2")]
    [InlineData("cannot go with --headless", "--headless", "--screenshot", "a.png")]
    [InlineData("--autoplay knows", "--autoplay", "soup")]
    [InlineData("--autoplay-gallery goes with --autoplay", "--autoplay-gallery")]
    [InlineData("--keys goes with --autoplay", "--keys")]
    [InlineData("takes no value", "--scan=1")]
    [InlineData("--data-dir needs a folder", "--data-dir", " ")]
    [InlineData("--screenshot needs a file", "--screenshot")]
    [InlineData("given twice", "--seed", "1", "--seed", "2")]
    [InlineData("takes no value", "--fullscreen=yes")]
    [InlineData("takes no value", "--version=2")]
    public void Bad_command_lines_say_what_is_wrong(string expected, params string[] args)
    {
        var o = LaunchOptions.Parse(args, Recipes);
        Assert.NotNull(o.Error);
        Assert.Contains(expected, o.Error);
    }

    [Fact]
    public void The_usage_lists_every_option()
    {
        foreach (var name in new[] { "--help", "--version", "--data-dir", "--seed", "--window", "--fullscreen", "--headless", "--quit-after",
                     "--speed", "--screenshot", "--at", "--offline", "--remote-config", "--autoplay", "--keys", "--scan" })
            Assert.Contains(name, LaunchOptions.Usage(Recipes));
        // The names appear in the order they were passed in, so reordering Recipes changes this
        // text and the README comparison.
        Assert.Contains("(cake, donut, icecream, pizza, burger)", LaunchOptions.Usage(Recipes));
    }

    [Fact]
    public void The_smallest_window_is_the_smallest_the_window_can_be_resized_to()
    {
        // The lower limit is inclusive, and it must equal the WindowState constants; changing
        // those also means changing this literal and the "at least 180x320" rows above.
        var o = LaunchOptions.Parse(["--window", "180x320"], Recipes);
        Assert.Null(o.Error);
        Assert.Equal((WindowState.MinWidth, WindowState.MinHeight), (o.WindowWidth!.Value, o.WindowHeight!.Value));
    }

    [Fact]
    public void The_readme_lists_the_options_as_help_prints_them()
    {
        // Climbs from the test output folder to the nearest folder holding Cookaroo.slnx.
        // GetDirectoryName returns null at the root, which ends the loop and fails the assertion
        // below.
        string? dir = AppContext.BaseDirectory;
        while (dir != null && !File.Exists(Path.Combine(dir, "Cookaroo.slnx"))) dir = Path.GetDirectoryName(dir);
        Assert.NotNull(dir);
        // Line endings are unified because the marker below is matched with plain newlines.
        var readme = File.ReadAllText(Path.Combine(dir, "README.md")).ReplaceLineEndings("\n");
        // The marker takes in the code fence, the command and the blank line after it, so the text
        // following it is the option list itself. Rewording that command in the README makes the
        // search return -1.
        const string opening = "```\ndotnet run --project src/Cookaroo -- [options]\n\n";
        int start = readme.IndexOf(opening, StringComparison.Ordinal);
        Assert.True(start >= 0, "the README has no option list");
        start += opening.Length;
        // The list runs to the closing fence; TrimEnd removes the newline before it, which would
        // otherwise add an empty last element.
        var listed = readme[start..readme.IndexOf("```", start, StringComparison.Ordinal)].TrimEnd().Split('\n');

        var usage = LaunchOptions.Usage(Recipes).ReplaceLineEndings("\n").Split('\n');
        Assert.StartsWith("Usage:", usage[0]);
        // The usage line and the blank lines after it are dropped, as the README has its own
        // command there. Trailing spaces are ignored, but indentation, wording and order have to
        // match.
        var printed = usage.Skip(1).SkipWhile(l => l.Trim().Length == 0).Select(l => l.TrimEnd()).ToArray();
        Assert.Equal(printed, listed.Select(l => l.TrimEnd()).ToArray());
    }
}
