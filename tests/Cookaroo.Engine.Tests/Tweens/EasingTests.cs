/*
 * Checks Easing.Evaluate against a table of sampled values, checks that the table covers the Ease
 * enum, and checks which ease a tween gets when none is set. Samples feeds both the theory and the
 * coverage test, so a new enum member fails the suite until it has a row. The last test goes
 * through a real world and tells the eases apart by where two objects stand at half time.
 */
using Cookaroo.Engine.Tweens;

namespace Cookaroo.Engine.Tests.Tweens;

public class EasingTests
{
    // reference values of the standard curves at 0.2, 0.5 and 0.8, worked out independently
    public static TheoryData<Ease, float, float, float> Samples => new()
    {
        { Ease.Linear, 0.200000f, 0.500000f, 0.800000f },
        { Ease.InQuad, 0.040000f, 0.250000f, 0.640000f },
        { Ease.OutQuad, 0.360000f, 0.750000f, 0.960000f },
        { Ease.InOutQuad, 0.080000f, 0.500000f, 0.920000f },
        { Ease.InCubic, 0.008000f, 0.125000f, 0.512000f },
        { Ease.OutCubic, 0.488000f, 0.875000f, 0.992000f },
        { Ease.InOutCubic, 0.032000f, 0.500000f, 0.968000f },
        { Ease.InQuart, 0.001600f, 0.062500f, 0.409600f },
        { Ease.OutQuart, 0.590400f, 0.937500f, 0.998400f },
        { Ease.InOutQuart, 0.012800f, 0.500000f, 0.987200f },
        { Ease.InQuint, 0.000320f, 0.031250f, 0.327680f },
        { Ease.OutQuint, 0.672320f, 0.968750f, 0.999680f },
        { Ease.InOutQuint, 0.005120f, 0.500000f, 0.994880f },
        { Ease.InSine, 0.048943f, 0.292893f, 0.690983f },
        { Ease.OutSine, 0.309017f, 0.707107f, 0.951057f },
        { Ease.InOutSine, 0.095492f, 0.500000f, 0.904508f },
        { Ease.InExpo, 0.003906f, 0.031250f, 0.250000f },
        { Ease.OutExpo, 0.750000f, 0.968750f, 0.996094f },
        { Ease.InOutExpo, 0.007812f, 0.500000f, 0.992188f },
        { Ease.InCirc, 0.020204f, 0.133975f, 0.400000f },
        { Ease.OutCirc, 0.600000f, 0.866025f, 0.979796f },
        { Ease.InOutCirc, 0.041742f, 0.500000f, 0.958258f },
        { Ease.InBack, -0.046451f, -0.087698f, 0.294198f },
        { Ease.OutBack, 0.705802f, 1.087697f, 1.046451f },
        { Ease.InOutBack, -0.092556f, 0.500000f, 1.092556f },
        { Ease.InElastic, -0.001953f, -0.015625f, -0.125000f },
        { Ease.OutElastic, 1.125000f, 1.015625f, 1.001953f },
        { Ease.InOutElastic, -0.003906f, 0.500000f, 1.003906f },
        { Ease.InBounce, 0.060000f, 0.234375f, 0.697500f },
        { Ease.OutBounce, 0.302500f, 0.765625f, 0.940000f },
        { Ease.InOutBounce, 0.113750f, 0.500000f, 0.886250f },
    };

    /// <summary>
    /// The samples are rounded to six decimals, hence the tolerance of 2e-5. The end points are
    /// exact for a curve and get 1e-6. Values between them may leave the 0 to 1 range: InBack gives
    /// -0.087698 at 0.5 and OutBack 1.087697, so don't add a range check here.
    /// </summary>
    [Theory]
    [MemberData(nameof(Samples))]
    public void Each_ease_follows_its_closed_form(Ease ease, float at02, float at05, float at08)
    {
        Near.Equal(at02, Easing.Evaluate(ease, 0.2f), 2e-5);
        Near.Equal(at05, Easing.Evaluate(ease, 0.5f), 2e-5);
        Near.Equal(at08, Easing.Evaluate(ease, 0.8f), 2e-5);
        Near.Equal(0, Easing.Evaluate(ease, 0f), 1e-6);
        Near.Equal(1, Easing.Evaluate(ease, 1f), 1e-6);
    }

    [Fact]
    public void Every_ease_is_in_the_table()
    {
        // Comparing sets ignores row order and works in both directions, but a duplicated row
        // would go unnoticed because it collapses into one entry.
        var listed = Samples.Select(row => (Ease)row[0]).ToHashSet();
        Assert.Equal(Enum.GetValues<Ease>().ToHashSet(), listed);
    }

    [Fact]
    public void Tweens_without_an_ease_take_the_managers_default_at_the_time_they_are_made()
    {
        var f = new TweenFixture();
        var a = f.World.Create("a");
        var b = f.World.Create("b");
        a.TweenLocalMoveX(1, 1);                 // OutQuad, the default
        // The change must come between the two tweens. At half time OutQuad gives 1 - 0.5 * 0.5 =
        // 0.75 and Linear 0.5, so a's value shows that the new default did not reach a tween
        // already made.
        f.Tweens.DefaultEase = Ease.Linear;
        b.TweenLocalMoveX(1, 1);
        f.Run(0.5);
        Near.Equal(0.75, a.LocalPosition.X);
        Near.Equal(0.5, b.LocalPosition.X);
    }
}
