/*
 * Starts analytics and restores consent in Awake, remembering the running instance in a per-thread
 * field; a newcomer in that instance's world destroys its own object before starting anything.
 */
using Cookaroo.Engine;
using Cookaroo.Engine.Platform;

namespace Cookaroo.Game.Services;

/// <summary>Starts the game analytics service once per run; its object outlives scene loads.</summary>
public sealed class Analytics : Component
{
    [ThreadStatic] public static Analytics? inst;

    protected override void Awake()
    {
        if (inst != null && !inst.IsDestroyed && inst != this && inst.Owner.World == World)
        {
            Owner.Destroy();
            return;
        }
        inst = this;
        Owner.MarkPersistent();
        try { World.GetService<IGameAnalytics>()?.Initialize(); }
        catch (Exception ex) { Log.Warn($"analytics start failed: {ex.Message}"); }
        // Reached even when the analytics start threw, since the catch only logs.
        PlayerConsent.Restore(World);
    }

    protected override void OnDestroy()
    {
        if (inst == this) inst = null;
    }
}
