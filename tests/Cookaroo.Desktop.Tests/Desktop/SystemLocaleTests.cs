/*
 * Checks that SystemLocale.FromEnvironment takes the first of LC_ALL, LC_MESSAGES and LANG that is
 * neither null nor empty.
 */
using Cookaroo.Engine.Raylib.Desktop;

namespace Cookaroo.Desktop.Tests.Desktop;

public class SystemLocaleTests
{
    [Theory]
    [InlineData("it_IT.UTF-8", "de_DE.UTF-8", "fr_FR.UTF-8", "it_IT.UTF-8")]
    [InlineData("", "de_DE.UTF-8", "fr_FR.UTF-8", "de_DE.UTF-8")]
    [InlineData(null, null, "fr_FR.UTF-8", "fr_FR.UTF-8")]
    [InlineData(null, null, null, null)]
    public void Linux_asks_lc_all_then_lc_messages_then_lang(string? all, string? messages, string? lang, string? expected)
    {
        // The lookup is passed in as a function, so the machine's own locale cannot affect the
        // result.
        var env = new Dictionary<string, string?> { ["LC_ALL"] = all, ["LC_MESSAGES"] = messages, ["LANG"] = lang };
        Assert.Equal(expected, SystemLocale.FromEnvironment(n => env.GetValueOrDefault(n)));
    }
}
