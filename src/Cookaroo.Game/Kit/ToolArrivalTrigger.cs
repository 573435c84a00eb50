using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Physics;
using Cookaroo.Engine.Rendering;
using Cookaroo.Engine.Tweens;

namespace Cookaroo.Game.Kit;

/// <summary>
/// A trigger area that waits for one dragged tool: when <see cref="TargetTool"/> touches it, the
/// tool stops following the finger and stays where the step puts it, and the step is told
/// (<see cref="PerformTriggerFunctionality"/>). Every other object's contact is ignored. The pizza's
/// and the burger's trigger areas are this with their own calls.
/// </summary>
public abstract class ToolArrivalTrigger : Component
{
    public SceneObject? TargetTool;

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (TargetTool == null || other.Owner != TargetTool) return;
        var drag = TargetTool.GetComponent<DragParent>();
        if (drag != null)
        {
            drag.IsDraggable = false;
            drag.IsAllowedToReturn = false;
        }
        PerformTriggerFunctionality();
    }

    /// <summary>What the arrival of the tool starts in the step.</summary>
    public abstract void PerformTriggerFunctionality();
}
