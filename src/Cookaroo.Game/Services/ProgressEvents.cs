using Cookaroo.Engine;
using Cookaroo.Engine.Platform;

namespace Cookaroo.Game.Services;

/// <summary>The progression events: fire-and-forget, to the world's game analytics service.</summary>
public static class ProgressEvents
{
    /// <summary>A Complete event with the recipe name and the step or layer name.</summary>
    public static void StepComplete(World world, string recipe, string stepName) =>
        Send(world, ProgressionStatus.Complete, recipe, stepName);

    /// <summary>A Start event with the recipe name only: the player chose the recipe.</summary>
    public static void RecipeChosen(World world, string recipe) =>
        Send(world, ProgressionStatus.Start, recipe, null);

    private static void Send(World world, ProgressionStatus status, string level1, string? level2)
    {
        try
        {
            var service = world.GetService<IGameAnalytics>();
            if (service == null) { Log.Debug($"no analytics service: {status} {level1} {level2}"); return; }
            service.AddProgressionEvent(status, level1, level2);
        }
        catch (Exception ex) { Log.Warn($"analytics event dropped: {ex.Message}"); }
    }
}
