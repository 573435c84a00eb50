using Cookaroo.Engine.Tweens;

namespace Cookaroo.Engine;

public sealed partial class World
{
    private TweenManager? tweens;

    /// <summary>The world's tweens, stepped in the tween phase of each frame.</summary>
    public TweenManager Tweens => tweens ??= new TweenManager(this);

    partial void StepTweens() => tweens?.Update();
}
