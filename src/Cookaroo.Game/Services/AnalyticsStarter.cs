/*
 * Starts analytics and restores consent in Awake, with the world's own service registry holding
 * the running instance; a duplicate destroys its object before starting anything.
 */
using Cookaroo.Engine;
using Cookaroo.Engine.Platform;
using Cookaroo.Game.Shell;

namespace Cookaroo.Game.Services;

/// <summary>Starts the game analytics service once per run; its object outlives scene loads.</summary>
public sealed class AnalyticsStarter : Component
{
    protected override void Awake()
    {
        if (World.GetService<AnalyticsStarter>() is { IsDestroyed: false } running && running != this)
        {
            Owner.Destroy();
            return;
        }
        // Registered before the start calls, so a later Awake in this world finds it and backs
        // out.
        World.SetService(this);
        Owner.MarkPersistent();
        try { World.GetService<IGameAnalytics>()?.Initialize(); }
        catch (Exception ex) { Log.Warn($"analytics start failed: {ex.Message}"); }
        PlayerConsent.Restore(World);
    }

    protected override void OnDestroy() => WorldServices.Withdraw(World, this);
}
