using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Physics;
using Cookaroo.Engine.Tweens;
using Cookaroo.Game.Kit;

namespace Cookaroo.Game.Recipes.Donut;

/// <summary>What the donut's steps after the dough share: the donut sequencer, the end of the step's
/// touch area, and the small settle of a donut that takes the place of the one the player dropped.</summary>
public abstract class DonutStep : ToolRecipeStep<DonutSequencer>
{
    /// <summary>The step's touch area takes no more presses or swipes (the drags and the forward button remain).</summary>
    protected void SwitchOffTouchArea()
    {
        var area = GetComponent<BoxCollider2D>();
        if (area != null) area.Enabled = false;
    }

    /// <summary><paramref name="arriving"/> (just switched on) starts where the dropped <paramref name="dropped"/>
    /// was let go, at the size it had there, and glides to its own place and size, so the swap is not seen as a jump.</summary>
    protected static void Settle(SceneObject arriving, SceneObject dropped)
    {
        var home = arriving.LocalPosition;
        var size = arriving.LocalScale;
        var parentScale = arriving.Parent?.LossyScale ?? Vector3.One;
        arriving.Position = dropped.Position;
        arriving.LocalScale = dropped.LossyScale / parentScale;
        arriving.TweenLocalMove(home, 0.25f).SetEase(Ease.OutQuad);
        arriving.TweenScale(size, 0.25f).SetEase(Ease.OutBack);
    }
}
