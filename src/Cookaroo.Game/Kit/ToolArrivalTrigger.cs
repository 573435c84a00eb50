using Cookaroo.Engine;
using Cookaroo.Engine.Physics;

namespace Cookaroo.Game.Kit;

/// <summary>
/// A trigger area that waits for one dragged tool: when <see cref="TargetTool"/> touches it, the tool stops
/// following the finger and stays where the step puts it, and the step is told (<see cref="Arrived"/>).
/// Every other object's contact is ignored. An area that <see cref="ActsOnce"/> switches its own collider
/// off at the first arrival; the others act again at each new contact of their tool.
/// </summary>
public sealed class ToolArrivalTrigger : Component
{
    public SceneObject? TargetTool;
    /// <summary>What the tool's arrival starts in the step.</summary>
    public Action? Arrived;
    public bool ActsOnce;

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (TargetTool == null || other.Owner != TargetTool) return;
        var drag = TargetTool.GetComponent<DragParent>();
        if (drag != null)
        {
            drag.IsDraggable = false;
            drag.IsAllowedToReturn = false;
        }
        if (ActsOnce && GetComponent<BoxCollider2D>() is { } box) box.Enabled = false;
        Arrived?.Invoke();
    }
}

/// <summary>A pressable prop (a machine, an oven door): a press runs <see cref="Pressed"/>; one that
/// <see cref="ActsOnce"/> switches its collider off after it, and takes no more.</summary>
public sealed class PressTrigger : Component
{
    public Action? Pressed;
    public bool ActsOnce;

    protected override void OnPointerDown(PointerEvent e)
    {
        Pressed?.Invoke();
        if (ActsOnce && GetComponent<BoxCollider2D>() is { } box) box.Enabled = false;
    }
}
