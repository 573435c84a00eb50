namespace Cookaroo.Engine.Platform.Fakes;

/// <summary>Records the addresses opened. With <see cref="Allowed"/> set, anything else is refused like the desktop opener does.</summary>
public sealed class FakeUrlOpener : IUrlOpener
{
    public List<string> Opened { get; } = new();
    public List<string> Refused { get; } = new();
    public HashSet<string>? Allowed { get; set; }

    public bool Open(string url)
    {
        if (Allowed != null && !Allowed.Contains(url)) { Refused.Add(url); Log.Warn($"not opening {url}: not a configured address"); return false; }
        Opened.Add(url);
        return true;
    }
}
