using Cookaroo.Engine;
using Cookaroo.Engine.Platform;
using Cookaroo.Engine.Platform.Desktop;

namespace Cookaroo.Game;

/// <summary>
/// A grown-up's later answer to the consent question (from the grown-ups' corner): stored under the
/// same keys as the consent dialog's answer, so the next start reads it, and passed to the analytics
/// service at once. Withdrawing it also empties the analytics queue on this computer.
/// </summary>
public static class ConsentChange
{
    public static void Apply(World world, bool granted)
    {
        var store = world.GetService<IPreferenceStore>();
        if (store == null) { Log.Warn("consent: no preference store, the answer is not kept"); return; }
        int n = ConsentKeys.Purposes.Count;
        ConsentKeys.Write(store, granted ? ConsentChoice.AcceptAll(n) : ConsentChoice.RejectAll(n), ConsentKeys.ReadGdprApplies(store) == 1);
        // an answer for all purposes or none: the personalisation flag follows it both ways
        char flag = granted ? '1' : '0';
        var ump = world.FindObjectOfType<UmpManager>();
        if (ump != null) ump.ispersonlizd = flag;
        FirebaseManager.Instance?.SendFirebaseConsentDetail(flag);
        ConsentChanged(world, granted);
    }

    /// <summary>What the platform does when the answer changes: on a refusal nothing queued stays.</summary>
    private static void ConsentChanged(World world, bool granted)
    {
        if (!granted && world.GetService<IGameAnalytics>() is DesktopGameAnalytics analytics) analytics.Queue.RemoveFirst(int.MaxValue);
    }
}
