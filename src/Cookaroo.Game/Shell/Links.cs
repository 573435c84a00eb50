using Cookaroo.Engine;
using Cookaroo.Engine.Platform;

namespace Cookaroo.Game.Shell;

/// <summary>
/// The two outside addresses (store page, privacy policy). They come from the shipped links
/// configuration, never from code, and are opened only through the platform's URL opener, which
/// refuses anything but the configured addresses. The buttons that lead here sit behind the parental gate.
/// </summary>
public static class Links
{
    public enum Kind { Store, Privacy }

    public static bool Open(World world, Kind kind)
    {
        try
        {
            var links = world.GetService<GameLinks>();
            var opener = world.GetService<IUrlOpener>();
            if (links == null || opener == null) { Log.Warn($"cannot open the {kind} page: links or opener missing"); return false; }
            var url = kind == Kind.Store ? links.StoreUrl : links.PrivacyUrl;
            if (string.IsNullOrEmpty(url)) { Log.Warn($"no {kind} address configured"); return false; }
            return opener.Open(url);
        }
        catch (Exception ex)
        {
            Log.Warn($"opening the {kind} page failed: {ex.Message}");
            return false;
        }
    }
}
