using System.ComponentModel;
using System.Diagnostics;

namespace Cookaroo.Engine.Platform.Desktop;

/// <summary>
/// Opens one of the game's configured addresses in the system's browser. The address asked for is
/// compared with the configured ones after parsing (https, no user part, the default port, the same
/// host, path and query); only then is the configured address handed, as one argument and with no
/// shell, to the platform's opener (xdg-open, open, explorer). Anything else is refused with a log line.
/// </summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    private readonly List<Uri> allowed = new();
    private readonly Func<ProcessStartInfo, bool> launch;

    public DesktopUrlOpener(IEnumerable<string> addresses, Func<ProcessStartInfo, bool>? launch = null)
    {
        foreach (var a in addresses)
        {
            if (SafeAddress.TryParse(a, out var u)) allowed.Add(u);
            else Log.Warn($"link {a} is not a plain https address and will not be opened");
        }
        this.launch = launch ?? Launch;
    }

    public DesktopUrlOpener(GameLinks links, Func<ProcessStartInfo, bool>? launch = null) : this(links.All(), launch) { }

    public bool Open(string url)
    {
        var configured = Match(url);
        if (configured == null)
        {
            Log.Warn($"not opening \"{Printable(url)}\": not one of the game's addresses");
            return false;
        }
        var psi = StartInfoFor(configured.AbsoluteUri);
        try
        {
            return launch(psi);
        }
        catch (Exception ex) when (ex is Win32Exception or InvalidOperationException or IOException or PlatformNotSupportedException)
        {
            Log.Warn($"could not open {configured.AbsoluteUri}: {ex.Message}");
            return false;
        }
    }

    /// <summary>The configured address the text names exactly, or null.</summary>
    public Uri? Match(string? url)
    {
        if (url == null || !SafeAddress.TryParse(url, out var u)) return null;
        // the path, query and fragment as written: no dot segments or escapes that only parse to the same place
        var tail = RawTail(url);
        foreach (var a in allowed)
        {
            if (string.Equals(a.Host, u.Host, StringComparison.OrdinalIgnoreCase)
                && a.Port == u.Port
                && string.Equals(a.AbsoluteUri, u.AbsoluteUri, StringComparison.Ordinal)
                && string.Equals(a.PathAndQuery + a.Fragment, tail, StringComparison.Ordinal))
                return a;
        }
        return null;
    }

    /// <summary>The platform opener with the address as its single argument; never a shell.</summary>
    public static ProcessStartInfo StartInfoFor(string address)
    {
        string program = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "/usr/bin/open" : "xdg-open";
        var psi = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
            RedirectStandardInput = false,
            RedirectStandardOutput = false,
            RedirectStandardError = false,
        };
        psi.ArgumentList.Add(address);
        return psi;
    }

    private static bool Launch(ProcessStartInfo psi)
    {
        using var p = Process.Start(psi);
        return p != null;
    }

    private static string RawTail(string url)
    {
        var rest = url.AsSpan("https://".Length);
        int i = rest.IndexOfAny('/', '?', '#');
        if (i < 0) return "/";
        var tail = rest[i..].ToString();
        return tail[0] == '/' ? tail : "/" + tail;
    }

    private static string Printable(string? s)
    {
        if (s == null) return "";
        var chars = s.Length > 200 ? s[..200] : s;
        return new string(chars.Select(c => char.IsControl(c) ? '?' : c).ToArray());
    }
}
