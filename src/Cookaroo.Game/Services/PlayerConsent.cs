using Cookaroo.Engine;
using Cookaroo.Engine.Platform;

namespace Cookaroo.Game.Services;

/// <summary>
/// Where a grown-up's answer to the consent question takes effect: the consent record of
/// <see cref="RemoteConfiguration"/> and what the game analytics keep. Without analytics storage
/// consent nothing is kept: events are dropped and the stored queue is deleted at once; until the
/// question is answered events are held in memory only. Any screen that lets a grown-up change the
/// answer calls <see cref="Changed"/> (or <see cref="Ask"/> to show the consent dialog for it).
/// </summary>
public static class PlayerConsent
{
    /// <summary>Said once analytics storage is refused, after "Enabling data collection." at start-up.</summary>
    public const string NothingKeptLine = "Data collection refused: no progress is kept or sent.";

    /// <summary>
    /// A grown-up gave a new answer: it is stored under the consent keys (and saved at once) and
    /// takes effect now. The answer alone decides: granted when the purposes the analytics need are
    /// all granted, refused otherwise.
    /// </summary>
    public static void Changed(World world, ConsentChoice choice)
    {
        var store = world.GetService<IPreferenceStore>();
        string purposes = "";
        if (store != null)
        {
            Try("storing the answer", () =>
            {
                ConsentKeys.Write(store, choice, ConsentKeys.ReadGdprApplies(store) == 1);
                store.Flush();
            });
            purposes = ConsentKeys.ReadPurposeConsents(store);
        }
        Apply(world, ConsentFlow.PersonalisationFlag(purposes, '\0'));
    }

    /// <summary>Shows the consent dialog again; the answer goes to <see cref="Changed"/>. False when the game has no dialog.</summary>
    public static bool Ask(World world)
    {
        var presenter = world.GetService<IConsentDialogPresenter>();
        if (presenter == null) return false;
        presenter.Present(ConsentKeys.Purposes, choice => Changed(world, choice));
        return true;
    }

    /// <summary>The answer as worked out from the purposes ('1' grants), passed on to the consent record and the analytics.</summary>
    internal static void Apply(World world, char personalisation)
    {
        world.GetService<RemoteConfiguration>()?.SendConsent(personalisation);
        bool granted = personalisation == '1';
        Try("analytics storage", () => world.GetService<IGameAnalytics>()?.SetStorageConsent(granted));
        // the start-up says "Enabling data collection."; a refusal after it says at once that nothing is kept
        if (!granted && world.GetService<RemoteConfiguration>() is { IsInitialized: true }) Log.Info(NothingKeptLine);
    }

    /// <summary>At start: an answer given on an earlier day decides what the analytics keep from the first event on.</summary>
    internal static void Restore(World world)
    {
        var store = world.GetService<IPreferenceStore>();
        if (store == null) return;
        var purposes = ConsentKeys.ReadPurposeConsents(store);
        if (purposes.Length == 0) return; // not answered yet: held in memory until it is
        bool granted = ConsentFlow.PersonalisationFlag(purposes, '\0') == '1';
        Try("analytics storage", () => world.GetService<IGameAnalytics>()?.SetStorageConsent(granted));
    }

    private static void Try(string what, Action a)
    {
        try { a(); }
        catch (Exception ex) { Log.Warn($"consent ({what}): {ex.GetType().Name}: {ex.Message}"); }
    }
}
