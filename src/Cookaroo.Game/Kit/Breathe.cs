using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Tweens;

namespace Cookaroo.Game.Kit;

/// <summary>A gentle endless breathing while shown: the glow behind a waiting dough tool, the consent question's play button.</summary>
public sealed class Breathe : Component
{
    public float Scale = 1.12f;
    public float Period = 0.6f;

    protected override void OnEnable()
    {
        Owner.LocalScale = Vector3.One;
        Owner.TweenScale(Scale, Period).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    protected override void OnDisable() => World.Tweens.Kill(Owner);
}
