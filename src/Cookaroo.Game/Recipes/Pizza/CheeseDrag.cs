using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Audio;
using Cookaroo.Engine.Tweens;
using Cookaroo.Game.Kit;

namespace Cookaroo.Game.Recipes.Pizza;

/// <summary>
/// The pizza's cheese tool: a <see cref="DragParent"/> whose first child plays its animation while a
/// finger is on it (whether or not the tool may move), with a second hint of its own.
/// </summary>
public sealed class CheeseDrag : DragParent
{
    /// <summary>The tool's own hint, hidden at every press (the kit's <see cref="DragParent.Indicator"/> is hidden
    /// at an accepted press only).</summary>
    public SceneObject? PressHint;

    private Animation? ChildAnimation => Owner.ChildCount > 0 ? Owner.GetChild(0).GetComponent<Animation>() : null;

    protected override void OnGrabbed()
    {
        base.OnGrabbed();
        Pressed();
    }

    protected override void OnPressIgnored(PointerEvent e) => Pressed();

    protected override void OnDropped()
    {
        base.OnDropped();
        var a = ChildAnimation;
        if (a != null) a.Enabled = false;
    }

    private void Pressed()
    {
        var a = ChildAnimation;
        if (a != null) a.Enabled = true;
        PressHint?.SetActive(false);
    }
}
