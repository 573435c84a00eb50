using Cookaroo.Engine;
using Cookaroo.Engine.Rendering;

namespace Cookaroo.Game.Recipes.Cake;

/// <summary>The cake sequencer's share of the colour painting: it arms the colour layer, watches the
/// painting and ends it once less than a fifth of the layer is left unpainted.</summary>
public partial class CakeManager
{
    public ScratchCard? _CakeColorPaintManager;
    /// <summary>The card whose erase progress is watched (the colour layer's card).</summary>
    public ScratchCard? _CakeColorEraseProgress;
    public SceneObject? CakeColorDragTool;
    public DecorateCakeStep? step;
    public bool isCakeColorPaintCompleted;

    partial void PreparePainting()
    {
        if (_CakeColorEraseProgress != null) _CakeColorEraseProgress.EraseProgress += CakeColorPaintProgress;
        Invoke(SetupScratches, 0.5f);
    }

    public void SetupScratches()
    {
        if (_CakeColorPaintManager != null)
        {
            _CakeColorPaintManager.FillAtOnce();
            _CakeColorPaintManager.RestoreMode = true;
        }
        isCakeColorPaintCompleted = false;
    }

    public void ResetScratches()
    {
        if (_CakeColorEraseProgress != null)
        {
            _CakeColorEraseProgress.EraseProgress -= CakeColorPaintProgress; // never twice
            _CakeColorEraseProgress.EraseProgress += CakeColorPaintProgress;
        }
        SetupScratches();
    }

    public void CakeColorPaintProgress(float progress)
    {
        if (!(progress < 0.2f) || isCakeColorPaintCompleted) return;
        isCakeColorPaintCompleted = true;
        _CakeColorPaintManager?.ClearAtOnce();
        if (_CakeColorEraseProgress != null) _CakeColorEraseProgress.EraseProgress -= CakeColorPaintProgress;
        var drag = CakeColorDragTool?.GetComponent<PaintDrag>();
        if (drag != null)
        {
            drag.IsDraggable = false;
            drag.IsAllowedToReturn = false;
            drag.MoveToInitialPosition();
        }
        if (step != null) step.StartRoutine(step.CakeColorDone());
        Log.Info("PAINT DONE");
    }
}
