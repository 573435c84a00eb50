using Cookaroo.Engine;
using Cookaroo.Engine.Tweens;

namespace Cookaroo.Game.Shell;

/// <summary>A slow, sleepy rocking from side to side while shown, on real time (it also rocks while the game clock is stopped).</summary>
public sealed class Rocking : Component
{
    public float Degrees = 7f;
    public float Seconds = 1.6f;

    protected override void OnEnable()
    {
        World.Tweens.Kill(Owner);
        Owner.LocalRotation = Euler.FromZ(-Degrees);
        Owner.TweenLocalRotate(new System.Numerics.Vector3(0, 0, Degrees), Seconds).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUnscaled();
    }

    protected override void OnDisable() => World.Tweens.Kill(Owner);
}
