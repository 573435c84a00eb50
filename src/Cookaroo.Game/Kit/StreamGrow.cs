using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Tweens;

namespace Cookaroo.Game.Kit;

/// <summary>A pouring stream that runs down from the spout each time it is switched on, instead of
/// appearing at full length (its pivot is at the spout).</summary>
public sealed class StreamGrow : Component
{
    public float Seconds = 0.25f;
    private Vector3 full;
    private bool known;

    protected override void OnEnable()
    {
        if (!known) { full = Owner.LocalScale; known = true; }
        World.Tweens.Kill(Owner);
        Owner.LocalScale = new Vector3(full.X, 0.02f, full.Z);
        Owner.TweenScale(full, Seconds).SetEase(Ease.OutQuad);
    }
}
