using Cookaroo.Engine;
using Cookaroo.Engine.Platform;

namespace Cookaroo.Game.Services;

/// <summary>What the game does with the progress events, as a grown-up answered: keep them on this
/// computer, and send them to a configured address (never without keeping them).</summary>
public readonly record struct ProgressAnswer(bool Keep, bool Send)
{
    public static readonly ProgressAnswer Nothing = new(false, false);
    public static readonly ProgressAnswer KeepAndSend = new(true, true);
}

/// <summary>
/// Where a grown-up's answer to the consent question takes effect: the consent record of
/// <see cref="RemoteConfiguration"/> and what the game analytics keep. Without keeping nothing is kept:
/// events are dropped and the stored queue is deleted at once; until the question is answered events are
/// held in memory only. Any screen that lets a grown-up change the answer calls <see cref="Changed"/> (or
/// <see cref="Ask"/> to show the consent dialog for it).
/// </summary>
public static class PlayerConsent
{
    /// <summary>Said when a refusal takes effect: at the start for one given on an earlier day, or at the answer.</summary>
    public const string NothingKeptLine = "Data collection refused: no progress is kept or sent.";

    /// <summary>
    /// What a stored purpose string means for the progress events. An answer to the game's own question
    /// grants nothing but the purposes of keeping and sending (<see cref="ConsentKeys.GrantsOnlyProgress"/>):
    /// keeping is purpose 1, sending purposes 9 and 10 on top of it. A string that grants more was written
    /// by the longer question of earlier versions and is read as it was then: everything or nothing, after
    /// the personalisation flag worked out from it (<paramref name="personalisation"/>, '1' grants).
    /// </summary>
    public static ProgressAnswer Read(string purposes, char personalisation)
    {
        if (!ConsentKeys.GrantsOnlyProgress(purposes))
            return personalisation == '1' ? ProgressAnswer.KeepAndSend : ProgressAnswer.Nothing;
        bool Granted(int id) => id - 1 < purposes.Length && purposes[id - 1] == '1';
        bool keep = Granted(ConsentKeys.KeepPurpose);
        return new ProgressAnswer(keep, keep && ConsentKeys.SendPurposes.All(Granted));
    }

    /// <summary>The stored answer (null when the question has not been answered yet) and the flag worked out from it.</summary>
    internal static (ProgressAnswer Answer, char Flag)? Stored(IPreferenceStore store)
    {
        var purposes = ConsentKeys.ReadPurposeConsents(store);
        if (purposes.Length == 0) return null;
        char flag = ConsentFlow.PersonalisationFlag(purposes, '\0');
        return (Read(purposes, flag), flag);
    }

    /// <summary>
    /// A grown-up gave a new answer: it is stored under the consent keys (and saved at once) and
    /// takes effect now. The answer alone decides.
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
        Apply(world, purposes, ConsentFlow.PersonalisationFlag(purposes, '\0'));
    }

    /// <summary>The answer as a grown-up gave it.</summary>
    public static void Changed(World world, ProgressAnswer answer) => Changed(world, ConsentChoice.Progress(answer.Keep, answer.Send));

    /// <summary>Shows the consent dialog again; an answer goes to <see cref="Changed(World, ConsentChoice)"/>,
    /// a question put off changes nothing. False when the game has no dialog.</summary>
    public static bool Ask(World world)
    {
        var presenter = world.GetService<IConsentDialogPresenter>();
        if (presenter == null) return false;
        presenter.Present(ConsentKeys.Purposes, choice => { if (choice != null) Changed(world, choice); });
        return true;
    }

    /// <summary>The answer read from <paramref name="purposes"/>, passed on to the consent record and the analytics.</summary>
    internal static void Apply(World world, string purposes, char personalisation)
    {
        var answer = Read(purposes, personalisation);
        world.GetService<RemoteConfiguration>()?.SendConsent(personalisation, answer.Send);
        Try("analytics storage", () => world.GetService<IGameAnalytics>()?.SetStorageConsent(answer.Keep));
        if (!answer.Keep) Log.Info(NothingKeptLine);
    }

    /// <summary>At start: an answer given on an earlier day decides what the analytics keep from the first event on.</summary>
    internal static void Restore(World world)
    {
        var store = world.GetService<IPreferenceStore>();
        if (store == null || Stored(store) is not { } stored) return; // not answered yet: held in memory until it is
        Try("analytics storage", () => world.GetService<IGameAnalytics>()?.SetStorageConsent(stored.Answer.Keep));
        if (!stored.Answer.Keep) Log.Info(NothingKeptLine);
    }

    private static void Try(string what, Action a)
    {
        try { a(); }
        catch (Exception ex) { Log.Warn($"consent ({what}): {ex.GetType().Name}: {ex.Message}"); }
    }
}
