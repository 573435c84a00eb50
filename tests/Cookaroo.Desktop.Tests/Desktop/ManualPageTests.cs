/*
 * Compares the options printed by LaunchOptions.Usage with the OPTIONS section of the manual page.
 * FromHelp and FromManual each reduce their text to a dictionary from option and argument to
 * description, with white space squeezed and roff marks removed, so line breaks may differ but
 * words may not.
 */
using System.Text;
using System.Text.RegularExpressions;
using Cookaroo.Engine.Raylib.Desktop;

namespace Cookaroo.Desktop.Tests.Desktop;

/// <summary>The packages' manual page (packaging/linux/cookaroo.6) says what --help says, option by option.</summary>
public partial class ManualPageTests
{
    [Fact]
    public void The_manual_page_lists_every_option_of_the_help_with_its_argument_and_words()
    {
        var help = FromHelp(LaunchOptions.Usage(["cake", "donut", "icecream", "pizza", "burger"]));
        var manual = FromManual(File.ReadAllText(ManualPage()));
        // Guards against a help layout that HelpLine no longer matches, which would leave little
        // or nothing to compare.
        Assert.True(help.Count > 10, "the help list was not read");
        Assert.Equal(help.Keys.Order(), manual.Keys.Order());
        // The option is in both tuples so that a failure names it.
        foreach (var (option, words) in help)
            Assert.Equal((option, words), (option, manual[option]));
    }

    /// <summary>Each option of the help list ("--name ARG" at the start) with its description, continuation lines joined.</summary>
    private static Dictionary<string, string> FromHelp(string usage)
    {
        var entries = new Dictionary<string, string>();
        string? current = null;
        var text = new StringBuilder();
        // Stores the entry gathered so far. It runs at each new option and once after the loop,
        // without which the last option would be lost.
        void Close() { if (current != null) entries[current] = Squeeze(text.ToString()); text.Clear(); }
        foreach (var line in usage.Split('\n'))
        {
            var m = HelpLine().Match(line);
            if (m.Success) { Close(); current = m.Groups[1].Value.TrimEnd(); text.Append(m.Groups[2].Value); }
            else if (current != null && line.Trim().Length > 0) text.Append(' ').Append(line.Trim());
        }
        Close();
        return entries;
    }

    /// <summary>Each ".TP" entry of the OPTIONS section: its ".B"/".BI" line as written, the lines under it as text.</summary>
    private static Dictionary<string, string> FromManual(string roff)
    {
        int start = roff.IndexOf(".SH OPTIONS", StringComparison.Ordinal);
        Assert.True(start >= 0, "no OPTIONS section");
        // The leading newline finds a heading only at the start of a line; -1 means OPTIONS is the
        // last section and runs to the end.
        int end = roff.IndexOf("\n.SH ", start + 1, StringComparison.Ordinal);
        var section = roff[start..(end < 0 ? roff.Length : end)];
        var entries = new Dictionary<string, string>();
        // Skip(1) drops the heading and whatever precedes the first entry.
        foreach (var entry in section.Split("\n.TP\n").Skip(1))
        {
            var lines = entry.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            // For example, .BI "\-\-seed " N is joined to \-\-seed N, the quotes preserving the
            // space, and Plain then makes it --seed N.
            var head = Regex.Match(lines[0], @"^\.BI? (.*)$");
            Assert.True(head.Success, $"an option entry starts with '{lines[0]}'");
            // the macro's arguments, alternately bold and italic, run together
            var option = string.Concat(Regex.Matches(head.Groups[1].Value, "\"([^\"]*)\"|(\\S+)")
                .Select(a => a.Groups[1].Success ? a.Groups[1].Value : a.Groups[2].Value));
            entries[Plain(option)] = Squeeze(Plain(string.Join(' ', lines.Skip(1))));
        }
        return entries;
    }

    private static string Plain(string roff) => Regex.Replace(roff, @"\\f[BIRP]", "").Replace(@"\-", "-");
    private static string Squeeze(string text) => Regex.Replace(text, @"\s+", " ").Trim();

    private static string ManualPage()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var path = Path.Combine(dir.FullName, "packaging", "linux", "cookaroo.6");
            if (File.Exists(path)) return path;
        }
        throw new FileNotFoundException("packaging/linux/cookaroo.6 not found above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// Two to four spaces, an option with at most one argument, then at least two spaces before the
    /// description. A deeper indented line does not match and is joined to the entry above.
    /// </summary>
    [GeneratedRegex(@"^ {2,4}(--\S+(?: \S+)?)\s{2,}(.*)$")]
    private static partial Regex HelpLine();
}
