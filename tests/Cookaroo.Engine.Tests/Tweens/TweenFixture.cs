using System.Numerics;
using Cookaroo.Engine.Tweens;

namespace Cookaroo.Engine.Tests.Tweens;

/// <summary>A world stepped in exact binary fractions of a second, and small tween targets.</summary>
internal sealed class TweenFixture
{
    /// <summary>1/16 s: exact in binary, so frame times add up without rounding.</summary>
    public const float Dt = 1f / 16f;

    public readonly World World = new() { RethrowExceptions = true };
    public readonly SceneObject Obj;

    public TweenFixture()
    {
        Obj = World.Create("obj");
    }

    public TweenManager Tweens => World.Tweens;
    public double Now => World.Clock.Time;

    /// <summary>Steps whole frames until <paramref name="seconds"/> more have passed.</summary>
    public void Run(double seconds, float dt = Dt)
    {
        int frames = (int)Math.Round(seconds / dt);
        for (int i = 0; i < frames; i++) World.Step(dt);
    }

    /// <summary>Steps until <paramref name="done"/> holds and returns the clock time of that frame.</summary>
    public double RunUntil(Func<bool> done, double limit = 30, float dt = Dt)
    {
        while (!done())
        {
            if (Now > limit) throw new Xunit.Sdk.XunitException($"still waiting after {limit} s");
            World.Step(dt);
        }
        return Now;
    }
}

internal sealed class Swatch : ITweenColor, ITweenFill, ITweenValue, ITweenScroll
{
    public Color Color { get; set; } = Color.White;
    public float FillAmount { get; set; }
    public float Value { get; set; }
    public float HorizontalNormalizedPosition { get; set; }
    public float VerticalNormalizedPosition { get; set; }
}

internal sealed class Paint : Component, ITweenColor
{
    public Color Color { get; set; } = Color.White;
}

internal sealed class Frames : Component, ISpriteFrameTarget
{
    public Sprite? Sprite { get; set; }
}

internal static class Near
{
    public static void Equal(double expected, double actual, double tolerance = 1e-4)
    {
        if (Math.Abs(expected - actual) > tolerance)
            throw new Xunit.Sdk.XunitException($"expected {expected} ± {tolerance}, got {actual}");
    }

    public static void Equal(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        if (Vector3.Distance(expected, actual) > tolerance)
            throw new Xunit.Sdk.XunitException($"expected {expected} ± {tolerance}, got {actual}");
    }
}
