using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Tweens;

namespace Cookaroo.Game.Kit;

/// <summary>A hint that bobs gently while it is shown, so the child sees where to act.</summary>
public sealed class HintBob : Component
{
    public Vector3 Motion = new(0, -0.25f, 0);
    public float Period = 0.45f;
    private Vector3 home;
    private bool homeKnown;

    protected override void OnEnable()
    {
        if (!homeKnown) { home = Owner.LocalPosition; homeKnown = true; }
        Owner.LocalPosition = home;
        Owner.TweenLocalMove(home + Motion, Period).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    protected override void OnDisable()
    {
        World.Tweens.Kill(Owner);
        Owner.LocalPosition = home;
    }
}

/// <summary>A running machine's jiggle: a small quick rock of the object while the component is enabled.</summary>
public sealed class Shake : Component
{
    public float Degrees = 4f;
    public float Rate = 18f;
    public Vector3 Nudge = new(0.03f, 0.02f, 0);
    private Vector3 home;
    private Quaternion homeRotation;
    private float t;

    protected override void OnEnable()
    {
        home = Owner.LocalPosition;
        homeRotation = Owner.LocalRotation;
        t = 0;
    }

    protected override void Update()
    {
        t += Time.DeltaTime;
        float s = MathF.Sin(t * Rate);
        Owner.LocalRotation = homeRotation * Euler.FromZ(Degrees * s);
        Owner.LocalPosition = home + Nudge * MathF.Sin(t * Rate * 1.7f);
    }

    protected override void OnDisable()
    {
        Owner.LocalRotation = homeRotation;
        Owner.LocalPosition = home;
    }
}
