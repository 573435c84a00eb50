using System.Diagnostics;
using Cookaroo.Engine.Platform;
using Cookaroo.Engine.Platform.Desktop;

namespace Cookaroo.Engine.Tests.Platform;

public class UrlOpenerTests
{
    private const string Store = "https://cookaroo.example/store";
    private const string Privacy = "https://cookaroo.example/privacy?lang=en";

    private static (DesktopUrlOpener Opener, List<ProcessStartInfo> Launched) Make()
    {
        var launched = new List<ProcessStartInfo>();
        var opener = new DesktopUrlOpener(new GameLinks { StoreUrl = Store, PrivacyUrl = Privacy }, psi => { launched.Add(psi); return true; });
        return (opener, launched);
    }

    [Theory]
    [InlineData(Store)]
    [InlineData("https://COOKAROO.example/store")]
    [InlineData("HTTPS://cookaroo.example/store")]
    [InlineData(Privacy)]
    public void A_configured_address_is_passed_as_one_argument_without_a_shell(string url)
    {
        var (opener, launched) = Make();
        Assert.True(opener.Open(url));
        var psi = Assert.Single(launched);
        Assert.False(psi.UseShellExecute);
        Assert.Equal(string.Empty, psi.Arguments);
        var arg = Assert.Single(psi.ArgumentList);
        Assert.True(arg == Store || arg == Privacy, arg); // always the configured text, never the caller's
        Assert.Contains(psi.FileName, new[] { "xdg-open", "/usr/bin/open", "explorer.exe" });
    }

    [Theory]
    [InlineData("http://cookaroo.example/store")]
    [InlineData("file:///etc/passwd")]
    [InlineData("file://cookaroo.example/store")]
    [InlineData("javascript:alert(1)")]
    [InlineData("data:text/html,hello")]
    [InlineData("ftp://cookaroo.example/store")]
    [InlineData("https://evil.example/store")]
    [InlineData("https://cookaroo.example.evil.example/store")]
    [InlineData("https://shop.cookaroo.example/store")]
    [InlineData("https://user@cookaroo.example/store")]
    [InlineData("https://user:pass@cookaroo.example/store")]
    [InlineData("https://cookaroo.example@evil.example/store")]
    [InlineData("https://cookaroo.example:8443/store")]
    [InlineData("https://cookaroo.example:443/store")]
    [InlineData("-https://cookaroo.example/store")]
    [InlineData("--help")]
    [InlineData("-a Calculator")]
    [InlineData(" https://cookaroo.example/store")]
    [InlineData("https://cookaroo.example/store ")]
    [InlineData("https://cookaroo.example/store\n")]
    [InlineData("https://cookaroo.example/store\thttps://evil.example")]
    [InlineData("https://cookaroo.example/store https://evil.example")]
    [InlineData("https://cookaroo.example/Store")]
    [InlineData("https://cookaroo.example/store/")]
    [InlineData("https://cookaroo.example/store?x=1")]
    [InlineData("https://cookaroo.example/store#top")]
    [InlineData("https://cookaroo.example/privacy")]
    [InlineData("https://cookaroo.example/x/../store")]
    [InlineData("https://cookaroo.example/%73tore")]
    [InlineData("https://cookaroo.example\\store")]
    [InlineData("https:cookaroo.example/store")]
    [InlineData("//cookaroo.example/store")]
    [InlineData("cookaroo.example/store")]
    [InlineData("https://cookaroo%2Eexample/store")]
    [InlineData("https://cookаroo.example/store")]
    [InlineData("https://cookaroo.example./store")]
    [InlineData("https://[::1]/store")]
    [InlineData("https:///store")]
    [InlineData("https://cookaroo.example/store;rm -rf ~")]
    [InlineData("https://cookaroo.example/store$(reboot)")]
    [InlineData("")]
    [InlineData(null)]
    public void Anything_but_a_configured_address_is_refused_with_a_log_line(string? url)
    {
        var (opener, launched) = Make();
        using var log = new LogLines();
        Assert.False(opener.Open(url!));
        Assert.Empty(launched);
        Assert.Equal(1, log.Warnings);
    }

    [Theory]
    [InlineData("http://cookaroo.example/store")]
    [InlineData("https://user@cookaroo.example/store")]
    [InlineData("https://cookaroo.example:8443/store")]
    [InlineData("javascript:alert(1)")]
    [InlineData(" https://cookaroo.example/store")]
    public void A_bad_configured_address_is_never_opened(string configured)
    {
        var launched = new List<ProcessStartInfo>();
        using var log = new LogLines();
        var opener = new DesktopUrlOpener(new[] { configured }, psi => { launched.Add(psi); return true; });
        Assert.False(opener.Open(configured));
        Assert.Empty(launched);
        Assert.Equal(2, log.Warnings); // once when configured, once when asked
    }

    [Fact]
    public void A_failing_opener_is_a_refusal_not_a_crash()
    {
        var opener = new DesktopUrlOpener(new[] { Store }, _ => throw new System.ComponentModel.Win32Exception("no xdg-open"));
        using var log = new LogLines();
        Assert.False(opener.Open(Store));
        Assert.Equal(1, log.Warnings);
    }

    [Fact]
    public void The_shipped_links_are_https_addresses_the_opener_accepts()
    {
        var links = GameLinks.LoadShipped();
        Assert.NotNull(links.StoreUrl);
        Assert.NotNull(links.PrivacyUrl);
        var launched = new List<ProcessStartInfo>();
        var opener = new DesktopUrlOpener(links, psi => { launched.Add(psi); return true; });
        Assert.True(opener.Open(links.StoreUrl!));
        Assert.True(opener.Open(links.PrivacyUrl!));
        Assert.Equal(2, launched.Count);
    }

    [Theory]
    [InlineData("{\"store\": \"http://cookaroo.example/store\", \"privacy\": \"https://cookaroo.example/privacy\"}", false, true)]
    [InlineData("{\"store\": 5}", false, false)]
    [InlineData("[]", false, false)]
    [InlineData("not json", false, false)]
    public void Links_that_are_not_plain_https_are_left_out(string json, bool store, bool privacy)
    {
        var links = GameLinks.Parse(json);
        Assert.Equal(store, links.StoreUrl != null);
        Assert.Equal(privacy, links.PrivacyUrl != null);
    }
}
