using Cookaroo.Engine;
using Cookaroo.Engine.Rendering;

namespace Cookaroo.Game.Recipes.Cake;

/// <summary>The cake sequencer's share of the colour painting: it arms the colour layer, watches the
/// painting and ends it once less than a fifth of the layer is left unpainted.</summary>
public partial class CakeSequencer
{
    /// <summary>What the builder hands the sequencer for the painting.</summary>
    public sealed class Painting
    {
        /// <summary>The colour layer's scratch card: filled to hide the colour, cleared once it is painted, and
        /// the reporter of how much of it is still unpainted.</summary>
        public required ScratchCard ColorCard { get; init; }
        /// <summary>The paint tool.</summary>
        public required PaintDrag Tool { get; init; }
        /// <summary>The decoration step, which ends the colour category when the painting is done.</summary>
        public required DecorateCakeStep Decoration { get; init; }
    }

    /// <summary>What the builder handed the sequencer for the painting; null until then.</summary>
    private Painting? painting;

    /// <summary>True once the current painting has been finished; false while a painting is possible.</summary>
    public bool IsPaintingDone { get; private set; }

    /// <summary>Hands the sequencer the painting's parts (once, while the stage is built).</summary>
    public void ReceivePainting(Painting parts) => painting = parts;

    partial void PreparePainting()
    {
        if (painting != null) painting.ColorCard.EraseProgress += PaintingProgressed;
        Invoke(ArmPainting, 0.5f);
    }

    /// <summary>Hides the colour layer (the card filled, in restore mode): the painting can start.</summary>
    private void ArmPainting()
    {
        if (painting != null)
        {
            painting.ColorCard.FillAtOnce();
            painting.ColorCard.RestoreMode = true;
        }
        IsPaintingDone = false;
    }

    /// <summary>Arms the painting again after going back to the colour, watching the card once more.</summary>
    public void RearmPainting()
    {
        if (painting != null)
        {
            painting.ColorCard.EraseProgress -= PaintingProgressed; // never twice
            painting.ColorCard.EraseProgress += PaintingProgressed;
        }
        ArmPainting();
    }

    /// <summary>Leaves the colour painted after all (its grid was closed without a new colour): the card clear
    /// again and no longer watched, as when the painting ended.</summary>
    public void KeepPainting()
    {
        if (painting != null)
        {
            painting.ColorCard.ClearAtOnce();
            painting.ColorCard.EraseProgress -= PaintingProgressed;
        }
        IsPaintingDone = true;
    }

    /// <summary>The card's report of how much of the colour layer is still unpainted (1 all, 0 none).</summary>
    public void PaintingProgressed(float progress)
    {
        if (!(progress < 0.2f) || IsPaintingDone) return;
        IsPaintingDone = true;
        if (painting is { } parts)
        {
            parts.ColorCard.ClearAtOnce();
            parts.ColorCard.EraseProgress -= PaintingProgressed;
            parts.Tool.IsDraggable = false;
            parts.Tool.IsAllowedToReturn = false;
            parts.Tool.MoveToInitialPosition();
            parts.Decoration.StartRoutine(parts.Decoration.CakeColorDone());
        }
        Log.Info("PAINT DONE");
    }
}
