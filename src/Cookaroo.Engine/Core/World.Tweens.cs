using Cookaroo.Engine.Tweens;

namespace Cookaroo.Engine;

public sealed partial class World
{
    private TweenManager? tweens;

    /// <summary>The world's tweens, stepped in the tween phase of each frame.</summary>
    public TweenManager Tweens => tweens ??= new TweenManager(this);

    partial void StepTweens() => tweens?.Update();

    /// <summary>An object or component of this world was destroyed: the tweens on it end.</summary>
    internal void TweenTargetDestroyed(object target) => tweens?.TargetDestroyed(target);
}
