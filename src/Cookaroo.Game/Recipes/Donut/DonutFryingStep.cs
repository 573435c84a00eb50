using Cookaroo.Game.Kit;

namespace Cookaroo.Game.Recipes.Donut;

/// <summary>
/// Third donut step, the kit's frying with the donut: the fryer and an oil bottle come in; a press or a
/// downward swipe pours the oil, which heats under the recipe's gauge with smoke and bubbles. The tray brings
/// the raw donut; the player drags it into the fryer, where it turns golden in 5 s; a plate slides in and the
/// player drags the fried donut onto it. The plate and the fryer leave, and a forward button leads to the decoration.
/// </summary>
public sealed class DonutFryingStep : FryingStep<DonutSequencer>
{
    /// <summary>The oil rises after 1.6 s and runs until the bottle is upright; it heats for 5 s and the tray comes
    /// 6 s after the bottle has gone. A donut put down glides from where it was let go.</summary>
    private static readonly FryingStyle DonutStyle = new()
    {
        OilRiseDelay = 1.6f, StreamStopsWhenFull = false,
        HeatingSoundLength = 5.5f, HeatingSoundDelay = 0f, HeatingGaugeSeconds = 5f,
        TrayCalledAfter = 6f, TraySlideDelay = 2f, TraySoundDelay = 2.1f,
        FryingSoundDelay = 0f, PlateSoundDelay = 1.1f, SettleDroppedFood = true, StepEvent = "Fry",
    };

    protected override FryingStyle Style => DonutStyle;
}
