using Cookaroo.Game.Kit;

namespace Cookaroo.Game.Recipes.Burger;

/// <summary>
/// The second burger step, the kit's frying with the patty: the fryer slides in, the oil bottle hops above it
/// and a tap or a downward swipe tips it; the oil heats with smoke and bubbles while the gauge fills; the raw
/// patty is dragged into the fryer and fries for 5 s; the fried patty is dragged onto the plate; plate and fryer leave.
/// </summary>
public sealed class BurgerFryingStep : FryingStep<BurgerSequencer>
{
    /// <summary>The oil rises at once and stops running when the fryer is full; it heats for a short 2 s and the
    /// tray comes 3 s after the bottle has gone.</summary>
    private static readonly FryingStyle PattyStyle = new()
    {
        OilRiseDelay = 0.25f, StreamStopsWhenFull = true,
        HeatingSoundLength = 2.5f, HeatingSoundDelay = 0.3f, HeatingGaugeSeconds = 2f,
        TrayCalledAfter = 3f, TraySlideDelay = 1f, TraySoundDelay = 1f,
        FryingSoundDelay = 0.3f, PlateSoundDelay = 1f, StepEvent = "Step_6",
    };

    protected override FryingStyle Style => PattyStyle;
}
