using Cookaroo.Engine;
using Cookaroo.Engine.Platform;

namespace Cookaroo.Game.Services;

/// <summary>The analytics helpers: fire-and-forget progression events to the game analytics service.</summary>
public static class Statics
{
    /// <summary>A Complete event with the recipe name and the step or layer name.</summary>
    public static void GA_StepCompleteEvent(string Gamemode, string stepName) =>
        Send(ProgressionStatus.Complete, Gamemode, stepName);

    /// <summary>A Start event with the recipe name only.</summary>
    public static void GA_ModeSelectionEvent(string Gamemode) =>
        Send(ProgressionStatus.Start, Gamemode, null);

    private static void Send(ProgressionStatus status, string level1, string? level2)
    {
        try
        {
            var service = World.CurrentOrNull?.GetService<IGameAnalytics>();
            if (service == null) { Log.Debug($"no analytics service: {status} {level1} {level2}"); return; }
            service.AddProgressionEvent(status, level1, level2);
        }
        catch (Exception ex) { Log.Warn($"analytics event dropped: {ex.Message}"); }
    }
}
